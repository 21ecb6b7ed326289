/*
 * Tests the picture picker that Gallery.PickImage opens on the desktop. The test points the picker
 * at a temporary folder, then goes through one choice and one cancel, reading the answer from the
 * callback after a frame. Gallery keeps static state, so Dispose resets it along with the bed and
 * the folder.
 */
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Phone;

[Collection("Host")]
public sealed class GalleryPickerTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly string dir = Path.Combine(Path.GetTempPath(), "yz-pick-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        bed.Dispose();
        Gallery.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_desktop_picker_lists_the_pictures_folder_and_answers_the_chosen_file()
    {
        bed.Boot();
        var picker = SceneObject.FindObjectOfType<GALLERY_PICKER>(true)!;
        Directory.CreateDirectory(dir);
        // Two pictures, one with an upper-case extension, and a text file that must be left out,
        // hence two rows.
        foreach (var name in new[] { "b.png", "<color=red>a<b>.JPG", "notes.txt" }) File.WriteAllText(Path.Combine(dir, name), "x");
        picker.FOLDER = dir;

        string? got = "none";
        Assert.True(Gallery.PickImage(p => got = p));
        Assert.True(picker.PANEL!.ActiveSelf);
        var rows = Enumerable.Range(0, picker.LIST!.Transform.ChildCount).Select(i => picker.LIST.Transform.GetChild(i).SceneObject).ToArray();
        Assert.Equal(2, rows.Length);
        // The name starting with "<" sorts ahead of "b.png"; its caption must be escaped, or the
        // tags would be read as markup.
        var caption = (Text)rows[0].GetComponent<Button>()!.Caption!;
        Assert.Equal(RichText.Escape("<color=red>a<b>.JPG"), caption.Value);
        rows[1].GetComponent<Button>()!.OnClick.Invoke();
        bed.Host.Step();
        Assert.Equal(Path.Combine(dir, "b.png"), got);
        Assert.False(picker.PANEL.ActiveSelf);

        Assert.True(Gallery.PickImage(p => got = p));
        // got still holds the first path, so the null below must come from the cancel.
        picker.CANCEL();
        bed.Host.Step();
        Assert.Null(got);
        Assert.False(Gallery.IsPickerBusy);
    }
}
