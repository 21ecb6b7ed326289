/*
 * Switches winch mode on and off and keeps the short trailer's visible load in step with the load
 * counters. The counters are static fields of FP_CameraLook, so the methods here change both the
 * count and the objects on show. Emptying a load ends in DETACH_PRICEP, which removes the trailer
 * as well.
 */
using Yuzhny.Game.Car;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The winch mode and the loads on the short trailer.
public partial class GAME_MANAGER
{
    /// <summary>The three groups of driving controls that winch mode hides.</summary>
    public SceneObject? Control_button, Control_button2, Control_button3;
    public SceneObject? QUIT_LEBEDKA_BTN;
    public Winch? WINCH_LOGIC;
    /// <summary>The ten logs on the short trailer, one per loaded log.</summary>
    public SceneObject[] LOGS_PRICEP = Array.Empty<SceneObject>();
    public SceneObject? METAL_POINT;
    public AudioClip? Detach_snd_logs;
    public SceneObject? GRUZ_CONTROL_MISSION_UI;

    /// <summary>
    /// Refused while a haulage job runs or any logs or scrap are loaded; the player gets a notice
    /// and nothing else changes.
    /// </summary>
    public void LEBEDKA_MODE()
    {
        if (LIDERGRUZ_MANAGER.IN_WORK_NOW || FP_CameraLook.ALL_COLLECT_LOGS != 0 || FP_CameraLook.ALL_COLLECT_METAL != 0)
        {
            CREATE_NOTIFICATION(TextPair.T("Невозможно использовать лебедку с прицепом!", "无法将绞盘与拖车一起使用！"), 1);
            return;
        }
        Control_button?.SetActive(false);
        Control_button2?.SetActive(false);
        Control_button3?.SetActive(false);
        QUIT_LEBEDKA_BTN?.SetActive(true);
        if (WINCH_LOGIC != null) WINCH_LOGIC.Enabled = true;
    }

    public void QUIT_LEBEDKA_MODE()
    {
        QUIT_LEBEDKA_BTN?.SetActive(false);
        Control_button?.SetActive(true);
        Control_button2?.SetActive(true);
        Control_button3?.SetActive(true);
        // the control options keep only the chosen steering style on screen
        MBB?.APPLY_CONTROL_OPTIONS();
        // The winch is told to finish before its component is disabled.
        WINCH_LOGIC?.END_WINCH2();
        if (WINCH_LOGIC != null) WINCH_LOGIC.Enabled = false;
    }

    /// <summary>
    /// An index outside the array is ignored, so a count above the number of log objects does no
    /// harm.
    /// </summary>
    public void ATTACH_LOGS(int INDEX)
    {
        if (INDEX >= 0 && INDEX < LOGS_PRICEP.Length) LOGS_PRICEP[INDEX].SetActive(true);
    }

    /// <summary>
    /// The scrap's delivery point stays as it was during a mission; the load itself is shown either
    /// way.
    /// </summary>
    public void ATTACH_METALL()
    {
        METALL?.SetActive(true);
        if (!IN_MISSION_NOW) METAL_POINT?.SetActive(true);
    }

    /// <summary>The HUD's unload button: scrap goes at once, logs one per press.</summary>
    public void DETACH_LOGS()
    {
        PlayAtCamera(Detach_snd_logs);
        // Scrap is checked first, so with both loads aboard the first press clears the scrap.
        if (FP_CameraLook.ALL_COLLECT_METAL != 0)
        {
            METALL?.SetActive(false);
            FP_CameraLook.ALL_COLLECT_METAL = 0;
            METAL_POINT?.SetActive(false);
            DETACH_PRICEP();
        }
        else if (FP_CameraLook.ALL_COLLECT_LOGS > 0)
        {
            // The lowered count is also the index of the log to hide: 3 becomes 2, and
            // LOGS_PRICEP[2], the third log, goes. While any remain the method stops; at 0 it
            // cancels an active order and drops the trailer.
            FP_CameraLook.ALL_COLLECT_LOGS--;
            int n = FP_CameraLook.ALL_COLLECT_LOGS;
            if (n < LOGS_PRICEP.Length) LOGS_PRICEP[n].SetActive(false);
            if (n > 0) return;
            DI?.INCREASE_FUEL_CONS_INDICATOR_OFF();
            if (LESPROMXOZ_POINT != null && LESPROMXOZ_POINT.ActiveSelf) CANCEL_ORDER();
            foreach (var l in LOGS_PRICEP) l.SetActive(false);
            DETACH_PRICEP();
        }
        else if (LIDERGRUZ_MANAGER.IN_WORK_NOW)
        {
            OnFootManager?.SHOW_LD_CANCEL_UI();
            if (!IsMobile) Input.CursorLocked = false;
        }
    }

    /// <summary>Drops the logs (and any scrap with them) at once; a scrap-only load stays.</summary>
    public void DETACH_LOGS_NOW()
    {
        if (FP_CameraLook.ALL_COLLECT_LOGS == 0) return;
        FP_CameraLook.ALL_COLLECT_LOGS = 0;
        DI?.INCREASE_FUEL_CONS_INDICATOR_OFF();
        foreach (var l in LOGS_PRICEP) l.SetActive(false);
        FP_CameraLook.ALL_COLLECT_METAL = 0;
        METALL?.SetActive(false);
        METAL_POINT?.SetActive(false);
        if (LESPROMXOZ_POINT != null && LESPROMXOZ_POINT.ActiveSelf) CANCEL_ORDER();
        DETACH_PRICEP();
    }

    /// <summary>
    /// Starts the gauge at full health for the given load; without a gauge component it just shows
    /// the UI.
    /// </summary>
    public void ENABLE_GRUZ_CONTROL_FOR_MISSION(SceneObject GRUZ)
    {
        GRUZ_CONTROL_MISSION_UI?.SetActive(true);
        var gauge = GRUZ_CONTROL_MISSION_UI?.GetComponent<GRUZ_CONTROL_MISSION>();
        if (gauge == null) return;
        gauge.HEALTH = 1f;
        gauge.GRUZ_ = GRUZ;
    }

    void PlayAtCamera(AudioClip? clip)
    {
        if (clip == null) return;
        // Falls back from the main camera to the car's camera, then to the world origin.
        var at = Camera.Main?.Transform.Position ?? VHC_CAMERA?.Transform.Position ?? default;
        Audio.PlayClipAtPoint(clip, at, 1f);
    }
}
