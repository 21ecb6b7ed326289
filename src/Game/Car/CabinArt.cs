/*
 * Builds the cabin's textures from formulas instead of image files. Most methods give HudArt.Paint
 * a name, a size and a function that returns the colour at a point, with x to the right, y up and
 * the centre at 0. The glyph functions only answer whether a point is inked, and suit the glyph
 * parameter of Lamp and Icon; BeamGlyph needs its extra argument bound first. The weather icons
 * measure sun or moon, cloud and rain separately and let Sky layer them. Trim is the exception,
 * filling its own texture pixel by pixel.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The cabin's pictures, drawn in code: dial faces, warning lamps, weather icons, belt faces, arrows and trim.</summary>
public static class CabinArt
{
    static readonly Color Clear = new(0, 0, 0, 0);

    static float Len(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Clockwise angle from straight up, −180..180, as the needles read.</summary>
    static float FromUp(float x, float y) => MathF.Atan2(x, y) * 180f / MathF.PI;

    /// <summary>A round dial face: ticks from <paramref name="from"/> to <paramref name="to"/> degrees clockwise from up,
    /// a major tick every <paramref name="step"/> degrees, and a red arc past <paramref name="redFrom"/>.</summary>
    public static Texture2D Dial(string name, float from, float to, float step, float redFrom, bool redLow = false) => HudArt.Paint("cabin-dial-" + name, 192, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 1f) return Clear;
        var c = new Color(0.07f, 0.08f, 0.09f, 1f);
        if (r > 0.93f) return new Color(0.55f, 0.57f, 0.6f, 1f);
        float a = FromUp(x, y);
        // One degree of slack keeps the first and last ticks from being cut in half. The angle
        // runs from −180 to 180, so both ends must lie in that range.
        bool inArc = a >= from - 1f && a <= to + 1f;
        if (inArc && r > 0.62f && r < 0.86f)
        {
            // k counts steps from the start, so its distance to a whole number, times step, is the
            // distance in degrees to the nearest major tick. From −120 with step 30, an angle of
            // −89 gives k = 1.03 and near = 1, a white tick; −105 gives k = 0.5, a minor one.
            float k = (a - from) / step;
            float near = MathF.Abs(k - MathF.Round(k)) * step;
            float minor = MathF.Abs(k * 2f - MathF.Round(k * 2f)) * step / 2f;
            // Major is tested first because each major tick is also a half-step position.
            if (near < 1.6f) c = Color.White;
            else if (minor < 1.1f && r > 0.72f) c = new Color(0.8f, 0.8f, 0.8f, 1f);
        }
        // With redLow the red zone lies below redFrom instead of above it; inArc still trims it to
        // the scale.
        bool red = redLow ? a <= redFrom : a >= redFrom;
        if (inArc && red && r > 0.86f && r < 0.92f) c = new Color(0.85f, 0.12f, 0.1f, 1f);
        return c;
    });

    /// <summary>A warning lamp: a coloured glyph on a dark disc.</summary>
    public static Texture2D Lamp(string name, Color color, Func<float, float, bool> glyph) => HudArt.Paint("cabin-lamp-" + name, 64, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 1f) return Clear;
        return glyph(x, y) ? color : new Color(0.05f, 0.05f, 0.05f, 0.9f);
    });

    /// <summary>
    /// Head, torso and a diagonal strap in one colour, so the strap shows only where it sticks out
    /// past the torso, at the shoulder and the hip.
    /// </summary>
    public static bool BeltGlyph(float x, float y) => Len(x, y - 0.45f) < 0.2f || (MathF.Abs(x) < 0.28f && y < 0.2f && y > -0.6f) || MathF.Abs(x + y * 0.9f) < 0.09f && y < 0.3f && y > -0.55f;
    /// <summary>
    /// Rim, full crossbar and one spoke, which y &lt; 0 keeps to the lower half.
    /// </summary>
    public static bool WheelGlyph(float x, float y) { float r = Len(x, y); return (r > 0.55f && r < 0.72f) || (r < 0.55f && MathF.Abs(y) < 0.08f) || (r < 0.55f && y < 0 && MathF.Abs(x) < 0.08f); }
    /// <summary>
    /// Stretching x by 1.2 before measuring narrows the ring to 0.6 across against 0.72 up.
    /// </summary>
    public static bool TyreGlyph(float x, float y) { float r = Len(x * 1.2f, y); return (r > 0.5f && r < 0.72f) || (r < 0.2f); }
    /// <summary>
    /// Three upright bars joined by a crossbar, as on a gear lever's shift pattern.
    /// </summary>
    public static bool GearGlyph(float x, float y) => (MathF.Abs(y) < 0.07f && MathF.Abs(x) < 0.5f) || ((MathF.Abs(x + 0.45f) < 0.07f || MathF.Abs(x) < 0.07f || MathF.Abs(x - 0.45f) < 0.07f) && MathF.Abs(y) < 0.55f);
    /// <summary>
    /// A hollow block, the inner rectangle being cut out, with a cap on top and a stub at each
    /// side.
    /// </summary>
    public static bool EngineGlyph(float x, float y) => (MathF.Abs(x) < 0.45f && MathF.Abs(y) < 0.3f && !(MathF.Abs(x) < 0.3f && MathF.Abs(y) < 0.15f)) || (MathF.Abs(x) < 0.12f && y > 0.3f && y < 0.5f) || (MathF.Abs(y) < 0.08f && MathF.Abs(x) > 0.45f && MathF.Abs(x) < 0.65f);
    /// <summary>
    /// The outer ring is kept only near the middle height, which leaves two side arcs around the
    /// circled exclamation mark.
    /// </summary>
    public static bool BrakeGlyph(float x, float y) { float r = Len(x, y); return (r > 0.42f && r < 0.56f) || (MathF.Abs(x) < 0.08f && y > -0.05f && y < 0.3f) || Len(x, y + 0.2f) < 0.08f || (r > 0.66f && r < 0.76f && MathF.Abs(y) < 0.45f); }

    /// <summary>The headlamp sign: the lamp on the right, three rays to the left; the dipped beam's slant down.</summary>
    public static bool BeamGlyph(float x, float y, bool high)
    {
        if (x > -0.02f && x < 0.06f && MathF.Abs(y) < 0.5f) return true;
        if (x >= 0.06f && Len(x - 0.06f, y) < 0.5f) return true;
        // The dipped rays fall by 0.45 per unit leftwards: at x = −0.78 they sit 0.66 × 0.45,
        // about 0.3, lower than at the lamp. High beam adds no slant.
        if (x < -0.12f && x > -0.78f)
            foreach (float ray in new[] { 0.32f, 0f, -0.32f })
                if (MathF.Abs(y - (ray + (high ? 0f : (x + 0.12f) * 0.45f))) < 0.075f) return true;
        return false;
    }

    /// <summary>A green arrow of the cabin indicator.</summary>
    public static Texture2D Arrow(bool right) => HudArt.Paint(right ? "cabin-arrow-r" : "cabin-arrow-l", 64, (x, y) =>
    {
        // Mirroring x lets one right-pointing shape serve both arrows. The shaft runs on to 0.05,
        // under the head, so no gap opens where they meet at 0.
        float s = right ? x : -x;
        bool head = s > 0f && s < 0.8f && MathF.Abs(y) < (0.8f - s) * 0.9f;
        bool shaft = s > -0.75f && s <= 0.05f && MathF.Abs(y) < 0.22f;
        return head || shaft ? new Color(0.2f, 1f, 0.3f, 1f) : Clear;
    });

    /// <summary>The belt button's face: fastened green, unfastened red.</summary>
    public static Texture2D Belt(bool on) => HudArt.Paint(on ? "belt-on" : "belt-off", 128, (x, y) =>
    {
        float r = Len(x, y);
        if (r > 0.98f) return Clear;
        var back = new Color(0.16f, 0.17f, 0.2f, 0.9f);
        var ink = on ? new Color(0.35f, 1f, 0.3f, 1f) : new Color(1f, 0.3f, 0.25f, 1f);
        // Scaling the point up shrinks the figure: a torso half-width of 0.3 covers about 0.21 of
        // the face.
        float gx = x * 1.4f, gy = y * 1.4f;
        bool figure = Len(gx, gy - 0.5f) < 0.2f || (MathF.Abs(gx) < 0.3f && gy < 0.22f && gy > -0.75f);
        bool strap = MathF.Abs(gx + gy * 0.9f) < 0.1f && gy < 0.35f && gy > -0.7f;
        // Tested before the figure so the strap lies on top; unfastened it is pale against the red
        // body, fastened it shares the green.
        if (strap) return on ? ink : new Color(0.9f, 0.9f, 0.9f, 1f);
        return figure ? ink : back;
    });

    // ---- weather ----

    static float Sun(float x, float y, float cx, float cy, float s)
    {
        float r = Len(x - cx, y - cy) / s;
        if (r < 0.45f) return 1f;
        float a = MathF.Atan2(y - cy, x - cx);
        // The absolute sine of four times the angle peaks eight times a turn, giving eight rays;
        // the 0.85 limit makes each about 16 degrees wide. The gap from 0.45 to 0.58 parts them
        // from the disc.
        float ray = MathF.Abs(MathF.Sin(a * 4f));
        return r < 0.8f && r > 0.58f && ray > 0.85f ? 1f : 0f;
    }

    /// <summary>
    /// A disc with a slightly smaller one, shifted up and to the right, bitten out, which leaves a
    /// crescent at the lower left.
    /// </summary>
    static float Moon(float x, float y, float cx, float cy, float s) =>
        Len(x - cx, y - cy) < 0.5f * s && Len(x - cx - 0.22f * s, y - cy - 0.12f * s) > 0.42f * s ? 1f : 0f;

    static float Cloud(float x, float y, float cx, float cy, float s)
    {
        x = (x - cx) / s;
        y = (y - cy) / s;
        // Three round puffs over a flat slab; the cut at −0.3 keeps the underside straight.
        bool c = Len(x + 0.35f, y) < 0.3f || Len(x, y - 0.15f) < 0.4f || Len(x - 0.38f, y + 0.02f) < 0.28f
            || (MathF.Abs(x) < 0.6f && y < 0.05f && y > -0.3f);
        return c && y > -0.3f ? 1f : 0f;
    }

    static float Drops(float x, float y, int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Spreads n streaks evenly from −0.45 to 0.45: three stand at −0.45, 0 and 0.45. The
            // Max avoids dividing by zero for a single streak.
            float dx = -0.45f + i * 0.9f / Math.Max(1, n - 1);
            // Zero along a line that leans right as it falls; odd streaks end 0.12 higher, so the
            // bottoms are uneven.
            float t = (x - dx) + (y + 0.55f) * 0.35f;
            if (MathF.Abs(t) < 0.05f && y < -0.35f && y > -0.85f + (i % 2) * 0.12f) return 1f;
        }
        return 0f;
    }

    static readonly Color SunC = new(1f, 0.82f, 0.2f, 1f), MoonC = new(0.95f, 0.92f, 0.7f, 1f), CloudC = new(0.92f, 0.94f, 0.97f, 1f),
        DarkCloud = new(0.55f, 0.58f, 0.64f, 1f), Rain = new(0.4f, 0.7f, 1f, 1f);

    static Texture2D Weather(string name, Func<float, float, Color> shade) => HudArt.Paint("weather-" + name, 96, shade);

    /// <summary>
    /// Later layers overwrite earlier ones: cloud hides sun or moon, and rain is drawn over cloud.
    /// The day flag only picks the colour of the body.
    /// </summary>
    static Color Sky(float x, float y, bool day, float body, float cloud, Color cloudC, float rain)
    {
        var c = Clear;
        if (body > 0) c = day ? SunC : MoonC;
        if (cloud > 0) c = cloudC;
        if (rain > 0) c = Rain;
        return c;
    }

    /// <summary>
    /// The underscore is needed because a C# class cannot have a method and a field both called
    /// Clear.
    /// </summary>
    public static Texture2D Clear_(bool day) => Weather(day ? "d-clear" : "n-clear", (x, y) => Sky(x, y, day, day ? Sun(x, y, 0, 0, 1.1f) : Moon(x, y, 0, 0, 1.4f), 0, CloudC, 0));
    public static Texture2D FewCloudy(bool day) => Weather(day ? "d-few" : "n-few", (x, y) => Sky(x, y, day, day ? Sun(x, y, -0.25f, 0.25f, 0.9f) : Moon(x, y, -0.25f, 0.25f, 1.1f), Cloud(x, y, 0.3f, -0.3f, 0.6f), CloudC, 0));
    public static Texture2D Cloudly(bool day) => Weather(day ? "d-cloudly" : "n-cloudly", (x, y) => Sky(x, y, day, day ? Sun(x, y, -0.3f, 0.35f, 0.8f) : Moon(x, y, -0.3f, 0.35f, 1f), Cloud(x, y, 0.1f, -0.15f, 0.95f), CloudC, 0));
    /// <summary>
    /// Takes the larger of two cloud values, joining them into one mass, with no sun or moon and so
    /// no night version.
    /// </summary>
    public static Texture2D HeavyCloud() => Weather("d-heavy-cloud", (x, y) => Sky(x, y, true, 0, MathF.Max(Cloud(x, y, -0.2f, 0.2f, 0.7f), Cloud(x, y, 0.15f, -0.2f, 0.95f)), DarkCloud, 0));
    public static Texture2D LightRain(bool day) => Weather(day ? "d-light-rain" : "n-light-rain", (x, y) => Sky(x, y, day, day ? Sun(x, y, -0.35f, 0.45f, 0.7f) : Moon(x, y, -0.35f, 0.45f, 0.9f), Cloud(x, y, 0.1f, 0.05f, 0.85f), CloudC, Drops(x, y, 3)));
    /// <summary>
    /// No sun or moon is drawn, so day changes only the grey of the cloud.
    /// </summary>
    public static Texture2D HeavyRain(bool day) => Weather(day ? "d-heavy-rain" : "n-heavy-rain", (x, y) => Sky(x, y, day, 0, Cloud(x, y, 0f, 0.1f, 1f), day ? DarkCloud : new Color(0.4f, 0.42f, 0.48f, 1f), Drops(x, y, 5)));

    /// <summary>A small icon for the cargo panel and the taxi deadline.</summary>
    public static Texture2D Icon(string name, Func<float, float, bool> glyph) => HudArt.Paint("cabin-icon-" + name, 48, (x, y) => glyph(x, y) ? Color.White : Clear);

    /// <summary>
    /// A rim with the long hand up and the shorter one right, reading three o'clock.
    /// </summary>
    public static bool ClockGlyph(float x, float y) { float r = Len(x, y); return (r > 0.7f && r < 0.9f) || (MathF.Abs(x) < 0.08f && y > 0 && y < 0.6f) || (MathF.Abs(y) < 0.08f && x > 0 && x < 0.45f); }
    /// <summary>
    /// The body widens downwards, from a half-width of 0.45 at the top to 0.87 at the base, with a
    /// ring for a handle.
    /// </summary>
    public static bool WeightGlyph(float x, float y) => (y < 0.4f && y > -0.8f && MathF.Abs(x) < 0.45f + (0.4f - y) * 0.35f) || (Len(x, y - 0.6f) < 0.25f && Len(x, y - 0.6f) > 0.1f);
    /// <summary>
    /// Cutting the inner triangle out of the outer leaves a border; the exclamation mark is added
    /// afterwards, or the cut would remove it.
    /// </summary>
    public static bool DangerGlyph(float x, float y) { bool tri = y > -0.75f && MathF.Abs(x) < (0.85f - y) * 0.58f && y < 0.85f; bool inner = y > -0.55f && MathF.Abs(x) < (0.6f - y) * 0.45f && y < 0.5f; bool mark = MathF.Abs(x) < 0.07f && ((y > -0.2f && y < 0.35f) || (y > -0.45f && y < -0.3f)); return (tri && !inner) || mark; }
    /// <summary>
    /// A glass open at the top, since the hollow above 0.2 reaches the rim, then a stem and a foot.
    /// </summary>
    public static bool FragileGlyph(float x, float y) => (y > 0f && y < 0.8f && MathF.Abs(x) < 0.5f - (0.8f - y) * 0.1f && !(y > 0.2f && MathF.Abs(x) < 0.3f)) || (MathF.Abs(x) < 0.07f && y < 0.1f && y > -0.6f) || (MathF.Abs(y + 0.7f) < 0.07f && MathF.Abs(x) < 0.35f);

    /// <summary>Interior trim with a fine grain (detailed) or plain (cheap).</summary>
    public static Texture2D Trim(bool detailed)
    {
        int n = detailed ? 128 : 8;
        var t = new Texture2D(n, n) { Name = detailed ? "cabin-trim-high" : "cabin-trim-low" };
        // A fixed seed gives the same grain each time the trim is built.
        var rnd = new Random(17);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Random grain, with alternate squares of 4 pixels darkened by 0.03 as a faint
                // weave; the plain version is one flat 0.95 grey, for which 8 pixels are enough.
                float g = detailed ? 0.9f + (float)rnd.NextDouble() * 0.12f - ((x / 4 + y / 4) % 2) * 0.03f : 0.95f;
                t.SetPixel(x, y, new Color(g, g, g, 1f));
            }
        t.Apply();
        return t;
    }
}
