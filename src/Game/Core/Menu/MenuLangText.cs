using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>A fixed caption of the menu screens: shows its pair in the current language each time it appears.</summary>
public class MenuLangText : Component
{
    public string Russian = "";
    public string Other = "";

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text != null) text.Value = T(Russian, Other);
    }
}
