/*
 * Builds the world scene's interface as a tree of scene objects and hands the parts that change
 * later to fields of GAME_MANAGER. Build runs the stages in order: the car HUD comes first, since
 * the driving HUD is built onto the CAR_CANVAS that it stores, and the pause panel goes on a
 * second canvas. Small helpers make the repeated pieces (bars, icons, badges, notices) and return
 * the object or graphic the caller has to keep. Pop-up parts are switched off once built, and
 * templates sit under inactive holders. The order in which siblings are created matters, because
 * many of them share the same rectangle.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The world scene's screens: the car HUD with its bars, icons and notification area, the level-up
/// panel, and the pause panel with its task list, skill panel, dialogs and options. Binds the central component.</summary>
public static class MainUi
{
    /// <summary>
    /// Shared state colours: green for full condition bars and good news, red for health, badges
    /// and refusals, amber for the endurance fill.
    /// </summary>
    static readonly Color Green = Color.FromHex("#6BC43A"), Red = Color.FromHex("#D9412B"), Amber = Color.FromHex("#E8B13A");

    /// <summary>
    /// Expects gm to be there already, as every stage writes into its fields and binds its methods
    /// as click handlers. Called once per scene: a second call would create a second set of
    /// canvases and point the fields at that one.
    /// </summary>
    public static void Build(GAME_MANAGER gm)
    {
        var hud = B.Canvas("HUD_CANVAS", 10).SceneObject;
        gm.HUD_CANVAS = hud;
        CarHud(hud, gm);
        // Must follow CarHud, which sets gm.CAR_CANVAS; the null-forgiving mark relies on that.
        // Without a player car the driving HUD is left out and the rest of the interface is still
        // built.
        if (gm.PLAYER_CAR_REF != null) Car.DrivingHud.Build(hud, gm.CAR_CANVAS!, gm, gm.PLAYER_CAR_REF);
        // Comes after the car HUD, yet the tints end up ahead of it in child order, because each
        // cover moves itself to first place.
        Overlays(hud, gm);
        Notifications(hud, gm);
        LevelUp(hud, gm);

        // over every panel of the game (phone 30, map 35, pump and station 20): only the save-trouble
        // notice and the fader go above it
        var pauseCanvas = B.Canvas("PAUSE_CANVAS", 60).SceneObject;
        Pause(pauseCanvas, gm);
        PhotoModeUi.Build(gm);
    }

    /// <summary>
    /// Returns the fill, not the dark backing, since the fill is what gets updated through
    /// FillAmount (0 to 1, full at the start). A caller that needs to show or hide the whole bar
    /// has to go up to the fill's parent. The inset of 2 on each side turns a 110 by 14 bar into a
    /// 106 by 10 fill.
    /// </summary>
    static Image Bar(SceneObject parent, string name, Vector2 pos, Vector2 size, Color fill)
    {
        var back = B.Image(parent, name, new Color(0f, 0f, 0f, 0.55f));
        back.SceneObject.Place(UiPlacement.TopLeft, pos, size);
        var f = B.Image(back.SceneObject, name + "_FILL", fill);
        f.RectTransform.Stretch(2, 2, 2, 2);
        f.Type = ImageType.Filled;
        f.FillMethod = FillMethod.Horizontal;
        f.FillAmount = 1f;
        return f;
    }

    /// <summary>
    /// Makes a 56 by 56 disc with one bold character on it, measured from the bottom left corner,
    /// and returns it switched off. The calls in CarHud step x by 64, which leaves a gap of 8
    /// between neighbours.
    /// </summary>
    static SceneObject Icon(SceneObject parent, string name, string glyph, Color color, Vector2 pos)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.BottomLeft, pos, new Vector2(56, 56));
        var img = o.AddComponent<Image>();
        img.Texture = UiStyle.Circle;
        img.Color = color;
        var t = Plain(o, "Glyph", glyph, 30, TextAnchor.MiddleCenter, Color.White);
        t.Bold = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Fills the car canvas, apart from the saved-game indicator at the end, which goes on the HUD
    /// canvas itself. Each piece that changes during play is stored in gm as it is made.
    /// </summary>
    static void CarHud(SceneObject hud, GAME_MANAGER gm)
    {
        var car = Layer(hud, "CAR_CANVAS", false);
        gm.CAR_CANVAS = car;

        // the six condition bars, top left
        var cond = Panel(car, "CONDITION", UiPlacement.TopLeft, new Vector2(12, -12), new Vector2(300, 200), new Color(0.05f, 0.06f, 0.08f, 0.6f));
        (string Ru, string Other)[] names = { ("Руль", "方向盘"), ("Шины", "轮胎"), ("КПП", "变速箱"), ("Двигатель", "引擎"), ("Тормоза", "刹车"), ("Подвеска", "悬挂") };
        // Fills and texts share the index of the names above, so entry 3 is the engine in both
        // arrays. Reordering the names changes which condition each index shows, and a seventh
        // name needs larger arrays, a longer loop and a taller panel.
        gm.CONDITION_FILLS = new Image[6];
        gm.CONDITION_TXTS = new Text[6];
        for (int i = 0; i < 6; i++)
        {
            // Rows go down by 30: row 0 starts at -12 and row 5 at -162. With a height of 26 the
            // last one ends at -188, inside the panel's 200.
            float y = -12 - i * 30;
            var label = Label(cond, "NAME_" + i, names[i].Ru, names[i].Other, 18, TextAnchor.MiddleLeft);
            label.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, y), new Vector2(110, 26));
            // The bar is 14 high in a row of 26, so lowering it by 6 centres it beside its label.
            gm.CONDITION_FILLS[i] = Bar(cond, "COND_" + i, new Vector2(124, y - 6), new Vector2(110, 14), Green);
            gm.CONDITION_TXTS[i] = Plain(cond, "COND_TXT_" + i, "", 18, TextAnchor.MiddleRight);
            gm.CONDITION_TXTS[i].SceneObject.Place(UiPlacement.TopLeft, new Vector2(234, y), new Vector2(56, 26));
        }
        // Runs once the condition panel and its arrays are complete, as it is given both gm and
        // the panel to build on.
        Car.DamageHud.Build(gm, car, cond);

        // endurance: the indicator and its fill are siblings drawn at the 0.72 scale that the blink squeezes
        // and gives back, so a blink neither shrinks the bar nor scales the fill twice
        const float EnduranceScale = 0.72f;
        // Dividing by the scale cancels it on screen: 300 by 22 becomes about 417 by 30.6 here and
        // is drawn at 300 by 22 again. Positions are not divided, because they are measured in the
        // parent's unscaled units.
        var enduranceSize = new Vector2(300, 22) / EnduranceScale;
        var enduranceBack = B.Image(car, "ENDURANCE", new Color(0f, 0f, 0f, 0.55f));
        enduranceBack.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -222), enduranceSize);
        var endurance = B.Image(car, "ENDURANCE_FILL", Amber);
        // The margin is divided as well, so the fill is drawn at 296 by 18. Starting 2 units
        // further in than the backing, it leaves an even rim of 2.
        endurance.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -224), enduranceSize - new Vector2(4, 4) / EnduranceScale);
        endurance.Type = ImageType.Filled;
        endurance.FillMethod = FillMethod.Horizontal;
        endurance.FillAmount = 1f;
        // Both objects get the same scale; with different values the fill would no longer line up
        // with its backing.
        enduranceBack.Transform.LocalScale = endurance.Transform.LocalScale = new Vector3(EnduranceScale, EnduranceScale, 1f);
        gm.ENDURANCE = enduranceBack.SceneObject;
        gm.ENDURANCE_FILL = endurance;
        // The caption is a child of the fill, so it takes on the 0.72 scale too: size 22 is drawn
        // at roughly 16.
        var enduranceLabel = Label(endurance.SceneObject, "Caption", "Бодрость", "耐力", 22);
        enduranceLabel.RectTransform.Stretch();

        // need icons along the bottom left
        gm.USTAL_ICON = Icon(car, "USTAL_ICON", "Z", Color.FromHex("#5A6FD1"), new Vector2(16, 170));
        // The x offsets follow the step of 64 described at Icon; a further icon on this row would
        // start at 336.
        gm.GOLOD_ICON = Icon(car, "GOLOD_ICON", "F", Color.FromHex("#C9842A"), new Vector2(80, 170));
        gm.URINE_ICON = Icon(car, "URINE_ICON", "W", Color.FromHex("#C9B82A"), new Vector2(144, 170));
        gm.HEALTH_ICON = Icon(car, "HEALTH_ICON", "+", Red, new Vector2(208, 170));
        gm.BAK_LEAK_ICON = Icon(car, "BAK_LEAK_ICON", "!", Color.FromHex("#B0462A"), new Vector2(272, 170));
        gm.SLEEP_OBJ = B.Rect(car, "SLEEP_OBJ");
        // The icons reach up to 170 + 56 = 226, so the hint at 232 sits just above their row.
        gm.SLEEP_OBJ.Place(UiPlacement.BottomLeft, new Vector2(16, 232), new Vector2(420, 40));
        Label(gm.SLEEP_OBJ, "Text", "Найдите место для сна", "找个地方睡觉", 20, TextAnchor.MiddleLeft, Color.FromHex("#9FB0FF"));
        gm.SLEEP_OBJ.SetActive(false);

        var drunk = Bar(car, "DRUNK_IMG", new Vector2(12, -252), new Vector2(300, 16), Color.FromHex("#B34FD1"));
        // Bar returned the fill, so its parent is the backing. Switching the backing off hides
        // both, while DRUNK_IMG_FILL still gives access to the amount.
        gm.DRUNK_IMG = drunk.Transform.Parent!.SceneObject;
        gm.DRUNK_IMG_FILL = drunk;
        gm.DRUNK_IMG.SetActive(false);

        // pause button with the task badge, and the exit button
        var pause = Button(car, "PAUSE_BUTTON", "II", "II", UiPlacement.TopRight, new Vector2(-12, -12), new Vector2(72, 72), gm.PAUSE_);
        // The badge is a child of the pause button, so it moves and disappears with it. Its
        // counter text goes straight into the gm field through the out argument.
        gm.TASKS_ = Badge(pause.SceneObject, "TASKS_", out gm.TASKS_TXT);

        gm.HELP_OBJ = B.Rect(car, "HELP_OBJ");
        gm.HELP_OBJ.Place(UiPlacement.Top, new Vector2(80, -118), new Vector2(640, 30));
        Label(gm.HELP_OBJ, "Text", "Esc — пауза, задачи и навыки", "Esc — 暂停、任务和技能", 18, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.7f));
        var fps = Plain(car, "FPS_METER", "FPS", 18, TextAnchor.MiddleLeft, Green);
        fps.SceneObject.Place(UiPlacement.TopLeft, new Vector2(330, -12), new Vector2(120, 26));
        // The meter component sits on the same object as the text, so switching FPS_METER off
        // hides the text and takes the meter with it.
        fps.SceneObject.AddComponent<MenuFpsMeter>();
        gm.FPS_METER = fps.SceneObject;

        gm.RACE_CLUB_HUD = B.Rect(car, "RACE_CLUB_HUD");
        // The offset of -96 is the margin of 12, the pause button's 72 and a gap of 12, which puts
        // this button directly to its left.
        gm.RACE_CLUB_HUD.Place(UiPlacement.TopRight, new Vector2(-96, -12), new Vector2(72, 72));
        var club = gm.RACE_CLUB_HUD.AddComponent<Image>();
        club.Texture = UiStyle.Circle;
        club.Color = new Color(0.97f, 0.6f, 0.14f, 0.8f);
        var clubButton = gm.RACE_CLUB_HUD.AddComponent<Button>();
        // This button is assembled by hand from an image and a Button component, so the graphic it
        // reacts with has to be named here.
        clubButton.TargetGraphic = club;
        clubButton.OnClick.AddListener(gm.OPEN_RACE_CLUB);
        // The caption ignores the pointer, leaving the circle behind it to receive the clicks.
        Label(gm.RACE_CLUB_HUD, "Text", "Клуб", "俱乐部", 16, TextAnchor.MiddleCenter, Color.White).RaycastTarget = false;
        gm.TASKS_2 = Badge(gm.RACE_CLUB_HUD, "TASKS_2", out gm.TASKS_TXT2);

        // the saved-game indicator blinks and hides itself a few seconds after a save shows it
        gm.SAVE_GAME_OBJ = B.Rect(hud, "SAVE_GAME_OBJ");
        // Its parent is the HUD canvas rather than the car canvas, so a save can be confirmed
        // while the car canvas is switched off.
        gm.SAVE_GAME_OBJ.Place(UiPlacement.BottomRight, new Vector2(-12, 12), new Vector2(260, 40));
        var saveBack = gm.SAVE_GAME_OBJ.AddComponent<Image>();
        saveBack.Texture = UiStyle.Rounded;
        saveBack.Color = new Color(0.05f, 0.06f, 0.08f, 0.6f);
        var saveText = Label(gm.SAVE_GAME_OBJ, "Text", "Игра сохранена", "游戏已保存", 20, TextAnchor.MiddleRight, Green);
        saveText.RectTransform.Stretch(12, 0, 12, 0);
        gm.SAVE_GAME_OBJ.AddComponent<MIGANIE>().HIDE_AFTER_3_SEC = true;
        gm.SAVE_GAME_OBJ.SetActive(false);
    }

    /// <summary>
    /// Makes a red counter disc for the top right corner of its parent. The positive offset pushes
    /// it 8 units out over the corner. It is returned switched off with the count at 0; the caller
    /// gets the disc for showing and hiding, and the text through the out parameter.
    /// </summary>
    static SceneObject Badge(SceneObject parent, string name, out Text? text)
    {
        var b = B.Rect(parent, name);
        b.Place(UiPlacement.TopRight, new Vector2(8, 8), new Vector2(30, 30));
        var img = b.AddComponent<Image>();
        img.Texture = UiStyle.Circle;
        img.Color = Red;
        text = Plain(b, "Count", "0", 18, TextAnchor.MiddleCenter, Color.White);
        b.SetActive(false);
        return b;
    }

    /// <summary>
    /// Adds the tints that colour the whole view. They are kept faint, with alpha between 0.12 and
    /// 0.22, so that the world stays visible through them.
    /// </summary>
    static void Overlays(SceneObject hud, GAME_MANAGER gm)
    {
        // Creates one cover under the HUD and puts it first among its siblings, so that it does
        // not land on top of the bars and buttons made earlier. Since each call takes first place,
        // the final order is the reverse of the calls: DRUNK_EFFECT2, DRUNK_EFFECT, URINE_EFFECT,
        // DF, then the rest.
        SceneObject Cover(string name, Color c)
        {
            var o = B.Rect(hud, name);
            o.AddComponent<Image>().Color = c;
            o.Transform.SetAsFirstSibling();
            o.SetActive(false);
            return o;
        }
        gm.DF = Cover("DF", new Color(0.6f, 0f, 0f, 0.22f));
        gm.URINE_EFFECT = Cover("URINE_EFFECT", new Color(0.85f, 0.8f, 0.1f, 0.12f));
        gm.DRUNK_EFFECT = Cover("DRUNK_EFFECT", new Color(0.5f, 0.2f, 0.6f, 0.12f));
        gm.DRUNK_EFFECT2 = Cover("DRUNK_EFFECT2", new Color(0.5f, 0.2f, 0.6f, 0.18f));
    }

    /// <summary>
    /// Prepares two things: the area where pop-ups are stacked, and four templates for them, stored
    /// in gm by index. The area starts switched off.
    /// </summary>
    static void Notifications(SceneObject hud, GAME_MANAGER gm)
    {
        var area = B.Rect(hud, "NOTIFICATION_BASE_OBJ");
        area.Place(UiPlacement.TopRight, new Vector2(-180, -12), new Vector2(620, 560));
        gm.NOTIFICATION_BASE_OBJ = area;
        // in the car the pause and club buttons sit at the top right; on foot the pop-ups move up to the corner
        var fix = area.AddComponent<FIX_RECT_POSITION2>();
        fix.AHCHORS_CAR_MIN = fix.AHCHORS_CAR_MAX = fix.AHCHORS_MAN_MIN = fix.AHCHORS_MAN_MAX = UiPlacement.TopRight;
        // The 180 is 12 + 72 + 12 + 72 + 12: both round buttons with the gaps around them. On
        // foot, 96 leaves room for a single button. The car value repeats the area's starting
        // position above, so the two should be changed together.
        fix.POSITION_CAR = new Vector2(-180, -12);
        fix.POSITION_MAN = new Vector2(-96, -12);
        var panel = B.Rect(area, "ParentNOTIFICATIONPanel");
        var layout = B.VerticalLayout(panel, 8, 0, TextAnchor.UpperRight);
        // The layout only positions its children and leaves their size alone, so each pop-up keeps
        // the 608 by 70 set on its template.
        layout.ChildControlWidth = layout.ChildControlHeight = false;
        gm.ParentNOTIFICATIONPanel = panel;
        area.SetActive(false);

        var holder = B.Rect(hud, "NOTIFICATION_TEMPLATES");
        // The inactive holder keeps the templates out of sight without changing their own active
        // flags.
        holder.SetActive(false);
        Color[] colors = { Color.FromHex("#2C5F8A"), Color.FromHex("#B9832A"), Color.FromHex("#A8322A"), Color.FromHex("#3A7A4A") };
        // The index picks the colour: 0 blue, 1 amber, 2 red, 3 green. The array, the colour list
        // and the loop all have to keep the same length.
        gm.NOTIFICATION_PREFAB = new SceneObject[4];
        for (int i = 0; i < 4; i++)
        {
            var o = new SceneObject("NOTIFICATION_" + i, holder) { Layer = Canvas.UiLayer, Tag = "NOTIFICATION" };
            RectTransform.Of(o).SizeDelta = new Vector2(608, 70);
            var n = o.AddComponent<NOTIFICATION>();
            var bgObj = B.Rect(o, "IMG");
            var rt = bgObj.Rect();
            // Anchor and pivot are both at the middle of the right edge, so the plate hugs the
            // right side and any change of its width moves the left edge. At 550 of the root's 608
            // it leaves 58 free on the left.
            rt.AnchorMin = rt.AnchorMax = new Vector2(1f, 0.5f);
            rt.Pivot = new Vector2(1f, 0.5f);
            rt.SizeDelta = new Vector2(550, 70);
            var bg = B.Rounded(bgObj, new Color(colors[i].R, colors[i].G, colors[i].B, 0.92f));
            n.IMG = bg;
            var t = Plain(bgObj, "TXT_MAIN", "", 20, TextAnchor.MiddleLeft, Color.White);
            t.RectTransform.Stretch(16, 4, 12, 4);
            // A long message shrinks from size 20 down to 12 at the least, so that it fits the
            // fixed plate.
            t.BestFit = true;
            t.BestFitMaxSize = 20;
            t.BestFitMinSize = 12;
            n.TXT_MAIN = t;
            // The first three templates are hidden by their holder alone. The fourth is switched
            // off itself as well, so taking it out of the holder is not enough to show it; it has
            // to be activated.
            if (i == 3) o.SetActive(false);
            gm.NOTIFICATION_PREFAB[i] = o;
        }
    }

    /// <summary>
    /// Builds the level-up box over a half-transparent cover. The level and money texts start empty
    /// and are kept in gm to be filled in, while the repair line is fixed text. The lines end at
    /// 242 from the top and the button begins at 264, so there is little room for another line.
    /// </summary>
    static void LevelUp(SceneObject hud, GAME_MANAGER gm)
    {
        var cover = B.Rect(hud, "LEVEL_UP_UI");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.5f);
        var box = Panel(cover, "Box", UiPlacement.Center, Vector2.Zero, new Vector2(640, 360));
        // With the pivot in the middle, the zero offset centres the box itself rather than one of
        // its corners.
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var title = Label(box, "Title", "Новый уровень!", "新等级！", 40, TextAnchor.MiddleCenter, Orange);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -20), new Vector2(600, 60));
        gm.CUR_LEVEL_TXT = Plain(box, "CUR_LEVEL_TXT", "", 34);
        gm.CUR_LEVEL_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -96), new Vector2(600, 50));
        gm.MONEY_LEVEL_TXT = Plain(box, "MONEY_LEVEL_TXT", "", 26);
        gm.MONEY_LEVEL_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -156), new Vector2(600, 44));
        var repair = Label(box, "Repair", "Машина отремонтирована и заправлена", "汽车已修好并加满油", 22);
        repair.SceneObject.Place(UiPlacement.Top, new Vector2(0, -206), new Vector2(600, 36));
        Button(box, "CLOSE_XP_LEVEL_UI", "Отлично", "太好了", UiPlacement.Bottom, new Vector2(0, 24), new Vector2(300, 72), gm.CLOSE_XP_LEVEL_UI);
        gm.LEVEL_UP_UI = cover;
        cover.SetActive(false);
    }

    /// <summary>
    /// Builds the pause panel under one root. PAUSE_MAIN holds the button column, the tasks and the
    /// skills. The dialogs hang from the root instead, so they can be shown while PAUSE_MAIN is
    /// switched off.
    /// </summary>
    static void Pause(SceneObject canvas, GAME_MANAGER gm)
    {
        var pause = B.Rect(canvas, "PAUSE_UI");
        gm.PAUSE_UI = pause;
        pause.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.04f, 0.82f);

        var main = B.Rect(pause, "PAUSE_MAIN");
        gm.PAUSE_MAIN = main;
        var title = Label(main, "Title", "Пауза", "暂停", 44, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(40, -28), new Vector2(360, 64));
        var col = B.Rect(main, "Buttons");
        col.Place(UiPlacement.TopLeft, new Vector2(40, -110), new Vector2(360, 520));
        // Each slot is a 72-high button plus a gap of 12, so Slot(3) is 252 down. The sixth
        // button, Slot(5), ends at 492 in a column of 520, which leaves no room for a seventh.
        Vector2 Slot(int i) => new(0, -i * 84);
        Button(col, "RESUME", "Продолжить", "继续", UiPlacement.Top, Slot(0), new Vector2(360, 72), gm.RESUME_);
        var save = Button(col, "SAVE_GAME_BUTTON", "Сохранить", "保存游戏", UiPlacement.Top, Slot(1), new Vector2(360, 72), gm.PAUSE_SAVEGAME_);
        // Switches off the button's own reaction to hovering and pressing, so it does not change
        // the look of a button whose caption and icon are also handed to gm.
        save.Transition = SelectionTransition.None;
        gm.SAVE_GAME_BUTTON = save;
        // The cast relies on B.Button making a Text caption; with no caption or another type, the
        // code that follows would fail.
        gm.SAVE_GAME_BUTTON_TXT = (Text)save.Caption!;
        var saveIcon = B.Image(save.SceneObject, "SAVE_GAME_IMG", Color.White, UiStyle.Rounded);
        saveIcon.Type = ImageType.Sliced;
        saveIcon.Border = new Vector4(UiStyle.RoundedBorder);
        // The rounded border is drawn at a quarter of its size, as the icon is only 22 by 26.
        saveIcon.BorderScale = 0.25f;
        saveIcon.SceneObject.Place(UiPlacement.Left, new Vector2(18, 0), new Vector2(22, 26));
        gm.SAVE_GAME_IMG = saveIcon;
        var skills = Button(col, "SKILLS", "Навыки", "技能", UiPlacement.Top, Slot(2), new Vector2(360, 72), gm.OPEN_SKILLS);
        // This orange disc with the point count and the grey one below occupy the same spot on the
        // skills button. Neither is switched off here, so whoever updates the points has to pick
        // one of them.
        gm.XP_POINT_AVAIBLE_UI = B.Rect(skills.SceneObject, "XP_POINT_AVAIBLE_UI");
        gm.XP_POINT_AVAIBLE_UI.Place(UiPlacement.Right, new Vector2(-14, 0), new Vector2(44, 44));
        var av = gm.XP_POINT_AVAIBLE_UI.AddComponent<Image>();
        av.Texture = UiStyle.Circle;
        av.Color = Orange;
        gm.PAUSE_XP_POINTS = Plain(gm.XP_POINT_AVAIBLE_UI, "PAUSE_XP_POINTS", "0", 22, TextAnchor.MiddleCenter, Color.White);
        gm.XP_POINT_NOAVAIBLE_UI = B.Rect(skills.SceneObject, "XP_POINT_NOAVAIBLE_UI");
        gm.XP_POINT_NOAVAIBLE_UI.Place(UiPlacement.Right, new Vector2(-14, 0), new Vector2(44, 44));
        var nav = gm.XP_POINT_NOAVAIBLE_UI.AddComponent<Image>();
        nav.Texture = UiStyle.Circle;
        nav.Color = new Color(0.4f, 0.4f, 0.4f, 0.8f);
        Button(col, "OPTIONS", "Настройки", "设置", UiPlacement.Top, Slot(3), new Vector2(360, 72), gm.OPEN_OPTIONS);
        // The four ways out (menu, race, driving school, mission) share Slot(4), so one should be
        // active at a time. Only their scene objects are kept, which is enough to switch them.
        gm.PAUSE_QUIT_NORM_OBJ = Button(col, "PAUSE_QUIT_NORM_OBJ", "Выйти в меню", "退出到菜单", UiPlacement.Top, Slot(4), new Vector2(360, 72), gm.PAUSE_QUIT_GAME_).SceneObject;
        gm.PAUSE_QUIT_RACE_OBJ = Button(col, "PAUSE_QUIT_RACE_OBJ", "Покинуть гонку", "退出比赛", UiPlacement.Top, Slot(4), new Vector2(360, 72), gm.PAUSE_QUIT_RACE_).SceneObject;
        gm.PAUSE_QUIT_SCHOOL_OBJ = Button(col, "PAUSE_QUIT_SCHOOL_OBJ", "Покинуть автошколу", "退出驾校", UiPlacement.Top, Slot(4), new Vector2(360, 72), gm.PAUSE_QUIT_SCHOOL_).SceneObject;
        gm.PAUSE_QUIT_MISSION_OBJ = Button(col, "PAUSE_QUIT_MISSION_OBJ", "Прервать миссию", "放弃任务", UiPlacement.Top, Slot(4), new Vector2(360, 72), gm.PAUSE_QUIT_MISSION_).SceneObject;

        Button(col, "OPEN_HELP", "Помощь", "帮助", UiPlacement.Top, Slot(5), new Vector2(360, 72), gm.OPEN_HELP);

        // The task list and the skill panel cover the same 780 by 640 rectangle at the right.
        // SkillPanel switches its own panel off at the end, so the tasks are what shows first.
        Tasks(main, gm);
        SkillPanel(main, gm);
        HelpUi.Build(pause, main, gm);

        gm.OPTIONS = OptionsPanel.Build(pause, gm, null, ClipFactory.Click());

        // The question breaks off after the words for the previous save; the date line added below
        // completes it.
        gm.SAVE_GAME_UI = Dialog(pause, "SAVE_GAME_UI", "Сохранить игру? Прошлое сохранение", "保存游戏？上次保存", out _,
            ("Сохранить", "保存", gm.PAUSE_ACCEPT_SAVE_GAME), ("Отмена", "取消", gm.PAUSE_CANCEL_SAVE_GAME_));
        // This is the date in the question asked before saving. The similarly named
        // SAVE_GAME_DATA_TXT below belongs to the message shown after a save, so take care not to
        // swap them.
        gm.SAVED_GAME_DATA_TXT = DateLine(gm.SAVE_GAME_UI);
        gm.SAVE_GAME_COMPLETE_UI = Dialog(pause, "SAVE_GAME_COMPLETE_UI", "Игра сохранена", "游戏已保存", out gm.SAVE_GAME_COMPLETE_TXT, ("OK", "OK", gm.PAUSE_CLOSE_SAVED_GAME));
        gm.SAVE_GAME_DATA_TXT = DateLine(gm.SAVE_GAME_COMPLETE_UI);
        gm.QUIT_GAME_UI = Dialog(pause, "QUIT_GAME_UI", "Выйти в главное меню? Несохранённый прогресс будет потерян.", "退出到主菜单？未保存的进度将丢失。", out _,
            ("Выйти", "退出", gm.PAUSE_ACCEPT_QUIT_GAME), ("Отмена", "取消", gm.PAUSE_CANCEL_QUIT_GAME_));
        gm.QUIT_RACE_PAUSE_UI = Dialog(pause, "QUIT_RACE_PAUSE_UI", "Покинуть гонку?", "退出比赛？", out _,
            ("Да", "是", gm.PAUSE_ACCEPT_QUIT_RACE), ("Нет", "否", gm.PAUSE_CANCEL_QUIT_RACE_));
        gm.QUIT_SCHOOL_PAUSE_UI = Dialog(pause, "QUIT_SCHOOL_PAUSE_UI", "Покинуть занятие в автошколе?", "退出驾校课程？", out _,
            ("Да", "是", gm.PAUSE_ACCEPT_QUIT_SCHOOL), ("Нет", "否", gm.PAUSE_CANCEL_QUIT_SCHOOL_));
        gm.QUIT_MISSION_PAUSE_UI = Dialog(pause, "QUIT_MISSION_PAUSE_UI", "Прервать миссию? Она будет провалена.", "放弃任务？任务将失败。", out _,
            ("Да", "是", gm.PAUSE_ACCEPT_QUIT_MISSION), ("Нет", "否", gm.PAUSE_CANCEL_QUIT_MISSION_));

        // Created after the panels and dialogs, so it comes last among the root's children and can
        // cover them all.
        gm.PAUSE_BLACK = B.Rect(pause, "PAUSE_BLACK");
        gm.PAUSE_BLACK.AddComponent<Image>().Color = Color.Black;
        gm.PAUSE_BLACK.SetActive(false);
        // Hides the whole tree through its root. Children keep their own active flags, so a dialog
        // left on would appear together with the pause panel.
        pause.SetActive(false);
    }

    /// <summary>
    /// Adds an empty orange line in the middle of a dialog and returns it for filling. The dialog
    /// must have a direct child named "Box"; without it the lookup gives nothing to attach to and
    /// building stops with an exception.
    /// </summary>
    static Text DateLine(SceneObject dialog)
    {
        var box = dialog.Transform.Find("Box")!.SceneObject;
        var t = Plain(box, "DATE", "", 26, TextAnchor.MiddleCenter, Orange);
        t.SceneObject.Place(UiPlacement.Center, new Vector2(0, 10), new Vector2(560, 40));
        return t;
    }

    /// <summary>
    /// Builds the task panel and the template for one task. The list frame and the "no tasks" text
    /// cover the same area, so the text should be visible only while the list is empty.
    /// </summary>
    static void Tasks(SceneObject main, GAME_MANAGER gm)
    {
        var center = Panel(main, "TASK_CENTER", UiPlacement.TopRight, new Vector2(-40, -40), new Vector2(780, 640));
        gm.TASK_CENTER = center;
        var title = Label(center, "Title", "Текущие задачи", "当前任务", 32, TextAnchor.MiddleLeft, Orange);
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -14), new Vector2(600, 52));
        var frame = B.Rect(center, "TASK_LIST");
        // The margin of 80 keeps the list below the title, which ends at 14 + 52 = 66.
        frame.Span(Vector2.Zero, Vector2.One, 24, 24, 24, 80);
        var list = B.Rect(frame, "TASK_PREFAB_POINT");
        var layout = B.VerticalLayout(list, 10, 0, TextAnchor.UpperLeft);
        // Entries are stretched to the width of the list but keep their own height, so the 64 set
        // on the template decides how tall a task is.
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = false;
        gm.TASK_PREFAB_POINT = list;
        list.AddComponent<RESET_Content>();
        gm.NO_TASKS_ = B.Rect(center, "NO_TASKS_");
        gm.NO_TASKS_.Span(Vector2.Zero, Vector2.One, 24, 24, 24, 80);
        Label(gm.NO_TASKS_, "Text", "Нет активных задач", "没有任务", 26, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.5f));

        var holder = B.Rect(main, "TASK_TEMPLATES");
        // The template itself stays active and is hidden by this holder only.
        holder.SetActive(false);
        var entry = new SceneObject("TASK_PREFAB", holder) { Layer = Canvas.UiLayer };
        // The width of 732 is the panel's 780 less the margins of 24 on both sides.
        RectTransform.Of(entry).SizeDelta = new Vector2(732, 64);
        B.Rounded(entry, B.Style.PanelLight);
        var task = entry.AddComponent<TASK_>();
        var txt = Plain(entry, "TXT", "", 22, TextAnchor.MiddleLeft);
        txt.RectTransform.Stretch(18, 4, 12, 4);
        // The component is given its text here, so it does not have to search for it.
        task.TXT = txt;
        gm.TASK_PREFAB = entry;
    }

    /// <summary>
    /// Builds the skill panel from top to bottom: three tabs, three tile grids in one place, the
    /// description area, then the dialogs. The category numbers 1 to 3 tie tabs, grids and tiles
    /// together.
    /// </summary>
    static void SkillPanel(SceneObject main, GAME_MANAGER gm)
    {
        var ui = Panel(main, "SKILL_UI", UiPlacement.TopRight, new Vector2(-40, -40), new Vector2(780, 640));
        gm.SKILL_UI = ui;

        (string Ru, string Other)[] tabs = { ("Базовые", "基础"), ("Вождение", "驾驶"), ("Хобби", "爱好") };
        // The three arrays are filled by tab index and unpacked after the loop as basic, driving,
        // hobby. A change in the order of the tabs has to be repeated there and in the Branch
        // calls.
        var imgs1 = new Image[3];
        var imgs2 = new Image[3];
        var texts = new Text[3];
        for (int i = 0; i < 3; i++)
        {
            // The click handler needs its own copy. All handlers would share the loop variable,
            // which is 3 when the loop ends, so using i + 1 inside them would make each tab ask
            // for category 4.
            int cat = i + 1;
            var tab = B.Button(ui, "SKILL_TAB_" + cat, "", () => gm.OPEN_SKILL(cat)).Place(UiPlacement.TopLeft, new Vector2(20 + i * 200, -16), new Vector2(190, 56));
            tab.Transition = SelectionTransition.None;
            imgs1[i] = B.Image(tab.SceneObject, "IMG1", Color.White);
            imgs1[i].SceneObject.Place(UiPlacement.Bottom, Vector2.Zero, new Vector2(170, 5));
            // Decorations ignore the pointer, so that a click on them reaches the tab.
            imgs1[i].RaycastTarget = false;
            texts[i] = (Text)tab.Caption!;
            // The button was made with an empty caption; PairText carries the title in both
            // languages.
            var pair = texts[i].SceneObject.AddComponent<PairText>();
            pair.Russian = tabs[i].Ru;
            pair.Other = tabs[i].Other;
            imgs2[i] = B.Image(tab.SceneObject, "IMG2", Color.White, UiStyle.Circle);
            imgs2[i].SceneObject.Place(UiPlacement.Left, new Vector2(10, 0), new Vector2(18, 18));
            imgs2[i].RaycastTarget = false;
        }
        (gm.SKILL_BASIC_IMG1, gm.SKILL_DRIVE_IMG1, gm.SKILL_HOBBY_IMG1) = (imgs1[0], imgs1[1], imgs1[2]);
        (gm.SKILL_BASIC_IMG2, gm.SKILL_DRIVE_IMG2, gm.SKILL_HOBBY_IMG2) = (imgs2[0], imgs2[1], imgs2[2]);
        (gm.SKILL_BASIC_TXT, gm.SKILL_DRIVE_TXT, gm.SKILL_HOBBY_TXT) = (texts[0], texts[1], texts[2]);

        var pts = Label(ui, "POINTS", "Очки:", "点数:", 24, TextAnchor.MiddleRight);
        pts.SceneObject.Place(UiPlacement.TopRight, new Vector2(-80, -16), new Vector2(140, 56));
        gm.CUR_SKILLS_POINT_TXT = Plain(ui, "CUR_SKILLS_POINT_TXT", "", 26, TextAnchor.MiddleLeft, Orange);
        gm.CUR_SKILLS_POINT_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-16, -16), new Vector2(64, 56));

        // The three grids occupy the same rectangle and are returned switched off. The number
        // passed must equal the category of the matching tab.
        gm.BASIC_SKILL_UI = Branch(ui, "BASIC_SKILL_UI", 1, gm);
        gm.DRIVE_SKILL_UI = Branch(ui, "DRIVE_SKILL_UI", 2, gm);
        gm.HOBBY_SKILL_UI = Branch(ui, "HOBBY_SKILL_UI", 3, gm);

        var descr = B.Rect(ui, "DESCR_AREA");
        // The area reaches 266 up from the bottom edge, while the grid ends 84 + 280 = 364 below
        // the top, 276 from the bottom. That leaves a gap of 10 in the panel's 640.
        descr.Place(UiPlacement.Bottom, new Vector2(0, 16), new Vector2(748, 250));
        B.Rounded(descr, B.Style.PanelLight);
        gm.NO_DECR_UI = B.Rect(descr, "NO_DECR_UI");
        Label(gm.NO_DECR_UI, "Text", "Выберите навык, чтобы узнать о нём", "选择一个技能以了解详情", 24, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.55f));
        var d = B.Rect(descr, "DECR_UI");
        gm.DECR_UI = d;
        gm.SKILL_DESCR_TITLE_TXT = Plain(d, "SKILL_DESCR_TITLE_TXT", "", 28, TextAnchor.MiddleLeft, Orange);
        gm.SKILL_DESCR_TITLE_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18, -10), new Vector2(460, 40));
        gm.SKILL_DESCR_TXT = Plain(d, "SKILL_DESCR_TXT", "", 19, TextAnchor.UpperLeft);
        gm.SKILL_DESCR_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18, -54), new Vector2(470, 186));
        gm.SKILL_DESCR_TXT.BestFit = true;
        gm.SKILL_DESCR_TXT.BestFitMaxSize = 19;
        gm.SKILL_DESCR_TXT.BestFitMinSize = 12;
        var costCaption = Label(d, "COST", "Цена:", "价格:", 22, TextAnchor.MiddleLeft);
        costCaption.SceneObject.Place(UiPlacement.TopRight, new Vector2(-150, -14), new Vector2(90, 36));
        gm.SKILL_COST_TXT = Plain(d, "SKILL_COST_TXT", "", 22, TextAnchor.MiddleLeft, Orange);
        gm.SKILL_COST_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-18, -14), new Vector2(130, 36));
        var buy = Button(d, "GET_SKILL_BTN", "Изучить", "学习", UiPlacement.BottomRight, new Vector2(-18, 18), new Vector2(220, 72), gm.GET_SKILL);
        buy.Transition = SelectionTransition.None;
        // The texture is replaced only if the button's graphic is an Image; any other kind keeps
        // its look.
        if (buy.TargetGraphic is Image buyImage) buyImage.Texture = RoundedIn(Orange);
        gm.GET_SKILL_BTN = buy;
        gm.SKILL_BTN_TXT = (Text)buy.Caption!;
        gm.MALO_SKILLS_OBJ = Notice(d, "MALO_SKILLS_OBJ", "Недостаточно очков", "点数不足", Red);
        gm.SKILL_USED_OBJ = Notice(d, "SKILL_USED_OBJ", "Навык изучен", "技能已学会", Green);
        // Nothing is selected at first, so the details are hidden and the hint in NO_DECR_UI is
        // left showing.
        d.SetActive(false);

        gm.NEED_MAX_UI = StoryNotice(ui, "NEED_MAX_UI", "Доступно после истории Макса", "完成马克斯的故事后解锁");
        gm.NEED_KIRILL_UI = StoryNotice(ui, "NEED_KIRILL_UI", "Доступно после истории Кирилла", "完成基里尔的故事后解锁");
        gm.NEED_BORIS_UI = StoryNotice(ui, "NEED_BORIS_UI", "Доступно после истории Бориса", "完成鲍里斯的故事后解锁");

        gm.GET_SKILL_UI = Dialog(ui, "GET_SKILL_UI", "Изучить выбранный навык?", "学习所选技能？", out _,
            ("Да", "是", gm.ACCEPT_GET_SKILL), ("Нет", "否", gm.CANCEL_GET_SKILL));
        ui.SetActive(false);
    }

    /// <summary>
    /// Makes a message with exactly the size and place of the buy button (220 by 72, 18 from the
    /// corner), so that it can stand in its place. It is returned switched off.
    /// </summary>
    static SceneObject Notice(SceneObject parent, string name, string ru, string other, Color color)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.BottomRight, new Vector2(-18, 18), new Vector2(220, 72));
        Label(o, "Text", ru, other, 22, TextAnchor.MiddleCenter, color);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Makes a dialog with a single OK button that closes the dialog itself, with no handler in gm.
    /// </summary>
    static SceneObject StoryNotice(SceneObject parent, string name, string ru, string other)
    {
        // The variable must exist before the call, because the OK handler refers to the dialog
        // that the call is still creating. The handler reads it on click, when it has been
        // assigned.
        SceneObject? o = null;
        o = Dialog(parent, name, ru, other, out _, ("OK", "OK", () => o!.SetActive(false)));
        return o;
    }

    /// <summary>
    /// Builds the tile grid of one skill category from SkillTable. Tiles are numbered from 1, and
    /// that number serves as the table index, the click argument and the figure shown on the icon.
    /// </summary>
    static SceneObject Branch(SceneObject ui, string name, int branch, GAME_MANAGER gm)
    {
        var panel = B.Rect(ui, name);
        panel.Place(UiPlacement.Top, new Vector2(0, -84), new Vector2(748, 280));
        // The number of tiles, and with it the layout, follows the table, so a new skill needs no
        // change here while the grid still fits.
        int count = SkillTable.Count(branch);
        // sixteen tiles go in three rows of six, wide enough for the longest Russian title
        bool many = count > 10;
        // Ten tiles make two rows of five, 728 by 270, inside the 748 by 280 panel. Sixteen make
        // rows of 6, 6 and 4, 743 by 278. More than eighteen would start a fourth row and run out
        // of the panel.
        int perRow = many ? 6 : 5;
        float w = many ? 118 : 140, h = many ? 86 : 130, iconSize = many ? 40 : 52, captionH = many ? 36 : 48;
        // near-black numbers read on the circle in each of its state colours (grey, light, orange)
        var numberInk = Color.FromHex("#15161A");
        for (int i = 0; i < count; i++)
        {
            // A copy made in each pass, so that every click handler keeps its own number instead
            // of the final value of i.
            int index = i + 1;
            // The table must have an entry for each number from 1 to Count; a missing one would
            // fail when its title is read.
            var info = SkillTable.Get(branch, index)!;
            // The click passes the number without the category. Column and row come from the
            // remainder and quotient of i: with six per row, i = 7 is column 1, row 1, placed at x
            // 125, y -96.
            var tile = B.Button(panel, "SKILL_" + branch + "_" + index, "", () => gm._SELECT_SKILL(index))
                .Place(UiPlacement.TopLeft, new Vector2((i % perRow) * (w + 7), -(i / perRow) * (h + 10)), new Vector2(w, h));
            tile.Transition = SelectionTransition.None;
            var caption = (Text)tile.Caption!;
            // The caption is confined to the bottom of the tile. In the small layout its upper
            // inset is 86 - 36 = 50, and the icon ends at 9 + 40 = 49, so they just miss each
            // other.
            caption.RectTransform.Stretch(2, 4, 2, h - captionH);
            caption.BestFitMaxSize = 16;
            caption.BestFitMinSize = 9;
            var pair = caption.SceneObject.AddComponent<PairText>();
            pair.Russian = info.TitleRu;
            pair.Other = info.TitleOther;
            // The width matches the caption's insets of 2 on either side: 114 for small tiles, 136
            // for large ones.
            caption.SceneObject.AddComponent<WholeWordFit>().Width = w - 4;
            var s = tile.SceneObject.AddComponent<SKILL_>();
            // Exactly one of the flags is true for a category from 1 to 3; any other number would
            // leave the tile without one.
            s.CAT_1 = branch == 1;
            s.CAT_2 = branch == 2;
            s.CAT_3 = branch == 3;
            s.INDEX = index;
            var border = B.Image(tile.SceneObject, "Border", Color.White);
            border.Texture = UiStyle.Rounded;
            border.Type = ImageType.Sliced;
            border.Border = new Vector4(UiStyle.RoundedBorder);
            border.BorderScale = 0.5f;
            // The inset of h - 6 leaves a strip 6 high along the top edge, clear of the icon,
            // which starts 9 or 14 down.
            border.RectTransform.Stretch(0, h - 6, 0, 0);
            border.RaycastTarget = false;
            s.Border = border;
            var icon = B.Image(tile.SceneObject, "Icon", Color.White, UiStyle.Circle);
            icon.SceneObject.Place(UiPlacement.Top, new Vector2(0, many ? -9 : -14), new Vector2(iconSize, iconSize));
            icon.RaycastTarget = false;
            var glyph = Plain(icon.SceneObject, "Glyph", index.ToString(), 22, TextAnchor.MiddleCenter, numberInk);
            glyph.Bold = true;
            s.Icon = icon;
        }
        panel.SetActive(false);
        return panel;
    }
}
