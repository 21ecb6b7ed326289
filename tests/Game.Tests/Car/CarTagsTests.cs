using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public class CarTagsTests
{
    /// <summary>A zone that counts what the Parts' zones react to.</summary>
    sealed class CountingZone : Component
    {
        public readonly List<string> Entered = new(), Left = new();
        public int Stays, CarRuleRuns;
        public readonly HashSet<double> StepsWithTwoRuns = new();
        readonly StayGate gate = new();
        double lastRun = -1;

        public override void OnTriggerEnter(Collider other) => Entered.Add(other.SceneObject.Tag);
        public override void OnTriggerExit(Collider other) => Left.Add(other.SceneObject.Tag);

        public override void OnTriggerStay(Collider other)
        {
            if (!other.SceneObject.CompareTag("Car")) return;
            Stays++;
            if (!gate.First(other)) return;
            if (lastRun == Time.FixedTimeDouble) StepsWithTwoRuns.Add(lastRun);
            lastRun = Time.FixedTimeDouble;
            CarRuleRuns++;
        }
    }

    [Fact]
    public void Car_body_colliders_are_tagged_Car_and_its_probe_TR_CHECK_and_a_stay_rule_runs_once_a_step()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        Assert.NotEqual("Player", car.SceneObject.Tag);
        var solids = car.GetComponentsInChildren<BoxCollider>().Where(c => !c.IsTrigger).ToArray();
        Assert.Equal(2, solids.Length);
        Assert.All(solids, c => Assert.Equal("Car", c.SceneObject.Tag));
        var probe = car.GetComponentsInChildren<BoxCollider>().Single(c => c.IsTrigger);
        Assert.Equal("TR_CHECK", probe.SceneObject.Tag);
        Assert.Same(car.rigid, probe.AttachedRigidbody);

        // A zone ahead of the car: the probe reaches it, the body follows; each step the car's rule runs once.
        var zoneObj = new SceneObject("Zone");
        zoneObj.Transform.Position = car.Transform.Position + new Vector3(0f, 1f, 14f);
        var zone = zoneObj.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(8f, 4f, 12f);
        var counter = zoneObj.AddComponent<CountingZone>();
        Assert.True(rig.StepUntil(() => counter.Entered.Contains("TR_CHECK"), 20f, gas: 0.5f), $"car at {car.Transform.Position}, entered {string.Join(",", counter.Entered)}");
        rig.Drive(0.3f, 0f, 1f);
        Assert.Contains("Car", counter.Entered);
        Assert.Equal(2, counter.Entered.Count(t => t == "Car"));
        Assert.True(counter.CarRuleRuns > 10, $"rule ran {counter.CarRuleRuns} times");
        Assert.True(counter.Stays > counter.CarRuleRuns, "both colliders report stays");
        Assert.Empty(counter.StepsWithTwoRuns);

        // Out the other side: the probe leaves too.
        rig.Drive(0.8f, 0f, 6f);
        Assert.Contains("TR_CHECK", counter.Left);
        Assert.Equal(2, counter.Left.Count(t => t == "Car"));
    }

    [Fact]
    public void The_walker_in_MAIN_is_tagged_Player_and_its_probe_does_not_push_the_car()
    {
        using var bed = new MainTestBed();
        bed.Boot();
        var walker = SceneObject.FindObjectOfType<GAME_MANAGER>()!.PLAYER!;
        Assert.Equal("Player", walker.Tag);
        var mover = walker.GetComponentInChildren<CharacterMover>(true)!;
        Assert.Equal("Player", mover.SceneObject.Tag);

        var car = GAME_MANAGER.VHC_CAR!;
        Assert.NotEqual("Player", car.SceneObject.Tag);
        // (the start pose stands for the region, so on this flat ground the car drops a few metres first)
        bed.Host.StepSeconds(8f);
        // The trigger probe has no mass and no contacts: the car settles as before.
        Assert.True(car.rigid.Velocity.Length() < 0.05f, $"velocity {car.rigid.Velocity}");
    }
}
