/*
 * Builds the visible loads for the flat trailers by combining coloured boxes, cylinders, spheres
 * and capsules into one mesh per cargo id. Build walks the catalogue's classes, finds the row that
 * sets an id's picture and deck, and Parts sends them to the builder for that category. The
 * builders share a frame: X across the deck, Y up from it, Z along it, with a margin left at the
 * edges. Heaps differ, as their origin lies above the deck, so that lowering the object sinks the
 * crown. The results are inactive templates, listed by category and then by id.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The loads on the flat trailers, made in code for every cargo id of every category: heaps whose crown sinks with
/// the cargo's health, timber, bricks, bags, pipes, drums, gas cylinders with hazard plates, machines, cartons and
/// slatted crates with the animals inside. Each model stands on its deck from the mount's origin.
/// </summary>
public static class CargoModels
{
    /// <summary>Local height of a full heap; at 0.57 its crown is level with the boards.</summary>
    public const float HeapHeight = 0.82f;
    /// <summary>
    /// A heap's crown lies 0.37 below its origin, since Heap puts the deck at -0.82 and the crown
    /// 0.45 above that. An origin at 0.57 therefore brings the crown to 0.20, which is BoardTop,
    /// and one at 0.82 brings it to 0.45.
    /// </summary>
    public const float HeapLow = 0.57f;
    /// <summary>Board height above the deck.</summary>
    public const float BoardTop = 0.2f;

    static readonly Color Pallet = Color.FromHex("#A9834F"), Slat = Color.FromHex("#C19A62"), Card = Color.FromHex("#B88B58"),
        Hazard = Color.FromHex("#F28C1B"), Steel = Color.FromHex("#8E969E"), Dark = Color.FromHex("#2B2E33"), Tyre = Color.FromHex("#1C1C1C");

    /// <summary>Inner deck size (width, length) of the short and the long trailer.</summary>
    public static Vector2 Deck(bool longTrailer) => longTrailer ? new Vector2(1.6f, 3.2f) : new Vector2(1.4f, 2.2f);

    /// <summary>Builds the seven model lists from the catalogue, templates hidden under one root.</summary>
    public static List<SceneObject>[] Build(CargoCatalogue catalogue)
    {
        // Needs a complete catalogue, as the seven classes are read without a null check. The
        // templates hang under this inactive root, so they are hidden with it.
        var root = new SceneObject("GRUZ_PREFABS");
        root.SetActive(false);
        // The parts carry their own colours into the combined mesh, so one white material serves
        // the whole set.
        var material = new Material(Color.White, "Cargo");
        var lists = new List<SceneObject>[7];
        for (int c = 0; c < 7; c++)
        {
            var cls = catalogue.Classes[c];
            lists[c] = [];
            // One object is added per id with no gaps, so the position in lists[c] equals the
            // cargo id; skipping an id would shift those after it.
            for (int id = 0; id < cls.Models; id++)
            {
                // Tank rows are passed over, so they cannot set the picture or deck of a flat
                // load. If several flat rows share an id, the first in table order wins. With no
                // row at all, the id serves as picture and the deck is the short one.
                var row = cls.Rows.FirstOrDefault(r => r.Id == id && r.Trailer != CargoTrailer.Tank);
                bool longDeck = row?.Trailer == CargoTrailer.Long;
                var o = new SceneObject("GRUZ_" + c + "_" + id, root);
                // Heap meshes are built downwards from their origin, so the origin must stand
                // HeapHeight above the deck; the other categories start at deck level.
                o.Transform.LocalPosition = new Vector3(0f, c == 0 ? HeapHeight : 0f, 0f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = MeshFactory.Combine(Parts(c, id, row?.Picture ?? id, Deck(longDeck)), name: o.Name);
                r.Material = material;
                lists[c].Add(o);
            }
        }
        return lists;
    }

    /// <summary>
    /// The picture decides the look in all categories; the id goes only to Building, which colours
    /// the corrugated sheets by it.
    /// </summary>
    static List<CombineInstance> Parts(int category, int id, int picture, Vector2 deck) => category switch
    {
        0 => Heap(picture, deck),
        1 => Building(picture, deck, id),
        2 => Food(picture, deck),
        3 => Dangerous(picture, deck),
        4 => Machine(picture, deck),
        5 => Cartons(picture, deck),
        _ => Animals(picture, deck),
    };

    /// <summary>
    /// Takes full edge lengths and the centre, so a box standing on the deck needs half its height
    /// as Y.
    /// </summary>
    static CombineInstance Box(float x, float y, float z, Vector3 at, Color c) => new(MeshFactory.Box(x, y, z), Matrix4x4.CreateTranslation(at), c);

    /// <summary>
    /// Cylinders stand upright unless turned. With these row-vector matrices the left factor
    /// applies first: the part turns about its own centre and is then moved. Swapped, the turn
    /// would swing it around the origin.
    /// </summary>
    static CombineInstance Cyl(float r, float h, Vector3 at, Color c, Matrix4x4? turn = null, int seg = 14) =>
        new(MeshFactory.Cylinder(r, h, seg, true), (turn ?? Matrix4x4.Identity) * Matrix4x4.CreateTranslation(at), c);

    /// <summary>
    /// Quarter turns that lay an upright cylinder along the deck or across it.
    /// </summary>
    static readonly Matrix4x4 AlongZ = Matrix4x4.CreateRotationX(MathF.PI / 2f), AlongX = Matrix4x4.CreateRotationZ(MathF.PI / 2f);

    // sand, clay, gravel, coal, manure, expanded clay: a fill between the boards and a dome on it
    static List<CombineInstance> Heap(int kind, Vector2 deck)
    {
        Color[] tones = [Color.FromHex("#D8BE86"), Color.FromHex("#9C5D37"), Color.FromHex("#8A8A86"), Color.FromHex("#242426"), Color.FromHex("#4B3823"), Color.FromHex("#B0663A")];
        // Pictures past the sixth tone take the last one instead of failing; the other category
        // builders handle unknown pictures in a like way.
        var c = tones[Math.Clamp(kind, 0, tones.Length - 1)];
        float deckY = -HeapHeight, crown = -HeapHeight + 0.45f;
        // The fill is 0.22 high, 0.02 above the boards, and leaves 0.01 free at the sides and ends
        // of the deck.
        var parts = new List<CombineInstance> { Box(deck.X - 0.02f, 0.22f, deck.Y - 0.02f, new Vector3(0f, deckY + 0.11f, 0f), c) };
        // A unit sphere stretched to half the deck's width and length and 0.25 high, centred 0.2
        // above the deck. Its top lands at 0.45 above the deck, which is the crown.
        var dome = Matrix4x4.CreateScale(deck.X * 0.5f, (crown - deckY - 0.2f) * 1f, deck.Y * 0.5f) * Matrix4x4.CreateTranslation(0f, deckY + 0.2f, 0f);
        parts.Add(new CombineInstance(MeshFactory.Sphere(1f, 16, 8), dome, c));
        // a few lumps so coal and gravel do not read as a smooth ball
        var rng = new Random(kind * 31 + 7);
        // The generator is seeded from the kind, so a given heap comes out the same on each build.
        // Each lump draws four numbers in a fixed order: x, z, radius and shade. Adding or moving
        // a draw changes the lumps that follow.
        for (int i = 0; i < 10; i++)
        {
            // Keeps lumps within 0.3 of the deck's width and length from the middle, away from the
            // boards.
            float x = ((float)rng.NextDouble() - 0.5f) * deck.X * 0.6f, z = ((float)rng.NextDouble() - 0.5f) * deck.Y * 0.6f;
            // Height of the dome's surface at (x, z), less 0.04 to bed the lump in. A quarter of
            // the width off centre, with z at 0, the root is 0.866, so the lump's centre sits 0.2
            // + 0.25 * 0.866 - 0.04 = 0.377 above the deck.
            float y = deckY + 0.2f + (crown - deckY - 0.2f) * MathF.Sqrt(MathF.Max(0f, 1f - (4f * x * x) / (deck.X * deck.X) - (4f * z * z) / (deck.Y * deck.Y))) - 0.04f;
            parts.Add(new CombineInstance(MeshFactory.Sphere(0.07f + (float)rng.NextDouble() * 0.05f, 6, 4), Matrix4x4.CreateTranslation(x, y, z), Shade(c, 0.85f + (float)rng.NextDouble() * 0.3f)));
        }
        return parts;
    }

    /// <summary>
    /// Factors above 1 brighten until a channel reaches 1, where it is held; alpha stays as it was.
    /// </summary>
    static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    static List<CombineInstance> Building(int picture, Vector2 deck, int id)
    {
        var parts = new List<CombineInstance>();
        // Leaves 0.05 free along the deck's edges; the other builders for flat loads use the same
        // margin.
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        switch (picture)
        {
            case 0: // beams
            case 2: // boards
                {
                    bool boards = picture == 2;
                    float bw = boards ? 0.2f : 0.15f, bh = boards ? 0.04f : 0.15f;
                    // Whole pieces only, each with a 0.01 gap: on the short deck, 1.3 wide, 8
                    // beams or 6 boards fit. More layers make up for the thin boards, so both
                    // stacks end near half a metre high.
                    int across = (int)(w / (bw + 0.01f)), layers = boards ? 8 : 3;
                    for (int y = 0; y < layers; y++)
                        for (int i = 0; i < across; i++)
                            parts.Add(Box(bw, bh, l, new Vector3(-w / 2f + bw / 2f + i * (bw + 0.01f), 0.05f + bh / 2f + y * (bh + 0.01f), 0f), Shade(Color.FromHex("#C9A46A"), 0.9f + 0.05f * ((i + y) % 3))));
                    // The two bearers are 0.05 high, which is why the timber above starts at 0.05
                    // and not on the deck.
                    parts.Add(Box(w, 0.05f, 0.1f, new Vector3(0f, 0.025f, l / 3f), Pallet));
                    parts.Add(Box(w, 0.05f, 0.1f, new Vector3(0f, 0.025f, -l / 3f), Pallet));
                    break;
                }
            case 1: // logs
            case 3: // round logs
                {
                    float r = picture == 1 ? 0.13f : 0.16f;
                    // Each row has one log fewer and starts half a log further in, so the logs
                    // rest in the grooves below. With radius 0.16 on the short deck the rows hold
                    // 4, 3 and 2. Rows rise by 1.7 radii, just under the 1.73 at which round logs
                    // would only touch.
                    for (int row = 0; row < 3; row++)
                        for (int i = 0; i < (int)(w / (2f * r)) - row; i++)
                        {
                            float x = -w / 2f + r + row * r + i * 2f * r;
                            parts.Add(Cyl(r, l + 0.1f, new Vector3(x, r + row * r * 1.7f, 0f), Color.FromHex(i % 2 == 0 ? "#6B4A2B" : "#5A3F25"), AlongZ, 10));
                            // The pale cylinder is thinner but 0.02 longer than the bark, so the
                            // cut wood shows at both ends.
                            parts.Add(Cyl(r * 0.8f, l + 0.12f, new Vector3(x, r + row * r * 1.7f, 0f), Color.FromHex("#D1AE74"), AlongZ, 10));
                        }
                    break;
                }
            case 4: // bricks on pallets
                foreach (float z in Spread(l, 1.0f))
                {
                    parts.Add(Box(w * 0.9f, 0.12f, 0.9f, new Vector3(0f, 0.06f, z), Pallet));
                    for (int y = 0; y < 5; y++)
                        parts.Add(Box(w * 0.86f, 0.1f, 0.86f, new Vector3(0f, 0.17f + y * 0.105f, z), Shade(Color.FromHex("#A8482E"), y % 2 == 0 ? 1f : 0.88f)));
                }
                break;
            case 5: // cable drums
                foreach (float z in Spread(l, 1.0f))
                {
                    // The flanges' centre height equals their radius, so the drum rests on the
                    // deck; the dark core spans the gap between them.
                    parts.Add(Cyl(0.45f, 0.08f, new Vector3(-0.3f, 0.45f, z), Color.FromHex("#8E6A3E"), AlongX));
                    parts.Add(Cyl(0.45f, 0.08f, new Vector3(0.3f, 0.45f, z), Color.FromHex("#8E6A3E"), AlongX));
                    parts.Add(Cyl(0.32f, 0.55f, new Vector3(0f, 0.45f, z), Dark, AlongX));
                }
                break;
            case 6: // cement bags
            case 9: // plaster bags
                Sacks(parts, w, l, picture == 6 ? Color.FromHex("#9C9C94") : Color.FromHex("#E6E1D3"), 3);
                break;
            case 7: // slabs
                // Slabs 0.1 thick at steps of 0.13 leave gaps of 0.03, where the battens of the
                // next loop go. Those stick out 0.01 at each side, so they can be seen.
                for (int y = 0; y < 4; y++) parts.Add(Box(w, 0.1f, l, new Vector3(0f, 0.1f + y * 0.13f, 0f), Shade(Color.FromHex("#9FA3A6"), 1f - y * 0.04f)));
                for (int y = 0; y < 4; y++) parts.Add(Box(w + 0.02f, 0.03f, 0.08f, new Vector3(0f, 0.04f + y * 0.13f, l / 3f), Pallet));
                break;
            case 8: // corrugated sheets
                // A sheet is eight separate strips with the odd ones raised by 0.015, which reads
                // as corrugation. The colour follows the id's parity, so two ids with the same
                // picture can differ.
                for (int y = 0; y < 10; y++)
                    for (int i = 0; i < 8; i++)
                        parts.Add(Box(w / 8f * 0.6f, 0.03f, l, new Vector3(-w / 2f + (i + 0.5f) * w / 8f, 0.08f + y * 0.035f + (i % 2) * 0.015f, 0f), Color.FromHex(id % 2 == 0 ? "#4E6F8E" : "#8E3B32")));
                break;
            case 10: // concrete pipes
                // No hole is cut: a narrower dark cylinder, 0.01 longer at each end, passes for
                // the bore.
                foreach (float x in new[] { -w / 4f, w / 4f })
                {
                    parts.Add(Cyl(w / 4f - 0.02f, l, new Vector3(x, w / 4f, 0f), Color.FromHex("#A5A39B"), AlongZ, 16));
                    parts.Add(Cyl(w / 4f - 0.08f, l + 0.02f, new Vector3(x, w / 4f, 0f), Color.FromHex("#4A4944"), AlongZ, 16));
                }
                break;
            case 11: // metal pipes
                // Rows of 7, 6 and 5 pipes at fixed offsets that do not depend on the deck's
                // width. They are 0.3 longer than the loading length and so overhang the deck by
                // 0.1 at each end.
                for (int row = 0; row < 3; row++)
                    for (int i = 0; i < 7 - row; i++)
                        parts.Add(Cyl(0.08f, l + 0.3f, new Vector3(-0.5f + row * 0.08f + i * 0.17f, 0.09f + row * 0.15f, 0f), Steel, AlongZ, 10));
                break;
            default: // insulation rolls
                foreach (float z in Spread(l, 0.7f))
                    foreach (float x in new[] { -w / 4f, w / 4f })
                        parts.Add(Cyl(w / 4f - 0.03f, 0.6f, new Vector3(x, 0.3f, z), Color.FromHex("#E8D44A"), null, 14));
                break;
        }
        return parts;
    }

    static IEnumerable<float> Spread(float length, float pitch)
    {
        // The pitch is the least room an item needs, and the items then share the length evenly.
        // Length 2.1 with pitch 1.0 gives 2 items at -0.525 and 0.525. When not even one fits, a
        // single item is placed in the middle.
        int n = Math.Max(1, (int)(length / pitch));
        for (int i = 0; i < n; i++) yield return -length / 2f + (i + 0.5f) * length / n;
    }

    static void Sacks(List<CombineInstance> parts, float w, float l, Color c, int layers)
    {
        // Sacks are flattened spheres 0.22 thick in layers only 0.2 apart, so they press into each
        // other. Odd layers shift by 0.05 along the deck and higher ones are a little darker,
        // which keeps the pile from looking like a grid.
        for (int y = 0; y < layers; y++)
            foreach (float z in Spread(l, 0.55f))
                foreach (float x in new[] { -w / 4f, w / 4f })
                    parts.Add(new CombineInstance(MeshFactory.Sphere(1f, 10, 6),
                        Matrix4x4.CreateScale(w / 4f - 0.02f, 0.11f, 0.26f) * Matrix4x4.CreateTranslation(x, 0.11f + y * 0.2f, z + (y % 2) * 0.05f), Shade(c, 1f - 0.06f * y)));
    }

    // a crate of produce, open on top, with what it holds showing
    static List<CombineInstance> Food(int picture, Vector2 deck)
    {
        var parts = new List<CombineInstance>();
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        (Color Fill, int Kind)[] kinds =
        [
            (Color.FromHex("#F39A1E"), 0), (Color.FromHex("#C8302A"), 0), (Color.FromHex("#2F7D32"), 1), (Color.FromHex("#F2D43C"), 2),
            (Color.FromHex("#6B3A12"), 3), (Color.FromHex("#F2C94C"), 4), (Color.FromHex("#E56A2C"), 5), (Color.FromHex("#9CCB5E"), 1),
            (Color.FromHex("#C9A46A"), 6), (Color.FromHex("#F4F4F0"), 3), (Color.FromHex("#A07C4A"), 6), (Color.FromHex("#7FB7E8"), 5),
            (Color.FromHex("#6B3A12"), 3), (Color.FromHex("#6E1E2E"), 3), (Color.FromHex("#C98C45"), 7),
        ];
        // The position in the table is the picture number; the second value picks the way of
        // showing the contents, which several pictures share. Pictures beyond 14 take the last
        // entry.
        var (fill, kind) = kinds[Math.Clamp(picture, 0, kinds.Length - 1)];
        // Sacked goods need no crates, so they leave before the crate loop.
        if (kind == 6)
        {
            Sacks(parts, w, l, fill, 3);
            return parts;
        }
        foreach (float z in Spread(l, 0.75f))
            foreach (float x in new[] { -w / 4f, w / 4f })
            {
                // Repeats Spread's count to get the crate length, so the 0.75 must match the pitch
                // above. A length of 2.1 gives 2 crates of 1.05 less a 0.04 gap.
                float cw = w / 2f - 0.04f, cl = l / MathF.Max(1, (int)(l / 0.75f)) - 0.04f;
                for (int y = 0; y < 2; y++)
                {
                    float by = y * 0.36f;
                    // Kind 5 is a closed box in the goods' own colour: it gets no slats and has no
                    // case in the switch below.
                    parts.Add(Box(cw, 0.3f, cl, new Vector3(x, by + 0.15f, z), kind == 5 ? fill : Slat));
                    if (kind != 5)
                        for (int s = 0; s < 3; s++) parts.Add(Box(cw + 0.01f, 0.03f, cl + 0.01f, new Vector3(x, by + 0.05f + s * 0.1f, z), Shade(Slat, 0.8f)));
                    // Only the upper crate shows its contents; the lower one is covered.
                    if (y == 0) continue;
                    switch (kind)
                    {
                        case 0:
                        case 1:
                            // i % 2 and i / 2 spread four pieces over a two by two grid. Their
                            // centres lie 0.03 above the crate's rim, so they look half sunk in
                            // it. Kind 1 differs from kind 0 only in the larger radius.
                            for (int i = 0; i < 4; i++)
                                parts.Add(new CombineInstance(MeshFactory.Sphere(kind == 1 ? 0.13f : 0.07f, 8, 6),
                                    Matrix4x4.CreateTranslation(x + (i % 2 - 0.5f) * cw * 0.5f, by + 0.33f, z + (i / 2 - 0.5f) * cl * 0.5f), fill));
                            break;
                        case 2:
                            // Tilted by 1.3 radians, about 74 degrees, so the fruit lies almost
                            // flat.
                            parts.Add(new CombineInstance(MeshFactory.Capsule(0.05f, 0.3f, 8, 4), Matrix4x4.CreateRotationZ(1.3f) * Matrix4x4.CreateTranslation(x, by + 0.34f, z), fill));
                            break;
                        case 3:
                            // Six upright pieces, three across and two along the crate.
                            for (int i = 0; i < 6; i++)
                                parts.Add(Cyl(0.035f, 0.22f, new Vector3(x + (i % 3 - 1) * cw * 0.28f, by + 0.36f, z + (i / 3 - 0.5f) * cl * 0.4f), fill, null, 8));
                            break;
                        case 4:
                            parts.Add(Cyl(cw * 0.4f, 0.12f, new Vector3(x, by + 0.36f, z), fill));
                            break;
                        case 7:
                            parts.Add(Box(cw * 0.8f, 0.1f, cl * 0.8f, new Vector3(x, by + 0.35f, z), fill));
                            break;
                    }
                }
            }
        return parts;
    }

    /// <summary>
    /// The plate is thin along Z, so it reads from the ends of the trailer. The dark bar is
    /// slightly deeper than the plate and stands out on both faces; at equal depth the two surfaces
    /// would coincide.
    /// </summary>
    static void Plate(List<CombineInstance> parts, Vector3 at, float size)
    {
        parts.Add(Box(size, size, 0.02f, at, Hazard));
        parts.Add(Box(size * 0.8f, size * 0.1f, 0.025f, at, Dark));
    }

    // boxes, drums, canisters and gas cylinders, every load with its orange hazard plates
    static List<CombineInstance> Dangerous(int picture, Vector2 deck)
    {
        var parts = new List<CombineInstance>();
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        switch (picture)
        {
            case 1: // oil
            case 3: // kerosene
            case 5: // chemical waste
            case 11: // chemicals
                {
                    var c = picture switch { 1 => Color.FromHex("#2E4D7A"), 3 => Color.FromHex("#3C7D3A"), 5 => Color.FromHex("#D7C236"), _ => Color.FromHex("#8A2C2C") };
                    // The bands are 0.005 wider in radius than the drum so that they show, and the
                    // plate sits at the same distance on the -Z side.
                    foreach (float z in Spread(l, 0.62f))
                        foreach (float x in new[] { -w / 4f, w / 4f })
                        {
                            parts.Add(Cyl(0.28f, 0.85f, new Vector3(x, 0.43f, z), c, null, 16));
                            parts.Add(Cyl(0.285f, 0.03f, new Vector3(x, 0.3f, z), Shade(c, 0.7f)));
                            parts.Add(Cyl(0.285f, 0.03f, new Vector3(x, 0.6f, z), Shade(c, 0.7f)));
                            Plate(parts, new Vector3(x, 0.45f, z - 0.285f), 0.16f);
                        }
                    break;
                }
            case 4: // canisters
                // The offsets run from 0.2 inside one edge to 0.2 inside the other, giving four
                // canisters across whatever the width. The load gets one shared plate at the -Z
                // end.
                foreach (float z in Spread(l, 0.3f))
                    for (int i = 0; i < 4; i++)
                        parts.Add(Box(0.3f, 0.42f, 0.16f, new Vector3(-w / 2f + 0.2f + i * (w - 0.4f) / 3f, 0.21f, z), Color.FromHex("#B82323")));
                Plate(parts, new Vector3(0f, 0.3f, -l / 2f - 0.01f), 0.25f);
                break;
            case 6: // fire extinguishers
            case 7: // propane
                {
                    var c = picture == 7 ? Color.FromHex("#C6362E") : Color.FromHex("#D42020");
                    float r = picture == 7 ? 0.15f : 0.09f;
                    // Fills the deck from the -X, -Z corner with 0.03 between cylinders. On the
                    // short deck, radius 0.15 starts at -0.48 and steps by 0.33, which gives 3
                    // across; radius 0.09 gives 6.
                    for (float x = -w / 2f + r + 0.02f; x < w / 2f - r; x += 2f * r + 0.03f)
                        for (float z = -l / 2f + r + 0.02f; z < l / 2f - r; z += 2f * r + 0.03f)
                        {
                            parts.Add(Cyl(r, 0.75f, new Vector3(x, 0.375f, z), c, null, 12));
                            // Centred on the cylinder's upper end, so its upper half forms the
                            // rounded shoulder under the valve.
                            parts.Add(new CombineInstance(MeshFactory.Sphere(r, 10, 6), Matrix4x4.CreateTranslation(x, 0.75f, z), c));
                            parts.Add(Cyl(0.03f, 0.1f, new Vector3(x, 0.87f, z), Steel, null, 6));
                        }
                    Plate(parts, new Vector3(0f, 0.4f, -l / 2f - 0.02f), 0.3f);
                    break;
                }
            case 9: // chemical tank on a frame
                parts.Add(Box(w, 0.1f, l, new Vector3(0f, 0.05f, 0f), Steel));
                // The vessel's centre is 0.45 w above the frame and its radius 0.42 w, which
                // leaves a small gap under it. The plate below goes just past its -Z end.
                parts.Add(Cyl(w * 0.42f, l * 0.9f, new Vector3(0f, w * 0.45f + 0.1f, 0f), Color.FromHex("#DADDE0"), AlongZ, 20));
                Plate(parts, new Vector3(0f, w * 0.45f + 0.1f, -l * 0.45f - 0.01f), 0.35f);
                break;
            default: // explosives, chemistry, devices, fireworks: strapped boxes
                {
                    var c = picture switch { 0 => Color.FromHex("#5B5E2E"), 2 => Color.FromHex("#3B6E8E"), 8 => Color.FromHex("#7A7F87"), 10 => Color.FromHex("#7A2E8E"), _ => Color.FromHex("#4F5A3A") };
                    foreach (float z in Spread(l, 0.7f))
                        foreach (float x in new[] { -w / 4f, w / 4f })
                            for (int y = 0; y < 2; y++)
                            {
                                // Same count as Spread, so 0.7 must stay equal to the pitch in the
                                // loop; the 0.05 taken off keeps neighbouring boxes apart and
                                // leaves room for the plate.
                                float cl = l / MathF.Max(1, (int)(l / 0.7f)) - 0.05f;
                                parts.Add(Box(w / 2f - 0.05f, 0.33f, cl, new Vector3(x, 0.17f + y * 0.35f, z), c));
                                parts.Add(Box(w / 2f - 0.04f, 0.04f, 0.05f, new Vector3(x, 0.17f + y * 0.35f, z), Dark));
                                Plate(parts, new Vector3(x, 0.17f + y * 0.35f, z - cl / 2f - 0.011f), 0.18f);
                            }
                    break;
                }
        }
        return parts;
    }

    // a machine on its own wheels or skids, strapped down
    static List<CombineInstance> Machine(int picture, Vector2 deck)
    {
        var parts = new List<CombineInstance>();
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        switch (picture)
        {
            case 1: // motorcycles
            case 5: // quads
                // Three narrow motorcycles or two wide quads stand side by side; the picture test
                // below also sets wheel, body and seat widths.
                foreach (float x in picture == 1 ? new[] { -w / 3f, 0f, w / 3f } : new[] { -w / 4f, w / 4f })
                {
                    var c = Color.FromHex(picture == 1 ? "#B3262B" : "#3A6E2E");
                    // Capped at 1.9 so that the long deck does not stretch the vehicles.
                    float len = MathF.Min(l - 0.2f, 1.9f);
                    foreach (float z in new[] { -len / 2f + 0.3f, len / 2f - 0.3f })
                        parts.Add(Cyl(0.28f, picture == 1 ? 0.1f : 0.2f, new Vector3(x, 0.28f, z), Tyre, AlongX));
                    parts.Add(Box(picture == 1 ? 0.25f : 0.7f, 0.3f, len * 0.6f, new Vector3(x, 0.55f, 0f), c));
                    parts.Add(Box(picture == 1 ? 0.22f : 0.5f, 0.1f, 0.4f, new Vector3(x, 0.75f, -0.2f), Dark));
                    parts.Add(Box(picture == 1 ? 0.55f : 0.6f, 0.04f, 0.04f, new Vector3(x, 0.9f, len * 0.3f), Steel));
                }
                break;
            case 3: // a boat upside up on chocks
                parts.Add(Box(w * 0.8f, 0.12f, 0.2f, new Vector3(0f, 0.06f, l / 3f), Pallet));
                parts.Add(Box(w * 0.8f, 0.12f, 0.2f, new Vector3(0f, 0.06f, -l / 3f), Pallet));
                // The hull is a squashed sphere, 1.1 times the loading length, so bow and stern
                // reach slightly past the deck; the blue slab laid through it forms the boat's
                // deck.
                parts.Add(new CombineInstance(MeshFactory.Sphere(1f, 16, 8), Matrix4x4.CreateScale(w * 0.45f, 0.35f, l * 0.55f) * Matrix4x4.CreateTranslation(0f, 0.45f, 0f), Color.FromHex("#F2F2EE")));
                parts.Add(Box(w * 0.8f, 0.05f, l * 0.9f, new Vector3(0f, 0.5f, 0f), Color.FromHex("#2D5D8C")));
                break;
            case 4: // loader
            case 8: // tractor
                {
                    var c = Color.FromHex(picture == 4 ? "#E2B227" : "#2F6B2A");
                    parts.Add(Box(w * 0.7f, 0.55f, l * 0.55f, new Vector3(0f, 0.6f, 0.1f), c));
                    parts.Add(Box(w * 0.6f, 0.6f, l * 0.3f, new Vector3(0f, 1.15f, -0.3f), Shade(c, 0.85f)));
                    // The cab is 0.3 l long around Z -0.3, so this puts the glass 0.01 outside its
                    // -Z face.
                    parts.Add(Box(w * 0.5f, 0.45f, 0.04f, new Vector3(0f, 1.2f, -0.3f - l * 0.15f - 0.01f), Color.FromHex("#9FC6D8")));
                    foreach (float x in new[] { -w * 0.4f, w * 0.4f })
                    {
                        // Large wheels at the cab end and small ones at the other; each centre is
                        // one radius up, so both sizes stand on the deck.
                        parts.Add(Cyl(0.42f, 0.25f, new Vector3(x, 0.42f, -l * 0.25f), Tyre, AlongX));
                        parts.Add(Cyl(0.28f, 0.2f, new Vector3(x, 0.28f, l * 0.3f), Tyre, AlongX));
                    }
                    if (picture == 4) parts.Add(Box(w * 0.9f, 0.35f, 0.12f, new Vector3(0f, 0.3f, l / 2f - 0.1f), Steel));
                    break;
                }
            case 6: // carts
                foreach (float z in Spread(l, 0.9f))
                {
                    parts.Add(Box(w * 0.8f, 0.3f, 0.8f, new Vector3(0f, 0.5f, z), Color.FromHex("#4B7FB5")));
                    parts.Add(Cyl(0.18f, 0.08f, new Vector3(-w * 0.35f, 0.18f, z), Tyre, AlongX));
                    parts.Add(Cyl(0.18f, 0.08f, new Vector3(w * 0.35f, 0.18f, z), Tyre, AlongX));
                }
                break;
            case 7: // wheels
                // Tyres lie flat in piles of three. The steel hub is 0.01 taller than the tyre and
                // so stays visible in the opening.
                foreach (float z in Spread(l, 0.7f))
                    for (int y = 0; y < 3; y++)
                        foreach (float x in new[] { -w / 4f, w / 4f })
                        {
                            parts.Add(Cyl(0.33f, 0.22f, new Vector3(x, 0.11f + y * 0.23f, z), Tyre));
                            parts.Add(Cyl(0.18f, 0.23f, new Vector3(x, 0.11f + y * 0.23f, z), Steel));
                        }
                break;
            default: // compressors, generators, mixers, a diesel station: housings on skids
                {
                    var c = picture switch { 0 => Color.FromHex("#C43B2E"), 2 => Color.FromHex("#E0A12A"), 9 => Color.FromHex("#F06A1D"), _ => Color.FromHex("#3D5C7A") };
                    foreach (float z in Spread(l, 1.1f))
                    {
                        // Mirrors Spread's count for pitch 1.1: one housing 1.98 long on the short
                        // deck, two of 1.43 on the long one.
                        float cl = l / MathF.Max(1, (int)(l / 1.1f)) - 0.12f;
                        parts.Add(Box(w * 0.85f, 0.08f, cl, new Vector3(0f, 0.04f, z), Dark));
                        parts.Add(Box(w * 0.75f, 0.6f, cl * 0.9f, new Vector3(0f, 0.4f, z), c));
                        parts.Add(Box(w * 0.5f, 0.04f, cl * 0.6f, new Vector3(0f, 0.72f, z), Shade(c, 0.7f)));
                        parts.Add(Cyl(0.05f, 0.35f, new Vector3(w * 0.25f, 0.88f, z - cl * 0.3f), Dark, null, 8));
                        // Only picture 9 gets a drum on top, leaning by half a radian.
                        if (picture == 9) parts.Add(Cyl(0.3f, 0.5f, new Vector3(0f, 0.95f, z), Steel, Matrix4x4.CreateRotationX(0.5f), 14));
                    }
                    break;
                }
        }
        return parts;
    }

    // electronics: stacked cartons with a print on the side
    static List<CombineInstance> Cartons(int picture, Vector2 deck)
    {
        var parts = new List<CombineInstance>();
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        // The edge length of the cubic carton; it sets how many fit, so smaller cartons give a
        // denser load.
        float size = picture is 5 or 6 ? 0.45f : 0.55f;
        var print = Color.FromHex(picture switch { 0 => "#2A6FB0", 1 => "#1E1E1E", 2 => "#3A8E3A", 3 => "#5A5A9E", 4 => "#2A2A2A", 5 => "#8E2E6A", 6 => "#B05A2A", _ => "#2A3F6E" });
        int layers = picture == 6 ? 3 : 2;
        // Rows start at the -X and -Z edges, and what is left over stays at the far sides. At size
        // 0.55 and width 1.3 the centres are -0.375 and 0.195. The 0.01 in the loop limits keeps
        // rounding from dropping a last carton that fits exactly.
        for (int y = 0; y < layers; y++)
            for (float x = -w / 2f + size / 2f; x <= w / 2f - size / 2f + 0.01f; x += size + 0.02f)
                for (float z = -l / 2f + size / 2f; z <= l / 2f - size / 2f + 0.01f; z += size + 0.02f)
                {
                    var at = new Vector3(x, size / 2f + y * (size + 0.01f), z);
                    // The tint comes from the carton's place, not from chance, so it repeats on
                    // each build. The remainder runs from -2 to 2, as it keeps the sign, giving
                    // factors from 1.08 down to 0.92.
                    parts.Add(Box(size, size, size, at, Shade(Card, 1f - 0.04f * ((int)(x * 10 + z * 10 + y) % 3))));
                    // Slightly deeper than the carton, so the print shows on both Z faces from a
                    // single box.
                    parts.Add(Box(size * 0.6f, size * 0.3f, size + 0.01f, at, print));
                    parts.Add(Box(size + 0.005f, 0.04f, 0.08f, at + new Vector3(0f, size / 2f, 0f), Color.FromHex("#D9C27A")));
                }
        return parts;
    }

    // slatted crates with the animal seen between the slats
    static List<CombineInstance> Animals(int picture, Vector2 deck)
    {
        var parts = new List<CombineInstance>();
        float w = deck.X - 0.1f, l = deck.Y - 0.1f;
        (Color Coat, float Size, bool Horns)[] animals =
        [
            (Color.FromHex("#5A3B22"), 1f, false), (Color.FromHex("#F4F1E6"), 0.35f, false), (Color.FromHex("#2B2B2B"), 1f, true), (Color.FromHex("#CFC6B0"), 0.6f, true),
            (Color.FromHex("#D8D2C8"), 0.35f, false), (Color.FromHex("#EFE9DA"), 0.65f, false), (Color.FromHex("#9A6A3E"), 0.85f, true), (Color.FromHex("#7E7E80"), 0.7f, false),
        ];
        var (coat, size, horns) = animals[Math.Clamp(picture, 0, animals.Length - 1)];
        // The crate grows with the animal: size 1 gives 1.15 and size 0.35 gives 0.76.
        float crateH = MathF.Min(1.2f, 0.55f + size * 0.6f);
        int n = size < 0.5f ? 4 : 2;
        // The pitch handed over is the crate's own share of the length, so Spread arrives at the
        // count used for cl in the loop.
        foreach (float z in Spread(l, l / Math.Max(1, (int)(l / 1.05f))))
        {
            float cl = l / Math.Max(1, (int)(l / 1.05f)) - 0.06f;
            // the animals first, so the slats show in front of them
            for (int i = 0; i < n; i++)
            {
                // Two large animals stand side by side; four small ones form a two by two grid,
                // using i % 2 across and i / 2 along.
                float x = n == 2 ? (i - 0.5f) * w * 0.45f : (i % 2 - 0.5f) * w * 0.45f;
                float zz = n == 2 ? z : z + (i / 2 - 0.5f) * cl * 0.45f;
                // Small animals are scaled up relative to large ones so that they still show: size
                // 1 gives 0.45, size 0.35 gives 0.21.
                float s = size * (n == 2 ? 0.45f : 0.6f);
                // The capsule is turned to lie along Z as the body; the head sphere goes higher
                // and towards +Z, so the animals face that way.
                parts.Add(new CombineInstance(MeshFactory.Capsule(0.22f * s + 0.05f, 0.9f * s + 0.15f, 10, 6), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.2f + 0.5f * s, zz), coat));
                parts.Add(new CombineInstance(MeshFactory.Sphere(0.13f * s + 0.04f, 8, 6), Matrix4x4.CreateTranslation(x, 0.3f + 0.75f * s, zz + 0.45f * s + 0.08f), Shade(coat, 0.9f)));
                if (horns) parts.Add(Box(0.3f * s + 0.05f, 0.03f, 0.03f, new Vector3(x, 0.38f + 0.85f * s, zz + 0.45f * s + 0.05f), Color.FromHex("#E8DFC8")));
                foreach (float lx in new[] { -0.1f * s, 0.1f * s })
                    parts.Add(Box(0.05f, 0.25f * s + 0.05f, 0.05f, new Vector3(x + lx, 0.15f, zz), Shade(coat, 0.75f)));
            }
            parts.Add(Box(w, 0.05f, cl, new Vector3(0f, 0.025f, z), Slat));
            parts.Add(Box(w, 0.05f, cl, new Vector3(0f, crateH, z), Slat));
            foreach (float x in new[] { -w / 2f, w / 2f })
                foreach (float zc in new[] { z - cl / 2f, z + cl / 2f })
                    parts.Add(Box(0.07f, crateH, 0.07f, new Vector3(x, crateH / 2f, zc), Shade(Slat, 0.8f)));
            // Four slats at fifths of the height; steps 0 and 5 are left out because the floor and
            // the lid are there. A crate 1.15 high has them at 0.23, 0.46, 0.69 and 0.92.
            for (int s = 1; s < 5; s++)
            {
                float y = crateH * s / 5f;
                foreach (float x in new[] { -w / 2f, w / 2f }) parts.Add(Box(0.03f, 0.06f, cl, new Vector3(x, y, z), Slat));
                foreach (float zc in new[] { z - cl / 2f, z + cl / 2f }) parts.Add(Box(w, 0.06f, 0.03f, new Vector3(0f, y, zc), Slat));
            }
        }
        return parts;
    }
}
