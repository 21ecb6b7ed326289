using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The option-row rule shared by the four screens: a label between two arrows that clamp at the ends.</summary>
public static class OptionRows
{
    /// <summary>Label for the value and arrow states; a value outside 0..top leaves both as they were.</summary>
    public static void Show(Text? label, Button? left, Button? right, int value, int top, (string Ru, string Other)[]? labels)
    {
        if (value < 0 || value > top) return;
        if (label != null && labels != null && value < labels.Length) label.Value = GAME_MANAGER.LANGUAGE == 1 ? labels[value].Ru : labels[value].Other;
        if (left != null) left.Interactable = value > 0;
        if (right != null) right.Interactable = value < top;
    }

    public static int Step(int value, int delta, int top) =>
        delta < 0 ? (value > 0 ? value - 1 : value) : (value < top ? value + 1 : value);

    /// <summary>Plays the click once at the main camera.</summary>
    public static void Click(AudioClip? clip)
    {
        var cam = Camera.Main;
        Audio.PlayClipAtPoint(clip, cam != null ? cam.Transform.Position : default, 1f);
    }

    /// <summary>A volume or sensitivity as its per-cent label: value × 10000 / 100 rounded half to even.</summary>
    public static string Percent(float v, string suffix = " %") => GAME_MANAGER.Percent(v) + suffix;

    /// <summary>The central component of the world scene, when this is the world scene.</summary>
    public static GAME_MANAGER? WorldManager() =>
        GAME_MANAGER.VHC_CAR != null && SceneObject.IsAlive(GAME_MANAGER.VHC_CAR.SceneObject) ? SceneObject.FindObjectOfType<GAME_MANAGER>() : null;

    public static readonly (string, string)[] LowStdHigh = { ("Мало", "低"), ("Стандарт", "标准"), ("Много", "高") };
    public static readonly (string, string)[] OffOn = { ("Выключено", "关"), ("Включено", "开") };
}
