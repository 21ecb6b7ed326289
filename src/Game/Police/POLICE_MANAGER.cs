using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// The traffic police on the game-manager object: the bounty and the saved wanted flag, the wanted timer and
/// the panels the patrols and the check share.
/// </summary>
public partial class POLICE_MANAGER : Component
{
    public const string AwardKey = "POLICE_AWARD", WantedKey = "POLICE_WANTED";

    public SceneObject? ZASTAVA_OBJ;
    public Slider? WANTED_SLIDER;
    public SceneObject? WANTED_UI;
    public Text? WANTED_SUMMA;
    public bool CHASE_CONTINUE;
    public float WANTED_TIMER;

    /// <summary>The bounty as saved; a negative value reads 0.</summary>
    public static int AWARD
    {
        get => Math.Max(0, Store.GetInt(AwardKey));
        set => Store.SetInt(AwardKey, Math.Max(0, value));
    }

    /// <summary>Adds to the bounty, stopping at the integer maximum; returns the new bounty.</summary>
    public static int ADD_AWARD(long amount)
    {
        AWARD = PlayerMoney.Saturate(AWARD + amount);
        return AWARD;
    }

    /// <summary>The saved wanted flag: only 1 counts as wanted.</summary>
    public static bool SAVED_WANTED
    {
        get => Store.GetInt(WantedKey) == 1;
        set => Store.SetInt(WantedKey, value ? 1 : 0);
    }

    /// <summary>Ends the wanted state (the fines are paid).</summary>
    public void PAY_()
    {
        WANTED_TIMER = 0f;
        CHASE_CONTINUE = false;
        WANTED_UI?.SetActive(false);
        GAME_MANAGER.POLICE_WANTED = false;
    }

    /// <summary>Refills the wanted timer (police objects near a wanted player).</summary>
    public void RESUME_()
    {
        WANTED_TIMER = 1f;
        if (WANTED_SLIDER != null) WANTED_SLIDER.Value = 1f;
    }
}
