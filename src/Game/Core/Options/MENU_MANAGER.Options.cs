/*
 * Connects the main menu to the options panel. BuildOptions creates the panel and copies its page
 * references, and the remaining methods forward to it, doing nothing with the panel while OPTIONS
 * is null. Opening and closing swap the panel with MAIN_UI.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The main menu's way into the options panel shared with the pause menu.
public partial class MENU_MANAGER
{
    public SceneObject? OPTIONS_UI, OPTIONS_GRAPHICS_UI, OPTIONS_SOUND_UI, OPTIONS_GAMEPLAY_UI, OPTIONS_CONTROL_UI;
    public OptionsPanel? OPTIONS;

    /// <summary>Builds the options panel under the menu canvas, hidden, and binds its pages.</summary>
    public void BuildOptions(SceneObject canvas, AudioClip? click)
    {
        OPTIONS = OptionsPanel.Build(canvas, null, this, click);
        // The panel's close button checks MM and then calls CLOSE_OPTIONS below, which brings
        // MAIN_UI back.
        OPTIONS.MM = this;
        OPTIONS_UI = OPTIONS.OPTIONS_MAIN;
        (OPTIONS_GRAPHICS_UI, OPTIONS_SOUND_UI, OPTIONS_GAMEPLAY_UI, OPTIONS_CONTROL_UI) =
            (OPTIONS.OPTIONS_GRAPHICS_UI, OPTIONS.OPTIONS_SOUND_UI, OPTIONS.OPTIONS_GAMEPLAY_UI, OPTIONS.OPTIONS_CONTROL_UI);
        if (OPTIONS.Sound != null) OPTIONS.Sound.MAIN_MUSIC = GetComponent<AudioSource>();
        if (OPTIONS.Graphics != null) OPTIONS.Graphics.BLOOM = BLOOM;
    }

    public void OPEN_OPTIONS()
    {
        MAIN_UI?.SetActive(false);
        OPTIONS?.OPEN_OPTIONS();
    }

    public void OPEN_GRAPHICS_PANEL() => OPTIONS?.OPEN_GRAPHICS_PANEL();
    public void OPEN_SOUND_PANEL() => OPTIONS?.OPEN_SOUND_PANEL();
    public void OPEN_GAMEPLAY_PANEL() => OPTIONS?.OPEN_GAMEPLAY_PANEL();
    public void OPEN_CONTROL_PANEL() => OPTIONS?.OPEN_CONTROL_PANEL();
    public void RESTART_GAMEPLAY_PANEL() => OPTIONS?.RESTART_GAMEPLAY_PANEL();

    public void CLOSE_OPTIONS()
    {
        // Applies the graphics settings here because GRAPHICS_OPTIONS.Redraw only applies them
        // when a world manager exists.
        GRAPHICS_SETTINGS();
        OPTIONS?.CLOSE_OPTIONS();
        MAIN_UI?.SetActive(true);
    }
}
