using Yuzhny.Platform;

namespace Yuzhny.Game.Racing;

/// <summary>The trophy board at the race centre: the fourth cup's picture with the winner's name, avatar and
/// the year, and the club pennants that follow the story.</summary>
public class CHECK_FIRES : Component
{
    /// <summary>The pictures on the board: the cup and the avatar.</summary>
    public MeshRenderer? SPR_CUP, AVA;
    public Texture2D? GOLD_CUP, SIVLER_CUP, BRONZE_CUP;
    public TextMesh? PLAYER_NAME, YEAR_TXT;

    /// <summary>The device clock; tests set it.</summary>
    public static Func<DateTime> Now = () => DateTime.Now;

    public static void ResetStatics() => Now = () => DateTime.Now;

    public override void OnEnable() => REFRESH();

    public void REFRESH()
    {
        int v = Store.GetInt("RACE_CARRER_CUP4");
        if (v is >= 0 and <= 3)
        {
            if (YEAR_TXT != null)
            {
                int year = Now().Year;
                YEAR_TXT.Text = GAME_MANAGER.LANGUAGE == 1 ? "Победитель чемпионата " + year : "获奖者 " + year + " Championship";
            }
            Picture(SPR_CUP, v switch { 3 => BRONZE_CUP, 2 => SIVLER_CUP, _ => GOLD_CUP });
            if (v != 0)
            {
                if (PLAYER_NAME != null) PLAYER_NAME.Text = Store.GetString("PLAYER_NAME");
                if (GAME_MANAGER.AVATAR_ != null) Picture(AVA, GAME_MANAGER.AVATAR_);
            }
        }
        bool kmp = Store.GetInt("BORIS_STORY_EP5") == 1;
        foreach (var o in SceneObject.FindAllWithTag("KMP", includeInactive: true)) o.SetActive(kmp);
    }

    static void Picture(MeshRenderer? r, Texture2D? t)
    {
        if (r?.Material != null && t != null) r.Material.Texture = t;
    }
}
