// Stand-ins for the mafia jobs and the demon game: what the story and the core read of them before they are built.
using Yuzhny.Platform;

namespace Yuzhny.Game;

public static class DEMON_GAME_LOGIC
{
    public static bool DEMON_GAME;
}

/// <summary>The mafia's case job on the game-manager object: the police end it or show where it went.</summary>
public class MAFIA_MANAGER : Component
{
    public static bool IN_WORK;
    /// <summary>The chase meter and its radar effect, hidden when a mission fails.</summary>
    public static SceneObject? CHASE_UI, CHASE_RADAR_EFFECT;

    /// <summary>Shows the running case job again (after an escape from the police).</summary>
    public void SHOW_WORK() { }

    /// <summary>Ends the case job.</summary>
    public void CANCEL_WORK() => IN_WORK = false;

    /// <summary>The case is picked up: the message that names where it goes.</summary>
    public void PICKUP_CASE() => GetComponent<PHONE_MANAGER>()?.CREATE_SMS(Data.TextPair.T("Неизв.", "unknown"),
        Data.TextPair.T("Отлично, теперь привези этот кейс к гостинице", "太好了，现在把这个箱子带到酒店。"));

    /// <summary>The case job's drop zone at the hotel.</summary>
    public SceneObject? MAFIA_GRUZ_FINISH;

    /// <summary>The case was delivered: the job ends and its zone goes off.</summary>
    public void COMPLETE_WORK()
    {
        IN_WORK = false;
        MAFIA_GRUZ_FINISH?.SetActive(false);
    }

    public static void HIDE_CHASE_UI()
    {
        CHASE_UI?.SetActive(false);
        CHASE_RADAR_EFFECT?.SetActive(false);
    }
}
