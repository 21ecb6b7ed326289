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
        // a scene started directly skips the menu's first-launch defaults: the shots show Russian and an audible radio
        if (Store.GetInt("LANGUAGE") == 0) GAME_MANAGER.LANGUAGE = 1;
        if (Store.GetFloat("RADIO_VOLUME") <= 0f) Store.SetFloat("RADIO_VOLUME", 0.8f);
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        // a fresh store runs the long tutorial at the start; the look-at scenes skip it
        phone.StopAllSequences();
        phone.TUTORIAL_1?.SetActive(false);
        phone.CLOSE_TUTORIAL();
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
                Store.SetInt("CAR_ANTENNA", 1);
                Store.SetInt("CAR_RADIO", Math.Max(1, Store.GetInt("CAR_RADIO")));
                RadioTap.Open(radio);
                // the panel's connectivity check answers first
                yield return Wait.RealSeconds(1.5f);
                radio.POWER_ON();
                radio.PLAY();
                break;
        }
    }
}
