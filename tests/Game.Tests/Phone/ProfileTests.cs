/*
 * Tests the phone's profile app: the driver card filled from the save, the avatar picker with its
 * arrows, and an own picture taken from the gallery. The data folder and the gallery are pointed
 * at a fresh temporary directory before the game boots, so files written here stay apart from real
 * ones. Tests seed the store, call Show to redraw the card, then work the picker through the app's
 * methods. Both folder settings are static, so Dispose has to reset them.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class ProfileAppTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "yz-profile-" + Guid.NewGuid().ToString("N"));
    readonly GAME_MANAGER gm;
    readonly PHONE_MANAGER phone;
    readonly PROFILE_APP app;

    public ProfileAppTests()
    {
        DataFolder.Path = Path.Combine(dir, "data");
        Gallery.Root = Path.Combine(dir, "gallery");
        bed.Store.SetInt("PHONE_TUTORIAL", 1);
        gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        phone = gm.GetComponent<PHONE_MANAGER>()!;
        app = phone.PROFILE_APP_UI!.GetComponent<PROFILE_APP>()!;
    }

    public void Dispose()
    {
        bed.Dispose();
        DataFolder.Reset();
        Gallery.Reset();
        // The directory comes into being only when something writes to it. Deleting a missing one
        // throws DirectoryNotFoundException, which is an IOException and is swallowed here too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Closes the app before opening it, so a second call within one test reopens it and the card
    /// picks up values stored since the first.
    /// </summary>
    void Show()
    {
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.CLOSE_PROFILE_APP();
        phone.OPEN_PROFILE_APP();
    }

    /// <summary>
    /// Writes a real PNG in one flat colour, as the app loads pictures from a path. Only the size
    /// matters to the checks.
    /// </summary>
    string Picture(string name, int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(new Color(0.2f, 0.5f, 0.9f));
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        t.SavePng(path);
        return path;
    }

    /// <summary>
    /// Plate and region are joined without a space. A licence category stored as 4 is drawn at full
    /// opacity and one stored as 1 at 0.15.
    /// </summary>
    [Fact]
    public void The_card_reads_the_save()
    {
        bed.Store.SetString("PLAYER_NAME", "Иван");
        bed.Store.SetString("NOMER", "Е341КХ");
        bed.Store.SetString("REGION", "77");
        bed.Store.SetInt("PLAYER_MONEY", 1500);
        bed.Store.SetInt("PLAYER_LEVEL", 7);
        bed.Store.SetInt("SCHOOL_CAT_C", 4);
        bed.Store.SetInt("SCHOOL_CAT_B", 1);
        bed.Store.SetInt("AVATAR", 7);
        GAME_MANAGER.FUEL_TYPE = 2;
        GAME_MANAGER.PLAYER_REP = 0.5f;
        Show();
        Assert.Equal("Иван", app.DRIVER_NAME_TXT!.Value);
        Assert.Equal("Е341КХ77", app.CAR_NOMER!.Value);
        Assert.Equal("1500 Руб", app.DRIVER_BALANCE!.Value);
        Assert.Equal("7 / 36", app.DRIVER_LEVEL!.Value);
        Assert.Equal("ORVIK SKOVER (дизель)", app.CAR_NAME!.Value);
        Assert.Equal("Нейтральный", app.DRIVER_REPUTATION!.Value);
        Assert.Equal(1f, app.LIC_C!.Color.A);
        Assert.Equal(0.15f, app.LIC_B!.Color.A);
        Assert.Same(gm.AVATARS[7], app.AVATAR_IMG2!.Texture);
        Assert.True(app.AVATAR_LEFT_BTN!.Interactable && app.AVATAR_RIGHT_BTN!.Interactable);
        Assert.False(app.APPLY_AVATAR_BTN!.Interactable);
        // Apply is offered only while the choice differs from the saved avatar: stepping from 7 to
        // 8 enables it, stepping back to 7 disables it.
        app.CHANGE_AVATAR();
        app.AVATAR_RIGHT();
        Assert.True(app.APPLY_AVATAR_BTN.Interactable);
        app.AVATAR_LEFT();
        Assert.False(app.APPLY_AVATAR_BTN.Interactable);
    }

    /// <summary>
    /// The limits 0.3 and 0.8 belong to the higher band: 0.29 is still the lowest word, 0.3 the
    /// next, and 0.79 stays below the top one.
    /// </summary>
    [Theory]
    [InlineData(0.29f, "Преступник")]
    [InlineData(0.3f, "Сомнительный")]
    [InlineData(0.5f, "Нейтральный")]
    [InlineData(0.79f, "Порядочный")]
    [InlineData(0.8f, "Законопослушный")]
    public void Reputation_in_words(float r, string text)
    {
        Assert.Equal(text, PROFILE_APP.Reputation(r));
    }

    /// <summary>
    /// The arrows run from 1 to 15 without wrapping. An own picture has index -1, and one step
    /// right goes straight to 1, so picture 0 can't be reached this way.
    /// </summary>
    [Fact]
    public void Arrows_stop_at_one_and_fifteen_and_an_own_picture_starts_before_one()
    {
        bed.Store.SetInt("AVATAR", 14);
        Show();
        app.CHANGE_AVATAR();
        app.AVATAR_RIGHT();
        Assert.Equal(15, app.AVATAR_INDEX);
        Assert.False(app.AVATAR_RIGHT_BTN!.Interactable);
        app.AVATAR_RIGHT();
        Assert.Equal(15, app.AVATAR_INDEX);

        bed.Store.SetInt("AVATAR", 2);
        Show();
        app.AVATAR_LEFT();
        Assert.Equal(1, app.AVATAR_INDEX);
        Assert.False(app.AVATAR_LEFT_BTN!.Interactable);

        bed.Store.SetInt("AVATAR", -1);
        bed.Store.SetString("AVATAR_PATH", Picture("own.png", 64, 64));
        Show();
        Assert.Equal(64, app.AVATAR_IMG2!.Texture!.Width);
        Assert.Equal(-1, app.AVATAR_INDEX);
        app.AVATAR_RIGHT();
        Assert.Equal(1, app.AVATAR_INDEX);
        Assert.Same(gm.AVATARS[1], app.AVATAR_IMG!.Texture);
    }

    [Fact]
    public void A_missing_own_picture_shows_picture_zero_and_writes_nothing()
    {
        bed.Store.SetInt("AVATAR", -1);
        bed.Store.SetString("AVATAR_PATH", Path.Combine(dir, "gone.png"));
        // Seeding the store counts as writing, so the list is cleared before the card is shown.
        // The fallback to picture 0 must not overwrite the saved choice.
        bed.Store.Writes.Clear();
        Show();
        Assert.Same(gm.AVATARS[0], app.AVATAR_IMG2!.Texture);
        Assert.Empty(bed.Store.Writes);
    }

    [Fact]
    public void An_own_picture_is_cropped_and_replaces_an_earlier_file()
    {
        // A text file occupies the avatar's name beforehand; the later load at width 341 proves
        // that applying replaced it with a real picture.
        string target = Path.Combine(DataFolder.Ensure(), DRIVER_PROFILE.AvatarFileName);
        File.WriteAllText(target, "an earlier avatar");
        Show();
        app.CHANGE_AVATAR();
        Gallery.PickHandler = answer => answer(Picture("photo.png", 900, 600));
        app.GET_GALLERY_AVATAR();
        // The picked photo isn't ready at once. After this wait the 900 by 600 picture has become
        // a square of 341, and the preview shows that very texture.
        bed.Host.StepSeconds(0.7f);
        Assert.Equal((341, 341), (app.croppedTexture!.Width, app.croppedTexture.Height));
        Assert.Same(app.croppedTexture, app.AVATAR_IMG!.Texture);
        Assert.True(app.APPLY_AVATAR_BTN!.Interactable);
        app.APPLY_CHANGE_AVATAR();
        Assert.Equal(-1, bed.Store.GetInt("AVATAR"));
        Assert.Equal(target, bed.Store.GetString("AVATAR_PATH"));
        Assert.Equal(341, Texture2D.Load(target, out _)!.Width);
        Assert.False(app.AVATAR_UI!.ActiveSelf);
        Assert.Equal(341, app.AVATAR_IMG2!.Texture!.Width);

        // the applied photo is dropped: picture 7 chosen next gives picture 7
        app.CHANGE_AVATAR();
        // The index starts at -1 and the first step lands on 1, so seven steps reach 7.
        for (int i = 0; i < 7; i++) app.AVATAR_RIGHT();
        app.APPLY_CHANGE_AVATAR();
        Assert.Equal(7, bed.Store.GetInt("AVATAR"));
        Assert.Same(gm.AVATARS[7], app.AVATAR_IMG2.Texture);
    }
}
