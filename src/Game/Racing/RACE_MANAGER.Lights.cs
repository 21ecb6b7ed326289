using System.Collections;
using Yuzhny.Game.Racing;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The start button and the three lights: the race counts as started at once, the car may go 5 s later.
public partial class RACE_MANAGER
{
    /// <summary>The set-up screen's start button.</summary>
    public void START_RACE()
    {
        var sky = GAME_MANAGER.SKY;
        if (sky != null)
        {
            sky.LightRefreshInterval = 16f;
            sky.AmbientRefreshInterval = 24f;
        }
        Show(START_RACE_UI, false);
        Show(VHC_CANVAS, true);
        Show(RACE_UI, true);
        Gm?.CAM_MIR?.UPD_1SEC();
        StartSequence(LIGHTS());
    }

    IEnumerator LIGHTS()
    {
        var car = GAME_MANAGER.VHC_CAR;
        GAME_MANAGER.RACE_STARTED = true;
        VHC_SceneManager.Instance?.activePlayerCamera?.ResetCamera();
        if (car != null && !car.SEATBELT) car.GetComponent<CAR_RAY_POINTS>()?.CHANGE_SEATBELT();
        if (car != null && !car.engineRunning && Camera.Main != null)
            Audio.PlayClipAtPoint(Start_engine_snd ?? RaceSounds.StartEngine, Camera.Main.Transform.Position);
        Show(LIGHTS_UI, true);
        yield return Wait.Seconds(2f);

        car?.StartEngine();
        SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true)?.ON();
        Gm?.START_ENGINE();
        Show(LIGHT1_IMG, true);
        // the button switches the lights by its type: pressed only while they are off, it turns them on
        if (GAME_MANAGER.IS_NIGHT && car != null && !car.lowBeamHeadLightsOn && !car.highBeamHeadLightsOn) Gm?.LIGHT_BTN?.OnClicked();
        SceneObject.FindObjectOfType<VHC_DashboardInputs>(true)?.FULL_PRIVOD();
        yield return Wait.Seconds(1f);
        Show(LIGHT2_IMG, true);
        yield return Wait.Seconds(1f);
        Show(LIGHT3_IMG, true);
        yield return Wait.Seconds(1f);

        Show(LIGHT1_IMG, false);
        Show(LIGHT2_IMG, false);
        Show(LIGHT3_IMG, false);
        Show(LIGHTS_UI, false);
        Show(US_RACE_BASE, true);
        Show(RacePanel(), true);
        if (RACE_TYPE_ == 3) CUR_RACE_SCENE?.GetComponent<RACE_POSITIONS>()?.SHOW_HUD();
        if (car != null) car.HANDBREAKER = false;
    }

    /// <summary>The race HUD panel of the race's type, with or without rivals.</summary>
    SceneObject? RacePanel() => RACE_TYPE_ switch
    {
        2 => WITH_AI == 1 ? CIRCUIT_AI_UI : CIRCUIT_TIME_UI,
        5 => TROPHY_TIME_UI,
        _ => WITH_AI == 1 ? SPRINT_AI_UI : SPRINT_TIME_UI,
    };
}
