/*
 * Works out the rating panel's figures from the stored upgrade levels and writes them to texts and
 * bars. Each CALCULATE method sums level times weight per part group through Sum, adds a tyre
 * bonus and passes a number and a bar fill to Show. Group sums stay in public fields, and
 * CALCULATE_PASSABILITY reads those left by CALCULATE_RANG for its checklist, so the rating has to
 * be worked out first. OnEnable refreshes everything each time the panel is enabled; a later
 * change of the keys needs another UPDATE_ALL.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>How much each installed level of a part adds to the five measures of the rating panel (0 where it does not count).</summary>
public readonly record struct RatingWeight(string Part, RatingGroup Group, float Rating, float TopSpeed, float Accelerate, float Control, float Passability);

/// <summary>
/// The group matters to the totals: fractions are cut off per group, so moving a part to another
/// group can change a figure even with the same weights.
/// </summary>
public enum RatingGroup { Engine, Transmission, Suspension, Brakes, Steering }

/// <summary>
/// The station's characteristics panel: the overall rating and four bars out of 100, worked out from the installed
/// parts' keys with weights of its own; the off-road checklist and its badge; the player's race-rating digits.
/// </summary>
public class CTO_CAR_PARAMETERS : Component
{
    public const string OffroadReadyAchievement = "offroad_ready";

    public Text? RATING_TXT, MAX_SPEED_TXT, ACCELERATEE_TXT, CONTRO_TXT, PASSABILITY_TXT;
    public Image? RATING_LINE, MAX_SPEED_LINE, ACCELERATE_LINE, CONTROL_LINE, PASSABILITY_LINE;
    public Image? IMG1, IMG2, IMG3;
    public Text? TXT1, TXT2, TXT3;
    public Texture2D? YES, NO;
    public Text? READY_TXT;
    public Image? OUTLINE, LINE;
    public Text? PLAYER_RATING_LVL_TXT, PLAYER_RATING_LVL_TXT_BKG;

    /// <summary>
    /// The prefix names the part group and the rest the measure; CONTROL_ as a prefix means
    /// Steering, except in CONTROL_BRAKES_, which is the Brakes group's share of control.
    /// </summary>
    public float ENGINE_RANG_, TRANS_RANG_, SUSP_RANG_, BRAKES_RANG_, CONTROL_RANG_, TYRES_RANG_;
    public float ENGINE_MAX_SPEED_, TRANS_MAX_SPEED_, SUSP_MAX_SPEED_, CONTROL_MAX_SPEED_;
    public float ENGINE_ACCELERATE_, TRANS_ACCELERATE_, SUSP_ACCELERATE_;
    public float CONTROL_CONTROL_, CONTROL_BRAKES_;
    public float ENGINE_PASSABILITY_, TRANS_PASSABILITY_, SUSP_PASSABILITY_, CONTROL_PASSABILITY_, PASSABILITY_LEBEDKA_;
    public int PR;

    /// <summary>
    /// Part is the end of a CAR_UPGRADE_ key and must match it exactly. KPP at level 2 adds 5 to
    /// the rating and 4 to passability. A weight counts only where the measure's method sums that
    /// group: top speed, for one, does not read Brakes. Changing a Rating weight also shifts what
    /// the 22.124 limit in CALCULATE_PASSABILITY demands.
    /// </summary>
    public static readonly RatingWeight[] Weights =
    [
        new("ENGINE", RatingGroup.Engine, 5f, 5f, 5f, 0f, 2.5f),
        new("TURBINE", RatingGroup.Engine, 2.5f, 1.25f, 2.5f, 0f, 1.25f),
        new("CHIP", RatingGroup.Engine, 2.5f, 1.25f, 3f, 0f, 0.5f),
        new("CAMSHAFT", RatingGroup.Engine, 1.25f, 1.25f, 2.5f, 0f, 0.5f),
        new("RADIATOR", RatingGroup.Engine, 0.625f, 0.625f, 1.25f, 0f, 0.25f),
        new("FILTER", RatingGroup.Engine, 0.625f, 0.625f, 1.25f, 0f, 0.25f),
        new("KPP", RatingGroup.Transmission, 2.5f, 2.5f, 2.5f, 0f, 2f),
        new("KARDAN", RatingGroup.Transmission, 1.25f, 1.25f, 0.625f, 0f, 0.75f),
        new("CLUTCH", RatingGroup.Transmission, 0.3125f, 0.625f, 0.625f, 0f, 0.5f),
        new("MAXOVIK", RatingGroup.Transmission, 0.3125f, 0.5f, 0.625f, 0f, 0.25f),
        new("RESSORS", RatingGroup.Suspension, 1.25f, 2.5f, 1f, 0f, 2f),
        new("ARMOTIZATOR", RatingGroup.Suspension, 0.25f, 1f, 0.5f, 0f, 0.75f),
        new("SPRINGS", RatingGroup.Suspension, 0.25f, 0.5f, 0.25f, 0f, 0.5f),
        new("BEARINGS", RatingGroup.Suspension, 0.25f, 1f, 0.25f, 0f, 0.25f),
        new("STABILIZATOR", RatingGroup.Suspension, 0.25f, 0.5f, 0.25f, 0f, 0.25f),
        new("PADS", RatingGroup.Brakes, 0.25f, 0f, 0f, 2.5f, 0f),
        new("DISK", RatingGroup.Brakes, 0.25f, 0f, 0f, 2f, 0f),
        new("CYLINDER", RatingGroup.Brakes, 0.25f, 0f, 0f, 1.25f, 0f),
        new("VACUUM", RatingGroup.Brakes, 0.25f, 0f, 0f, 1.25f, 0f),
        new("SLANGS", RatingGroup.Brakes, 0.25f, 0f, 0f, 0.625f, 0f),
        new("GYDRO", RatingGroup.Steering, 1f, 1f, 0f, 12.5f, 1f),
        new("ROD", RatingGroup.Steering, 0.25f, 0.25f, 0f, 0.75f, 0.25f),
        new("VAL", RatingGroup.Steering, 0.25f, 0.25f, 0f, 0.625f, 0.25f),
        new("GYDRO_PUMP", RatingGroup.Steering, 0.25f, 0.25f, 0f, 0.625f, 0.25f),
    ];

    static readonly Color PassImage = new(1f, 0.53f, 0f, 1f), FailImage = new(0.44f, 0.44f, 0.44f, 1f), FailText = new(0.51f, 0.51f, 0.51f, 1f);

    /// <summary>A group's sum of level × weight for one measure.</summary>
    static float Sum(RatingGroup g, Func<RatingWeight, float> weight)
    {
        float s = 0f;
        foreach (var w in Weights)
            if (w.Group == g) s += Store.GetInt("CAR_UPGRADE_" + w.Part) * weight(w);
        return s;
    }

    static int Tyre => Store.GetInt("TYRE_INDEX");
    /// <summary>
    /// Takes the chains off the index, so tyre 9 counts as 2 and chains bring no gain in the
    /// measures that use this.
    /// </summary>
    static int PlainTyre => Tyre > 6 ? Tyre - 7 : Tyre;

    public override void OnEnable()
    {
        PR = Store.GetInt("PLAYER_RATING");
        if (PR < 10)
        {
            // The front text is padded with spaces and the background one with zeros: 7 gives
            // "007" behind, 42 gives "042".
            if (PLAYER_RATING_LVL_TXT != null) PLAYER_RATING_LVL_TXT.Value = "    " + PR;
            if (PLAYER_RATING_LVL_TXT_BKG != null) PLAYER_RATING_LVL_TXT_BKG.Value = "00" + PR;
        }
        else
        {
            if (PLAYER_RATING_LVL_TXT != null) PLAYER_RATING_LVL_TXT.Value = "  " + PR;
            if (PLAYER_RATING_LVL_TXT_BKG != null) PLAYER_RATING_LVL_TXT_BKG.Value = "0" + PR;
        }
        UPDATE_ALL();
    }

    public void UPDATE_ALL()
    {
        // Has to come before CALCULATE_PASSABILITY, whose upgrade row adds up the five _RANG_
        // fields set here.
        CALCULATE_RANG();
        CALCULATE_MAX_SPEED();
        CALCULATE_ACCELERATE();
        CALCULATE_CONTROL();
        CALCULATE_PASSABILITY();
    }

    /// <summary>
    /// Number and fill come separately because the number is made of whole points, while most bars
    /// keep the fractions.
    /// </summary>
    static void Show(Text? text, Image? line, int value, float fill)
    {
        if (text != null) text.Value = value + " / 100";
        if (line != null) line.FillAmount = fill;
    }

    /// <summary>The car's rating from the upgrade keys: each group's whole points plus twice the tyre step.
    /// The station's panel and the race club's warning read this one figure.</summary>
    public static int RatingNow() =>
        (int)Sum(RatingGroup.Engine, w => w.Rating) + (int)Sum(RatingGroup.Transmission, w => w.Rating) + (int)Sum(RatingGroup.Suspension, w => w.Rating)
        + (int)Sum(RatingGroup.Brakes, w => w.Rating) + (int)Sum(RatingGroup.Steering, w => w.Rating) + 2 * PlainTyre;

    public void CALCULATE_RANG()
    {
        ENGINE_RANG_ = Sum(RatingGroup.Engine, w => w.Rating);
        TRANS_RANG_ = Sum(RatingGroup.Transmission, w => w.Rating);
        SUSP_RANG_ = Sum(RatingGroup.Suspension, w => w.Rating);
        BRAKES_RANG_ = Sum(RatingGroup.Brakes, w => w.Rating);
        CONTROL_RANG_ = Sum(RatingGroup.Steering, w => w.Rating);
        TYRES_RANG_ = PlainTyre;
        int value = RatingNow();
        // With each part at level 1 and tyre 0 the groups give 12.5, 4.375, 2.25, 1.25 and 1.75:
        // the text shows 20, the bar fills to 0.22125.
        Show(RATING_TXT, RATING_LINE, value, (ENGINE_RANG_ + TRANS_RANG_ + SUSP_RANG_ + BRAKES_RANG_ + CONTROL_RANG_) / 100f + 2f * TYRES_RANG_ / 100f);
    }

    public void CALCULATE_MAX_SPEED()
    {
        ENGINE_MAX_SPEED_ = Sum(RatingGroup.Engine, w => w.TopSpeed);
        TRANS_MAX_SPEED_ = Sum(RatingGroup.Transmission, w => w.TopSpeed);
        SUSP_MAX_SPEED_ = Sum(RatingGroup.Suspension, w => w.TopSpeed);
        CONTROL_MAX_SPEED_ = Sum(RatingGroup.Steering, w => w.TopSpeed);
        TYRES_RANG_ = PlainTyre;
        // Brakes are left out, as their top speed weights are all 0. With each part at level 1 and
        // tyre 0 this is 10 + 4 + 5 + 1 = 20.
        int value = (int)ENGINE_MAX_SPEED_ + (int)TRANS_MAX_SPEED_ + (int)SUSP_MAX_SPEED_ + (int)CONTROL_MAX_SPEED_ + 2 * (int)TYRES_RANG_;
        Show(MAX_SPEED_TXT, MAX_SPEED_LINE, value, (ENGINE_MAX_SPEED_ + TRANS_MAX_SPEED_ + SUSP_MAX_SPEED_ + CONTROL_MAX_SPEED_) / 100f + 2f * TYRES_RANG_ / 100f);
    }

    public void CALCULATE_ACCELERATE()
    {
        ENGINE_ACCELERATE_ = Sum(RatingGroup.Engine, w => w.Accelerate);
        TRANS_ACCELERATE_ = Sum(RatingGroup.Transmission, w => w.Accelerate);
        SUSP_ACCELERATE_ = Sum(RatingGroup.Suspension, w => w.Accelerate);
        TYRES_RANG_ = PlainTyre;
        // Only these three groups have acceleration weights; each part at level 1 with tyre 0
        // gives 15 + 4 + 2 = 21.
        int value = (int)ENGINE_ACCELERATE_ + (int)TRANS_ACCELERATE_ + (int)SUSP_ACCELERATE_ + 2 * (int)TYRES_RANG_;
        Show(ACCELERATEE_TXT, ACCELERATE_LINE, value, (ENGINE_ACCELERATE_ + TRANS_ACCELERATE_ + SUSP_ACCELERATE_) / 100f + 2f * TYRES_RANG_ / 100f);
    }

    public void CALCULATE_CONTROL()
    {
        // Steering and Brakes are the only groups with control weights; at level 1 throughout they
        // give 14.5 and 7.625, counted as 14 and 7.
        CONTROL_CONTROL_ = Sum(RatingGroup.Steering, w => w.Control);
        CONTROL_BRAKES_ = Sum(RatingGroup.Brakes, w => w.Control);
        TYRES_RANG_ = PlainTyre;
        int value = (int)CONTROL_CONTROL_ + (int)CONTROL_BRAKES_ + 2 * (int)TYRES_RANG_;
        // this bar counts the whole points of its two groups
        Show(CONTRO_TXT, CONTROL_LINE, value, ((int)CONTROL_CONTROL_ + (int)CONTROL_BRAKES_) / 100f + 2f * TYRES_RANG_ / 100f);
    }

    public void CALCULATE_PASSABILITY()
    {
        ENGINE_PASSABILITY_ = Sum(RatingGroup.Engine, w => w.Passability);
        TRANS_PASSABILITY_ = Sum(RatingGroup.Transmission, w => w.Passability);
        SUSP_PASSABILITY_ = Sum(RatingGroup.Suspension, w => w.Passability);
        CONTROL_PASSABILITY_ = Sum(RatingGroup.Steering, w => w.Passability);
        PASSABILITY_LEBEDKA_ = Store.GetInt("CAR_LEBEDKA") >= 1 ? 5f : 0f;
        // Here the full index counts, so chains do help: tyre 9 adds 18 points, not 4. The field
        // keeps this value after UPDATE_ALL.
        TYRES_RANG_ = Tyre;
        // A winch is worth 5 × 3.4 = 17 points in the text and 5 / 30, about 0.167, of the bar.
        // Each part at level 1, tyre 9 and a winch give 12 + 17 + 18 = 47.
        float value = (int)ENGINE_PASSABILITY_ + (int)TRANS_PASSABILITY_ + (int)SUSP_PASSABILITY_ + (int)CONTROL_PASSABILITY_
            + (int)PASSABILITY_LEBEDKA_ * 3.4f + 2 * Tyre;
        Show(PASSABILITY_TXT, PASSABILITY_LINE, (int)value, (ENGINE_PASSABILITY_ + TRANS_PASSABILITY_ + SUSP_PASSABILITY_ + CONTROL_PASSABILITY_) / 100f
            + 2f * Tyre / 100f + PASSABILITY_LEBEDKA_ / 30f);

        Row(IMG1, TXT1, Tyre >= 1);
        Row(IMG3, TXT3, Store.GetInt("CAR_LEBEDKA") >= 1);
        // Each part at level 1 sums to exactly 22.125, just over this limit. Only the sum is
        // tested, so higher levels of some parts can make up for others.
        Row(IMG2, TXT2, ENGINE_RANG_ + TRANS_RANG_ + SUSP_RANG_ + BRAKES_RANG_ + CONTROL_RANG_ > 22.124f);

        // Reads the result back from the pictures Row has just set, so the rows must come first. A
        // missing image counts as a failed row, and the null test on YES stops three empty
        // pictures from passing as equal to it.
        bool ready = IMG1?.Texture == YES && IMG2?.Texture == YES && IMG3?.Texture == YES && YES != null;
        if (ready)
        {
            // Sent on every recalculation that finds the car ready, not only the first.
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(OffroadReadyAchievement, 100, _ => { });
            if (READY_TXT != null) READY_TXT.Color = new Color(1f, 0.56f, 0f, 1f);
            if (OUTLINE != null) OUTLINE.Color = new Color(1f, 0.55f, 0f, 1f);
            if (LINE != null) LINE.Color = new Color(1f, 0.6f, 0f, 1f);
        }
        else
        {
            if (READY_TXT != null) READY_TXT.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
            if (OUTLINE != null) OUTLINE.Color = new Color(0.51f, 0.51f, 0.51f, 1f);
            if (LINE != null) LINE.Color = Color.White;
        }
    }

    void Row(Image? img, Text? txt, bool pass)
    {
        if (img != null)
        {
            img.Color = pass ? PassImage : FailImage;
            img.Texture = pass ? YES : NO;
        }
        if (txt != null) txt.Color = pass ? Color.White : FailText;
    }
}
