/*
 * Checks how the profile takes a player's own picture: picked from the gallery, cropped square,
 * shown, and written to the data folder when the game starts. Each test opens the profile, sets
 * the gallery's answer through PickHandler and steps the host before looking at croppedTexture. An
 * avatar chosen from the list afterwards replaces the picture.
 */
using Yuzhny.Platform;
using static Yuzhny.Game.Tests.Core.MenuTestBed;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class MenuProfilePictureTests : IDisposable
{
    readonly MenuTestBed bed = new();
    RecordingStore S => bed.Store;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Without a running game OPEN_NEW_GAME skips the warning. The name is filled in because an
    /// empty one disables the start button.
    /// </summary>
    DRIVER_PROFILE OpenProfile()
    {
        bed.SeedFirstLaunchDone();
        var mm = bed.BootMenu();
        bed.PassWaitingScreen();
        mm.OPEN_NEW_GAME();
        var dp = mm.NEW_GAME_UI!.GetComponent<DRIVER_PROFILE>()!;
        dp.NAME_FIELD!.Text = "Ivan";
        return dp;
    }

    /// <summary>
    /// Makes a real PNG of one colour in the bed's temporary folder, which is created first because
    /// saving may come before anything else has made it.
    /// </summary>
    string Picture(string name, int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(new Color(0.2f, 0.5f, 0.9f));
        string path = Path.Combine(bed.TempDir, name);
        Directory.CreateDirectory(bed.TempDir);
        t.SavePng(path);
        return path;
    }

    /// <summary>
    /// The handler answers at once with the path; the steps afterwards give the profile time to
    /// load and crop before the caller asserts.
    /// </summary>
    void PickFromGallery(DRIVER_PROFILE dp, string path)
    {
        Gallery.PickHandler = answer => answer(path);
        dp.GET_GALLERY_AVATAR();
        bed.Host.StepSeconds(0.7f);
    }

    [Fact]
    public void Own_picture_is_cropped_square_and_kept_in_the_data_folder_replacing_an_old_one()
    {
        var dp = OpenProfile();
        string target = Path.Combine(DataFolder.Ensure(), DRIVER_PROFILE.AvatarFileName);
        // Plain text under the target name: loading it later as a 341-wide picture proves that the
        // file was replaced.
        File.WriteAllText(target, "an earlier avatar");

        PickFromGallery(dp, Picture("photo.png", 900, 600));
        Assert.NotNull(dp.croppedTexture);
        Assert.Equal((341, 341), (dp.croppedTexture!.Width, dp.croppedTexture.Height)); // 900x600 fits 512x341, then the square
        Assert.Same(dp.croppedTexture, dp.AVATAR_IMG!.Texture);

        dp.START_GAME();
        // An own picture is marked by index -1, with its location in AVATAR_PATH.
        Assert.Equal(-1, S.GetInt("AVATAR"));
        Assert.Equal(target, S.GetString("AVATAR_PATH"));
        var kept = Texture2D.Load(target, out _);
        Assert.Equal(341, kept!.Width);
        // moved out of the gallery album
        Assert.Empty(Directory.GetFiles(Path.Combine(Gallery.Root, DRIVER_PROFILE.GalleryAlbum)));
    }

    [Fact]
    public void Unreadable_picture_shows_the_error_panel_and_keeps_the_list_avatar()
    {
        var dp = OpenProfile();
        string broken = Path.Combine(bed.TempDir, "broken.png");
        Directory.CreateDirectory(bed.TempDir);
        File.WriteAllText(broken, "not a picture");
        PickFromGallery(dp, broken);
        Assert.True(Shown(dp.ERROR_LOAD_PHOTO_UI));
        Assert.Null(dp.croppedTexture);
        // With the load failed the list still stands at avatar 1, so one step right stores 2.
        dp.AVATAR_RIGHT();
        dp.START_GAME();
        Assert.Equal(2, S.GetInt("AVATAR"));
    }

    [Fact]
    public void List_avatar_after_an_own_picture_drops_the_picture_and_cancel_or_camera_change_nothing()
    {
        var dp = OpenProfile();
        // A null path is how the gallery reports a cancelled pick.
        Gallery.PickHandler = answer => answer(null);
        dp.GET_GALLERY_AVATAR();
        dp.GET_CAMERA_AVATAR(); // no camera here: answers with no picture
        bed.Host.StepSeconds(0.7f);
        Assert.Null(dp.croppedTexture);

        PickFromGallery(dp, Picture("photo.png", 300, 300));
        Assert.NotNull(dp.croppedTexture);
        // Moving through the list, here from 1 to 2, discards the cropped picture, so the start
        // stores the index and not -1.
        dp.AVATAR_RIGHT();
        Assert.Null(dp.croppedTexture);
        dp.START_GAME();
        Assert.Equal(2, S.GetInt("AVATAR"));
    }
}
