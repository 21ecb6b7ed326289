/*
 * Checks the walk-in point of the office: when it offers entry, when it stays silent, and how a
 * mouse release opens the office. PointBed wraps an OfficeBed, moves the walker in and out of the
 * point and sends clicks through the host's mouse, so the point reacts as it would to a player.
 * The prompt, the ring marker and the permission to crouch change together, and the tests read all
 * three to tell whether the point has taken notice of the player.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public class EntryTests
{
    sealed class PointBed : IDisposable
    {
        public readonly OfficeBed B = new();
        public LIDERGRUZ_MANAGER M => B.M;
        public SceneObject Walker => B.Gm.WEATHER_ON_PLAYER!;
        public FP_CameraLook Look => Walker.GetComponent<FP_CameraLook>()!;
        public FP_Controller Mover => Walker.GetComponent<FP_Controller>()!;
        public Renderer Marker => M.LD_POINT!.GetComponent<LIDER_GRUZ_POINT>()!.MARKER!;

        /// <summary>
        /// With the contract signed, a successful entry shows the main menu, which the release test
        /// expects.
        /// </summary>
        public PointBed() => B.Store.SetFloat("LD_FIRST", 1f);

        public void Stand(bool inside)
        {
            // Ten units aside is outside the point. The steps that follow let the point notice the
            // new position before a test reads anything.
            Walker.Transform.Position = M.LD_POINT!.Transform.Position + new Vector3(inside ? 0f : 10f, 0.3f, 0f);
            B.Host.Step(10);
        }

        /// <summary>A left click at a screen point: the release is what the point reads.</summary>
        public void ClickAt(Vector2 at)
        {
            B.Host.MouseMove(at);
            B.Host.MouseButton(0, true);
            B.Host.Step();
            B.Host.MouseButton(0, false);
            B.Host.Step(2);
        }

        public void Dispose() => B.Dispose();
    }

    /// <summary>
    /// Each name must match a case in Set; one without its own case falls to the default and
    /// switches the mafia job.
    /// </summary>
    public static TheoryData<string> Refusals() => ["taxi", "police", "mafia chase", "mission", "logs", "scrap", "mafia job"];

    static void Set(string why, bool on)
    {
        switch (why)
        {
            case "taxi": GAME_MANAGER.TAXI_MODE = on; break;
            case "police": GAME_MANAGER.POLICE_CHASE = on; break;
            case "mafia chase": GAME_MANAGER.MAFIA_CHASE = on; break;
            case "mission": GAME_MANAGER.IN_MISSION_NOW = on; break;
            // Collected logs and scrap are counts, so any number above zero stands for the
            // activity and zero ends it.
            case "logs": FP_CameraLook.ALL_COLLECT_LOGS = on ? 3 : 0; break;
            case "scrap": FP_CameraLook.ALL_COLLECT_METAL = on ? 1 : 0; break;
            default: MAFIA_MANAGER.IN_WORK = on; break;
        }
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_point_stays_silent_while_another_activity_runs(string why)
    {
        using var p = new PointBed();
        Set(why, true);
        // The flags are static and outlive the bed, so the finally block has to clear them even
        // after a failed assertion, or later tests would start with the activity running.
        try
        {
            p.Stand(inside: true);
            Assert.False(MainTestBed.Shown(p.Look.ENTER_TO_LD));
            // A visible ring and allowed crouching show that the point ignored the player
            // entirely, not merely that the prompt was hidden.
            Assert.True(p.Marker.Enabled);
            Assert.True(p.Mover.canCrouch);
            p.ClickAt(new Vector2(640f, 300f));
            Assert.False(MainTestBed.Shown(p.M.LD_UI));
        }
        finally { Set(why, false); }
    }

    [Fact]
    public void Standing_in_shows_the_prompt_hides_the_ring_and_forbids_crouching_and_leaving_restores_them()
    {
        using var p = new PointBed();
        p.Stand(inside: true);
        Assert.True(MainTestBed.Shown(p.Look.ENTER_TO_LD));
        Assert.False(p.Marker.Enabled);
        Assert.False(p.Mover.canCrouch);
        p.Stand(inside: false);
        Assert.False(MainTestBed.Shown(p.Look.ENTER_TO_LD));
        Assert.True(p.Marker.Enabled);
        Assert.True(p.Mover.canCrouch);
    }

    [Fact]
    public void Switching_the_point_off_acts_as_leaving()
    {
        using var p = new PointBed();
        p.Stand(inside: true);
        // The player has not moved, so only the switching off can end the stay; without that
        // handling crouching would remain forbidden.
        p.M.LD_POINT!.SetActive(false);
        p.B.Host.Step(2);
        Assert.False(MainTestBed.Shown(p.Look.ENTER_TO_LD));
        Assert.True(p.Mover.canCrouch);
        Assert.True(p.Marker.Enabled);
    }

    [Fact]
    public void A_release_in_the_world_opens_the_office_and_one_on_a_button_does_not()
    {
        using var p = new PointBed();
        p.Stand(inside: true);
        // the phone button of the on-foot screen takes its own release
        var button = SceneObject.FindObjectsOfType<Button>().First(b => b.SceneObject.ActiveInHierarchy && b.IsInteractable()
            && !b.SceneObject.Name.StartsWith("ENTER", StringComparison.Ordinal) && b.SceneObject.GetComponentInParent<Canvas>()?.SceneObject.Name == "FP_CANVAS");
        UiSystem.Instance!.Rebuild();
        p.ClickAt(button.RectTransform.LocalToScreenPoint(button.RectTransform.Rect.Center));
        Assert.False(MainTestBed.Shown(p.M.LD_UI));
        // The click may have opened the phone, which must be closed before the next release can
        // count as one in the world.
        if (GAME_MANAGER.IN_PHONE) p.B.Phone.CLOSE_PHONE_NO_SND();
        p.B.Host.Step(2);
        // The refusal test clicks at this same spot, so there it is the running activity and not
        // the position that keeps the office shut.
        p.ClickAt(new Vector2(640f, 300f));
        Assert.True(MainTestBed.Shown(p.M.LD_UI));
        Assert.True(MainTestBed.Shown(p.M.LD_MAIN));
        Assert.False(MainTestBed.Shown(p.Look.ENTER_TO_LD));
        // while the office is open a release does not enter again
        p.M.QUIT_();
        Assert.True(MainTestBed.Shown(p.M.LD_QUIT));
        p.M.CANCEL_QUIT_();
        // Cancelling only closes the question; this call is what leaves the office and gives
        // control back.
        p.M.QUIT_LD();
        Assert.False(MainTestBed.Shown(p.M.LD_UI));
        Assert.True(p.M.FP!.canControl);
    }
}
