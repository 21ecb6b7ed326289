using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Stand-ins for what the story missions call of owners not built yet; each does the least its caller needs.

/// <summary>The fist-fight mode; a mission ends it whether or not a fight ran.</summary>
public class FIGHT_MODE : Component
{
    public int Ended { get; private set; }
    public void END_FIGHT_MODE()
    {
        Ended++;
        Enabled = false;
    }
}

/// <summary>The on-screen joystick of the walking player.</summary>
public class FP_Joystick : Component
{
    public Vector2 Value;
    public bool Pressed;
    public void RESET()
    {
        Value = Vector2.Zero;
        Pressed = false;
    }
}

/// <summary>Marks of the containers on the map.</summary>
public class CARGO_ICONS : Component
{
    public SceneObject? MARKS;
    public void REFRESH_CONTAINER_ICONS() => MARKS?.SetActive(Store.GetInt("PLAYER_INVENTORY_PICKLOCK") == 1);
}

/// <summary>The mission train's mover; it stops and shows its completion object on <see cref="COMPLETE"/>.</summary>
public class TrainMove : Component
{
    public SceneObject? WAYPOINTS, CUSTOM;
    public bool Completed { get; private set; }
    public void COMPLETE()
    {
        Completed = true;
        CUSTOM?.SetActive(true);
    }
}

public partial class GAME_MANAGER
{
    /// <summary>A house of the world that a story step hides and shows again.</summary>
    public SceneObject? HIDE_HOUSE3;
    /// <summary>The mission cargo gauge (the mission manager's <c>GRUZ_CONTROL_UI</c>).</summary>
    public SceneObject? GRUZ_CONTROL_MISSION_UI;

    /// <summary>The walking body's figure.</summary>
    public SceneObject? MissionBody() => WEATHER_ON_PLAYER?.Transform.Find("BODY")?.SceneObject ?? PLAYER_MAN;

    /// <summary>Bladder kept under full; the urine icon and effect hidden.</summary>
    public void RESET_MOCHA()
    {
        FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(FP_CameraLook.MOCHA_PLAYER_ML, 0.99f);
        URINE_ICON?.SetActive(false);
        URINE_EFFECT?.SetActive(false);
    }

    /// <summary>The drunk effect follows the drunk level.</summary>
    public void CHECK_DRUNK()
    {
        bool drunk = DRUNK_LEVEL > 0f;
        DRUNK_EFFECT?.SetActive(drunk);
        DRUNK_IMG?.SetActive(drunk);
        if (DRUNK_IMG_FILL != null) DRUNK_IMG_FILL.FillAmount = DRUNK_LEVEL;
    }

    /// <summary>Jail: the sentence is kept and the flag set; the cell comes with life on foot.</summary>
    public void ENTER_TO_JAIL(int HOURS, int MINUTES)
    {
        IN_JAIL = true;
        JailHours = HOURS;
        JailMinutes = MINUTES;
    }

    public int JailHours { get; private set; }
    public int JailMinutes { get; private set; }

    /// <summary>Hitches a trailer of the given kind and mass.</summary>
    public void ATTACH_PRICEP(int TYPE_PRICEP, float MASSA)
    {
        PRICEP_MODE = true;
        HitchedTrailer = (TYPE_PRICEP, MASSA);
    }

    public (int Type, float Mass) HitchedTrailer { get; private set; }

    /// <summary>The water barrel's filled look.</summary>
    public void APPLY_BOCHKA_WATER_MAT() { }

    /// <summary>Shows the mission cargo gauge full, with this cargo.</summary>
    public void ENABLE_GRUZ_CONTROL_FOR_MISSION(SceneObject GRUZ)
    {
        var ui = GRUZ_CONTROL_MISSION_UI ?? GetComponent<MISSION_MANAGER>()?.GRUZ_CONTROL_UI;
        if (ui == null) return;
        ui.SetActive(true);
        var g = ui.GetComponent<GRUZ_CONTROL_MISSION>();
        if (g == null) return;
        g.GRUZ_ = GRUZ;
        g.HEALTH = 1f;
    }
}

