/*
 * Carries a cast from the confirmed aim to its end. SELECT_ZONE_ locks the aim and starts ZABROS,
 * which plays the throw over about a second and then shows the float and the line. From then on
 * ReelStep runs once a frame: holding the reel pulls the float in and spends LESKA_LEVEL, and
 * letting go restores it. If the level runs out with a fish on, GiveWay wears the saved line and
 * loses the fish. CATCH_COMPLETE puts the shared flags and objects back so that the next cast can
 * start.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The cast, the reel against the fish's pull, and the end of every cast.
public partial class FISHING_MANAGER
{
    /// <summary>The reel speed's range by line type 1..4, units a second before the fish's difficulty.</summary>
    public static readonly (float Min, float Max)[] ReelSpeed = [(8f, 15f), (10f, 17f), (13f, 22f), (15f, 25f)];

    /// <summary>The aim is confirmed: the cast starts.</summary>
    public void SELECT_ZONE_()
    {
        // Each cast starts at full tension, whatever the last one left.
        LESKA_LEVEL = 1f;
        Buttons(castOn: false);
        // While this is set Aim no longer moves the pointer, so ZABROS can still read the chosen
        // spot from it although it is hidden.
        SELECT_ZONE = true;
        Show(ZONE_POINTER, false);
        StartSequence(ZABROS());
    }

    public IEnumerator ZABROS()
    {
        Show(ROD, false);
        RodAnimator(true);
        yield return Wait.Seconds(0.1f);
        if (ROD_START_SND != null && ROD != null) Audio.PlayClipAtPoint(ROD_START_SND, ROD.Transform.Position, 1f);
        Show(ROD, true);
        var f = Float;
        if (f != null)
        {
            // Enabling the float does not step it yet: OnLateUpdate also wants its object active,
            // and that is shown a second later.
            f.Enabled = true;
            if (ZONE_POINTER != null) f.TARGET = ZONE_POINTER.Transform.Position;
        }
        RodAnimator(true);
        yield return Wait.Seconds(1f);
        Show(FLOATER_OBJ, true);
        Show(Fishing_LINE?.SceneObject, true);
        CATCH_ZONE_?.ACTIVE_NO_FISH();
    }

    /// <summary>Whether the reel is held: the on-screen button or Q.</summary>
    bool Reeling => (FP?.CATCH_() ?? false) || Input.GetKey(Key.Q);

    Vector3 RodPosition => ROD?.Transform.Position ?? Vector3.Zero;

    /// <summary>After the float's step: the tension bar, the reel and the line.</summary>
    void ReelStep()
    {
        float dt = Time.DeltaTime;
        var f = Float;
        if (FLOATER_IN_WATER && FLOATER_OBJ != null && f != null)
        {
            Buttons(cast: 0.1f, reel: 0.5f, reelOn: true);
            var fl = FLOATER_OBJ.Transform;
            float d2 = Vector3.DistanceSquared(fl.Position, RodPosition);
            if (d2 > 0f)
            {
                if (FLOAT_MOVE.FISH_ON_FLOATER)
                {
                    // The hidden bar marks the first frame with a fish on, so ACTIVE is not called
                    // again while the bar stays visible.
                    if (!Shown(POLOSA_OBJ))
                    {
                        CATCH_ZONE_?.ACTIVE();
                        Show(POLOSA_OBJ, true);
                        if (STATUS_LESKA != null) STATUS_LESKA.Texture = NORM_LESKA;
                    }
                    if (POLOSA_SLIDER != null) POLOSA_SLIDER.Value = LESKA_LEVEL;
                    // The figure is the squared distance over 20, so it does not grow evenly: 20
                    // units away gives 400 / 20 = 20, but 40 units gives 80.
                    int n = FishingTexts.Shown(d2 * 10.0 / 200.0);
                    Set(NEED_TO_PULL_TXT, T("Дистанция: " + n + "м", "Distance: " + n + "m"));
                    bool calm = FLOAT_MOVE.pause_time < 1f;
                    if (STATUS_LESKA != null) STATUS_LESKA.Texture = calm ? NORM_LESKA : RED_LESKA;
                    if (POLOSKA_IMG != null) POLOSKA_IMG.Color = calm ? new Color(0f, 0.65f, 1f, 1f) : new Color(1f, 0f, 0f, 1f);
                }
                if (Reeling)
                {
                    // AAA still holds the value of the previous reeling frame, as it is worked out
                    // just below; its sign picks a sideways drift of 0.2 units a second along Z.
                    if (AAA < 0f) fl.Position += Vector3.UnitZ / 5f * dt;
                    else if (AAA > 0f) fl.Position -= Vector3.UnitZ / 5f * dt;
                    if (ROD != null && Fishing_LINE != null)
                    {
                        var to = Fishing_LINE.Transform.Position - ROD.Transform.Position;
                        AAA = to.LengthSquared() > 0f ? Vector3.Dot(ROD.Transform.Forward, Vector3.Normalize(to)) : 0f;
                    }
                    if (ROD_SND != null) ROD_SND.Enabled = true;
                    if (FLOAT_MOVE.FISH_ON_FLOATER)
                    {
                        // Types outside 1..4 fall to the nearest end, so type 0 reels at 8..15.
                        // The speed is drawn afresh each frame.
                        var (lo, hi) = ReelSpeed[Math.Clamp(LESKA_TYPE, 1, 4) - 1];
                        float r = Rand.Range(lo, hi);
                        var toRod = RodPosition - fl.Position;
                        if (toRod.LengthSquared() > 0f) fl.Position += Vector3.Normalize(toRod) * r * dt / LESKA_DIFF;
                        if (LESKA_LEVEL > 0f)
                        {
                            // With LESKA_DIFF at 1, a full line lasts 1.2 seconds of steady
                            // reeling while calm, and half a second while pause_time is 1 or more.
                            // A larger LESKA_DIFF stretches both.
                            LESKA_LEVEL -= FLOAT_MOVE.pause_time < 1f ? dt / LESKA_DIFF / 1.2f : dt / LESKA_DIFF * 2f;
                            if (LESKA_LEVEL < 0.001f)
                            {
                                GiveWay(f);
                                // GiveWay has already ended the cast and reset the rod, so going
                                // on would tilt it again.
                                return;
                            }
                        }
                    }
                    else
                    {
                        if (SPLASH_FX != null) SPLASH_FX.EmissionEnabled = true;
                        var toRod = RodPosition - fl.Position;
                        float len = toRod.Length();
                        // An empty float comes in at 1 unit a second; capping the step at the
                        // remaining length stops it from passing the rod.
                        if (len > 0f) fl.Position += toRod / len * MathF.Min(dt, len);
                        if (FLOAT_MOVE.FISH_READY && !FLOAT_MOVE.FISH_ON_FLOATER)
                        {
                            // One value in 100 calls the fish off, and the draw is repeated each
                            // frame, so the longer the reel is held before the bite, the likelier
                            // the loss.
                            pull_falied_rnd = Rand.RangeInclusive(0, 99);
                            if (pull_falied_rnd == 1) f.CANCEL_FISH();
                        }
                    }
                    // The rod bends by 20 degrees a second and stops near -10, after about half a
                    // second; letting go straightens it at once.
                    if (angle > -10f) angle -= 20f * dt;
                    RodPose(angle);
                }
                else
                {
                    if (SPLASH_FX != null) SPLASH_FX.EmissionEnabled = false;
                    if (ROD_SND != null) ROD_SND.Enabled = false;
                    // At LESKA_DIFF 1 an empty bar refills in 0.2 seconds. The last step may end a
                    // little above 1.
                    if (LESKA_LEVEL < 1f) LESKA_LEVEL += dt / LESKA_DIFF * 5f;
                    angle = 0f;
                    RodPose(0f);
                }
            }
        }
        // Kept outside the water check, so the line also follows a float that is shown but not yet
        // in the water.
        if (Fishing_LINE != null && Fishing_LINE.SceneObject.ActiveInHierarchy && FLOATER_OBJ != null)
        {
            Fishing_LINE.SetPosition(0, POD_START_LINE?.Transform.Position ?? RodPosition);
            Fishing_LINE.SetPosition(1, FLOATER_OBJ.Transform.Position + new Vector3(0f, 0.27f, 0f));
        }
    }

    /// <summary>The line gives way: it wears, the fish is lost and the cast ends.</summary>
    void GiveWay(FLOAT_MOVE f)
    {
        // A line at 1 gives out on the third to the fifth loss: three draws of 0.35 go past 1,
        // five of 0.2 use it up.
        float left = Worn(FishingSave.Condition, Rand.Range(0.2f, 0.35f));
        if (left <= 0f)
        {
            Store.SetFloat("FISHING_FL_", 0f);
            Store.SetInt("FISHING_FL", 0);
            LineGone();
        }
        else
        {
            Store.SetFloat("FISHING_FL_", left);
            if (LESKA_FILL != null) LESKA_FILL.FillAmount = left;
            Show(LEKSA_NONE, false);
            Set(LESKA_FILL_TXT, FishingTexts.Num(FishingTexts.Shown(left * 100f)) + "%");
        }
        var fish = f.FISH;
        if (fish != null)
        {
            FISH_ID = fish.GetComponent<FISH_AI>()?.FISH_ID ?? 0;
            SceneObject.Destroy(fish);
        }
        CATCH_COMPLETE();
        Buttons(reel: 0.1f, cast: 0.1f);
        Show(FISH_OUT_UI, true);
    }

    /// <summary>The line's condition after a give-way that takes <paramref name="draw"/>: below 0.001 it is gone (0).</summary>
    public static float Worn(float condition, float draw)
    {
        // A condition of 0.25 less a draw of 0.2495 leaves 0.0005, which counts as 0, so no
        // invisible sliver of line can still be cast.
        float left = condition - draw;
        return left < 0.001f ? 0f : left;
    }

    /// <summary>The end of every cast: landed, lost or reeled in empty.</summary>
    public void CATCH_COMPLETE()
    {
        CATCH_ZONE_?.DEACTIVE();
        var f = Float;
        if (f != null) f.Enabled = false;
        if (SPLASH_FX != null) SPLASH_FX.EmissionEnabled = false;
        Show(POLOSA_OBJ, false);
        if (ROD_SND != null) ROD_SND.Enabled = false;
        RodPose(0f);
        angle = 0f;
        Buttons(reelOn: false);
        // These flags and SELECT_ZONE below must all drop: FLOATER_IN_WATER left set would keep
        // ReelStep working on a hidden float, and SELECT_ZONE left set would block Aim.
        FLOAT_MOVE.FISH_READY = false;
        FLOAT_MOVE.FISH_ON_FLOATER = false;
        FLOATER_IN_WATER = false;
        Show(Fishing_LINE?.SceneObject, false);
        Show(FLOATER_OBJ, false);
        Show(ZONE_POINTER, false);
        SELECT_ZONE = false;
        RodAnimator(false);
        if (f != null)
        {
            f.CANCEL_FISH();
            f.ON_TARGET = false;
        }
    }
}
