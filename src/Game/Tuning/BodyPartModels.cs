/*
 * Builds the meshes of a car's add-on parts from boxes, tubes, paths, discs and grids. A CarShape
 * gives the measures of one body and a PartModel gives the kind and numbers of one model; each
 * generator starts an empty KitMesh, picks a branch by kind, places primitives relative to those
 * measures and returns the mesh. Because positions derive from the CarShape, the same model fits
 * both the player's car and the show car. The generators keep no state between calls and can run
 * in any order; the winch alone takes no CarShape and is built around its own drum. A kind that is
 * not recognised falls into a fallback branch instead of failing.
 */
using System.Numerics;
using Yuzhny.Platform;
using static Yuzhny.Game.Tuning.KitMesh;

namespace Yuzhny.Game.Tuning;

/// <summary>Where the add-on parts meet a body: the few measures every generator needs (car frame: x across, y up, z forward).</summary>
public sealed record CarShape(
    string Name, float HalfWidth, float SillY, float BeltY, float RoofY, float RoofFrontZ, float RoofRearZ,
    float FrontZ, float RearZ, float BumperY, float BumperHeight, float FrontAxleZ, float RearAxleZ, float WheelY, float WheelRadius,
    float LampX, float LampY, float LampZ, float WindscreenZ, float WindowY, float WindowHeight, Vector3 Seat, Vector3 Dash)
{
    /// <summary>The player's car of the world.</summary>
    public static readonly CarShape Player = new("PLAYER", 0.86f, 0.41f, 1.03f, 1.68f, 0.8f, -1.4f,
        2.12f, -2.02f, 0.45f, 0.2f, 1.22f, -1.12f, -0.05f, 0.36f,
        0.62f, 0.82f, 2.02f, 0.86f, 1.36f, 0.42f, new Vector3(-0.36f, 0.95f, 0.05f), new Vector3(-0.2f, 1.12f, 0.72f));

    /// <summary>The menu's show car.</summary>
    public static readonly CarShape Show = new("SHOW", 0.9f, 0.55f, 1.25f, 2.03f, 0.55f, -1.65f,
        2.18f, -2.18f, 0.6f, 0.22f, 1.3f, -1.3f, 0.42f, 0.42f,
        0.68f, 1.0f, 2.05f, 0.62f, 1.7f, 0.55f, new Vector3(-0.4f, 1.2f, -0.3f), new Vector3(-0.2f, 1.4f, 0.4f));
}

/// <summary>
/// One generator a family of parts; each model is a row of numbers, so the models of a family differ in their
/// outline (rails against a basket, a tube bar against plate steel), not only in size.
/// </summary>
public static class BodyPartModels
{
    /// <summary>
    /// RackOf matches these names against the model's Kind without regard to case and falls back to
    /// Rails when none fits, so renaming a member silently turns table rows of that kind into
    /// rails.
    /// </summary>
    public enum RackKind { Rails, Basket, Platform, Expedition, Tubular }

    /// <summary>
    /// Length is a fraction of the roof's length and Width a factor on the rack's half width, while
    /// Height is an absolute measure in car units. Cans comes from a float in the table and is cut
    /// to a whole number.
    /// </summary>
    public readonly record struct RackRow(RackKind Kind, float Length, float Height, int Cans, bool LampBar, bool Ladder, bool Box, bool Tent, float Width = 1f);

    /// <summary>A rack's row from its model in the slot table.</summary>
    public static RackRow RackOf(PartModel m) => new(
        Enum.TryParse<RackKind>(m.Kind, true, out var kind) ? kind : RackKind.Rails, m["len", 0.95f], m["h", 0.08f], (int)m["cans", 0f],
        m.Has("lamps"), m.Has("ladder"), m.Has("box"), m.Has("tent"), m["width", 1f]);

    /// <summary>
    /// Turns the table model into a RackRow first; the overload below does the building and can
    /// also be given a row made by hand.
    /// </summary>
    public static KitMesh Rack(CarShape s, PartModel m) => Rack(s, RackOf(m));

    public static KitMesh Rack(CarShape s, RackRow r)
    {
        var k = new KitMesh();
        // The rack stays 0.12 inside the body on each side and 0.05 above the roof. On the
        // player's car at Width 1 that gives half = 0.74 and y = 1.73.
        float half = (s.HalfWidth - 0.12f) * r.Width, y = s.RoofY + 0.05f;
        // Whatever Length leaves out is taken equally from both ends, so the rack stays centred on
        // the roof. The player's roof runs from 0.8 to -1.4, 2.2 long; at Length 0.95 each end
        // loses 0.055, giving front 0.745, rear -1.345 and len 2.09.
        float front = s.RoofFrontZ - (s.RoofFrontZ - s.RoofRearZ) * (1f - r.Length) / 2f;
        float rear = s.RoofRearZ + (s.RoofFrontZ - s.RoofRearZ) * (1f - r.Length) / 2f;
        float len = front - rear, mid = (front + rear) / 2f;
        // feet on the gutters
        foreach (float z in new[] { front - 0.1f, mid, rear + 0.1f })
            foreach (float x in new[] { -half, half })
                k.Box(new Vector3(x, y - 0.03f, z), new Vector3(0.06f, 0.06f, 0.08f), Black);
        switch (r.Kind)
        {
            case RackKind.Rails:
                // Rails use fixed offsets from y for their shape, so Height does not change them;
                // it only moves the lamp bar further down.
                foreach (float x in new[] { -half, half }) k.Path(0.022f, Steel, new(x, y - 0.02f, front), new(x, y + 0.04f, front - 0.12f), new(x, y + 0.04f, rear + 0.12f), new(x, y - 0.02f, rear));
                foreach (float z in new[] { front - 0.3f, rear + 0.3f }) k.Box(new Vector3(0f, y + 0.05f, z), new Vector3(half * 2f, 0.03f, 0.05f), Black);
                break;
            case RackKind.Basket:
                k.Box(new Vector3(0f, y + 0.01f, mid), new Vector3(half * 2f, 0.02f, len), Black);
                foreach (float x in new[] { -half, half }) k.Tube(new(x, y + r.Height, front), new(x, y + r.Height, rear), 0.02f, Black);
                k.Tube(new(-half, y + r.Height, front), new(half, y + r.Height, front), 0.02f, Black);
                k.Tube(new(-half, y + r.Height, rear), new(half, y + r.Height, rear), 0.02f, Black);
                // Counting to 6 inclusive gives seven posts a side over six equal gaps, so the
                // first and last stand exactly at the rear and front ends.
                for (int i = 0; i <= 6; i++)
                {
                    float z = rear + len * i / 6f;
                    foreach (float x in new[] { -half, half }) k.Tube(new(x, y, z), new(x, y + r.Height, z), 0.012f, Black);
                }
                // the wind deflector at the front
                k.Box(new Vector3(0f, y + r.Height * 0.6f, front + 0.06f), new Vector3(half * 2f, r.Height * 0.9f, 0.02f), Black, pitch: -30f);
                break;
            case RackKind.Platform:
                k.Box(new Vector3(0f, y + r.Height * 0.5f, mid), new Vector3(half * 2f + 0.04f, 0.03f, len), Black);
                // Each slat sits in the middle of one of seven equal strips, hence the half step.
                // With half = 0.74 the strips are about 0.211 wide and the slats run from x =
                // -0.634 to 0.634, clear of the edges.
                for (int i = 0; i < 7; i++) k.Box(new Vector3(-half + (i + 0.5f) * half * 2f / 7f, y + r.Height * 0.5f + 0.02f, mid), new Vector3(0.05f, 0.015f, len - 0.04f), Steel);
                // The side walls are centred at y + Height and are Height tall, so they begin at
                // half the height, level with the deck, and end at one and a half.
                foreach (float x in new[] { -half, half }) k.Box(new Vector3(x, y + r.Height, mid), new Vector3(0.03f, r.Height, len), Black);
                break;
            case RackKind.Expedition:
                k.Box(new Vector3(0f, y + 0.03f, mid), new Vector3(half * 2f, 0.03f, len), Black);
                foreach (float x in new[] { -half, half })
                {
                    k.Tube(new(x, y + r.Height, front), new(x, y + r.Height, rear), 0.025f, Black);
                    // Five posts a side at quarter steps, the end ones meeting the ends of the
                    // rail above them.
                    for (int i = 0; i <= 4; i++) k.Tube(new(x, y, rear + len * i / 4f), new(x, y + r.Height, rear + len * i / 4f), 0.018f, Black);
                }
                k.Tube(new(-half, y + r.Height, rear), new(half, y + r.Height, rear), 0.025f, Black);
                // front hoop over the windscreen
                k.Path(0.028f, Black, new(-half, y + r.Height, front), new(-half * 0.8f, y + r.Height + 0.1f, front + 0.08f), new(half * 0.8f, y + r.Height + 0.1f, front + 0.08f), new(half, y + r.Height, front));
                break;
            case RackKind.Tubular:
                foreach (float x in new[] { -half, half }) k.Path(0.03f, Steel, new(x, y - 0.02f, front), new(x, y + r.Height, front - 0.2f), new(x, y + r.Height, rear + 0.2f), new(x, y - 0.02f, rear));
                // The five cross tubes span only the raised part of the side rails, which bend 0.2
                // in from each end. With len 2.09 that part is 1.69 long, one tube about every
                // 0.42. The rack must be longer than 0.4 for that stretch to exist.
                for (int i = 0; i < 5; i++) k.Tube(new(-half, y + r.Height, rear + 0.2f + (len - 0.4f) * i / 4f), new(half, y + r.Height, rear + 0.2f + (len - 0.4f) * i / 4f), 0.022f, Steel);
                break;
        }
        // The level from which ladder, cans, box and tent are placed, so it must follow the rack's
        // kind. On rails the crossbars are centred at y + 0.05 and 0.03 thick, so they end at y +
        // 0.065 and the load starts just above, at y + 0.07.
        float top = y + (r.Kind == RackKind.Rails ? 0.07f : r.Kind == RackKind.Platform ? r.Height : 0.05f);
        if (r.LampBar)
        {
            float ly = y + r.Height + 0.1f, lz = front + 0.04f;
            k.Box(new Vector3(0f, ly, lz), new Vector3(half * 1.7f, 0.03f, 0.04f), Black);
            for (int i = 0; i < 4; i++)
            {
                // Four lamps spaced 0.4 half apart and symmetric about the middle: at half = 0.74
                // they stand at -0.444, -0.148, 0.148 and 0.444. The housing is 0.08 deep and the
                // lens 0.01, so the lens offset of 0.045 puts its back flush with the housing's
                // front.
                float x = -half * 0.6f + i * half * 0.4f;
                k.Box(new Vector3(x, ly + 0.07f, lz), new Vector3(0.18f, 0.12f, 0.08f), Black);
                k.LampBox(new Vector3(x, ly + 0.07f, lz + 0.045f), new Vector3(0.15f, 0.09f, 0.01f));
            }
        }
        if (r.Ladder)
        {
            // down the tailgate on the right
            float x = half * 0.55f, z0 = s.RearZ + 0.05f;
            // The rails slope from the rack's rear edge down to just above sill height near the
            // car's rear end, so the ladder adapts to both the rack's length and the body.
            foreach (float dx in new[] { -0.16f, 0.16f }) k.Tube(new(x + dx, top, rear), new(x + dx, s.SillY + 0.1f, z0), 0.018f, Black);
            for (int i = 1; i < 7; i++)
            {
                // Rungs take sevenths 1 to 6 and leave out 0 and 7, which would fall on the rails'
                // ends. Interpolating between the same two points as the rails keeps each rung
                // lying between them at any slope.
                float t = i / 7f;
                var p = Vector3.Lerp(new(x, top, rear), new(x, s.SillY + 0.1f, z0), t);
                k.Tube(p + new Vector3(-0.16f, 0f, 0f), p + new Vector3(0.16f, 0f, 0f), 0.014f, Black);
            }
        }
        // There are two places for cans, at -0.55 and -0.2 of the half width, about -0.41 and
        // -0.15 on the player's car, so the layout serves counts of 0 to 2. A single can takes the
        // outer place, and with 0 the loop does nothing.
        for (int c = 0; c < r.Cans; c++)
        {
            // jerrycans stand at the rear, across the rack
            float x = (r.Cans == 1 ? -half * 0.55f : (c == 0 ? -half * 0.55f : -half * 0.2f));
            // The can is 0.34 tall and centred 0.17 above top, so it stands exactly on the load
            // level. The box further down uses the same half-height rule with 0.28 and 0.14.
            k.Box(new Vector3(x, top + 0.17f, rear + 0.16f), new Vector3(0.16f, 0.34f, 0.24f), Red);
            k.Box(new Vector3(x, top + 0.36f, rear + 0.12f), new Vector3(0.1f, 0.04f, 0.05f), Black);
            k.Box(new Vector3(x + 0.081f, top + 0.17f, rear + 0.16f), new Vector3(0.005f, 0.2f, 0.16f), Red with { R = 0.55f });
        }
        if (r.Box) k.Box(new Vector3(half * 0.3f, top + 0.14f, mid - len * 0.15f), new Vector3(0.7f, 0.28f, 0.5f), Olive);
        if (r.Tent)
        {
            // the folded roof tent: a flat shell with its ladder tucked alongside
            float tz = mid + len * 0.12f;
            // The tent is 0.6 of the rack's length and moved forward by 0.12, so it covers from
            // -0.18 to 0.42 of len around the middle. That leaves 0.32 of len free at the rear,
            // about 0.67 on the player's car at Length 0.95, where the cans need 0.28.
            k.Box(new Vector3(0f, top + 0.14f, tz), new Vector3(half * 1.9f, 0.26f, len * 0.6f), Canvas);
            k.Box(new Vector3(0f, top + 0.28f, tz), new Vector3(half * 1.92f, 0.03f, len * 0.62f), Black);
            k.Tube(new(half * 0.97f, top + 0.12f, tz - len * 0.25f), new(half * 0.97f, top + 0.12f, tz + len * 0.25f), 0.02f, Steel);
        }
        return k;
    }

    /// <summary>Front bumpers: add-ons over the stock bumper (1..3), replacements (4..9), the rally bumper (10).</summary>
    public static KitMesh FrontBumper(CarShape s, PartModel m)
    {
        var k = new KitMesh();
        float z = s.FrontZ, y = s.BumperY, w = s.HalfWidth + 0.05f, h = s.BumperHeight;
        // The case numbers are positions in FrontKinds, one less than the model numbers in the
        // summary. A kind not in the list gives -1 and so lands in the default branch together
        // with rally, index 9.
        int model = Array.IndexOf(FrontKinds, m.Kind);
        switch (model)
        {
            case 0: // a protective plate over the stock bumper's face
                // Since z is the front end of the body and forward is positive, adding to z moves
                // a part out in front of the stock bumper and subtracting tucks it under the car.
                k.Box(new Vector3(0f, y, z + 0.02f), new Vector3(w * 1.6f, h * 0.7f, 0.03f), Steel);
                foreach (float x in new[] { -w * 0.9f, w * 0.9f }) k.Box(new Vector3(x, y, z + 0.01f), new Vector3(0.18f, h * 0.9f, 0.05f), Black);
                break;
            case 1: // skid plate under the bumper
                k.Box(new Vector3(0f, y - h * 0.7f, z - 0.25f), new Vector3(w * 1.3f, 0.03f, 0.6f), Steel, pitch: 12f);
                k.Box(new Vector3(0f, y - h * 0.45f, z - 0.02f), new Vector3(w * 1.3f, 0.14f, 0.03f), Steel);
                break;
            case 2: // a single tube across the face
                k.Path(0.035f, Chrome, new(-w, y - 0.02f, z - 0.08f), new(-w * 0.9f, y + 0.02f, z + 0.08f), new(w * 0.9f, y + 0.02f, z + 0.08f), new(w, y - 0.02f, z - 0.08f));
                foreach (float x in new[] { -w * 0.5f, w * 0.5f }) k.Tube(new(x, y, z - 0.02f), new(x, y + 0.02f, z + 0.08f), 0.03f, Chrome);
                break;
            case 3: // tube bull bar rising over the grille
                Bar(k, s, z + 0.1f, Chrome);
                // The hoop's height is tied to the lamps and not to the bumper, so it clears the
                // grille on either body: 0.82 + 0.22 = 1.04 on the player's car, 1.22 on the show
                // car.
                k.Path(0.04f, Chrome, new(-w * 0.45f, y - 0.05f, z + 0.1f), new(-w * 0.45f, s.LampY + 0.22f, z + 0.12f), new(w * 0.45f, s.LampY + 0.22f, z + 0.12f), new(w * 0.45f, y - 0.05f, z + 0.1f));
                foreach (float x in new[] { -w * 0.15f, w * 0.15f }) k.Tube(new(x, y, z + 0.1f), new(x, s.LampY + 0.22f, z + 0.12f), 0.025f, Chrome);
                break;
            case 4: // steel winch bumper with a cradle in the middle
                // The table's h is a factor on the stock bumper's height, not a measure: the
                // default 1.3 on the player's 0.2 gives a plate 0.26 tall.
                Plate(k, s, z + 0.07f, h * m["h", 1.3f], Black);
                k.Box(new Vector3(0f, y + h * 0.4f, z + 0.14f), new Vector3(0.6f, 0.06f, 0.14f), Black);
                // Plate is 0.12 deep, so its face here is at z + 0.13. The shackle's lug reaches
                // back to z + 0.12, sinking 0.01 into the steel so that no gap shows; moving the
                // plate means moving the shackles with it.
                foreach (float x in new[] { -0.32f, 0.32f }) Shackle(k, new Vector3(x, y - h * 0.3f, z + 0.17f));
                break;
            case 5: // tall steel bumper with a hoop up to the lamps
                Plate(k, s, z + 0.08f, h * m["h", 1.6f], Black);
                // The hoop's feet start 0.6 h above the bumper's middle, while the plate at the
                // default factor 1.6 reaches 0.8 h, so the feet are buried in it. A factor below
                // 1.2 would leave them standing free.
                k.Path(0.04f, Black, new(-w * 0.8f, y + h * 0.6f, z + 0.1f), new(-w * 0.65f, s.LampY + 0.3f, z + 0.12f), new(w * 0.65f, s.LampY + 0.3f, z + 0.12f), new(w * 0.8f, y + h * 0.6f, z + 0.1f));
                foreach (float x in new[] { -w * 0.25f, w * 0.25f }) k.Tube(new(x, y + h * 0.6f, z + 0.1f), new(x, s.LampY + 0.3f, z + 0.12f), 0.03f, Black);
                foreach (float x in new[] { -0.45f, 0.45f }) Shackle(k, new Vector3(x, y - h * 0.4f, z + 0.18f));
                break;
            case 6: // flat plate steel, square ends
                Plate(k, s, z + 0.06f, h * m["h", 1.15f], Steel);
                // The end pieces repeat the plate's height expression, default included; the two
                // have to change together or the corners no longer line up.
                foreach (float x in new[] { -w, w }) k.Box(new Vector3(x, y, z - 0.05f), new Vector3(0.08f, h * m["h", 1.15f], 0.3f), Steel);
                break;
            case 7: // tubular bumper: three rails on posts
                // The rails lie at -0.5, 0 and 0.5 of h around the bumper's middle, on the
                // player's car 0.35, 0.45 and 0.55. The posts run to 0.6 h both ways so that they
                // pass the outer rails.
                for (int i = 0; i < 3; i++) k.Tube(new(-w, y - h * 0.5f + i * h * 0.5f, z + 0.08f), new(w, y - h * 0.5f + i * h * 0.5f, z + 0.08f), 0.03f, Black);
                foreach (float x in new[] { -w, -w * 0.35f, w * 0.35f, w }) k.Tube(new(x, y - h * 0.6f, z + 0.08f), new(x, y + h * 0.6f, z + 0.08f), 0.03f, Black);
                break;
            case 8: // tall expedition bumper: plate, full hoop, lamps in the hoop
                Plate(k, s, z + 0.09f, h * m["h", 1.7f], Olive);
                k.Path(0.045f, Black, new(-w, y + h * 0.7f, z + 0.1f), new(-w * 0.85f, s.LampY + 0.34f, z + 0.13f), new(w * 0.85f, s.LampY + 0.34f, z + 0.13f), new(w, y + h * 0.7f, z + 0.1f));
                foreach (float x in new[] { -w * 0.5f, w * 0.5f })
                {
                    k.Disc(new Vector3(x, s.LampY + 0.26f, z + 0.15f), Vector3.UnitZ, 0.08f, 0.06f, Black);
                    // The lens is a separate thin disc marked as a lamp. The housing ends at z +
                    // 0.18 and the lens, 0.01 thick around z + 0.185, starts right there, so the
                    // two faces do not fight for the same plane.
                    k.Disc(new Vector3(x, s.LampY + 0.26f, z + 0.185f), Vector3.UnitZ, 0.065f, 0.01f, Lamp, lamp: true);
                }
                foreach (float x in new[] { -0.45f, 0.45f }) Shackle(k, new Vector3(x, y - h * 0.45f, z + 0.2f));
                break;
            default: // rally: a wide moulded cover with lamp pods, enclosing the stock bumper
                // The cover is 0.34 deep around z - 0.05, so it reaches from 0.22 behind the
                // body's front end to 0.12 ahead of it, which is what lets it swallow the stock
                // bumper. The pods are then set at z + 0.13 to break through its face.
                k.Box(new Vector3(0f, y, z - 0.05f), new Vector3(w * 2.02f, h * 1.25f, 0.34f), White);
                k.Box(new Vector3(0f, y - h * 0.65f, z + 0.02f), new Vector3(w * 1.8f, 0.04f, 0.3f), Black);
                foreach (float x in new[] { -w * 0.7f, -w * 0.35f, w * 0.35f, w * 0.7f })
                {
                    k.Disc(new Vector3(x, y + 0.02f, z + 0.13f), Vector3.UnitZ, 0.07f, 0.04f, Black);
                    k.Disc(new Vector3(x, y + 0.02f, z + 0.155f), Vector3.UnitZ, 0.058f, 0.01f, Lamp, lamp: true);
                }
                break;
        }
        return k;
    }

    /// <summary>
    /// The order of this list and of RearKinds is a contract with the case numbers in the two
    /// bumper methods: a new kind must be added with its case, and inserting one in the middle
    /// shifts the cases after it.
    /// </summary>
    static readonly string[] FrontKinds = ["overlay", "skid", "tube", "bullbar", "winch", "tall", "flat", "tubular", "expedition", "rally"];
    static readonly string[] RearKinds = ["corners", "step", "tow", "heavy", "rally"];

    /// <summary>
    /// A tube from flank to flank whose ends bend 0.12 back and 0.05 down; z is the position of its
    /// straight front stretch.
    /// </summary>
    static void Bar(KitMesh k, CarShape s, float z, Color c) =>
        k.Path(0.04f, c, new(-s.HalfWidth, s.BumperY - 0.05f, z - 0.12f), new(-s.HalfWidth * 0.9f, s.BumperY, z), new(s.HalfWidth * 0.9f, s.BumperY, z), new(s.HalfWidth, s.BumperY - 0.05f, z - 0.12f));

    /// <summary>
    /// Takes the finished height, so callers multiply by the table's factor themselves. The lower
    /// lip is 0.04 thick and centred 0.02 below the plate's bottom edge, so it touches the plate at
    /// any height.
    /// </summary>
    static void Plate(KitMesh k, CarShape s, float z, float height, Color c)
    {
        float w = s.HalfWidth + 0.06f;
        k.Box(new Vector3(0f, s.BumperY, z), new Vector3(w * 2f, height, 0.12f), c);
        k.Box(new Vector3(0f, s.BumperY - height * 0.5f - 0.02f, z - 0.1f), new Vector3(w * 1.6f, 0.04f, 0.3f), c);
    }

    /// <summary>
    /// The lug is centred 0.02 behind the given point and 0.06 deep, so it spans from 0.05 behind
    /// to 0.01 ahead; callers choose the point from their plate's face. The red bow starts at the
    /// lug's front and dips 0.04.
    /// </summary>
    static void Shackle(KitMesh k, Vector3 at)
    {
        k.Box(at + new Vector3(0f, 0f, -0.02f), new Vector3(0.05f, 0.09f, 0.06f), Black);
        k.Path(0.014f, Red, at + new Vector3(-0.035f, 0f, 0.01f), at + new Vector3(-0.035f, -0.04f, 0.06f), at + new Vector3(0.035f, -0.04f, 0.06f), at + new Vector3(0.035f, 0f, 0.01f));
    }

    /// <summary>Rear bumpers: add-ons (1, 2), steel replacements with tow eyes (3, 4), the rally cover (5).</summary>
    public static KitMesh RearBumper(CarShape s, PartModel m)
    {
        var k = new KitMesh();
        // RearZ is negative, so outward is the opposite of the front bumper: subtracting from z
        // moves a part out behind the car, adding moves it in under the body.
        float z = s.RearZ, y = s.BumperY, w = s.HalfWidth + 0.05f, h = s.BumperHeight;
        // Looked up as in FrontBumper: an unknown kind gives -1 and shares the default branch with
        // rally, index 4.
        int model = Array.IndexOf(RearKinds, m.Kind);
        switch (model)
        {
            case 0: // corner guards
                foreach (float x in new[] { -w * 0.85f, w * 0.85f }) k.Box(new Vector3(x, y, z - 0.02f), new Vector3(0.3f, h * 1.05f, 0.06f), Steel);
                break;
            case 1: // a tube under the bumper with a step
                k.Path(0.035f, Black, new(-w, y - 0.06f, z + 0.1f), new(-w * 0.9f, y - 0.08f, z - 0.08f), new(w * 0.9f, y - 0.08f, z - 0.08f), new(w, y - 0.06f, z + 0.1f));
                k.Box(new Vector3(0f, y - 0.05f, z - 0.06f), new Vector3(0.5f, 0.03f, 0.16f), Steel);
                break;
            case 2: // steel bumper with two tow eyes
                k.Box(new Vector3(0f, y, z - 0.06f), new Vector3(w * 2f, h * m["h", 1.2f], 0.12f), Black);
                foreach (float x in new[] { -0.5f, 0.5f }) Shackle(k, new Vector3(x, y - h * 0.3f, z - 0.15f) with { Z = z - 0.1f });
                break;
            case 3: // heavy steel with a hitch receiver and tow eyes
                k.Box(new Vector3(0f, y, z - 0.07f), new Vector3(w * 2f, h * m["h", 1.45f], 0.14f), Black);
                k.Box(new Vector3(0f, y - h * 0.3f, z - 0.2f), new Vector3(0.1f, 0.1f, 0.2f), Steel);
                foreach (float x in new[] { -0.6f, 0.6f }) Shackle(k, new Vector3(x, y - h * 0.35f, z - 0.12f));
                foreach (float x in new[] { -w, w }) k.Box(new Vector3(x, y + h * 0.3f, z + 0.1f), new Vector3(0.08f, h * 1.2f, 0.3f), Black);
                break;
            default: // rally cover, enclosing the stock bumper
                // The mirror of the front cover: centred slightly inside the body and 0.34 deep,
                // it runs from 0.13 behind the rear end to 0.21 inside, around the stock bumper.
                k.Box(new Vector3(0f, y, z + 0.04f), new Vector3(w * 2.02f, h * 1.25f, 0.34f), White);
                k.Box(new Vector3(0f, y - h * 0.62f, z - 0.02f), new Vector3(w * 1.6f, 0.04f, 0.24f), Black);
                break;
        }
        return k;
    }

    /// <summary>Snorkels 1..5: a pipe up the right pillar whose head rises with the wading depth; the swamp one has a cyclone head.</summary>
    public static KitMesh Snorkel(CarShape s, PartModel m)
    {
        var k = new KitMesh();
        float rise = m["rise", 0.15f];
        // The pipe stops 0.1 short of the full rise because the head fills the rest. At the
        // default rise of 0.15 the player's pipe ends at 1.73, just 0.05 over the roof.
        float top = s.RoofY + rise - 0.1f;
        // The pipe stands 0.06 outside the body and leans back with the windscreen pillar, from z
        // = 1.11 at the belt line to 0.81 at the top on the player's car.
        float x = s.HalfWidth + 0.06f, zFoot = s.WindscreenZ + 0.25f, zTop = s.WindscreenZ - 0.05f;
        // Tall snorkels, from a rise of 0.4 upward, get the thicker pipe; 0.4 itself counts as
        // tall.
        float r = rise >= 0.4f ? 0.055f : 0.045f;
        // The first point lies 0.05 further in and 0.1 below the belt line, so the pipe seems to
        // come out of the body instead of starting in the air.
        k.Path(r, Black, new(x - 0.05f, s.BeltY - 0.1f, zFoot + 0.2f), new(x, s.BeltY, zFoot), new(x, top, zTop));
        k.Box(new Vector3(x - 0.03f, s.BeltY + 0.05f, zFoot), new Vector3(0.04f, 0.12f, 0.12f), Black);
        switch (m.Kind)
        {
            case "ram": // head facing forward
                k.Box(new Vector3(x, top + 0.05f, zTop + 0.05f), new Vector3(0.12f, 0.1f, 0.16f), Black, pitch: -10f);
                break;
            case "cap": // taller head with a rain cap
                k.Box(new Vector3(x, top + 0.07f, zTop + 0.04f), new Vector3(0.14f, 0.14f, 0.2f), Black);
                // The head is 0.14 tall around top + 0.07, so the cap's underside at top + 0.14
                // rests on it.
                k.Box(new Vector3(x, top + 0.15f, zTop + 0.04f), new Vector3(0.16f, 0.02f, 0.22f), Steel);
                break;
            default: // cyclone pre-cleaner on top
                // The three discs stack without gaps, measured from top: 0 to 0.1, 0.1 to 0.16 and
                // 0.16 to 0.18. Changing the thickness of one means shifting those above it.
                k.Disc(new Vector3(x, top + 0.05f, zTop), Vector3.UnitY, 0.09f, 0.1f, Steel);
                k.Disc(new Vector3(x, top + 0.13f, zTop), Vector3.UnitY, 0.07f, 0.06f, Black);
                k.Disc(new Vector3(x, top + 0.17f, zTop), Vector3.UnitY, 0.1f, 0.02f, Black);
                break;
        }
        return k;
    }

    /// <summary>Sills 1..3: slim rock sliders, wide steps, and heavy sliders with a kick-out.</summary>
    public static KitMesh Sill(CarShape s, PartModel m)
    {
        int model = m.Kind switch { "sliders" => 0, "steps" => 1, _ => 2 };
        var k = new KitMesh();
        // The sill fills the space between the wheels, 0.12 clear of each tyre. On the player's
        // car front is 1.22 - 0.36 - 0.12 = 0.74 and rear is -0.64, so len is 1.38.
        float front = s.FrontAxleZ - s.WheelRadius - 0.12f, rear = s.RearAxleZ + s.WheelRadius + 0.12f, len = front - rear, mid = (front + rear) / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            // Multiplying by side mirrors the work: adding side times an offset moves outward on
            // both flanks, subtracting moves in toward the body, as the brackets do.
            float x = side * (s.HalfWidth + 0.04f), y = s.SillY - 0.04f;
            switch (model)
            {
                case 0:
                    k.Tube(new(x, y, front), new(x, y, rear), 0.035f, Black);
                    foreach (float z in new[] { front - 0.1f, mid, rear + 0.1f }) k.Box(new Vector3(x - side * 0.06f, y, z), new Vector3(0.12f, 0.04f, 0.05f), Black);
                    break;
                case 1:
                    k.Box(new Vector3(x + side * 0.06f, y - 0.03f, mid), new Vector3(0.22f, 0.03f, len), Steel);
                    // Six treads centred in equal sixths of the step. Each is a ninth of len deep,
                    // which leaves a gap of an eighteenth: 0.153 and 0.077 on the player's car.
                    for (int i = 0; i < 6; i++) k.Box(new Vector3(x + side * 0.06f, y - 0.01f, rear + len * (i + 0.5f) / 6f), new Vector3(0.2f, 0.012f, len / 9f), Rubber);
                    foreach (float z in new[] { front - 0.15f, rear + 0.15f }) k.Box(new Vector3(x - side * 0.04f, y, z), new Vector3(0.14f, 0.05f, 0.06f), Black);
                    break;
                default:
                    k.Tube(new(x, y, front), new(x, y, rear), 0.045f, Black);
                    k.Tube(new(x + side * 0.14f, y + 0.02f, front - 0.1f), new(x + side * 0.14f, y + 0.02f, rear + 0.1f), 0.035f, Black);
                    for (int i = 0; i <= 3; i++)
                    {
                        // Four links at thirds of the outer tube, which is 0.1 shorter than the
                        // inner one at each end. The first falls at front - 0.1 and the last at
                        // rear + 0.1, so both ends of the outer tube are held.
                        float z = front - 0.1f - (len - 0.2f) * i / 3f;
                        k.Tube(new(x, y, z), new(x + side * 0.14f, y + 0.02f, z), 0.025f, Black);
                    }
                    break;
            }
        }
        return k;
    }

    /// <summary>Arch flares 1..5: widening strips over each wheel; 3..5 cover the widest wheels.</summary>
    public static KitMesh Arch(CarShape s, PartModel m)
    {
        var k = new KitMesh();
        float wd = m["width", 0.07f];
        int model = m.Kind == "expedition" ? 4 : 0;
        foreach (float axle in new[] { s.FrontAxleZ, s.RearAxleZ })
            foreach (float side in new[] { -1f, 1f })
            {
                // Centring the strip half its width outside the body puts its inner edge exactly
                // on the flank: at the default 0.07 the player's flares span 0.86 to 0.93. The arc
                // runs 0.1 outside the tyre.
                float r = s.WheelRadius + 0.1f, x = side * (s.HalfWidth + wd / 2f);
                var c = new Vector3(x, s.WheelY, axle);
                const int n = 7;
                for (int i = 0; i < n; i++)
                {
                    // The arc goes from front to rear over the wheel, angle 0 pointing forward and
                    // half of pi straight up. It starts at 0.08 pi and ends at 0.92 pi, leaving
                    // the bottom open; each of the seven pieces covers 0.12 pi, 21.6 degrees.
                    float a0 = MathF.PI * (0.08f + 0.84f * i / n), a1 = MathF.PI * (0.08f + 0.84f * (i + 1) / n);
                    var p0 = c + new Vector3(0f, MathF.Sin(a0) * r, MathF.Cos(a0) * r);
                    var p1 = c + new Vector3(0f, MathF.Sin(a1) * r, MathF.Cos(a1) * r);
                    var mid = (p0 + p1) / 2f;
                    // The extra 0.01 makes neighbouring straight pieces overlap, which hides the
                    // wedge between them on the outside of the bend. At the player's radius of
                    // 0.46 a piece is about 0.172 + 0.01 long.
                    float seg = Vector3.Distance(p0, p1) + 0.01f;
                    // The slope of the chord from z toward y, in degrees, passed on negated
                    // because the box's pitch runs the other way. The middle piece joins two
                    // points of equal height and gets about 180 degrees, which for a box is flat
                    // again.
                    float angle = MathF.Atan2(p1.Y - p0.Y, p1.Z - p0.Z) * 180f / MathF.PI;
                    k.Box(mid, new Vector3(wd, model == 4 ? 0.06f : 0.04f, seg), model == 4 ? Olive : Black, pitch: -angle);
                }
                // The expedition flare has upright end pieces from wheel centre height to 0.16
                // above it. The arc begins about 0.11 above the centre on the player's car, so the
                // pieces overlap its ends.
                if (model == 4)
                    foreach (float dz in new[] { -r, r }) k.Box(new Vector3(x, s.WheelY + 0.08f, axle + dz), new Vector3(wd, 0.16f, 0.05f), Black);
            }
        return k;
    }

    /// <summary>Seats 0..3 (0 the stock seat): a bench, a sports seat with bolsters, a bucket with a halo, an expedition seat with a cover.</summary>
    public static KitMesh Seat(CarShape s, PartModel m)
    {
        int model = m.Kind switch { "sport" => 1, "bucket" => 2, "expedition" => 3, _ => 0 };
        var k = new KitMesh();
        Color c = model switch { 1 => Red, 2 => Black, 3 => Olive, _ => Fabric };
        // CarShape holds one seat, left of the middle; negating its X makes the second, so both
        // front seats are built by the same steps.
        foreach (float x in new[] { s.Seat.X, -s.Seat.X })
        {
            var p = s.Seat with { X = x };
            k.Box(p, new Vector3(0.48f, 0.12f, 0.5f), c);
            float back = model == 2 ? 0.72f : 0.6f;
            // The backrest is centred half its own height above the cushion's centre, so its foot
            // stays in the cushion whether it is 0.6 or 0.72 tall.
            k.Box(p + new Vector3(0f, back / 2f, -0.25f), new Vector3(model == 0 ? 0.48f : 0.44f, back, 0.1f), c, pitch: 8f);
            if (model >= 1)
                foreach (float dx in new[] { -0.22f, 0.22f })
                {
                    k.Box(p + new Vector3(dx, 0.07f, 0f), new Vector3(0.06f, 0.1f, 0.46f), c);
                    k.Box(p + new Vector3(dx, back * 0.45f, -0.22f), new Vector3(0.07f, back * 0.7f, 0.14f), c, pitch: 8f);
                }
            // The bucket's halo is centred only 0.02 above the back and 0.14 tall, so it merges
            // with it. The other seats get a separate headrest: centred 0.12 above and 0.16 tall,
            // it leaves a gap of about 0.04.
            if (model == 2) k.Box(p + new Vector3(0f, back + 0.02f, -0.3f), new Vector3(0.3f, 0.14f, 0.1f), c);
            else k.Box(p + new Vector3(0f, back + 0.12f, -0.28f), new Vector3(0.24f, 0.16f, 0.08f), c);
            if (model == 3) k.Box(p + new Vector3(0f, back * 0.5f, -0.31f), new Vector3(0.4f, back * 0.8f, 0.03f), Canvas);
        }
        return k;
    }

    /// <summary>Headlight guards 1..2: bars across the lamps, or a fine mesh.</summary>
    public static KitMesh LightGuard(CarShape s, PartModel m)
    {
        int model = m.Kind == "bars" ? 0 : 1;
        var k = new KitMesh();
        foreach (float x in new[] { -s.LampX, s.LampX })
        {
            var c = new Vector3(x, s.LampY, s.LampZ + 0.03f);
            // Both guards cover the same 0.32 by 0.26 in front of the lamp; only the counts, the
            // bar thickness and the colour differ. A kind other than bars takes the mesh.
            if (model == 0) k.Grid(c, Vector3.UnitX, Vector3.UnitY, 0.32f, 0.26f, 1, 4, 0.012f, Black);
            else k.Grid(c, Vector3.UnitX, Vector3.UnitY, 0.32f, 0.26f, 7, 5, 0.005f, Steel);
        }
        return k;
    }

    /// <summary>Window guards 1..2: bars or mesh over the side and rear windows.</summary>
    public static KitMesh GlassGuard(CarShape s, PartModel m)
    {
        int model = m.Kind == "bars" ? 0 : 1;
        var k = new KitMesh();
        // The side grids take 85 percent of the roof's length and sit 0.05 behind its middle: 1.87
        // long around z = -0.35 on the player's car.
        float len = (s.RoofFrontZ - s.RoofRearZ) * 0.85f, mid = (s.RoofFrontZ + s.RoofRearZ) / 2f - 0.05f;
        int across = model == 0 ? 6 : 14, down = model == 0 ? 1 : 4;
        float bar = model == 0 ? 0.012f : 0.005f;
        Color c = model == 0 ? Black : Steel;
        foreach (float side in new[] { -1f, 1f })
            k.Grid(new Vector3(side * (s.HalfWidth - 0.02f), s.WindowY, mid), Vector3.UnitZ, Vector3.UnitY, len, s.WindowHeight, across, down, bar, c);
        // The rear window is narrower than the sides, so the count is cut to across / 2 + 1, 4 for
        // bars and 8 for mesh. On the player's car that is 1.29 over 4 against 1.87 over 6, which
        // keeps the spacing close.
        k.Grid(new Vector3(0f, s.WindowY, s.RoofRearZ - 0.08f), Vector3.UnitX, Vector3.UnitY, s.HalfWidth * 1.5f, s.WindowHeight, across / 2 + 1, down, bar, c);
        return k;
    }

    /// <summary>Accessories 1..12 on the dashboard or the mirror, seen in the cabin view.</summary>
    static readonly string[] AccessoryKinds = ["fob", "toy", "beads", "freshener", "compass", "icon", "flag", "clock", "radio", "thermos", "map", "dice"];

    public static KitMesh Accessory(CarShape s, PartModel m)
    {
        // As with the bumpers, the case numbers are positions in AccessoryKinds, one below the
        // numbers in the summary, and an unknown kind gives -1 and ends up as the dice.
        int model = Array.IndexOf(AccessoryKinds, m.Kind);
        var k = new KitMesh();
        var d = s.Dash;
        // CarShape has no mirror of its own, so the hanging point is derived from the dash: on the
        // car's centre line, 0.28 higher and 0.05 further back, or (0, 1.4, 0.67) on the player's
        // car.
        var mirror = new Vector3(0f, d.Y + 0.28f, d.Z - 0.05f);
        switch (model)
        {
            case 0: // key fob on the mirror
                k.Tube(mirror, mirror + new Vector3(0f, -0.12f, 0f), 0.004f, Steel);
                k.Box(mirror + new Vector3(0f, -0.16f, 0f), new Vector3(0.04f, 0.07f, 0.015f), Red);
                break;
            case 1: // a toy on the dash
                k.Box(d + new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.08f, 0.07f), Yellow);
                k.Disc(d + new Vector3(0f, 0.12f, 0f), Vector3.UnitY, 0.045f, 0.08f, Yellow);
                break;
            case 2: // prayer beads
                for (int i = 0; i < 9; i++)
                {
                    // Nine beads over half a circle, both ends included. The first and last hang
                    // 0.03 below the mirror at x = 0.05 and -0.05, and bead 4, at a right angle,
                    // is the lowest at 0.17 below.
                    float a = MathF.PI * i / 8f;
                    k.Disc(mirror + new Vector3(MathF.Cos(a) * 0.05f, -0.03f - MathF.Sin(a) * 0.14f, 0f), Vector3.UnitZ, 0.012f, 0.02f, Wood, sides: 6);
                }
                break;
            case 3: // tree air freshener
                k.Tube(mirror, mirror + new Vector3(0f, -0.1f, 0f), 0.003f, White);
                k.Box(mirror + new Vector3(0f, -0.17f, 0f), new Vector3(0.07f, 0.12f, 0.005f), Green);
                break;
            case 4: // compass
                k.Disc(d + new Vector3(0.1f, 0.03f, 0f), Vector3.UnitY, 0.05f, 0.05f, Black);
                k.Disc(d + new Vector3(0.1f, 0.06f, 0f), Vector3.UnitY, 0.04f, 0.01f, White);
                break;
            case 5: // icon
                k.Box(d + new Vector3(0.05f, 0.06f, 0f), new Vector3(0.09f, 0.12f, 0.01f), Yellow, pitch: -20f);
                k.Box(d + new Vector3(0.05f, 0.06f, 0.006f), new Vector3(0.06f, 0.08f, 0.005f), Blue, pitch: -20f);
                break;
            case 6: // little flag
                k.Tube(d, d + new Vector3(0f, 0.2f, 0f), 0.004f, Steel);
                k.Box(d + new Vector3(0.05f, 0.17f, 0f), new Vector3(0.1f, 0.06f, 0.004f), Red);
                break;
            case 7: // dash clock
                k.Box(d + new Vector3(-0.05f, 0.04f, 0f), new Vector3(0.12f, 0.07f, 0.05f), Black);
                // The face is on the negative z side, toward the seats. The case is 0.05 deep, so
                // an offset of 0.026 leaves the thin face just proud of it.
                k.LampBox(d + new Vector3(-0.05f, 0.04f, -0.026f), new Vector3(0.1f, 0.05f, 0.004f));
                break;
            case 8: // CB radio with its handset
                k.Box(d + new Vector3(0.15f, -0.08f, 0.02f), new Vector3(0.18f, 0.05f, 0.14f), Black);
                k.Box(d + new Vector3(0.1f, 0.02f, -0.05f), new Vector3(0.04f, 0.09f, 0.03f), Black);
                break;
            case 9: // thermos
                k.Disc(d + new Vector3(0.18f, -0.05f, -0.2f), Vector3.UnitY, 0.04f, 0.26f, Green);
                // The flask is 0.26 tall around -0.05 and ends at 0.08; the cap, slightly wider,
                // begins at 0.075 and so closes over its rim.
                k.Disc(d + new Vector3(0.18f, 0.1f, -0.2f), Vector3.UnitY, 0.042f, 0.05f, Steel);
                break;
            case 10: // a folded map on the dash
                k.Box(d + new Vector3(0.15f, 0.015f, 0f), new Vector3(0.24f, 0.01f, 0.16f), White, yaw: 15f);
                k.Box(d + new Vector3(0.15f, 0.022f, 0f), new Vector3(0.1f, 0.004f, 0.16f), Green, yaw: 15f);
                break;
            default: // fuzzy dice
                k.Tube(mirror, mirror + new Vector3(0f, -0.1f, 0f), 0.003f, White);
                k.Box(mirror + new Vector3(-0.03f, -0.13f, 0f), new Vector3(0.05f, 0.05f, 0.05f), White, yaw: 20f);
                k.Box(mirror + new Vector3(0.035f, -0.15f, 0f), new Vector3(0.05f, 0.05f, 0.05f), Red, yaw: -15f);
                break;
        }
        return k;
    }

    /// <summary>Winches 1..5: drum size, motor and fairlead differ (roller against hawse).</summary>
    public static KitMesh Winch(PartModel m)
    {
        // built in the winch frame's own axes: x across, y along the car (negative forward), z up
        var k = new KitMesh();
        // The drum gets longer as it gets thicker: radius 0.05 gives 0.3, the default 0.06 gives
        // 0.33. Motor, gearbox and base plate are placed from len and r, so they follow it.
        float r = m["drum", 0.06f], len = 0.3f + (r - 0.05f) * 3f;
        bool red = m.Has("red");
        var axis = Vector3.UnitX;
        k.Disc(Vector3.Zero, axis, r, len, Black);
        // The inner disc is thinner but 0.02 longer than the drum, so it shows 0.01 at each end.
        // It turns red only when the model is red and has the roller fairlead.
        k.Disc(Vector3.Zero, axis, r * 0.7f, len + 0.02f, red && m.Kind == "roller" ? Red : Steel);
        // motor on the left, gearbox on the right
        k.Disc(new Vector3(-len / 2f - 0.08f, 0f, 0f), axis, r * 0.9f, 0.16f, red ? Red : Black);
        // Half the gearbox's width added to half of len makes it butt against the drum's end; the
        // motor on the other side uses the same rule with half of 0.16.
        k.Box(new Vector3(len / 2f + 0.05f, 0f, 0f), new Vector3(0.1f, r * 2.2f, r * 2.2f), Black);
        // The plate's upper face lies 0.005 under the drum, and the extra 0.3 in width carries it
        // beneath motor and gearbox.
        k.Box(new Vector3(0f, 0f, -r - 0.02f), new Vector3(len + 0.3f, r * 2.4f, 0.03f), Black);
        // fairlead ahead of the drum
        var f = new Vector3(0f, -r - 0.06f, 0f);
        if (m.Kind == "roller")
        {
            // four rollers
            k.Disc(f + new Vector3(0f, 0f, 0.03f), axis, 0.015f, 0.14f, Steel);
            // The two lying rollers and the two upright ones frame the rope's opening, 0.07 wide
            // and 0.03 high once their radius of 0.015 is taken off.
            k.Disc(f + new Vector3(0f, 0f, -0.03f), axis, 0.015f, 0.14f, Steel);
            k.Disc(f + new Vector3(-0.05f, 0f, 0f), Vector3.UnitZ, 0.015f, 0.1f, Steel);
            k.Disc(f + new Vector3(0.05f, 0f, 0f), Vector3.UnitZ, 0.015f, 0.1f, Steel);
        }
        else
        {
            // hawse block
            k.Box(f, new Vector3(0.2f, 0.03f, 0.08f), m.Has("olive") ? Olive : Steel);
            // No hole is cut in the block: a black disc standing 0.015 proud of its front face
            // passes for one.
            k.Disc(f + new Vector3(0f, -0.02f, 0f), Vector3.UnitY, 0.02f, 0.02f, Black);
        }
        // the hook on the rope
        k.Box(f + new Vector3(0f, -0.04f, 0f), new Vector3(0.03f, 0.05f, 0.02f), red ? Red : Yellow);
        return k;
    }
}
