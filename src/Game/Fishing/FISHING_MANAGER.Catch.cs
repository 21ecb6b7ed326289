using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The catch card, the sale and the fishing level.
public partial class FISHING_MANAGER
{
    public const string RarityAchievement = "fish_rarity_", HundredAchievement = "best_fisher";

    static readonly Color StarOn = new(1f, 1f, 1f, 1f), StarOff = new(0f, 0f, 0f, 0.35f);

    /// <summary>The hooked fish reached the catch zone: it is landed.</summary>
    public void FISH_GOTCHA()
    {
        GAME_MANAGER.ENDURANCE_LEVEL = MathF.Max(0f, GAME_MANAGER.ENDURANCE_LEVEL - Rand.Range(0.03f, 0.08f));
        if (FISH_OBJ != null && PLAYER_HEAD != null)
        {
            if (TMEP_OBJ != null) SceneObject.Destroy(TMEP_OBJ);
            var copy = SceneObject.Instantiate(FISH_OBJ, FISH_OBJ.Transform.Position, FISH_OBJ.Transform.Rotation);
            copy.Transform.SetParent(PLAYER_HEAD.Transform, false);
            copy.Transform.LocalPosition = new Vector3(0.04f, -0.018f, -0.0267f);
            copy.Transform.LocalRotation = QuaternionExt.Euler(-4.509f, -10.03f, 0.273f);
            copy.SetActive(true);
            TMEP_OBJ = copy;
        }
        Show(BAIT_UI, false);
        var fish = Float?.FISH;
        FISH_ID = fish?.GetComponent<FISH_AI>()?.FISH_ID ?? FISH_ID;
        TMEP_OBJ?.GetComponent<SELECT_FISH>()?.SHOW_FISH(FISH_ID);
        if (fish != null) SceneObject.Destroy(fish);
        CATCH_COMPLETE();
        Show(CATCH_BUTTON, false);
        Show(ZABROS_BUTTON, false);

        var kind = FishingTables.Current.KindOf(FISH_ID);
        bool feminine = kind?.Feminine ?? false;
        Set(Complete_fish_descr_txt, kind?.Description ?? "");
        FISH_NAME_ = kind?.Name ?? "";
        FW = kind != null ? FISH_WEIDTH * Rand.Range(kind.Weight[0], kind.Weight[1]) : 0f;
        Set(Complete_fish_txt, FISH_NAME_);
        Set(Complete_fish_wedth_txt, WeightText(ref FW));

        var gm = GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        int skill = Math.Clamp(gm?.FISH_SKILL ?? 1, 1, 3);
        int level = FishingSave.Level;
        RR = RollRarity(level, skill, out RRR);

        Achieve(RarityAchievement + RR);
        var rarity = FishingTexts.Rarity[RR];
        Set(Complete_fish_name_txt, (GAME_MANAGER.LANGUAGE == 1 ? feminine ? rarity.PrefixF : rarity.Prefix : rarity.OtherPrefix) + FISH_NAME_);
        Set(Complete_fish_rare_txt, GAME_MANAGER.LANGUAGE == 1 ? feminine ? rarity.WordF : rarity.Word : rarity.OtherWord);
        var stars = new[] { CMPL_STAR1, CMPL_STAR2, CMPL_STAR3, CMPL_STAR4, CMPL_STAR5 };
        for (int i = 0; i < 5; i++)
            if (stars[i] != null) stars[i]!.Color = i <= RR ? StarOn : StarOff;
        XP_ = Rand.Range(rarity.A, rarity.B);
        Set(Complete_fish_xp_txt, XpText(XP_, RR, level));
        XP_ *= SkillFactor(skill);

        int all = PlayerMoney.Saturate(Store.GetInt("FISHING_ALL") + 1L);
        Store.SetInt("FISHING_ALL", all);
        if (all == 100)
        {
            Achieve(HundredAchievement);
            Store.SetInt("BEST_FISHER", 1);
        }
        Progress(XP_);

        Show(FISHING_UI_COMPLETE, true);
        Show(MAIN_CANVAS, false);
        Show(ROD, false);
        Advert();
    }

    /// <summary>The card's weight: grams below 1000, else kilograms with one decimal, kept in <paramref name="fw"/> for the sale.</summary>
    public static string WeightText(ref float fw)
    {
        if (fw < 1000f) return FishingTexts.Num(FishingTexts.Shown(fw)) + T(" гр", " gr");
        fw /= 1000f;
        return FishingTexts.OneDecimal(fw) + T(" кг", " kg");
    }

    /// <summary>The rarity of a catch: a level roll 0..level, then a draw up to the skill's top for that roll.</summary>
    public static int RollRarity(int level, int skill, out int roll)
    {
        roll = Rand.RangeInclusive(0, Math.Max(0, level));
        return Rand.RangeInclusive(0, FishingTexts.RarityTop[Math.Clamp(skill, 1, 3) - 1, roll > 4 ? 3 : roll]);
    }

    /// <summary>The card's experience: "+ n XP", or "макс" for a legendary catch at the top level.</summary>
    public static string XpText(float xp, int rarity, int level) =>
        rarity == 4 && level == 4 ? T("макс", "最大") : "+ " + FishingTexts.Num(FishingTexts.Shown(xp * 100f)) + " XP";

    public static float SkillFactor(int skill) => skill switch { 1 => 1.1f, 2 => 1.2f, _ => 1.3f };

    /// <summary>A gain of experience: past 1 below the top level the level rises and the excess is dropped.</summary>
    public void Progress(float gain)
    {
        int level = FishingSave.Level;
        float xp = FishingSave.Xp;
        if (xp + gain > 1f && level <= 3)
        {
            Store.SetInt("FISHING_LEVEL", Math.Max(0, level) + 1);
            Store.SetFloat("FISHING_XP", 0f);
            Show(NEW_LVL_UI, true);
        }
        else Store.SetFloat("FISHING_XP", xp + gain);
        XP_LEVEL_UPD();
    }

    static void Advert()
    {
        var ads = ADS_MANAGER_();
        if (ads == null) return;
        if (ADS_MANAGER.REWARDER_READY) ads.SHOW_REWARDED();
        else ads.SHOW_INTERSTIAL();
    }

    static void Achieve(string id)
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(id, 100, _ => { });
    }

    /// <summary>The price of a catch: r × 5 + T × 0.5 + 1 + rarity × the kind's multiplier, T the weight's whole part.</summary>
    public static float Price(float r, float weight, int rarity, int kind)
    {
        var k = FishingTables.Current.KindOf(kind);
        if (k == null) return 0f;
        return r * 5f + (int)weight * 0.5f + 1f + rarity * k.Price;
    }

    public void SELL_FISH()
    {
        Show(SELL_UI, true);
        if (TMEP_OBJ != null) SceneObject.Destroy(TMEP_OBJ);
        TMEP_OBJ = null;
        Show(FISHING_UI_COMPLETE, false);
        Sell(Price(Rand.Range(12f, 21f), FW, RR, FISH_ID));
    }

    /// <summary>The sale at a price: the balance takes it rounded, the lifetime earnings its whole part.</summary>
    public void Sell(float price)
    {
        Show(SELL_UI, true);
        ITOG = price;
        int shown = FishingTexts.Shown(ITOG);
        Set(SELL_FISH_COST_TXT, "+" + FishingTexts.Num(shown) + T(" руб", " 卢布"));
        PlayerMoney.Change(shown);
        PlayerMoney.Earn(PlayerMoney.Whole(ITOG));
        Set(BALANCE_TXT, FishingTexts.Num(FishingTexts.Shown(GAME_MANAGER.PLAYER_MONEY)) + T(" Руб", " 卢布"));
        Advert();
    }

    public void CLOSE_SELL_UI()
    {
        Show(SELL_UI, false);
        PLAY();
    }

    /// <summary>The card closed without a sale: no fish is kept, so the one in hand goes too.</summary>
    public void CLOSE_COMPLETE()
    {
        Show(FISHING_UI_COMPLETE, false);
        if (TMEP_OBJ != null) SceneObject.Destroy(TMEP_OBJ);
        TMEP_OBJ = null;
        PLAY();
    }

    public void XP_LEVEL_UPD()
    {
        LEVEL = FishingSave.Level;
        if (LEVEL is < 0 or > 4) return;
        var stars = new[] { ST_STAR1, ST_STAR2, ST_STAR3, ST_STAR4, ST_STAR5 };
        float xp = FishingSave.Xp;
        for (int i = 0; i < 5; i++)
            if (stars[i] != null) stars[i]!.FillAmount = i < LEVEL ? 1f : i == LEVEL ? xp : 0f;
        Set(ST_RATING_txt, T(FishingTexts.Titles[LEVEL].Ru, FishingTexts.Titles[LEVEL].Other));
    }
}
