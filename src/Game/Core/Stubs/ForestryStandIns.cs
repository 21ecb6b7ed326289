// Stand-ins for the forestry job: what the sky clock and the trailer call of the sawmill's timber order before it is built.
namespace Yuzhny.Game;

public partial class GAME_MANAGER
{
    /// <summary>Cancels the sawmill's timber order.</summary>
    public void CANCEL_ORDER()
    {
        DELETE_TASK(1);
        LESPROMXOZ_POINT?.SetActive(false);
        REMOVE_ALL_NOTIFICATIONS();
        CREATE_NOTIFICATION(Data.TextPair.T("Заявка на прием лесоматериала отменена!", "原木订单已取消！"), 1);
    }
}
