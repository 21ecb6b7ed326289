/*
 * Covers three separate things: material properties set by name, screen capture without a window,
 * and the box around a transformed Bounds. Only the capture test boots a scene and steps the host,
 * because a capture request is carried out by the frame that follows it.
 */
using System.Numerics;

namespace Yuzhny.Platform.Tests.Render;

[Collection("Host")]
public sealed class MaterialAndCaptureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Named_properties_round_trip_and_main_names_alias_the_fields()
    {
        var m = new Material(Color.White);
        m.SetFloat("_RustAmount", 0.4f);
        m.SetColor("_Color", Color.Red);
        m.SetColor("_MainColor", Color.Blue);
        var tex = Texture2D.Solid(Color.Green);
        m.SetTexture("_MainTex", tex);
        m.SetTextureOffset("_BumpMap", new Vector2(0.1f, 0.2f));

        Assert.Equal(0.4f, m.GetFloat("_RustAmount"));
        Assert.Equal(0f, m.GetFloat("_Missing"));
        // "_Color" reaches the Color field, while "_MainColor" is a property of its own: setting
        // it to blue leaves the field red.
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(Color.Blue, m.GetColor("_MainColor"));
        Assert.Same(tex, m.Texture);
        // Only the offset was set, so the scale reads as its default of one.
        Assert.Equal(Vector2.One, m.GetTextureScale("_BumpMap"));
        Assert.True(m.HasProperty("_RustAmount"));
        Assert.False(m.HasProperty("_Missing"));

        var copy = new Material(m);
        // Edits to the copy must not reach the source, while values set before copying, such as
        // the offset, come along.
        copy.SetFloat("_RustAmount", 1f);
        copy.Color = Color.Black;
        Assert.Equal(0.4f, m.GetFloat("_RustAmount"));
        Assert.Equal(Color.Red, m.Color);
        Assert.Equal(new Vector2(0.1f, 0.2f), copy.GetTextureOffset("_BumpMap"));
    }

    [Fact]
    public void Headless_capture_writes_a_screen_sized_png_at_the_end_of_the_frame()
    {
        Scenes.Register("CAP", 62, _ => { });
        _host.Boot("CAP");
        // The folder has a fresh name and doesn't exist yet, so the capture has to create it.
        var path = Path.Combine(Path.GetTempPath(), $"yuzhny-cap-{Guid.NewGuid():N}", "shot.png");
        Texture2D? got = null;
        ScreenCapture.Capture(path);
        ScreenCapture.CaptureTexture(t => got = t);
        // Both requests are only pending here; the Step below fulfils the file and the callback
        // together.
        Assert.False(File.Exists(path));
        _host.Step();
        Assert.True(File.Exists(path));
        Assert.Equal(path, ScreenCapture.LastSavedPath);
        Assert.NotNull(got);
        Assert.Equal((1280, 720), (got!.Width, got.Height));
        var back = Texture2D.Load(path, out var err);
        Assert.Null(err);
        Assert.Equal(1280, back!.Width);
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }

    [Fact]
    public void Bounds_of_a_turned_box_enclose_its_corners()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        // Row-vector order: the box turns about its own centre first, then moves to x = 5. At 45
        // degrees a half size of 1 reaches cos 45 + sin 45 = √2 along x, while y stays 1.
        var m = Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(5, 0, 0);
        var t = b.Transformed(m);
        Assert.Equal(5f, t.Center.X, 4);
        Assert.Equal(MathF.Sqrt(2), t.Extents.X, 4);
        Assert.Equal(1f, t.Extents.Y, 4);
    }
}
