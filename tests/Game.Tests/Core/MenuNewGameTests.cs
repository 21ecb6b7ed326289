/*
 * Drives the menu from a booted host into a new game or a continued one and checks what reaches
 * the store and which scene follows. OpenProfileOverRunningGame takes the route through the
 * overwrite warning and hands back the profile component, which the profile tests then fill in and
 * start or close. Control passes from the profile's start to the reset of the saved values, then
 * to a fade and the LOADING scene. Steps of simulated time replace waiting, so assertions sit just
 * before and just after each moment at which something must change.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

/// <summary>
/// The menu keeps state in statics such as DRIVER_PROFILE.DIFF_, so the test classes share one
/// xUnit collection, which keeps them from running in parallel.
/// </summary>
[Collection("Host")]
public sealed class MenuNewGameTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// host and an empty store.
    /// </summary>
    readonly MenuTestBed bed = new();
    /// <summary>
    /// Typed as the class, not the interface: S.SetInt here binds to the base method and is not
    /// recorded, while the game's writes through IKeyValueStore are added to Writes.
    /// </summary>
    RecordingStore S => bed.Store;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Walks the warning both ways before returning: closing it leads back to the main page,
    /// ignoring it leads on to the profile. The menu has already booted on return, so keys set
    /// afterwards are not seen by its startup code.
    /// </summary>
    DRIVER_PROFILE OpenProfileOverRunningGame(out MENU_MANAGER mm)
    {
        bed.SeedFirstLaunchDone();
        // Must follow the seeding, which writes a whole table of defaults, and precede the boot;
        // with this key at 1 the button raises the warning first.
        S.SetInt("NEW_GAME", 1);
        mm = bed.BootMenu();
        bed.PassWaitingScreen();
        UiTesting.Click("NEW_GAME_BUTTON");
        Assert.True(Shown(mm.WARNING_NEW_GAME_UI));
        Assert.False(Shown(mm.NEW_GAME_UI));
        UiTesting.Click("CLOSE_WARINIG");
        Assert.True(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.WARNING_NEW_GAME_UI));
        UiTesting.Click("NEW_GAME_BUTTON");
        UiTesting.Click("IGNORE_WARINIG");
        Assert.True(Shown(mm.NEW_GAME_UI));
        Assert.False(Shown(mm.MAIN_UI));
        return mm.NEW_GAME_UI!.GetComponent<DRIVER_PROFILE>()!;
    }

    [Fact]
    public void New_game_from_the_profile_writes_profile_and_reset_then_leads_into_main()
    {
        var dp = OpenProfileOverRunningGame(out var mm);
        // progress and options of the running game
        S.SetInt("SHEFPOVAR", 2);
        S.SetInt("HAT_3", 1);
        S.SetFloat("PLAYER_XP", 0.7f);
        // These three are options, not progress, so the reset has to leave them as they are set
        // here.
        S.SetInt("LANGUAGE", 1);
        S.SetFloat("MAIN_VOLUME", 0.3f);
        S.SetInt("PHONE_THEME", 3);

        // The profile opens with an empty name, which keeps the start button disabled until a name
        // is typed.
        Assert.False(dp.PLAY_GAME!.Interactable);
        Assert.Equal("25000 卢布", dp.diff_txt!.Value);
        dp.NAME_FIELD!.Text = "<b>Тевор</b>";
        dp.CAR_NOMER_FIELD!.Text = "А123ВС";
        dp.REGION_FIELD!.Text = "77";
        // Difficulty goes from its opening value 1 to 2, and two avatar clicks go from 1 to 3;
        // both results are checked in the store below.
        UiTesting.Click("diff_BUT_RIGHT");
        UiTesting.Click("AVATAR_RIGHT_BTN");
        UiTesting.Click("AVATAR_RIGHT_BTN");
        Assert.True(dp.PLAY_GAME.Interactable);
        UiTesting.Click("PLAY_GAME");

        Assert.Equal(2, S.GetInt("DIFF"));
        Assert.Equal(3, S.GetInt("AVATAR"));
        // Markup typed into the name is stored character for character.
        Assert.Equal("<b>Тевор</b>", S.GetString("PLAYER_NAME"));
        Assert.Equal("А123ВС", S.GetString("NOMER"));
        Assert.Equal("77", S.GetString("REGION"));
        Assert.Equal(0, S.GetInt("GAME_MODE"));
        Assert.Equal(1, S.GetInt("NEW_GAME"));
        // IndexOf finds the first write of each key, so the running-game mark must come before the
        // reset begins with the money.
        Assert.True(S.Writes.IndexOf("NEW_GAME") < S.Writes.IndexOf("PLAYER_MONEY"));
        MenuStartupTests.AssertNewGameValues(NewGameTable.Entries);
        // The reset table puts 1 here, whereas a first launch leaves the same key at 0.
        Assert.Equal(1f, S.GetFloat("CAR_RUST"));
        Assert.Equal((1, 0.3f, 3), (S.GetInt("LANGUAGE"), S.GetFloat("MAIN_VOLUME"), S.GetInt("PHONE_THEME")));
        Assert.False(Shown(mm.NEW_GAME_UI));
        Assert.True(mm.FADE);
        Assert.Equal(ScreenFader.FadeState.In, mm.MENU_FADER!.fadeState);

        // five seconds of darkening, then the loading scene
        bed.Host.StepSeconds(4.9f);
        Assert.Equal("MENU", Scenes.Active!.Name);
        Assert.True(mm.MENU_FADER.DrawnAlpha > 0.9f);
        bed.Host.StepSeconds(0.2f);
        Assert.Equal("LOADING", Scenes.Active!.Name);

        var lm = SceneObject.FindObjectOfType<LOADING_MANAGER>()!;
        // Loading ends at a start button and waits there; MAIN is not loaded until CONT is called.
        bed.Host.StepSeconds(22f);
        Assert.True(Shown(lm.Button_START));
        Assert.False(Scenes.IsLoaded("MAIN"));
        lm.CONT();
        bed.Host.StepSeconds(2.2f);
        Assert.Equal("MAIN", Scenes.Active!.Name);
        Assert.False(Scenes.IsLoaded("MENU") || Scenes.IsLoaded("LOADING"));
    }

    [Fact]
    public void Closing_the_profile_returns_to_the_menu_without_writing()
    {
        var dp = OpenProfileOverRunningGame(out var mm);
        // Drops whatever the boot recorded, so the final check covers only typing a name and
        // closing.
        S.Writes.Clear();
        dp.NAME_FIELD!.Text = "Ivan";
        UiTesting.Click("CLOSE_NEW_GAME");
        Assert.True(Shown(mm.MAIN_UI));
        Assert.False(Shown(mm.NEW_GAME_UI));
        Assert.Empty(S.Writes);
    }

    [Fact]
    public void Profile_opens_reset_and_its_arrows_stop_at_the_ends()
    {
        var dp = OpenProfileOverRunningGame(out _);
        Assert.Equal(("01", "", "京A00001"), (dp.REGION_FIELD!.Text, dp.NAME_FIELD!.Text, dp.CAR_NOMER_FIELD!.Text));
        // DIFF_ is static and the test bed sets it to 0, so a 1 here comes from opening the
        // profile.
        Assert.Equal((1, 1, 0), (DRIVER_PROFILE.DIFF_, dp.AVATAR_INDEX, dp.GAME_MODE_));
        Assert.Equal("模拟器", dp.GAME_MODE_TXT!.Value);
        Assert.False(dp.AVATAR_LEFT_BTN!.Interactable);
        Assert.Same(MenuAvatars.Get(1), dp.AVATAR_IMG!.Texture);

        // The first call goes from 1 to 0 and the second has to stay there. Four steps right then
        // go 1, 2 and stop at 2.
        dp.DIFF_LEFT();
        dp.DIFF_LEFT();
        Assert.Equal((0, "5000 卢布", false), (DRIVER_PROFILE.DIFF_, dp.diff_txt!.Value, dp.diff_BUT_LEFT!.Interactable));
        for (int i = 0; i < 4; i++) dp.DIFF_RIGHT();
        Assert.Equal((2, "50000 卢布", false), (DRIVER_PROFILE.DIFF_, dp.diff_txt.Value, dp.diff_BUT_RIGHT!.Interactable));

        // Twenty steps from avatar 1 would reach 21, but the list ends at 15.
        for (int i = 0; i < 20; i++) dp.AVATAR_RIGHT();
        Assert.Equal(15, dp.AVATAR_INDEX);
        Assert.False(dp.AVATAR_RIGHT_BTN!.Interactable);
        Assert.Same(MenuAvatars.Get(15), dp.AVATAR_IMG.Texture);
        dp.AVATAR_LEFT();
        Assert.Equal(14, dp.AVATAR_INDEX);

        UiTesting.Click("GAMEMODE_RIGHT_BTN");
        Assert.Equal(("街机游戏", true), (dp.GAME_MODE_TXT.Value, Shown(dp.GAMEMODE_WARNING_UI)));
        Assert.False(dp.GAMEMODE_RIGHT_BTN!.Interactable);
        dp.GAMEMODE_LEFT();
        Assert.Equal(("模拟器", 0), (dp.GAME_MODE_TXT.Value, dp.GAME_MODE_));

        // a name of spaces counts; an empty one does not
        dp.NAME_FIELD.Text = " ";
        Assert.True(dp.PLAY_GAME!.Interactable);
        Assert.Equal(new Color(0.97f, 0.6f, 0.14f, 1f), dp.PLAY_GAME_TXT!.Color);
        dp.NAME_FIELD.Text = "";
        Assert.False(dp.PLAY_GAME.Interactable);

        // shown again: reset once more
        dp.SceneObject.SetActive(false);
        // Difficulty stood at 2 and the avatar at 14, so the opening values can only return
        // through a reset on activation.
        dp.SceneObject.SetActive(true);
        Assert.Equal((1, 1, 0), (DRIVER_PROFILE.DIFF_, dp.AVATAR_INDEX, dp.GAME_MODE_));
    }

    /// <summary>
    /// The reset leaves SKILL_1_1 at 1 and SKILL_3_5 at 0, which simulator mode keeps; arcade
    /// raises both to 2 along with every other key from SkillKeys.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 2)]
    [InlineData(0, 1, 0)]
    public void Arcade_learns_every_skill_and_simulator_keeps_the_reset(int mode, int skill11, int skill35)
    {
        var dp = OpenProfileOverRunningGame(out _);
        dp.NAME_FIELD!.Text = "Ivan";
        if (mode == 1) dp.GAMEMODE_RIGHT();
        dp.START_GAME();
        Assert.Equal(mode, S.GetInt("GAME_MODE"));
        Assert.Equal(skill11, S.GetInt("SKILL_1_1"));
        Assert.Equal(skill35, S.GetInt("SKILL_3_5"));
        if (mode == 1) Assert.All(DRIVER_PROFILE.SkillKeys(), k => Assert.Equal(2, S.GetInt(k)));
    }

    [Fact]
    public void New_game_without_a_running_game_opens_the_profile_at_once()
    {
        // NEW_GAME is not set to 1 here, so there is nothing to overwrite or continue.
        bed.SeedFirstLaunchDone();
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        Assert.False(mm.CONTINUE_BUTTON!.Interactable);
        mm.OPEN_NEW_GAME();
        Assert.False(Shown(mm.WARNING_NEW_GAME_UI));
        Assert.True(Shown(mm.NEW_GAME_UI));
        Assert.False(Shown(mm.MAIN_UI));
    }

    [Fact]
    public void Continue_from_a_saved_game_fades_out_and_loads_the_loading_scene()
    {
        bed.SeedFirstLaunchDone();
        S.SetInt("NEW_GAME", 1);
        // An empty purse must not stand in the way of continuing.
        S.SetFloat("PLAYER_MONEY", 0);
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        float before = AudioListener.Volume;
        UiTesting.Click("CONTINUE_BUTTON");
        Assert.True(mm.FADE);
        Assert.False(Shown(mm.MAIN_UI));
        bed.Host.StepSeconds(2f);
        Assert.True(AudioListener.Volume < before);
        Assert.True(mm.AUDIOSOURCE_LOWPASS_FILTER!.Enabled);
        // Brings the total to 5.1 seconds, just past the five-second fade.
        bed.Host.StepSeconds(3.1f);
        Assert.Equal("LOADING", Scenes.Active!.Name);
        Assert.Equal(1, S.GetInt("NEW_GAME"));
    }
}
