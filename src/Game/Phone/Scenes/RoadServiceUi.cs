/*
 * Builds two interface panels in code and plugs their parts into the objects that run them. Build
 * replaces PHONE_MANAGER.UI_112 with a panel on its own canvas, whose texts, buttons and sounds go
 * to a _112_LOGIC component, then adds the mechanic panel where the old one hung, with its bars
 * and buttons stored on PHONE_MANAGER. Both panels start hidden, and their changing values are
 * left empty here. Txt and Cap place the texts of both, and Make computes the three service sounds
 * from formulas while the first panel is being built.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The road service's full-screen panel (outside the phone, which a call hides) and the race club's
/// mechanic repair panel inside the phone's screen area.</summary>
public static class RoadServiceUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.97f), Muted = new(0.72f, 0.75f, 0.8f, 1f), Green = new(0.42f, 1f, 0f, 1f);

    /// <summary>
    /// Call this once: the old UI_112's parent is taken as the phone's screen area, and afterwards
    /// UI_112 hangs on the full-screen canvas instead. The parent must be read before the object is
    /// destroyed. With no UI_112 the road service panel is still built, but the mechanic panel has
    /// no place to go and is left out.
    /// </summary>
    public static void Build(PHONE_MANAGER p, Camera carCamera)
    {
        var area = p.UI_112?.Transform.Parent?.SceneObject;
        if (p.UI_112 != null) SceneObject.DestroyImmediate(p.UI_112);
        p.UI_112 = Panel112(p, carCamera);
        if (area != null) MechanicPanel(p, area);
    }

    /// <summary>
    /// For texts whose value is set later or needs no translation. The pivot says which point of
    /// the text box pos refers to: anchor TopLeft with pivot (0, 1) hangs the box right and down
    /// from pos.
    /// </summary>
    static Text Txt(SceneObject parent, string name, string value, float size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 sz, Vector2 pivot, Color? color = null)
    {
        var t = Plain(parent, name, value, size, align, color);
        t.SceneObject.Place(anchor, pos, sz);
        t.Rect().Pivot = pivot;
        return t;
    }

    /// <summary>
    /// Places its text as Txt does, but goes through Label, which takes the wording in two
    /// languages.
    /// </summary>
    static Text Cap(SceneObject parent, string name, string ru, string other, float size, TextAnchor align, Vector2 anchor, Vector2 pos, Vector2 sz, Vector2 pivot, Color? color = null)
    {
        var t = Label(parent, name, ru, other, size, align, color);
        t.SceneObject.Place(anchor, pos, sz);
        t.Rect().Pivot = pivot;
        return t;
    }

    static SceneObject Panel112(PHONE_MANAGER p, Camera carCamera)
    {
        var canvas = B.Canvas("UI_112_CANVAS", 32).SceneObject;
        var cover = B.Rect(canvas, "UI_112");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.6f);
        var logic = cover.AddComponent<_112_LOGIC>();
        logic.PM = p;
        logic.VHC_CAMERA = carCamera;
        var src = cover.AddComponent<AudioSource>();
        src.Volume = 0.8f;
        logic.EVAC_SND = TowClip();
        logic.FUEL_SND = FuelClip();
        logic.REPAIR_SND = WrenchClip();

        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(1000f, 600f), Card);
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var head = Panel(box, "HEAD", UiPlacement.Top, Vector2.Zero, new Vector2(1000f, 64f), new Color(0.85f, 0.45f, 0.05f, 1f));
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        Cap(head, "Name", "Служба эвакуации — 112", "拖车服务 — 112", 30, TextAnchor.MiddleLeft, UiPlacement.Left, new Vector2(24f, 0f), new Vector2(700f, 56f), new Vector2(0f, 0.5f));
        logic.TITLE_TXT = Txt(box, "TITLE_TXT", "", 24, TextAnchor.UpperLeft, UiPlacement.TopLeft, new Vector2(30f, -80f), new Vector2(940f, 70f), new Vector2(0f, 1f));

        var services = new (string Name, string Ru, string Other, System.Action Pick)[]
        {
            ("EVAC", "Эвакуация", "Tow", logic.SELECT_EVAC),
            ("FUEL", "Доставка топлива", "Fuel delivery", logic.SELECT_FUEL),
            ("REPAIR", "Ремонт двигателя", "Engine repair", logic.SELECT_REPAIR),
        };
        // Three buttons of 300 at a step of 320 start at 30, 350 and 670, and the last ends at
        // 970, leaving the same 30 margin in a box 1000 wide.
        for (int i = 0; i < services.Length; i++)
        {
            var s = services[i];
            var b = B.Button(box, s.Name + "_BTN", "", s.Pick).Place(UiPlacement.TopLeft, new Vector2(30f + i * 320f, -160f), new Vector2(300f, 150f));
            b.Rect().Pivot = new Vector2(0f, 1f);
            // The button's own caption is switched off because a title and two price texts take
            // its place.
            b.Caption!.SceneObject.SetActive(false);
            Cap(b.SceneObject, "Title", s.Ru, s.Other, 24, TextAnchor.MiddleCenter, UiPlacement.Top, new Vector2(0f, -10f), new Vector2(280f, 40f), new Vector2(0.5f, 1f));
            var full = Txt(b.SceneObject, "COST" + (i + 1) + "_TXT", "", 28, TextAnchor.MiddleCenter, UiPlacement.Center, new Vector2(0f, -6f), new Vector2(280f, 40f), new Vector2(0.5f, 0.5f));
            var club = Txt(b.SceneObject, "COST" + (i + 1) + "_TXT_SKIDKA", "", 26, TextAnchor.MiddleCenter, UiPlacement.Bottom, new Vector2(0f, 10f), new Vector2(280f, 36f), new Vector2(0.5f, 0f), Green);
            club.SceneObject.SetActive(false);
            // The position in services decides which COST fields a button fills, so reordering the
            // array would put prices under the wrong service.
            switch (i)
            {
                case 0: (logic.COST1_TXT, logic.COST1_TXT_SKIDKA) = (full, club); break;
                case 1: (logic.COST2_TXT, logic.COST2_TXT_SKIDKA) = (full, club); break;
                default: (logic.COST3_TXT, logic.COST3_TXT_SKIDKA) = (full, club); break;
            }
        }

        var details = new (string Name, string Ru, string Other)[]
        {
            ("EVAC_OBJ", "Эвакуатор заберёт машину с любого места и доставит её на ближайшую станцию техобслуживания. Все текущие заказы будут отменены.",
                "A tow truck picks the car up wherever it is and takes it to a service station. Every running job is cancelled."),
            ("FUEL_OBJ", "Мы привезём топливо и зальём половину бака. Доступно, если в баке осталось не больше половины.",
                "We bring fuel and fill half of the tank. Available when the tank is half full or less."),
            ("REPAIR_OBJ", "Мастер на месте восстановит двигатель до половины ресурса, чтобы вы могли доехать до СТО.",
                "A mechanic brings the engine back to half its condition on the spot, so you can reach a service station."),
        };
        // The three descriptions share one rectangle and start hidden, so one at a time can be
        // shown for the chosen service. The last case takes whatever name is left: a fourth entry
        // without its own case would overwrite REPAIR_OBJ.
        foreach (var d in details)
        {
            var t = Cap(box, d.Name, d.Ru, d.Other, 22, TextAnchor.UpperLeft, UiPlacement.TopLeft, new Vector2(30f, -330f), new Vector2(940f, 110f), new Vector2(0f, 1f), Muted);
            t.SceneObject.SetActive(false);
            switch (d.Name)
            {
                case "EVAC_OBJ": logic.EVAC_OBJ = t.SceneObject; break;
                case "FUEL_OBJ": logic.FUEL_OBJ = t.SceneObject; break;
                default: logic.REPAIR_OBJ = t.SceneObject; break;
            }
        }
        logic.USLUGA_TXT = Txt(box, "USLUGA_TXT", "", 28, TextAnchor.MiddleLeft, UiPlacement.BottomLeft, new Vector2(30f, 30f), new Vector2(460f, 64f), new Vector2(0f, 0f));
        // Accept ends 260 from the right edge; Close ends at 24 and is 220 wide, so it starts at
        // 244 and a gap of 16 remains.
        var accept = Button(box, "ACCEPT_BTN", "Вызвать", "Call", UiPlacement.BottomRight, new Vector2(-260f, 26f), new Vector2(240f, 70f), logic.ACCEPT);
        accept.Rect().Pivot = new Vector2(1f, 0f);
        logic.ACCEPT_BTN = accept;
        logic.ACCEPT_BTN_TXT = (Text)accept.Caption!;
        Button(box, "QUIT", "Закрыть", "Close", UiPlacement.BottomRight, new Vector2(-24f, 26f), new Vector2(220f, 70f), logic.QUIT).Rect().Pivot = new Vector2(1f, 0f);
        cover.SetActive(false);
        return cover;
    }

    static void MechanicPanel(PHONE_MANAGER p, SceneObject area)
    {
        var s = B.Rect(area, "ORVIK4x4CLUB_MEXANIK_PANEL");
        s.AddComponent<Image>().Color = new Color(0.07f, 0.08f, 0.1f, 1f);
        // The reference is stored while the panel is still being filled; the panel itself is
        // hidden at the end of the method.
        p.ORVIK4x4CLUB_MEXANIK_PANEL = s;
        Cap(s, "Title", "Механик", "机械师", 28, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(18f, -8f), new Vector2(300f, 44f), new Vector2(0f, 1f));
        var rows = new (string Key, string Ru, string Other)[]
        {
            ("ENG", "Двигатель", "发动机"), ("TRANS", "Трансмиссия", "变速箱"), ("TIRES", "Шины", "轮胎"), ("BRAKES", "Тормоза", "刹车"),
            ("SUSP", "Подвеска", "悬挂"), ("CONTROL", "Рулевое", "转向"), ("FUEL", "Топливо", "燃油"), ("TIME", "Время работы", "工作时间"), ("LEVEL", "Уровень", "等级"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            // Each row takes 46: 24 for the texts, a bar 12 high starting 26 down, and 8 of space.
            // The ninth row starts at -54 - 8 * 46 = -422 and its bar ends at -460.
            float y = -54f - i * 46f;
            Cap(s, "Name", r.Ru, r.Other, 20, TextAnchor.MiddleLeft, UiPlacement.TopLeft, new Vector2(18f, y), new Vector2(200f, 24f), new Vector2(0f, 1f));
            var text = Txt(s, "MEX_" + r.Key + "_TXT", "", 20, TextAnchor.MiddleRight, UiPlacement.TopRight, new Vector2(-18f, y), new Vector2(110f, 24f), new Vector2(1f, 1f));
            var back = B.Image(s, "MEX_" + r.Key + "_BG", new Color(0.05f, 0.06f, 0.08f, 1f));
            back.SceneObject.Place(UiPlacement.TopLeft, new Vector2(18f, y - 26f), new Vector2(340f, 12f));
            back.Rect().Pivot = new Vector2(0f, 1f);
            var fill = B.Image(back.SceneObject, "MEX_" + r.Key + "_LINE", r.Key == "TIME" ? new Color(0.97f, 0.6f, 0.14f, 1f) : r.Key == "LEVEL" ? new Color(0.5f, 0.7f, 1f, 1f) : Green);
            // An inset of 1 on each side lets the dark back show as a thin frame. The Filled type
            // makes the bar's length follow its fill amount, not its size.
            fill.RectTransform.Stretch(1, 1, 1, 1);
            fill.Type = ImageType.Filled;
            // The key selects the pair of PHONE_MANAGER fields. A new row needs its own case, or
            // it would replace the LEVEL pair through the default.
            switch (r.Key)
            {
                case "ENG": (p.MEX_ENG_LINE, p.MEX_ENG_TXT) = (fill, text); break;
                case "TRANS": (p.MEX_TRANS_LINE, p.MEX_TRANS_TXT) = (fill, text); break;
                case "TIRES": (p.MEX_TIRES_LINE, p.MEX_TIRES_TXT) = (fill, text); break;
                case "BRAKES": (p.MEX_BRAKES_LINE, p.MEX_BRAKES_TXT) = (fill, text); break;
                case "SUSP": (p.MEX_SUSP_LINE, p.MEX_SUSP_TXT) = (fill, text); break;
                case "CONTROL": (p.MEX_CONTROL_LINE, p.MEX_CONTROL_TXT) = (fill, text); break;
                case "FUEL": (p.MEX_FUEL_LINE, p.MEX_FUEL_TXT) = (fill, text); break;
                case "TIME": (p.MEX_TIME_LINE, p.MEX_TIME_TXT) = (fill, text); break;
                default: (p.MEX_LEVEL_LINE, p.MEX_LEVEL_TXT) = (fill, text); break;
            }
        }
        var repair = B.Button(s, "MEXANIK_REPAIR_BUTTON", "", p.ORVIK4x4_MEXANIK_REPAIR, new Color(0.18f, 0.5f, 0.25f, 1f)).Place(UiPlacement.BottomLeft, new Vector2(14f, 14f), new Vector2(170f, 60f));
        repair.Rect().Pivot = Vector2.Zero;
        var quit = B.Button(s, "MEXANIK_REPAIR_QUIT_BUTTON", "", p.ORVIK4x4_CLOSE_MEXANIK_PANEL, new Color(0.3f, 0.32f, 0.36f, 1f)).Place(UiPlacement.BottomRight, new Vector2(-14f, 14f), new Vector2(170f, 60f));
        quit.Rect().Pivot = new Vector2(1f, 0f);
        // Both buttons get the same layout of icon and text in place of their hidden caption;
        // isRepair picks the icon and the set of fields that receives them.
        foreach (var (b, ru, other, isRepair) in new[] { (repair, "Ремонт", "修理", true), (quit, "Назад", "返回", false) })
        {
            b.Caption!.SceneObject.SetActive(false);
            var img = B.Image(b.SceneObject, "IMG", Color.White, Station.Icons.Wrench);
            img.SceneObject.Place(UiPlacement.Left, new Vector2(10f, 0f), new Vector2(34f, 34f));
            img.Rect().Pivot = new Vector2(0f, 0.5f);
            img.RaycastTarget = false;
            if (!isRepair) img.Texture = Station.Icons.Check;
            var txt = Cap(b.SceneObject, "TXT", ru, other, 22, TextAnchor.MiddleLeft, UiPlacement.Left, new Vector2(52f, 0f), new Vector2(112f, 50f), new Vector2(0f, 0.5f));
            if (isRepair) (p.MEXANIK_REPAIR_BUTTON, p.MEXANIK_REPAIR_BUTTON_IMG, p.MEXANIK_REPAIR_BUTTON_TXT) = (b, img, txt);
            else (p.MEXANIK_REPAIR_QUIT_BUTTON, p.MEXANIK_REPAIR_QUIT_BUTTON_IMG, p.MEXANIK_REPAIR_QUIT_BUTTON_TXT) = (b, img, txt);
        }
        s.SetActive(false);
    }

    // --- the service sounds, made in code ---

    const int Rate = 44100;

    /// <summary>
    /// Calls sample once per sample, in time order, which FuelClip relies on because it carries a
    /// value from one call to the next. A clip of 1.6 seconds holds 1.6 * 44100 = 70560 samples on
    /// one channel.
    /// </summary>
    static AudioClip Make(string name, float seconds, Func<float, Random, float> sample)
    {
        int n = (int)(seconds * Rate);
        var data = new float[n];
        // The seed depends on name length and sample count, so a clip's noise is the same on each
        // run with the same runtime.
        var rng = new Random(name.Length * 31 + n);
        for (int i = 0; i < n; i++) data[i] = sample(i / (float)Rate, rng);
        return new AudioClip(name, data, 1, Rate);
    }

    // a diesel idling, then the winch's rising whine and ratchet
    static AudioClip TowClip() => Make("tow", 1.6f, (t, r) =>
    {
        // The 42 Hz tone swells between 0.2 and 1 of its strength seven times a second. The
        // largest values of engine, winch and ratchet add up to 0.4 + 0.18 + 0.4 = 0.98, which
        // stays below full scale; raise one and another may have to drop.
        float engine = 0.35f * MathF.Sin(MathF.Tau * 42f * t) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * 7f * t)) + 0.05f * (r.NextSingle() * 2f - 1f);
        // Because the rising frequency is multiplied by t, the pitch heard climbs faster than the
        // bracket suggests: 210 + 360t, or 390 Hz at 0.5 s and 786 Hz at 1.6 s.
        float winch = t > 0.5f ? 0.18f * MathF.Sin(MathF.Tau * (300f + 180f * (t - 0.5f)) * t) : 0f;
        // The remainder restarts 18 times a second, and its first 8 percent lets through a noise
        // burst of about 4 ms.
        float ratchet = t > 0.5f && (t * 18f % 1f) < 0.08f ? 0.4f * (r.NextSingle() * 2f - 1f) : 0f;
        return engine + winch + ratchet;
    });

    // liquid glugging into a tank: filtered noise pulsed at a few hertz
    static AudioClip FuelClip()
    {
        // The filter's memory lives outside the lambda so it survives between samples, and starts
        // from zero for each clip.
        float low = 0f;
        return Make("fuel", 1.6f, (t, r) =>
        {
            // Each sample moves 8 percent of the way to a fresh noise value, which smooths out the
            // high hiss. Towards a steady 1 it would go 0.08, then 0.1536. The result is weak,
            // hence the gain of 1.8 below.
            low += 0.08f * ((r.NextSingle() * 2f - 1f) - low);
            float glug = 0.5f + 0.5f * MathF.Sin(MathF.Tau * 5.5f * t);
            return 1.8f * low * glug + 0.08f * MathF.Sin(MathF.Tau * (180f + 60f * glug) * t);
        });
    }

    // metallic clinks of a wrench
    static AudioClip WrenchClip() => Make("wrench", 1.4f, (t, r) =>
    {
        float s = 0f;
        foreach (float at in new[] { 0.05f, 0.32f, 0.55f, 0.9f, 1.1f })
        {
            // d is the time since this strike. Strikes still to come, or more than 0.25 s old, add
            // nothing; by then the envelope is down to exp(-5.5), about 0.004, so the cut makes no
            // click. The last strike ends at 1.35 s, inside the 1.4 s clip.
            float d = t - at;
            if (d < 0f || d > 0.25f) continue;
            float env = MathF.Exp(-d * 22f);
            // Strikes are summed because they can overlap: the one at 0.32 lasts until 0.57, past
            // the next at 0.55.
            s += env * (0.3f * MathF.Sin(MathF.Tau * 2300f * d) + 0.2f * MathF.Sin(MathF.Tau * 3470f * d) + 0.1f * MathF.Sin(MathF.Tau * 5110f * d));
        }
        return s;
    });
}
