/*
 * Checks the text messages the game sends by chance: which branch a roll takes, what it puts in
 * the phone's inbox and when a message also raises a pop-up. The roll tests seed Rand, call
 * SMS_ROLL many times and judge each result by SMS_TIME together with the growth of the inbox. The
 * other tests call CREATE_SMS directly or inspect the advert table that the rolls draw from.
 */
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class SmsRollTests : IDisposable
{
    readonly MainTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Each_roll_sends_its_branch_in_the_current_language(int language)
    {
        var gm = bed.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        GAME_MANAGER.LANGUAGE = language;
        bool ru = language == 1;
        // The seed makes the sequence repeatable. The 200 rolls have to reach all five branches,
        // so a change in how random numbers are drawn may call for another seed.
        Rand.Seed(17);
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // The count before the roll tells new messages from old: with 3 before and 4 after,
            // one is taken from the front of the inbox.
            int before = phone.Inbox.Count;
            gm.SMS_ROLL();
            seen.Add(gm.SMS_TIME);
            // the inbox lists the newest first
            var sent = phone.Inbox.Take(phone.Inbox.Count - before).Select(m => { var (f, t) = m; return (f, t); }).ToList();
            switch (gm.SMS_TIME)
            {
                case 0: Assert.Empty(sent); break;
                case 1:
                    var (sender, text) = Assert.Single(sent);
                    // Sender and text are matched as a pair, so a sender from one row with the
                    // text of another fails.
                    Assert.Contains(SmsAdvertTable.Rows, r => ru ? (r.Ru_sender, r.Ru_text) == (sender, text) : (r.Sender, r.Text) == (sender, text));
                    break;
                case 2:
                    Assert.Equal(("ORVIKRacingClub", ru
                        ? "Скоро стартует новая гонка!Будешь участвовать? Для начала гонки заходи в приложение!"
                        : "新的比赛即将开始！你会参加吗？要开始比赛，请在电话中打开我们的应用程序！"), Assert.Single(sent));
                    break;
                case 3:
                    Assert.Equal(ru ? ("ЛидерГруз", "У нас пополнение ассортимента! Загляните к нам за новым заказом!")
                        : ("货运领袖", "我们有新货库存！欢迎光临我们获取新订单！"), Assert.Single(sent));
                    break;
                case 4:
                    Assert.Equal(ru ? ("Автошкола", "Мы приглашаем водителей для повышения квалификации и получения лицензий!")
                        : ("驾驶学校", "我们邀请驾驶员提高他们的技能并获得执照！"), Assert.Single(sent));
                    break;
            }
        }
        // Catches a branch that never came up, and also any value outside 0 to 4, which the switch
        // would let pass unchecked.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.Order());
    }

    /// <summary>
    /// The two keys are set after the boot, so the roll has to heed values stored while the game
    /// runs. Only rolls of 2 and 4 are checked; they must leave the inbox as it was, with no other
    /// message as a substitute.
    /// </summary>
    [Fact]
    public void Invitations_already_earned_are_blocked_and_nothing_comes_in_their_place()
    {
        var gm = bed.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        bed.Store.SetInt("RACE_CARRER_CUP4", 2);
        bed.Store.SetInt("AUTOSCHOOL_CARRER", 1);
        Rand.Seed(3);
        for (int i = 0; i < 100; i++)
        {
            int before = phone.Inbox.Count;
            gm.SMS_ROLL();
            if (gm.SMS_TIME is 2 or 4) Assert.Equal(before, phone.Inbox.Count);
        }
    }

    /// <summary>
    /// Sends the same message on foot, while driving and in airplane mode. NOTIFICATION_TIMER
    /// stands for the pop-up: it stays put on foot and rises in the car. With AIRPLANE_ at 1 the
    /// message does not reach the inbox at all, although the player is still driving.
    /// </summary>
    [Fact]
    public void A_message_while_driving_also_queues_a_pop_up()
    {
        var gm = bed.Boot();
        var phone = gm.GetComponent<PHONE_MANAGER>()!;
        GAME_MANAGER.IN_CAR = false;
        float timer = gm.NOTIFICATION_TIMER;
        phone.CREATE_SMS("A", "b");
        Assert.Equal(timer, gm.NOTIFICATION_TIMER);
        GAME_MANAGER.IN_CAR = true;
        phone.CREATE_SMS("A", "b");
        Assert.True(gm.NOTIFICATION_TIMER > timer);
        phone.AIRPLANE_ = 1;
        int n = phone.Inbox.Count;
        phone.CREATE_SMS("A", "b");
        Assert.Equal(n, phone.Inbox.Count);
    }

    [Fact]
    public void The_advert_table_keeps_its_texts_exactly()
    {
        // the table file as written, byte for byte
        using (var sha = System.Security.Cryptography.SHA256.Create())
        {
            // The hash covers the embedded file's raw bytes, so even a changed line ending or
            // space fails here, and a deliberate edit needs a new hash.
            var asm = typeof(SmsAdvertTable).Assembly;
            using var s = asm.GetManifestResourceStream(asm.GetManifestResourceNames().Single(n => n.EndsWith("sms_adverts.json")))!;
            Assert.Equal("69c539858c3207f6973d666628fe43958aa3c959f62b43a80d72d738e6244bb8", Convert.ToHexStringLower(sha.ComputeHash(s)));
        }
        var rows = SmsAdvertTable.Rows;
        Assert.Equal(40, rows.Count);
        Assert.Equal(new SmsAdvert("ЗооМагазин", "А вам дарили когда-нибудь змею? А мы подарим! Торопитесь, а то они расползутся! 70000000011",
            "ZooMagazin", "你有没有收到过蛇作为礼物？我们会给你一个！快点，否则他们会爬走的！70000000011"), rows[0]);
        Assert.Equal("Сегодня у нас скидки на топливо А92 и А95, торопитесь! Сеть АЗС ТТК ", rows[9].Ru_text);
        Assert.Equal(("Центр Занятости", "就业中心"), (rows[39].Ru_sender, rows[39].Sender));
        // only these Russian texts end in a blank, and no other text does
        var blanks = Enumerable.Range(0, 40).Where(i => rows[i].Ru_text.EndsWith(' ')).ToArray();
        // Indices count from 0. The trailing blanks belong to the texts, so trimming them on load
        // would empty this list.
        Assert.Equal(new[] { 9, 31, 32, 37 }, blanks);
        Assert.DoesNotContain(rows, r => r.Text.EndsWith(' ') || r.Sender.EndsWith(' ') || r.Ru_sender.EndsWith(' '));
    }
}
