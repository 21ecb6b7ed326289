/*
 * Builds the driver's profile screen under p.PROFILE_APP_UI and binds it to a PROFILE_APP
 * component, which holds the behaviour while this class only lays out widgets. Build adds the
 * component first, then fills its fields with the header, the value rows and the licence boxes as
 * it creates them, and calls Chooser last for the avatar picker that lies over the card. Clicks go
 * straight to methods of that component, and the value texts start empty for it to fill.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The profile app's screen: the driver's card and the avatar chooser over it.</summary>
public static class ProfileUi
{
    static readonly Color Card = new(0.13f, 0.14f, 0.17f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f);

    /// <summary>
    /// Does nothing when the phone has no profile screen object, so the component and its widgets
    /// exist only if PROFILE_APP_UI was set beforehand.
    /// </summary>
    public static void Build(PHONE_MANAGER p, GAME_MANAGER gm)
    {
        var s = p.PROFILE_APP_UI;
        if (s == null) return;
        GoalsUi.Clear(s);
        // Added before the widgets, because the buttons below take its methods as click handlers
        // and the widgets are stored in its fields.
        var app = s.AddComponent<PROFILE_APP>();
        app.GM = gm;
        app.AVATARS = gm.AVATARS;

        var head = Panel(s, "HEAD", UiPlacement.Top, new Vector2(0, -60), new Vector2(356, 140), Card);
        head.Rect().Pivot = new Vector2(0.5f, 1f);
        app.AVATAR_IMG2 = B.Image(head, "AVATAR_IMG2", Color.White);
        app.AVATAR_IMG2.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(116, 116));
        // The button is stretched over the picture, so a tap anywhere on the avatar runs
        // CHANGE_AVATAR. Its graphic would hide the picture, hence the alpha of 0.01 below: next
        // to invisible, yet still present as the button's target.
        var change = B.Button(app.AVATAR_IMG2.SceneObject, "CHANGE_AVATAR", "", app.CHANGE_AVATAR);
        change.SceneObject.Rect().Stretch();
        if (change.TargetGraphic is Image cg) cg.Color = new Color(0f, 0f, 0f, 0.01f);
        var pen = Plain(app.AVATAR_IMG2.SceneObject, "PEN", "✎", 22, TextAnchor.LowerRight, Orange);
        pen.RectTransform.Stretch(0, 2, 4, 0);
        // The pen lies over the button, so it must let taps through to it.
        pen.RaycastTarget = false;
        app.DRIVER_NAME_TXT = Text(head, "DRIVER_NAME_TXT", 24, new Vector2(140, -14), Color.White);
        app.DRIVER_NAME_TXT.Bold = true;
        var plate = B.Image(head, "PLATE", Color.White, UiStyle.Rounded);
        plate.Type = ImageType.Sliced;
        plate.Border = new Vector4(UiStyle.RoundedBorder);
        plate.BorderScale = 0.3f;
        plate.SceneObject.Place(UiPlacement.TopLeft, new Vector2(140, -56), new Vector2(150, 36));
        plate.RaycastTarget = false;
        app.CAR_NOMER = Plain(plate.SceneObject, "CAR_NOMER", "", 20, TextAnchor.MiddleCenter, Color.Black);
        app.CAR_NOMER.RectTransform.Stretch(4, 0, 4, 0);
        app.CAR_NOMER.Bold = true;
        app.DRIVER_REPUTATION = Text(head, "DRIVER_REPUTATION", 17, new Vector2(140, -98), Orange);

        // The header reaches from -60 down to -200, which leaves 10 before the first row. Rows are
        // 40 high and step by 44, so after six of them y is -474, and the licence part is placed
        // from there.
        float y = -210;
        (string Ru, string Other)[] captions =
        {
            ("Баланс", "余额"), ("Уровень", "等级"), ("Рейтинг", "评级"), ("Чертежи", "图纸"), ("Пробег", "里程"), ("Автомобиль", "汽车"),
        };
        // Index i ties a value to its caption. The assignments after the loop rely on that order,
        // so moving a caption means moving its field too.
        var values = new Text[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            var row = Panel(s, "ROW_" + i, UiPlacement.Top, new Vector2(0, y), new Vector2(356, 40), Card);
            row.Rect().Pivot = new Vector2(0.5f, 1f);
            var c = Label(row, "CAPTION", captions[i].Ru, captions[i].Other, 17, TextAnchor.MiddleLeft, Muted);
            c.SceneObject.Place(UiPlacement.Left, new Vector2(12, 0), new Vector2(130, 36));
            c.RaycastTarget = false;
            values[i] = Plain(row, "VALUE", "", 18, TextAnchor.MiddleRight);
            values[i].SceneObject.Place(UiPlacement.Right, new Vector2(-12, 0), new Vector2(210, 36));
            values[i].RaycastTarget = false;
            y -= 44;
        }
        app.DRIVER_BALANCE = values[0];
        app.DRIVER_LEVEL = values[1];
        app.DRIVER_RATING = values[2];
        app.DRIVER_DRAFT = values[3];
        app.CAR_PROBEG = values[4];
        app.CAR_NAME = values[5];
        // A long car name shrinks from size 18 down to 12 to stay inside its 210 by 36 box.
        app.CAR_NAME.BestFit = true;
        app.CAR_NAME.BestFitMaxSize = 18;
        app.CAR_NAME.BestFitMinSize = 12;

        var lic = Label(s, "LICENSES", "Права категорий:", "驾照类别:", 17, TextAnchor.MiddleLeft, Muted);
        lic.SceneObject.Place(UiPlacement.Top, new Vector2(0, y - 4), new Vector2(356, 28));
        var letters = new Text[6];
        for (int i = 0; i < 6; i++)
        {
            // x runs from -150 for A to 150 for F in steps of 60, which centres the six boxes and
            // leaves 8 between them.
            var box = Panel(s, "LIC_" + (char)('A' + i), UiPlacement.Top, new Vector2(-150 + i * 60, y - 36), new Vector2(52, 52), Card);
            box.Rect().Pivot = new Vector2(0.5f, 1f);
            letters[i] = Plain(box, "LETTER", ((char)('A' + i)).ToString(), 28, TextAnchor.MiddleCenter);
            letters[i].RectTransform.Stretch();
            letters[i].Bold = true;
            letters[i].RaycastTarget = false;
        }
        (app.LIC_A, app.LIC_B, app.LIC_C, app.LIC_D, app.LIC_E, app.LIC_F) = (letters[0], letters[1], letters[2], letters[3], letters[4], letters[5]);

        Chooser(s, app);
    }

    /// <summary>
    /// Gives an empty header text in a fixed 210 by 34 box, measured from the parent's top left
    /// corner.
    /// </summary>
    static Text Text(SceneObject parent, string name, float size, Vector2 pos, Color color)
    {
        var t = Plain(parent, name, "", size, TextAnchor.MiddleLeft, color);
        t.SceneObject.Place(UiPlacement.TopLeft, pos, new Vector2(210, 34));
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>
    /// Builds the picker as a child of the profile screen and leaves it inactive; PROFILE_APP gets
    /// it as AVATAR_UI, to show and hide.
    /// </summary>
    static void Chooser(SceneObject s, PROFILE_APP app)
    {
        var ui = B.Rect(s, "AVATAR_UI");
        ui.AddComponent<Image>().Color = new Color(0.05f, 0.06f, 0.08f, 0.97f);
        var title = Label(ui, "TITLE", "Аватар", "头像", 24, TextAnchor.MiddleLeft, Orange);
        title.Bold = true;
        title.SceneObject.Place(UiPlacement.TopLeft, new Vector2(64, -6), new Vector2(300, 48));
        var back = B.Button(ui, "CLOSE_CHANGE_AVATAR", "<", app.CLOSE_CHANGE_AVATAR).Place(UiPlacement.TopLeft, new Vector2(8, -6), new Vector2(48, 48));
        ((Text)back.Caption!).FontSize = 26;
        app.AVATAR_IMG = B.Image(ui, "AVATAR_IMG", Color.White);
        app.AVATAR_IMG.SceneObject.Place(UiPlacement.Top, new Vector2(0, -70), new Vector2(200, 200));
        app.AVATAR_IMG.RaycastTarget = false;
        app.AVATAR_LEFT_BTN = Arrow(ui, "AVATAR_LEFT_BTN", false, UiPlacement.Top, new Vector2(-146, -140), app.AVATAR_LEFT);
        app.AVATAR_RIGHT_BTN = Arrow(ui, "AVATAR_RIGHT_BTN", true, UiPlacement.Top, new Vector2(146, -140), app.AVATAR_RIGHT);
        // The two buttons are 168 wide and centred at -88 and 88, so 8 is left between them.
        Button(ui, "GET_GALLERY_AVATAR", "Из галереи", "从相册", UiPlacement.Top, new Vector2(-88, -300), new Vector2(168, 56), app.GET_GALLERY_AVATAR);
        Button(ui, "GET_CAMERA_AVATAR", "Камера", "相机", UiPlacement.Top, new Vector2(88, -300), new Vector2(168, 56), app.GET_CAMERA_AVATAR);
        var apply = Button(ui, "APPLY_AVATAR_BTN", "Применить", "应用", UiPlacement.Bottom, new Vector2(0, 16), new Vector2(240, 60), app.APPLY_CHANGE_AVATAR);
        app.APPLY_AVATAR_BTN = apply;
        app.APPLY_AVATAR_TXT = (Text)apply.Caption!;
        ui.SetActive(false);
        app.AVATAR_UI = ui;
    }
}
