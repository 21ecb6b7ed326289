/*
 * Builds the quest part of the scene once, entirely in code, and hands back the finished quest
 * panel. Build makes one canvas, puts the panel and the three minigames on it, then sets up the
 * roadside volumes that later place a stranger from hidden templates. The builders run no game
 * logic themselves: they create objects, attach components such as QUEST_CREATOR, QUEST_UI and the
 * MINIGAME classes, and fill their public fields with references. Play then goes from the panel's
 * accept button to the minigame chosen by QUEST_UI.GAME_SELECT. Field order therefore matters:
 * GAME_1_UI, GAME_2_UI and GAME_3_UI must stay engine, wheel and wiring to agree with the picture
 * the panel shows.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>Quests in "MAIN": the six roadside volumes with their broken cars, strangers and marker, the quest
/// panel and the three repair minigames.</summary>
public static class QuestBuilder
{
    /// <summary>The roadside volume: across the road and along it, centred on the stranger's scene.</summary>
    public static readonly Vector3 VolumeSize = new(30f, 10f, 120f);

    static readonly Color Card = new(0.14f, 0.15f, 0.18f, 0.97f), Muted = new(0.72f, 0.74f, 0.78f, 1f), Lime = new(0.45f, 1f, 0f, 1f);
    static Material? mat;
    /// <summary>
    /// Made on first use and shared by the cars and the strangers. It is white because the paint,
    /// glass and coat colours are given part by part when the meshes are combined.
    /// </summary>
    static Material Mat => mat ??= new Material(Color.White, "QUEST");

    public static QUEST_UI Build(GAME_MANAGER gm, SceneObject walker, SceneObject onFootHud)
    {
        // Drops the material of an earlier build, so the first read of Mat below makes a new one
        // for this build's objects.
        mat = null;
        // The walker must already carry FP_CameraLook: the panel takes its talk icon from it, and
        // it receives the finished panel in return.
        var fp = walker.GetComponent<FP_CameraLook>()!;
        var canvas = B.Canvas("QUEST_CANVAS", 40).SceneObject;
        var qi = Panel(canvas, gm, fp, onFootHud);
        fp.QUEST_UI = qi.SceneObject;
        var music = QuestArt.Music();
        var chime = QuestArt.Chime();
        // The order follows GAME_SELECT in QUEST_UI: 0 shows the engine picture and opens
        // GAME_1_UI, 1 the wheel and GAME_2_UI, 2 the battery and GAME_3_UI. Swapping two of these
        // would open a repair that does not match the picture.
        qi.GAME_1_UI = Engine(canvas, qi, gm, music, chime);
        qi.GAME_2_UI = Wheel(canvas, qi, gm, music, chime);
        qi.GAME_3_UI = Wiring(canvas, qi, gm, music, chime);
        Roadside();
        return qi;
    }

    // ---------------------------------------------------------------- the roadside

    static void Roadside()
    {
        // Without a PLACES object there are no anchors, so the roadside is skipped and the panel
        // and minigames still get built.
        var places = SceneObject.Find("PLACES");
        if (places == null) return;
        var plan = World.Region.RegionPlan.Default;
        // The holder is inactive, which keeps the templates under it out of the scene.
        // QUEST_CREATOR copies a template, moves the copy under its own root and activates it
        // there.
        var templates = new SceneObject("QUEST_TEMPLATES");
        templates.SetActive(false);
        // The volumes share these arrays, and QUEST_CREATOR draws the car and the stranger
        // independently, so any of the three cars can come with any of the three coats.
        var cars = new[] { BrokenCar(templates, 0, Color.FromHex("#B8412E")), BrokenCar(templates, 1, Color.FromHex("#D8D4C8")), BrokenCar(templates, 2, Color.FromHex("#3D6E4E")) };
        var men = new[] { Stranger(templates, Color.FromHex("#6A5A3A")), Stranger(templates, Color.FromHex("#2E4A7A")), Stranger(templates, Color.FromHex("#7A2E3A")) };
        var hud = Marker(templates);
        for (int i = 0; i < places.Transform.ChildCount; i++)
        {
            var o = places.Transform.GetChild(i).SceneObject;
            // PLACES also may hold other children; a volume is recognised by this exact name, so
            // renaming an anchor leaves it without a collider and without a quest.
            if (o.Name != "QUEST_CREATOR") continue;
            // The plan works in two dimensions, so here a Vector2's Y is the world's Z.
            var (centre, car, man, yaw) = Scene(plan, new Vector2(o.Transform.Position.X, o.Transform.Position.Z));
            float y = plan.Terrain.SampleHeight(centre.X, centre.Y);
            o.Transform.Position = new Vector3(centre.X, y, centre.Y);
            // Turning the volume by the road's yaw lays its long side, 120 on local Z, along the
            // road and its 30 across it.
            o.Transform.Rotation = QuaternionExt.Euler(0f, yaw, 0f);
            var c = o.AddComponent<BoxCollider>();
            c.IsTrigger = true;
            // The centre is lifted by 10 / 2 - 2 = 3, so the box reaches from 2 below the ground
            // at its centre to 8 above. The part below keeps a car inside where the road dips.
            c.Center = new Vector3(0f, VolumeSize.Y / 2f - 2f, 0f);
            c.Size = VolumeSize;
            var q = o.AddComponent<QUEST_CREATOR>();
            q.CAR_PREFABS = cars;
            q.MAN_PREFABS = men;
            q.HUD_OBJ = hud;
            // Car and stranger are stored as world positions, each with the ground height at its
            // own spot, because the shoulder may lie higher or lower than the volume's centre.
            q.CAR_POSITION = new Vector3(car.X, plan.Terrain.SampleHeight(car.X, car.Y), car.Y);
            q.CAR_ROTATION = yaw;
            q.MAN_POSITION = new Vector3(man.X, plan.Terrain.SampleHeight(man.X, man.Y), man.Y);
            // A quarter turn to the left of the road's direction: the stranger stands to the right
            // of the car, so this makes him face the car and the road behind it.
            q.MAN_ROTATION = yaw - 90f;
        }
    }

    /// <summary>Where a roadside volume's scene goes: the road nearest the anchor, the car on its right shoulder
    /// with its nose along the road, the stranger beside it, and the volume's centre between road and scene.</summary>
    public static (Vector2 Centre, Vector2 Car, Vector2 Man, float Yaw) Scene(World.Region.RegionPlan plan, Vector2 at)
    {
        // When no road is found, the fallbacks below stand in: a road running along +Z through the
        // anchor itself, with a half width of 4.
        var hit = plan.Roads.Nearest(at, 60f);
        var tan = hit?.Tangent ?? Vector2.UnitY;
        // The tangent turned a quarter clockwise seen from above, so (0, 1) gives (1, 0), the
        // right-hand side when travelling along the road.
        var right = new Vector2(tan.Y, -tan.X);
        var road = hit is { } h ? new Vector2(h.Point.X, h.Point.Z) : at;
        // The division comes before the fallback: a found road gives half its width, and 4 is
        // already a half width.
        float half = hit?.Road.Spec.Width / 2f ?? 4f;
        var car = road + right * (half + 2.2f);
        var man = car + right * 2f + tan * 1.5f;
        // With the fallback road at anchor (0, 0), half is 4, so the car stands at (6.2, 0), the
        // stranger at (8.2, 1.5) and the centre at (3, 0), yaw 0. The volume, 30 wide, then spans
        // x from -12 to 18 and holds both the road and the scene.
        var centre = road + right * (half * 0.5f + 1f);
        return (centre, car, man, MathF.Atan2(tan.X, tan.Y) * 180f / MathF.PI);
    }

    /// <summary>A hatchback in trouble: the bonnet up, a wheel off on the jack, or the hazard triangle out.</summary>
    public static SceneObject BrokenCar(SceneObject parent, int trouble, Color paint)
    {
        // The car has no tag of its own. QUEST_CREATOR puts it under a root tagged QUEST_CAR, and
        // destroying that root removes the car with it.
        var o = new SceneObject("QUEST_CAR_" + trouble, parent);
        // The parts use the car's own space: the origin on the ground under the middle, the nose
        // towards +Z and right towards +X. Scene's yaw relies on that nose direction.
        var parts = new List<CombineInstance>
        {
            new(MeshFactory.Box(1.7f, 0.7f, 3.9f), Matrix4x4.CreateTranslation(0, 0.75f, 0), paint),
            new(MeshFactory.Box(1.5f, 0.6f, 1.9f), Matrix4x4.CreateTranslation(0, 1.4f, -0.35f), paint),
            new(MeshFactory.Box(1.42f, 0.48f, 0.05f), Matrix4x4.CreateRotationX(-0.35f) * Matrix4x4.CreateTranslation(0, 1.42f, 0.62f), Color.FromHex("#26303A")),
            new(MeshFactory.Box(1.52f, 0.45f, 1.6f), Matrix4x4.CreateTranslation(0, 1.42f, -0.45f), Color.FromHex("#26303A")),
            new(MeshFactory.Box(1.72f, 0.12f, 0.1f), Matrix4x4.CreateTranslation(0, 0.55f, 1.98f), Color.FromHex("#2A2A2A")),
            new(MeshFactory.Box(0.3f, 0.14f, 0.04f), Matrix4x4.CreateTranslation(-0.6f, 0.85f, 1.96f), Color.FromHex("#F4F0D8")),
            new(MeshFactory.Box(0.3f, 0.14f, 0.04f), Matrix4x4.CreateTranslation(0.6f, 0.85f, 1.96f), Color.FromHex("#F4F0D8")),
        };
        // One mesh serves every wheel; the matrices below give it its place and turn.
        var wheel = MeshFactory.Cylinder(0.32f, 0.22f, 14, true);
        foreach (var (x, z) in new[] { (-0.8f, 1.25f), (0.8f, 1.25f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            // Trouble 1 leaves out the wheel at positive x and z, the front right one, where the
            // jack goes instead.
            if (trouble == 1 && x > 0 && z > 0) continue;
            // The quarter turn about Z lays the cylinder's axis across the car like an axle. The
            // height of 0.32 equals the radius, so the tyre just touches the ground.
            parts.Add(new(wheel, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(x, 0.32f, z), Color.FromHex("#1C1C1C")));
        }
        switch (trouble)
        {
            case 0:
                // Matrices apply from left to right: the plate is shifted first, then tilted, then
                // moved to the nose. The first shift makes it tilt about a line away from its own
                // middle, so changing the order puts the bonnet somewhere else.
                parts.Add(new(MeshFactory.Box(1.6f, 0.05f, 1.2f), Matrix4x4.CreateTranslation(0, 0.6f, -0.6f) * Matrix4x4.CreateRotationX(-1.0f) * Matrix4x4.CreateTranslation(0, 1.1f, 1.9f), paint));
                parts.Add(new(MeshFactory.Box(0.9f, 0.35f, 0.7f), Matrix4x4.CreateTranslation(0, 1.2f, 1.4f), Color.FromHex("#6A6F76")));
                break;
            case 1:
                parts.Add(new(MeshFactory.Box(0.12f, 0.3f, 0.12f), Matrix4x4.CreateTranslation(0.7f, 0.22f, 1.25f), Color.FromHex("#C83A2A")));
                parts.Add(new(wheel, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(1.6f, 0.11f, 1.6f), Color.FromHex("#1C1C1C")));
                break;
            // Any value other than 0 and 1 ends here, with a three-sided cone as the triangle. The
            // body ends at z -1.95, so at -4.5 it stands 2.55 behind the car.
            default:
                parts.Add(new(MeshFactory.Cone(0.25f, 0.42f, 3, true), Matrix4x4.CreateTranslation(0, 0f, -4.5f), Color.FromHex("#E0463A")));
                break;
        }
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine(parts, name: "BrokenCar" + trouble);
        r.Material = Mat;
        // The box has the body's width and length, so the triangle and the wheel taken off, which
        // lie outside it, have no collision.
        var c = o.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.9f, 0);
        c.Size = new Vector3(1.7f, 1.5f, 3.9f);
        return o;
    }

    /// <summary>The stranger: its collider is what the look ray talks to.</summary>
    public static SceneObject Stranger(SceneObject parent, Color coat)
    {
        // QUEST_UI.QUIT_ finds strangers by this tag when it clears the roadside, so the tag
        // belongs on the object that carries the figure and its collider.
        var o = new SceneObject("QUEST_MAN", parent) { Tag = QUEST_CREATOR.ManTag, Layer = World.Region.RegionBuilder.InteractableLayer };
        var r = o.AddComponent<MeshRenderer>();
        // The small box at z 0.14 is the nose: it marks +Z as the front, which MAN_ROTATION
        // depends on.
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Capsule(0.3f, 1.55f), Matrix4x4.CreateTranslation(0, 0.8f, 0), coat),
            new CombineInstance(MeshFactory.Sphere(0.14f, 10, 8), Matrix4x4.CreateTranslation(0, 1.72f, 0), Color.FromHex("#E0B898")),
            new CombineInstance(MeshFactory.Box(0.3f, 0.08f, 0.3f), Matrix4x4.CreateTranslation(0, 1.84f, 0), Color.FromHex("#3A3A3A")),
            new CombineInstance(MeshFactory.Box(0.04f, 0.05f, 0.06f), Matrix4x4.CreateTranslation(0, 1.72f, 0.14f), Color.FromHex("#E0B898")),
        ], name: "Stranger");
        r.Material = Mat;
        // Centre 0.95 and height 1.9 make the capsule run from the ground to just over the hat,
        // whose top is at 1.88, so looking at the feet or the head both count.
        var c = o.AddComponent<CapsuleCollider>();
        c.Center = new Vector3(0, 0.95f, 0);
        c.Radius = 0.35f;
        c.Height = 1.9f;
        return o;
    }

    /// <summary>The yellow "!" over the stranger.</summary>
    public static SceneObject Marker(SceneObject parent)
    {
        // The root stays at the stranger's feet, where QUEST_CREATOR places it, and carries the
        // tag that QUIT_ clears. The mark is a child, so its height and its spin do not touch the
        // root's position or rotation.
        var o = new SceneObject("QUEST_HUD", parent) { Tag = QUEST_CREATOR.HudTag };
        var mark = new SceneObject("MARK", o);
        // The dot's lowest point comes to 2.5 - 0.08 - 0.09 = 2.33, clear of the hat at 1.88.
        mark.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        var r = mark.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.14f, 0.5f, 0.14f), Matrix4x4.CreateTranslation(0, 0.3f, 0), Color.FromHex("#FFD21E")),
            new CombineInstance(MeshFactory.Sphere(0.09f, 8, 6), Matrix4x4.CreateTranslation(0, -0.08f, 0), Color.FromHex("#FFD21E")),
        ], name: "QuestMark");
        r.Material = new Material(Color.White, "QUEST_MARK") { Unlit = true };
        mark.AddComponent<rotate1>().axis = new Vector3(0, 90f, 0);
        return o;
    }

    // ---------------------------------------------------------------- the quest panel

    static Text At(Text t, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // Using the anchor as pivot makes pos the gap between matching corners or edges: TopRight
        // with (-36, -90) puts the text's top right corner 36 left of and 90 below its parent's.
        // Raycasts are off so that text lying over a button does not take its clicks.
        t.SceneObject.Place(anchor, pos, size);
        t.Rect().Pivot = anchor;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// The engine, wheel and battery pictures share this one spot on the left; QUEST_UI.OnEnable
    /// leaves just the one for GAME_SELECT active.
    /// </summary>
    static SceneObject Picture(SceneObject parent, string name, Texture2D tex)
    {
        var i = B.Image(parent, name, Color.White, tex);
        i.SceneObject.Place(UiPlacement.Left, new Vector2(40, 10), new Vector2(220, 220));
        i.Rect().Pivot = new Vector2(0f, 0.5f);
        i.PreserveAspect = true;
        i.RaycastTarget = false;
        return i.SceneObject;
    }

    static QUEST_UI Panel(SceneObject canvas, GAME_MANAGER gm, FP_CameraLook fp, SceneObject onFootHud)
    {
        var cover = Layer(canvas, "QUEST_UI", false);
        cover.Rect().Stretch(0, 0, 0, 0);
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.55f);
        var box = CoreUi.Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(960, 560), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = CoreUi.Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(960, 64), CoreUi.Orange);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        Label(head, "TITLE", "Незнакомец просит о помощи", "陌生人请求帮助", 30, TextAnchor.MiddleLeft).RectTransform.Stretch(24, 0, 24, 0);
        // The component sits on the full-screen cover because QUIT_ deactivates its own object,
        // and that must hide the dimming and the box together. Activating the cover runs OnEnable,
        // which draws a new difficulty, award and repair.
        var qi = cover.AddComponent<QUEST_UI>();
        qi.GM = gm;
        qi.CANVAS = onFootHud;
        // Read once, here, so FP_CameraLook needs its talk icon before Build runs; a null is
        // tolerated and simply leaves nothing to hide.
        qi.TALK_ICON = fp.QUEST_TALK_MAN;
        qi.ENGINE_UI = Picture(box, "ENGINE_UI", QuestArt.Engine());
        qi.WHEEL_UI = Picture(box, "WHEEL_UI", QuestArt.WheelPicture());
        qi.ACCUM_UI = Picture(box, "ACCUM_UI", QuestArt.Battery());
        var help = At(Label(box, "TXT_HELP_OBJ", "Здравствуйте! Машина сломалась прямо посреди дороги, а я в технике ничего не понимаю. Не поможете починить? Я заплачу!",
            "你好！我的车在半路抛锚了，我对机械一窍不通。你能帮我修一下吗？我会付钱的！", 24, TextAnchor.UpperLeft), UiPlacement.TopRight, new Vector2(-36, -90), new Vector2(620, 150));
        // The request and the thanks fill the same rectangle. OnEnable shows the request and
        // COMPLETE_RETURN swaps in the thanks, so the two must not be active together.
        qi.TXT_HELP_OBJ = help.SceneObject;
        var thanks = At(Label(box, "TXT_COMPLETE_OBJ", "Спасибо огромное! Машина снова на ходу. Вот ваша награда, как договаривались.",
            "太感谢了！车又能开了。这是说好的报酬。", 24, TextAnchor.UpperLeft, Lime), UiPlacement.TopRight, new Vector2(-36, -90), new Vector2(620, 150));
        qi.TXT_COMPLETE_OBJ = thanks.SceneObject;
        thanks.SceneObject.SetActive(false);
        (string Ru, string Other)[] rows = [("Сложность ремонта", "维修难度"), ("Награда", "奖励"), ("Опыт", "经验")];
        var values = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The caption spans -656 to -356 from the right edge and the value -336 to -36, which
            // leaves a gap of 20. Rows start at -262, -312 and -362 and are 44 high, so 6 stays
            // free between them.
            At(Label(box, "ROW_" + i, rows[i].Ru, rows[i].Other, 22, TextAnchor.MiddleLeft, Muted), UiPlacement.TopRight, new Vector2(-356, -262 - i * 50), new Vector2(300, 44));
            values[i] = At(Plain(box, "VALUE_" + i, "", 26, TextAnchor.MiddleRight), UiPlacement.TopRight, new Vector2(-36, -262 - i * 50), new Vector2(300, 44));
        }
        (qi.DIFF_TXT, qi.AWARD_MONEY, qi.AWARD_XP) = (values[0], values[1], values[2]);
        values[1].Color = Lime;
        values[2].Color = CoreUi.Orange;
        qi.ACCEPT_BUTTON_OBJ = Button(box, "ACCEPT", "Помочь", "帮忙", UiPlacement.Bottom, new Vector2(-170, 28), new Vector2(300, 72), qi.PLAY_).SceneObject;
        // It takes the same place as the accept button and is shown instead of it once
        // COMPLETE_RETURN has run, so a reward cannot be claimed from the request view.
        qi.GET_AWARD_BUTTON_OBJ = Button(box, "GET_AWARD", "Получить награду", "领取奖励", UiPlacement.Bottom, new Vector2(-170, 28), new Vector2(300, 72), qi.GET_AWARD).SceneObject;
        qi.GET_AWARD_BUTTON_OBJ.SetActive(false);
        // Available in both views. It goes straight to QUIT_, so leaving pays nothing, while
        // GET_AWARD pays first and then calls QUIT_ itself.
        Button(box, "LEAVE", "Уйти", "离开", UiPlacement.Bottom, new Vector2(170, 28), new Vector2(240, 72), qi.QUIT_);
        return qi;
    }

    // ---------------------------------------------------------------- the minigames' shared frame

    /// <summary>The full-screen panel with the bar, the energy, the notices, the end panels and the buttons; the field's root.</summary>
    static SceneObject Frame(SceneObject canvas, string name, string ru, string other, MinigameFrame mg, QUEST_UI qi, GAME_MANAGER gm,
        AudioClip music, AudioClip chime, bool tap)
    {
        // The minigame component must already be on its full-screen root; Frame dresses that
        // object and fills the fields the three games have in common.
        var root = mg.SceneObject;
        root.Rect().Stretch(0, 0, 0, 0);
        root.AddComponent<Image>().Color = new Color(0.06f, 0.07f, 0.09f, 1f);
        mg.QI = qi;
        mg.GM = gm;
        mg.WALK_CAMERA = gm.WALK_CAMERA;
        mg.NEXT_SND = chime;
        var source = root.AddComponent<AudioSource>();
        source.Clip = music;
        source.Loop = true;
        // Otherwise the tune could start with the object instead of when the minigame asks for it.
        source.PlayOnAwake = false;
        mg.ASOURCE = source;
        At(Label(root, "TITLE", ru, other, 28, TextAnchor.MiddleLeft, CoreUi.Orange), UiPlacement.TopLeft, new Vector2(30, -18), new Vector2(420, 48));
        var barBack = B.Image(root, "REPAIR_BAR", new Color(1f, 1f, 1f, 0.12f));
        barBack.SceneObject.Place(UiPlacement.Top, new Vector2(0, -26), new Vector2(460, 28));
        barBack.RaycastTarget = false;
        var fill = B.Image(barBack.SceneObject, "REPAIR_FILL", Lime);
        fill.RectTransform.Stretch(0, 0, 0, 0);
        // A filled image shows the share given by FillAmount, from 0 for an empty bar to 1 for a
        // full one, without changing the rectangle's size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        mg.REPAIR_FILL = fill;
        mg.REPAIR_TXT = At(Plain(barBack.SceneObject, "REPAIR_TXT", "0%", 20), UiPlacement.Center, Vector2.Zero, new Vector2(200, 28));
        At(Label(root, "REPAIR_CAPTION", "Ремонт", "维修", 20, TextAnchor.MiddleCenter, Muted), UiPlacement.Top, new Vector2(0, -58), new Vector2(180, 24));
        var bolts = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            bolts[i] = B.Image(root, "ENERGY_" + (i + 1), Color.White, QuestArt.Bolt());
            // The right edges lie at -150, -100 and -50, so ENERGY_1 is the leftmost bolt, and a
            // width of 48 leaves 2 between neighbours.
            bolts[i].SceneObject.Place(UiPlacement.TopRight, new Vector2(-150 + i * 50, -16), new Vector2(48, 48));
            bolts[i].Rect().Pivot = new Vector2(1f, 1f);
            bolts[i].RaycastTarget = false;
        }
        (mg.ENERGY_1, mg.ENERGY_2, mg.ENERGY_3) = (bolts[0], bolts[1], bolts[2]);
        var field = B.Rect(root, "FIELD");
        field.Place(UiPlacement.Center, new Vector2(0, 10), new Vector2(900, 420));
        var stage = CoreUi.Panel(root, "STAGE_TXT_OBJ", UiPlacement.Center, Vector2.Zero, new Vector2(420, 110), new Color(0f, 0f, 0f, 0.7f));
        mg.STAGE_TXT = At(Plain(stage, "STAGE_TXT", "", 48, TextAnchor.MiddleCenter, CoreUi.Orange), UiPlacement.Center, Vector2.Zero, new Vector2(400, 100));
        mg.STAGE_TXT_OBJ = stage;
        mg.SUCCES_UI = Notice(root, "SUCCES_UI", "Отлично! Этап пройден", "太好了！阶段完成", Lime);
        mg.FALIED_UI = Notice(root, "FALIED_UI", "Промах! Минус одна энергия", "失误！少了一点能量", new Color(1f, 0.45f, 0.35f, 1f));
        mg.GAME_COMPLETED_OBJ = End(root, "GAME_COMPLETED_OBJ", "Ремонт завершён!", "维修完成！", Lime);
        mg.GAME_FALIED_OBJ = End(root, "GAME_FALIED_OBJ", "Ремонт не удался: энергия кончилась", "维修失败：能量耗尽了", new Color(1f, 0.45f, 0.35f, 1f));
        var quit = Button(root, "QUIT_BTN", "Выйти", "退出", UiPlacement.BottomLeft, new Vector2(30, 24), new Vector2(220, 68), mg.QUIT_);
        quit.Rect().Pivot = new Vector2(0f, 0f);
        mg.QUIT_BTN = quit;
        // The cast needs the caption to be a Text; another graphic type would throw here, during
        // the build.
        mg.QUIT_TXT = (Text)quit.Caption!;
        var cont = Button(root, "CONTINUE_BTN", "Продолжить", "继续", UiPlacement.BottomRight, new Vector2(-30, 24), new Vector2(260, 68), mg.CONTINUE);
        cont.Rect().Pivot = new Vector2(1f, 0f);
        mg.CONTINUE_BTN = cont;
        mg.CONTINUE_TXT = (Text)cont.Caption!;
        // The engine and wheel games are played with this single button; the wiring game passes
        // false because its cable pieces are the buttons.
        if (tap) Button(root, "CLICK", "Нажать  [Space]", "按下  [Space]", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(360, 80), mg.CLICK);
        // Leaving takes two steps: the quit button calls QUIT_, and this layer then offers
        // QUIT_ACCEPT or QUIT_CANCEL.
        var confirm = Layer(root, "QUIT_UI", false);
        confirm.Rect().Stretch(0, 0, 0, 0);
        confirm.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var cbox = CoreUi.Panel(confirm, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(620, 260), Card);
        cbox.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(cbox, "TEXT", "Бросить ремонт? Награды не будет.", "放弃维修？将没有奖励。", 26), UiPlacement.Top, new Vector2(0, -40), new Vector2(560, 90));
        Button(cbox, "YES", "Да, уйти", "是的，离开", UiPlacement.Bottom, new Vector2(-140, 26), new Vector2(240, 68), mg.QUIT_ACCEPT);
        Button(cbox, "NO", "Нет", "不", UiPlacement.Bottom, new Vector2(140, 26), new Vector2(240, 68), mg.QUIT_CANCEL);
        mg.QUIT_UI = confirm;
        // The root is switched off here and the caller goes on filling the field, so the
        // minigame's remaining references are set before QUEST_UI.PLAY_ activates it.
        root.SetActive(false);
        return field;
    }

    /// <summary>
    /// The success and the miss notice use the same strip under the bar, and both start hidden.
    /// </summary>
    static SceneObject Notice(SceneObject root, string name, string ru, string other, Color c)
    {
        var o = CoreUi.Panel(root, name, UiPlacement.Top, new Vector2(0, -70), new Vector2(520, 56), new Color(0f, 0f, 0f, 0.7f));
        o.Rect().Pivot = new Vector2(0.5f, 1f);
        At(Label(o, "TEXT", ru, other, 24, TextAnchor.MiddleCenter, c), UiPlacement.Center, Vector2.Zero, new Vector2(500, 50));
        o.SetActive(false);
        return o;
    }

    static SceneObject End(SceneObject root, string name, string ru, string other, Color c)
    {
        var o = CoreUi.Panel(root, name, UiPlacement.Center, Vector2.Zero, new Vector2(640, 160), Card);
        o.Rect().Pivot = new Vector2(0.5f, 0.5f);
        At(Label(o, "TEXT", ru, other, 32, TextAnchor.MiddleCenter, c), UiPlacement.Center, Vector2.Zero, new Vector2(600, 140));
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Things that move or block, such as walls, marker and wheel segments, are solid; the targets
    /// they are tested against are triggers.
    /// </summary>
    static UiCollider Collider(SceneObject o, bool trigger)
    {
        var c = o.AddComponent<UiCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    // ---------------------------------------------------------------- the three fields

    static SceneObject Engine(SceneObject canvas, QUEST_UI qi, GAME_MANAGER gm, AudioClip music, AudioClip chime)
    {
        var root = Layer(canvas, "GAME_1_UI", true);
        var mg = root.AddComponent<MINIGAME_1>();
        var field = Frame(canvas, "GAME_1_UI", "Ремонт двигателя", "发动机维修", mg, qi, gm, music, chime, tap: true);
        var panels = new RectTransform[6];
        var zones = new RectTransform[6];
        var arrows = new Image[6];
        for (int i = 0; i < 6; i++)
        {
            var p = B.Image(field, "PANEL_" + (i + 1), Color.White, QuestArt.PanelFace());
            // The shift of -37.5 is repeated for the arrows and the marker's row below, and the
            // three have to change together.
            p.SceneObject.Place(UiPlacement.Center, new Vector2(MINIGAME_1.StageX[i] - 37.5f, 0), new Vector2(MINIGAME_1.PanelWidth, 180));
            p.RaycastTarget = false;
            foreach (var (wall, at) in new[] { ("TOP", UiPlacement.Top), ("BOTTOM", UiPlacement.Bottom) })
            {
                var w = B.Image(p.SceneObject, wall, new Color(0.3f, 0.32f, 0.36f, 1f));
                w.SceneObject.Place(at, Vector2.Zero, new Vector2(MINIGAME_1.PanelWidth + 8, 6));
                w.RaycastTarget = false;
                Collider(w.SceneObject, false);
            }
            // The zone is a child of its panel, so its position is relative to the panel's middle:
            // 34 high in a panel of 180, it starts centred.
            var z = B.Image(p.SceneObject, "target", Lime);
            z.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(MINIGAME_1.PanelWidth, 34));
            z.RaycastTarget = false;
            Collider(z.SceneObject, true);
            var a = B.Image(field, "STREKA_" + (i + 1), Lime, QuestArt.Pointer());
            a.SceneObject.Place(UiPlacement.Center, new Vector2(MINIGAME_1.StageX[i] - 37.5f, -150), new Vector2(32, 32));
            // The pointer picture points down; half a turn makes it point up from y -150 at the
            // panel, whose lower edge is at -90.
            a.Rect().Transform.LocalRotation = QuaternionExt.Euler(0, 0, 180f);
            a.RaycastTarget = false;
            panels[i] = p.Rect();
            zones[i] = z.Rect();
            arrows[i] = a;
        }
        (mg.PANEL_1, mg.PANEL_2, mg.PANEL_3, mg.PANEL_4, mg.PANEL_5, mg.PANEL_6) = (panels[0], panels[1], panels[2], panels[3], panels[4], panels[5]);
        (mg.PANEL_1_GREEN_ZONE, mg.PANEL_2_GREEN_ZONE, mg.PANEL_3_GREEN_ZONE, mg.PANEL_4_GREEN_ZONE, mg.PANEL_5_GREEN_ZONE, mg.PANEL_6_GREEN_ZONE) =
            (zones[0], zones[1], zones[2], zones[3], zones[4], zones[5]);
        (mg.STREKA_1, mg.STREKA_2, mg.STREKA_3, mg.STREKA_4, mg.STREKA_5, mg.STREKA_6) = (arrows[0], arrows[1], arrows[2], arrows[3], arrows[4], arrows[5]);
        // the marker moves in the field, over the panels; the stage's x puts it over its panel
        var marker = B.Image(field, "PLAYER_CUBE", Color.White);
        // The row carries the panels' -37.5, so the marker's own x can be plain StageX[i] and
        // still fall over panel i.
        var holder = B.Rect(field, "MARKER_ROW");
        holder.Place(UiPlacement.Center, new Vector2(-37.5f, 0), new Vector2(10, 10));
        marker.SceneObject.Transform.SetParent(holder.Transform, false);
        // Placed again after the change of parent, because position and anchor now count from the
        // row rather than from the field.
        marker.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(46, 12));
        marker.RaycastTarget = false;
        Collider(marker.SceneObject, false);
        marker.SceneObject.AddComponent<Check_colliison_MG>().MG = mg;
        mg.PLAYER_CUBE = marker.SceneObject;
        return root;
    }

    static SceneObject Wheel(SceneObject canvas, QUEST_UI qi, GAME_MANAGER gm, AudioClip music, AudioClip chime)
    {
        var root = Layer(canvas, "GAME_2_UI", true);
        var mg = root.AddComponent<MINIGAME_2>();
        var field = Frame(canvas, "GAME_2_UI", "Ремонт колеса", "车轮维修", mg, qi, gm, music, chime, tap: true);
        var wheel = B.Image(field, "WHEEL_OBJ", Color.White, QuestArt.WheelDisc());
        wheel.SceneObject.Place(UiPlacement.Center, new Vector2(0, -20), new Vector2(360, 360));
        wheel.RaycastTarget = false;
        mg.ROTATE_WHEEL = wheel.SceneObject.AddComponent<rotate1>();
        mg.WHEEL_OBJ = wheel.SceneObject;
        var parts = new SceneObject?[MINIGAME_2.Segments];
        for (int i = 0; i < parts.Length; i++)
        {
            // Sine for x and cosine for y start the count at the top and run clockwise. With 16
            // parts, part 4 has a = 90 and lands at (150, 0); turning it by -a keeps its outer
            // side facing away from the hub.
            float a = i * 360f / parts.Length;
            var s = B.Image(wheel.SceneObject, "W_PART_" + (i + 1), Color.FromHex(i % 2 == 0 ? "#F2B233" : "#E07B39"), QuestArt.Segment());
            float rad = a * MathF.PI / 180f;
            s.SceneObject.Place(UiPlacement.Center, new Vector2(MathF.Sin(rad) * 150f, MathF.Cos(rad) * 150f), new Vector2(36, 36));
            s.Rect().Transform.LocalRotation = QuaternionExt.Euler(0, 0, -a);
            s.RaycastTarget = false;
            // The segments are children of the wheel, so their colliders travel round with it
            // while the target stays still.
            Collider(s.SceneObject, false);
            s.SceneObject.AddComponent<Check_colliison_MG1>().MG = mg;
            parts[i] = s.SceneObject;
        }
        mg.W_PART = parts;
        var arrow = B.Rect(field, "STRELKA_OBJ");
        // The wheel's centre is at y -20 and the segments run at radius 150, so y 130 is exactly
        // where a segment passes the top. Moving the wheel or changing the radius means moving
        // this too.
        arrow.Place(UiPlacement.Center, new Vector2(0, 150 - 20), new Vector2(10, 10));
        var pic = B.Image(arrow, "ARROW", new Color(1f, 0.3f, 0.25f, 1f), QuestArt.Pointer());
        // the pointer's tip points down at the rim
        pic.SceneObject.Place(UiPlacement.Center, new Vector2(0, 46), new Vector2(44, 44));
        pic.RaycastTarget = false;
        var target = B.Rect(arrow, "target");
        // The target is 6 wide. With 16 parts the tiles, 36 wide, lie about 58 apart, so the gaps
        // of about 22 keep it from meeting two at once.
        target.Place(UiPlacement.Center, Vector2.Zero, new Vector2(6, 30));
        Collider(target, true);
        mg.STRELKA_OBJ = arrow;
        return root;
    }

    /// <summary>
    /// The distance between neighbouring cells; the buttons are drawn 8 smaller, which leaves a
    /// thin seam between pieces.
    /// </summary>
    public const float CellSize = 110f;

    static SceneObject Wiring(SceneObject canvas, QUEST_UI qi, GAME_MANAGER gm, AudioClip music, AudioClip chime)
    {
        var root = Layer(canvas, "GAME_3_UI", true);
        var mg = root.AddComponent<MINIGAME_3>();
        var field = Frame(canvas, "GAME_3_UI", "Проводка аккумулятора", "电池接线", mg, qi, gm, music, chime, tap: false);
        var time = CoreUi.Panel(field, "TIME_OBJ", UiPlacement.Top, new Vector2(-120, 0), new Vector2(180, 56), new Color(0f, 0f, 0f, 0.6f));
        mg.TIME_TXT = At(Plain(time, "TIME_TXT", "00:30", 34, TextAnchor.MiddleCenter, CoreUi.Orange), UiPlacement.Center, Vector2.Zero, new Vector2(170, 50));
        mg.TIME_OBJ = time;
        SceneObject Led(string name, Color c, float x)
        {
            var l = B.Image(field, name, c, UiStyle.Circle);
            l.SceneObject.Place(UiPlacement.Top, new Vector2(x, -4), new Vector2(48, 48));
            l.RaycastTarget = false;
            return l.SceneObject;
        }
        // Both lamps get the same spot, so one has to be off for the other to be seen properly.
        mg.GREEN_LED = Led("GREEN_LED", new Color(0.3f, 1f, 0.3f, 1f), 120);
        mg.RED_LED = Led("RED_LED", new Color(1f, 0.25f, 0.2f, 1f), 120);
        var schemes = new List<SceneObject?>();
        // The table is read once, at build time, and TEMPLATE keeps its order, so an index into
        // one fits the other.
        foreach (var s in MinigameTable.Current) schemes.Add(Scheme(field, s, mg));
        mg.TEMPLATE = schemes.ToArray();
        return root;
    }

    static SceneObject Scheme(SceneObject field, WiringScheme s, MINIGAME_3 mg)
    {
        // Columns and rows count from 0, so the highest number plus one gives the size. A scheme
        // without pieces would make Max throw.
        int cols = s.Pieces.Max(p => p.Column) + 1, rows = s.Pieces.Max(p => p.Row) + 1;
        var o = B.Rect(field, "SCHEME_" + s.Name);
        o.Place(UiPlacement.Center, new Vector2(0, -40), new Vector2(cols * CellSize, rows * CellSize));
        var check = o.AddComponent<CHECK_CXEMA>();
        check.MG3 = mg;
        var pieces = new List<ROTATE_CABLE?>();
        foreach (var p in s.Pieces)
        {
            var cell = B.Image(o, "CELL", new Color(1f, 1f, 1f, 0.06f));
            // Centres the grid on the scheme: with 3 columns they fall at -110, 0 and 110, and
            // with 2 rows, row 0 is at 55 and row 1 at -55, so rows count downwards.
            var at = new Vector2((p.Column - (cols - 1) / 2f) * CellSize, ((rows - 1) / 2f - p.Row) * CellSize);
            cell.SceneObject.Place(UiPlacement.Center, at, new Vector2(CellSize - 6, CellSize - 6));
            cell.RaycastTarget = false;
            // The click handler starts empty because ROTATE_CABLE can be added only once the
            // button exists; its ROTATE is attached below.
            var b = B.Button(o, "PIECE", "", () => { });
            b.SceneObject.Place(UiPlacement.Center, at, new Vector2(CellSize - 8, CellSize - 8));
            if (b.TargetGraphic is Image img)
            {
                img.Texture = QuestArt.Cable(p.Kind);
                img.Color = Color.White;
            }
            b.Caption?.SceneObject.SetActive(false);
            // Set before ROTATE_CABLE is added, so the component finds the piece already turned to
            // p.Right.
            b.Transform.LocalRotation = QuaternionExt.Euler(0, 0, p.Right);
            var r = b.SceneObject.AddComponent<ROTATE_CABLE>();
            r.CHECK_ = check;
            b.OnClick.AddListener(r.ROTATE);
            pieces.Add(r);
        }
        // the battery's poles at the first and the last piece
        Pole(o, s.Pieces[0], cols, rows, "+");
        Pole(o, s.Pieces[^1], cols, rows, "−");
        // Keeps the order of s.Pieces, the same order that decides which cells carry the poles.
        check.W_PART = pieces.ToArray();
        // The schemes lie on the same spot in the field, so each starts hidden until one is
        // wanted.
        o.SetActive(false);
        return o;
    }

    static void Pole(SceneObject scheme, CablePiece p, int cols, int rows, string sign)
    {
        // The cell's centre, worked out as in Scheme, moved 0.36 * 110 = 39.6 left and up into the
        // corner. In a single row of 3 columns, column 0 gives (-149.6, 39.6).
        var at = new Vector2((p.Column - (cols - 1) / 2f) * CellSize - CellSize * 0.36f, ((rows - 1) / 2f - p.Row) * CellSize + CellSize * 0.36f);
        var t = Plain(scheme, "POLE", sign, 30, TextAnchor.MiddleCenter, sign == "+" ? new Color(1f, 0.35f, 0.3f, 1f) : new Color(0.5f, 0.7f, 1f, 1f));
        t.SceneObject.Place(UiPlacement.Center, at, new Vector2(30, 30));
        // The sign lies over a cable button, so it must let clicks through for the piece to turn.
        t.RaycastTarget = false;
    }
}
