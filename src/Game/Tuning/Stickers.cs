/*
 * Draws the sticker pictures pixel by pixel and prepares, for each zone, the template objects that
 * a sticker on the car is copied from. Fit is the entry: it creates the attach points on the
 * chassis, then the templates under an inactive holder, and leaves both on the car's
 * CAR_GROUND_FX. Picture makes each texture on first request and caches it, so the menu icons of
 * StickerUi and the templates share one texture. The Zones table links a zone's number to its tag
 * and to the field names used on the car and on the manager.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tuning;

/// <summary>Extra sprites of a sticker; the first takes the sticker's colour whenever it is tinted.</summary>
public class DOUBLE_STICKER : Component
{
    /// <summary>
    /// Holds only the additional sprites; the sticker's main WorldSprite sits on the object itself
    /// and is not listed.
    /// </summary>
    public WorldSprite[] SPR = [];
}

/// <summary>Places a sticker copy on its zone's shared attach point when the copy starts.</summary>
public class FIX_STICKER_POSITION : Component
{
    /// <summary>
    /// Position and yaw in degrees, both relative to the copy's parent, which should be the zone's
    /// attach point.
    /// </summary>
    public Vector3 POS;
    public float ROT;

    /// <summary>
    /// Replaces the local position and the Y angle outright and keeps X and Z, so a place given to
    /// the copy before it starts is lost.
    /// </summary>
    public override void OnStart()
    {
        Transform.LocalPosition = POS;
        var e = Transform.LocalEulerAngles;
        Transform.LocalRotation = QuaternionExt.Euler(e.X, ROT, e.Z);
    }
}

/// <summary>One of the seven sticker zones of the car, as the menus and appliers look it up.</summary>
public sealed record StickerZone(int No, string Prefix, string Tag, string Templates, string Point, string Icons, string Line);

/// <summary>
/// The generated sticker templates of the seven zones and their attach points. The side zones hold the race
/// clubs' emblems at 19, 25 and 31; window templates set their own place on the shared glass point.
/// </summary>
public static class Stickers
{
    /// <summary>
    /// A zone's index must equal its No, since StickerUi reaches zones by position. The four
    /// windows name one common attach point, which is why their templates need an offset of their
    /// own.
    /// </summary>
    public static readonly StickerZone[] Zones =
    [
        new(0, "KAPOT_STICKER_", "STICKER_KAPOT", "STICKERS_KAPOT", "CAR_STICKER_KAPOT_POINT", "TUNING_STICKERS_KAPOT_ICON", "STICKER_KAPOT_LINE"),
        new(1, "LEFT_STICKER_", "STICKER_LEFT", "STICKERS_LEFT", "CAR_STICKER_LEFT_POINT", "TUNING_STICKERS_LEFT_ICON", "STICKER_LEFT_LINE"),
        new(2, "RIGHT_STICKER_", "STICKER_RIGHT", "STICKERS_RIGHT", "CAR_STICKER_RIGHT_POINT", "TUNING_STICKERS_RIGHT_ICON", "STICKER_RIGHT_LINE"),
        new(3, "BACK_STICKER_", "BACK_GLASS", "STICKERS_BACK_GLASS", "CAR_STICKER_MAIN_GLASS_POINT", "TUNING_STICKERS_BACK_GLASS_ICON", "STICKER_BACK_GLASS_LINE"),
        new(4, "FRONT_STICKER_", "FRONT_GLASS", "STICKERS_FRONT_GLASS", "CAR_STICKER_MAIN_GLASS_POINT", "TUNING_STICKERS_FRONT_GLASS_ICON", "STICKER_FRONT_GLASS_LINE"),
        new(5, "LEFT_GLASS_STICKER_", "LEFT_GLASS", "STICKERS_LEFT_GLASS", "CAR_STICKER_MAIN_GLASS_POINT", "TUNING_STICKERS_LEFT_GLASS_ICON", "STICKER_LEFT_GLASS_LINE"),
        new(6, "RIGHT_GLASS_STICKER_", "RIGHT_GLASS", "STICKERS_RIGHT_GLASS", "CAR_STICKER_MAIN_GLASS_POINT", "TUNING_STICKERS_RIGHT_GLASS_ICON", "STICKER_RIGHT_GLASS_LINE"),
    ];

    /// <summary>Side stickers that are the race clubs' emblems: club 1, 2, 3.</summary>
    public static readonly int[] ClubStickers = [19, 25, 31];
    /// <summary>
    /// Stickers are numbered from 1 up to and including these counts. SideCount has to stay at 31
    /// or more for the third club's emblem to exist.
    /// </summary>
    public const int SideCount = 32, BonnetCount = 12, WindowCount = 8;

    static readonly Color[] ClubColours = [Color.FromHex("#C62828"), Color.FromHex("#1565C0"), Color.FromHex("#2E7D32")];
    /// <summary>
    /// Keyed by kind and number, such as "side19". Entries are kept for the life of the program, so
    /// a texture from here is shared and must not be altered or destroyed by a user.
    /// </summary>
    static readonly Dictionary<string, Texture2D> cache = new();

    /// <summary>The picture of sticker <paramref name="n"/> (1-based) of a zone kind.</summary>
    public static Texture2D Picture(string kind, int n)
    {
        string key = kind + n;
        if (cache.TryGetValue(key, out var t)) return t;
        t = new Texture2D(64, 64) { Name = "STICKER_" + key };
        // Gives 0 to 2 for an emblem and -1 otherwise: side 25 yields 1, while number 25 of
        // another kind is an ordinary design.
        int club = kind == "side" ? Array.IndexOf(ClubStickers, n) : -1;
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Maps pixel centres to -1..1 with v pointing up: pixel 0 gives u = -0.984 and v =
                // 0.984, so row 0 is the top of the picture.
                float u = (x + 0.5f) / 64f * 2f - 1f, v = 1f - (y + 0.5f) / 64f * 2f;
                t.SetPixel(x, y, club >= 0 ? Emblem(club, u, v) : Design(kind, n, u, v));
            }
        t.Apply();
        cache[key] = t;
        return t;
    }

    /// <summary>
    /// White with zero alpha, so that blending at a shape's edge does not pull in a dark colour.
    /// </summary>
    static readonly Color Clear = new(1f, 1f, 1f, 0f);

    // A shield in the club's colour with a white chevron and as many stars as the club's number.
    static Color Emblem(int club, float u, float v)
    {
        // Below v = 0 the sides close in: the half width is at most (v + 0.9) / 0.9, so 0.5 at v =
        // -0.45 and a point at v = -0.9.
        bool shield = MathF.Abs(u) < 0.8f && v < 0.85f && v > -0.9f + MathF.Abs(u) * 0.9f * (v < 0f ? 1f : 0f) && (v > -0.2f || MathF.Abs(u) < 0.8f * (1f + (v + 0.2f) / 0.7f));
        if (!shield) return Clear;
        // The tests run from front to back and the first hit wins: rim, chevron, stars, then the
        // club's colour.
        if (MathF.Abs(u) > 0.7f || v > 0.75f) return Color.White;
        // The chevron points up: its middle line is at v = 0.1 in the centre and falls to -0.2 at
        // |u| = 0.5, with 0.1 to either side.
        if (MathF.Abs(v - (0.1f - MathF.Abs(u) * 0.6f)) < 0.1f) return Color.White;
        for (int s = 0; s <= club; s++)
        {
            // Spreads club + 1 marks evenly about the centre. Index 1 puts two at -0.175 and
            // 0.175, index 2 puts three at -0.35, 0 and 0.35. Each is a plain disc of radius about
            // 0.11.
            float cx = (s - club * 0.5f) * 0.35f;
            if ((u - cx) * (u - cx) + (v - 0.45f) * (v - 0.45f) < 0.012f) return Color.FromHex("#FFD54F");
        }
        return ClubColours[club];
    }

    /// <summary>
    /// The number alone sets the look: n % 4 picks one of four patterns and n * 0.137 the hue, so
    /// neighbouring numbers differ in both.
    /// </summary>
    static Color Design(string kind, int n, float u, float v)
    {
        var hue = Palettes.FromHue(n * 0.137f);
        switch (n % 4)
        {
            case 0:
                {
                    // a racing number on a round plate
                    if (u * u + v * v > 0.9f) return Clear;
                    // Only the last digit is shown, so stickers 12 and 32 both carry a 2.
                    int d = n % 10;
                    return SevenSegment(d, (u + 0.5f), (v + 0.7f) / 1.4f) ? Color.FromHex("#111111") : Color.White;
                }
            // The width is cut into eight columns, each 0.25 wide, and the even ones are coloured.
            // That makes four upright bars, cut off at |v| = 0.55.
            case 1:
                // stripes across, in pairs
                return MathF.Abs(v) < 0.55f && (int)((u + 1f) * 4f) % 2 == 0 ? hue : Clear;
            case 2:
                {
                    // flames from the left
                    float edge = 0.2f + 0.5f * MathF.Sin(v * 9f + n) * 0.5f + 0.3f * (1f - MathF.Abs(v));
                    // The sine makes the right-hand edge wavy and n shifts its phase, so each
                    // flame differs. The part more than 0.35 behind the edge is yellow, the strip
                    // in front of it red.
                    return u < edge && MathF.Abs(v) < 0.8f ? (u < edge - 0.35f ? Color.FromHex("#F2C12E") : Color.FromHex("#D9461E")) : Clear;
                }
            default:
                {
                    // an invented maker's badge: a ring with a diamond inside
                    float r = MathF.Sqrt(u * u + v * v);
                    // Tested from the outside in, so each line can assume a smaller radius: clear
                    // beyond 0.95, the ring down to 0.78, then the diamond on white.
                    if (r > 0.95f) return Clear;
                    if (r > 0.78f) return hue;
                    return MathF.Abs(u) + MathF.Abs(v) < 0.55f ? hue : Color.White;
                }
        }
    }

    /// <summary>
    /// Tells whether a point of the unit square, y upwards, lies on a lit bar of digit d. The flags
    /// stand for top, upper right, lower right, bottom, lower left, upper left and middle, in that
    /// order; a value outside 0 to 8 is drawn as 9.
    /// </summary>
    static bool SevenSegment(int d, float x, float y)
    {
        if (x < 0f || x > 1f || y < 0f || y > 1f) return false;
        bool[] seg = d switch
        {
            0 => [true, true, true, true, true, true, false],
            1 => [false, true, true, false, false, false, false],
            2 => [true, true, false, true, true, false, true],
            3 => [true, true, true, true, false, false, true],
            4 => [false, true, true, false, false, true, true],
            5 => [true, false, true, true, false, true, true],
            6 => [true, false, true, true, true, true, true],
            7 => [true, true, true, false, false, false, false],
            8 => [true, true, true, true, true, true, true],
            _ => [true, true, true, true, false, true, true],
        };
        const float th = 0.18f;
        bool H(float yy) => x > 0.1f && x < 0.9f && MathF.Abs(y - yy) < th / 2f;
        bool V(float xx, float y0, float y1) => MathF.Abs(x - xx) < th / 2f && y > y0 && y < y1;
        return (seg[0] && H(0.92f)) || (seg[1] && V(0.88f, 0.5f, 0.95f)) || (seg[2] && V(0.88f, 0.05f, 0.5f)) || (seg[3] && H(0.08f))
            || (seg[4] && V(0.12f, 0.05f, 0.5f)) || (seg[5] && V(0.12f, 0.5f, 0.95f)) || (seg[6] && H(0.5f));
    }

    /// <summary>The attach points and every zone's templates, kept under a hidden holder on the car.</summary>
    public static void Fit(CAR_GROUND_FX fx, SceneObject chassis)
    {
        // Points are children of the chassis and given in its local space, so they move with the
        // car.
        SceneObject Point(string name, Vector3 at, Vector3 euler)
        {
            var p = new SceneObject(name, chassis);
            p.Transform.LocalPosition = at;
            p.Transform.LocalEulerAngles = euler;
            return p;
        }
        // each point faces the way a reader outside looks at it
        fx.CAR_STICKER_KAPOT_POINT = Point("CAR_STICKER_KAPOT_POINT", new Vector3(0f, 1.066f, 1.4f), new Vector3(90f, 0f, 0f)).Transform;
        // The left and right points mirror each other in x and in yaw; move one and the other has
        // to follow.
        fx.CAR_STICKER_LEFT_POINT = Point("CAR_STICKER_LEFT_POINT", new Vector3(-0.865f, 0.74f, 0.05f), new Vector3(0f, 90f, 0f)).Transform;
        fx.CAR_STICKER_RIGHT_POINT = Point("CAR_STICKER_RIGHT_POINT", new Vector3(0.865f, 0.74f, 0.05f), new Vector3(0f, -90f, 0f)).Transform;
        fx.CAR_STICKER_MAIN_GLASS_POINT = Point("CAR_STICKER_MAIN_GLASS_POINT", new Vector3(0f, 1.36f, -0.3f), Vector3.Zero).Transform;

        var holder = new SceneObject("STICKER_TEMPLATES", chassis);
        // Switched off before any template is added, so templates are neither drawn nor started; a
        // FIX_STICKER_POSITION acts only on a copy placed in the active scene.
        holder.SetActive(false);
        // Builds one zone's templates in number order, so sticker n is at index n - 1. The rot
        // argument has an effect only together with pos.
        List<SceneObject> Make(string tag, string kind, int count, float size, Vector3? pos = null, float rot = 0f, bool mirrored = false)
        {
            var list = new List<SceneObject>();
            for (int n = 1; n <= count; n++)
            {
                var o = new SceneObject(tag + "_" + n, holder) { Tag = tag };
                var s = o.AddComponent<WorldSprite>();
                s.Billboard = false;
                s.Texture = Picture(kind, n);
                s.Size = new Vector2(size, size);
                if (pos is { } p)
                {
                    var fix = o.AddComponent<FIX_STICKER_POSITION>();
                    fix.POS = p;
                    fix.ROT = rot;
                }
                // On the bonnet this picks stickers 3, 6, 9 and 12.
                if (mirrored && n % 3 == 0)
                {
                    // a second, mirrored copy beside the first
                    var twin = new SceneObject("TWIN", o);
                    twin.Transform.LocalPosition = new Vector3(size * 1.05f, 0f, 0f);
                    twin.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
                    var ts = twin.AddComponent<WorldSprite>();
                    ts.Billboard = false;
                    ts.Texture = s.Texture;
                    ts.Size = s.Size;
                    // Registers the twin as an extra sprite, so that tinting the sticker can reach
                    // it as well.
                    o.AddComponent<DOUBLE_STICKER>().SPR = [ts];
                    // Shifts the main sprite left, and the twin with it as its child, to centre
                    // the pair. For size 0.5 the centres end up at -0.26 and 0.265.
                    o.Transform.LocalPosition = new Vector3(-size * 0.52f, 0f, 0f);
                }
                list.Add(o);
            }
            return list;
        }
        fx.STICKERS_KAPOT = Make("STICKER_KAPOT", "bonnet", BonnetCount, 0.5f, mirrored: true);
        fx.STICKERS_LEFT = Make("STICKER_LEFT", "side", SideCount, 0.42f);
        fx.STICKERS_RIGHT = Make("STICKER_RIGHT", "side", SideCount, 0.42f);
        // Offsets are from the unrotated glass point, so they simply add to it: the rear window
        // sticker sits at (0.4, 1.41, -1.49) on the chassis. The yaw turns each window's sticker
        // outwards.
        fx.STICKERS_BACK_GLASS = Make("BACK_GLASS", "glass", WindowCount, 0.26f, new Vector3(0.4f, 0.05f, -1.19f), 0f);
        fx.STICKERS_FRONT_GLASS = Make("FRONT_GLASS", "glass", WindowCount, 0.2f, new Vector3(0.5f, -0.12f, 1.19f), 180f);
        fx.STICKERS_LEFT_GLASS = Make("LEFT_GLASS", "glass", WindowCount, 0.22f, new Vector3(-0.835f, 0f, -0.9f), 90f);
        fx.STICKERS_RIGHT_GLASS = Make("RIGHT_GLASS", "glass", WindowCount, 0.22f, new Vector3(0.835f, 0f, -0.9f), -90f);
    }
}
