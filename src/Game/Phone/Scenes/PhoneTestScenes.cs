using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Look-at scenes of the phone and the radio: "MAIN" with the phone open on its inbox, or with the
/// radio panel open, for screenshots under a window.</summary>
public static class PhoneTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("PHONE_TEST", 120, "phone"), ("PHONE_INBOX_TEST", 121, "inbox"), ("RADIO_TEST", 122, "radio"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                MainScene.Build(scene);
                new SceneObject("PHONE_DEMO").AddComponent<PhoneDemo>().Show = show;
            });
    }
}

/// <summary>Posts a few messages and opens the phone or the radio a moment after the start.</summary>
public class PhoneDemo : Component
{
    public string Show = "phone";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        yield return Wait.Frames(10);
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>();
        if (phone == null) yield break;
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        Store.SetInt("PHONE_TUTORIAL", 1);
        switch (Show)
        {
            case "phone":
            case "inbox":
                BankSms.Send(phone, false, 1450, ru ? "АЗС" : "加油站");
                phone.CREATE_SMS(ru ? "Егор" : "叶戈尔", ru ? "Привет! Заедешь вечером в Южный? Есть работа для твоей машины." : "你好！晚上来南方镇吗？有适合你车的活。");
                BankSms.Send(phone, true, 3200, ru ? "от Служба Такси" : "出租车服务");
                phone.OPEN_PHONE();
                if (Show == "inbox") phone.OPEN_SMS();
                break;
            case "radio":
                var radio = phone.GetComponent<RADIO_MANAGER>();
                if (radio == null) break;
                radio.Enabled = true;
                radio.SHOW_PANEL();
                radio.POWER_ON();
                break;
        }
    }
}
