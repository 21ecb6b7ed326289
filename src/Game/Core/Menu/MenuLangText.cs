using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>A fixed caption of the menu screens: shows its pair in the current language, and
/// follows a language set after it appeared (the scenes read the stored language at their start).</summary>
public class MenuLangText : Component
{
    public string Russian = "";
    public string Other = "";
    int shownLanguage = int.MinValue;

    public override void OnEnable() => Refresh();

    public override void OnLateUpdate()
    {
        if (shownLanguage != GAME_MANAGER.LANGUAGE) Refresh();
    }

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        text.Value = T(Russian, Other);
        shownLanguage = GAME_MANAGER.LANGUAGE;
    }
}
