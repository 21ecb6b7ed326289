/*
 * Fills in the sound screen's two tabs: the horn list, whose panel must already exist in
 * c.GUDOK_TUNING_UI, and the engine-sound panel, which is created here under root. Build works on
 * the horn list first and then calls EngineTab; both give their header the same tab buttons
 * through Tabs. The class keeps no state of its own beyond constant colours and texts: widgets
 * that change later are handed over through the manager's fields, and clicks are wired to the
 * manager's methods. The engine panel, its confirm note and the horn descriptions start inactive,
 * so they stay unseen until something activates them.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Station;

/// <summary>The sound screen: tabs on the horn list, the horns' descriptions and installed mark, and the engine-sound tab.</summary>
public static class SoundUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Muted = new(0.72f, 0.75f, 0.8f, 1f);

    /// <summary>
    /// Order matters: row i becomes the label GUDOK_INFO_i and slot i of c.GUDOK_INFO, so a row
    /// inserted in the middle shifts the index of those after it. The 13 rows give indices 0 to 12.
    /// </summary>
    static readonly (string Ru, string Other)[] HornInfo =
    [
        ("Штатный сигнал: два ровных тона.", "原装喇叭：两个平稳的音。"),
        ("Двухтонный: тона сменяют друг друга.", "双音：两个音交替。"),
        ("Грузовой: низкий аккорд из трёх нот.", "卡车：三音低和弦。"),
        ("Морской: долгий глубокий гудок.", "轮船：悠长低沉的汽笛。"),
        ("Поезд: широкий аккорд, два раза.", "火车：宽和弦，响两次。"),
        ("Ретро-клаксон: звук падает вниз.", "复古喇叭：音调下滑。"),
        ("Мелодия: четыре ноты подряд.", "旋律：连续四个音。"),
        ("Сирена: звук плавает вверх и вниз.", "警笛：音调上下起伏。"),
        ("Утка: короткое кряканье.", "鸭子：短促的嘎嘎声。"),
        ("Фанфары: восходящий аккорд.", "号角：上行琶音。"),
        ("Тройной: три коротких сигнала.", "三音：三声短鸣。"),
        ("Басовый: очень низкий гудок.", "低音：非常低沉的鸣声。"),
        ("Кукушка: две падающие ноты.", "布谷鸟：两个下行的音。"),
    ];

    public static void Build(CTO_MANAGER c, SceneObject root)
    {
        // The ! only silences the compiler. If the horn panel has not been built yet, the next
        // line throws, as it does when the panel has no HEAD child.
        var horns = c.GUDOK_TUNING_UI!;
        var head = horns.Transform.Find("HEAD")!.SceneObject;
        Tabs(c, head);
        var mark = Label(head, "CURRENT_SELECTED_OBJ17", "Установлен", "已安装", 18, TextAnchor.MiddleRight, new Color(0f, 0.64f, 1f, 1f));
        mark.SceneObject.Place(UiPlacement.Right, new Vector2(-148f, 0f), new Vector2(120f, 40f));
        // With the pivot on its right edge, the mark ends 148 units short of the header's right
        // side and grows 120 units leftwards from there.
        mark.Rect().Pivot = new Vector2(1f, 0.5f);
        c.CURRENT_SELECTED_OBJ17 = mark.SceneObject;
        // the descriptions sit on a strip at the foot of the list
        var grid = horns.Transform.Find("GRID_18")!.SceneObject;
        // The description strip takes 8 + 44 = 52 units from the bottom, so the list's inset there
        // has to stay larger than that or rows would run under the text.
        grid.Rect().Stretch(8, 60, 8, 56);
        c.GUDOK_INFO = new SceneObject[HornInfo.Length];
        for (int i = 0; i < HornInfo.Length; i++)
        {
            var t = Label(horns, "GUDOK_INFO_" + i, HornInfo[i].Ru, HornInfo[i].Other, 20, TextAnchor.MiddleLeft, Muted);
            t.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(16f, 8f), new Vector2(568f, 44f));
            t.Rect().Pivot = Vector2.Zero;
            // The descriptions share one rectangle, so they would print over each other if more
            // than one were active. They start hidden, and the code that shows one has to hide the
            // previous one.
            t.SceneObject.SetActive(false);
            c.GUDOK_INFO[i] = t.SceneObject;
        }
        var back = head.Transform.Find("BACK")?.SceneObject.GetComponent<Button>();
        if (back != null)
        {
            // A BACK button that is already in the header may carry another action. Clearing its
            // listeners first makes a click run just CLOSE_SOUND_TUNING; without a button the step
            // is skipped.
            back.OnClick.RemoveAllListeners();
            back.OnClick.AddListener(c.CLOSE_SOUND_TUNING);
        }
        EngineTab(c, root);
    }

    static void Tabs(CTO_MANAGER c, SceneObject head)
    {
        // Used for both headers, so the player can switch from either tab. The first button spans
        // 10 to 150 units and the second starts at 156, which leaves a gap of 6.
        Button(head, "HORN_TAB", "Сигналы", "喇叭", UiPlacement.Left, new Vector2(10f, 0f), new Vector2(140f, 40f), c.OPEN_GUDOK_MODULE).Rect().Pivot = new Vector2(0f, 0.5f);
        Button(head, "ENGINE_TAB", "Двигатель", "发动机", UiPlacement.Left, new Vector2(156f, 0f), new Vector2(150f, 40f), c.OPEN_ENGINE_SOUND_MODULE).Rect().Pivot = new Vector2(0f, 0.5f);
    }

    static void EngineTab(CTO_MANAGER c, SceneObject root)
    {
        var p = Panel(root, "SOUND_ENGINE_TUNING_UI", UiPlacement.TopLeft, new Vector2(24f, -110f), new Vector2(600f, 410f), Card);
        p.Rect().Pivot = new Vector2(0f, 1f);
        c.SOUND_ENGINE_TUNING_UI = p;
        var head = B.Rect(p, "HEAD");
        head.Place(UiPlacement.Top, Vector2.Zero, new Vector2(600f, 48f));
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        Tabs(c, head);
        Button(head, "BACK", "Назад", "返回", UiPlacement.Right, new Vector2(-8f, 0f), new Vector2(130f, 40f), c.CLOSE_SOUND_TUNING).Rect().Pivot = new Vector2(1f, 0.5f);

        var cap = Label(p, "Caption", "Рык двигателя", "发动机声浪", 22, TextAnchor.MiddleLeft);
        cap.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, -64f), new Vector2(300f, 32f));
        cap.Rect().Pivot = new Vector2(0f, 1f);
        var scroll = B.Scrollbar(p, "ENGINE_SCROLL", SliderDirection.LeftToRight);
        scroll.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, -104f), new Vector2(400f, 40f));
        scroll.Rect().Pivot = new Vector2(0f, 1f);
        scroll.Size = 0.12f;
        // The listener drops the value it is given, so the handler has to take the position from
        // c.ENGINE_SCROLL, which is assigned on the next line.
        scroll.OnValueChanged.AddListener(_ => c.CALIBRATE_SND());
        c.ENGINE_SCROLL = scroll;

        (c.GASINPUT_FILL, c.GASINPUT_TXT) = Meter(p, "GASINPUT", "Педаль газа", "油门", -168f);
        (c.ENGINEINPUT_FILL, c.ENGINEINPUT_TXT) = Meter(p, "ENGINEINPUT", "Обороты", "转速", -228f);

        var pedal = B.Button(p, "GAS_BUTTON", "", null, new Color(0.25f, 0.27f, 0.3f, 1f)).Place(UiPlacement.TopRight, new Vector2(-20f, -64f), new Vector2(140f, 220f));
        pedal.Rect().Pivot = new Vector2(1f, 1f);
        // The built-in caption is switched off in favour of a label with text for both languages.
        // That label ignores raycasts, so a press on the word still lands on the pedal.
        pedal.Caption!.SceneObject.SetActive(false);
        Label(pedal.SceneObject, "TXT", "ГАЗ", "油门", 26).RaycastTarget = false;
        // The pedal button has no click handler; the manager gets this input component instead.
        c.GAS_BUTTON = pedal.SceneObject.AddComponent<VHC_UIController>();

        var apply = B.Button(p, "ENGINE_APPLY_BUTTON", "", c.APPLY_CALIBRATE, new Color(0.2f, 0.22f, 0.26f, 1f)).Place(UiPlacement.BottomLeft, new Vector2(20f, 20f), new Vector2(300f, 64f));
        apply.Rect().Pivot = Vector2.Zero;
        apply.Caption!.SceneObject.SetActive(false);
        c.ENGINE_APPLY_BUTTON_IMG = apply.GetComponent<Image>();
        var stripe = B.Image(apply.SceneObject, "IMG2", new Color(0.15f, 0.84f, 1f, 0.23f));
        stripe.SceneObject.Place(UiPlacement.Left, Vector2.Zero, new Vector2(10f, 64f));
        stripe.Rect().Pivot = new Vector2(0f, 0.5f);
        stripe.RaycastTarget = false;
        c.ENGINE_APPLY_BUTTON_IMG2 = stripe;
        // This price is display text, repeated in the dialog below. Changing it here does not
        // alter any amount charged, so the strings must be kept in step with the manager.
        var applyTxt = Label(apply.SceneObject, "TXT", "Применить — 20000 Руб", "应用 — 20000 卢布", 22);
        // The left inset of 16 keeps the text 6 units clear of the 10-unit stripe.
        applyTxt.RectTransform.Stretch(16, 4, 8, 4);
        c.ENGINE_APPLY_BUTTON_TXT = applyTxt;
        Button(p, "DEFAULT", "По умолчанию", "默认", UiPlacement.BottomRight, new Vector2(-20f, 20f), new Vector2(220f, 64f), c.DEFAULT_CALIBRATE).Rect().Pivot = new Vector2(1f, 0f);
        p.SetActive(false);

        var confirm = Dialog(root, "CALIBRATE_APPLY_UI", "Настроить звук двигателя за 20000 Руб?", "花20000卢布调校发动机声音？", out _,
            ("Да", "是", c.APPLY_CALIBRATE_YES), ("Нет", "否", c.APPLY_CALIBRATE_NO));
        c.CALIBRATE_APPLY_UI = confirm;
        var box = confirm.Transform.Find("Box")!.SceneObject;
        // lies over the confirm button: a calibration the player cannot pay for is not made
        var note = Panel(box, "CALIBRATE_NO_MONEY", UiPlacement.Bottom, new Vector2(-150f, 26f), new Vector2(268f, 76f), new Color(0.5f, 0.08f, 0.08f, 0.97f));
        // Pivoted at its bottom centre, the note covers x from -284 to -16 and y from 26 to 102,
        // measured from the middle of the box's bottom edge. If the dialog's button layout
        // changes, these numbers have to follow.
        note.Rect().Pivot = new Vector2(0.5f, 0f);
        Label(note, "TXT", "Недостаточно денег", "钱不够", 22).RectTransform.Stretch(4, 4, 4, 4);
        note.SetActive(false);
        c.CALIBRATE_NO_MONEY = note;
    }

    static (Image, Text) Meter(SceneObject p, string name, string ru, string other, float y)
    {
        // The parts hang from y, the top of the caption. For y = -168 the caption ends at -194,
        // the bar runs from -196 to -212 and the percentage from -190 to -216, so the next meter
        // at -228 starts 12 units lower.
        var cap = Label(p, name + "_CAP", ru, other, 20, TextAnchor.MiddleLeft, Muted);
        cap.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, y), new Vector2(200f, 26f));
        cap.Rect().Pivot = new Vector2(0f, 1f);
        var back = B.Image(p, name + "_BG", new Color(0.05f, 0.06f, 0.08f, 1f));
        back.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20f, y - 28f), new Vector2(330f, 16f));
        back.Rect().Pivot = new Vector2(0f, 1f);
        var fill = B.Image(back.SceneObject, name + "_FILL", new Color(0.97f, 0.6f, 0.14f, 1f));
        // An inset of 1 leaves a dark border, making the fill 328 by 14 inside the 330 by 16 bar.
        // As a Filled image it shows a share of itself through its fill amount, with no resizing.
        fill.RectTransform.Stretch(1, 1, 1, 1);
        fill.Type = ImageType.Filled;
        var txt = Plain(p, name + "_TXT", "0%", 20, TextAnchor.MiddleRight);
        txt.SceneObject.Place(UiPlacement.TopLeft, new Vector2(360f, y - 22f), new Vector2(70f, 26f));
        txt.Rect().Pivot = new Vector2(0f, 1f);
        return (fill, txt);
    }
}
