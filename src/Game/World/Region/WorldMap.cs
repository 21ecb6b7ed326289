/*
 * Paints a region plan into an RGBA buffer and delivers it either as a PNG file or as a turned
 * texture. Both Write and FlatPicture start from Render, which fills the ground pixel by pixel and
 * then lays trees, roads, buildings, rail, crossings, lamps and dots over it, so a later layer
 * covers an earlier one. Png wraps the finished buffer in the signature and the three chunks a PNG
 * needs. Render and Encode share one buffer layout: four bytes per pixel, rows from the top.
 */
using System.IO.Compression;
using System.Numerics;
using Yuzhny.Game.World.Region;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Top-down picture of the region (north up, x to the right) for checking the layout by eye.</summary>
public static class WorldMap
{
    public const float MetresPerPixel = 2f;

    public static void Write(string path) => Write(path, RegionPlan.Default);

    public static void Write(string path, RegionPlan plan)
    {
        var img = Render(plan, out int w, out int h);
        File.WriteAllBytes(path, Png.Encode(img, w, h));
    }

    /// <summary>
    /// The map turned for the phone's flat map, whose marker sits at (−z, x) of the car: the picture's
    /// right runs along world −z and its up along world +x. Pixel (col, row from the top) shows world
    /// x = maxX − row·m, z = maxZ − col·m, with m = <see cref="MetresPerPixel"/>.
    /// </summary>
    public static Texture2D FlatPicture(RegionPlan plan)
    {
        var src = Render(plan, out int w, out int h);
        // A quarter turn swaps the sides, so the texture is h wide and w high.
        var tex = new Texture2D(h, w) { Name = "WORLD_MAP_FLAT" };
        // North-up picture turned a quarter counter-clockwise.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int si = (y * w + x) * 4;
                // With w = 4 and h = 3, the source's top right pixel (3, 0) goes to (0, 0) and its
                // top left (0, 0) to (0, 3). The target index therefore steps by h per row.
                int tx = y, ty = w - 1 - x;
                int ti = (ty * h + tx) * 4;
                tex.Pixels[ti] = src[si];
                tex.Pixels[ti + 1] = src[si + 1];
                tex.Pixels[ti + 2] = src[si + 2];
                tex.Pixels[ti + 3] = src[si + 3];
            }
        tex.Apply();
        return tex;
    }

    /// <summary>RGBA pixels, top row first; without <paramref name="dots"/> the place and pose dots are left out.</summary>
    public static byte[] Render(RegionPlan plan, out int width, out int height, bool dots = true)
    {
        var t = plan.Terrain;
        // The cast drops a remainder smaller than one pixel: 1001 m gives 500 pixels.
        width = (int)(t.SizeX / MetresPerPixel);
        height = (int)(t.SizeZ / MetresPerPixel);
        // Local functions cannot capture out parameters, so they use these copies.
        int W = width, H = height;
        var px = new byte[W * H * 4];

        // Blends a 0xRRGGBB colour over the pixel by a and makes it opaque. Positions off the
        // picture are ignored, so callers need no clipping of their own.
        void Put(int x, int y, uint rgb, float a = 1f)
        {
            if (x < 0 || y < 0 || x >= W || y >= H) return;
            int i = (y * W + x) * 4;
            px[i] = (byte)(px[i] * (1 - a) + ((rgb >> 16) & 255) * a);
            px[i + 1] = (byte)(px[i + 1] * (1 - a) + ((rgb >> 8) & 255) * a);
            px[i + 2] = (byte)(px[i + 2] * (1 - a) + (rgb & 255) * a);
            px[i + 3] = 255;
        }
        (int, int) ToPx(float x, float z) =>
            ((int)((x - t.MinX) / MetresPerPixel), H - 1 - (int)((z - t.MinZ) / MetresPerPixel));
        void Disc(float x, float z, float rMetres, uint rgb, float a = 1f)
        {
            var (cx, cy) = ToPx(x, z);
            // A radius of 0.5 m rounds to 0 pixels and still paints the centre one.
            int r = Math.Max(0, (int)MathF.Round(rMetres / MetresPerPixel));
            // The limit r * r + r rounds the shape out: at r = 1 all nine pixels pass, while at r
            // = 2 the limit is 6 and the corners, at 8, are cut.
            for (int dy = -r; dy <= r; dy++)
                for (int dx = -r; dx <= r; dx++)
                    if (dx * dx + dy * dy <= r * r + r) Put(cx + dx, cy + dy, rgb, a);
        }

        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                // Samples the middle of the pixel. Rows count down from the north while z grows
                // northward, hence the flip by H - 1 - y.
                float wx = t.MinX + (x + 0.5f) * MetresPerPixel, wz = t.MinZ + (H - 1 - y + 0.5f) * MetresPerPixel;
                float hgt = t.SampleHeight(wx, wz);
                // Height change over 4 m from west to east. A rise of 2 m gives a shade of 0.76
                // and a drop of 2 m gives 1.24.
                float dx = t.SampleHeight(wx + 2, wz) - t.SampleHeight(wx - 2, wz);
                float shade = Math.Clamp(1f - dx * 0.12f, 0.6f, 1.3f);
                uint c;
                // Water is tested before the ground layer and keeps its plain colour, without
                // slope shading.
                if (t.InWater(wx, wz)) { c = 0x3A78C8; shade = 1f; }
                else
                    c = t.LayerAt(wx, wz) switch
                    {
                        GroundLayers.Mud => 0x7A5A34u,
                        GroundLayers.Other => 0xB8AC90u,
                        GroundLayers.Asphalt => 0x55575Cu,
                        GroundLayers.Swamp => 0x6E7A3Au,
                        GroundLayers.Soil => 0xA88A5Au,
                        _ => hgt > 14 ? 0x7FA05Au : 0x8DB463u,
                    };
                float r = ((c >> 16) & 255) * shade, g = ((c >> 8) & 255) * shade, b = (c & 255) * shade;
                int i = (y * W + x) * 4;
                px[i] = (byte)Math.Clamp(r, 0, 255);
                px[i + 1] = (byte)Math.Clamp(g, 0, 255);
                px[i + 2] = (byte)Math.Clamp(b, 0, 255);
                px[i + 3] = 255;
            }

        foreach (var tr in plan.Trees) Disc(tr.Position.X, tr.Position.Z, 1.5f, tr.Kind == 0 ? 0x2E5A2Au : 0x4E7A36u);
        foreach (var road in plan.Roads.Roads)
        {
            uint col = road.Spec.Kind switch { RoadKind.Highway => 0x3C3C44u, RoadKind.Street => 0x5A5A60u, _ => 0x9A8264u };
            // One disc per centre-line sample; the samples are about 2 m apart, so neighbouring
            // discs merge into a band.
            for (int k = 0; k < road.Points.Length; k++)
                Disc(road.Points[k].X, road.Points[k].Z, road.Spec.Width / 2f, road.OnBridge[k] ? 0x8A6A4Au : col);
        }
        foreach (var b in plan.Buildings)
        {
            float yaw = b.Yaw * MathF.PI / 180f;
            // Yaw 0 faces +z and 90 faces +x; rt is the right-hand side of that direction. Size.X
            // is measured along rt and Size.Y along f.
            var f = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
            var rt = new Vector2(f.Y, -f.X);
            // Steps of 1 m are half a pixel, which keeps a turned footprint from showing holes.
            for (float u = -b.Size.X / 2; u <= b.Size.X / 2; u += 1f)
                for (float v = -b.Size.Y / 2; v <= b.Size.Y / 2; v += 1f)
                {
                    var p = new Vector2(b.Base.X, b.Base.Z) + rt * u + f * v;
                    var (x, y) = ToPx(p.X, p.Y);
                    Put(x, y, b.Place.StartsWith("г.", StringComparison.Ordinal) ? 0xC05A4Au : 0xB07A50u);
                }
        }
        // The integer division alternates colours in runs of three: points 0 to 2 are dark, 3 to 5
        // light, 6 to 8 dark again.
        for (int k = 0; k < plan.Rail.Count; k++)
            Disc(plan.Rail[k].X, plan.Rail[k].Y, 1.5f, k / 3 % 2 == 0 ? 0x202020u : 0xE0E0E0u);
        foreach (var c in plan.Crossings) Disc(c.Position.X, c.Position.Z, 5f, 0xFFD000);
        foreach (var l in plan.Lamps) Disc(l.Position.X, l.Position.Z, 0.5f, 0xFFF0A0);
        if (!dots) return px;
        foreach (var a in plan.Anchors) Disc(a.Position.X, a.Position.Z, 3f, 0xE03030);
        // Poses of other kinds get no dot.
        foreach (var p in plan.Layout.Poses.Values)
            if (p.Kind == PoseKind.Car) Disc(p.Position.X, p.Position.Z, 3f, 0xFFFF40);
            else if (p.Kind == PoseKind.Walker) Disc(p.Position.X, p.Position.Z, 3f, 0x40FFFF);
        return px;
    }
}

/// <summary>Minimal PNG writer (RGBA, no filtering) so the map needs no image library.</summary>
internal static class Png
{
    /// <summary>
    /// Expects rgba to hold at least w * h * 4 bytes.
    /// </summary>
    public static byte[] Encode(byte[] rgba, int w, int h)
    {
        using var ms = new MemoryStream();
        ms.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var ihdr = new byte[13];
        BE(ihdr, 0, (uint)w);
        BE(ihdr, 4, (uint)h);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel. The last three header
        // bytes stay 0: standard compression and filtering, no interlace.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The stream must be closed before raw is read, as closing writes the end of the
        // compressed data; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < h; y++)
            {
                // Each row starts with its filter type, and 0 means unfiltered.
                z.WriteByte(0);
                z.Write(rgba, y * w * 4, w * 4);
            }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", []);
        return ms.ToArray();
    }

    /// <summary>
    /// The length counts only the data, while the checksum covers type and data, so those two are
    /// joined in one array first.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BE(len, 0, (uint)data.Length);
        s.Write(len);
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        data.CopyTo(td, 4);
        s.Write(td);
        var crc = new byte[4];
        BE(crc, 0, Crc(td));
        s.Write(crc);
    }

    /// <summary>
    /// PNG stores integers with the high byte first: 500 becomes 0, 0, 1, 244.
    /// </summary>
    private static void BE(byte[] b, int o, uint v)
    {
        b[o] = (byte)(v >> 24);
        b[o + 1] = (byte)(v >> 16);
        b[o + 2] = (byte)(v >> 8);
        b[o + 3] = (byte)v;
    }

    /// <summary>
    /// Null until the first checksum, then kept for later chunks and pictures.
    /// </summary>
    private static uint[]? _table;

    private static uint Crc(byte[] d)
    {
        _table ??= Enumerable.Range(0, 256).Select(n =>
        {
            uint c = (uint)n;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            return c;
        }).ToArray();
        // The CRC-32 that PNG uses starts with all bits set and is inverted at the end.
        uint crc = 0xFFFFFFFFu;
        foreach (var b in d) crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc ^ 0xFFFFFFFFu;
    }
}
