/*
 * Builds the phone's calling screens in code and synthesises their sounds. Build is the entry
 * point: it takes the parent of the second home menu as the area to fill, adds the dial pad, call
 * screen and contact list there, and stores the results on PHONE_MANAGER. Buttons hold no logic of
 * their own; a press goes straight to a PHONE_MANAGER method such as DIALER_BUTTON or
 * CALL_CONTACT. DialerArt makes each clip by evaluating a function of time once per sample, so no
 * sound files are read.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The phone's dialer pad, call screen and contacts list, the two home tiles that open them, and the
/// forestry and buy-off windows a service call opens outside the phone.</summary>
public static class DialerUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Green = Color.FromHex("#2FB35A"), Red = Color.FromHex("#D9412B"), Key = new(1f, 1f, 1f, 0.1f);

    /// <summary>The contacts as the story introduces them: name, role and number.</summary>
    public static readonly (string Ru, string Other, string RoleRu, string RoleOther, string Number)[] Contacts =
    {
        ("Егор", "Egor", "СТО", "STO", "70000000001"),
        ("Алексей", "Alexey", "Следователь", "Investigator", "70000000004"),
        ("Ричи", "Richie", "Мафия", "Mafia", "70000000002"),
        ("Кирилл", "Kirill", "Взломщик", "Cracker", "70000000003"),
        ("Макс", "Max", "Леспромхоз", "Forestry", "70000000006"),
        ("Валдор", "Valdor", "Игорь", "Igor", "70000000005"),
    };

    /// <summary>
    /// Needs PHONE_MAIN_MENU[1] to exist and have a parent; otherwise it returns with no screen
    /// built and no clip assigned. HomeTiles relies on this check and uses the same entry without
    /// testing it again.
    /// </summary>
    public static void Build(PHONE_MANAGER p)
    {
        var area = p.PHONE_MAIN_MENU[1]?.Transform.Parent?.SceneObject;
        if (area == null) return;
        HomeTiles(p);
        Dialer(area, p);
        CallScreen(area, p);
        ContactList(area, p);
        Outside(p);
        // The five clips last 33.4 s together, so about 736,000 samples are computed before Build
        // returns.
        p.AUDIO_call_main = DialerArt.CallingTone();
        p.AUDIO_call_gudok = DialerArt.Connected();
        p.AUDIO_call_sbros = DialerArt.Ended();
        p.AUDIO_call_nedostupen = DialerArt.Unreachable();
        p.AUDIO_wrong_number = DialerArt.WrongNumber();
    }

    /// <summary>Three tiles a row on the home dock, the phone and contacts beside the messages.</summary>
    static void HomeTiles(PHONE_MANAGER p)
    {
        var dock = p.PHONE_MAIN_MENU[1]!;
        // Slots count from the left, three to a row: slot 4 is column 1 of row 1, which gives (11
        // + 122, -4 - 120) = (133, -124).
        Vector2 At(int i) => new(11 + (i % 3) * 122, -4 - (i / 3) * 120);
        // The index in this array is the slot on the dock. The two empty names reserve slots 1 and
        // 2 for the tiles added below, so keep the positions in step with At(1) and At(2).
        string[] kept = { "OPEN_SMS", "", "", "OPEN_APPS", "OPEN_CAMERA_APP", "OPEN_OPTIONS" };
        for (int i = 0; i < kept.Length; i++)
            if (kept[i] != "" && dock.Transform.Find(kept[i]) is { } t) t.SceneObject.Place(UiPlacement.TopLeft, At(i), new Vector2(110, 112));
        PhoneUi.Tile(dock, "OPEN_DIALER", "☎", Green, "Телефон", "电话", p.OPEN_DIALER, At(1));
        PhoneUi.Tile(dock, "OPEN_CONTACTS", "☰", Color.FromHex("#E07A2F"), "Контакты", "联系人", p.OPEN_CONTACTS, At(2));
    }

    /// <summary>
    /// Makes a round button by giving a plain one a circle texture and a square size. The caption
    /// must be a Text, because the cast below throws on anything else.
    /// </summary>
    static Button Round(SceneObject parent, string name, string caption, Color color, Action click, Vector2 pos, float size, float font)
    {
        var b = B.Button(parent, name, caption, click).Place(UiPlacement.Top, pos, new Vector2(size, size));
        if (b.TargetGraphic is Image bg) { bg.Texture = UiStyle.Circle; bg.Color = color; }
        var t = (Text)b.Caption!;
        t.FontSize = font;
        t.Bold = true;
        return b;
    }

    static void Dialer(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_DIALER_MENU", "Телефон", "电话", p.CLOSE_DIALER, out _);
        p.PHONE_DIALER_MENU[0] = s;
        var field = Panel(s, "NUMBER", UiPlacement.Top, new Vector2(0, -62), new Vector2(352, 64), Card);
        field.Rect().Pivot = new Vector2(0.5f, 1f);
        p.DIALER_NOMER_TXT = Plain(field, "DIALER_NOMER_TXT", "Введите номер", 30, TextAnchor.MiddleCenter);
        p.DIALER_NOMER_TXT.RectTransform.Stretch(10, 4, 10, 4);
        // Lets a long number shrink from size 30 down to 16 so that it fits the field.
        p.DIALER_NOMER_TXT.BestFit = true;
        p.DIALER_NOMER_TXT.BestFitMaxSize = 30;
        p.DIALER_NOMER_TXT.BestFitMinSize = 16;
        p.DIALER_NOMER_TXT.RaycastTarget = false;

        string[] caps = { "1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#" };
        // Codes passed to DIALER_BUTTON, matched to caps by index: digits stand for themselves,
        // the star is 10 and the hash is 11. Changing one array means changing the other.
        int[] keys = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 0, 11 };
        for (int i = 0; i < caps.Length; i++)
        {
            // Copied per pass because the closures share one i. Reading keys[i] at press time
            // would use i = 12, past the end of the array.
            int k = keys[i];
            // Columns are 110 apart and rows 86. The 0 key is i = 10, so column 1 and row 3, which
            // puts it at (0, -398), just above the call button at -488.
            Round(s, "KEY_" + caps[i], caps[i], Key, () => p.DIALER_BUTTON(k), new Vector2(-110 + (i % 3) * 110, -140 - (i / 3) * 86), 76, 32);
        }
        Round(s, "CALL", "☎", Green, p.CALL, new Vector2(0, -488), 76, 30);
        Round(s, "DIALER_CLEAR", "⌫", new Color(1f, 1f, 1f, 0.04f), p.DIALER_CLEAR, new Vector2(110, -488), 76, 26);

        var src = s.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = DialerArt.KeyClick();
        p.DIALER_SOUND_SOURCE = src;
    }

    static void CallScreen(SceneObject area, PHONE_MANAGER p)
    {
        // The rebuilt screen replaces any earlier one, which is destroyed at once so that two
        // screens of the same name never share the area.
        if (p.PHONE_CALL_MENU != null) SceneObject.DestroyImmediate(p.PHONE_CALL_MENU);
        var s = B.Rect(area, "PHONE_CALL_MENU");
        s.AddComponent<Image>().Color = new Color(0.04f, 0.08f, 0.1f, 0.95f);
        var avatar = B.Image(s, "AVATAR", new Color(1f, 1f, 1f, 0.12f), UiStyle.Circle);
        avatar.SceneObject.Place(UiPlacement.Top, new Vector2(0, -70), new Vector2(150, 150));
        avatar.RaycastTarget = false;
        var glyph = Plain(avatar.SceneObject, "GLYPH", "☺", 90, TextAnchor.MiddleCenter, new Color(1f, 1f, 1f, 0.6f));
        glyph.RectTransform.Stretch();
        glyph.RaycastTarget = false;
        p.CALL_NOMER_TXT = Plain(s, "CALL_NOMER_TXT", "", 32, TextAnchor.MiddleCenter);
        p.CALL_NOMER_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -240), new Vector2(350, 50));
        p.CALL_NOMER_TXT.Bold = true;
        p.CALL_NOMER_TXT.RaycastTarget = false;
        p.CALL_NOMER_STATUS_TXT = Plain(s, "CALL_NOMER_STATUS_TXT", "", 22, TextAnchor.MiddleCenter, Muted);
        p.CALL_NOMER_STATUS_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -292), new Vector2(350, 40));
        p.CALL_NOMER_STATUS_TXT.RaycastTarget = false;
        Round(s, "CANCEL_CALL", "✕", Red, p.CANCEL_CALL, new Vector2(0, -440), 84, 34);
        var src = s.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        p.CALL_SOUND_SOURCE = src;
        // Hidden until a call needs it; the texts and the sound source are already stored on the
        // manager by then.
        s.SetActive(false);
        p.PHONE_CALL_MENU = s;
    }

    static void ContactList(SceneObject area, PHONE_MANAGER p)
    {
        var s = PhoneUi.Sheet(area, "PHONE_CONTACT_MENU", "Контакты", "联系人", p.CLOSE_CONTACTS, out _);
        var check = s.AddComponent<CHECK_CONTACTS>();
        var list = B.Rect(s, "LIST");
        list.Span(Vector2.Zero, Vector2.One, 8, 8, 8, 62);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildForceExpandHeight = false;
        for (int i = 0; i < Contacts.Length; i++)
        {
            var c = Contacts[i];
            var row = B.Rect(list, "CONTACT_" + i);
            row.AddComponent<LayoutElement>().PreferredHeight = 70;
            B.Rounded(row, Card);
            var name = Label(row, "NAME", c.Ru + " (" + c.RoleRu + ")", c.Other + " (" + c.RoleOther + ")", 20, TextAnchor.MiddleLeft);
            name.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -4), new Vector2(250, 34));
            name.RaycastTarget = false;
            // The plus sign is only for display. The call button below passes the bare digits from
            // Contacts.
            var num = Plain(row, "NUMBER", "+" + c.Number, 16, TextAnchor.MiddleLeft, Muted);
            num.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14, -36), new Vector2(250, 28));
            num.RaycastTarget = false;
            string number = c.Number;
            var call = B.Button(row, "CALL_CONTACT", "☎", () => p.CALL_CONTACT(number)).Place(UiPlacement.Right, new Vector2(-10, 0), new Vector2(56, 56));
            if (call.TargetGraphic is Image bg) { bg.Texture = UiStyle.Circle; bg.Color = Green; }
            ((Text)call.Caption!).FontSize = 26;
            // Each row starts hidden and is handed to CHECK_CONTACTS under its index, so slot i is
            // Contacts[i]. Reordering or adding contacts changes these slots, and the CONTACTS
            // array there must be long enough.
            row.SetActive(false);
            check.CONTACTS[i] = row;
        }
        p.PHONE_CONTACT_MENU = s;
    }

    /// <summary>The buy-off window the police's number opens (the forestry's order screen is the job's own).</summary>
    static void Outside(PHONE_MANAGER p)
    {
        // The window hangs on a separate canvas and not under the phone's area, so it is not a
        // child of any phone screen.
        var canvas = B.Canvas("PHONE_SERVICES_CANVAS", 32).SceneObject;
        p.OTKUPKA_UI = PoliceAppsUi.BuyOff(canvas, p);
    }
}

/// <summary>The dialer's sounds, synthesised: the key click and the five call clips.</summary>
public static class DialerArt
{
    const int Rate = 22050;

    /// <summary>
    /// Fills a clip by calling at once per sample with the time in seconds; 5 s gives 110,250
    /// samples. The calls go strictly in time order, which Connected needs because its function
    /// carries state from one sample to the next.
    /// </summary>
    static AudioClip Make(string name, float seconds, Func<float, float> at)
    {
        var data = new float[(int)MathF.Round(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = at(i / (float)Rate);
        return new AudioClip(name, data, 1, Rate);
    }

    static float Sine(float f, float t) => MathF.Sin(2f * MathF.PI * f * t);

    /// <summary>A tone switched on in the window [on, off) of each period, with soft edges.</summary>
    static float Gate(float t, float period, float on, float off)
    {
        // Times wrap into one period. With period 2.5 and window 0.3 to 1.3, t = 2.9 wraps to 0.4
        // and is fully on, while t = 2.805 wraps to 0.305 and gives 0.005 / 0.01 = 0.5. The 10 ms
        // ramps keep the tone from clicking at its edges.
        float x = t % period;
        if (x < on || x >= off) return 0f;
        return MathF.Min(1f, MathF.Min(x - on, off - x) / 0.01f);
    }

    /// <summary>
    /// Two sines peak at no more than 0.45 + 0.3 = 0.75, so the sum cannot clip. By the end at 0.09
    /// s the decay is down to about 0.03, which avoids an audible cut.
    /// </summary>
    public static AudioClip KeyClick() => Make("dialer_key", 0.09f, t => 0.45f * Sine(1209f, t) * MathF.Exp(-t * 40f) + 0.3f * Sine(770f, t) * MathF.Exp(-t * 40f));

    /// <summary>Ringback while the call goes out: exactly 5 s, a long beep and a pause.</summary>
    public static AudioClip CallingTone() => Make("call_main", 5f, t => 0.35f * Sine(425f, t) * Gate(t, 2.5f, 0.3f, 1.3f));

    /// <summary>The connected line: about 20 s of a quiet line with a faint voice-like murmur.</summary>
    public static AudioClip Connected()
    {
        // The fixed seed makes the noise the same on every build.
        var rng = new Random(7);
        float lp = 0f;
        return Make("call_gudok", 20f, t =>
        {
            // A low-pass filter: each step moves lp 5 % of the way towards a random value between
            // -1 and 1. From 0, a value of 1 gives 0.05. The slow follow turns hiss into a dull
            // rumble.
            lp += 0.05f * ((float)rng.NextDouble() * 2f - 1f - lp);
            // The product of the two slow sines stays within -1 and 1, so syll stays within 0 and
            // 1 and swells the murmur like syllables. The voice then never exceeds 1.5 * 0.06 =
            // 0.09.
            float syll = 0.5f + 0.5f * Sine(3.1f, t) * Sine(0.37f, t);
            float voice = (Sine(180f + 30f * Sine(0.9f, t), t) + 0.5f * Sine(360f, t)) * syll * 0.06f;
            return lp * 0.5f + voice;
        });
    }

    /// <summary>Call ended: short busy beeps.</summary>
    public static AudioClip Ended() => Make("call_sbros", 2.4f, t => 0.35f * Sine(425f, t) * Gate(t, 0.8f, 0f, 0.4f));

    /// <summary>Unreachable: three rising information tones, then silence.</summary>
    public static AudioClip Unreachable() => Make("call_nedostupen", 3f, t => 0.3f * (t < 0.33f ? Sine(950f, t) : t < 0.66f ? Sine(1400f, t) : t < 1f ? Sine(1800f, t) : 0f));

    /// <summary>Wrong number: three falling tones, twice.</summary>
    public static AudioClip WrongNumber() => Make("wrong_number", 3f, t =>
    {
        // Restarts the three tones every 1.5 s, so the 3 s clip holds two rounds. At t = 2.0, x is
        // 0.5 and the 1400 Hz tone plays; from x = 0.9 on it is silent.
        float x = t % 1.5f;
        return 0.3f * (x < 0.3f ? Sine(1800f, t) : x < 0.6f ? Sine(1400f, t) : x < 0.9f ? Sine(950f, t) : 0f);
    });
}
