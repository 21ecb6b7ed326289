/*
 * Paints small textures pixel by pixel from simple shapes. Body joins circles and capsules into
 * one signed distance, negative inside; Case colours by it and adds the injury mark, and XRay lays
 * a second distance for the bones over it. Kit and Syringe pass a colour function to Icon, which
 * runs the pixel loop, while Glow has a loop of its own. Coordinates are pixels with y growing
 * downwards, and each call builds a new texture, so callers should keep the result.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Places;

/// <summary>The hospital's pictures drawn in code: a body with the injured place marked, an X-ray, the pharmacy's goods.</summary>
public static class InjuryPictures
{
    /// <summary>
    /// The marks and body shapes are written in pixels of this size, so changing it means redrawing
    /// them all.
    /// </summary>
    const int W = 128, H = 256;

    /// <summary>Where each of the 23 injury pictures marks the body (picture x, y from the top; the patient faces us,
    /// so their right is our left).</summary>
    public static readonly Vector2[] Marks =
    [
        new(64, 26), new(64, 52), new(64, 64), new(52, 86), new(76, 86), new(78, 190), new(50, 190), new(100, 120),
        new(28, 120), new(64, 110), new(64, 56), new(64, 84), new(50, 184), new(78, 184), new(64, 92), new(64, 18),
        new(104, 146), new(24, 146), new(64, 140), new(80, 238), new(48, 238), new(40, 68), new(88, 68),
    ];

    static readonly Color Skin = new(0.78f, 0.84f, 0.9f, 1f), Outline = new(0.35f, 0.45f, 0.55f, 1f), Hurt = new(0.95f, 0.15f, 0.12f, 1f);

    /// <summary>
    /// Signed distance from p to a thick line from a to b: p is projected onto the line, t is
    /// clamped to its ends, and the radius is taken off. For p = (90, 100), a = (64, 70), b = (64,
    /// 130) and r = 22, t is 0.5 and the result 26 - 22 = 4, so outside. The ends must differ, or
    /// the division is zero by zero.
    /// </summary>
    static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) - r;
    }

    /// <summary>The signed distance to the body silhouette: head, torso, arms, legs.</summary>
    static float Body(Vector2 p)
    {
        float d = Vector2.Distance(p, new(64, 26)) - 16f;
        // Taking the smallest distance merges the parts, so no outline is drawn where they
        // overlap, as at the shoulders.
        d = MathF.Min(d, Capsule(p, new(64, 70), new(64, 130), 22f));
        d = MathF.Min(d, Capsule(p, new(64, 42), new(64, 56), 7f));
        d = MathF.Min(d, Capsule(p, new(38, 68), new(24, 150), 8f));
        d = MathF.Min(d, Capsule(p, new(90, 68), new(104, 150), 8f));
        d = MathF.Min(d, Capsule(p, new(52, 140), new(48, 242), 10f));
        d = MathF.Min(d, Capsule(p, new(76, 140), new(80, 242), 10f));
        return d;
    }

    public static Texture2D Case(int index)
    {
        var t = new Texture2D(W, H) { Name = "injury-" + index };
        // An index out of range takes the nearest mark, so 40 uses entry 22; the texture's name
        // keeps the number as given.
        var mark = Marks[Math.Clamp(index, 0, Marks.Length - 1)];
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = Body(p);
                // The outline is the band from 1.5 inside the edge to 0.5 outside it; beyond that
                // the picture is transparent.
                Color c = d < -1.5f ? Skin : d < 0.5f ? Outline : new Color(0f, 0f, 0f, 0f);
                float m = Vector2.Distance(p, mark);
                // The red is full at the mark and fades outwards: at m = 6.5 the blend is 30
                // percent body colour, and near 13 it is 60 percent. It stays on the body.
                if (d < 0.5f && m < 13f) c = Color.Lerp(Hurt, c, m / 13f * 0.6f);
                // The ring is drawn last and without the body test, so it shows whole even where
                // it passes over the transparent ground.
                if (MathF.Abs(m - 15f) < 1.2f) c = Hurt;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    public static Texture2D XRay()
    {
        var t = new Texture2D(W, H) { Name = "xray" };
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float body = Body(p);
                // The skull is 4 smaller than the head in Body, which leaves a rim of flesh around
                // it.
                float bone = Vector2.Distance(p, new(64, 26)) - 12f;
                bone = MathF.Min(bone, Capsule(p, new(64, 44), new(64, 135), 3f));
                // Six pairs of ribs start from the spine at y = 74 to 124 and drop by 6 towards
                // the sides.
                for (int r = 0; r < 6; r++)
                {
                    float ry = 74 + r * 10;
                    bone = MathF.Min(bone, Capsule(p, new(64, ry), new(44, ry + 6), 2f));
                    bone = MathF.Min(bone, Capsule(p, new(64, ry), new(84, ry + 6), 2f));
                }
                // Limb bones use the same end points as Body with smaller radii, so a limb moved
                // there has to be moved here too.
                bone = MathF.Min(bone, Capsule(p, new(38, 68), new(24, 150), 3f));
                bone = MathF.Min(bone, Capsule(p, new(90, 68), new(104, 150), 3f));
                bone = MathF.Min(bone, Capsule(p, new(52, 140), new(48, 242), 4f));
                bone = MathF.Min(bone, Capsule(p, new(76, 140), new(80, 242), 4f));
                bone = MathF.Min(bone, Capsule(p, new(44, 138), new(84, 138), 4f));
                var back = new Color(0.04f, 0.08f, 0.14f, 1f);
                var flesh = new Color(0.16f, 0.26f, 0.36f, 1f);
                // Bone is tested first because it lies within the flesh.
                Color c = bone < 0f ? new Color(0.88f, 0.93f, 0.97f, 1f) : body < 0f ? flesh : back;
                t.SetPixel(x, y, c);
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Calls paint once for each pixel centre, from 0.5 to 95.5 both ways; the shapes in Kit and
    /// Syringe are laid out for this size.
    /// </summary>
    static Texture2D Icon(string name, Func<Vector2, Color> paint)
    {
        const int S = 96;
        var t = new Texture2D(S, S) { Name = name };
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++) t.SetPixel(x, y, paint(new Vector2(x + 0.5f, y + 0.5f)));
        t.Apply();
        return t;
    }

    static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    /// <summary>A first-aid kit: a white case with a red cross.</summary>
    public static Texture2D Kit() => Icon("kit", p =>
    {
        // The handle is a box with a smaller one cut out. Points in the cut fall through to the
        // next test, which makes them transparent as they lie above the case.
        if (InBox(p, 36, 14, 60, 24) && !InBox(p, 40, 17, 56, 24)) return new Color(0.3f, 0.3f, 0.32f, 1f);
        if (!InBox(p, 10, 24, 86, 82)) return new Color(0f, 0f, 0f, 0f);
        // Two bars of 38 by 12 cross at (48, 53), the middle of the case.
        if (InBox(p, 42, 34, 54, 72) || InBox(p, 29, 47, 67, 59)) return new Color(0.85f, 0.12f, 0.12f, 1f);
        return InBox(p, 12, 26, 84, 80) ? new Color(0.96f, 0.96f, 0.94f, 1f) : new Color(0.6f, 0.6f, 0.62f, 1f);
    });

    /// <summary>A syringe of adrenaline.</summary>
    public static Texture2D Syringe() => Icon("syringe", p =>
    {
        // along the diagonal from top right to bottom left
        var q = new Vector2((p.X - p.Y) * 0.7071f, (p.X + p.Y) * 0.7071f - 67.9f);
        // q is the point turned by 45 degrees around the picture's centre: X runs across the
        // syringe and Y along it, growing towards the bottom right. The barrel spans -30 to 22,
        // and its filling is tested inside it.
        if (InBox(q, -6, -30, 6, 22)) return InBox(q, -4, -26, 4, 6) ? new Color(0.95f, 0.75f, 0.2f, 1f) : new Color(0.8f, 0.88f, 0.95f, 1f);
        // The needle goes on from the barrel's end at 22 to 40; the plunger below lies at the
        // negative end.
        if (InBox(q, -1, 22, 1, 40)) return new Color(0.7f, 0.72f, 0.75f, 1f);
        if (InBox(q, -2, -42, 2, -30) || InBox(q, -10, -44, 10, -40)) return new Color(0.35f, 0.36f, 0.4f, 1f);
        return new Color(0f, 0f, 0f, 0f);
    });

    /// <summary>The medicine flash: a soft glow from the edges of the screen.</summary>
    public static Texture2D Glow()
    {
        const int S = 64;
        var t = new Texture2D(S, S) { Name = "medicine-glow" };
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float dx = MathF.Abs(x + 0.5f - S / 2f) / (S / 2f), dy = MathF.Abs(y + 0.5f - S / 2f) / (S / 2f);
                // Taking the larger of the two distances gives square contours that follow the
                // screen's edges.
                float e = MathF.Max(dx, dy);
                // Clear up to 0.55 of the way out, then rising towards 0.6: at e = 0.775 the alpha
                // is 0.5 * 0.6 = 0.3.
                t.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp((e - 0.55f) / 0.45f, 0f, 1f) * 0.6f));
            }
        t.Apply();
        return t;
    }
}
