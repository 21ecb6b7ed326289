/*
 * Checks the map picture in both its forms, the PNG written to disk and the flat picture turned
 * for use in the game, against the default region plan.
 */
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.World;

public class WorldMapTests
{
    [Fact]
    public void The_map_picture_is_a_png_covering_the_terrain()
    {
        var path = Path.Combine(Path.GetTempPath(), $"yuzhny-map-{Guid.NewGuid():N}.png");
        try
        {
            WorldMap.Write(path);
            var bytes = File.ReadAllBytes(path);
            Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, bytes[..8]);
            var t = RegionPlan.Default.Terrain;
            // A PNG holds its width and height big-endian in bytes 16 to 23, right after the
            // signature and the first chunk's head.
            int w = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
            int h = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
            Assert.Equal((int)(t.SizeX / WorldMap.MetresPerPixel), w);
            Assert.Equal((int)(t.SizeZ / WorldMap.MetresPerPixel), h);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_flat_picture_runs_minus_z_across_and_x_up()
    {
        var plan = RegionPlan.Default;
        var t = plan.Terrain;
        var north = WorldMap.Render(plan, out int w, out int h);
        var flat = WorldMap.FlatPicture(plan);
        Assert.Equal((h, w), (flat.Width, flat.Height));
        // The sea lies east (+x): in the flat picture that is the top rows.
        float m = WorldMap.MetresPerPixel;
        int row = 10, col = flat.Width / 2;
        // Goes back from a pixel's centre to the world: row 10 lies 10.5 pixels in from the east
        // edge.
        float x = t.MinX + t.SizeX - (row + 0.5f) * m, z = t.MinZ + t.SizeZ - (col + 0.5f) * m;
        Assert.True(t.InWater(x, z));
        var c = flat.GetPixel(col, row);
        // The north picture has its rows running down from high z, hence the flip; each pixel
        // takes four bytes and the first is compared.
        int nx = (int)((x - t.MinX) / m), ny = h - 1 - (int)((z - t.MinZ) / m);
        Assert.Equal(north[(ny * w + nx) * 4], (byte)MathF.Round(c.R * 255f));
    }
}
