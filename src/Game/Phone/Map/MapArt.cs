using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The world map's own layer and the icons it shows, drawn in code. Everything the map cameras draw
/// sits under one root on <see cref="Layer"/>, which no other camera sees.</summary>
public static class MapArt
{
    public const int Layer = 30;
    public const string RootName = "GLOBAL_MAP_LAYER";
    /// <summary>Icons stand at this height, the terrain and its mesh stay below.</summary>
    public const float IconHeight = 47f;
    public const float LineHeight = 460f;

    /// <summary>The map's layer root: active only while the map is open.</summary>
    public static SceneObject Root()
    {
        // a search skips inactive objects, so the scene's root is remembered; weakly, as the scene holds it and
        // a root left from an unloaded scene would keep that whole scene alive
        if (s_root != null && s_root.TryGetTarget(out var root) && SceneObject.IsAlive(root)) return root;
        root = new SceneObject(RootName) { Layer = Layer };
        root.SetActive(false);
        s_root = new WeakReference<SceneObject>(root);
        return root;
    }

    static WeakReference<SceneObject>? s_root;

    // a new host starts without it
    static MapArt() => Host.ResetHooks.Add(() => s_root = null);

    /// <summary>A flat icon on the map layer at the map's icon height over (x, z).</summary>
    public static WorldSprite Icon(SceneObject parent, string name, Texture2D tex, float size, Color color)
    {
        var o = new SceneObject(name, parent) { Layer = Layer };
        o.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var s = o.AddComponent<WorldSprite>();
        s.Texture = tex;
        s.Size = new Vector2(size, size);
        s.Billboard = false;
        s.Color = color;
        o.AddComponent<MapScaled>();
        return s;
    }

    public static void PlaceIcon(SceneObject icon, float x, float z) =>
        icon.Transform.Position = new Vector3(x, IconHeight, z);

    static readonly Dictionary<string, Texture2D> cache = new();

    /// <summary>A route line's chevron, tiled along the line.</summary>
    public static Texture2D Chevrons
    {
        get
        {
            var t = Get("MAP_CHEVRON", 32, (u, v) =>
            {
                // a ">" pointing along the line, from its first point to its last
                float k = u + MathF.Abs(v - 0.5f) * 1.2f;
                return k > 0.5f && k < 0.85f ? W : new Color(1f, 1f, 1f, 0.45f);
            });
            t.Repeat = true;
            return t;
        }
    }

    static Texture2D Get(string name, int size, Func<float, float, Color> at)
    {
        if (!cache.TryGetValue(name, out var t)) cache[name] = t = PhoneArt.Paint(name, size, size, at);
        return t;
    }

    static readonly Color W = Color.White, Clear = Color.Clear, Ink = new(0.1f, 0.1f, 0.12f, 1f);

    static bool Seg(float x, float y, float ax, float ay, float bx, float by, float half)
    {
        var p = new Vector2(x, y);
        var a = new Vector2(ax, ay);
        var ab = new Vector2(bx, by) - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t) <= half;
    }

    static bool Circle(float x, float y, float cx, float cy, float r) => PhoneArt.InCircle(x, y, cx, cy, r);

    /// <summary>A round backdrop with a dark rim.</summary>
    public static Texture2D Disc => Get("MAP_DISC", 64, (u, v) =>
        Circle(u, v, 0.5f, 0.5f, 0.47f) ? (Circle(u, v, 0.5f, 0.5f, 0.41f) ? W : new Color(0.15f, 0.15f, 0.15f, 1f)) : Clear);

    /// <summary>A house: roof, walls and a door cut out.</summary>
    public static Texture2D House => Get("MAP_HOUSE", 64, (u, v) =>
    {
        bool roof = v > 0.18f && v < 0.48f && MathF.Abs(u - 0.5f) < (v - 0.18f) * 1.25f;
        bool walls = u > 0.26f && u < 0.74f && v >= 0.46f && v < 0.8f;
        bool door = u > 0.44f && u < 0.56f && v > 0.6f && v < 0.8f;
        return (roof || walls) && !door ? W : Clear;
    });

    /// <summary>An arrow pointing up the picture (the car's heading once turned).</summary>
    public static Texture2D Arrow => Get("MAP_ARROW", 64, (u, v) =>
    {
        bool body = v > 0.08f && v < 0.9f && MathF.Abs(u - 0.5f) < (v - 0.08f) * 0.48f && !(v > 0.66f && MathF.Abs(u - 0.5f) < (v - 0.66f) * 1.4f);
        bool rim = v > 0.04f && v < 0.94f && MathF.Abs(u - 0.5f) < (v - 0.04f) * 0.52f && !(v > 0.62f && MathF.Abs(u - 0.5f) < (v - 0.62f) * 1.5f);
        return body ? W : rim ? Ink : Clear;
    });

    /// <summary>A walking figure in a ring.</summary>
    public static Texture2D Walker => Get("MAP_WALKER", 64, (u, v) =>
    {
        if (!Circle(u, v, 0.5f, 0.5f, 0.47f)) return Clear;
        bool fig = Circle(u, v, 0.5f, 0.24f, 0.08f) || Seg(u, v, 0.5f, 0.34f, 0.5f, 0.6f, 0.06f) || Seg(u, v, 0.5f, 0.6f, 0.38f, 0.82f, 0.05f)
            || Seg(u, v, 0.5f, 0.6f, 0.62f, 0.82f, 0.05f) || Seg(u, v, 0.34f, 0.44f, 0.66f, 0.44f, 0.045f);
        return fig ? Ink : W;
    });

    /// <summary>A pin: a round head with a point below it.</summary>
    public static Texture2D Pin => Get("MAP_PIN", 64, (u, v) =>
    {
        bool head = Circle(u, v, 0.5f, 0.34f, 0.28f);
        bool tip = v > 0.34f && v < 0.96f && MathF.Abs(u - 0.5f) < (0.96f - v) * 0.42f;
        if (!(head || tip)) return Clear;
        return Circle(u, v, 0.5f, 0.34f, 0.11f) ? W : new Color(0.85f, 0.1f, 0.55f, 1f);
    });

    /// <summary>A five-pointed star.</summary>
    public static Texture2D Star => Get("MAP_STAR", 64, (u, v) =>
    {
        float dx = u - 0.5f, dy = v - 0.52f;
        float r = MathF.Sqrt(dx * dx + dy * dy), a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
        float edge = 0.22f + 0.22f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3f);
        return r < edge ? W : Clear;
    });

    /// <summary>A box for cargo and the case.</summary>
    public static Texture2D Crate => Get("MAP_CRATE", 64, (u, v) =>
        u > 0.16f && u < 0.84f && v > 0.2f && v < 0.8f ? (Seg(u, v, 0.2f, 0.24f, 0.8f, 0.76f, 0.04f) || Seg(u, v, 0.8f, 0.24f, 0.2f, 0.76f, 0.04f) ? Ink : W) : Clear);

    /// <summary>A chequered finish flag.</summary>
    public static Texture2D Flag => Get("MAP_FLAG", 64, (u, v) =>
    {
        if (Seg(u, v, 0.22f, 0.1f, 0.22f, 0.92f, 0.04f)) return W;
        if (u < 0.26f || u > 0.82f || v < 0.12f || v > 0.52f) return Clear;
        return ((int)((u - 0.26f) / 0.14f) + (int)((v - 0.12f) / 0.1f)) % 2 == 0 ? W : Ink;
    });

    /// <summary>A person for the taxi passenger's destination.</summary>
    public static Texture2D Person => Get("MAP_PERSON", 64, (u, v) =>
        Circle(u, v, 0.5f, 0.26f, 0.14f) || (v > 0.44f && v < 0.9f && MathF.Abs(u - 0.5f) < 0.12f + (v - 0.44f) * 0.5f) ? W : Clear);
}
