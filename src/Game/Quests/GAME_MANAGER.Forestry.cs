using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// The sawmill's timber order: placed from the phone's order screen, ended by a delivery or a cancellation.
public partial class GAME_MANAGER
{
    /// <summary>The forestry order's line in the task list. The cargo firm's delivery has type 1; the two jobs can
    /// run at once, so each removes only its own line.</summary>
    public const int ForestryTask = 4;

    /// <summary>An order is open while the sawmill's delivery point is shown.</summary>
    public bool ForestryOrderOpen => LESPROMXOZ_POINT != null && LESPROMXOZ_POINT.ActiveSelf;

    public void ORDER_DELAY()
    {
        GetComponent<PHONE_MANAGER>()?.CREATE_SMS(T("ЛЕСПРОМХОЗ", "Sawmill"), T("Мы ожидаем от вас лесоматериал в ближайшее время!", "我们期待您在不久的将来提供森林材料！"));
        LESPROMXOZ_POINT?.SetActive(true);
        CREATE_TASK(T("Доставить лесоматериал на лесопилку!", "把原木送到锯木厂！"), ForestryTask);
    }

    /// <summary>Ends the order without pay.</summary>
    public void CANCEL_ORDER()
    {
        DELETE_TASK(ForestryTask);
        LESPROMXOZ_POINT?.SetActive(false);
        REMOVE_ALL_NOTIFICATIONS();
        CREATE_NOTIFICATION(T("Заявка на прием лесоматериала отменена!", "原木订单已取消！"), 1);
    }

    /// <summary>Jail and hospital end the timber order and take the stranger by the road away.</summary>
    public void EndRoadsideJobs()
    {
        if (ForestryOrderOpen) CANCEL_ORDER();
        foreach (var o in SceneObject.FindAllWithTag("QUEST_CAR")) SceneObject.Destroy(o);
    }
}
