using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The story's opening played through as a new player would, on the real region with the game's tables.</summary>
[Collection("Host")]
public sealed class PrologueOpeningTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: true);
    public void Dispose() => p.Dispose();

    void ToStep4()
    {
        p.Boot();
        p.WaitForStep(0);
        p.Host.StepSeconds(2f);
        // the first shot is on screen: the walking camera's black cover does not hide it
        var titles = p.Controller!.GetComponent<INTRO_ANIM>()!;
        Assert.True(titles.CAMERA_FIRST!.ActiveSelf);
        var cover = SceneObject.FindObjectsOfType<Platform.UI.Image>().Where(i => i.SceneObject.Name == "Cover").ToList();
        Assert.DoesNotContain(cover, i => i.Enabled && i.Color.A > 0.5f);
        p.Host.TapKey(Key.F1);
        // skipping in the first shot puts every shot away
        Assert.False(titles.CAMERA_FIRST.ActiveSelf);
        p.Answer("TUTORIAL_EP0_1");
        p.WaitForStep(1);
        p.Approach(p.StepObject(1));
        p.Answer("STORY_EP0_1");
        p.WaitForStep(2);
        // the ring by the driver's door is for the walker: it goes with the driver into the car
        var ring = GAME_MANAGER.VHC_CAR!.GetComponent<CAR_GROUND_FX>()!.INCAR_POINT!;
        bool RingDrawn() => ring.ActiveInHierarchy && ring.GetComponent<MeshRenderer>()!.Enabled;
        Assert.True(RingDrawn());
        p.EnterCar();
        p.Host.Step(2);
        Assert.False(RingDrawn());
        p.Answer("TUTORIAL_EP0_2");
        p.WaitForStep(3);
        p.Use("MAN");
        p.Answer("STORY_EP0_3");
        p.WaitForStep(4);
    }

    /// <summary>A walk to the step's goal is guided both ways: the map's goal icon stands over it, and seen from
    /// 15 m the on-screen marker sits on it (not clamped into a corner).</summary>
    void AssertGuidedTo(SceneObject step)
    {
        var goal = step.Transform.Position;
        var icon = p.Mm.MISSION_ICON_GM!;
        Assert.True(icon.ActiveSelf, $"no goal on the map for {step.Name}");
        Assert.True(Vector2.Distance(new Vector2(icon.Transform.Position.X, icon.Transform.Position.Z), new Vector2(goal.X, goal.Z)) < 1f);

        var from = goal + new Vector3(15f, 0f, 0f);
        from.Y = Yuzhny.Game.World.Region.RegionPlan.Default.Terrain.SampleHeight(from.X, from.Z);
        p.WalkTo(from, goal);
        p.Host.Step(90);
        var ui = SceneObject.FindObjectOfType<Target_UI>(true)!;
        Assert.Same(step.Transform, ui.target);
        Assert.True(ui.BACK_OBJ!.ActiveInHierarchy, "the marker is hidden");
        var cam = Camera.Main!;
        var seen = cam.WorldToScreenPoint(goal);
        Assert.True(seen.Z > 0f);
        var at = ui.marker!.ScreenRect.Center;
        Assert.True(Vector2.Distance(at, new Vector2(seen.X, seen.Y)) < 40f, $"marker at {at}, goal on screen at {seen} ({Screen.Width}x{Screen.Height})");
        Assert.True(ui.TARGET_IMG!.SceneObject.ActiveInHierarchy);

        // the goal nearly abeam on the right and below the eye: the dot waits on the right edge in its direction, not in a corner
        var aside = goal - from;
        aside.Y = 0f;
        var quarter = Vector3.Transform(aside, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -84f * MathF.PI / 180f));
        p.WalkTo(from, from + quarter);
        p.Host.Step(90);
        var side = Camera.Main!.WorldToScreenPoint(goal);
        Assert.True(side.Z > 0f && side.X > Screen.Width, $"the goal at {side} is not off the right edge");
        at = ui.marker.ScreenRect.Center;
        Assert.True(at.X > Screen.Width - 80f, $"marker at {at}");
        Assert.InRange(at.Y, 80f, Screen.Height - 80f);

        // turned away, the turn mark guides and no dot stays behind at the screen's edge
        p.WalkTo(from, from + (from - goal));
        p.Host.Step(90);
        Assert.True(ui.TURN_OBJ!.ActiveInHierarchy);
        Assert.False(ui.TARGET_IMG.SceneObject.ActiveInHierarchy, $"a dot at {ui.marker.ScreenRect.Center}");
        p.WalkTo(from, goal);
        p.Host.Step(90);
        Assert.True(ui.TARGET_IMG.SceneObject.ActiveInHierarchy);

        // the dialogs draw over the marker and the goal caption, the windows over the dialogs
        var dialog = p.Mm.MISSION_UI_MAIN!.Transform.GetChild(0).SceneObject;
        Assert.True(DrawnOver(dialog, ui.marker.SceneObject), "the marker draws over the dialogs");
        Assert.True(DrawnOver(dialog, p.Mm.MISSION_TARGET_UI!), "the goal caption draws over the dialogs");
        Assert.True(DrawnOver(p.Mm.MISSION_FALIED_UI!, dialog));
    }

    /// <summary>Whether a comes later than b in the canvas's drawing order (both under one canvas).</summary>
    static bool DrawnOver(SceneObject a, SceneObject b)
    {
        static List<int> Path(SceneObject o)
        {
            var path = new List<int>();
            for (var t = o.Transform; t.Parent != null && t.SceneObject.GetComponent<Platform.UI.Canvas>() == null; t = t.Parent) path.Insert(0, t.SiblingIndex);
            return path;
        }
        var pa = Path(a);
        var pb = Path(b);
        for (int i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    [Fact]
    public void A_new_game_plays_the_prologue_from_the_bus_stop_to_the_house_and_continues_in_the_car()
    {
        p.Store.SetInt("DIFF", 1);
        ToStep4();
        // the letters: the start sum by difficulty, the military office's message, home 1
        Assert.Equal((25000, 25000f, 1), (p.Store.GetInt("PLAYER_MONEY"), GAME_MANAGER.PLAYER_MONEY, p.Store.GetInt("GARAGE_0")));
        var military = p.Gm.GetComponent<PHONE_MANAGER>()!.Inbox.Select(s => s.SceneObject.GetComponentsInChildren<Platform.UI.Text>(true).Select(t => t.Value))
            .SelectMany(x => x).ToList();
        Assert.Contains(military, t => t.Contains("25000") && (t.Contains("Спасибо за службу") || t.Contains("谢谢你的职责")));
        Assert.True(p.Mm.TIMER_CONTROL_UI!.ActiveSelf, "the medicine's deadline runs");
        p.Use("ITEM");
        p.WaitForStep(5);
        AssertGuidedTo(p.StepObject(5));
        p.Approach(p.StepObject(5));
        p.WaitForStep(6);
        p.Use("MAN");
        p.Answer("STORY_EP0_4");
        Assert.False(p.Mm.TIMER_CONTROL_UI.ActiveSelf, "handing the medicine over stops the deadline");
        p.WaitForStep(7);
        AssertGuidedTo(p.StepObject(7));
        GAME_MANAGER.VHC_CAR!.fuelTank = 3f;
        p.Use("MAN");
        Assert.Equal((0f, 0f), (GAME_MANAGER.VHC_CAR.fuelTank, p.Store.GetFloat("PLAYER_FUEL")));
        p.Answer("STORY_EP0_5");
        p.WaitForStep(8);
        p.Use("ITEM");
        Assert.Equal((56f, 56f), (GAME_MANAGER.VHC_CAR.fuelTank, p.Store.GetFloat("PLAYER_FUEL")));
        p.Answer("TUTORIAL_EP0_3");
        p.WaitForStep(9);
        Assert.True(p.Mm.MISSION_ICON_GM!.ActiveSelf, "the way home is on the map");
        p.ParkAt(p.StepObject(9).Transform.Position, 90f);
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 600);
        Assert.Equal(5000, p.Mm.AWARD_MONEY);
        p.Mm.CLOSE_COMPLETE();
        Assert.Equal((1, 30000), (p.Store.GetInt("STORY_EP0"), p.Store.GetInt("PLAYER_MONEY")));
        Assert.Equal(0.5f, p.Store.GetFloat("PLAYER_XP"), 3);
        Assert.True(p.Mm.BEFORE_UI!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        int inbox = PHONE_MANAGER.ALL_SMS;
        p.Mm.CLOSE_BEFORE();
        p.Host.StepSeconds(21f);
        Assert.Equal(inbox + 1, PHONE_MANAGER.ALL_SMS);
        p.Host.StepSeconds(20f);
        Assert.Equal(inbox + 2, PHONE_MANAGER.ALL_SMS);
        // the pause's empty task list points at the start points the prologue opened
        int open = SceneObject.FindObjectsOfType<MISSION_POINT_>().Count();
        Assert.True(open > 0);
        p.Gm.PAUSE_();
        p.Host.Step(2);
        Assert.True(p.Gm.NO_TASKS_!.ActiveInHierarchy);
        var empty = p.Gm.NO_TASKS_.GetComponentInChildren<Platform.UI.Text>()!.Value;
        Assert.Contains($"{open}", empty);
        p.Gm.RESUME_();
        p.Host.Step(2);

        // Continue: "MAIN" again from the save, in the car at home, in free play
        p.Gm.SAVE_GAME(false);
        Scenes.Load("MAIN");
        p.Host.Step(5);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.False(GAME_MANAGER.IN_MISSION_NOW);
        Assert.True(Vector3.Distance(GAME_MANAGER.VHC_CAR!.Transform.Position, new Vector3(1184, 10, -96)) < 8f);
    }

    [Fact]
    public void Missing_the_medicine_deadline_fails_and_restart_begins_the_prologue_again()
    {
        ToStep4();
        p.Use("ITEM");
        p.WaitForStep(5);
        p.Host.StepSeconds(300f);
        Assert.True(p.Mm.MISSION_FALIED_UI!.ActiveSelf);
        p.Mm.RESTART_MISSION();
        p.Host.Step(5);
        p.Gm = SceneObject.FindObjectOfType<GAME_MANAGER>()!;
        p.WaitForStep(0);
        Assert.True(GAME_MANAGER.IN_MISSION_NOW);
        Assert.Equal(0, p.Store.GetInt("STORY_EP0"));
    }
}

[Collection("Host")]
public sealed class VasiliyMissionTests : IDisposable
{
    readonly StoryPlayer p = new(newGame: false);
    public void Dispose() => p.Dispose();

    void Complete()
    {
        p.Host.StepUntil(() => p.Mm.MISSION_COMPLETE_UI!.ActiveSelf, 600);
        p.Mm.CLOSE_COMPLETE();
    }

    [Theory]
    [InlineData(true, 9000)]
    [InlineData(false, 14000)]
    public void The_debt_is_paid_or_worked_off(bool pay, int money)
    {
        p.Store.SetInt("PLAYER_MONEY", 8000);
        p.Boot();
        GAME_MANAGER.PLAYER_MONEY = 8000;
        p.Start(0, 1);
        Assert.Single(SceneObject.FindAllWithTag("PASSENGER"));
        p.ParkAt(p.StepObject(0).Transform.Position, 180f);
        Assert.Empty(SceneObject.FindAllWithTag("PASSENGER"));
        int inbox = PHONE_MANAGER.ALL_SMS;
        p.Answer("STORY_EP1_1", pay ? 2 : 1);
        if (pay)
        {
            Assert.Equal((3000, inbox + 1), (p.Store.GetInt("PLAYER_MONEY"), PHONE_MANAGER.ALL_SMS));
            p.WaitForStep(2);
        }
        else
        {
            p.WaitForStep(1);
            Assert.Single(SceneObject.FindAllWithTag("GRUZ"));
            p.ParkAt(p.StepObject(1).Transform.Position, 180f);
            Assert.Empty(SceneObject.FindAllWithTag("GRUZ"));
            p.Answer("STORY_EP1_2");
            p.WaitForStep(2);
        }
        p.Use("MAN");
        p.Answer("STORY_EP1_3");
        Complete();
        Assert.Equal(1, p.Store.GetInt("STORY_EP1"));
        Assert.Equal(money, p.Store.GetInt("PLAYER_MONEY"));
    }
}
