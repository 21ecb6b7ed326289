/*
 * Samples a 2 x 2 texture whose left column is black and right column white, so the red value must
 * follow u and ignore v.
 */
namespace Yuzhny.Platform.Tests.Core;

public sealed class TextureTests
{
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.25f, 1f, 0.25f)]
    [InlineData(-3f, 0f, 0f)] // clamped at the edge
    public void Bilinear_sampling_blends_between_pixels(float u, float v, float want)
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, Color.Black);
        t.SetPixel(0, 1, Color.Black);
        t.SetPixel(1, 0, Color.White);
        t.SetPixel(1, 1, Color.White);
        // Compares to two decimal places.
        Assert.Equal(want, t.GetPixelBilinear(u, v).R, 2);
    }
}
