/*
 * Exercises small independent scene components one at a time on a headless host: blinking, list
 * resets, captions, fades and touch control. A typical test builds an object, often inactive so
 * that its fields are set before the component is enabled, then steps frames or fixed steps and
 * reads the result off the object. Several components take their input from GAME_MANAGER statics,
 * which the tests write directly and Dispose resets.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class WidgetTests : IDisposable
{
    readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        // The tests leave statics such as IN_CTO, PASSENGER_INCAR and ARCADE_MODE set, so without
        // this reset they would leak into whichever Host test runs next.
        MainTestBed.ResetStatics();
    }

    static SceneObject UiObject(string name, SceneObject? parent = null)
    {
        // Without a parent, each call makes a canvas of its own, so the widget always has a UI
        // root.
        parent ??= new UiBuilder().Canvas("C", 0).SceneObject;
        return new UiBuilder().Rect(parent, name);
    }

    [Fact]
    public void MIGANIE_blinks_half_a_second_each_way_and_hides_after_about_five_seconds()
    {
        var o = UiObject("BLINK");
        o.SetActive(false);
        var img = o.AddComponent<Image>();
        var fx = new SceneObject("FX");
        var m = o.AddComponent<MIGANIE>();
        m.FX_OBJ = fx;
        // Whatever its name says, this flag hides the object after about five seconds, as the
        // range at the end of the test shows.
        m.HIDE_AFTER_3_SEC = true;
        o.SetActive(true);
        double shown = Time.FixedTimeDouble;
        host.StepFixed(10);
        Assert.True(img.Enabled && fx.ActiveSelf);
        host.StepFixed(20);
        // Thirty fixed steps have now run; TIMER is in the second half of its second, which is the
        // dark half for both the image and the effect object.
        Assert.True(m.TIMER is > 0.5f and < 1f, "timer " + m.TIMER);
        Assert.False(img.Enabled, "image");
        Assert.False(fx.ActiveSelf, "fx");
        // The 400-step limit makes a widget that never hides fail the next assertion instead of
        // looping forever.
        for (int i = 0; i < 400 && o.ActiveSelf; i++) host.StepFixed(1);
        Assert.False(o.ActiveSelf);
        Assert.InRange(Time.FixedTimeDouble - shown, 4.88, 5.02);
    }

    [Theory]
    [InlineData(true, false, 0f, 110.01f)]
    [InlineData(false, true, 0f, 35f)]
    [InlineData(false, false, 0f, 0f)]
    public void RESET_Content_returns_a_list_to_its_top_or_keeps_its_height_at_the_station(bool fix, bool station, float x, float y)
    {
        var o = UiObject("CONTENT");
        var rt = RectTransform.Of(o);
        // From (12, 35), X goes to 0 in every row. Y becomes 110.01 with FIX, stays 35 at the
        // station and becomes 0 with neither.
        rt.AnchoredPosition = new Vector2(12f, 35f);
        o.SetActive(false);
        var r = o.AddComponent<RESET_Content>();
        r.FIX = fix;
        GAME_MANAGER.IN_CTO = station;
        o.SetActive(true);
        host.Step();
        Assert.Equal(new Vector2(x, y), rt.AnchoredPosition);
    }

    [Fact]
    public void Scroll_reset_uses_the_scene_value_first_then_the_height_it_started_at()
    {
        var o = UiObject("SCROLL");
        var rt = RectTransform.Of(o);
        o.SetActive(false);
        var s = o.AddComponent<Scroll_reset>();
        s.start_pos = 40f;
        o.SetActive(true);
        host.Step();
        Assert.Equal(40f, rt.AnchoredPosition.Y);
        Assert.Equal(40f, s.start_pos);
        rt.AnchoredPosition = new Vector2(0, 300f);
        o.SetActive(false);
        o.SetActive(true);
        // No step runs after re-enabling, so the return from 300 to 40 has to happen in the enable
        // itself.
        Assert.Equal(40f, rt.AnchoredPosition.Y);
    }

    [Fact]
    public void FIX_GRUZ_POSIITON_follows_a_passenger_only_on_every_80th_frame()
    {
        var o = UiObject("GRUZ");
        var f = o.AddComponent<FIX_GRUZ_POSIITON>();
        f.POSITION_DEFAULT = new Vector2(1, 1);
        f.POSITION_RACE = new Vector2(5, 5);
        host.Step();
        // Setting the counter to a multiple of 80 puts the next due frame at most 80 steps ahead.
        // The flag is raised only after that frame, so the position has to wait for the next
        // multiple.
        Time.Frame = 80;
        host.Step();
        GAME_MANAGER.PASSENGER_INCAR = true;
        int lag = 0;
        while (RectTransform.Of(o).AnchoredPosition != f.POSITION_RACE && lag < 200)
        {
            host.Step();
            lag++;
        }
        Assert.InRange(lag, 1, 80);
        Assert.Equal(0, Time.Frame % 80);
    }

    [Theory]
    [InlineData(1, "ru")]
    [InlineData(0, "other")]
    [InlineData(7, "before")]
    public void LANG_CHANGE_writes_the_stored_language_into_its_3D_text(int language, string expected)
    {
        // Stored 1 gives the RUS text, 0 the ENG text, and 7 leaves the caption as it was. In the
        // first row the static holds 0, so reading it instead of the store would give "other".
        Store.SetInt("LANGUAGE", language);
        var o = new SceneObject("CAPTION");
        o.SetActive(false);
        var t = o.AddComponent<TextMesh>();
        t.Text = "before";
        var l = o.AddComponent<LANG_CHANGE>();
        l.RUS = "ru";
        l.ENG = "other";
        GAME_MANAGER.LANGUAGE = 1 - language; // the static is not what it reads
        o.SetActive(true);
        Assert.Equal(expected, t.Text);
    }

    [Fact]
    public void ARCADE_DISABLER_removes_its_object_in_the_arcade_mode_only()
    {
        var kept = new SceneObject("KEPT");
        kept.AddComponent<ARCADE_DISABLER>();
        host.Step(2);
        Assert.True(SceneObject.IsAlive(kept));
        // Set before the second component is added; the first object has already lived through two
        // steps with the mode off.
        GAME_MANAGER.ARCADE_MODE = true;
        var gone = new SceneObject("GONE");
        gone.AddComponent<ARCADE_DISABLER>();
        host.Step(2);
        Assert.False(SceneObject.IsAlive(gone));
    }

    [Fact]
    public void WELCOME_TXT_fades_in_holds_and_fades_out()
    {
        var o = UiObject("WELCOME");
        var group = o.AddComponent<CanvasGroup>();
        var w = o.AddComponent<WELCOME_TXT_>();
        Time.TimeScale = 1f;
        // A quarter second brings alpha to about 0.5, a rate of roughly 2 per second. It is full
        // by 2.05 s and almost gone again by 6.05 s, with SIDE marking the way out.
        host.StepSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        host.StepSeconds(1.8f);
        Assert.Equal(1f, group.Alpha);
        host.StepSeconds(4f);
        Assert.True(w.SIDE);
        Assert.True(group.Alpha < 0.05f);
    }

    [Fact]
    public void A_pinch_that_would_reach_either_limit_is_refused()
    {
        var o = new SceneObject("CAR");
        var t = o.AddComponent<Touch_drag_rotate_scale_control>();
        t.is_dragable = false;
        t.scale_speed = 0.01f;
        t.min_scale = 0.5f;
        t.max_scale = 2f;
        host.TouchAt(0, new Vector2(500, 300));
        host.TouchAt(1, new Vector2(600, 300));
        // The first step with both fingers down only records their 100 px gap; scaling comes from
        // the change in gap between steps.
        host.Step();
        // 50 px apart more: +0.5, to exactly 1.5
        host.TouchAt(1, new Vector2(650, 300));
        host.Step();
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 3);
        // a further 50 px would give exactly 2: refused
        host.TouchAt(1, new Vector2(700, 300));
        host.Step();
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 3);
        // The refused step still updated the remembered gap to 200 px, so returning to 150 takes
        // off 0.5 and gives 1. Had the old gap been kept, the scale would have stayed at 1.5.
        host.TouchAt(1, new Vector2(650, 300));
        host.Step();
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        // 50 px closer would give exactly the lower limit: refused too
        host.TouchAt(1, new Vector2(600, 300));
        host.Step();
        Assert.Equal(1f, o.Transform.LocalScale.X, 3);
        host.TouchUp(1);
        host.TouchUp(0);
        host.Step();
        Assert.False(t.is_dragging);
    }

    [Fact]
    public void A_sideways_drag_turns_the_object_about_its_vertical_axis()
    {
        var o = new SceneObject("CAR");
        var t = o.AddComponent<Touch_drag_rotate_scale_control>();
        t.is_dragable = false;
        t.rotation_speed = 0.5f;
        host.MouseMove(new Vector2(400, 300));
        host.MouseButton(0, true);
        host.Step();
        host.MouseMove(new Vector2(440, 302));
        host.Step();
        // 40 px to the right at 0.5 degrees per pixel turns the object by -20 degrees, which reads
        // as 340.
        Assert.Equal(340f, o.Transform.EulerAngles.Y, 1);
        host.MouseMove(new Vector2(441, 330));
        host.Step();
        // This move is 1 px across and 28 px up. Mostly vertical movement must not turn the
        // object; the single pixel alone would have given 339.5.
        Assert.Equal(340f, o.Transform.EulerAngles.Y, 1);
    }
}
