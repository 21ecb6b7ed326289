/*
 * Builds the on-foot gathering part of a scene in code and wires it to the walker's FP_CameraLook.
 * One call to Build runs the steps in order: it makes the user interface and the templates and
 * stores them in the fields of FP_CameraLook, then dresses the place anchors already in the scene
 * and adds the unload target to the trailer. Nearly all of the interface starts hidden, and the
 * code here only passes references and click handlers on, leaving other components to show things
 * during play. The diary panel is made before the anchors are dressed, because each book gets a
 * reference to it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>What the walker gathers in "MAIN": the prompts of the look ray, the log counter, the notes and the
/// find panel, the reading panel of the diary; the log and stump templates; the containers, campfires and
/// diary pages on their anchors and the short trailer's unload spot.</summary>
public static class GatheringBuilder
{
    static readonly Color Back = new(0.05f, 0.06f, 0.08f, 0.78f), Bark = Color.FromHex("#6B4A2B"), Wood = Color.FromHex("#C9A46A");
    /// <summary>
    /// Shared by the meshes of one build. Build clears it first, so a later build makes a new
    /// material instead of holding on to the one from the scene before.
    /// </summary>
    static Material? mat;
    /// <summary>
    /// Made on first use. It is white because the colours come with the mesh parts, which lets
    /// logs, crates, doors and fireplaces share one material. Things that need transparency, glow
    /// or no lighting get a material of their own.
    /// </summary>
    static Material Mat => mat ??= new Material(Color.White, "GATHER");

    /// <summary>
    /// Needs the anchors to be in the scene, FP_CameraLook to be on the body and gm.LOGS_PRICEP to
    /// be filled. The look component is not checked here: without it the build fails as soon as
    /// Prompts reads a handler from it.
    /// </summary>
    public static void Build(GAME_MANAGER gm, SceneObject body, SceneObject canvas)
    {
        mat = null;
        var fp = body.GetComponent<FP_CameraLook>()!;
        Prompts(canvas, fp);
        Panels(canvas, fp);
        Templates(fp);
        // Must run before Places, which hands this one panel to every book.
        var history = Diary(canvas);
        Places(fp, history);
        Unload(gm);
        ClampBookKeys();
    }

    /// <summary>
    /// Makes a hidden button with its click handler. With key set, "  [E]" is added to both
    /// languages; a caller whose text already names another key passes false. The default y of 150
    /// puts prompts on the same spot, so two that may show together need different heights.
    /// </summary>
    static SceneObject Prompt(SceneObject canvas, string name, string ru, string other, Action click, bool key = true, float y = 150f)
    {
        var b = Button(canvas, name, key ? ru + "  [E]" : ru, key ? other + "  [E]" : other, UiPlacement.Bottom, new Vector2(0, y), new Vector2(640, 76), click);
        b.SceneObject.SetActive(false);
        return b.SceneObject;
    }

    /// <summary>
    /// The hidden counterpart of Prompt for messages: same size and default place, but a panel
    /// without a click handler. Its text ignores the pointer.
    /// </summary>
    static SceneObject Note(SceneObject canvas, string name, string ru, string other, float y = 150f)
    {
        var o = Panel(canvas, name, UiPlacement.Bottom, new Vector2(0, y), new Vector2(640, 76), Back);
        var t = Label(o, "Text", ru, other, 24);
        t.RectTransform.Stretch(16, 0, 16, 0);
        t.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    static void Prompts(SceneObject canvas, FP_CameraLook fp)
    {
        // the saw's prompt carries its progress through the trunk
        var saw = Prompt(canvas, "SAW_TREE_BUTTON", "Пилить дерево", "锯树", fp.SAW_TREE_);
        // The bar is a child of the saw button, so it shows and hides with it. All its images
        // ignore the pointer, which leaves clicks to the button underneath.
        var barBack = B.Image(saw, "PROGRESS_BACK", new Color(0f, 0f, 0f, 0.5f));
        barBack.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 8), new Vector2(600, 10));
        barBack.RaycastTarget = false;
        var fill = B.Image(barBack.SceneObject, "PROGRESS", new Color(0.45f, 1f, 0f, 1f));
        fill.RectTransform.Stretch(0, 0, 0, 0);
        // Filled mode draws only the FillAmount share of the image, from 0 to 1: at 0.25 the green
        // covers 150 of the bar's 600 units. Whoever drives the sawing only has to write
        // FillAmount through SAW_FILL.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fp.SAW_TREE_BUTTON = saw;
        // The object and its Button are stored separately, so the prompt can be shown or hidden
        // through one and the button's own state reached through the other.
        fp.SAW_BTN = saw.GetComponent<Button>();
        fp.SAW_FILL = fill;
        fp.SAW_TREE_BUTTON_NO = Note(canvas, "SAW_TREE_BUTTON_NO", "Вы слишком устали, чтобы пилить", "你太累了，无法锯树");
        fp.COLLECT_LOG = Prompt(canvas, "COLLECT_LOG", "Погрузить бревно на прицеп", "把原木装上拖车", fp.COLLECT_LOG_);
        fp.COLLECT_LOG_UNV = Note(canvas, "COLLECT_LOG_UNV", "Погрузка невозможна: нужен короткий прицеп без другого груза", "无法装载：需要一辆没有其他货物的短拖车");
        fp.COLLECT_METALL = Prompt(canvas, "COLLECT_METALL", "Погрузить металлолом на прицеп", "把废金属装上拖车", fp.COLLECT_METALL_);
        fp.NO_COLLECT_METALL = Note(canvas, "NO_COLLECT_METALL", "Для металлолома нужен короткий прицеп", "装废金属需要短拖车");
        fp.UNLOAD_ = Prompt(canvas, "UNLOAD_", "Разгрузить прицеп", "卸下拖车", fp.UNLOAD_FROM_TRAILER);
        fp.UNLOCK_CONTAINER = Prompt(canvas, "UNLOCK_CONTAINER", "Вскрыть замок отмычкой", "用撬锁工具开锁", fp.UNLOCK_CONTAINER_);
        fp.UNLOCK_CONTAINER_NO_LOCKPICK = Note(canvas, "UNLOCK_CONTAINER_NO_LOCKPICK", "Нет отмычек: сделайте их на пункте приёма металлолома", "没有撬锁工具：去废金属回收站制作");
        fp.PICKUP_CONTAINER_ITEM = Prompt(canvas, "PICKUP_CONTAINER_ITEM", "Взять", "拿取", fp.COLLECT_ITEM_);
        fp.FIRE_START = Prompt(canvas, "FIRE_START", "Разжечь костёр", "生篝火", fp.START_FIRE);
        fp.FIRE_INVENT = Prompt(canvas, "FIRE_INVENT", "У костра", "篝火旁", fp.OPEN_FIRE_INVENTORY);
        // Its text carries its own key, hence false for the [E] suffix. The height 236 is 150 + 76
        // + 10, one prompt's height and a gap of 10 above the default row, so it can stand over
        // FIRE_INVENT without covering it.
        fp.FIRE_END = Prompt(canvas, "FIRE_END", "Потушить костёр  [F]", "熄灭篝火  [F]", fp.END_FIRE, false, 236f);
        fp.QUEST_TALK_MAN = Prompt(canvas, "QUEST_TALK_MAN", "Поговорить с незнакомцем", "与陌生人交谈", fp.TALK_QUEST_MAN);
        fp.CHANGE_MODE_TOWER = Prompt(canvas, "CHANGE_MODE_TOWER", "Перенастроить вышку", "重新配置信号塔", fp.CHANGE_MODE_TOWER_);
        fp.PICKUP_CASE = Prompt(canvas, "PICKUP_CASE", "Забрать кейс", "拿起箱子", fp.PICKUP_CASE_);
    }

    static void Panels(SceneObject canvas, FP_CameraLook fp)
    {
        // An existing log counter is kept. LOGS_TXT is set only inside this block, so code that
        // supplies its own LOGS_UI beforehand has to supply the text as well. The tower panel
        // below follows the same rule with TOWER_TXT.
        if (fp.LOGS_UI == null)
        {
            var logs = Panel(canvas, "LOGS_UI", UiPlacement.TopRight, new Vector2(-16, -150), new Vector2(220, 56), Back);
            // With the pivot in the panel's own top right corner, the offset is measured from
            // corner to corner. The caption and the count do the same with their left and right
            // edges.
            logs.Rect().Pivot = new Vector2(1f, 1f);
            var cap = Label(logs, "Caption", "Брёвна", "原木", 20, TextAnchor.MiddleLeft);
            cap.SceneObject.Place(UiPlacement.Left, new Vector2(14, 0), new Vector2(110, 44));
            cap.Rect().Pivot = new Vector2(0f, 0.5f);
            var n = Plain(logs, "COUNT", "0 / 10", 24, TextAnchor.MiddleRight);
            n.SceneObject.Place(UiPlacement.Right, new Vector2(-14, 0), new Vector2(100, 44));
            n.Rect().Pivot = new Vector2(1f, 0.5f);
            logs.SetActive(false);
            fp.LOGS_UI = logs;
            fp.LOGS_TXT = n;
        }
        // Both lock results use the upper row at 236, clear of a prompt or note on the default row
        // at 150.
        fp.SUCCES_UNLOCK = Note(canvas, "SUCCES_UNLOCK", "Замок вскрыт!", "锁被打开了！", 236f);
        fp.FALIED_UNLOCK = Note(canvas, "FALIED_UNLOCK", "Отмычка сломалась, замок устоял", "撬锁工具断了，锁没打开", 236f);
        var find = Panel(canvas, "PICKUP_ITEM_UI", UiPlacement.Center, new Vector2(0, 120), new Vector2(760, 110), Back);
        var text = Plain(find, "PICKUP_TXT", "", 22);
        text.RectTransform.Stretch(20, 8, 20, 8);
        text.RaycastTarget = false;
        find.SetActive(false);
        fp.PICKUP_ITEM_UI = find;
        fp.PICKUP_TXT = text;
        if (fp.CHANGE_TOWER_UI == null)
        {
            var tower = Panel(canvas, "CHANGE_TOWER_UI", UiPlacement.Center, new Vector2(0, 120), new Vector2(520, 110), Back);
            var tt = Plain(tower, "TOWER_TXT", "", 24);
            tt.RectTransform.Stretch(16, 8, 16, 8);
            tt.RaycastTarget = false;
            tower.SetActive(false);
            fp.CHANGE_TOWER_UI = tower;
            fp.TOWER_TXT = tt;
        }
        // A full-screen layer that holds the centred box. The tower count and the reward are only
        // words here: changing them does not change what is paid out, and closing goes through
        // CLOSE_ALL_TOWER.
        var all = Layer(canvas, "ALL_TOWER_COMPLETE_UI", false);
        all.Rect().Stretch(0, 0, 0, 0);
        var box = Panel(all, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(720, 320), Back);
        var msg = Label(box, "Text", "Все 30 вышек перенастроены!\nНаграда: 250000 руб, 100 чертежей и новый уровень.",
            "All 30 towers are reconfigured!\nReward: 250000 rub, 100 drafts and a new level.", 26);
        msg.SceneObject.Place(UiPlacement.Top, new Vector2(0, -30), new Vector2(660, 170));
        Button(box, "GET", "Получить награду", "领取奖励", UiPlacement.Bottom, new Vector2(0, 30), new Vector2(320, 72), fp.CLOSE_ALL_TOWER);
        fp.ALL_TOWER_COMPLETE_UI = all;
    }

    /// <summary>The log is tagged "LOG" on the interactable layer; the stump's mesh lies along z.</summary>
    static void Templates(FP_CameraLook fp)
    {
        // Only this root is switched off. The log and the stump keep their own active flag, so a
        // copy put under an active parent needs no switching on.
        var templates = new SceneObject("GATHER_TEMPLATES");
        var log = new SceneObject("LOG_OBJ", templates) { Tag = "LOG", Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        var lr = log.AddComponent<MeshRenderer>();
        // The cylinders stand along y, and a quarter turn about z lays them along x, matching the
        // collider's 2.2 on x. The wood core is thinner (0.14 against 0.17) but 0.02 longer, so it
        // sticks out 0.01 at each end and shows as the cut faces.
        lr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.17f, 2.2f, 10, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Bark),
            new CombineInstance(MeshFactory.Cylinder(0.14f, 2.22f, 10, true), Matrix4x4.CreateRotationZ(MathF.PI / 2f), Wood),
        ], name: "Log");
        lr.Material = Mat;
        log.AddComponent<BoxCollider>().Size = new Vector3(2.2f, 0.34f, 0.34f);
        templates.SetActive(false);
        fp.LOG_OBJ = log;
        var stump = new SceneObject("PENEK_OBJ", templates);
        // The bark runs from z = -0.20 to 0.30 and the thin wood disc from -0.22 to -0.20, so the
        // cut face is the -z end. A turn that stands the stump up must bring that end to the top.
        // In these matrix products the left factor is applied first: turn, then shift.
        var sr = stump.AddComponent<MeshRenderer>();
        // along z: standing it up is a quarter turn about x
        sr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.24f, 0.5f, 10, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, 0.05f), Bark),
            new CombineInstance(MeshFactory.Cylinder(0.2f, 0.02f, 10, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0, -0.21f), Wood),
        ], name: "Stump");
        sr.Material = Mat;
        fp.PENEK_OBJ = stump;
        fp.SAW_UP_SND = GatheringSounds.Saw(true);
        fp.SAW_DOWN_SND = GatheringSounds.Saw(false);
        fp.TREE_FALL_SND = GatheringSounds.TreeFall();
        fp.LOAD_SND = GatheringSounds.Load();
        fp.PICKUP_ITEM_SND = GatheringSounds.Pickup();
    }

    /// <summary>The diary's reading panel: the page found, its number and how many are left.</summary>
    static (SceneObject Ui, SceneObject[] Pages, Text Fragment, Text Left) Diary(SceneObject canvas)
    {
        // The layer starts hidden and covers the whole screen, with a dark cover behind the paper.
        var ui = Layer(canvas, "HISTORY_UI", false);
        ui.Rect().Stretch(0, 0, 0, 0);
        var cover = B.Image(ui, "Cover", new Color(0f, 0f, 0f, 0.55f));
        cover.RectTransform.Stretch(0, 0, 0, 0);
        var paper = Panel(ui, "PAPER", UiPlacement.Center, Vector2.Zero, new Vector2(820, 560), Color.FromHex("#EFE3C4"));
        var ink = Color.FromHex("#3A2A18");
        var fragment = Plain(paper, "FRAGMENT_TXT", "", 26, TextAnchor.MiddleLeft, ink);
        fragment.SceneObject.Place(UiPlacement.TopLeft, new Vector2(36, -20), new Vector2(400, 44));
        fragment.Rect().Pivot = new Vector2(0f, 1f);
        var left = Plain(paper, "OSTALOS_TXT", "", 22, TextAnchor.MiddleRight, ink);
        left.SceneObject.Place(UiPlacement.TopRight, new Vector2(-36, -20), new Vector2(380, 44));
        left.Rect().Pivot = new Vector2(1f, 1f);
        var table = BookTable.Current;
        // One text object per page is made up front and left inactive. The array counts from 0
        // while the object names count from 1, so pages[0] is PAGE_1. The table must hold at least
        // BookTable.Pages entries, or the loop runs past its end. The language table is read once,
        // here.
        var pages = new SceneObject[BookTable.Pages];
        for (int i = 0; i < pages.Length; i++)
        {
            var t = Label(paper, "PAGE_" + (i + 1), table[i].Ru, table[i].En, 26, TextAnchor.UpperLeft, ink);
            // The insets leave 740 by 370 of the 820 by 560 paper, which keeps the page text clear
            // of the header line (20 + 44) and of the close button (24 + 68).
            t.RectTransform.Stretch(40, 80, 40, 110);
            t.RaycastTarget = false;
            t.SceneObject.SetActive(false);
            pages[i] = t.SceneObject;
        }
        // Closing hides the layer but leaves the page's own active flag as it is, so opening
        // another page has to switch the earlier one off. The cursor is locked again only on foot
        // and off mobile; a driver and a touch player keep the cursor state they have.
        Button(paper, "CLOSE", "Закрыть", "关闭", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(260, 68), () =>
        {
            ui.SetActive(false);
            if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
        });
        return (ui, pages, fragment, left);
    }

    /// <summary>
    /// Finds anchors by name, inactive ones included, and only directly under "PLACES" or "BOOKS".
    /// The "or" belongs to the pattern, so the name test applies to both parents, and an anchor
    /// without a parent matches neither. ToList fixes the result before the callers start adding
    /// objects to the scene.
    /// </summary>
    static IEnumerable<SceneObject> Anchors(string name) => SceneObject.FindObjectsOfType<Transform>(true)
        .Select(t => t.SceneObject).Where(o => o.Name == name && o.Transform.Parent?.SceneObject.Name is "PLACES" or "BOOKS").ToList();

    /// <summary>
    /// Dresses the three kinds of anchors in place. Contents and sounds are made once before each
    /// loop and shared, so the cost does not grow with the number of anchors and a change to a
    /// shared object reaches all its users.
    /// </summary>
    static void Places(FP_CameraLook fp, (SceneObject Ui, SceneObject[] Pages, Text Fragment, Text Left) diary)
    {
        var icons = new SceneObject("CONTAINER_ICONS").AddComponent<CARGO_ICONS>();
        var marks = new List<SceneObject?>();
        var contents = Contents();
        var creak = GatheringSounds.DoorCreak();
        var ping = GatheringSounds.LockHit();
        foreach (var a in Anchors("CONTAINER")) marks.Add(Container(a, contents, creak, ping));
        // The marks stand in the order in which the anchors were found, one per container. With no
        // containers the array is empty, not null.
        icons.ICON = marks.ToArray();
        var light = GatheringSounds.FireStart();
        var @out = GatheringSounds.FireOut();
        var loop = GatheringSounds.FireLoop();
        foreach (var a in Anchors("FIRE")) Fire(a, fp, light, @out, loop);
        var page = GatheringSounds.Page();
        foreach (var a in Anchors("BOOK"))
        {
            var book = a.AddComponent<BOOK>();
            // An anchor without a PlaceIndex gets ID 0, so several such books would share one ID.
            // Each book needs its own index on its anchor.
            book.ID_ = a.GetComponent<Yuzhny.Game.World.Region.PlaceIndex>()?.INDEX ?? 0;
            book.HISTORY_UI = diary.Ui;
            book.PAGE = diary.Pages;
            book.FRAGMENT_TXT = diary.Fragment;
            book.OSTALOS_TXT = diary.Left;
            book.PAGE_SND = page;
            Page(a);
        }
    }

    // what a container may hold, one group a container, each with two or three finds on a crate
    static SceneObject[] Contents()
    {
        // The inactive root keeps the groups out of sight. The same array of four goes to every
        // container as INSIDE_PREFAB, so the groups serve as patterns and must not be altered for
        // a single container.
        var root = new SceneObject("CONTAINER_CONTENTS");
        root.SetActive(false);
        // Each name becomes both the object's name and the choice of shape in FindObject, so a new
        // kind of find needs a case there.
        string[][] sets = [["BENZ", "FOOD"], ["MONEY", "DRAW", "ENERGY"], ["FOOD", "ENERGY", "MONEY"], ["DRAW", "BENZ"]];
        var result = new List<SceneObject>();
        foreach (var set in sets)
        {
            var g = new SceneObject("INSIDE", root);
            var crate = new SceneObject("CRATE", g);
            // The crate is 0.9 high, so a centre at 0.45 puts its bottom on the floor and its top
            // at 0.9, the height at which the finds are placed below.
            crate.Transform.LocalPosition = new Vector3(0f, 0.45f, -0.5f);
            var cr = crate.AddComponent<MeshRenderer>();
            cr.Mesh = MeshFactory.Box(1.2f, 0.9f, 0.7f, Color.FromHex("#8A6A42"));
            cr.Material = Mat;
            crate.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.9f, 0.7f);
            var inside = g.AddComponent<CONTAINER_INSIDE>();
            var objs = new List<SceneObject?>();
            for (int i = 0; i < set.Length; i++)
            {
                var f = FindObject(set[i], g);
                // Places run from left to right at x = -0.38, 0 and 0.38, inside the crate's half
                // width of 0.6; a set of two leaves the right place empty. A fourth find would
                // land at 0.76, past the edge. The z of -0.35 is nearer to the doors than the
                // crate's middle at -0.5.
                f.Transform.LocalPosition = new Vector3(-0.38f + i * 0.38f, 0.9f, -0.35f);
                objs.Add(f);
            }
            inside.INSIDE_OBJ = objs.ToArray();
            result.Add(g);
        }
        return result.ToArray();
    }

    /// <summary>
    /// Builds one find with its origin at the bottom, so that it can be set straight onto a
    /// surface. The size chosen in each case also sets the collider, so it has to follow the mesh
    /// when a shape changes.
    /// </summary>
    static SceneObject FindObject(string name, SceneObject parent)
    {
        var o = new SceneObject(name, parent) { Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        var r = o.AddComponent<MeshRenderer>();
        Vector3 size;
        switch (name)
        {
            case "BENZ":
                size = new Vector3(0.26f, 0.34f, 0.14f);
                r.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(0, size.Y / 2f, 0), Color.FromHex("#B8281E")),
                    new CombineInstance(MeshFactory.Cylinder(0.03f, 0.06f, 8, true), Matrix4x4.CreateTranslation(0.08f, size.Y + 0.03f, 0), Color.FromHex("#E0C040")),
                ], name: "Canister");
                break;
            case "MONEY":
                size = new Vector3(0.18f, 0.06f, 0.09f);
                // The pale band is 0.002 larger than the bundle in height and depth, so its faces
                // lie just outside the green ones and do not flicker against them. The bands on
                // the tin, the draft and the can use a slightly larger radius for the same effect.
                r.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Box(size), Matrix4x4.CreateTranslation(0, size.Y / 2f, 0), Color.FromHex("#6FA35A")),
                    new CombineInstance(MeshFactory.Box(0.04f, 0.062f, 0.092f), Matrix4x4.CreateTranslation(0, size.Y / 2f, 0), Color.FromHex("#E8E0C8")),
                ], name: "Money");
                break;
            case "FOOD":
                size = new Vector3(0.1f, 0.12f, 0.1f);
                r.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Cylinder(0.05f, 0.12f, 12, true), Matrix4x4.CreateTranslation(0, 0.06f, 0), Color.FromHex("#A8B0B8")),
                    new CombineInstance(MeshFactory.Cylinder(0.051f, 0.06f, 12, false), Matrix4x4.CreateTranslation(0, 0.06f, 0), Color.FromHex("#C8462E")),
                ], name: "Tin");
                break;
            case "DRAW":
                size = new Vector3(0.08f, 0.08f, 0.4f);
                r.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Cylinder(0.04f, 0.4f, 10, true), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.04f, 0), Color.FromHex("#DCE6F2")),
                    new CombineInstance(MeshFactory.Cylinder(0.042f, 0.03f, 10, false), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.04f, 0), Color.FromHex("#2E5EA8")),
                ], name: "Draft");
                break;
            // "ENERGY" has no case of its own and takes this branch, as would any misspelt name,
            // without an error.
            default:
                size = new Vector3(0.07f, 0.16f, 0.07f);
                r.Mesh = MeshFactory.Combine([
                    new CombineInstance(MeshFactory.Cylinder(0.035f, 0.16f, 12, true), Matrix4x4.CreateTranslation(0, 0.08f, 0), Color.FromHex("#1E7ACC")),
                    new CombineInstance(MeshFactory.Cylinder(0.036f, 0.05f, 12, false), Matrix4x4.CreateTranslation(0, 0.09f, 0), Color.FromHex("#F2E02E")),
                ], name: "Can");
                break;
        }
        r.Material = Mat;
        var c = o.AddComponent<BoxCollider>();
        // a little larger than the thing, so the short look ray finds it
        c.Size = size + new Vector3(0.12f, 0.12f, 0.12f);
        // Centred on the body, so the margin of 0.12 is split into 0.06 on each side. A tin 0.12
        // high gets a box from -0.06 to 0.18, which reaches a little into the crate below.
        c.Center = new Vector3(0, size.Y / 2f, 0);
        return o;
    }

    /// <summary>A shipping container whose doors face its anchor's +z, with the padlock and the cobweb on them.</summary>
    static SceneObject Container(SceneObject a, SceneObject[] contents, AudioClip creak, AudioClip ping)
    {
        // The origin is the middle of the door sill: x runs from -1.2 to 1.2, y from 0 to 2.5, and
        // the body stretches back from z = 0 to -6.
        const float w = 2.4f, h = 2.5f, len = 6f;
        // The remainder gives an index from 0 to 3. The colour is picked once and kept, so the
        // shell and both doors match.
        var steel = new[] { "#3E6B8C", "#8C3E2E", "#4E7A3E", "#7A6A3A" }[Math.Abs(a.GetHashCode()) % 4];
        var shell = new SceneObject("SHELL", a);
        var sr = shell.AddComponent<MeshRenderer>();
        var parts = new List<CombineInstance>();
        // Twelve upright strips make the left wall. The pitch is 6 / 12 = 0.5 and each strip is
        // 0.44 long, leaving gaps of 0.06; the centres run from z = -5.75 to -0.25. The second
        // loop repeats this on the right.
        for (int i = 0; i < 12; i++)
            parts.Add(new(MeshFactory.Box(0.05f, h - 0.1f, len / 12f - 0.06f), Matrix4x4.CreateTranslation(-w / 2f, h / 2f, -len + (i + 0.5f) * len / 12f), Color.FromHex(steel)));
        parts.Add(new(MeshFactory.Box(w, 0.08f, len), Matrix4x4.CreateTranslation(0, h, -len / 2f), Color.FromHex(steel)));
        parts.Add(new(MeshFactory.Box(w, 0.08f, len), Matrix4x4.CreateTranslation(0, 0.04f, -len / 2f), Color.FromHex("#2A2A2A")));
        parts.Add(new(MeshFactory.Box(w, h, 0.06f), Matrix4x4.CreateTranslation(0, h / 2f, -len), Color.FromHex(steel)));
        for (int i = 0; i < 12; i++)
            parts.Add(new(MeshFactory.Box(0.05f, h - 0.1f, len / 12f - 0.06f), Matrix4x4.CreateTranslation(w / 2f, h / 2f, -len + (i + 0.5f) * len / 12f), Color.FromHex(steel)));
        sr.Mesh = MeshFactory.Combine(parts, name: "Container");
        sr.Material = Mat;
        // The side colliders are whole boxes, so the gaps between the strips are only visual. Back
        // wall and roof get theirs below, while the front is left to the doors' own colliders so
        // that the way in opens with them.
        foreach (var (x, sx) in new[] { (-w / 2f, 0.1f), (w / 2f, 0.1f) })
        {
            var wall = new SceneObject("WALL", shell).AddComponent<BoxCollider>();
            wall.Center = new Vector3(x, h / 2f, -len / 2f);
            wall.Size = new Vector3(sx, h, len);
        }
        var backWall = shell.AddComponent<BoxCollider>();
        backWall.Center = new Vector3(0, h / 2f, -len);
        backWall.Size = new Vector3(w, h, 0.1f);
        var roof = new SceneObject("ROOF", shell).AddComponent<BoxCollider>();
        roof.Center = new Vector3(0, h, -len / 2f);
        roof.Size = new Vector3(w, 0.1f, len);
        var logic = a.AddComponent<CONTAINER_LOGIC>();
        // Returns the hinge, not the leaf, so turning the result swings the door about its outer
        // edge. For side = -1 the hinge is at x = -1.2 and the leaf's centre 0.6 further in, at
        // -0.6. The bar is shifted by -side * 0.25, towards the middle where the leaves meet.
        Transform Door(string name, float side)
        {
            var hinge = new SceneObject(name, a);
            hinge.Transform.LocalPosition = new Vector3(side * w / 2f, 0f, 0f);
            var d = new SceneObject("LEAF", hinge);
            d.Transform.LocalPosition = new Vector3(-side * w / 4f, h / 2f, 0.03f);
            var dr = d.AddComponent<MeshRenderer>();
            dr.Mesh = MeshFactory.Combine([
                new CombineInstance(MeshFactory.Box(w / 2f - 0.02f, h - 0.06f, 0.05f), Matrix4x4.Identity, Color.FromHex(steel)),
                new CombineInstance(MeshFactory.Box(0.04f, h - 0.2f, 0.06f), Matrix4x4.CreateTranslation(-side * 0.25f, 0, 0.03f), Color.FromHex("#9A9A9A")),
            ], name: "Door");
            dr.Material = Mat;
            d.AddComponent<BoxCollider>().Size = new Vector3(w / 2f - 0.02f, h - 0.06f, 0.05f);
            return hinge.Transform;
        }
        logic.DOOR_L = Door("DOOR_L", -1f);
        logic.DOOR_R = Door("DOOR_R", 1f);
        // The tag and the layer mark the padlock for the look ray. At z = 0.12 it hangs in front
        // of the door bars, which end at 0.09, and its collider is about three times as wide as
        // its body, so it is easier to aim at.
        var lockObj = new SceneObject("ZAMOK", a) { Tag = "ZAMOK", Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        lockObj.Transform.LocalPosition = new Vector3(0.08f, 1.25f, 0.12f);
        var lr = lockObj.AddComponent<MeshRenderer>();
        lr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.1f, 0.09f, 0.04f), Matrix4x4.Identity, Color.FromHex("#C8A030")),
            new CombineInstance(MeshFactory.Box(0.07f, 0.06f, 0.015f), Matrix4x4.CreateTranslation(0, 0.07f, 0), Color.FromHex("#B0B0B0")),
        ], name: "Padlock");
        lr.Material = Mat;
        lockObj.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.12f);
        // A thin square turned by 45 degrees in the upper left corner, in front of the leaf. It
        // has its own material because the shared one is opaque.
        var web = new SceneObject("WEB", a);
        web.Transform.LocalPosition = new Vector3(-w / 2f + 0.3f, h - 0.3f, 0.1f);
        web.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, 45f);
        var wr = web.AddComponent<MeshRenderer>();
        wr.Mesh = MeshFactory.Box(0.6f, 0.6f, 0.005f);
        wr.Material = new Material(new Color(0.95f, 0.95f, 0.95f, 0.35f), "WEB") { Transparent = true };
        logic.ZAMOK_OBJ = lockObj;
        logic.WEB_OBJ = web;
        // Despite the field's name, this is the padlock object again, not a camera.
        logic.CAMERA = lockObj;
        logic.INSIDE_PREFAB = contents;
        logic.OPEN_CONT_SND = creak;
        logic.HIT_LOCK_SND = ping;
        // the mark: a yellow lock sign above the roof, shown once a picklock is owned
        var mark = new SceneObject("ICON", a);
        mark.Transform.LocalPosition = new Vector3(0f, h + 0.9f, -0.5f);
        var mr = mark.AddComponent<MeshRenderer>();
        mr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Box(0.5f, 0.4f, 0.08f), Matrix4x4.Identity, Color.FromHex("#F2C230")),
            new CombineInstance(MeshFactory.Box(0.36f, 0.1f, 0.06f), Matrix4x4.CreateTranslation(0, 0.3f, 0), Color.FromHex("#F2C230")),
        ], name: "LockMark");
        mr.Material = new Material(Color.White, "LOCK_MARK") { Unlit = true };
        mark.AddComponent<rotate1>().axis = new Vector3(0f, 60f, 0f);
        mark.SetActive(false);
        // Handed back so that Places can collect the marks in CARGO_ICONS, which is how a hidden
        // mark stays reachable.
        return mark;
    }

    /// <summary>
    /// Turns the anchor itself into the fireplace: tag, stones, wood, collider and logic sit on it,
    /// and only the burning part is a child.
    /// </summary>
    static void Fire(SceneObject a, FP_CameraLook fp, AudioClip light, AudioClip @out, AudioClip loop)
    {
        a.Tag = "FIRE";
        var r = a.AddComponent<MeshRenderer>();
        var parts = new List<CombineInstance>();
        // Nine flattened stones on a circle of radius 0.55, 40 degrees apart; stone 1, for
        // example, lies at about x = 0.42, z = 0.35.
        for (int i = 0; i < 9; i++)
        {
            float ang = i * MathF.PI * 2f / 9f;
            parts.Add(new(MeshFactory.Sphere(0.13f, 6, 4), Matrix4x4.CreateScale(1f, 0.7f, 1f) * Matrix4x4.CreateTranslation(MathF.Cos(ang) * 0.55f, 0.06f, MathF.Sin(ang) * 0.55f), Color.FromHex("#7C7C78")));
        }
        // Each stick is first tilted by 1.2 radians, about 69 degrees from upright, then turned in
        // quarter steps and lifted last. Turning before tilting would lean all four the same way.
        for (int i = 0; i < 4; i++)
            parts.Add(new(MeshFactory.Cylinder(0.05f, 0.8f, 6, true),
                Matrix4x4.CreateRotationZ(1.2f) * Matrix4x4.CreateRotationY(i * MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, 0.2f, 0), Bark));
        parts.Add(new(MeshFactory.Cylinder(0.4f, 0.02f, 10, true), Matrix4x4.CreateTranslation(0, 0.01f, 0), Color.FromHex("#2A2622")));
        r.Mesh = MeshFactory.Combine(parts, name: "FirePlace");
        r.Material = Mat;
        var c = a.AddComponent<BoxCollider>();
        c.Center = new Vector3(0, 0.3f, 0);
        c.Size = new Vector3(1.3f, 0.6f, 1.3f);
        // Flames, light and crackling sound hang on this one object, so a single SetActive lights
        // or puts out all of them. It starts off, and PlayOnAwake lets the loop start along with
        // the object.
        var flames = new SceneObject("FIRE_OBJ", a);
        var fr = flames.AddComponent<MeshRenderer>();
        fr.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cone(0.28f, 0.8f, 8, true), Matrix4x4.CreateTranslation(0, 0.15f, 0), Color.FromHex("#FF7A1A")),
            new CombineInstance(MeshFactory.Cone(0.16f, 1.0f, 8, true), Matrix4x4.CreateTranslation(0.05f, 0.15f, 0.04f), Color.FromHex("#FFD040")),
            new CombineInstance(MeshFactory.Cone(0.12f, 0.6f, 8, true), Matrix4x4.CreateTranslation(-0.12f, 0.15f, -0.08f), Color.FromHex("#FF9A2A")),
        ], name: "Flames");
        fr.Material = new Material(Color.White, "FLAMES") { Unlit = true, EmissionColor = new Color(1f, 0.5f, 0.1f) };
        var lamp = new SceneObject("LIGHT", flames).AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.6f, 0.25f, 1f);
        lamp.Range = 9f;
        lamp.Intensity = 1.6f;
        lamp.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        var crackle = flames.AddComponent<AudioSource>();
        crackle.Clip = loop;
        crackle.Loop = true;
        crackle.PlayOnAwake = true;
        crackle.SpatialBlend = 1f;
        crackle.Volume = 0.6f;
        flames.SetActive(false);
        var f = a.AddComponent<FIRE_LOGIC>();
        f.PLAYER = fp;
        f.FIRE_OBJ = flames;
        f.Start_Fire_snd = light;
        f.End_Fire_snd = @out;
    }

    /// <summary>A diary page on a stump, glowing faintly so it is seen at dusk.</summary>
    static void Page(SceneObject a)
    {
        // The stump reaches y = 0.5 and the sheet lies from 0.51 to 0.53, just above it, so the
        // two surfaces do not coincide.
        var r = a.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Combine([
            new CombineInstance(MeshFactory.Cylinder(0.3f, 0.5f, 10, true), Matrix4x4.CreateTranslation(0, 0.25f, 0), Bark),
            new CombineInstance(MeshFactory.Box(0.3f, 0.02f, 0.22f), Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(0, 0.52f, 0), Color.FromHex("#F2E6C8")),
        ], name: "DiaryPage");
        r.Material = new Material(Color.White, "PAGE") { EmissionColor = new Color(0.25f, 0.22f, 0.15f) };
        var c = a.AddComponent<SphereCollider>();
        // A trigger does not block movement: the walker can step into the 1.2 radius around the
        // page, and the stump itself is not solid.
        c.IsTrigger = true;
        c.Radius = 1.2f;
        c.Center = new Vector3(0, 0.6f, 0);
    }

    /// <summary>The short trailer's tailboard answers the look ray as "unload".</summary>
    static void Unload(GAME_MANAGER gm)
    {
        // The trailer is taken as the grandparent of the first log slot, so that nesting must stay
        // as it is. An empty list, or a slot without a grandparent, gives null and no target is
        // made.
        var trailer = gm.LOGS_PRICEP.FirstOrDefault()?.Transform.Parent?.Parent;
        // The child's name doubles as the check for a target that already exists, so running the
        // build again on the same trailer adds no second one.
        if (trailer == null || trailer.Find("unload") != null) return;
        var o = new SceneObject("unload", trailer.SceneObject) { Layer = Yuzhny.Game.World.Region.RegionBuilder.InteractableLayer };
        // This height is measured from the slot's parent but used in the trailer's space below, so
        // it relies on that parent lying level with the trailer's origin. Slot 0 exists here,
        // since the trailer was found through it.
        var logs = gm.LOGS_PRICEP[0].Transform.LocalPosition;
        // at the back of the load, where the walker stands to reach it
        o.Transform.LocalPosition = new Vector3(0f, logs.Y + 0.1f, -1.1f);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.2f, 0.5f, 0.3f);
    }

    /// <summary>A saved page flag other than 0 or 1 is read as found, and said so.</summary>
    static void ClampBookKeys()
    {
        // Keys count from BOOK_1 up to and including BOOK_ plus the page count, unlike the page
        // array, which starts at 0. A stored 7 or -1 is reported on the error stream and replaced
        // by 1, after which the key passes the check.
        for (int i = 1; i <= BookTable.Pages; i++)
        {
            string key = "BOOK_" + i;
            int v = Store.GetInt(key);
            if (v is 0 or 1) continue;
            Console.Error.WriteLine($"[books] {key} holds {v}, not 0 or 1; read as 1");
            Store.SetInt(key, 1);
        }
    }
}
