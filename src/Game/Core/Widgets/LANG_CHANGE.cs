using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>A caption that writes its Russian or second-language text each time it is shown. It reads the
/// stored language, so switching the object off and on follows the last stored choice.</summary>
public class LANG_CHANGE : Component
{
    public string? RUS, ENG;
    public int LANG;

    public override void OnEnable()
    {
        LANG = Store.GetInt("LANGUAGE");
        string? text = LANG switch { 1 => RUS ?? "", 0 => ENG ?? "", _ => null };
        if (text == null) return;
        var mesh = GetComponent<TextMesh>();
        if (mesh != null) mesh.Text = text;
        else if (GetComponent<Text>() is { } t) t.Value = text;
    }
}
