/*
 * Runs the game's reaction to sunrise and sunset, driven by a celestial update that may report the
 * same phase many times. IS_DAY and IS_NIGHT remember the phase already handled, so fuel prices,
 * weather icons, lamps and the beard change just once per switch. Sunset stores "RE_TIME" as 1,
 * and the next sunrise reads it to decide whether rent is due.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

public partial class SKY_CONTROLLER
{
    /// <summary>Achievement id reported when the beard reaches its last stage.</summary>
    public const string FullBeardAchievement = "FULL_BEARD";

    /// <summary>Turns the celestial update's day or night into the game's flags and runs sunrise and sunset once each.</summary>
    public void DAY_NIGHT_SWITCH(bool day)
    {
        if (day) DayUpdate();
        else NightUpdate();
    }

    static bool InMain => Scenes.Active?.Name == MainScene.Name;

    void DayUpdate()
    {
        // rent for the night just over; a car destroyed with its scene counts as none, and a scene
        // without the manager keeps "RE_TIME" for a later sunrise
        if (GAME_MANAGER.IS_NIGHT && Component.IsAlive(GAME_MANAGER.VHC_CAR) && Store.GetInt("RE_TIME") == 1
            && !GAME_MANAGER.IN_MISSION_NOW && !GAME_MANAGER.IN_RACE_NOW && !AUTOSCHOOL_MANAGER.IN_SCHOOL)
            SceneObject.FindObjectOfType<REAL_ESTATE_MANAGER>()?.UPDATE();

        // The rent check has to stay above this guard and the flag writes, since it needs IS_NIGHT
        // still set from the night before.
        if (GAME_MANAGER.IS_DAY) return;
        GAME_MANAGER.IS_NIGHT = false;
        GAME_MANAGER.IS_DAY = true;
        if (!InMain) return;
        // The other two prices derive from this one: at 50, the 92 costs 42 to 46 and the DT 58 to
        // 62.
        AZS_LOGIC.AZS_95_COST = Rand.Range(43f, 55f);
        AZS_LOGIC.AZS_92_COST = AZS_LOGIC.AZS_95_COST - Rand.Range(4f, 8f);
        AZS_LOGIC.AZS_DT_COST = AZS_LOGIC.AZS_95_COST + Rand.Range(8f, 12f);
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.ICONS_CHANGE_DAY();
        Modes<BILLBOARD>(false);
        Modes<Street_Light_ControlV2>(false);
        Modes<Street_Light_Control>(false);
        Modes<AZS_MANAGER>(false);
        Modes<TOWER>(false);
    }

    void NightUpdate()
    {
        // Outside the main scene neither flag changes, so the switch to night waits for the first
        // night update in that scene.
        if (GAME_MANAGER.IS_NIGHT || !InMain) return;
        if (VHC_SceneManager.Instance?.activePlayerVehicle is { } v && Component.IsAlive(v))
        {
            AZS_LOGIC.AZS_95_COST = Rand.Range(43f, 48f);
            AZS_LOGIC.AZS_92_COST = Rand.Range(40f, 44f);
            AZS_LOGIC.AZS_DT_COST = Rand.Range(35f, 40f);
        }
        // Rust, rent and beard belong to a day that has ended, so they are skipped when no day was
        // flagged.
        if (GAME_MANAGER.IS_DAY)
        {
            if (Rand.RangeInclusive(0, 2) == 1 && GAME_MANAGER.IN_CAR)
                SceneObject.FindObjectOfType<CAR_GROUND_FX>()?.UPDATE_RUST(false);
            Store.SetInt("RE_TIME", 1);
            if (Rand.RangeInclusive(0, 2) == 1 && !GAME_MANAGER.MAFIA_CHASE && !GAME_MANAGER.IN_MISSION_NOW
                && !GAME_MANAGER.POLICE_CHASE && !AUTOSCHOOL_MANAGER.IN_SCHOOL && !GAME_MANAGER.IN_RACE_NOW)
            {
                int beard = Store.GetInt("PLAYER_BEARD");
                if (beard <= 8)
                {
                    Store.SetInt("PLAYER_BEARD", beard + 1);
                    SceneObject.FindObjectOfType<GAME_MANAGER>()?.UPDATE_BEARD();
                }
                // Read again after the increment: a beard going from 8 to 9 reports on the same
                // night.
                if (Store.GetInt("PLAYER_BEARD") == 9 && MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated)
                    GameServices.ReportProgress(FullBeardAchievement, 100, _ => { });
            }
        }
        GAME_MANAGER.IS_DAY = false;
        GAME_MANAGER.IS_NIGHT = true;
        SceneObject.FindObjectOfType<WEATHER_MANAGER>()?.ICONS_CHANGE_NIGHT();
        Modes<BILLBOARD>(true);
        Modes<AZS_MANAGER>(true);
        Modes<Street_Light_ControlV2>(true);
        Modes<Street_Light_Control>(true);
        Modes<TOWER>(true);
    }

    static void Modes<T>(bool night) where T : Component, IDayNightMode
    {
        foreach (var c in SceneObject.FindObjectsOfType<T>())
            if (night) c.NIGHT_MODE();
            else c.DAY_MODE();
    }
}
