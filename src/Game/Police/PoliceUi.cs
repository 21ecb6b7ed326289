/*
 * Builds the police screens once, in code, and hands them to POLICE_MANAGER. Build makes one
 * canvas, then each helper creates its panels on it, switches them off and stores the panel,
 * texts, sliders and buttons in the manager's fields, so the manager only has to show and fill
 * them. Buttons call straight back into the manager's methods. Stop has to run before Dialog,
 * because Dialog links two more texts to the name card that Stop creates. ChaseBannerFlash is the
 * one part here that works each frame, animating the two lamps that Chase gives it.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The police's screens over the driving view: the stop notice with the inspector's card, the check
/// dialog, its result and fine panels.</summary>
public static class PoliceUi
{
    static readonly Color Card = new(0.11f, 0.12f, 0.15f, 1f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Blue = Color.FromHex("#1F4FA8"), Red = Color.FromHex("#C8322A"), Green = Color.FromHex("#2F9C46");

    /// <summary>
    /// The order of the helper calls also sets which panel covers which, as later children of the
    /// canvas lie over earlier ones.
    /// </summary>
    public static void Build(POLICE_MANAGER mm, GAME_MANAGER gm)
    {
        var canvas = B.Canvas("POLICE_CANVAS", 28).SceneObject;
        mm.VHC_CANVAS = gm.CAR_CANVAS;
        mm.VHC_CAM = SceneObject.FindObjectOfType<VHC_Camera>(true);
        // With no VHC_Camera in the scene both VHC_CAM and CAM end up null; nothing here fails on
        // that.
        mm.CAM = mm.VHC_CAM?.SceneObject.GetComponentInChildren<Camera>(true);
        mm.ZASTAVA_OBJ = SceneObject.Find("ZASTAVA_OBJ");
        // roadblocks show only during a chase, and each showing enables its points and posts afresh
        mm.ZASTAVA_OBJ?.SetActive(false);
        Chase(canvas, mm);
        Stop(canvas, mm);
        Dialog(canvas, mm);
        Results(canvas, mm);
        Wanted(canvas, mm);
        AfterChase(canvas, mm);
    }

    // the chase HUD: the banner while a patrol chases, the catch meter once it fills, the warning while it is close
    static void Chase(SceneObject canvas, POLICE_MANAGER mm)
    {
        // The three chase panels hang from the top edge in a stack with 6 px gaps: the banner
        // covers 92 to 146, the meter 152 to 228, and the warning starts at 234. A change to one
        // height has to move the panels below it.
        var banner = Panel(canvas, "CHASE_UI2", UiPlacement.Top, new Vector2(0, -92), new Vector2(420, 54), Card);
        banner.Rect().Pivot = new Vector2(0.5f, 1f);
        var left = Panel(banner, "RED", UiPlacement.Left, Vector2.Zero, new Vector2(14, 54), Red);
        left.Rect().Pivot = new Vector2(0f, 0.5f);
        var right = Panel(banner, "BLUE", UiPlacement.Right, Vector2.Zero, new Vector2(14, 54), Blue);
        right.Rect().Pivot = new Vector2(1f, 0.5f);
        var title = Label(banner, "TITLE", "ПОГОНЯ ДПС", "POLICE CHASE", 24, TextAnchor.MiddleCenter, Color.White);
        // The 20 px inset keeps the title clear of the 14 px lamp strips at both ends.
        title.RectTransform.Stretch(20, 0, 20, 0);
        title.Bold = true;
        // The order matters: ChaseBannerFlash lights index 0 red and index 1 blue, matching the
        // left and right strips.
        banner.AddComponent<ChaseBannerFlash>().Lamps = [left.GetComponent<Image>()!, right.GetComponent<Image>()!];
        banner.SetActive(false);
        mm.CHASE_UI2 = banner;

        var meter = Panel(canvas, "CHASE_UI", UiPlacement.Top, new Vector2(0, -152), new Vector2(420, 76), Card);
        meter.Rect().Pivot = new Vector2(0.5f, 1f);
        var cap = Label(meter, "CAPTION", "Задержание", "Arrest", 17, TextAnchor.MiddleLeft, Muted);
        cap.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -2), new Vector2(300, 24));
        // Runs from 0 to 1 and starts empty; the manager writes its value through this field.
        mm.CHASE_SLIDER = B.Slider(meter, "CHASE_SLIDER", 0f, 1f, 0f);
        // the slider's track keeps 16 px above and below: 44 leaves it 12 px thick
        mm.CHASE_SLIDER.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 2), new Vector2(392, 44));
        // Display only: without this the player could drag the catch meter.
        mm.CHASE_SLIDER.Interactable = false;
        meter.SetActive(false);
        mm.CHASE_UI = meter;

        var near = Panel(canvas, "NEAR_UI", UiPlacement.Top, new Vector2(0, -234), new Vector2(420, 46), Red);
        near.Rect().Pivot = new Vector2(0.5f, 1f);
        var warn = Label(near, "TEXT", "Полиция рядом! Оторвитесь!", "The police are close! Get away!", 20, TextAnchor.MiddleCenter, Color.White);
        warn.RectTransform.Stretch(12, 0, 12, 0);
        warn.Bold = true;
        near.SetActive(false);
        mm.NEAR_UI = near;
    }

    static void Wanted(SceneObject canvas, POLICE_MANAGER mm)
    {
        // Unlike the centred chase panels this one sits at the left edge, so it can stay up beside
        // them.
        var w = CoreUi.Panel(canvas, "WANTED_UI", UiPlacement.TopLeft, new Vector2(16, -150), new Vector2(330, 96), Card);
        var band = CoreUi.Panel(w, "BAND", UiPlacement.Top, Vector2.Zero, new Vector2(330, 34), Red);
        band.Rect().Pivot = new Vector2(0.5f, 1f);
        var title = Label(band, "TITLE", "В РОЗЫСКЕ", "WANTED", 19, TextAnchor.MiddleLeft, Color.White);
        title.RectTransform.Stretch(12, 0, 12, 0);
        title.Bold = true;
        mm.WANTED_SUMMA = Plain(band, "WANTED_SUMMA", "", 18, TextAnchor.MiddleRight, Color.White);
        // Title and sum share the band: the title is aligned left, and the sum starts 120 px in
        // and is aligned right, so a long sum grows towards the title.
        mm.WANTED_SUMMA.RectTransform.Stretch(120, 0, 12, 0);
        // Starts full, where the catch meter starts empty: this bar is built to run down from 1.
        mm.WANTED_SLIDER = B.Slider(w, "WANTED_SLIDER", 0f, 1f, 1f);
        mm.WANTED_SLIDER.SceneObject.Place(UiPlacement.Bottom, new Vector2(0, 12), new Vector2(300, 36));
        mm.WANTED_SLIDER.Interactable = false;
        w.SetActive(false);
        mm.WANTED_UI = w;
    }

    static void AfterChase(SceneObject canvas, POLICE_MANAGER mm)
    {
        var box = CoreUi.Panel(canvas, "DPS_AFTER_CHASE_UI", UiPlacement.Center, Vector2.Zero, new Vector2(640, 430), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = CoreUi.Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(640, 64), Blue);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        var title = Label(head, "TITLE", "Вы задержаны", "You are under arrest", 28, TextAnchor.MiddleLeft, Color.White);
        title.RectTransform.Stretch(24, 0, 24, 0);
        title.Bold = true;
        float y = -84;
        // Adds a caption and its value on one line, then moves the captured y down by 46, so the
        // order of the calls is the order on screen. Rows are 40 px high from -84: the five start
        // at -84, -130, -176, -222 and -268, and the last ends at -308. The button's top is at
        // -350 (430 - 18 - 62 from the top), so a sixth row, ending at -354, would run into it.
        Text Row(string name, string ru, string other)
        {
            var c = Label(box, name + "_CAPTION", ru, other, 20, TextAnchor.MiddleLeft, Muted);
            c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, y), new Vector2(330, 40));
            var v = Plain(box, name, "", 22, TextAnchor.MiddleRight, Color.White);
            v.SceneObject.Place(UiPlacement.TopRight, new Vector2(-28, y), new Vector2(250, 40));
            y -= 46;
            return v;
        }
        // Each value text starts empty and has to be filled before the box is shown.
        mm.FIND_STRAF_TXT = Row("FIND_STRAF_TXT", "Штрафы в розыске", "Bounty");
        mm.ESCAPE_STRAF_TXT = Row("ESCAPE_STRAF_TXT", "Штраф за побег", "Fine for fleeing");
        mm.SKIDKA_TXT = Row("SKIDKA_TXT", "Скидка (Красноречие)", "Discount (Eloquence)");
        mm.ITOG_TXT = Row("ITOG_TXT", "Итого", "Total");
        mm.ITOG_TXT.Bold = true;
        mm.ITOG_TXT.Color = CoreUi.Orange;
        mm.BALANCE_TXT = Row("BALANCE_TXT", "Баланс", "Balance");
        // This is the only button in the box, so the manager's handler is the way out of it.
        Button(box, "CLOSE_WANTED_AC", "В отделение", "To the station", UiPlacement.Bottom, new Vector2(0, 18), new Vector2(260, 62), mm.CLOSE_WANTED_AC);
        box.SetActive(false);
        mm.DPS_AFTER_CHASE_UI = box;
    }

    static void Stop(SceneObject canvas, POLICE_MANAGER mm)
    {
        var stop = Panel(canvas, "POLICE_STOP_UI", UiPlacement.Top, new Vector2(0, -90), new Vector2(720, 150), Card);
        stop.Rect().Pivot = new Vector2(0.5f, 1f);
        var band = Panel(stop, "BAND", UiPlacement.Left, Vector2.Zero, new Vector2(16, 150), Blue);
        band.Rect().Pivot = new Vector2(0f, 0.5f);
        var msg = Label(stop, "MESSAGE", "Инспектор ДПС требует остановиться! Встаньте в рамку у патрульной машины.",
            "The traffic inspector orders you to stop! Stop inside the frame by the patrol car.", 21, TextAnchor.UpperLeft, Color.White);
        msg.SceneObject.Place(UiPlacement.TopLeft, new Vector2(32, -12), new Vector2(660, 60));
        var card = B.Rect(stop, "POLICE_NAME_CARD");
        card.Place(UiPlacement.BottomLeft, new Vector2(32, 12), new Vector2(420, 64));
        // The generator writes the inspector's rank and name. It gets its first pair of texts here
        // and a second pair in Dialog, so the notice and the dialog can show the same person.
        var gen = card.AddComponent<POLICE_NAME_GENERATOR>();
        gen.GR = card.AddComponent<CanvasGroup>();
        gen.Zvanie_Txt = Plain(card, "Zvanie_Txt", "", 17, TextAnchor.MiddleLeft, Muted);
        gen.Zvanie_Txt.SceneObject.Place(UiPlacement.TopLeft, Vector2.Zero, new Vector2(420, 28));
        gen.Name_txt = Plain(card, "Name_txt", "", 22, TextAnchor.MiddleLeft, Color.White);
        gen.Name_txt.SceneObject.Place(UiPlacement.BottomLeft, Vector2.Zero, new Vector2(420, 34));
        gen.Name_txt.Bold = true;
        var cancel = Button(stop, "CANCEL_BUTTON_OBJ", "Проехать мимо", "Drive past", UiPlacement.BottomRight, new Vector2(-16, 14), new Vector2(220, 60), mm.TRY_PASS);
        // Kept apart from the panel, so the manager can switch the button off while the notice
        // stays up.
        mm.CANCEL_BUTTON_OBJ = cancel.SceneObject;
        stop.SetActive(false);
        mm.POLICE_STOP_UI = stop;
        mm.NAME_CARD = gen;

        // Takes the same spot as the stop notice, 90 px from the top and centred, so the two would
        // overlap if both were shown.
        var pass = Panel(canvas, "POLICE_PASS_UI", UiPlacement.Top, new Vector2(0, -90), new Vector2(620, 70), Card);
        pass.Rect().Pivot = new Vector2(0.5f, 1f);
        var p = Label(pass, "MESSAGE", "Инспектор отпустил вас без проверки.", "The inspector let you go without a check.", 21, TextAnchor.MiddleCenter, Color.White);
        p.RectTransform.Stretch(16, 0, 16, 0);
        pass.SetActive(false);
        mm.POLICE_PASS_UI = pass;
    }

    static void Dialog(SceneObject canvas, POLICE_MANAGER mm)
    {
        var cover = B.Rect(canvas, "DPS_UI");
        // Black at 45% opacity, so the driving view stays visible but dimmed behind the box.
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.45f);
        var sound = cover.AddComponent<AudioSource>();
        // The clip lasts exactly one second and is looped, so the sound goes on for as long as the
        // check takes.
        sound.Clip = CheckHum();
        sound.Loop = true;
        sound.Volume = 0.35f;
        // Off at the start: showing the dialog alone makes no sound, and the source has to be
        // enabled when the check begins.
        sound.Enabled = false;
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(820, 560), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(820, 70), Blue);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        var title = Label(head, "TITLE", "ДПС · Проверка документов", "Road patrol · Document check", 28, TextAnchor.MiddleLeft, Color.White);
        // The 300 px on the right are used up exactly by the reputation pair: the text covers 12
        // to 262 px from the right edge and the 30 px dot covers 270 to 300.
        title.RectTransform.Stretch(24, 0, 300, 0);
        title.Bold = true;
        mm.REP_IMAGE = B.Image(head, "REP_IMAGE", Color.White, UiStyle.Circle);
        mm.REP_IMAGE.SceneObject.Place(UiPlacement.Right, new Vector2(-270, 0), new Vector2(30, 30));
        mm.REP_TXT = Plain(head, "REP_TXT", "", 19, TextAnchor.MiddleLeft, Color.White);
        mm.REP_TXT.SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(250, 60));
        // The reputation text varies in length, so it shrinks from 19 down to 12 to stay inside
        // its 250 px.
        mm.REP_TXT.BestFit = true;
        mm.REP_TXT.BestFitMaxSize = 19;
        mm.REP_TXT.BestFitMinSize = 12;

        mm.DPS_NAME_TXT = Plain(box, "DPS_NAME_TXT", "", 22, TextAnchor.UpperLeft, Color.White);
        mm.DPS_NAME_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -86), new Vector2(764, 64));
        mm.DPS_NAME_GET_TXT = Plain(box, "DPS_NAME_GET_TXT", "", 18, TextAnchor.MiddleLeft, Muted);
        mm.DPS_NAME_GET_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -152), new Vector2(380, 30));
        // The rank has no field in the manager; only the name card, linked below, can write it.
        var rank = Plain(box, "Zvanie_Txt2", "", 18, TextAnchor.MiddleRight, Muted);
        rank.SceneObject.Place(UiPlacement.TopRight, new Vector2(-28, -152), new Vector2(380, 30));
        // Needs Stop to have run. With no name card the dialog still builds, but these two texts
        // are linked to nothing and stay empty.
        if (mm.NAME_CARD != null)
        {
            mm.NAME_CARD.Name_txt2 = mm.DPS_NAME_GET_TXT;
            mm.NAME_CARD.Zvanie_Txt2 = rank;
        }
        var why = Label(box, "TARGET_CAPTION", "Причина остановки:", "Reason for the stop:", 18, TextAnchor.MiddleLeft, Muted);
        why.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -196), new Vector2(764, 28));
        mm.TARGET_TO_STOP_TXT = Plain(box, "TARGET_TO_STOP_TXT", "", 23, TextAnchor.UpperLeft, CoreUi.Orange);
        mm.TARGET_TO_STOP_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -226), new Vector2(764, 60));

        var repCap = Label(box, "REP_CAPTION", "Репутация", "Reputation", 17, TextAnchor.MiddleLeft, Muted);
        repCap.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -294), new Vector2(160, 36));
        // Starts in the middle of its 0 to 1 range until the manager sets the real reputation.
        mm.REP_SLIDER = B.Slider(box, "REP_SLIDER", 0f, 1f, 0.5f);
        mm.REP_SLIDER.SceneObject.Place(UiPlacement.TopLeft, new Vector2(190, -290), new Vector2(600, 40));
        mm.REP_SLIDER.Interactable = false;
        mm.CHECK_STATUS_TXT = Plain(box, "CHECK_STATUS_TXT", "", 20, TextAnchor.MiddleLeft, Color.White);
        mm.CHECK_STATUS_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -346), new Vector2(600, 34));
        // The starting text agrees with the slider below, which starts at 0; the two are separate
        // and have to be updated together.
        mm.CHECK_PERCENT_TXT = Plain(box, "CHECK_PERCENT_TXT", "0%", 22, TextAnchor.MiddleRight, Color.White);
        mm.CHECK_PERCENT_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-28, -346), new Vector2(140, 34));
        mm.CHECK_SLIDER = B.Slider(box, "CHECK_SLIDER", 0f, 1f, 0f);
        mm.CHECK_SLIDER.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, -386), new Vector2(764, 40));
        mm.CHECK_SLIDER.Interactable = false;

        mm.CHECK_BTN = Button(box, "CHECK_BTN", "Пройти проверку", "Pass the check", UiPlacement.BottomLeft, new Vector2(28, 24), new Vector2(360, 72), mm.ACCEPT);
        // The caption is kept so the button's wording can change later. The cast throws here, at
        // build time, if a button ever gets a caption that is not a Text.
        mm.CHECK_BTN_TXT = (Text)mm.CHECK_BTN.Caption!;
        mm.ESCAPE_BTN = Button(box, "ESCAPE_BTN", "Скрыться", "Escape", UiPlacement.BottomRight, new Vector2(-28, 24), new Vector2(360, 72), mm.ESCAPE_);
        mm.ESCAPE_BTN_TXT = (Text)mm.ESCAPE_BTN.Caption!;
        // The colour is in the texture, so the image's own tint goes to white to leave it
        // unchanged. A button whose graphic is not an Image keeps its default look.
        if (mm.ESCAPE_BTN.TargetGraphic is Image eb) { eb.Texture = RoundedIn(Red); eb.Color = Color.White; }
        if (mm.CHECK_BTN.TargetGraphic is Image cb) { cb.Texture = RoundedIn(Green); cb.Color = Color.White; }
        cover.SetActive(false);
        mm.DPS_UI = cover;
    }

    static void Results(SceneObject canvas, POLICE_MANAGER mm)
    {
        mm.HAPPY_END_UI = ResultPanel(canvas, "HAPPY_END_UI", "Проверка завершена", "The check is complete",
            "Документы в порядке. Счастливого пути!", "Your documents are in order. Have a good trip!", Green, Vector2.Zero, mm.CLOSE_HAPPY_);
        // Counts the fine panels so that each lies 18 px further right and down than the one
        // before, which leaves the edges of lower ones visible when several fines are open at
        // once.
        int n = 0;
        // The amount is used here only for the title; nothing in this class charges it. ++n runs
        // before n is read for the second coordinate, so both use the same number: the first fine
        // sits at (18, -18), the sixth at (108, -108).
        SceneObject Fine(string name, string ru, string other, int amount, Action close) =>
            ResultPanel(canvas, name, "Штраф " + amount + " руб", "Fine " + amount + " Rub", ru, other, Red, new Vector2(18 * ++n, -18 * n), close);
        // Ordinary fines close through the same handler as the clean result, while the two panels
        // that end in an arrest use CLOSE_MAFIA_.
        mm.SHTRAF_UI_ALC = Fine("SHTRAF_UI_ALC", "Управление в состоянии опьянения.", "Driving while drunk.", 10000, mm.CLOSE_HAPPY_);
        mm.SHTRAF_UI_SEABELT = Fine("SHTRAF_UI_SEABELT", "Ремень безопасности не пристёгнут.", "The seat belt is not fastened.", 5000, mm.CLOSE_HAPPY_);
        mm.SHTRAF_UI_GLASS = Fine("SHTRAF_UI_GLASS", "Разбито лобовое стекло.", "The windscreen is broken.", 7500, mm.CLOSE_HAPPY_);
        mm.SHTRAF_UI_LIGHT = Fine("SHTRAF_UI_LIGHT", "Неисправны головные фары.", "The headlights are broken.", 5000, mm.CLOSE_HAPPY_);
        mm.SHTRAF_UI_SLEEP = Fine("SHTRAF_UI_SLEEP", "Водитель переутомлён.", "The driver is exhausted.", 2500, mm.CLOSE_HAPPY_);
        // the bounty and the mafia's case end in jail, so they lie on top
        mm.SHTRAF_UI_MAFIA = Fine("SHTRAF_UI_MAFIA", "В машине найден чужой кейс. Вы задержаны.", "Someone's case was found in the car. You are under arrest.", 20000, mm.CLOSE_MAFIA_);
        // Built without Fine because its title carries no amount, but it still takes the next step
        // of the cascade, (126, -126).
        mm.SHTRAF_UI_AWARD = ResultPanel(canvas, "SHTRAF_UI_AWARD", "Вы в розыске", "You are wanted", "Штрафы списаны с вашего счёта. Вы задержаны.",
            "The bounty was taken from your account. You are under arrest.", Red, new Vector2(18 * ++n, -18 * n), mm.CLOSE_MAFIA_);
    }

    /// <summary>
    /// The shared frame of the good result and the fines: a coloured head, a message and one close
    /// button. The caller chooses the band's colour, the offset from the centre and what closing
    /// does, and gets the box back already hidden.
    /// </summary>
    static SceneObject ResultPanel(SceneObject canvas, string name, string titleRu, string titleOther, string ru, string other, Color band, Vector2 at, Action close)
    {
        var box = CoreUi.Panel(canvas, name, UiPlacement.Center, at, new Vector2(620, 300), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = CoreUi.Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(620, 60), band);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        var title = Label(head, "TITLE", titleRu, titleOther, 26, TextAnchor.MiddleLeft, Color.White);
        title.RectTransform.Stretch(20, 0, 20, 0);
        title.Bold = true;
        var msg = Label(box, "MESSAGE", ru, other, 22, TextAnchor.MiddleCenter, Color.White);
        // The message fills what is left: 96 px below clears the button, whose top is at 80 (18 +
        // 62), and 70 px above clears the 60 px head.
        msg.RectTransform.Stretch(24, 96, 24, 70);
        Button(box, "CLOSE", "Закрыть", "Close", UiPlacement.Bottom, new Vector2(0, 18), new Vector2(240, 62), close);
        box.SetActive(false);
        return box;
    }

    // the inspector's terminal while it checks: a low hum with a soft tick each half second
    static AudioClip CheckHum()
    {
        const int rate = 22050;
        // As many samples as the rate, so one second of mono sound.
        var data = new float[rate];
        for (int i = 0; i < data.Length; i++)
        {
            float t = i / (float)rate;
            // For the first 30 ms of each half second a 1400 Hz tone fades in a straight line from
            // full to nothing: at t = 0.515 the factor is 1 - 0.015 / 0.03 = 0.5. The rest of the
            // half second is silent.
            float tick = (t % 0.5f) < 0.03f ? MathF.Sin(2f * MathF.PI * 1400f * t) * (1f - (t % 0.5f) / 0.03f) : 0f;
            // The 120 Hz hum completes 120 whole waves in the clip, so the loop joins without a
            // click. The peak cannot pass 0.06 + 0.25 = 0.31, well inside the range of -1 to 1.
            data[i] = 0.06f * MathF.Sin(2f * MathF.PI * 120f * t) + 0.25f * tick;
        }
        return new AudioClip("police_check", data, 1, rate);
    }
}

/// <summary>The chase banner's lamps flash red and blue in turn.</summary>
public class ChaseBannerFlash : Component
{
    /// <summary>
    /// Index 0 is the red lamp, index 1 the blue one. Empty until Chase fills it, and OnUpdate does
    /// nothing with fewer than two.
    /// </summary>
    public Image[] Lamps = [];
    static readonly Color Red = Color.FromHex("#E0302A"), Blue = Color.FromHex("#2A62E0"), Dark = new(0.2f, 0.2f, 0.24f, 1f);

    public override void OnUpdate()
    {
        if (Lamps.Length < 2) return;
        // real time: the banner flashes on through a caught driver's slow motion
        bool beat = (int)(Time.RealTime * 4f) % 2 == 0;
        // The beat changes every quarter second, and exactly one lamp is lit at a time. At 1.3 s,
        // 1.3 * 4 = 5.2 cuts to 5, which is odd, so blue is lit and red is dark.
        Lamps[0].Color = beat ? Red : Dark;
        Lamps[1].Color = beat ? Dark : Blue;
    }
}
