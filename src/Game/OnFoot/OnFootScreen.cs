/*
 * Creates the walker's object tree and fills the on-foot canvas in code, storing the widgets and
 * sounds that later code needs in the fields of FP_CameraLook. BuildRig has to run first, because
 * Build takes the body it returns and fetches FP_CameraLook and FP_Input from it. Build then hands
 * the canvas to one helper per screen area and adds the crosshair, the return button and the
 * panting sound itself. Touch controls are also registered in FP_Input.mobileInputs, so those two
 * components are where the result of this class lives. Panels and effects that show only at times
 * are built complete and left inactive, so showing one later takes no more than SetActive.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The walker's rig and the on-foot screen: the needs bars with their icons, the breath, the
/// crosshair, the warning overlays, the move buttons (they show their keys on a desktop) and the way back
/// to the car.</summary>
public static class OnFootScreen
{
    /// <summary>
    /// Shared by the needs panel and the bladder panel; the other panels pass a colour of their own
    /// or take the default of Panel.
    /// </summary>
    static readonly Color Back = new(0.05f, 0.06f, 0.08f, 0.6f);

    /// <summary>The body under the root, its head pivot and the walking camera; the figure and the companions.</summary>
    public static SceneObject BuildRig(SceneObject root, string tag, out Camera camera, out SceneObject body)
    {
        // The tag goes on the body, not on the root; the root is handed over separately as
        // PLAYER_MAN at the end.
        body = new SceneObject("WEATHER_ON_PLAYER", root) { Tag = tag };
        // The capsule is 1.8 high and centred at 0.9, so its bottom lies at y = 0 and the body's
        // origin is at the feet. The heights of the figure, the head and the stream are measured
        // from that origin, so a change of Height or Center has to be carried through to them.
        var mover = body.AddComponent<CharacterMover>();
        mover.Radius = 0.35f;
        mover.Height = 1.8f;
        mover.Center = new Vector3(0f, 0.9f, 0f);
        mover.SlopeLimit = 45f;
        mover.StepOffset = 0.1f;
        body.AddComponent<FP_Input>();
        var steps = body.AddComponent<FP_FootSteps>();
        steps.footsteps = OnFootSounds.Tables();
        steps.jumpSound = OnFootSounds.Jump();
        steps.landSound = OnFootSounds.Land();
        steps.watersound = OnFootSounds.Splash(1);
        steps.watersound2 = OnFootSounds.Splash(2);
        body.AddComponent<FP_Controller>();
        body.AddComponent<FP_FastTurn>();
        // This source gets no clip here and must not start by itself; the panting and the stream
        // have sources of their own on child objects.
        var source = body.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = 0.6f;
        var look = body.AddComponent<FP_CameraLook>();
        var figure = new SceneObject("BODY", body);
        // The figure uses the mover's radius and height and is raised by the same 0.9, so what is
        // seen matches what collides. Change the two together.
        figure.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var r = figure.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Capsule(0.35f, 1.8f);
        r.Material = new Material(Color.FromHex("#3B4A5C"), "Jacket");
        var head = new SceneObject("PlayerHead", body);
        // The pivot at 1.55 plus the camera's 0.1 puts the eye 1.65 above the feet, 0.15 under the
        // top of the capsule.
        head.Transform.LocalPosition = new Vector3(0f, 1.55f, 0f);
        var eye = new SceneObject("WALK_CAMERA", head) { Tag = Camera.MainCameraTag };
        eye.Transform.LocalPosition = new Vector3(0f, 0.1f, 0f);
        camera = eye.AddComponent<Camera>();
        // The near plane is closer than the capsule's radius of 0.35, so a wall that the body
        // touches is not cut open in front of the eye.
        camera.NearClip = 0.1f;
        camera.FarClip = 150f;
        // The pivot and the camera are handed over as two transforms, so head bob can move the
        // camera without disturbing the head. Inventory reads headBob.MainCamera later to hang the
        // flashlight on it, so it must be set before Build runs.
        look.PlayerHead = head.Transform;
        look.headBob.MainCamera = eye.Transform;
        look.CAMERA = eye;
        look.PLAYER_MAN = root;
        return body;
    }

    /// <summary>The on-foot screen on the on-foot canvas, bound to the manager.</summary>
    public static void Build(GAME_MANAGER gm, SceneObject body, SceneObject canvas)
    {
        // The body must carry FP_CameraLook, as the one from BuildRig does; without it the next
        // assignment throws.
        var fp = body.GetComponent<FP_CameraLook>()!;
        fp.GM = gm;
        fp.CANVAS = canvas;
        // Stays null when the manager has no car or the car has no child called ENTER_POINT, so
        // readers of this field must allow for that.
        fp.ENTER_POINT = gm.PLAYER_CAR_REF?.Transform.Find("ENTER_POINT")?.SceneObject;
        // An ON_FOOT layer that is already on the canvas is reused with its children. A newly made
        // one is empty, so the search for PHONE_BUTTON below then finds nothing and PHONE becomes
        // null.
        var onFoot = canvas.Transform.Find("ON_FOOT")?.SceneObject ?? B.Rect(canvas, "ON_FOOT");
        fp.PHONE = onFoot.Transform.Find("PHONE_BUTTON")?.SceneObject;

        // These helpers return nothing: their results are the fields they set on fp and on the
        // body's FP_Input. A helper that is skipped leaves its group of fields unset.
        Overlays(canvas, fp);
        Needs(onFoot, fp);
        Controls(onFoot, fp, body);
        Bladder(canvas, onFoot, fp, body);
        Inventory(canvas, onFoot, fp, body);
        Prompts(canvas, fp);

        // The dot sits in the middle of the screen and lets pointer hits through, otherwise it
        // would catch clicks meant for whatever lies beneath it.
        var crosshair = B.Image(canvas, "CROSSHAIR", new Color(1f, 1f, 1f, 0.85f), UiStyle.Circle);
        crosshair.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(8, 8));
        crosshair.RaycastTarget = false;
        fp.CROSSHAIR = crosshair.SceneObject;

        // Two names differ only by the last underscore: RETURN_TO_CAR_ is the click handler,
        // RETURN_TO_CAR the button's object, which starts hidden.
        var back = Button(onFoot, "RETURN_TO_CAR", "К машине (R)", "回到车旁 (R)", UiPlacement.Top, new Vector2(0, -16), new Vector2(300, 64), fp.RETURN_TO_CAR_);
        back.SceneObject.SetActive(false);
        fp.RETURN_TO_CAR = back.SceneObject;

        // Looped, but both disabled and at volume zero, so it is heard only after later code has
        // enabled it and raised the volume.
        var pant = new SceneObject("Ontduska_OBJ", body).AddComponent<AudioSource>();
        pant.Clip = OnFootSounds.Panting();
        pant.Loop = true;
        pant.Volume = 0f;
        pant.Enabled = false;
        fp.Ontduska_OBJ = pant;
        fp.DEATH_SND = ClipFactory.Tone(70f, 1.2f, amplitude: 0.5f, name: "collapse");
        fp.HOSPITAL_ = Layer(canvas, "HOSPITAL_", false);
    }

    /// <summary>The walk-in prompts no place has built yet, so every pair has its object: a plate with the place's line.</summary>
    static void Prompts(SceneObject canvas, FP_CameraLook fp)
    {
        // A prompt that some place has already put in the field wins; Prompt runs only when the
        // field is null. This is why Build can follow the code that builds places without
        // replacing their prompts, and why a second call would not duplicate them.
        SceneObject P(SceneObject? have, string name, string ru, string other) => have ?? Prompt(canvas, name, ru, other);
        fp.RCENTER_ = P(fp.RCENTER_, "RCENTER_", "Нажмите, чтобы войти в гоночный центр", "点击进入赛车中心");
        fp.SCHOOL_POINT = P(fp.SCHOOL_POINT, "SCHOOL_POINT", "Нажмите, чтобы войти в автошколу", "点击进入驾校");
        fp.ENTER_TO_SHOP = P(fp.ENTER_TO_SHOP, "ENTER_TO_SHOP", "Нажмите, чтобы войти в рыболовный магазин", "点击进入渔具店");
        fp.FISHING_ = P(fp.FISHING_, "FISHING_", "Нажмите, чтобы рыбачить", "点击开始钓鱼");
        fp.FISH_NEED_ROD = P(fp.FISH_NEED_ROD, "FISH_NEED_ROD", "Нужна удочка: купите её в рыболовном магазине", "需要鱼竿：去渔具店买一根");
        fp.FISH_NEED_SKILL = P(fp.FISH_NEED_SKILL, "FISH_NEED_SKILL", "Нужен навык рыбалки", "需要钓鱼技能");
        fp.ENTER_TO_LESPROXOZ = P(fp.ENTER_TO_LESPROXOZ, "ENTER_TO_LESPROXOZ", "Нажмите, чтобы сдать лес", "点击交付木材");
        fp.ENTER_TO_METALL = P(fp.ENTER_TO_METALL, "ENTER_TO_METALL", "Нажмите, чтобы сдать металлолом", "点击交付废金属");
        fp.FOOD_ = P(fp.FOOD_, "FOOD_", "Нажмите, чтобы поесть", "点击吃饭");
        fp.SLEEP = P(fp.SLEEP, "SLEEP", "Нажмите, чтобы поспать", "点击睡觉");
        fp.APTEKA_POINT_ = P(fp.APTEKA_POINT_, "APTEKA_POINT_", "Нажмите, чтобы войти в аптеку", "点击进入药店");
        fp.DOCTOR = P(fp.DOCTOR, "DOCTOR", "Нажмите, чтобы поговорить с врачом", "点击与医生交谈");
        fp.ENTER_TO_HOUSE = P(fp.ENTER_TO_HOUSE, "ENTER_TO_HOUSE", "Нажмите, чтобы войти в дом", "点击进屋");
        fp.EXIT_OUT_HOUSE = P(fp.EXIT_OUT_HOUSE, "EXIT_OUT_HOUSE", "Нажмите, чтобы выйти из дома", "点击出门");
        fp.HIT_BAG = P(fp.HIT_BAG, "HIT_BAG", "Нажмите, чтобы ударить грушу", "点击击打沙袋");
        fp.GARDEROB = P(fp.GARDEROB, "GARDEROB", "Нажмите, чтобы открыть гардероб", "点击打开衣柜");
        fp.JAIL_QUIT = P(fp.JAIL_QUIT, "JAIL_QUIT", "Нажмите, чтобы выйти на свободу", "点击出狱");
        fp.JAIL_PICK_UP = P(fp.JAIL_PICK_UP, "JAIL_PICK_UP", "Нажмите, чтобы забрать вещи", "点击取回物品");
        fp.PRISON_OPEN = P(fp.PRISON_OPEN, "PRISON_OPEN", "Нажмите, чтобы открыть дверь", "点击开门");
        fp.DPS_OTKUPKA = P(fp.DPS_OTKUPKA, "DPS_OTKUPKA", "Нажмите, чтобы откупиться", "点击花钱了事");
        fp.MOCHA = P(fp.MOCHA, "MOCHA", "Нажмите, чтобы воспользоваться туалетом", "点击使用厕所");
    }

    /// <summary>
    /// Makes a hidden plate with one line of text and adds the key hint to both languages, so
    /// callers pass the bare sentence. The prompts made here share one position and size, so two
    /// shown together would cover each other.
    /// </summary>
    static SceneObject Prompt(SceneObject canvas, string name, string ru, string other)
    {
        var o = Panel(canvas, name, UiPlacement.Bottom, new Vector2(0, 150), new Vector2(640, 76));
        var t = Label(o, "Text", ru + "  [E]", other + "  [E]", 26);
        t.RectTransform.Stretch(16, 0, 16, 0);
        // The text covers nearly the whole plate; with its raycast off, a click on the words
        // reaches the plate.
        t.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    /// <summary>The bladder's panel: its level, the hold button (Q) and the stop (U); the stream at the walker's feet.</summary>
    static void Bladder(SceneObject canvas, SceneObject onFoot, FP_CameraLook fp, SceneObject body)
    {
        // Offsets are measured from the named corner or edge, with y growing upwards, so things
        // hung from the top use negative y and things at the bottom positive. The x of 368 leaves
        // 8 units after the urine icon, which spans 320 to 360.
        var start = Button(onFoot, "MOCHA_BLOCK", "Облегчиться (U)", "小便 (U)", UiPlacement.TopLeft, new Vector2(368, -12), new Vector2(200, 44), fp.USE_URINE);
        ((Text)start.Caption!).FontSize = 18;
        fp.MOCHA_BLOCK = start.SceneObject;

        var ui = Panel(canvas, "MOCHA_UI", UiPlacement.Bottom, new Vector2(0, 250), new Vector2(520, 150), Back);
        Label(ui, "Title", "Мочевой пузырь", "膀胱", 22, TextAnchor.MiddleLeft).SceneObject.Place(UiPlacement.TopLeft, new Vector2(16, -10), new Vector2(300, 30));
        var barBack = B.Image(ui, "BAR", new Color(0f, 0f, 0f, 0.55f));
        barBack.SceneObject.Place(UiPlacement.TopLeft, new Vector2(16, -46), new Vector2(400, 22));
        // The level is shown by changing FillAmount, not the size: the image keeps its 2-unit
        // inset inside the dark bar and is cut off horizontally.
        var fill = B.Image(barBack.SceneObject, "MOCHA_IMG", Color.FromHex("#C9B82A"));
        fill.RectTransform.Stretch(2, 2, 2, 2);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fp.MOCHA_IMG = fill;
        var pct = Plain(ui, "MOCHA_TXT", "", 22, TextAnchor.MiddleRight);
        pct.SceneObject.Place(UiPlacement.TopRight, new Vector2(-16, -42), new Vector2(90, 30));
        fp.MOCHA_TXT = pct;
        // This is a control to be held down, so it has an FP_Button and no click callback; its
        // state is read through FP_Input.mochaButton, set below.
        var hold = B.Rect(ui, "MOCHA_BUTTON");
        hold.Place(UiPlacement.BottomLeft, new Vector2(16, 12), new Vector2(240, 56));
        var holdImg = hold.AddComponent<Image>();
        holdImg.Texture = UiStyle.Rounded;
        holdImg.Color = Color.FromHex("#8A7D1E");
        var holdText = Label(hold, "Text", "Держите [Q]", "按住 [Q]", 22, TextAnchor.MiddleCenter, Color.White);
        holdText.RectTransform.Stretch();
        holdText.RaycastTarget = false;
        var holdButton = hold.AddComponent<FP_Button>();
        holdButton.defaultAlpha = 0.85f;
        // Requires FP_Input on the body, which BuildRig adds; without it this line throws.
        body.GetComponent<FP_Input>()!.mobileInputs.mochaButton = holdButton;
        // The hold button, and the stop button below, are switched off separately from the panel.
        // Activating MOCHA_UI alone therefore shows just the title and the level, and each button
        // has to be activated on its own.
        hold.SetActive(false);
        fp.MOCHA_BUTTON = hold;
        var stop = Button(ui, "MOCHA_CANCEL_BUTTON", "Закончить (U)", "结束 (U)", UiPlacement.BottomRight, new Vector2(-16, 12), new Vector2(220, 56), fp.CANCEL_MOCHA);
        stop.SceneObject.SetActive(false);
        fp.MOCHA_CANCEL_BUTTON = stop.SceneObject;
        ui.SetActive(false);
        fp.MOCHA_UI = ui;

        // The stream is a child of the body, so it turns and moves with the walker. It starts at
        // hip height, 0.25 in front of the centre.
        var stream = new SceneObject("MOCHA_PARTICLE", body);
        stream.Transform.LocalPosition = new Vector3(0f, 0.95f, 0.25f);
        stream.Transform.LocalRotation = QuaternionExt.Euler(50f, 0f, 0f);
        var ps = stream.AddComponent<ParticleSystem>();
        // At 80 particles a second, each living 0.6 s, about 48 are in the air at once; raising
        // the rate or the lifetime raises that number in proportion.
        ps.EmissionRate = 80f;
        ps.StartLifetime = 0.6f;
        ps.StartSpeed = 2.2f;
        ps.StartSize = 0.03f;
        ps.ConeAngle = 3f;
        ps.GravityModifier = 1f;
        ps.StartColor = new Color(0.95f, 0.85f, 0.3f, 0.8f);
        ps.EndColor = new Color(0.95f, 0.85f, 0.3f, 0.3f);
        // The object itself stays active and only the emission is off, so the stream is started
        // and stopped through MOCHA_EMISSION.
        ps.EmissionEnabled = false;
        fp.MOCHA_EMISSION = ps;
        var audio = stream.AddComponent<AudioSource>();
        audio.Loop = true;
        audio.PlayOnAwake = false;
        audio.Volume = 0.5f;
        fp.MOCHA_AUDIO = audio;
        // MOCHA_SND holds one noise for outdoors and one for indoors on the same object as the
        // looping source. The outdoor clip is loaded at once, so the source has something to play
        // before any choice is made.
        var place = stream.AddComponent<MOCHA_SND>();
        place.SND_OUTSIDE = ClipFactory.Noise(NoiseColor.Pink, 2f, 0.25f, 41);
        place.SND_INSIDE = ClipFactory.Noise(NoiseColor.White, 2f, 0.18f, 42);
        audio.Clip = place.SND_OUTSIDE;
        fp.MOCHA_PARTICLE = stream;
        // Opening and closing differ only in the name and the sign of the last argument.
        fp.OPEN_SHIRINKA_SND = OnFootSounds.Zip("zip_open", 1f);
        fp.CLOSE_SHIRINKA_SND = OnFootSounds.Zip("zip_close", -1f);
        fp.MOCHA_SND = ClipFactory.Beep(660f, 0.2f, 0.3f);
    }

    /// <summary>The inventory: the header, the fishing gear, the six items, the medicines and their confirmations;
    /// the flashlight is a spot light on the walking camera.</summary>
    static void Inventory(SceneObject canvas, SceneObject onFoot, FP_CameraLook fp, SceneObject body)
    {
        var open = Button(onFoot, "INVENTORY_BTN", "Инвентарь (I)", "物品栏 (I)", UiPlacement.BottomRight, new Vector2(-12, 264), new Vector2(180, 64), fp.OPEN_INVENTORY);
        ((Text)open.Caption!).FontSize = 20;
        fp.INVENTORY_BTN = open.SceneObject;

        // The contents are placed by hand for this width of 1040. The gear row and the item row
        // both end at x = 1008, so a further cell in either one needs a narrower step or a wider
        // panel.
        var inv = Panel(canvas, "INVENTORY", UiPlacement.Center, Vector2.Zero, new Vector2(1040, 620), new Color(0.06f, 0.07f, 0.09f, 0.95f));
        fp.INVENTORY = inv;
        Label(inv, "Title", "Инвентарь", "物品栏", 30, TextAnchor.MiddleLeft, Orange).SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -14), new Vector2(300, 40));
        var money = Plain(inv, "PLAYER_MONEY_TXT", "", 24, TextAnchor.MiddleLeft);
        money.SceneObject.Place(UiPlacement.TopLeft, new Vector2(330, -14), new Vector2(220, 40));
        fp.PLAYER_MONEY_TXT = money;
        var level = Plain(inv, "PLAYER_LEVEL_TXT", "", 24, TextAnchor.MiddleLeft);
        level.SceneObject.Place(UiPlacement.TopLeft, new Vector2(560, -14), new Vector2(160, 40));
        fp.PLAYER_LEVEL_TXT = level;
        // XP is the bar under the level text, with the same left edge at 560; Fill returns the
        // coloured part, so the field can be driven through FillAmount directly.
        fp.PLAYER_XP_LEVEL = Fill(inv, "PLAYER_XP_LEVEL", new Vector2(560, -56), new Vector2(150, 10), Color.FromHex("#6FB1E8"));
        Label(inv, "MOCHA_LABEL", "Пузырь", "膀胱", 18, TextAnchor.MiddleLeft).SceneObject.Place(UiPlacement.TopLeft, new Vector2(740, -14), new Vector2(90, 40));
        fp.MOCHA_IMG2 = Fill(inv, "MOCHA_IMG2", new Vector2(830, -28), new Vector2(110, 14), Color.FromHex("#C9B82A"));
        var pct = Plain(inv, "MOCHA_TXT2", "", 20, TextAnchor.MiddleRight);
        // The 80 units from the right edge keep the percentage clear of the close button, which
        // takes up 12 to 68.
        pct.SceneObject.Place(UiPlacement.TopRight, new Vector2(-80, -14), new Vector2(80, 40));
        fp.MOCHA_TXT2 = pct;
        var close = Button(inv, "CLOSE", "✕", "✕", UiPlacement.TopRight, new Vector2(-12, -12), new Vector2(56, 56), fp.CLOSE_INVENTORY);
        _ = close;

        // fishing gear
        Label(inv, "GEAR", "Снасти", "渔具", 20, TextAnchor.MiddleLeft, Ink).SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -76), new Vector2(200, 30));
        (string Name, string Glyph)[] gear = { ("ROD", "Удочка|鱼竿"), ("LESKA", "Леска|鱼线"), ("BREAD", "Хлеб|面包"), ("WORM", "Червь|虫"), ("MOTUL", "Мотыль|血虫"), ("OPAR", "Опарыш|蛆"), ("FISHES", "Рыба|鱼") };
        for (int i = 0; i < gear.Length; i++)
        {
            // A step of 142 is the cell's 132 plus a gap of 10. The seventh cell starts at 24 + 6
            // * 142 = 876 and ends at 1008.
            var cell = Panel(inv, gear[i].Name + "_CELL", UiPlacement.TopLeft, new Vector2(24 + i * 142, -110), new Vector2(132, 92), new Color(1f, 1f, 1f, 0.06f));
            var img = B.Image(cell, gear[i].Name + "_IMG", Color.White, UiStyle.Circle);
            img.SceneObject.Place(UiPlacement.Top, new Vector2(0, -8), new Vector2(34, 34));
            // In this table Glyph holds the two captions joined by a bar, not a symbol: "Леска|鱼线"
            // gives names[0] for Russian and names[1] for the other language. An entry without the
            // bar would throw at names[1].
            var names = gear[i].Glyph.Split('|');
            Label(cell, "Name", names[0], names[1], 16).SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 26), new Vector2(128, 22));
            var txt = Plain(cell, gear[i].Name + "_TXT", "", 18);
            txt.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 4), new Vector2(128, 22));
            // The fields are bound by position in the gear array, so reordering or inserting an
            // entry means changing these cases too; anything past 5 falls into the fish fields.
            switch (i)
            {
                case 0: fp.ROD_IMG = img; break;
                case 1: fp.LESKA_IMG = img; fp.LESKA_TXT = txt; break;
                case 2: fp.BREAD_IMG = img; fp.BREAD_TXT = txt; break;
                case 3: fp.WORM_IMG = img; fp.WORM_TXT = txt; break;
                case 4: fp.MOTUL_IMG = img; fp.MOTUL_TXT = txt; break;
                case 5: fp.OPAR_IMG = img; fp.OPAR_TXT = txt; break;
                default: fp.FISHES_IMG = img; fp.FISHES_TXT = txt; break;
            }
        }

        // the six things a hand holds
        Label(inv, "ITEMS", "В руки", "手持", 20, TextAnchor.MiddleLeft, Ink).SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -214), new Vector2(200, 30));
        // One glyph per entry of FP_CameraLook.Items, in the same order, since the loop below
        // reads both with the same index.
        string[] glyphs = { "☝", "☼", "⚒", "⚙", "♨", "⊶" };
        // Must exist before the loop, which stores each slot's highlight at the index of its item.
        fp.SELECTOR = new SceneObject?[6];
        var slots = new SceneObject[6];
        for (int i = 0; i < 6; i++)
        {
            // The click handler needs its own copy. A for loop has a single i shared by all its
            // lambdas, and it is 6 by the time anyone clicks, so using it directly would make all
            // the buttons select item 6.
            int index = i;
            var item = FP_CameraLook.Items[i];
            // Slots are 154 wide with a step of 166, so the last one starts at 24 + 5 * 166 = 854.
            var b = Button(inv, "ITEM_" + i, "", "", UiPlacement.TopLeft, new Vector2(24 + i * 166, -248), new Vector2(154, 110), () => fp.SELECT_ITEM(index));
            // A half-transparent sheet over the whole slot marks the selection. It lets clicks
            // through, so a selected slot can still be pressed.
            var sel = B.Image(b.SceneObject, "SELECTOR", new Color(0.97f, 0.6f, 0.14f, 0.35f));
            sel.RectTransform.Stretch();
            sel.RaycastTarget = false;
            // Item 0 is marked from the start, so the display agrees with a walker who holds the
            // first item.
            sel.SceneObject.SetActive(i == 0);
            fp.SELECTOR[i] = sel.SceneObject;
            var g = Plain(b.SceneObject, "Glyph", glyphs[i], 34, TextAnchor.MiddleCenter, Color.White);
            g.SceneObject.Place(UiPlacement.Top, new Vector2(0, -8), new Vector2(150, 46));
            g.RaycastTarget = false;
            var n = Label(b.SceneObject, "Name", item.Ru, item.Other, 18);
            n.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 26), new Vector2(150, 24));
            n.RaycastTarget = false;
            slots[i] = b.SceneObject;
        }
        // The indices follow the order of Items: 2 is the saw, 3 the key, 4 the fire starter, 5
        // the lockpick. If that order changes, these four lines and the two counters below must
        // change with it.
        fp.KEY_ITEM = slots[3];
        fp.SAW_ITEM = slots[2];
        fp.FIRESTARTER_ITEM = slots[4];
        fp.LOCKPICK_ITEM = slots[5];
        fp.ALL_FIRESTARTER_TXT = Plain(slots[4], "ALL_FIRESTARTER_TXT", "", 16);
        fp.ALL_FIRESTARTER_TXT.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 4), new Vector2(150, 22));
        fp.ALL_LOCKPICK_TXT = Plain(slots[5], "ALL_LOCKPICK_TXT", "", 16);
        fp.ALL_LOCKPICK_TXT.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 4), new Vector2(150, 22));
        var current = Plain(inv, "CURRENT_ITEM", "", 24, TextAnchor.MiddleLeft, Orange);
        current.SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -370), new Vector2(600, 32));
        fp.CURRENT_ITEM = current;
        var descr = Plain(inv, "CURRENT_DESCR", "", 19, TextAnchor.UpperLeft);
        descr.SceneObject.Place(UiPlacement.TopLeft, new Vector2(24, -404), new Vector2(640, 80));
        fp.CURRENT_DESCR = descr;

        // the held item's icon, beside the bars
        (string Name, string Glyph)[] held = { ("flashw_icon", "☼"), ("saw_icon", "⚒"), ("keyw_icon", "⚙"), ("bin_icon", "♨"), ("lock_icon", "⊶") };
        // These are the items from index 1 on, so held[0] pairs with glyphs[1]; item 0 has no
        // icon. The array's length of 5 must match the number of entries in held.
        var icons = new SceneObject[5];
        for (int i = 0; i < held.Length; i++)
        {
            var ic = B.Rect(onFoot, held[i].Name);
            // The icons share one spot, so no more than one should be active at a time; they all
            // start hidden.
            ic.Place(UiPlacement.TopLeft, new Vector2(12, -264), new Vector2(48, 48));
            var bg = ic.AddComponent<Image>();
            bg.Texture = UiStyle.Circle;
            bg.Color = new Color(0.05f, 0.06f, 0.08f, 0.7f);
            Plain(ic, "Glyph", held[i].Glyph, 26, TextAnchor.MiddleCenter, Orange).RaycastTarget = false;
            ic.SetActive(false);
            icons[i] = ic;
        }
        (fp.flashw_icon, fp.saw_icon, fp.keyw_icon, fp.bin_icon, fp.lock_icon) = (icons[0], icons[1], icons[2], icons[3], icons[4]);

        // medicines
        fp.APTEKA_BTN = Button(inv, "APTEKA_BTN", "Аптечка", "急救包", UiPlacement.BottomRight, new Vector2(-24, 96), new Vector2(300, 60), fp.USE_APTEKA);
        // The count is stretched over the button and aligned right with a 12-unit margin, so it
        // shares the button with the caption. The adrenaline button follows the same pattern.
        fp.APTEKA_TXT = Plain(fp.APTEKA_BTN.SceneObject, "APTEKA_TXT", "", 18, TextAnchor.MiddleRight);
        fp.APTEKA_TXT.RectTransform.Stretch(8, 0, 12, 0);
        fp.ADRENALINE_BTN = Button(inv, "ADRENALINE_BTN", "Адреналин", "肾上腺素", UiPlacement.BottomRight, new Vector2(-24, 24), new Vector2(300, 60), fp.USE_ADRENALINE);
        fp.ADRENALINE_TXT = Plain(fp.ADRENALINE_BTN.SceneObject, "ADRENALINE_TXT", "", 18, TextAnchor.MiddleRight);
        fp.ADRENALINE_TXT.RectTransform.Stretch(8, 0, 12, 0);
        Button(inv, "OPEN_MAP_", "Карта", "地图", UiPlacement.BottomLeft, new Vector2(24, 24), new Vector2(200, 60), fp.OPEN_MAP_);
        inv.SetActive(false);

        // The out arguments write straight into members of fp, which works only while those
        // members are fields; C# does not accept a property there.
        fp.APTEKA_UI = MedicineConfirm(canvas, "APTEKA_UI", "Использовать аптечку? Здоровье восстановится полностью", "使用急救包？健康将完全恢复",
            "Нужен навык «Первая помощь»", "需要“急救”技能", fp.APPLY_APTEKA, fp.CANCEL_APTEKA, out fp.NO_APTEKA_SKILL, out fp.APTEKA_USE_BTN, out fp.APTEKA_USE_TXT);
        fp.ADRENALINE_UI = MedicineConfirm(canvas, "ADRENALINE_UI", "Сделать укол адреналина? Бодрость +50%", "注射肾上腺素？精力 +50%",
            "Нужен навык «Адреналин»", "需要“肾上腺素”技能", fp.APPLY_ADRENALINE, fp.CANCEL_ADRENALINE, out fp.NO_ADRENALINE_SKILL, out fp.ADRENALINE_USE_BTN, out fp.ADRENALINE_USE_TXT);
        fp.HP_FX_OBJ = Tint(canvas, "HP_FX_OBJ", new Color(0.2f, 0.9f, 0.3f, 0.18f));
        // HIDE_AFTER_3_SEC is set for this tint and the adrenaline one; the other MIGANIE
        // components here keep its default.
        fp.HP_FX_OBJ.AddComponent<MIGANIE>().HIDE_AFTER_3_SEC = true;
        fp.ADR_FX_OBJ = Tint(canvas, "ADR_FX_OBJ", new Color(0.9f, 0.7f, 0.2f, 0.18f));
        fp.ADR_FX_OBJ.AddComponent<MIGANIE>().HIDE_AFTER_3_SEC = true;

        fp.OPEN_INV_SND = ClipFactory.Click(0.05f, 0.5f, 51);
        fp.CLOSE_INV_SND = ClipFactory.Click(0.04f, 0.4f, 52);
        fp.PICKUP_ITEM_SND = ClipFactory.Beep(880f, 0.08f, 0.3f);

        // Without a camera transform no lamp is made and FLASHLIGHT keeps its old value, so users
        // of that field need a null check.
        var eye = fp.headBob.MainCamera;
        if (eye != null)
        {
            // As a child of the camera the lamp points where the player looks with no code of its
            // own. It is switched by activating the object, not by changing the light.
            var lamp = new SceneObject("FLASHLIGHT", eye.SceneObject);
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.SpotAngle = 40f;
            light.Range = 25f;
            light.Intensity = 2.2f;
            light.Color = new Color(1f, 0.95f, 0.82f);
            lamp.SetActive(false);
            fp.FLASHLIGHT = lamp;
        }
    }

    /// <summary>
    /// Makes a dark backing at the given place and a coloured bar inset by 1 unit, so a size of 150
    /// by 10 leaves 148 by 8 for the colour. The bar gets the plain name, the backing gets the
    /// suffix _BACK, and the bar is what is returned.
    /// </summary>
    static Image Fill(SceneObject parent, string name, Vector2 pos, Vector2 size, Color color)
    {
        var back = B.Image(parent, name + "_BACK", new Color(0f, 0f, 0f, 0.55f));
        back.SceneObject.Place(UiPlacement.TopLeft, pos, size);
        var fill = B.Image(back.SceneObject, name, color);
        fill.RectTransform.Stretch(1, 1, 1, 1);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// Builds one yes-or-no dialog, hidden, with the missing-skill note and the apply button both
    /// left active inside it. It makes no check of the skill itself: the three out values let the
    /// owner decide what to show and what the button says.
    /// </summary>
    static SceneObject MedicineConfirm(SceneObject canvas, string name, string ru, string other, string noRu, string noOther, Action apply, Action cancel,
        out SceneObject? note, out Button? use, out Text? useText)
    {
        var o = Panel(canvas, name, UiPlacement.Center, Vector2.Zero, new Vector2(640, 260), new Color(0.06f, 0.07f, 0.09f, 0.96f));
        Label(o, "Text", ru, other, 24).SceneObject.Place(UiPlacement.Top, new Vector2(0, -24), new Vector2(600, 70));
        note = Label(o, "NO_SKILL", noRu, noOther, 20, TextAnchor.MiddleCenter, Color.FromHex("#FF8A7A")).SceneObject;
        note.Place(UiPlacement.Center, new Vector2(0, -10), new Vector2(600, 30));
        use = Button(o, "USE", "Применить", "使用", UiPlacement.BottomLeft, new Vector2(40, 24), new Vector2(260, 64), apply);
        // The cast assumes that the caption made by Button is a Text; any other type would throw
        // here.
        useText = (Text)use.Caption!;
        Button(o, "CANCEL", "Отмена", "取消", UiPlacement.BottomRight, new Vector2(-40, 24), new Vector2(260, 64), cancel);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// A coloured sheet over the whole parent, built hidden. Raycasts are off because it covers the
    /// entire screen and would otherwise block the buttons while an effect is showing.
    /// </summary>
    static SceneObject Tint(SceneObject parent, string name, Color color)
    {
        var img = B.Image(parent, name, color);
        img.RectTransform.Stretch();
        img.RaycastTarget = false;
        img.SceneObject.SetActive(false);
        return img.SceneObject;
    }

    /// <summary>
    /// Each warning has its own sheet, so several can be active together and their colours add up.
    /// Most are faint, with an alpha of 0.12 to 0.25, so the walker can still see the way.
    /// </summary>
    static void Overlays(SceneObject canvas, FP_CameraLook fp)
    {
        fp.DF = Tint(canvas, "DF", new Color(0.6f, 0f, 0f, 0.22f));
        fp.URINE_EFFECT = Tint(canvas, "URINE_EFFECT", new Color(0.85f, 0.75f, 0.1f, 0.12f));
        fp.DRUNK_EFFECT = Tint(canvas, "DRUNK_EFFECT", new Color(0.5f, 0.2f, 0.6f, 0.12f));
        // At an alpha of 0.85 this sheet lets only 15 percent of the picture through, far darker
        // than the others.
        fp.DEFFECT = Tint(canvas, "DEFFECT", new Color(0f, 0f, 0f, 0.85f));
        var winded = Tint(canvas, "LOW_POWER_OBJ", new Color(0.25f, 0.05f, 0.05f, 0.25f));
        // The message is a child of the tint, so switching LOW_POWER_OBJ shows and hides both.
        var note = Label(winded, "Text", "Вы выдохлись — отдышитесь", "你喘不过气了——歇一会儿", 26, TextAnchor.MiddleCenter, Color.FromHex("#FFB0A0"));
        note.SceneObject.Place(UiPlacement.Center, new Vector2(0, -120), new Vector2(700, 40));
        fp.LOW_POWER_OBJ = winded;
        // flies around a dirty walker, insects on a sunny day: a few dark specks that the blinker moves
        fp.MUXI_OBJ = Specks(canvas, "MUXI_OBJ", 7, new Color(0.05f, 0.05f, 0.05f, 0.9f), 5);
        fp.NASECOM = Specks(canvas, "NASECOM", 4, new Color(0.15f, 0.12f, 0.05f, 0.7f), 3);
    }

    /// <summary>
    /// Scatters small dots over a hidden full-screen layer and gives each one its own blinker, so
    /// activating the returned layer is enough to set the whole swarm going.
    /// </summary>
    static SceneObject Specks(SceneObject canvas, string name, int count, Color color, float size)
    {
        var layer = Layer(canvas, name, false);
        layer.Rect().Stretch();
        // The seed comes from the length of the name, so the layout is the same on each run: 8
        // letters give 248 for MUXI_OBJ, 7 give 217 for NASECOM. Two layers with names of equal
        // length would begin with the same positions.
        var rng = new System.Random(name.Length * 31);
        for (int i = 0; i < count; i++)
        {
            var s = B.Image(layer, "SPECK_" + i, color, UiStyle.Circle);
            // Next excludes its upper bound, so x runs from -500 to 499 and y from -250 to 249,
            // measured from the centre of the screen.
            s.SceneObject.Place(UiPlacement.Center, new Vector2(rng.Next(-500, 500), rng.Next(-250, 250)), new Vector2(size, size));
            s.RaycastTarget = false;
            var blink = s.SceneObject.AddComponent<MIGANIE>();
            // Each dot has a different speed, so they drift out of step: seven flies run from 2.0
            // to 3.8, four insects from 2.0 to 2.9.
            blink.SPEED = 2f + i * 0.3f;
        }
        return layer;
    }

    static void Needs(SceneObject onFoot, FP_CameraLook fp)
    {
        var panel = Panel(onFoot, "NEEDS", UiPlacement.TopLeft, new Vector2(12, -12), new Vector2(300, 176), Back);
        (string Name, string Glyph, string Ru, string Other, Color Color)[] rows =
        {
            ("HEALTH", "+", "Здоровье", "健康", Color.FromHex("#D14A3C")),
            ("ENDURANCE", "Z", "Бодрость", "精力", Color.FromHex("#E0A23A")),
            ("FOOD", "F", "Сытость", "饱腹", Color.FromHex("#7FB446")),
            ("GIGIENA", "~", "Чистота", "清洁", Color.FromHex("#4FA3D9")),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, glyph, ru, other, color) = rows[i];
            // Rows are 40 apart: -10, -50, -90 and -130. The last 32-unit icon ends at -162,
            // inside the panel's 176, so a fifth row would need a taller panel and the breath bar
            // and notes moved down.
            float y = -10 - i * 40;
            var icon = B.Rect(panel, name + "_IMG");
            icon.Place(UiPlacement.TopLeft, new Vector2(10, y), new Vector2(32, 32));
            var img = icon.AddComponent<Image>();
            img.Texture = UiStyle.Circle;
            img.Color = color;
            Plain(icon, "Glyph", glyph, 20, TextAnchor.MiddleCenter, Color.White).Bold = true;
            // The blinker is attached but off, so a warning only has to enable it on the icon
            // object kept in fp; the icon itself stays visible.
            icon.AddComponent<MIGANIE>().Enabled = false;
            var bar = B.Rect(panel, name);
            // The bar is 24 high beside a 32-unit icon; going 4 lower centres it on the icon.
            bar.Place(UiPlacement.TopLeft, new Vector2(50, y - 4), new Vector2(236, 24));
            var back = bar.AddComponent<Image>();
            back.Color = new Color(0f, 0f, 0f, 0.55f);
            var fill = B.Image(bar, "FILL", color);
            fill.RectTransform.Stretch(2, 2, 2, 2);
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            var caption = Label(bar, "Caption", ru, other, 16, TextAnchor.MiddleLeft, Color.White);
            caption.RectTransform.Stretch(8, 0, 8, 0);
            caption.RaycastTarget = false;
            // Bound by row number, so the order of rows and of these cases must stay the same. The
            // fill and the icon are stored separately because one shows the level and the other
            // blinks.
            switch (i)
            {
                case 0: fp.HEALTH = fill; fp.HEALTH_IMG = icon; break;
                case 1: fp.ENDURANCE = fill; fp.ENDURANCE_IMG = icon; break;
                case 2: fp.FOOD = fill; fp.FOOD_IMG = icon; break;
                default: fp.GIGIENA = fill; fp.GIGIENA_IMG = icon; break;
            }
        }
        // The needs panel ends at -12 - 176 = -188, so -194 leaves a gap of 6.
        var breath = B.Rect(onFoot, "BREATH");
        breath.Place(UiPlacement.TopLeft, new Vector2(12, -194), new Vector2(300, 12));
        var bb = breath.AddComponent<Image>();
        bb.Color = new Color(0f, 0f, 0f, 0.45f);
        var breathFill = B.Image(breath, "RYVOK_FILL", Color.FromHex("#E8E8F0"));
        breathFill.RectTransform.Stretch(1, 1, 1, 1);
        breathFill.Type = ImageType.Filled;
        breathFill.FillMethod = FillMethod.Horizontal;
        // This bar starts empty, while the four needs bars get no starting amount here.
        breathFill.FillAmount = 0f;
        fp.RYVOK_FILL = breathFill;

        // The notes are 26 high and 28 apart, so both can be shown at once without overlapping.
        fp.HEALTH_OBJ = Note(onFoot, "HEALTH_OBJ", "Мало здоровья — найдите больницу или аптечку", "健康很低——去医院或用急救包", -216, "#FF8A7A");
        fp.SLEEP_OBJ = Note(onFoot, "SLEEP_OBJ", "Найдите место для сна", "找个地方睡觉", -244, "#9FB0FF");
        var urine = B.Rect(onFoot, "URINE_ICON");
        urine.Place(UiPlacement.TopLeft, new Vector2(320, -12), new Vector2(40, 40));
        var ui = urine.AddComponent<Image>();
        ui.Texture = UiStyle.Circle;
        ui.Color = Color.FromHex("#C9B82A");
        Plain(urine, "Glyph", "W", 22, TextAnchor.MiddleCenter, Color.White).Bold = true;
        // Unlike the needs icons, this blinker stays enabled, because the whole icon is hidden and
        // shown instead.
        urine.AddComponent<MIGANIE>();
        urine.SetActive(false);
        fp.URINE_ICON = urine;
    }

    /// <summary>
    /// A hidden line of text at the left edge; y is the distance down from the top, given as a
    /// negative number, and color is a hex string for Color.FromHex.
    /// </summary>
    static SceneObject Note(SceneObject parent, string name, string ru, string other, float y, string color)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.TopLeft, new Vector2(12, y), new Vector2(560, 26));
        var t = Label(o, "Text", ru, other, 18, TextAnchor.MiddleLeft, Color.FromHex(color));
        t.RectTransform.Stretch();
        t.RaycastTarget = false;
        o.SetActive(false);
        return o;
    }

    static void Controls(SceneObject onFoot, FP_CameraLook fp, SceneObject body)
    {
        var input = body.GetComponent<FP_Input>()!;
        // Read once while building, so a later change of FP_Input.MOBILE does not alter controls
        // that already exist.
        bool touch = FP_Input.MOBILE;
        FP_Button Round(string name, string ru, string other, Vector2 pos)
        {
            var o = B.Rect(onFoot, name);
            o.Place(UiPlacement.BottomRight, pos, new Vector2(118, 56));
            var img = o.AddComponent<Image>();
            img.Texture = UiStyle.Rounded;
            img.Color = new Color(0.16f, 0.17f, 0.2f, 0.85f);
            var t = Label(o, "Text", ru, other, 16, TextAnchor.MiddleCenter, Color.White);
            t.RectTransform.Stretch(4, 0, 4, 0);
            t.RaycastTarget = false;
            // The component is added on a desktop too, so the button fields in FP_Input and fp are
            // filled on both kinds of device.
            var b = o.AddComponent<FP_Button>();
            // on a desktop the keys do the work: the buttons only show them
            if (!touch) img.RaycastTarget = false;
            return b;
        }
        // The buttons run leftwards from the right edge: 118 wide with a step of 124 leaves 6
        // between them.
        var run = Round("RUN_BUTTON", "Бег [Shift]", "跑 [Shift]", new Vector2(-12, 176));
        var jump = Round("JUMP_BUTTON", "Прыжок [Space]", "跳 [Space]", new Vector2(-136, 176));
        var crouch = Round("CROACH_BUTTON", "Присесть [Ctrl]", "蹲 [Ctrl]", new Vector2(-260, 176));
        // Each button goes to two owners: FP_Input gets the component to read its state, and fp
        // gets the object.
        input.mobileInputs.runButton = run;
        input.mobileInputs.jumpButton = jump;
        input.mobileInputs.crouchButton = crouch;
        fp.RUN_BUTTON = run.SceneObject;
        fp.JUMP_BUTTON = jump.SceneObject;
        fp.CROACH_BUTTON = crouch.SceneObject;

        // the stick and the look pad are the touch screen's; a desktop hides them
        var joy = B.Rect(onFoot, "JOY");
        joy.Place(UiPlacement.BottomLeft, new Vector2(60, 60), new Vector2(180, 180));
        var jb = joy.AddComponent<Image>();
        jb.Texture = UiStyle.Circle;
        jb.Color = new Color(1f, 1f, 1f, 0.25f);
        var knob = B.Image(joy, "STICK", new Color(1f, 1f, 1f, 0.6f), UiStyle.Circle);
        knob.SceneObject.Place(UiPlacement.Center, Vector2.Zero, new Vector2(80, 80));
        // The script sits on the round base and is told which child is the knob. The 80-unit knob
        // in the 180-unit base has 50 units of room on each side.
        var stick = joy.AddComponent<FP_Joystick>();
        stick.stick = knob.RectTransform;
        input.mobileInputs.moveJoystick = stick;
        fp.JOY = stick;
        var pad = B.Rect(onFoot, "LOOKPAD");
        pad.Place(UiPlacement.Right, new Vector2(-12, 60), new Vector2(560, 360));
        // Fully transparent, yet needed: the image gives the pad an area that pointer hits can
        // land on.
        pad.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0f);
        input.mobileInputs.lookPad = pad.AddComponent<FP_Lookpad>();
        fp.LOOKPAD = pad;
        // The stick and the pad are built and then hidden, not left out, so the references stored
        // above are never null on a desktop.
        if (!touch)
        {
            joy.SetActive(false);
            pad.SetActive(false);
        }
        // FP_FastTurn is optional here, while FP_Input is required. It is given the method itself
        // and not its result, so it can ask fp at any later moment whether the turn keys are
        // taken.
        var turn = body.GetComponent<FP_FastTurn>();
        if (turn != null) turn.KeysHeld = fp.HoldsQuickTurnKeys;
    }
}
