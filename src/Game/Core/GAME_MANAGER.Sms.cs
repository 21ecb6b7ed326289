/*
 * Sends the player a phone message by chance: SMS_ROLL draws a number, and the drawn case picks
 * the sender and text in the language set by LANGUAGE.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Invitations and adverts that reach the phone now and then while the player drives freely.
public partial class GAME_MANAGER
{
    /// <summary>One roll of the long period: an invitation, an advert or nothing.</summary>
    public void SMS_ROLL()
    {
        var phone = GetComponent<PHONE_MANAGER>();
        // A draw of 0 matches no case, so that roll sends nothing.
        SMS_TIME = Rand.Range(0, 5);
        switch (SMS_TIME)
        {
            case 2:
                // A finished condition ends the roll without a message; no second draw is made.
                // The driving-school case does the same with its own key.
                if (Store.GetInt("RACE_CARRER_CUP4") != 0) break;
                phone?.CREATE_SMS("ORVIKRacingClub", LANGUAGE == 1
                    ? "Скоро стартует новая гонка!Будешь участвовать? Для начала гонки заходи в приложение!"
                    : "新的比赛即将开始！你会参加吗？要开始比赛，请在电话中打开我们的应用程序！");
                break;
            case 3:
                if (LANGUAGE == 1) phone?.CREATE_SMS("ЛидерГруз", "У нас пополнение ассортимента! Загляните к нам за новым заказом!");
                else phone?.CREATE_SMS("货运领袖", "我们有新货库存！欢迎光临我们获取新订单！");
                break;
            case 4:
                if (Store.GetInt("AUTOSCHOOL_CARRER") != 0) break;
                if (LANGUAGE == 1) phone?.CREATE_SMS("Автошкола", "Мы приглашаем водителей для повышения квалификации и получения лицензий!");
                else phone?.CREATE_SMS("驾驶学校", "我们邀请驾驶员提高他们的技能并获得执照！");
                break;
            case 1:
                // The row is drawn before the language is looked at, so both languages share one
                // index. The table must hold at least 40 rows.
                var row = SmsAdvertTable.Rows[Rand.Range(0, 40)];
                if (LANGUAGE == 1) phone?.CREATE_SMS(row.Ru_sender, row.Ru_text);
                else phone?.CREATE_SMS(row.Sender, row.Text);
                break;
        }
    }
}
