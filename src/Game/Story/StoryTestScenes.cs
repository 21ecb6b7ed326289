/*
 * Registers scenes that open a single story screen over the main scene, so its look can be checked
 * without playing up to it. RegisterAll turns each row of the table into a scene whose builder
 * calls MainScene.Build and adds an object carrying StoryScreenDemo with the row's screen key.
 * When that component starts, its sequence waits a few frames, finds the managers and fills the
 * chosen screen with fixed sample values. The keys in the table and the cases of the switch must
 * match, as an unmatched key opens nothing.
 */
using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.Story;

/// <summary>Look-at scenes of the story's screens over "MAIN": a dialogue, the complete and failed windows, the gauges.</summary>
public static class StoryTestScenes
{
    public static readonly (string Name, int Index, string Show)[] All =
    {
        ("STORY_DIALOG_TEST", 211, "dialog"), ("STORY_DIALOG_TEST_RU", 212, "dialog-ru"), ("STORY_COMPLETE_TEST", 213, "complete"),
        ("STORY_FAILED_TEST", 214, "failed"), ("STORY_GAUGES_TEST", 215, "gauges"),
    };

    public static void RegisterAll()
    {
        foreach (var (name, index, show) in All)
            Scenes.Register(name, index, scene =>
            {
                // The main scene comes first because the demo searches for its managers. Each
                // builder captures its own row's key, so a scene built later still opens the right
                // screen.
                MainScene.Build(scene);
                new SceneObject("STORY_DEMO").AddComponent<StoryScreenDemo>().Show = show;
            });
    }
}

/// <summary>Opens one story screen a moment after the start, as a mission would.</summary>
public class StoryScreenDemo : Component
{
    public string Show = "dialog";

    public override void OnStart() => StartSequence(Run());

    IEnumerator Run()
    {
        // Ten frames give the main scene's own start-up time to run before its managers are looked
        // up and its windows are touched.
        yield return Wait.Frames(10);
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        var mm = gm?.GetComponent<MISSION_MANAGER>();
        if (gm == null || mm == null) yield break;
        // The suffix selects Russian and is then cut off: "dialog-ru" loses three characters and
        // runs the "dialog" case. The language is set before the switch because the texts are
        // picked there.
        if (Show.EndsWith("-ru", StringComparison.Ordinal))
        {
            GAME_MANAGER.LANGUAGE = 1;
            Store.SetInt("LANGUAGE", 1);
            Show = Show[..^3];
        }
        switch (Show)
        {
            case "dialog":
                var d = new StoryDialog
                {
                    Id = "DEMO_DIALOG",
                    TEXT = new[] { "Ну здравствуй, давно не виделись! Машина твоя у меня во дворе стоит, только бак пустой. Канистру в гараже возьми." },
                    TEXT_ENG = new[] { "Well, hello, long time no see! Your car is in my yard, only the tank is empty. Take the can in the garage." },
                    ANSWER_v1 = new[] { "Спасибо, Василий!" }, ANSWER_v1_ENG = new[] { "Thanks, Vasiliy!" },
                    ANSWER_v2 = new[] { "А где гараж?" }, ANSWER_v2_ENG = new[] { "Where is the garage?" },
                };
                var w = MissionUi.DialogWindow(mm.MISSION_UI_MAIN!, d);
                Time.TimeScale = 0.00001f;
                gm.CAR_CANVAS?.SetActive(false);
                w.SceneObject.SetActive(true);
                break;
            case "complete":
                mm.MISSION_COMPLETE_UI?.SetActive(true);
                if (mm.MC_AWARD_MONEY_TXT != null) mm.MC_AWARD_MONEY_TXT.Value = Data.TextPair.T("Награда за задание: +", "Reward for the mission: +") + "6500" + Data.TextPair.T(" руб", " rub");
                if (mm.MC_AWARD_XP_TXT != null) mm.MC_AWARD_XP_TXT.Value = Data.TextPair.T("Получено опыта: +", "Gained experience: +") + "25 xp";
                break;
            case "failed":
                mm.MISSION_FALIED_UI?.SetActive(true);
                break;
            case "gauges":
                foreach (var (ui, value) in new[] { (mm.BOMB_CONTROL_UI, 0.8f), (mm.TIMER_CONTROL_UI, 0.57f), (mm.GRUZ_CONTROL_UI, 0.9f), (mm.CHASE_CAR_UI, 0.5f) })
                {
                    ui?.SetActive(true);
                    if (ui?.GetComponent<MissionGauge>() is { } g)
                    {
                        // The gauge is disabled before its slider and text are set, so its own
                        // updates do not replace the sample. The bomb gauge gets 0.35 for its text
                        // while its slider stands at 0.8; other gauges use one value for both.
                        g.Enabled = false;
                        if (g.SLIDER != null) g.SLIDER.Value = value;
                        if (g.HEALTH_TXT != null) g.HEALTH_TXT.Value = MissionGauge.Percent(g is MISSION_BOMB_CONTROL ? 0.35f : value);
                    }
                    if (ui?.GetComponent<CHASE_CAR_CONTROL>() is { } c)
                    {
                        c.Enabled = false;
                        if (c.SLIDER != null) c.SLIDER.Value = value;
                    }
                }
                mm.SHOW_MISSION_TARGET(Data.TextPair.T("Доставьте груз до заката", "Deliver the cargo before sunset"));
                mm.SHOW_TIMER = 1000f;
                break;
        }
    }
}
