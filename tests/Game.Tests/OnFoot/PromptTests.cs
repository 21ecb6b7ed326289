/*
 * Checks the on-foot prompts, each shown and hidden by a pair of methods on FP_CameraLook. Showing
 * most of them also sets BUSY_HIDE and hides the crosshair, and hiding reverses both. The regular
 * pairs run through one theory that reaches methods and fields by name with reflection. Prompts
 * that behave differently, such as the engine, fuel pump, fishing and mission hours, have tests of
 * their own, followed by the two ways of clearing prompts together: HIDE_ALLL and getting into the
 * car.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.OnFoot;

[Collection("Host")]
public class PromptTests
{
    /// <summary>
    /// Each row names the show method, the hide method and the field of the prompt. They are listed
    /// in full because the names follow no common pattern, so one cannot be derived from another. A
    /// new row needs two public methods without parameters and a public SceneObject field; nameof
    /// makes the build fail when one of them is renamed here but not there.
    /// </summary>
    public static TheoryData<string, string, string> Pairs => new()
    {
        { nameof(FP_CameraLook.SHOW_IN_CAR), nameof(FP_CameraLook.HIDE_IN_CAR), nameof(FP_CameraLook.ENTER_TO_CAR) },
        { nameof(FP_CameraLook.SHOW_PRICEP), nameof(FP_CameraLook.HIDE_PRICP), nameof(FP_CameraLook.PRICEP_POINT) },
        { nameof(FP_CameraLook.SHOW_CTO), nameof(FP_CameraLook.HIDE_CTO), nameof(FP_CameraLook.CTO_POINT) },
        { nameof(FP_CameraLook.SHOW_RCENTER), nameof(FP_CameraLook.HIDE_RCENTER), nameof(FP_CameraLook.RCENTER_) },
        { nameof(FP_CameraLook.SHOW_SCHOOL), nameof(FP_CameraLook.HIDE_SCHOOL), nameof(FP_CameraLook.SCHOOL_POINT) },
        { nameof(FP_CameraLook.SHOW_SHOP), nameof(FP_CameraLook.HIDE_SHOP), nameof(FP_CameraLook.ENTER_TO_SHOP) },
        { nameof(FP_CameraLook.LD_POINT_SHOW), nameof(FP_CameraLook.LD_POINT_HIDE), nameof(FP_CameraLook.ENTER_TO_LD) },
        { nameof(FP_CameraLook.LESPROM_POINT_SHOW), nameof(FP_CameraLook.LESPROM_POINT_HIDE), nameof(FP_CameraLook.ENTER_TO_LESPROXOZ) },
        { nameof(FP_CameraLook.METALL_POINT_SHOW), nameof(FP_CameraLook.METALL_POINT_HIDE), nameof(FP_CameraLook.ENTER_TO_METALL) },
        { nameof(FP_CameraLook.SHOW_FOOD), nameof(FP_CameraLook.HIDE_FOOD), nameof(FP_CameraLook.FOOD_) },
        { nameof(FP_CameraLook.SHOW_SLEEP), nameof(FP_CameraLook.HIDE_SLEEP), nameof(FP_CameraLook.SLEEP) },
        { nameof(FP_CameraLook.SHOW_APTEKA), nameof(FP_CameraLook.HIDE_APTEKA), nameof(FP_CameraLook.APTEKA_POINT_) },
        { nameof(FP_CameraLook.SHOW_DOCTOR), nameof(FP_CameraLook.HIDE_DOCTOR), nameof(FP_CameraLook.DOCTOR) },
        { nameof(FP_CameraLook.SHOW_IN_HOUSE), nameof(FP_CameraLook.HIDE_IN_HOUSE), nameof(FP_CameraLook.ENTER_TO_HOUSE) },
        { nameof(FP_CameraLook.SHOW_BUG), nameof(FP_CameraLook.HIDE_BUG), nameof(FP_CameraLook.HIT_BAG) },
        { nameof(FP_CameraLook.SHOW_GARDEROB), nameof(FP_CameraLook.HIDE_GARDEROB), nameof(FP_CameraLook.GARDEROB) },
        { nameof(FP_CameraLook.SHOW_QUIT_JAIL), nameof(FP_CameraLook.HIDE_QUIT_JAIL), nameof(FP_CameraLook.JAIL_QUIT) },
        { nameof(FP_CameraLook.SHOW_PICKUP), nameof(FP_CameraLook.HIDE_PICKUP), nameof(FP_CameraLook.JAIL_PICK_UP) },
        { nameof(FP_CameraLook.SHOW_PRISON), nameof(FP_CameraLook.HIDE_PRISON), nameof(FP_CameraLook.PRISON_OPEN) },
        { nameof(FP_CameraLook.SHOW_OTKUPKA), nameof(FP_CameraLook.HIDE_OTKUPKA), nameof(FP_CameraLook.DPS_OTKUPKA) },
        { nameof(FP_CameraLook.SHOW_MOCHA), nameof(FP_CameraLook.HIDE_MOCHA), nameof(FP_CameraLook.MOCHA) },
        { nameof(FP_CameraLook.SHOW_START_MISSION), nameof(FP_CameraLook.HIDE_START_MISSION), nameof(FP_CameraLook.MISSION_) },
        { nameof(FP_CameraLook.SHOW_NEED_10_LEVEL), nameof(FP_CameraLook.HIDE_NEED_10_LEVEL), nameof(FP_CameraLook.NEED_10_LEVEL_) },
        { nameof(FP_CameraLook.SHOW_NEED_20_LEVEL), nameof(FP_CameraLook.HIDE_NEED_20_LEVEL), nameof(FP_CameraLook.NEED_20_LEVEL_) },
        { nameof(FP_CameraLook.SHOW_NEED_30_LEVEL), nameof(FP_CameraLook.HIDE_NEED_30_LEVEL), nameof(FP_CameraLook.NEED_30_LEVEL_) },
        { nameof(FP_CameraLook.SHOW_RICHY_CLOTH), nameof(FP_CameraLook.HIDE_RICHY_CLOTH), nameof(FP_CameraLook.NEED_CLOTH_RICHY) },
    };

    /// <summary>
    /// Type.EmptyTypes picks the overload without parameters. A method that needs arguments is not
    /// found and the call fails on null, so such prompts cannot go into Pairs.
    /// </summary>
    static void Call(FP_CameraLook fp, string name) => typeof(FP_CameraLook).GetMethod(name, Type.EmptyTypes)!.Invoke(fp, null);
    /// <summary>
    /// Finds public fields only, and the cast requires a SceneObject; the result is null when the
    /// field has not been filled.
    /// </summary>
    static SceneObject? Field(FP_CameraLook fp, string name) => (SceneObject?)typeof(FP_CameraLook).GetField(name)!.GetValue(fp);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_pair_shows_its_prompt_holds_the_screen_and_drops_the_crosshair_and_the_hide_undoes_it(string show, string hide, string prompt)
    {
        using var w = new WalkerBed();
        var fp = w.Look;
        Call(fp, show);
        Assert.True(Field(fp, prompt)!.ActiveSelf);
        Assert.True(fp.BUSY_HIDE);
        Assert.False(fp.CROSSHAIR!.ActiveSelf);
        // Shown twice but hidden once: a repeated show must not add a second hold, or BUSY_HIDE
        // would stay set after the hide.
        Call(fp, show);
        Call(fp, hide);
        Assert.False(Field(fp, prompt)!.ActiveSelf);
        Assert.False(fp.BUSY_HIDE);
        Assert.True(fp.CROSSHAIR.ActiveSelf);
    }

    [Fact]
    public void The_engine_prompt_leaves_the_crosshair_alone_and_the_pump_keeps_what_it_lacks()
    {
        using var w = new WalkerBed();
        var fp = w.Look;
        fp.SHOW_ENGINE();
        Assert.True(fp.CROSSHAIR!.ActiveSelf && fp.BUSY_HIDE && fp.ENGINE!.ActiveSelf);
        // Turned off by hand so that a hide which switched the crosshair back on, as the paired
        // prompts do, would be noticed.
        fp.CROSSHAIR.SetActive(false);
        fp.HIDE_ENGINE();
        Assert.False(fp.CROSSHAIR.ActiveSelf || fp.BUSY_HIDE || fp.ENGINE.ActiveSelf);

        // The three arguments mean missing 95, 92 and DT, in that order; here only 92 is lacking.
        fp.ASZ_POINT_SHOW(false, true, false);
        Assert.Equal((false, true, false), (fp.AZS_no_95, fp.AZS_no_92, fp.AZS_no_DT));
        Assert.True(fp.AZS_POINT!.ActiveSelf);
    }

    /// <summary>
    /// The skill is checked before the rod: with neither, only the skill note shows. The rod
    /// matters once the skill is there.
    /// </summary>
    [Theory]
    [InlineData(0, false, "FISH_NEED_SKILL")]
    [InlineData(1, false, "FISH_NEED_ROD")]
    [InlineData(1, true, "FISHING_")]
    public void The_fishing_spot_shows_what_the_walker_lacks_or_the_rod_button(int skill, bool rod, string shown)
    {
        using var w = new WalkerBed(s => s.SetInt("FISHING_ROD", rod ? 1 : 0));
        w.Gm.FISH_SKILL = skill;
        w.Look.SHOW_FISHING();
        // Goes through all three prompts, so the expected one must be on and the other two off.
        foreach (var name in new[] { "FISHING_", "FISH_NEED_ROD", "FISH_NEED_SKILL" })
            Assert.Equal(name == shown, Field(w.Look, name)!.ActiveSelf);
        w.Look.HIDE_FISHING();
        Assert.False(Field(w.Look, shown)!.ActiveSelf);
    }

    [Fact]
    public void Outside_its_hours_a_mission_point_names_them()
    {
        using var w = new WalkerBed();
        GAME_MANAGER.LANGUAGE = 1;
        // The two hours go into the text as given, the opening one first.
        w.Look.SHOW_START_MISSION_UNVA(8, 18);
        Assert.Equal("Вернитесь сюда между 8 и 18 часами", w.Look.MISSION_TIME_TXT_!.Value);
        Assert.True(w.Look.MISSION_UNVA!.ActiveSelf);
    }

    [Fact]
    public void Hide_all_clears_the_prompts_and_frees_the_screen_but_not_the_wardrobe_or_the_bag()
    {
        using var w = new WalkerBed();
        var fp = w.Look;
        // Five prompts are shown at once, so the screen is held several times over when HIDE_ALLL
        // runs.
        fp.SHOW_GARDEROB();
        fp.SHOW_BUG();
        fp.SHOW_IN_CAR();
        fp.SHOW_START_MISSION();
        fp.SHOW_CTO();
        fp.HIDE_ALLL();
        Assert.False(fp.ENTER_TO_CAR!.ActiveSelf || fp.CTO_POINT!.ActiveSelf || fp.MISSION_!.ActiveSelf);
        // These two stay visible yet no longer hold the screen: BusyPrompts is 0 and the crosshair
        // is back although both are still on.
        Assert.True(fp.GARDEROB!.ActiveSelf && fp.HIT_BAG!.ActiveSelf);
        Assert.False(fp.BUSY_HIDE);
        Assert.True(fp.CROSSHAIR!.ActiveSelf);
        Assert.Equal(0, fp.BusyPrompts);
    }

    [Fact]
    public void Getting_into_the_car_clears_every_prompt()
    {
        using var w = new WalkerBed();
        w.Look.SHOW_SLEEP();
        w.Gm.ENTER_CAR(false);
        // The check follows a step, which gives the walker a frame to react to the change.
        w.Host.Step();
        Assert.False(w.Look.SLEEP!.ActiveSelf);
        Assert.False(w.Look.BUSY_HIDE);
    }
}
