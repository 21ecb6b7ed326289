/*
 * Plays a one-mission story line built from the JSON below, so the tail can be tested without the
 * region's roads. Each test boots the bed, starts mission 0 and puts the player in the car, then
 * sets the player's position anew before every host step, which fixes the gap the gauge sees. One
 * test holds a gap that lets the chased car finish its route; the other holds one that fails the
 * mission and then restarts it. The game keeps static state, so the class shares the Host
 * collection and disposes its bed after each test.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>The story's chase car on flat ground: it drives its route under the tailing gauge and its own switch
/// ends the step 5 s after the last point; tailing too close fails, and a restart tails a fresh car.</summary>
[Collection("Host")]
public sealed class ChaseCarTests : IDisposable
{
    /// <summary>
    /// The route is a straight run along Z: the chased car starts at 30, passes 70 and ends at 110,
    /// while the player's car starts at 0, 30 m behind. The switch on the car opens D_HOME, which
    /// is how the test sees the step end.
    /// </summary>
    const string Line1 = """
        { "line": 1, "point": { "anchor": 1, "START_TIME": 0, "END_TIME": 24 },
          "missions": [ { "index": 0, "controller": { "PLAYER_START_POSITION_": [3, 0, 3], "CAR_START_POSITION_": [0, 0.6, 0] },
            "objects": [ { "name": "CHASE_WAYPOINTS", "children": [ { "name": "P", "position": [0, 0, 70] }, { "name": "P", "position": [0, 0, 110] } ] } ],
            "steps": [
              { "name": "TAIL", "components": [ { "type": "ACTIVATE_CHASE" } ],
                "children": [ { "name": "CHASE_CAR", "shape": "car", "position": [0, 0.6, 30], "color": "#B8B8B0", "limitSpeed": true, "maximumSpeed": 30,
                                "components": [ { "type": "NEXT_EPISODE_SWITHCER", "SHOW_DIALOG_UI": true, "DIALOG_ID": "D_HOME" } ] } ] },
              { "name": "AFTER", "components": [ { "type": "NEXT_EPISODE_SWITHCER" } ] } ] } ],
          "dialogs": [ { "id": "D_HOME", "TEXT": ["Дома"], "TEXT_ENG": ["Home"], "ANSWER_v1": ["Да"], "ANSWER_v1_ENG": ["Yes"], "ANSWER_v2": ["Нет"], "ANSWER_v2_ENG": ["No"] } ] }
        """;

    readonly StoryBed bed = new(tables: StoryBed.Fixture((1, Line1)));
    public void Dispose() => bed.Dispose();

    CHASE_CAR_CONTROL Gauge => bed.Mm.CHASE_CAR_UI!.GetComponent<CHASE_CAR_CONTROL>()!;

    [Fact]
    public void The_car_drives_its_route_and_its_switch_ends_the_step_five_seconds_after_the_last_point()
    {
        bed.Boot();
        bed.Start(1, 0);
        var car = SceneObject.Find(StoryChaseCar.Name)!;
        var ai = car.GetComponent<VHC_AICarController>()!;
        Assert.True(ai.CHASE_CAR || car.ActiveInHierarchy);
        Assert.True(ai.limitSpeed);
        Assert.Equal(30f, ai.maximumSpeed);
        Assert.Equal(2, ai.waypointsContainer!.waypoints.Count);
        Assert.True(car.GetComponent<NEXT_EPISODE_SWITHCER>()!.IGNORE);
        Assert.True(bed.Mm.CHASE_CAR_UI!.ActiveSelf);
        Assert.Same(car, Gauge.TARGET_);
        bed.Gm.ENTER_CAR(true);
        var player = GAME_MANAGER.VHC_CAR!;
        // the player keeps about 30 m behind, as a careful tail would
        float stopped = -1f, t = 0f;
        // Ends when the dialog opens or after 90 s of game time, so a car that gets stuck fails
        // the assertions below instead of hanging the run.
        while (t < 90f && bed.Mm.MISSION_UI_MAIN!.Transform.Find("D_HOME")!.SceneObject.ActiveSelf == false)
        {
            var at = car.Transform.Position - new Vector3(0f, 0f, 30f);
            player.Transform.Position = new Vector3(at.X, 0.6f, at.Z);
            player.Transform.Rotation = Quaternion.Identity;
            // The car is moved by hand, so speed left over from physics would carry it off the
            // held gap during the step.
            if (player.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
            bed.Host.Step();
            t += Time.DeltaTime;
            // Keeps only the first moment STOP_CAR is seen; the delay before the dialog is
            // measured from it.
            if (stopped < 0f && ai.STOP_CAR) stopped = t;
            Assert.False(bed.Mm.MISSION_FALIED_UI!.ActiveSelf, $"the tail failed at {t:0.0} s (gauge {Gauge.VALUE:0.00})");
        }
        Assert.True(stopped > 0f, $"the car never reached its last point (at {car.Transform.Position})");
        Assert.InRange(t - stopped, 4.5f, 6f);
        // The last point is at 110, so the car may stop up to 15 m short of it.
        Assert.True(car.Transform.Position.Z > 95f);
    }

    [Fact]
    public void Tailing_too_close_fails_and_the_restart_tails_the_new_car()
    {
        bed.Boot();
        bed.Start(1, 0);
        bed.Gm.ENTER_CAR(true);
        var car = SceneObject.Find(StoryChaseCar.Name)!;
        var player = GAME_MANAGER.VHC_CAR!;
        for (int i = 0; i < 3000 && !bed.Mm.MISSION_FALIED_UI!.ActiveSelf; i++)
        {
            player.Transform.Position = car.Transform.Position - new Vector3(0f, 0f, 8f);
            if (player.GetComponent<Rigidbody>() is { } b) b.Velocity = b.AngularVelocity = Vector3.Zero;
            bed.Host.Step();
        }
        Assert.True(bed.Mm.MISSION_FALIED_UI!.ActiveSelf, "riding on its bumper never failed the tail");
        Assert.False(bed.Mm.CHASE_CAR_UI!.ActiveSelf);
        bed.Mm.RESTART_MISSION();
        // The restart takes several frames, so wait for a controller whose first step is shown
        // before looking for the new car.
        bed.Host.StepUntil(() => bed.Controller is { } c && StoryBed.Shown(c.CONTENT[0]), 600);
        bed.Host.Step(2);
        var fresh = SceneObject.Find(StoryChaseCar.Name)!;
        Assert.NotSame(car, fresh);
        // A gauge still holding the old car would measure the distance to an object that is no
        // longer the one being tailed.
        Assert.Same(fresh, Gauge.TARGET_);
        Assert.Equal(0.5f, Gauge.VALUE, 1);
    }
}
