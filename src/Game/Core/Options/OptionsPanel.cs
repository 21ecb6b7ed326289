using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>
/// The options panel with its four screens and tabs, built in code. The world scene's pause menu and the main
/// menu both use it: <see cref="Build"/> makes it under a canvas object, <see cref="OPEN_OPTIONS"/> shows it.
/// </summary>
public class OptionsPanel : Component
{
    public SceneObject? OPTIONS_MAIN, OPTIONS_GRAPHICS_UI, OPTIONS_SOUND_UI, OPTIONS_GAMEPLAY_UI, OPTIONS_CONTROL_UI;
    public Text? OPTIONS_TXT, GRAPHICS_TXT, SOUND_TXT, GAMEPLAY_TXT, CONTROL_TXT;
    public GRAPHICS_OPTIONS? Graphics;
    public SOUND_OPTIONS? Sound;
    public GAMEPLAY_OPTIONS? Gameplay;
    public CONTROL_OPTIONS? Control;

    /// <summary>The menu manager when the panel sits in the main menu; its close handler then runs.</summary>
    public MENU_MANAGER? MM;

    /// <summary>Runs after the close button has hidden the panel (the menu shows its own screen again).</summary>
    public Action? Closed;

    public static readonly Color Selected = new(0.97f, 0.6f, 0.14f, 1f);
    public static readonly Color Normal = new(0.91f, 0.91f, 0.91f, 0.91f);

    static readonly (string Ru, string Other)[] Titles =
    {
        ("НАстройка графики", "图形选项"), ("НАстройка звука", "声音选项"), ("Игровой процесс", "游戏选项"), ("Настройка управления", "控制选项"),
    };

    public void OPEN_OPTIONS()
    {
        OPTIONS_MAIN?.SetActive(true);
        ShowScreen(0);
    }

    public void CLOSE_OPTIONS() => OPTIONS_MAIN?.SetActive(false);

    public void OPEN_GRAPHICS_PANEL() => ShowScreen(0);
    public void OPEN_SOUND_PANEL() => ShowScreen(1);
    public void OPEN_GAMEPLAY_PANEL() => ShowScreen(2);
    public void OPEN_CONTROL_PANEL() => ShowScreen(3);

    /// <summary>Every shown screen runs its refresh again and redraws in the current language.</summary>
    public void RESTART_GAMEPLAY_PANEL()
    {
        OPTIONS_MAIN?.SetActive(false);
        OPTIONS_GAMEPLAY_UI?.SetActive(false);
        OPTIONS_GAMEPLAY_UI?.SetActive(true);
        OPTIONS_MAIN?.SetActive(true);
        if (OPTIONS_TXT != null) OPTIONS_TXT.Value = T(Titles[2].Ru, Titles[2].Other);
    }

    /// <summary>The screen shown now: 0 graphics, 1 sound, 2 gameplay, 3 control.</summary>
    public int Current { get; private set; }

    void ShowScreen(int i)
    {
        Current = i;
        var screens = new[] { OPTIONS_GRAPHICS_UI, OPTIONS_SOUND_UI, OPTIONS_GAMEPLAY_UI, OPTIONS_CONTROL_UI };
        var tabs = new[] { GRAPHICS_TXT, SOUND_TXT, GAMEPLAY_TXT, CONTROL_TXT };
        for (int k = 0; k < 4; k++)
        {
            screens[k]?.SetActive(k == i);
            if (tabs[k] != null) tabs[k]!.Color = k == i ? Selected : Normal;
        }
        if (OPTIONS_TXT != null) OPTIONS_TXT.Value = T(Titles[i].Ru, Titles[i].Other);
    }

    void CloseButton()
    {
        var gm = MM != null ? null : GetComponent<GAME_MANAGER>() ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        if (MM != null && MM.OPTIONS == this) MM.CLOSE_OPTIONS();
        else if (gm != null && gm.OPTIONS == this) gm.CLOSE_OPTIONS();
        else CLOSE_OPTIONS();
        Closed?.Invoke();
    }

    /// <summary>
    /// Builds the panel under <paramref name="parent"/> (a full-screen UI object), hidden. In the world scene pass the
    /// central component as <paramref name="gm"/>, in the menu the menu manager as <paramref name="mm"/>.
    /// </summary>
    public static OptionsPanel Build(SceneObject parent, GAME_MANAGER? gm, MENU_MANAGER? mm, AudioClip? click = null)
    {
        var root = B.Rect(parent, "OPTIONS_MAIN");
        var panel = root.AddComponent<OptionsPanel>();
        panel.OPTIONS_MAIN = root;
        root.AddComponent<Image>().Color = new Color(0.03f, 0.04f, 0.05f, 0.93f);

        panel.OPTIONS_TXT = Plain(root, "OPTIONS_TXT", "", 34, TextAnchor.MiddleCenter, Selected);
        panel.OPTIONS_TXT.SceneObject.Place(UiPlacement.Top, new Vector2(0, -14), new Vector2(800, 52));

        var tabs = B.Rect(root, "Tabs");
        tabs.Place(UiPlacement.Top, new Vector2(0, -72), new Vector2(1240, 64));
        (string, string)[] tabNames = { ("Графика", "图形"), ("Звук", "声音"), ("Игра", "游戏"), ("Управление", "控制") };
        Action[] opens = { panel.OPEN_GRAPHICS_PANEL, panel.OPEN_SOUND_PANEL, panel.OPEN_GAMEPLAY_PANEL, panel.OPEN_CONTROL_PANEL };
        var tabTexts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            var b = Button(tabs, "TAB_" + i, tabNames[i].Item1, tabNames[i].Item2, UiPlacement.Left, new Vector2(i * 250, 0), new Vector2(236, 64), opens[i]);
            tabTexts[i] = (Text)b.Caption!;
        }
        Button(tabs, "CLOSE_OPTIONS", "Назад", "返回", UiPlacement.Right, Vector2.Zero, new Vector2(220, 64), panel.CloseButton);
        (panel.GRAPHICS_TXT, panel.SOUND_TXT, panel.GAMEPLAY_TXT, panel.CONTROL_TXT) = (tabTexts[0], tabTexts[1], tabTexts[2], tabTexts[3]);

        var area = B.Rect(root, "Screens");
        area.Span(Vector2.Zero, Vector2.One, 20, 16, 20, 150);

        panel.OPTIONS_GRAPHICS_UI = Layer(area, "OPTIONS_GRAPHICS_UI", false);
        panel.OPTIONS_SOUND_UI = Layer(area, "OPTIONS_SOUND_UI", false);
        panel.OPTIONS_GAMEPLAY_UI = Layer(area, "OPTIONS_GAMEPLAY_UI", false);
        panel.OPTIONS_CONTROL_UI = Layer(area, "OPTIONS_CONTROL_UI", false);
        panel.Graphics = OptionScreens.Graphics(panel.OPTIONS_GRAPHICS_UI, click);
        panel.Sound = OptionScreens.Sound(panel.OPTIONS_SOUND_UI, gm, mm, click);
        panel.Gameplay = OptionScreens.Gameplay(panel.OPTIONS_GAMEPLAY_UI, gm, mm, panel, click);
        panel.Control = OptionScreens.Control(panel.OPTIONS_CONTROL_UI, gm, click);
        root.SetActive(false);
        return panel;
    }
}
