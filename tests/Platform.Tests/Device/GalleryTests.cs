/*
 * Tests saving, picking and loading pictures through the static Gallery, with Root pointed at a
 * temporary folder for each test. Saving and picking do their work or start it at once, but their
 * callbacks wait for a host Step, while LoadImage returns its texture directly or null on failure.
 * The later tests give it names, files and devices that must not escape the folder, forge log
 * lines or stall the load. Dispose removes both the host and the folder.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.Tests.Store;

namespace Yuzhny.Platform.Tests.Device;

[Collection("Host")]
public class GalleryTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly StoreTestFolder _dir = new();

    public GalleryTests() => Gallery.Root = _dir.Path;

    public void Dispose()
    {
        _host.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// One flat colour, so any pixel can stand for the whole picture when it is compared after
    /// loading.
    /// </summary>
    static Texture2D Picture(int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(new Color(0.2f, 0.6f, 1f, 1f));
        return t;
    }

    [Fact]
    public void Saving_never_replaces_a_picture()
    {
        var answers = new List<(bool ok, string? path)>();
        string? a = Gallery.SaveImage(Picture(8, 8), "Album", "shot.png", (ok, p) => answers.Add((ok, p)));
        string? b = Gallery.SaveImage(Picture(8, 8), "Album", "shot.png", (ok, p) => answers.Add((ok, p)));
        string? c = Gallery.SaveImage(Picture(8, 8), "Album", "Yuzhny_{0}_2026.png");
        string? d = Gallery.SaveImage(Picture(8, 8), "Album", "Yuzhny_{0}_2026.png");
        // The paths are returned at once and the files exist by then, but the callbacks are still
        // queued.
        Assert.Empty(answers);
        _host.Step();

        Assert.Equal(new[] { (true, a), (true, b) }, answers);
        Assert.Equal(Path.Combine(_dir.Path, "Album", "shot.png"), a);
        // A plain name that is taken gets a number from 2 in brackets. A name with {0} has the
        // number put in its place, starting at 1 and rising until the name is free.
        Assert.Equal(Path.Combine(_dir.Path, "Album", "shot (2).png"), b);
        Assert.Equal(Path.Combine(_dir.Path, "Album", "Yuzhny_1_2026.png"), c);
        Assert.Equal(Path.Combine(_dir.Path, "Album", "Yuzhny_2_2026.png"), d);

        var back = Gallery.LoadImage(a!);
        Assert.NotNull(back);
        Assert.Equal((8, 8), (back!.Width, back.Height));
        Assert.Equal(Picture(1, 1).GetPixel(0, 0), back.GetPixel(3, 3));
    }

    [Theory]
    [InlineData("../../etc", "passwd")]
    [InlineData("..", "../x.png")]
    [InlineData("a/b", "/tmp/evil.png")]
    [InlineData("", "")]
    public void Album_and_file_names_cannot_leave_the_gallery(string album, string file)
    {
        string? path = Gallery.SaveImage(new byte[] { 1, 2, 3 }, album, file);
        // Bad names are changed into usable ones, not refused, so even the empty pair gives a
        // path.
        Assert.NotNull(path);
        // The trailing separator matters: without it, a neighbouring folder whose name merely
        // begins with the root's name would pass.
        string root = _dir.Path + Path.DirectorySeparatorChar;
        Assert.StartsWith(root, path);
        // At most one folder level: the album.
        Assert.True(Path.GetRelativePath(_dir.Path, path!).Count(ch => ch == Path.DirectorySeparatorChar) <= 1);
    }

    [Fact]
    public void Picking_takes_the_newest_image_of_the_configured_folder()
    {
        string pick = Path.Combine(_dir.Path, "pick");
        Directory.CreateDirectory(pick);
        File.WriteAllText(Path.Combine(pick, "notes.txt"), "");
        File.WriteAllBytes(Path.Combine(pick, "old.png"), Gallery.EncodePng(Picture(2, 2)));
        // Dated back so that new.JPG, written just now, is clearly the newest whatever the file
        // system's time resolution.
        File.SetLastWriteTimeUtc(Path.Combine(pick, "old.png"), new DateTime(2020, 1, 1));
        // The single byte is no picture and the extension is in capitals, so the picker must go by
        // extension, in any letter case, without decoding.
        File.WriteAllBytes(Path.Combine(pick, "new.JPG"), new byte[] { 0 });
        Gallery.PickFolder = pick;

        string? got = "none yet";
        Assert.True(Gallery.PickImage(p => got = p));
        Assert.True(Gallery.IsPickerBusy);
        // A second pick is turned down while the first is waiting for its answer.
        Assert.False(Gallery.PickImage(_ => { }));
        _host.Step();
        Assert.Equal(Path.Combine(pick, "new.JPG"), got);
        Assert.False(Gallery.IsPickerBusy);

        // No folder: the picker answers none.
        Gallery.PickFolder = null;
        // The variable still holds the earlier path, so null shows that the callback really ran.
        Gallery.PickImage(p => got = p);
        _host.Step();
        Assert.Null(got);
    }

    [Fact]
    public void A_picker_screen_answers_later_and_only_once()
    {
        Action<string?>? answer = null;
        // With a handler set, the pick stays open until the handler's callback is called, however
        // many frames pass.
        Gallery.PickHandler = a => answer = a;
        var got = new List<string?>();
        Gallery.PickImage(p => got.Add(p));
        _host.Step(3);
        Assert.Empty(got);
        Assert.True(Gallery.IsPickerBusy);

        answer!("/some/picked.png");
        // The pick has already been answered, so this second call must be dropped.
        answer("/again.png");
        _host.Step();
        Assert.Equal(new[] { "/some/picked.png" }, got);
        Assert.False(Gallery.IsPickerBusy);
    }

    [Fact]
    public void Loading_scales_down_and_survives_bad_files()
    {
        string big = Path.Combine(_dir.Path, "big.png");
        File.WriteAllBytes(big, Gallery.EncodePng(Picture(1024, 512)));
        // 512 limits the longer side: 1024 x 512 is halved to 512 x 256, which keeps the
        // proportions.
        var t = Gallery.LoadImage(big, 512);
        Assert.Equal((512, 256), (t!.Width, t.Height));

        string bad = Path.Combine(_dir.Path, "bad.png");
        File.WriteAllText(bad, "not a picture");
        Assert.Null(Gallery.LoadImage(bad, 512));
        Assert.Null(Gallery.LoadImage(Path.Combine(_dir.Path, "missing.png")));
    }

    // A PNG that claims a size in its header and ends; the pixels never come.
    static byte[] PngHeader(int w, int h)
    {
        // A PNG chunk's checksum covers its type and data but not its length, so the list starts
        // at the type.
        var ihdr = new List<byte>("IHDR"u8.ToArray());
        // PNG stores numbers with the high byte first; on a little-endian machine the reversal
        // turns 16000 (0x3E80) into 00 00 3E 80.
        foreach (int v in new[] { w, h }) ihdr.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(v)));
        ihdr.AddRange(new byte[] { 8, 6, 0, 0, 0 });
        // Standard CRC-32, one bit at a time: start from all ones, shift right, and invert at the
        // end. A wrong value could get the file refused for its checksum and not for its size.
        uint crc = 0xFFFFFFFF;
        foreach (byte b in ihdr)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        crc ^= 0xFFFFFFFF;
        // The PNG signature, followed by the chunk length 13: four bytes each for width and
        // height, plus the five single bytes.
        var png = new List<byte> { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        png.AddRange(ihdr);
        png.AddRange(BitConverter.GetBytes(System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(crc)));
        png.AddRange(new byte[] { 0, 0, 0, 0, (byte)'I', (byte)'E', (byte)'N', (byte)'D', 0xAE, 0x42, 0x60, 0x82 });
        return png.ToArray();
    }

    [Fact]
    public void A_failed_save_is_logged_on_one_line_with_its_control_characters_escaped()
    {
        string blocked = _dir.File("not-a-folder");
        File.WriteAllText(blocked, "");
        // Root is now an ordinary file, so the album folder cannot be created inside it and the
        // save must fail.
        Gallery.Root = blocked;
        using var log = new ErrorLog();
        Assert.Null(Gallery.SaveImage(Picture(2, 2), "Album", "shot\n[store] saved\u001b[2J.png"));
        var line = Assert.Single(log.Lines("[gallery]"));
        // Only the beginning is compared, because the reason after the colon comes from the
        // failure itself.
        Assert.StartsWith("[gallery] could not save shot\\x0A[store] saved\\x1B[2J.png: ", line);
        Assert.DoesNotContain(log.Text.Split('\n'), l => l.StartsWith("[store]"));
    }

    public static TheoryData<string> Hostile => new() { "fifo", "zero device link", "16000 x 16000 picture" };

    [Theory]
    [MemberData(nameof(Hostile))]
    public async Task Pipes_devices_and_huge_pictures_are_refused_before_decoding(string kind)
    {
        string path = Path.Combine(_dir.Path, "avatar.png");
        switch (kind)
        {
            // Opening a pipe that has no writer blocks, so the loader must look at the kind of
            // file before it opens it.
            case "fifo": System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
            // Reading this device never reaches an end, and the link hides it behind a picture's
            // name.
            case "zero device link": File.CreateSymbolicLink(path, "/dev/zero"); break;
            // At four bytes a pixel this would need 16000 x 16000 x 4 bytes, about 1 GB, so the
            // size must be judged from the header.
            default: File.WriteAllBytes(path, PngHeader(16000, 16000)); break;
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Runs on another thread so that a blocked load fails the test after ten seconds instead
        // of hanging the run.
        var load = Task.Run(() => Gallery.LoadImage(path, 512));
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))));
        Assert.Null(await load);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(2), $"took {clock.Elapsed}");
        // LoadImage gives only null, so the file is loaded again here to get the reason as text.
        Texture2D.Load(path, out string? why);
        Assert.Contains(kind switch { "fifo" => "FIFO", "zero device link" => "character device", _ => "16000 x 16000 pixels" }, why);
    }
}
