/*
 * Creates the passenger manager's windows on one canvas and stores their widgets in the manager's
 * fields. Build is the entry point and runs Offer, Ride and Completion, the last one twice with a
 * flag for hitch-hiker or taxi. Window and Field supply the shared frame and the caption and value
 * rows. Apart from its colours the class keeps no state: the manager owns the results, its methods
 * handle the buttons, and the empty texts are there for it to fill.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game;

/// <summary>The passenger manager's windows on their own canvas: the hitch-hiker's offer, the ride panel with mood
/// and deadline, and the two completion panels.</summary>
public static class TaxiHud
{
    static readonly Color Deep = new(0.09f, 0.1f, 0.12f, 0.96f), Muted = new(0.72f, 0.75f, 0.8f, 1f),
        Taxi = Color.FromHex("#E8B13A"), Green = Color.FromHex("#7FFF00");

    /// <summary>
    /// Needs both managers to exist already. The canvas and camera references are read from gm
    /// once, so they must be set before this call; a later change on gm is not passed on to pm
    /// here.
    /// </summary>
    public static void Build(PASSENGER_MANAGER pm, GAME_MANAGER gm)
    {
        var canvas = B.Canvas("TAXI_CANVAS", 14).SceneObject;
        pm.CAR_CANVAS = gm.CAR_CANVAS;
        pm.CAM = gm.VHC_CAMERA;
        pm.DD = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        Offer(canvas, pm);
        Ride(canvas, pm);
        pm.PASSENGER_UI_COMPELTE = Completion(canvas, pm, false);
        pm.TAXI_UI_COMPELTE = Completion(canvas, pm, true);
    }

    /// <summary>
    /// Returns the outer layer, which includes the shade, and gives the inner panel through the out
    /// parameter. Callers put content in the panel but keep the layer, so toggling it shows or
    /// hides shade and panel together.
    /// </summary>
    static SceneObject Window(SceneObject parent, string name, Vector2 size, out SceneObject panel)
    {
        var layer = Layer(parent, name, false);
        layer.Rect().Stretch();
        var shade = B.Image(layer, "SHADE", new Color(0f, 0f, 0f, 0.45f));
        shade.RectTransform.Stretch();
        panel = Panel(layer, "PANEL", UiPlacement.Center, Vector2.Zero, size, Deep);
        // the taxi's chequer band along the top
        for (int i = 0; i < (int)(size.X - 28) / 14; i++)
        {
            var sq = B.Image(panel, "CHECK" + i, i % 2 == 0 ? Taxi : new Color(0.05f, 0.05f, 0.05f, 1f));
            sq.SceneObject.Place(UiPlacement.TopLeft, new Vector2(14 + i * 14, -6), new Vector2(14, 10));
            sq.RaycastTarget = false;
        }
        return layer;
    }

    /// <summary>
    /// Returns only the value text; the caption is fixed once made. Captions take x 28 to 228 and
    /// values 230 to 650, which suits the 680-wide panels used here. A null color falls back to
    /// Ink, which cannot itself be a default argument.
    /// </summary>
    static Text Field(SceneObject panel, string caption, string other, string name, float y, float size = 24, Color? color = null)
    {
        var c = Label(panel, name + "_CAPTION", caption, other, 19, TextAnchor.MiddleLeft, Muted);
        c.SceneObject.Place(UiPlacement.TopLeft, new Vector2(28, y), new Vector2(200, 36));
        var v = Plain(panel, name, "", size, TextAnchor.MiddleLeft, color ?? Ink);
        v.SceneObject.Place(UiPlacement.TopLeft, new Vector2(230, y), new Vector2(420, 36));
        return v;
    }

    /// <summary>
    /// The hitch-hiker's proposal. Rows step down by 42 from -80 and are 36 high, leaving gaps of
    /// 6; a new row should keep that step and stay clear of the buttons at the bottom.
    /// </summary>
    static void Offer(SceneObject canvas, PASSENGER_MANAGER pm)
    {
        pm.PASSENGER_UI = Window(canvas, "PASSENGER_UI", new Vector2(680, 420), out var p);
        var title = Label(p, "TITLE", "Попутчик", "搭车人", 30, TextAnchor.MiddleCenter, Taxi);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -24), new Vector2(600, 44));
        pm.PASSENGER_NAME_TXT = Field(p, "Пассажир:", "乘客:", "PASSENGER_NAME_TXT", -80, 26);
        pm.DISTANCE_NAME_TXT = Field(p, "Куда:", "去哪里:", "DISTANCE_NAME_TXT", -122);
        pm.DISTANCE_TXT = Field(p, "Расстояние:", "距离:", "DISTANCE_TXT", -164);
        pm.PASSENGER_MONEY_TXT = Field(p, "Оплата:", "报酬:", "PASSENGER_MONEY_TXT", -206, 26, Green);
        pm.PASSENGER_USLOVIE_TXT = Field(p, "Условие:", "条件:", "PASSENGER_USLOVIE_TXT", -248, 20);
        // Both buttons go straight to the manager, so accepting or declining, and closing the
        // window, is up to its methods.
        Button(p, "ACCEPT", "Принять (Enter)", "接受 (Enter)", UiPlacement.Bottom, new Vector2(-150, 22), new Vector2(260, 64), pm.PASSENGER_ACCEPT);
        Button(p, "DECLINE", "Отказаться", "拒绝", UiPlacement.Bottom, new Vector2(150, 22), new Vector2(260, 64), pm.PASSENGER_DECLINE);
    }

    /// <summary>
    /// The small panel for the ride itself. Unlike the other windows it has no shade and sits at
    /// the top right, so the road stays in view.
    /// </summary>
    static void Ride(SceneObject canvas, PASSENGER_MANAGER pm)
    {
        var panel = Panel(canvas, "PASSENGER_CONTROL_UI", UiPlacement.TopRight, new Vector2(-16, -150), new Vector2(300, 132), Deep);
        // A pivot of (1, 1) is the panel's top right corner, so a change of its size extends it to
        // the left and downwards.
        panel.Rect().Pivot = new Vector2(1f, 1f);
        pm.PASSENGER_CONTROL_UI = panel;
        var mood = Label(panel, "MOOD_CAPTION", "Настроение", "心情", 16, TextAnchor.MiddleLeft, Muted);
        mood.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -6), new Vector2(160, 26));
        pm.PASSENGER_CONTROL_PERCENT_TXT = Plain(panel, "PASSENGER_CONTROL_PERCENT_TXT", "100%", 18, TextAnchor.MiddleRight, Ink);
        pm.PASSENGER_CONTROL_PERCENT_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-12, -6), new Vector2(80, 26));
        // The range is 0 to 1 and starts full, in step with the initial text of 100%. A percentage
        // has to be divided by 100 before it is written here.
        pm.FILL_ = B.Slider(panel, "FILL_", 0f, 1f, 1f);
        pm.FILL_.SceneObject.Place(UiPlacement.TopLeft, new Vector2(12, -36), new Vector2(276, 14));
        // The slider is used as a gauge, so player input is turned off.
        pm.FILL_.Interactable = false;
        // Icon and clock text share this parent so that the deadline can be shown or hidden as
        // one. It starts hidden, and a ride without a time limit can leave it so.
        pm.TIME_OBJ = B.Rect(panel, "TIME_OBJ");
        pm.TIME_OBJ.Place(UiPlacement.TopLeft, new Vector2(12, -58), new Vector2(276, 32));
        pm.Time_Icon = B.Image(pm.TIME_OBJ, "Time_Icon", Color.White, UiStyle.Circle);
        pm.Time_Icon.SceneObject.Place(UiPlacement.Left, Vector2.Zero, new Vector2(26, 26));
        pm.PASSENGER_CONTROL_TIME_TXT = Plain(pm.TIME_OBJ, "PASSENGER_CONTROL_TIME_TXT", "00:00", 24, TextAnchor.MiddleLeft, Ink);
        pm.PASSENGER_CONTROL_TIME_TXT.SceneObject.Place(UiPlacement.Left, new Vector2(36, 0), new Vector2(200, 32));
        pm.PASSENGER_CONTROL_TIME_TXT.Bold = true;
        pm.TIME_OBJ.SetActive(false);
        pm.PASSENGER_CONTROL_DISTANCE_TXT = Plain(panel, "PASSENGER_CONTROL_DISTANCE_TXT", "", 18, TextAnchor.MiddleLeft, Taxi);
        pm.PASSENGER_CONTROL_DISTANCE_TXT.SceneObject.Place(UiPlacement.BottomLeft, new Vector2(12, 6), new Vector2(276, 30));
        panel.SetActive(false);
    }

    /// <summary>
    /// Builds either completion panel from one layout; the flag chooses the names, the title and
    /// which set of manager fields receives the widgets. A row added before the branch appears in
    /// both panels, one added inside it in only one.
    /// </summary>
    static SceneObject Completion(SceneObject canvas, PASSENGER_MANAGER pm, bool taxi)
    {
        var w = Window(canvas, taxi ? "TAXI_UI_COMPELTE" : "PASSENGER_UI_COMPELTE", new Vector2(680, 470), out var p);
        var title = Label(p, "TITLE", taxi ? "Заказ выполнен" : "Попутчик доставлен", taxi ? "订单完成" : "乘客已送达", 30, TextAnchor.MiddleCenter, Taxi);
        title.SceneObject.Place(UiPlacement.Top, new Vector2(0, -24), new Vector2(600, 44));
        var label = Plain(p, "NASTROY_TXT", "", 34, TextAnchor.MiddleCenter, Taxi);
        label.SceneObject.Place(UiPlacement.Top, new Vector2(0, -74), new Vector2(600, 44));
        label.Bold = true;
        var desc = Plain(p, "NASTROY_DOP_TXT", "", 19, TextAnchor.MiddleCenter, Muted);
        desc.SceneObject.Place(UiPlacement.Top, new Vector2(0, -116), new Vector2(620, 30));
        var stars = new Image[5];
        var shown = new SceneObject[5];
        for (int i = 0; i < 5; i++)
        {
            var holder = B.Rect(p, "COMPL_STAR" + (i + 1));
            // Subtracting 2 centres the row of five: the offsets are -112, -56, 0, 56 and 112, and
            // at 46 wide the stars stand 10 apart.
            holder.Place(UiPlacement.Top, new Vector2((i - 2) * 56, -170), new Vector2(46, 46));
            var star = B.Image(holder, "STAR" + (i + 1), Color.White, UiStyle.Circle);
            star.RectTransform.Stretch();
            var core = Plain(star.SceneObject, "GLYPH", "★", 30, TextAnchor.MiddleCenter, Taxi);
            core.RectTransform.Stretch();
            // The star image and its holder are kept apart because the hitch-hiker's panel gives
            // the manager both, one to restyle and one to toggle. The taxi panel passes on only
            // the images.
            stars[i] = star;
            shown[i] = holder;
        }
        var name = Field(p, "Пассажир:", "乘客:", "NAME_TXT", -216);
        var money = Field(p, "Оплата:", "报酬:", "MONEYADD_TXT", -258, 26, Green);
        var xp = Field(p, "Опыт:", "经验:", "XP_TXT", -300);
        // The two branches write to different fields, so building one panel does not replace the
        // widgets of the other.
        if (taxi)
        {
            (pm.PASSENGER_TAXI_COMPLETE_NASTROY_TXT, pm.PASSENGER_TAXI_COMPLETE_NASTROY_DOP_TXT, pm.PASSENGER_TAXI_COMPLETE_NAME_TXT) = (label, desc, name);
            (pm.PASSENGER_TAXI_COMPLETE_MONEYADD_TXT, pm.PASSENGER_TAXI_COMPLETE_XP_TXT) = (money, xp);
            (pm._STAR1, pm._STAR2, pm._STAR3, pm._STAR4, pm._STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
        }
        else
        {
            (pm.PASSENGER_COMPLETE_NASTROY_TXT, pm.PASSENGER_COMPLETE_NASTROY_DOP_TXT, pm.PASSENGER_COMPLETE_NAME_TXT) = (label, desc, name);
            (pm.PASSENGER_COMPLETE_MONEYADD_TXT, pm.PASSENGER_COMPLETE_XP_TXT) = (money, xp);
            (pm.STAR1, pm.STAR2, pm.STAR3, pm.STAR4, pm.STAR5) = (stars[0], stars[1], stars[2], stars[3], stars[4]);
            (pm.COMPL_STAR1, pm.COMPL_STAR2, pm.COMPL_STAR3, pm.COMPL_STAR4, pm.COMPL_STAR5) = (shown[0], shown[1], shown[2], shown[3], shown[4]);
            // The mood percentage and the deduction exist only in the hitch-hiker's panel. The
            // percentage shares the line of the mood label at -74, at the right edge.
            pm.PASSENGER_COMPLETE_NASTROY_PERCENT_TXT = Plain(p, "NASTROY_PERCENT_TXT", "", 20, TextAnchor.MiddleRight, Ink);
            pm.PASSENGER_COMPLETE_NASTROY_PERCENT_TXT.SceneObject.Place(UiPlacement.TopRight, new Vector2(-28, -74), new Vector2(120, 44));
            // Continues the 42 step after -300 and ends at -378. The close button's top is at -390
            // in the 470-high panel, so no further row fits without making it taller.
            pm.PASSENGER_COMPLETE_SHTRAF_TXT = Field(p, "Вычет:", "扣除:", "SHTRAF_TXT", -342, 22, new Color(1f, 0.4f, 0.35f, 1f));
        }
        // Both panels call the same handler without saying which one was closed, so CLOSE_COMPELTE
        // has to serve either.
        Button(p, "CLOSE", "Закрыть (Enter)", "关闭 (Enter)", UiPlacement.Bottom, new Vector2(0, 20), new Vector2(280, 60), pm.CLOSE_COMPELTE);
        return w;
    }
}
