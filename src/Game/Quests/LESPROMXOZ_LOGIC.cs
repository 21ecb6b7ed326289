using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

/// <summary>The forestry enterprise's order screen on the phone: orders are taken between 7 and 16 o'clock,
/// two for each start of the main scene.</summary>
public class LESPROMXOZ_LOGIC : Component
{
    public SceneObject? LESPROMXOZ_POINT;
    public GAME_MANAGER? GM;
    public SceneObject? CREATE_ORDER_BTN, ORDER_CREATED_OBJ, LIMIT_OBJ, CANCEL_BTN, TIME_OBJ, AVA_OBJ;
    public Text? CREATE_ORDER_TXT, LIMIT_TXT;
    /// <summary>Orders left in this run of the main scene.</summary>
    public int LEFT_DELIVERY = 2;
    /// <summary>A cancellation notice is still to be shown when the screen closes.</summary>
    public bool clean;

    SceneObject? Point => LESPROMXOZ_POINT ?? GM?.LESPROMXOZ_POINT;

    public override void OnEnable() => REFRESH();

    /// <summary>The count of orders left with its word.</summary>
    public static string LeftText(int n) => n + (GAME_MANAGER.LANGUAGE == 1 ? (n == 1 ? " доставка" : " доставок") : (n == 0 ? " 传送" : " 递送"));

    /// <summary>Orders are taken strictly after 7 and strictly before 16 o'clock.</summary>
    public static bool WorkingHours(float hour) => hour > 7f && hour < 16f;

    public void REFRESH()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) car.HANDBREAKER = true;
        if (!GAME_MANAGER.IsMobile) Input.CursorLocked = false;
        if (LEFT_DELIVERY < 0) LEFT_DELIVERY = 0;
        if (LIMIT_TXT != null) LIMIT_TXT.Value = LeftText(LEFT_DELIVERY);
        foreach (var o in new[] { AVA_OBJ, CANCEL_BTN, LIMIT_OBJ, ORDER_CREATED_OBJ }) o?.SetActive(false);
        float hour = GAME_MANAGER.SKY?.Hour ?? SceneObject.FindObjectOfType<SKY_CONTROLLER>()?.Hour ?? 12f;
        if (!WorkingHours(hour))
        {
            Button(false, 0.3f);
            TIME_OBJ?.SetActive(true);
            return;
        }
        TIME_OBJ?.SetActive(false);
        if (Point != null && Point.ActiveSelf)
        {
            CREATE_ORDER_BTN?.SetActive(false);
            LIMIT_OBJ?.SetActive(false);
            ORDER_CREATED_OBJ?.SetActive(true);
            CANCEL_BTN?.SetActive(true);
        }
        else if (LEFT_DELIVERY > 0)
        {
            Button(true, 1f);
            AVA_OBJ?.SetActive(true);
        }
        else
        {
            Button(false, 0.3f);
            LIMIT_OBJ?.SetActive(true);
        }
    }

    void Button(bool works, float alpha)
    {
        CREATE_ORDER_BTN?.SetActive(true);
        if (CREATE_ORDER_BTN?.GetComponent<Button>() is { } b) b.Interactable = works;
        if (CREATE_ORDER_TXT != null) CREATE_ORDER_TXT.Color = new Color(1f, 1f, 1f, alpha);
    }

    public void CREATE_ORDER_LESPROMXOZ()
    {
        // the button is the guard, but a press that slips through must not spend an order it has not got
        if (LEFT_DELIVERY <= 0 || (Point != null && Point.ActiveSelf)) return;
        LEFT_DELIVERY -= 1;
        if (LIMIT_TXT != null) LIMIT_TXT.Value = LeftText(LEFT_DELIVERY);
        clean = false;
        CANCEL_BTN?.SetActive(true);
        ORDER_CREATED_OBJ?.SetActive(true);
        AVA_OBJ?.SetActive(false);
        CREATE_ORDER_BTN?.SetActive(false);
        GM?.ORDER_DELAY();
    }

    public void CANCEL()
    {
        ORDER_CREATED_OBJ?.SetActive(false);
        CANCEL_BTN?.SetActive(false);
        CREATE_ORDER_BTN?.SetActive(true);
        clean = true;
        GM?.CANCEL_ORDER();
        REFRESH();
    }

    public void QUIT()
    {
        var car = GAME_MANAGER.VHC_CAR;
        if (car != null) car.HANDBREAKER = false;
        GM?.GetComponent<PHONE_MANAGER>()?.CLOSE_PHONE();
        if (clean)
        {
            GM?.REMOVE_ALL_NOTIFICATIONS();
            GM?.CREATE_NOTIFICATION(T("Заявка на прием лесоматериала отменена!", "接受森林材料的请求已被取消！"), 1);
            clean = false;
        }
        SceneObject.SetActive(false);
        if (!GAME_MANAGER.IsMobile && !GAME_MANAGER.IN_CAR) Input.CursorLocked = true;
    }
}
