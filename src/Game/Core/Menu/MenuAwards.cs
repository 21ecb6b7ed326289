/*
 * Builds the shelving and everything that stands on it in one call to Build. The bare sections go
 * up first; the award table is then walked by index, and each entry gets a shelf position from
 * Place, a model from Trophy, a placeholder on the same spot and a caption. That index ties the
 * data together: it selects the slot, the row of Captions and the element of the component's
 * AWARDS and AWARDS_EMPTY arrays, so they must all keep one order. Meshes are hung through Part
 * and texts through Caption, with positions local to the parent passed in.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The awards wall of the menu garage: four shelf sections along the left wall, each award a
/// small trophy on a plinth that reads as what it was earned for, its "_EMPTY" placeholder and a
/// caption in both languages. Fills the shelf component's objects and materials.</summary>
public static class MenuAwards
{
    /// <summary>
    /// Has to agree with Place, which spreads awards as 6 + 5 + 5 + 5 = 21 over these sections. A
    /// table entry with index 21 would be sent to section 4, where Build raises no shelves.
    /// </summary>
    public const int Sections = 4;
    /// <summary>How far in front of a section the garage camera stands.</summary>
    public const float CameraDistance = 2.45f;

    /// <summary>
    /// WallX is the middle of the shelf depth, so a board 0.5 deep reaches from x -4.8 to -4.3.
    /// Section centres step by SectionWidth and come out at z 3.3, 1.0, -1.3 and -3.6.
    /// </summary>
    const float WallX = -4.55f, SectionWidth = 2.3f;
    /// <summary>
    /// Heights of the boards' top faces, lower one first. Build hangs each board 0.02 below its
    /// value because the board is 0.04 thick, and awards stand at exactly these heights.
    /// </summary>
    static readonly float[] Boards = [0.98f, 1.66f];

    /// <summary>The point the camera looks at for section 0..3 (from the gate towards the back wall).</summary>
    public static Vector3 SectionCentre(int i) => new(WallX + 0.1f, 1.48f, 3.3f - i * SectionWidth);

    // which section and slot each award of the table stands in: six in the first section, five in the others
    static (int Section, int Slot) Place(int award) => award < 6 ? (0, award) : (1 + (award - 6) / 5, (award - 6) % 5);

    /// <summary>
    /// Read with the award's index in PRIZES_GARAGE.Table, so the rows must follow that table's
    /// order. There are 21 rows; a longer table makes Build throw at the first index without a row.
    /// </summary>
    static readonly (string Ru, string Other)[] Captions =
    [
        ("Кубок гонок I", "赛车杯 I"), ("Кубок гонок II", "赛车杯 II"), ("Кубок гонок III", "赛车杯 III"), ("Кубок гонок IV", "赛车杯 IV"),
        ("Автошкола", "驾校"), ("ЛидерГруз", "货运领袖"), ("Вся книга", "整本书"), ("История", "故事"),
        ("Мастер вождения", "驾驶专家"), ("Король дорог", "公路之王"), ("Экспедитор", "远征者"), ("Мастер тюнинга", "改装大师"),
        ("Лучший рыбак", "最佳渔夫"), ("Скворец года", "年度椋鸟"), ("Бизнесмен", "商人"), ("Лесоруб", "伐木工"),
        ("Миллионер", "百万富翁"), ("Таксист", "出租车司机"), ("Взломщик", "开锁高手"), ("Шеф-повар", "大厨"),
        ("Связист", "通信专家"),
    ];

    static Material Mat(string hex, string name = "") => new(Color.FromHex(hex), name);

    /// <summary>
    /// These materials are static, so trophies share them, also across repeated calls of Build:
    /// recolouring one instance changes every part that uses it. A part that needs a colour of its
    /// own takes a fresh one from Mat.
    /// </summary>
    static readonly Material Gold = Mat("#D9A93A", "AWARD_GOLD"), Brass = Mat("#B58A3C", "AWARD_BRASS");
    static readonly Material Plinth = Mat("#2B2A2E", "AWARD_PLINTH"), Wood = Mat("#7A5233", "AWARD_WOOD");
    static readonly Material Steel = Mat("#A7ADB3", "AWARD_STEEL"), Red = Mat("#B3261E", "AWARD_RED");
    static readonly Material Green = Mat("#3C6E3A", "AWARD_GREEN"), Blue = Mat("#2E5EA2", "AWARD_BLUE");
    static readonly Material White = Mat("#EDEBE4", "AWARD_WHITE"), Dark = Mat("#151517", "AWARD_DARK");
    static readonly Material Empty = new(new Color(0.5f, 0.5f, 0.52f, 0.35f), "AWARD_EMPTY") { Transparent = true };

    /// <summary>
    /// The arrays AWARDS and AWARDS_EMPTY must already exist with a place for each table entry,
    /// since they are filled by index and not created here. A second call would hang a second wall
    /// under root and overwrite the references to the first.
    /// </summary>
    public static SceneObject Build(SceneObject root, PRIZES_GARAGE prizes)
    {
        var wall = new SceneObject("AWARDS_WALL", root);
        prizes.KUBOK_GOLD_MAT = Mat("#E8B83A", "KUBOK_GOLD_MAT");
        prizes.KUBOK_SILVER_MAT = Mat("#C9CDD2", "KUBOK_SILVER_MAT");
        prizes.KUBOK_BRONZE_MAT = Mat("#B0703A", "KUBOK_BRONZE_MAT");

        var metal = Mat("#3E4650", "SHELF");
        for (int s = 0; s < Sections; s++)
        {
            var c = SectionCentre(s);
            var unit = new SceneObject("SECTION_" + (s + 1), wall);
            // The section's origin is at floor level and in the middle of the shelf depth, so y
            // below is height above the floor and positive x points into the room.
            unit.Transform.LocalPosition = new Vector3(WallX, 0, c.Z);
            // The two browns alternate so that neighbouring sections can be told apart. Panels and
            // boards are 0.06 narrower than the section, which leaves a gap between units.
            Part(unit, "Back", MeshFactory.Box(0.04f, 1.5f, SectionWidth - 0.06f), Mat(s % 2 == 0 ? "#5A4636" : "#604B3A"), new Vector3(-0.24f, 1.45f, 0));
            foreach (float y in Boards)
                Part(unit, "Board", MeshFactory.Box(0.5f, 0.04f, SectionWidth - 0.06f), metal, new Vector3(0, y - 0.02f, 0));
            // A post 2.3 tall is centred at 1.15, so it starts on the floor and runs past the
            // upper board at 1.66.
            Part(unit, "Post_L", MeshFactory.Box(0.05f, 2.3f, 0.05f), metal, new Vector3(0.22f, 1.15f, SectionWidth / 2 - 0.05f));
            Part(unit, "Post_R", MeshFactory.Box(0.05f, 2.3f, 0.05f), metal, new Vector3(0.22f, 1.15f, -SectionWidth / 2 + 0.05f));
            Part(unit, "Lower", MeshFactory.Box(0.5f, 0.7f, SectionWidth - 0.06f), Mat("#34383E"), new Vector3(0, 0.35f, 0));
            Part(unit, "Number_Plate", MeshFactory.Box(0.02f, 0.12f, 0.3f), Brass, new Vector3(0.26f, 0.55f, 0));
            // The plate's front face is at x 0.27 (0.26 plus half of 0.02); the number hangs at
            // 0.275, just clear of it, so the brass does not hide it.
            var no = Caption(unit, "Number", "" + (s + 1), "" + (s + 1), new Vector3(0.275f, 0.55f, 0), 0.09f);
            // Caption hands out pale text, which suits the shelf edge but not brass, so the digit
            // is darkened.
            no.Color = new Color(0.15f, 0.1f, 0.05f);
        }

        for (int i = 0; i < PRIZES_GARAGE.Table.Length; i++)
        {
            // Award 5 gives section 0, slot 5; award 6 starts section 1 at slot 0; award 20 ends
            // section 3 at slot 4.
            var (section, slot) = Place(i);
            // Repeats the split made in Place; change both together, or slots will run off the row
            // or leave holes.
            int slots = section == 0 ? 6 : 5;
            // Rounds the half up: (6 + 1) / 2 and (5 + 1) / 2 are both 3. The upper board takes
            // slots 0 to 2, the lower one the remaining three or two.
            int perBoard = (slots + 1) / 2;
            int board = slot < perBoard ? 1 : 0;
            int col = slot < perBoard ? slot : slot - perBoard;
            int inRow = board == 1 ? perBoard : slots - perBoard;
            // Keeps 0.2 free at both ends, cuts the remaining 1.9 into equal cells and stands the
            // award in the middle of its cell, counting from the gate side towards the back wall.
            // Section 0, column 0 of 3: 3.3 + 1.15 - 0.2 - 0.5 * 0.633 = 3.93. In a row of two the
            // cells are 0.95 wide, so the awards stand 0.475 either side of the centre.
            float z = SectionCentre(section).Z + SectionWidth / 2 - 0.2f - (col + 0.5f) * ((SectionWidth - 0.4f) / inRow);
            var at = new Vector3(WallX + 0.02f, Boards[board], z);
            string name = PRIZES_GARAGE.Table[i].Object;

            var award = new SceneObject(name, wall);
            award.Transform.LocalPosition = at;
            // trophies face the room (+x)
            award.Transform.LocalRotation = QuaternionExt.Euler(0, 90f, 0);
            Trophy(award, i);
            // Starts hidden while its placeholder stays active on the same spot. Code that shows
            // an award must hide the placeholder as well, or the two models overlap.
            award.SetActive(false);
            prizes.AWARDS[i] = award;

            // Not rotated like the award, because a square plinth and a round ghost look the same
            // after a quarter turn.
            var empty = new SceneObject(name + "_EMPTY", wall);
            empty.Transform.LocalPosition = at;
            Part(empty, "Plinth", MeshFactory.Box(0.2f, 0.05f, 0.2f), Plinth, new Vector3(0, 0.025f, 0));
            // 0.2 tall and centred at 0.15, so it begins on top of the 0.05 high plinth.
            Part(empty, "Ghost", MeshFactory.Cylinder(0.06f, 0.2f, 12), Empty, new Vector3(0, 0.15f, 0));
            prizes.AWARDS_EMPTY[i] = empty;

            // Hung on the wall and not on the award or its placeholder, so it stays visible
            // whichever of the two is active. The offset of 0.255 brings it to x -4.275, which is
            // 0.025 in front of the board's edge.
            Caption(wall, name + "_CAPTION", Captions[i].Ru, Captions[i].Other, at + new Vector3(0.255f, -0.05f, 0), 0.05f);
        }
        return wall;
    }

    /// <summary>
    /// Hangs one mesh under parent. The position is local to that parent, the angles are in
    /// degrees, and a null euler leaves the default rotation. The new object is returned so that a
    /// caller can go on adjusting it.
    /// </summary>
    static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material mat, Vector3 pos, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
        o.Transform.LocalPosition = pos;
        if (euler is { } e) o.Transform.LocalRotation = QuaternionExt.Euler(e);
        return o;
    }

    /// <summary>A caption on the shelf's front edge, facing the room, in the stored language.</summary>
    static TextMesh Caption(SceneObject parent, string name, string ru, string other, Vector3 pos, float height)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = pos;
        // a text reads from its object's -z side: -z must face +x
        o.Transform.LocalRotation = QuaternionExt.Euler(0, -90f, 0);
        var t = o.AddComponent<TextMesh>();
        t.FontSize = 10f;
        t.CharacterSize = height / 1f;
        t.Color = new Color(0.95f, 0.92f, 0.82f);
        // The TextMesh itself gets no string here; both texts go into LANG_CHANGE. Its ENG field
        // takes the second language, which for the captions of this wall is Chinese.
        var lang = o.AddComponent<LANG_CHANGE>();
        lang.RUS = ru;
        lang.ENG = other;
        // Returned so that a caller can override the defaults, as the section number does with the
        // colour and the kilometre sign with the rotation.
        return t;
    }

    /// <summary>Award <paramref name="i"/> of the table, standing on a plinth at the object's origin.</summary>
    static void Trophy(SceneObject o, int i)
    {
        // Trophies are modelled with y up from the board and +z as their front, which the quarter
        // turn in Build points at the room.
        Part(o, "Plinth", MeshFactory.Box(0.2f, 0.06f, 0.2f), Plinth, new Vector3(0, 0.03f, 0));
        // Centred just outside the plinth's front face at z 0.1, so the plaque shows as a thin
        // raised strip.
        Part(o, "Plaque", MeshFactory.Box(0.1f, 0.025f, 0.005f), Brass, new Vector3(0, 0.03f, 0.101f));
        float b = 0.06f; // top of the plinth
        // A name without a case is no error: the award is then only a plinth with its plaque. A
        // new table entry therefore needs a case here as well as a row in Captions.
        switch (PRIZES_GARAGE.Table[i].Object)
        {
            case "FIRST_KUBOK" or "SECOND_KUBOK" or "THIRD_KUBOK" or "LAST_KUBOK":
                // the parts named "Cup" take the cup's colour
                var cup = Gold;
                // Taken from the table index, not from the name: at indices 0 to 3 the stem is
                // 0.08, 0.092, 0.104 and 0.116 tall. The bowl, rim and handles add the same
                // amount, or they would come away from the stem.
                float grow = i * 0.012f;
                Part(o, "Cup", MeshFactory.Cylinder(0.025f, 0.08f + grow, 10), cup, new Vector3(0, b + 0.04f + grow / 2, 0));
                // Turned upside down, so the point meets the stem and the wide end becomes the
                // opening. The rim disc sits there, at 0.08 + 0.15 = 0.23 plus grow.
                Part(o, "Cup", MeshFactory.Cone(0.085f, 0.15f, 16), cup, new Vector3(0, b + 0.08f + grow + 0.075f, 0), new Vector3(180, 0, 0));
                Part(o, "Cup", MeshFactory.Cylinder(0.087f, 0.02f, 16), cup, new Vector3(0, b + 0.23f + grow, 0));
                Part(o, "Cup", MeshFactory.Box(0.07f, 0.015f, 0.015f), cup, new Vector3(0.09f, b + 0.18f + grow, 0), new Vector3(0, 0, 60));
                Part(o, "Cup", MeshFactory.Box(0.07f, 0.015f, 0.015f), cup, new Vector3(-0.09f, b + 0.18f + grow, 0), new Vector3(0, 0, -60));
                break;
            case "AUTOSCHOOL":
                // a steering wheel on a stand
                Part(o, "Stand", MeshFactory.Cylinder(0.012f, 0.12f, 8), Steel, new Vector3(0, b + 0.06f, 0));
                for (int k = 0; k < 12; k++)
                {
                    float a = k * MathF.PI / 6f;
                    // Twelve short boxes, 30 degrees apart, form the ring. Adding 90 degrees to
                    // the angle lays each along the circle: the box at k = 0 sits at the far side
                    // and stands upright. Twelve lengths of 0.045 make 0.54, just over the
                    // circumference of 0.534, so the ring closes.
                    Part(o, "Rim", MeshFactory.Box(0.045f, 0.018f, 0.018f), Dark, new Vector3(MathF.Cos(a) * 0.085f, b + 0.2f + MathF.Sin(a) * 0.085f, 0), new Vector3(0, 0, a * 180f / MathF.PI + 90f));
                }
                // Cylinders stand along y; turning one 90 degrees about x lays its axis along z,
                // so its flat face looks at the viewer. Other round faces below rely on the same
                // turn.
                Part(o, "Hub", MeshFactory.Cylinder(0.028f, 0.02f, 12), Gold, new Vector3(0, b + 0.2f, 0), new Vector3(90, 0, 0));
                Part(o, "Spoke", MeshFactory.Box(0.17f, 0.012f, 0.01f), Steel, new Vector3(0, b + 0.2f, 0));
                break;
            case "LIDERGRUZ_PRICEP":
                // a lorry with its trailer
                Part(o, "Cab", MeshFactory.Box(0.06f, 0.06f, 0.05f), Blue, new Vector3(-0.06f, b + 0.045f, 0));
                Part(o, "Trailer", MeshFactory.Box(0.11f, 0.07f, 0.055f), White, new Vector3(0.035f, b + 0.05f, 0));
                // Each cylinder is a whole axle: at 0.065 long it sticks out on both sides of the
                // 0.055 wide trailer. The centre height equals the radius, so the wheels rest on
                // the plinth.
                foreach (float x in new[] { -0.07f, 0.0f, 0.06f })
                    Part(o, "Wheel", MeshFactory.Cylinder(0.016f, 0.065f, 10), Dark, new Vector3(x, b + 0.016f, 0), new Vector3(90, 0, 0));
                break;
            case "PHOTO":
                // the collected book, standing open
                Part(o, "Cover_L", MeshFactory.Box(0.09f, 0.13f, 0.01f), Red, new Vector3(-0.045f, b + 0.065f, 0), new Vector3(0, -20, 0));
                Part(o, "Cover_R", MeshFactory.Box(0.09f, 0.13f, 0.01f), Red, new Vector3(0.045f, b + 0.065f, 0), new Vector3(0, 20, 0));
                // The pages take the cover's tilt but are slightly smaller and 0.006 further
                // forward, which leaves a red edge around the white.
                Part(o, "Pages_L", MeshFactory.Box(0.085f, 0.12f, 0.012f), White, new Vector3(-0.043f, b + 0.066f, 0.006f), new Vector3(0, -20, 0));
                Part(o, "Pages_R", MeshFactory.Box(0.085f, 0.12f, 0.012f), White, new Vector3(0.043f, b + 0.066f, 0.006f), new Vector3(0, 20, 0));
                break;
            case "STORY":
                // a five-pointed star
                for (int k = 0; k < 5; k++)
                    Part(o, "Ray", MeshFactory.Cone(0.03f, 0.09f, 4), Gold, new Vector3(0, b + 0.14f, 0), new Vector3(0, 0, k * 72f));
                // Hides the middle where the five rays meet; they share this centre and differ
                // only by turns of 72 degrees.
                Part(o, "Core", MeshFactory.Sphere(0.035f, 10, 8), Gold, new Vector3(0, b + 0.14f, 0));
                Part(o, "Stand", MeshFactory.Cylinder(0.01f, 0.06f, 8), Brass, new Vector3(0, b + 0.03f, 0));
                break;
            case "DRIVE_EXPERT":
                // a medal on its ribbon
                Part(o, "Ribbon_L", MeshFactory.Box(0.03f, 0.12f, 0.006f), Red, new Vector3(-0.025f, b + 0.19f, 0), new Vector3(0, 0, 15));
                Part(o, "Ribbon_R", MeshFactory.Box(0.03f, 0.12f, 0.006f), Blue, new Vector3(0.025f, b + 0.19f, 0), new Vector3(0, 0, -15));
                Part(o, "Medal", MeshFactory.Cylinder(0.06f, 0.012f, 18), Gold, new Vector3(0, b + 0.1f, 0), new Vector3(90, 0, 0));
                // Set 0.01 back, so that it props the medal from behind instead of cutting through
                // its face.
                Part(o, "Stand", MeshFactory.Box(0.02f, 0.05f, 0.02f), Brass, new Vector3(0, b + 0.025f, -0.01f));
                break;
            case "ROAD_KING":
                // a crown
                Part(o, "Band", MeshFactory.Cylinder(0.07f, 0.05f, 16, caps: false), Gold, new Vector3(0, b + 0.06f, 0));
                for (int k = 0; k < 6; k++)
                {
                    float a = k * MathF.PI / 3f;
                    // Points at radius 0.065 stand just within the band of 0.07, while the gems at
                    // 0.071 sit on its outside. The band has no caps, so the crown is open from
                    // above.
                    Part(o, "Point", MeshFactory.Cone(0.02f, 0.05f, 6), Gold, new Vector3(MathF.Cos(a) * 0.065f, b + 0.11f, MathF.Sin(a) * 0.065f));
                    Part(o, "Gem", MeshFactory.Sphere(0.01f, 6, 4), Red, new Vector3(MathF.Cos(a) * 0.071f, b + 0.06f, MathF.Sin(a) * 0.071f));
                }
                break;
            case "EXPEDITOR":
                // a striped kilometre post
                Part(o, "Post", MeshFactory.Box(0.05f, 0.2f, 0.05f), White, new Vector3(0, b + 0.1f, 0));
                // 0.002 wider than the post, because faces of equal size would share a plane and
                // flicker.
                Part(o, "Stripe", MeshFactory.Box(0.052f, 0.03f, 0.052f), Dark, new Vector3(0, b + 0.05f, 0));
                Part(o, "Sign", MeshFactory.Box(0.12f, 0.06f, 0.008f), Blue, new Vector3(0, b + 0.17f, 0.03f));
                // Caption's own turn suits a parent that is not rotated. This parent has already
                // been turned by 90 degrees, so the text needs 180 to face the trophy's front.
                Caption(o, "Km", "999", "999", new Vector3(0, b + 0.17f, 0.036f), 0.035f).Transform.LocalRotation = QuaternionExt.Euler(0, 180f, 0);
                break;
            case "TUNING_MASTER":
                // a spanner
                Part(o, "Handle", MeshFactory.Box(0.025f, 0.2f, 0.012f), Steel, new Vector3(0, b + 0.12f, 0), new Vector3(0, 0, 20));
                // The jaws stand at 35 and 5 degrees, 15 either side of the handle's 20, so they
                // spread evenly around its axis. Change the three angles together.
                Part(o, "Jaw_L", MeshFactory.Box(0.018f, 0.05f, 0.012f), Steel, new Vector3(-0.055f, b + 0.235f, 0), new Vector3(0, 0, 35));
                Part(o, "Jaw_R", MeshFactory.Box(0.018f, 0.05f, 0.012f), Steel, new Vector3(-0.015f, b + 0.25f, 0), new Vector3(0, 0, 5));
                Part(o, "Stand", MeshFactory.Cylinder(0.03f, 0.02f, 10), Brass, new Vector3(0.03f, b + 0.01f, 0));
                break;
            case "BEST_FISHER":
                // a fish leaping from a stand
                Part(o, "Body", MeshFactory.Sphere(0.05f, 12, 8), Steel, new Vector3(0, b + 0.13f, 0), new Vector3(0, 0, 20));
                // Stretches the sphere into a body about 0.22 long and 0.05 thick. It is looked up
                // by the name given one step earlier, so renaming the part there breaks this
                // lookup.
                o.Transform.Find("Body")!.LocalScale = new Vector3(2.2f, 0.9f, 0.5f);
                Part(o, "Tail", MeshFactory.Cone(0.04f, 0.06f, 4), Steel, new Vector3(-0.12f, b + 0.1f, 0), new Vector3(0, 0, 70));
                Part(o, "Fin", MeshFactory.Cone(0.025f, 0.04f, 4), Blue, new Vector3(0, b + 0.18f, 0));
                Part(o, "Eye", MeshFactory.Sphere(0.008f, 6, 4), Dark, new Vector3(0.08f, b + 0.145f, 0.022f));
                Part(o, "Stand", MeshFactory.Cylinder(0.008f, 0.09f, 6), Brass, new Vector3(0, b + 0.045f, 0));
                break;
            case "BEST_SKOVER":
                // a starling box on a pole
                Part(o, "Pole", MeshFactory.Cylinder(0.008f, 0.1f, 6), Wood, new Vector3(0, b + 0.05f, 0));
                Part(o, "Box", MeshFactory.Box(0.08f, 0.1f, 0.08f), Wood, new Vector3(0, b + 0.15f, 0));
                Part(o, "Roof", MeshFactory.Box(0.1f, 0.015f, 0.1f), Green, new Vector3(0, b + 0.21f, 0), new Vector3(10, 0, 0));
                // Centred just past the box's front face at 0.04, so the dark disc is not
                // swallowed by the wood.
                Part(o, "Hole", MeshFactory.Cylinder(0.015f, 0.005f, 10), Dark, new Vector3(0, b + 0.16f, 0.041f), new Vector3(90, 0, 0));
                break;
            case "BIZNESMEN":
                // a house with a pitched roof
                Part(o, "Walls", MeshFactory.Box(0.12f, 0.09f, 0.1f), White, new Vector3(0, b + 0.045f, 0));
                // The two slopes mirror each other in offset and angle and meet over the middle of
                // the house.
                Part(o, "Roof_L", MeshFactory.Box(0.085f, 0.012f, 0.11f), Red, new Vector3(-0.03f, b + 0.115f, 0), new Vector3(0, 0, 35));
                Part(o, "Roof_R", MeshFactory.Box(0.085f, 0.012f, 0.11f), Red, new Vector3(0.03f, b + 0.115f, 0), new Vector3(0, 0, -35));
                Part(o, "Door", MeshFactory.Box(0.025f, 0.045f, 0.004f), Wood, new Vector3(0, b + 0.022f, 0.051f));
                Part(o, "Window", MeshFactory.Box(0.025f, 0.025f, 0.004f), Blue, new Vector3(0.035f, b + 0.055f, 0.051f));
                break;
            case "TOPOR":
                // an axe in a log
                Part(o, "Log", MeshFactory.Cylinder(0.06f, 0.07f, 14), Wood, new Vector3(0, b + 0.035f, 0));
                Part(o, "Haft", MeshFactory.Box(0.016f, 0.18f, 0.016f), Mat("#A07A4E"), new Vector3(0.02f, b + 0.15f, 0), new Vector3(0, 0, -15));
                // Shares the haft's angle, and its lower edge lies below the log's top at 0.07, so
                // the axe looks driven in.
                Part(o, "Blade", MeshFactory.Box(0.07f, 0.05f, 0.008f), Steel, new Vector3(-0.01f, b + 0.08f, 0), new Vector3(0, 0, -15));
                break;
            // Coins 0.012 thick are stacked every 0.013, so neighbouring faces never share a
            // plane.
            case "MILLIONER":
                // a stack of coins and a money bag
                for (int k = 0; k < 5; k++)
                    Part(o, "Coin", MeshFactory.Cylinder(0.035f, 0.012f, 14), Gold, new Vector3(0.045f, b + 0.006f + k * 0.013f, 0));
                Part(o, "Bag", MeshFactory.Sphere(0.055f, 12, 8), Mat("#8C7A4A"), new Vector3(-0.035f, b + 0.055f, 0));
                Part(o, "Tie", MeshFactory.Cylinder(0.02f, 0.03f, 8), Mat("#6E5E38"), new Vector3(-0.035f, b + 0.115f, 0));
                break;
            case "TAXI_DRIVER":
                // a taxi roof sign with its chequers
                Part(o, "Sign", MeshFactory.Box(0.16f, 0.06f, 0.05f), Mat("#E8C21E"), new Vector3(0, b + 0.06f, 0));
                // Even squares go 0.01 above the sign's middle and odd ones 0.01 below. With
                // squares of 0.02 and the same step sideways, from -0.07 to 0.07, this gives two
                // rows of chequers.
                for (int k = 0; k < 8; k++)
                    Part(o, "Check", MeshFactory.Box(0.02f, 0.02f, 0.004f), Dark, new Vector3(-0.07f + k * 0.02f, b + 0.06f + (k % 2 == 0 ? 0.01f : -0.01f), 0.026f));
                Part(o, "Base", MeshFactory.Box(0.14f, 0.02f, 0.04f), Dark, new Vector3(0, b + 0.02f, 0));
                break;
            case "THIEF":
                // a padlock sprung open
                Part(o, "Lock", MeshFactory.Box(0.1f, 0.08f, 0.04f), Brass, new Vector3(0, b + 0.04f, 0));
                // This leg runs from 0.08, the top of the lock, up to 0.16. The other one covers
                // only 0.11 to 0.16, and that gap of 0.03 is what makes the lock look open.
                Part(o, "Shackle_L", MeshFactory.Box(0.012f, 0.08f, 0.012f), Steel, new Vector3(-0.035f, b + 0.12f, 0));
                Part(o, "Shackle_R", MeshFactory.Box(0.012f, 0.05f, 0.012f), Steel, new Vector3(0.035f, b + 0.135f, 0));
                Part(o, "Shackle_T", MeshFactory.Box(0.082f, 0.012f, 0.012f), Steel, new Vector3(0, b + 0.16f, 0));
                Part(o, "Keyhole", MeshFactory.Cylinder(0.008f, 0.004f, 8), Dark, new Vector3(0, b + 0.045f, 0.021f), new Vector3(90, 0, 0));
                break;
            case "SHEF":
                // a chef's hat
                Part(o, "Band", MeshFactory.Cylinder(0.055f, 0.05f, 16), White, new Vector3(0, b + 0.025f, 0));
                // Reaches down to 0.025 inside the band, so no gap shows between the two.
                Part(o, "Puff", MeshFactory.Sphere(0.075f, 14, 10), White, new Vector3(0, b + 0.1f, 0));
                break;
            case "TOWER":
                // a lattice radio tower
                foreach (var (x, z) in new[] { (-0.04f, -0.04f), (0.04f, -0.04f), (-0.04f, 0.04f), (0.04f, 0.04f) })
                    Part(o, "Leg", MeshFactory.Box(0.008f, 0.26f, 0.008f), Red, new Vector3(x * 0.7f, b + 0.13f, z * 0.7f), new Vector3(z * 120f, 0, -x * 120f));
                // Ring widths shrink by 0.014 a step, 0.07, 0.056, 0.042 and 0.028, at heights
                // from 0.05 to 0.23.
                for (int k = 0; k < 4; k++)
                    Part(o, "Ring", MeshFactory.Box(0.07f - k * 0.014f, 0.006f, 0.07f - k * 0.014f), White, new Vector3(0, b + 0.05f + k * 0.06f, 0));
                Part(o, "Lamp", MeshFactory.Sphere(0.012f, 8, 6), Red, new Vector3(0, b + 0.27f, 0));
                break;
        }
    }
}
