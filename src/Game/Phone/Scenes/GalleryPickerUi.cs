/*
 * Shows the images of one folder in a panel and passes the chosen path, or null for no choice, to
 * the caller's callback. GalleryPickerUi.Build creates the hidden panel, fills the component's
 * fields and registers Show as Gallery.PickHandler. Show stores the callback and rebuilds the rows
 * from FOLDER. A row press, the cancel button and the component's destruction all end in Pick, the
 * one place that answers.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The desktop's picture picker: the pictures folder as a list to choose one image from.</summary>
public class GALLERY_PICKER : Component
{
    const int MaxRows = 200;
    static readonly string[] Kinds = { ".png", ".jpg", ".jpeg" };

    public string FOLDER = DefaultFolder();
    public SceneObject? PANEL, LIST;
    public Text? FOLDER_TXT, EMPTY_TXT;
    Action<string?>? answer;

    public static string DefaultFolder()
    {
        // The system may report no pictures folder, as an empty string; the Pictures folder under
        // the user's profile is used then.
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        return string.IsNullOrEmpty(pictures) ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures") : pictures;
    }

    /// <summary>The pictures directly in <paramref name="folder"/>, by name; none when it cannot be read.</summary>
    public static List<string> Pictures(string folder)
    {
        try
        {
            // The listing is lazy, so ToList must stay inside the try for read errors to be caught
            // here. Sorting comes before Take, so a folder with 300 pictures gives the first 200
            // by name and not an arbitrary 200.
            return Directory.EnumerateFiles(folder)
                .Where(f => Kinds.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.OrdinalIgnoreCase).Take(MaxRows).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new List<string>();
        }
    }

    public void Show(Action<string?> done)
    {
        answer = done;
        if (LIST != null)
        {
            var t = LIST.Transform;
            // Goes from the last child to the first, so the remaining indexes stay valid even if a
            // removal shifts the children behind it.
            for (int i = t.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(t.GetChild(i).SceneObject);
        }
        var files = Pictures(FOLDER);
        // File and folder names may contain characters that rich text would read as markup, so
        // they are escaped for display; Pick still gets the raw path.
        if (FOLDER_TXT != null) FOLDER_TXT.Value = RichText.Escape(FOLDER);
        EMPTY_TXT?.SceneObject.SetActive(files.Count == 0);
        if (LIST != null)
            foreach (var f in files)
            {
                string path = f;
                var b = B.Button(LIST, "PICTURE", RichText.Escape(Path.GetFileName(f)), () => Pick(path));
                RectTransform.Of(b.SceneObject).SizeDelta = new Vector2(560, 48);
                b.SceneObject.AddComponent<LayoutElement>().PreferredHeight = 48;
                var cap = (Text)b.Caption!;
                cap.Alignment = TextAnchor.MiddleLeft;
                cap.FontSize = 18;
                cap.RectTransform.Stretch(14, 0, 10, 0);
            }
        PANEL?.SetActive(true);
    }

    public void Pick(string? path)
    {
        PANEL?.SetActive(false);
        // The callback is taken out and cleared before it runs. It can therefore call Show again
        // without losing its new request, and a later Pick, such as the one in OnDestroy, finds
        // null and does not answer twice.
        var a = answer;
        answer = null;
        a?.Invoke(path);
    }

    public void CANCEL() => Pick(null);

    public override void OnDestroy()
    {
        // a scene change mid-pick must not leave the picker busy
        Pick(null);
        // Delegates compare by target and method, so this removes only this picker's own
        // registration and leaves one made by a newer picker.
        if (Gallery.PickHandler == (Action<Action<string?>>)Show) Gallery.PickHandler = null;
    }
}

public static class GalleryPickerUi
{
    public static GALLERY_PICKER Build()
    {
        var canvas = B.Canvas("GALLERY_PICKER_CANVAS", 70).SceneObject;
        var picker = canvas.AddComponent<GALLERY_PICKER>();
        var cover = B.Rect(canvas, "PANEL");
        cover.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.7f);
        var box = Panel(cover, "BOX", UiPlacement.Center, Vector2.Zero, new Vector2(620, 560), new Color(0.13f, 0.14f, 0.17f, 0.98f));
        box.Rect().Pivot = new Vector2(0.5f, 0.5f);
        var title = Label(box, "TITLE", "Выберите картинку", "选择图片", 26, TextAnchor.MiddleLeft, Orange);
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20, -10), new Vector2(580, 40));
        picker.FOLDER_TXT = Plain(box, "FOLDER_TXT", "", 15, TextAnchor.MiddleLeft, new Color(0.72f, 0.75f, 0.8f, 1f));
        picker.FOLDER_TXT.SceneObject.Place(UiPlacement.TopLeft, new Vector2(20, -50), new Vector2(580, 26));
        var listArea = B.Rect(box, "LIST_AREA");
        // The insets leave room for the rest of the box: the folder line ends 76 from the top, and
        // the cancel button reaches 16 + 56 = 72 from the bottom.
        listArea.Span(Vector2.Zero, Vector2.One, 20, 84, 20, 84);
        B.ScrollView(listArea, "PICTURES_SCROLL", out var content, 4);
        picker.LIST = content.SceneObject;
        picker.EMPTY_TXT = Label(box, "EMPTY_TXT", "В папке нет картинок PNG или JPEG.", "文件夹中没有PNG或JPEG图片。", 20, TextAnchor.MiddleCenter);
        picker.EMPTY_TXT.RectTransform.Stretch(20, 84, 20, 84);
        picker.EMPTY_TXT.RaycastTarget = false;
        Button(box, "CANCEL", "Отмена", "取消", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(220, 56), picker.CANCEL);
        cover.SetActive(false);
        picker.PANEL = cover;
        Gallery.PickHandler = picker.Show;
        return picker;
    }
}
