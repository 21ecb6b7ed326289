/*
 * Computes the phone's pictures and sounds from formulas instead of loading them. A picture method
 * hands Paint a shading function that maps u and v, both between 0 and 1 with v growing downward,
 * to a colour; Paint samples it, writes the pixels and returns the texture. Tunes go through Tune,
 * which strings decaying notes into one mono clip, while Vibrate fills its own buffer. SignalBars
 * keeps its texture in a static field; the other picture methods paint again at each call, so
 * callers should hold on to the result.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The phone's pictures and sounds, drawn and synthesised in code: weather icons, wallpapers, the
/// story's picture message, alert tones and the lock clicks.</summary>
public static class PhoneArt
{
    const int Icon = 64;

    static readonly Color Sun = Color.FromHex("#FFC93C"), Moon = Color.FromHex("#E6E9F2"), Cloud = Color.FromHex("#E9EEF5"),
        DarkCloud = Color.FromHex("#8C97A8"), Rain = Color.FromHex("#5AB0FF"), Bolt = Color.FromHex("#FFE14D");

    internal static Texture2D Paint(string name, int w, int h, Func<float, float, Color> at)
    {
        var t = new Texture2D(w, h) { Name = name };
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // 2x2 samples smooth the shape edges
                Color sum = default;
                for (int s = 0; s < 4; s++)
                {
                    // The low bit of s picks the column and the high bit the row, so s = 2 samples
                    // at (x + 0.25, y + 0.75). Samples stay strictly inside 0 to 1, which
                    // SignalBars relies on.
                    var c = at((x + 0.25f + 0.5f * (s & 1)) / w, (y + 0.25f + 0.5f * (s >> 1)) / h);
                    // Colour is weighted by alpha, so a clear sample adds nothing and cannot
                    // darken an edge.
                    sum = new Color(sum.R + c.R * c.A, sum.G + c.G * c.A, sum.B + c.B * c.A, sum.A + c.A);
                }
                float a = sum.A / 4f;
                // Dividing by the summed alpha undoes the weighting: one white and three clear
                // samples give white at alpha 0.25. The test for zero avoids dividing by an empty
                // sum.
                t.SetPixel(x, y, a <= 0f ? Color.Clear : new Color(sum.R / sum.A, sum.G / sum.A, sum.B / sum.A, a));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Works in u and v, so the shape is round only on a square texture. Callers with other sizes
    /// scale u by width over height first: 0.6 for 96 by 160, 1.6 for 240 by 150.
    /// </summary>
    internal static bool InCircle(float x, float y, float cx, float cy, float r) => (x - cx) * (x - cx) + (y - cy) * (y - cy) < r * r;

    /// <summary>
    /// Four circles joined by a box. At s = 1 with no offset the cloud covers u 0.16 to 0.88 and v
    /// 0.26 to 0.72; s scales about the top left corner before dx and dy shift it.
    /// </summary>
    static bool InCloud(float x, float y, float dx, float dy, float s) =>
        InCircle(x, y, 0.42f * s + dx, 0.52f * s + dy, 0.17f * s) || InCircle(x, y, 0.6f * s + dx, 0.46f * s + dy, 0.2f * s)
        || InCircle(x, y, 0.28f * s + dx, 0.6f * s + dy, 0.12f * s) || InCircle(x, y, 0.76f * s + dx, 0.6f * s + dy, 0.12f * s)
        || (x > 0.28f * s + dx && x < 0.76f * s + dx && y > 0.5f * s + dy && y < 0.72f * s + dy);

    /// <summary>A weather icon: <paramref name="clouds"/> 0 none, 1 a few, 2 cloudy, 3 heavy; rain 0 none, 1 light, 2 storm.</summary>
    public static Texture2D Weather(string name, bool night, int clouds, int rain) => Paint(name, Icon, Icon, (u, v) =>
    {
        // The tests run from front to back and the first hit returns, so their order is the
        // layering: rain, bolt, clouds, then sun or moon.
        bool raining = rain > 0;
        if (raining && v > 0.74f && v < 0.94f)
        {
            for (int i = 0; i < 3; i++)
            {
                // Streaks start at u 0.3, 0.5 and 0.7 and lean left, ending 0.08 further left at v
                // = 0.94. Light rain leaves out the middle one.
                float x0 = 0.3f + i * 0.2f - (v - 0.74f) * 0.4f;
                if (MathF.Abs(u - x0) < 0.03f && (rain > 1 || i != 1)) return Rain;
            }
        }
        if (rain > 1 && v > 0.62f && v < 0.9f && MathF.Abs(u - (0.56f - (v - 0.62f) * 0.5f)) < 0.05f) return Bolt;
        var cloudColor = clouds >= 3 || rain > 1 ? DarkCloud : Cloud;
        // Rain lifts the cloud by 0.12, moving its lower edge from about v 0.74 to 0.62, which
        // makes room for the streaks and the bolt.
        if (clouds >= 2 && InCloud(u, v, 0.04f, raining ? -0.06f : 0.06f, 0.95f)) return cloudColor;
        if (clouds >= 3 && InCloud(u, v, -0.14f, -0.14f, 0.8f)) return Color.Lerp(DarkCloud, Color.Black, 0.15f);
        if (clouds == 1 && InCloud(u, v, 0.14f, 0.16f, 0.8f)) return Cloud;
        if (clouds <= 1)
        {
            // With a few clouds the sun or moon moves up and left, so the cloud at the lower right
            // covers just part of it.
            float cx = clouds == 1 ? 0.4f : 0.5f, cy = clouds == 1 ? 0.38f : 0.5f;
            if (night)
            {
                // A disc minus a second disc shifted right and up leaves a crescent.
                if (InCircle(u, v, cx, cy, 0.26f) && !InCircle(u, v, cx + 0.13f, cy - 0.09f, 0.22f)) return Moon;
            }
            else
            {
                if (InCircle(u, v, cx, cy, 0.2f)) return Sun;
                float a = MathF.Atan2(v - cy, u - cx), d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
                // The remainder is the signed angle to the nearest multiple of 45 degrees, so this
                // draws eight rays, each 0.12 radians to either side.
                if (d > 0.26f && d < 0.36f && MathF.Abs(MathF.IEEERemainder(a, MathF.PI / 4f)) < 0.12f) return Sun;
            }
        }
        return Color.Clear;
    });

    /// <summary>The alert-mode icons: a speaker with waves, or a phone shaking.</summary>
    public static Texture2D SoundIcon(bool sound) => Paint(sound ? "SND_SOUND" : "SND_VIBRATE", 32, 32, (u, v) =>
    {
        if (sound)
        {
            if (u > 0.16f && u < 0.36f && v > 0.38f && v < 0.62f) return Color.White;
            // The cone starts at the body's half height, 0.12, and widens to about 0.34 at u =
            // 0.5.
            if (u >= 0.36f && u < 0.5f && MathF.Abs(v - 0.5f) < (u - 0.36f) * 1.6f + 0.12f) return Color.White;
            float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
            if (u > 0.56f && ((d > 0.14f && d < 0.2f) || (d > 0.27f && d < 0.33f)) && MathF.Abs(v - 0.5f) < (u - 0.5f) * 1.2f) return Color.White;
            return Color.Clear;
        }
        if (u > 0.34f && u < 0.66f && v > 0.18f && v < 0.82f && !(u > 0.4f && u < 0.6f && v > 0.26f && v < 0.7f)) return Color.White;
        if ((MathF.Abs(u - 0.2f) < 0.035f || MathF.Abs(u - 0.8f) < 0.035f) && v > 0.34f && v < 0.66f) return Color.White;
        return Color.Clear;
    });

    static Texture2D? s_signal;

    /// <summary>Four rising bars of the signal meter (drawn by fill amount).</summary>
    public static Texture2D SignalBars => s_signal ??= Paint("SIGNAL", 40, 22, (u, v) =>
    {
        // u stays below 1, so bar is 0 to 3. For u = 0.6 the product is 2.4: bar 2, 0.4 of the way
        // across, drawn three quarters high.
        int bar = (int)(u * 4f);
        float inBar = u * 4f - bar;
        return inBar < 0.72f && 1f - v < (bar + 1) / 4f ? Color.White : Color.Clear;
    });

    /// <summary>Wallpapers: soft gradients with a few shapes, one per look.</summary>
    public static Texture2D[] Wallpapers()
    {
        (string Name, string Top, string Bottom, string Shape)[] looks =
        {
            ("Рассвет", "#1C2A4A", "#D9785B", "#F2C46D"), ("Лес", "#0F2A22", "#3C7A4E", "#A8D08D"), ("Море", "#0B2340", "#2A7FB8", "#CFE9F7"),
            ("Ночь", "#06070F", "#23284A", "#E6E9F2"), ("Степь", "#3A2A14", "#C9A35A", "#F5E3B0"),
        };
        // Keeps the order of looks; PhoneUi shows element 0 at first, so reordering changes the
        // starting wallpaper.
        var all = new Texture2D[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var l = looks[i];
            Color top = Color.FromHex(l.Top), bottom = Color.FromHex(l.Bottom), shape = Color.FromHex(l.Shape);
            // Shifts the phase of both hill waves, giving each look its own skyline.
            int k = i;
            all[i] = Paint(l.Name, 96, 160, (u, v) =>
            {
                var c = Color.Lerp(top, bottom, v);
                // hills along the bottom and a round light in the sky
                float hill = 0.78f + 0.05f * MathF.Sin(u * 7f + k) + 0.03f * MathF.Sin(u * 17f + 2 * k);
                if (v > hill) c = Color.Lerp(top, Color.Black, 0.35f);
                else if (InCircle(u * 0.6f, v, 0.8f * 0.6f, 0.66f, 0.05f)) c = Color.Lerp(c, shape, 0.6f);
                return c;
            });
        }
        return all;
    }

    /// <summary>The story's picture message: the old ORVIK by a lake at sunset.</summary>
    public static Texture2D MmsPicture() => Paint("VASILIY_MMS", 240, 150, (u, v) =>
    {
        // Here later assignments cover earlier ones, the reverse of Weather: sky, sun, water,
        // forest, bank, then the car with its wheels last.
        var sky = Color.Lerp(Color.FromHex("#3B4E7A"), Color.FromHex("#F2A15A"), Math.Clamp(v / 0.55f, 0f, 1f));
        if (InCircle(u, v, 0.72f, 0.46f, 0.07f)) sky = Color.FromHex("#FFD27A");
        if (v > 0.55f)
        {
            sky = Color.Lerp(Color.FromHex("#2B4B6F"), Color.FromHex("#15263A"), (v - 0.55f) / 0.45f);
            // The sun's reflection narrows from 0.05 to about 0.03 either side, and the sine cuts
            // it into stripes.
            if (MathF.Abs(u - 0.72f) < 0.05f * (1f - (v - 0.55f)) && MathF.Sin(v * 120f) > 0.2f) sky = Color.FromHex("#E8A45C");
        }
        float forest = 0.52f + 0.03f * MathF.Sin(u * 40f) * MathF.Sin(u * 13f);
        if (v > forest && v < 0.56f) sky = Color.FromHex("#1B2A1E");
        if (v > 0.8f && u < 0.55f) sky = Color.FromHex("#4A5A35");
        // the car: body, cabin, wheels
        if (u > 0.12f && u < 0.42f && v > 0.7f && v < 0.8f) sky = Color.FromHex("#2F4F3A");
        if (u > 0.17f && u < 0.33f && v > 0.62f && v <= 0.7f) sky = u > 0.2f && u < 0.3f && v > 0.64f ? Color.FromHex("#9FC3D9") : Color.FromHex("#2F4F3A");
        if (InCircle(u * 1.6f, v, 0.2f * 1.6f, 0.81f, 0.045f) || InCircle(u * 1.6f, v, 0.35f * 1.6f, 0.81f, 0.045f)) sky = Color.FromHex("#111111");
        return sky;
    });

    /// <summary>Six SMS tones, each a short tune.</summary>
    public static AudioClip[] SmsSounds()
    {
        float[][] tunes =
        {
            new[] { 1318.5f, 1568f }, new[] { 880f, 1108.7f, 1318.5f }, new[] { 1568f, 1318.5f, 1568f },
            new[] { 987.8f, 1318.5f }, new[] { 1046.5f, 1318.5f, 1568f, 2093f }, new[] { 1760f, 1760f },
        };
        // Paired with tunes by index, so both lists must grow together; a missing name would throw
        // in the loop below.
        string[] names = { "Капель", "Трель", "Звонок", "Колокольчик", "Арпеджио", "Двойной" };
        var clips = new AudioClip[tunes.Length];
        for (int i = 0; i < tunes.Length; i++) clips[i] = Tune(names[i], tunes[i], 0.11f);
        return clips;
    }

    static AudioClip Tune(string name, float[] notes, float noteSeconds)
    {
        const int rate = 22050;
        // Rounded down to whole samples: 0.11 s at 22050 gives 2425 per note.
        int per = (int)(noteSeconds * rate);
        var data = new float[per * notes.Length];
        for (int n = 0; n < notes.Length; n++)
            for (int i = 0; i < per; i++)
            {
                float t = i / (float)rate;
                // The 200-sample rise, about 9 ms, avoids a click at the note's start. The decay
                // leaves about 21% after 0.11 s.
                float env = MathF.Min(1f, i / 200f) * MathF.Exp(-t * 14f);
                data[n * per + i] = 0.35f * env * (MathF.Sin(2f * MathF.PI * notes[n] * t) + 0.3f * MathF.Sin(4f * MathF.PI * notes[n] * t));
            }
        return new AudioClip(name, data, 1, rate);
    }

    /// <summary>A buzz of a vibrating phone: two low pulses.</summary>
    public static AudioClip Vibrate()
    {
        const int rate = 22050;
        var data = new float[(int)(0.7f * rate)];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            bool on = t < 0.25f || (t > 0.4f && t < 0.65f);
            // A 150 Hz tone whose loudness swings between 0.2 and 1 thirty times a second.
            data[i] = on ? 0.4f * MathF.Sin(2f * MathF.PI * 150f * t) * (0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 30f * t)) : 0f;
        }
        return new AudioClip("vibrate", data, 1, rate);
    }

    /// <summary>Short clicks for unlock, lock and home, and a soft sweep for deleting messages.</summary>
    public static AudioClip Unlock() => Tune("unlock", new[] { 1200f, 1800f }, 0.05f);
    public static AudioClip Lock() => Tune("lock", new[] { 1500f, 900f }, 0.05f);
    public static AudioClip Home() => ClipFactory.Click(0.04f, 0.5f, 21);
    public static AudioClip Delete() => Tune("delete", new[] { 900f, 700f, 500f }, 0.06f);
}
