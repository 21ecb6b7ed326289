/*
 * Drives the phone's settings screens (wallpaper, message sound, airplane and sound mode, theme)
 * through the methods its buttons would call. The constructor boots the main scene on a test bed
 * and leaves the phone open on the options screen, so a test starts one call away from its page.
 * Checks read three places that must agree: the integer in the store, the phone's own field, and
 * the label, picture or mark on screen. Dispose tears the bed down after each test.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class PhoneSettingsTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly PHONE_MANAGER phone;

    public PhoneSettingsTests()
    {
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        phone.OPEN_PHONE();
        // The hint shown at an opening runs on real time, so 3.5 real seconds let it finish before
        // the options open.
        bed.Host.StepRealSeconds(3.5f);
        phone.OPEN_OPTIONS();
    }

    public void Dispose() => bed.Dispose();

    static bool Shown(SceneObject? o) => MainTestBed.Shown(o);
    /// <summary>
    /// Counts live one-shot sources by clip, so a sound is seen only while its source object still
    /// exists.
    /// </summary>
    int Sounds(AudioClip? clip) => SceneObject.FindObjectsOfType<AudioSource>().Count(s => s.Name == "One shot audio" && s.Clip == clip);

    [Fact]
    public void Browsing_wraps_both_ways_and_the_marks_follow_the_installed_wallpaper()
    {
        int n = phone.Wallpapers_OBJ.Length;
        Assert.True(n >= 3);
        // Installing the last wallpaper puts the wrap one step away: the next picture is index 0,
        // and going back from 0 returns to n - 1.
        bed.Store.SetInt("PHONE_WALLPAPER", n - 1);
        phone.OPEN_OPTIONS_WALLPAPER_();
        Assert.Equal(phone.Wallpapers_OBJ[0], phone.NEXT_WALLPAPER_IMG!.Texture);
        Assert.True(Shown(phone.CUR_WALLPAPER_OBJ));
        phone.NEXT_WALLPAPER();
        Assert.Equal(0, phone.cur_wallpaper);
        Assert.Equal("1 / " + n, phone.WALLPAPERS_INDEX_TXT!.Value);
        Assert.Equal(phone.Wallpapers_OBJ[0].Name + ".jpg", phone.WALLPAPERS_NAME_TXT!.Value);
        Assert.Equal(phone.Wallpapers_OBJ[n - 1], phone.PREV_WALLPAPER_IMG!.Texture);
        Assert.False(Shown(phone.CUR_WALLPAPER_OBJ) || Shown(phone.SELECT_WALLPAPER_OBJ));
        phone.PREVIOS_WALLPAPER();
        Assert.Equal(n - 1, phone.cur_wallpaper);
        Assert.True(Shown(phone.CUR_WALLPAPER_OBJ));
        Assert.False(Shown(phone.SELECT_WALLPAPER_OBJ));

        // From n - 1 the first step wraps to 0 and the second reaches 1, the index that the
        // selection then stores.
        phone.NEXT_WALLPAPER();
        phone.NEXT_WALLPAPER();
        var home = phone.CUR_MAIN_WALLPAPER_IMG!.Texture;
        phone.SELECT_WALLPAPER();
        Assert.Equal(1, bed.Store.GetInt("PHONE_WALLPAPER"));
        Assert.True(Shown(phone.CUR_WALLPAPER_OBJ) && Shown(phone.SELECT_WALLPAPER_OBJ));
        // Selecting writes the index but leaves the home picture as it was; the picture changes on
        // the way home.
        Assert.Equal(home, phone.CUR_MAIN_WALLPAPER_IMG.Texture);
        phone.HOME_BTN();
        Assert.Equal(phone.Wallpapers_OBJ[1], phone.CUR_MAIN_WALLPAPER_IMG.Texture);
    }

    [Fact]
    public void A_re_chosen_sound_plays_and_writes_nothing()
    {
        phone.OPEN_OPTIONS_SOUND_();
        Assert.True(phone.SMS_SOUND.Length >= 6);
        int cur = phone.cur_sound;
        Assert.True(Shown(phone.Sound_OBJ_mark[cur]));
        bed.Store.Writes.Clear();
        // Choosing the current sound again is a preview: the clip plays, but no PHONE_SOUND write
        // may reach the store.
        phone.SELECT_SOUND_SMS(cur);
        Assert.DoesNotContain(bed.Store.Writes, w => w.Contains("PHONE_SOUND"));
        Assert.Equal(1, Sounds(phone.SMS_SOUND[cur]));
        phone.SELECT_SOUND_SMS(1);
        Assert.Equal(1, bed.Store.GetInt("PHONE_SOUND"));
        Assert.True(Shown(phone.Sound_OBJ_mark[1]) && !Shown(phone.Sound_OBJ_mark[cur]));
        phone.CLOSE_OPTIONS_SOUND_();
        Assert.Equal(phone.SMS_SOUND[1]!.Name + ".mp3", phone.SOUND_NAME_TXT!.Value);
    }

    [Fact]
    public void Airplane_on_warns_and_off_does_not()
    {
        Assert.True(Shown(phone.PHONE_SETTINGS_AIRPLANE_MODE_OFF_BTN));
        phone.SWITCH_SETTING_AIRPLANE_MODE();
        Assert.True(Shown(phone.AIRPLANE_DANGER_UI));
        Assert.Equal((1, 1), (phone.AIRPLANE_, bed.Store.GetInt("PHONE_AIRPLANE")));
        Assert.Equal("Включен", phone.PHONE_SETTINGS_AIRPLANE_MODE_TXT!.Value);
        phone.CLOSE_AIRPLANE_DANGER();
        phone.SWITCH_SETTING_AIRPLANE_MODE();
        Assert.False(Shown(phone.AIRPLANE_DANGER_UI));
        Assert.Equal((0, 0), (phone.AIRPLANE_, bed.Store.GetInt("PHONE_AIRPLANE")));

        // One switch moves the sound mode to 0, which is vibration, and plays the vibration clip
        // once as a sample.
        phone.SWITCH_SETTING_SOUND_MODE();
        Assert.Equal((0, "Вибрация"), (bed.Store.GetInt("PHONE_SOUND_MODE"), phone.PHONE_SETTINGS_SOUNDS_MODE_TXT!.Value));
        Assert.Equal(1, Sounds(phone.VIBRATE_SOUND));
    }

    [Fact]
    public void Hand_edited_indices_fall_back_and_a_bad_theme_leaves_the_colours()
    {
        // Index 99 lies outside both lists. It has to be caught where the stored value is read,
        // since these writes bypass the selection methods.
        bed.Store.SetInt("PHONE_WALLPAPER", 99);
        bed.Store.SetInt("PHONE_SOUND", 99);
        phone.REFRESH_PHONE();
        Assert.Equal(phone.Wallpapers_OBJ[PHONE_MANAGER.DefaultWallpaper], phone.CUR_MAIN_WALLPAPER_IMG!.Texture);
        Assert.Equal(PHONE_MANAGER.DefaultSound, phone.cur_sound);
        phone.OPEN_OPTIONS();
        Assert.Equal(phone.Wallpapers_OBJ[PHONE_MANAGER.DefaultWallpaper].Name + ".jpg", phone.OPTIONS_WALLPAPER_TXT!.Value);

        phone.SELECT_THEME(2);
        Assert.Equal("Цвет: Красный", phone.OPTIONS_THEME_TXT!.Value);
        Assert.All(phone.Theme_OBJ, i => Assert.Equal(PHONE_MANAGER.Themes[2].Color, i!.Color));
        // Theme 9 has no entry: the marks are cleared, while the label and colours of theme 2
        // stay.
        phone.SELECT_THEME(9);
        Assert.All(phone.Theme_OBJ_mark, m => Assert.False(Shown(m)));
        Assert.Equal("Цвет: Красный", phone.OPTIONS_THEME_TXT.Value);
        Assert.All(phone.Theme_OBJ, i => Assert.Equal(PHONE_MANAGER.Themes[2].Color, i!.Color));
    }
}
