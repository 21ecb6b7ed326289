/*
 * Paints the condition icons and glass from formulas instead of image assets. Most pictures hand
 * HudArt.Paint a name, a size and a function that returns the colour at a point (x, y), with
 * shapes laid out around a centre at (0, 0) and reaching roughly 1 either way. The small helpers
 * test whether a point lies in a circle, stroke or box, and the icons combine those tests into
 * white on transparent, leaving the tint to the Image that shows them. The cracked windscreen
 * differs: it is plotted pixel by pixel once and then kept in a static field.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>Pictures of the car's condition drawn in code: item and system icons, the cracked glass and the headlight glass.</summary>
public static class DamageArt
{
    static readonly Color Clear = new(0, 0, 0, 0);
    static readonly Color W = Color.White;

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);
    static bool Seg(float x, float y, float ax, float ay, float bx, float by, float w) => HudArt.Seg(x, y, ax, ay, bx, by, w);
    /// <summary>
    /// hx and hy are half sizes, so cx 0 with hx 0.3 covers -0.3 to 0.3, edges included.
    /// </summary>
    static bool Box(float x, float y, float cx, float cy, float hx, float hy) => MathF.Abs(x - cx) <= hx && MathF.Abs(y - cy) <= hy;

    /// <summary>A rear-view mirror on its stalk.</summary>
    public static Texture2D Mirror => HudArt.Paint("item-mirror", 96, (x, y) =>
    {
        // An ellipse centred on (0, 0.2): e is 0 at the centre and 1 on the edge. The cut at 0.6
        // turns into a rim, since along the middle the glass ends at 0.8 × √0.6 ≈ 0.62 and solid
        // white runs on to 0.8.
        float e = (x / 0.8f) * (x / 0.8f) + ((y - 0.2f) / 0.45f) * ((y - 0.2f) / 0.45f);
        if (e < 1f) return e < 0.6f ? new Color(1, 1, 1, 0.55f) : W;
        return Seg(x, y, 0f, -0.2f, 0f, -0.75f, 0.09f) || Box(x, y, 0f, -0.78f, 0.3f, 0.06f) ? W : Clear;
    });

    /// <summary>A windscreen: a trapezoid pane in its frame.</summary>
    public static Texture2D Windscreen => HudArt.Paint("item-glass", 96, (x, y) =>
    {
        if (MathF.Abs(y) > 0.5f) return Clear;
        // The half width shrinks with height, from 0.85 at y = -0.5 to 0.6 at y = 0.5, which gives
        // the sloping sides.
        float half = 0.85f - (y + 0.5f) * 0.25f;
        if (MathF.Abs(x) > half) return Clear;
        bool frame = MathF.Abs(x) > half - 0.12f || MathF.Abs(y) > 0.38f;
        return frame ? W : new Color(1, 1, 1, 0.45f);
    });

    /// <summary>A wiper blade swept across the glass.</summary>
    public static Texture2D Wiper => HudArt.Paint("item-wiper", 96, (x, y) =>
    {
        // Distance is measured from the arm's foot at (0, -0.7), so the arc is the path swept
        // around that pivot. The blade's midpoint, (-0.55, 0.525), falls almost on the arm's tip.
        float r = Len(x, y + 0.7f);
        bool arc = r > 1.2f && r < 1.3f && y > -0.2f;
        bool arm = Seg(x, y, 0f, -0.7f, -0.55f, 0.55f, 0.07f);
        bool blade = Seg(x, y, -0.75f, 0.1f, -0.35f, 0.95f, 0.06f);
        return arc || arm || blade ? W : Clear;
    });

    /// <summary>The fuel tank: a jerrycan.</summary>
    public static Texture2D FuelTank => HudArt.Paint("item-fuel", 96, (x, y) =>
    {
        bool body = Box(x, y, 0f, -0.1f, 0.55f, 0.7f);
        // The diagonal stroke is taken out of the hole, so it stays white as a bar across the can.
        bool hole = Box(x, y, 0f, -0.1f, 0.35f, 0.5f) && !Seg(x, y, -0.3f, -0.55f, 0.3f, 0.35f, 0.07f);
        bool spout = Seg(x, y, 0.3f, 0.6f, 0.55f, 0.9f, 0.1f);
        bool handle = Box(x, y, -0.2f, 0.7f, 0.25f, 0.08f);
        if (body && !hole || spout || handle) return W;
        return Clear;
    });

    /// <summary>A headlight with its beams.</summary>
    public static Texture2D Headlight => HudArt.Headlight(false);

    /// <summary>Warning icons of the six systems: steering, tyres, gearbox, engine, brakes, suspension.</summary>
    public static Texture2D System(int i) => HudArt.Paint("sys-" + i, 96, i switch
    {
        0 => (x, y) =>
        {
            float r = Len(x, y);
            return r > 0.7f && r < 0.88f || r < 0.18f || Seg(x, y, 0f, 0f, -0.72f, 0f, 0.08f) || Seg(x, y, 0f, 0f, 0.72f, 0f, 0.08f) || Seg(x, y, 0f, 0f, 0f, -0.72f, 0.08f) ? W : Clear;
        }
        ,
        1 => (x, y) =>
        {
            float r = Len(x, y);
            // The sine of twelve times the angle cuts the outer band into 12 lugs; the -0.3
            // threshold makes each cover about 60% of its pitch.
            bool tread = r > 0.72f && r < 0.92f && MathF.Sin(MathF.Atan2(y, x) * 12f) > -0.3f;
            return r > 0.55f && r < 0.75f || tread || r < 0.22f ? W : Clear;
        }
        ,
        2 => (x, y) =>
        {
            // The third rail stops at the crossbar, leaving five open ends that match the five
            // knobs.
            bool rails = Seg(x, y, -0.6f, 0.6f, -0.6f, -0.6f, 0.08f) || Seg(x, y, 0f, 0.6f, 0f, -0.6f, 0.08f) || Seg(x, y, 0.6f, 0.6f, 0.6f, 0f, 0.08f)
                || Seg(x, y, -0.6f, 0f, 0.6f, 0f, 0.08f);
            bool knobs = Len(x + 0.6f, y - 0.65f) < 0.15f || Len(x, y - 0.65f) < 0.15f || Len(x - 0.6f, y - 0.65f) < 0.15f
                || Len(x + 0.6f, y + 0.65f) < 0.15f || Len(x, y + 0.65f) < 0.15f;
            return rails || knobs ? W : Clear;
        }
        ,
        3 => (x, y) =>
        {
            bool block = Box(x, y, -0.05f, -0.05f, 0.55f, 0.4f) && !Box(x, y, -0.05f, -0.05f, 0.4f, 0.25f);
            bool top = Box(x, y, -0.05f, 0.45f, 0.3f, 0.06f) || Box(x, y, -0.05f, 0.38f, 0.08f, 0.06f);
            bool side = Box(x, y, 0.62f, 0f, 0.1f, 0.2f) || Box(x, y, -0.7f, -0.05f, 0.1f, 0.25f);
            return block || top || side ? W : Clear;
        }
        ,
        4 => (x, y) =>
        {
            float r = Len(x, y);
            bool ring = r > 0.42f && r < 0.6f;
            bool bang = Box(x, y, 0f, 0.1f, 0.07f, 0.22f) || Box(x, y, 0f, -0.24f, 0.07f, 0.06f);
            // Requiring |x| > 0.45 removes the top and bottom of the ring and leaves two side
            // brackets.
            bool brackets = r > 0.72f && r < 0.86f && MathF.Abs(x) > 0.45f;
            return ring || bang || brackets ? W : Clear;
        }
        ,
        _ => (x, y) =>
        {
            // a coil spring between two plates
            bool plates = Box(x, y, 0f, 0.78f, 0.5f, 0.07f) || Box(x, y, 0f, -0.78f, 0.5f, 0.07f);
            // t runs from 0 at y = -0.7 to 1 at y = 0.7, and the sine makes four full waves over
            // it. This arm also serves any index outside 0 to 4.
            float t = (y + 0.7f) / 1.4f;
            bool coil = t >= 0f && t <= 1f && MathF.Abs(x - 0.35f * MathF.Sin(t * MathF.PI * 8f)) < 0.1f;
            return plates || coil ? W : Clear;
        }
        ,
    });

    /// <summary>A cracked windscreen: cracks running out from two impact points, transparent elsewhere.</summary>
    public static Texture2D CrackedGlass => cracked ??= MakeCracks();
    /// <summary>
    /// Filled on first use, after which callers share the same texture; drawing on it would alter
    /// it for them all.
    /// </summary>
    static Texture2D? cracked;

    static Texture2D MakeCracks()
    {
        const int w = 256, h = 128;
        var t = new Texture2D(w, h) { Name = "cracked-glass" };
        t.Fill(Clear);
        // The fixed seed repeats the same cracks, and adding or removing a NextDouble call shifts
        // the ones drawn after it.
        var rng = new Random(17);
        foreach (var (cx, cy) in new[] { (80f, 60f), (190f, 48f) })
        {
            for (int ray = 0; ray < 14; ray++)
            {
                // Rays start about 0.45 rad apart with at most 0.3 rad of jitter, so neighbours do
                // not swap places.
                float a = ray / 14f * MathF.Tau + (float)rng.NextDouble() * 0.3f;
                float x = cx, y = cy, len = 40f + (float)rng.NextDouble() * 90f;
                // A step of 0.7 moves less than one pixel on either axis, so the crack has no
                // gaps.
                for (float s = 0; s < len; s += 0.7f)
                {
                    a += ((float)rng.NextDouble() - 0.5f) * 0.08f;
                    x += MathF.Cos(a) * 0.7f;
                    y += MathF.Sin(a) * 0.7f;
                    // A crack ends at the border, which also keeps SetPixel within the texture.
                    if (x < 0 || y < 0 || x >= w || y >= h) break;
                    // Fades from 0.9 at the impact to about 0.36 at the tip.
                    float alpha = 0.9f * (1f - s / len * 0.6f);
                    t.SetPixel((int)x, (int)y, new Color(0.95f, 0.97f, 1f, alpha));
                }
            }
            // rings of the shattered centre
            for (int ring = 1; ring <= 3; ring++)
                for (float a = 0; a < MathF.Tau; a += 0.01f)
                {
                    int x = (int)(cx + MathF.Cos(a) * ring * 7f), y = (int)(cy + MathF.Sin(a) * ring * 6f);
                    // The sine breaks each ring into seven arcs, and adding the ring number turns
                    // them so that the gaps do not line up.
                    if (x >= 0 && y >= 0 && x < w && y < h && MathF.Sin(a * 7f + ring) > -0.2f) t.SetPixel(x, y, new Color(1f, 1f, 1f, 0.8f));
                }
        }
        t.Apply();
        return t;
    }

    /// <summary>Headlight glass: clear with a reflector ring, or broken with cracks and a dark hole.</summary>
    public static Texture2D HeadlightGlass(bool broken) => HudArt.Paint(broken ? "lamp-broken" : "lamp-intact", 64, (x, y) =>
    {
        float r = Len(x, y);
        if (broken)
        {
            if (r < 0.35f) return new Color(0.08f, 0.08f, 0.09f, 1f);
            float a = MathF.Atan2(y, x);
            // 5a passes through ten zeros of the sine in a full turn, giving ten thin cracks; the
            // r term bends them as they run outward.
            if (MathF.Abs(MathF.Sin(a * 5f + r * 2f)) < 0.08f) return new Color(0.2f, 0.2f, 0.22f, 1f);
            return new Color(0.55f, 0.55f, 0.5f, 1f);
        }
        if (r > 0.6f && r < 0.72f) return new Color(0.85f, 0.85f, 0.8f, 1f);
        return new Color(1f, 0.98f, 0.9f, 1f);
    });
}
