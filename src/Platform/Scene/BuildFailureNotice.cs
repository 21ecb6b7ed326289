using Yuzhny.Platform.UI;

namespace Yuzhny.Platform;

/// <summary>
/// A scene whose builder failed says so on screen instead of showing a blank frame: the window
/// draws this canvas with the reason (a broken data table lists its problems).
/// </summary>
public static class BuildFailureNotice
{
    public const string ObjectName = "SCENE_BUILD_FAILED";
    const int MaxLines = 24;

    public static SceneObject Show(string sceneName, Exception fault)
    {
        var ui = new UiBuilder();
        var canvas = ui.Canvas(ObjectName, 1000);
        ui.Image(canvas.SceneObject, "Cover", new Color(0.08f, 0.05f, 0.05f, 1f));
        string[] lines = LogText.Clean(fault.Message).Replace("\\x0A", "\n").Split('\n');
        string reason = string.Join("\n", lines.Take(MaxLines))
            + (lines.Length > MaxLines ? $"\n… ({lines.Length - MaxLines} more)" : "");
        string text = $"Сцена «{sceneName}» не может быть построена · 无法构建场景 {sceneName} · The scene {sceneName} could not be built\n\n{reason}";
        var t = ui.Text(canvas.SceneObject, "Message", text, 20, TextAnchor.UpperLeft, new Color(1f, 0.86f, 0.8f, 1f));
        t.RichText = false;
        t.RectTransform.Stretch(40, 40, 40, 40);
        return canvas.SceneObject;
    }
}
