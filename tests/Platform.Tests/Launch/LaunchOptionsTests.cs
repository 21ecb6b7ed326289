/*
 * Checks command-line parsing through LaunchOptions.Parse, which takes an argument array and
 * returns either a filled options object or null with a message in its out parameter. The expected
 * messages are compared in full.
 */
namespace Yuzhny.Platform.Tests.Launch;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Options_combine_in_any_order()
    {
        var a = LaunchOptions.Parse(["--data-dir", "d", "--world-map", "map.png"], out _)!;
        var b = LaunchOptions.Parse(["--world-map", "map.png", "--data-dir", "d"], out _)!;
        Assert.Equal(("d", "map.png"), (a.DataDir, a.WorldMap));
        Assert.Equal(("d", "map.png"), (b.DataDir, b.WorldMap));
        var c = LaunchOptions.Parse(["--frames", "5", "--headless", "--screenshot", "x.png", "--scene", "MAIN", "--data-dir", "d"], out _)!;
        Assert.Equal(("MAIN", "d", "x.png", 5, true), (c.Scene, c.DataDir, c.Screenshot, c.Frames, c.Headless));
    }

    [Theory]
    [InlineData("--screenshot", "--screenshot needs a file")]
    [InlineData("--screenshot --headless", "--screenshot needs a file")]
    [InlineData("--frames 0", "--frames needs a positive number")]
    [InlineData("--frames x", "--frames needs a positive number")]
    [InlineData("--world-map", "--world-map needs a file")]
    [InlineData("--scene A --scene B", "--scene is given twice")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'")]
    public void Mistakes_are_named(string line, string message)
    {
        // Splitting on single spaces makes "--screenshot --headless" two arguments, so a following
        // option name must count as a missing file, not as a file called "--headless".
        Assert.Null(LaunchOptions.Parse(line.Split(' '), out var error));
        Assert.Equal(message, error);
    }
}
