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

public partial class GAME_MANAGER
{
    /// <summary>A house of the world that a story step hides and shows again.</summary>
    public SceneObject? HIDE_HOUSE3;

    /// <summary>The walking body's figure.</summary>
    public SceneObject? MissionBody() => WEATHER_ON_PLAYER?.Transform.Find("BODY")?.SceneObject ?? PLAYER_MAN;

    /// <summary>Bladder kept under full; the urine icon and effect hidden.</summary>
    public void RESET_MOCHA()
    {
        FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(FP_CameraLook.MOCHA_PLAYER_ML, 0.99f);
        URINE_ICON?.SetActive(false);
        URINE_EFFECT?.SetActive(false);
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
}
