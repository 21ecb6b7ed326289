/*
 * Drives a simulated car frame by frame to check the skid marks its tyres lay and the hard hits
 * its wheels take. The skid mark tests build a small rig with a chosen ground, the wheel hit tests
 * boot the game and drop the car or force its wheel compression, and the last class boots a scene
 * on the real region and casts rays from the camera to the marks. Much of the state they read is
 * static, and the shared "Host" collection keeps the classes from running in parallel with one
 * another.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Car;

[Collection("Host")]
public sealed class SkidMarkTests
{
    static CarRig Rig(string ground = VHC_GroundMaterials.Asphalt) =>
        new(_ => VHC_Skidmarks.Create(), groundMaterial: ground);

    /// <summary>
    /// Searches the scene at each use, so a rig must already be built and not yet disposed.
    /// </summary>
    static VHC_Skidmarks Marks => SceneObject.FindObjectOfType<VHC_Skidmarks>()!;

    [Theory]
    [InlineData(VHC_GroundMaterials.Asphalt, true)]
    [InlineData(VHC_GroundMaterials.Grass, false)]
    public void Hard_braking_lays_marks_on_asphalt_only(string ground, bool marks)
    {
        using var rig = Rig(ground);
        rig.Drive(1f, 0f, 5f);
        // Proves the car got up to speed, so that zero marks on grass cannot come from a car that
        // hardly moved.
        Assert.True(rig.Car.speed > 30f, $"speed {rig.Car.speed}");
        rig.Drive(0f, 1f, 1.5f);
        Assert.Equal(marks, Marks.numMarks > 0);
        if (marks)
        {
            var skid = rig.Car.RearLeftWheelCollider;
            Assert.True(skid.audioSource!.Enabled, "the skid is heard");
        }
    }

    [Fact]
    public void No_marks_below_ten_or_driving_backwards()
    {
        using var rig = Rig();
        // crawl at walking pace and brake
        Assert.True(rig.StepUntil(() => rig.Car.speed > 7f, 5f, gas: 0.4f));
        // Braking starts just above 7, under the limit of ten, so the wheels may lock without
        // leaving a mark.
        rig.Drive(0f, 1f, 1f);
        Assert.Equal(0, Marks.numMarks);

        // reverse up to speed, then brake (the gas pedal brakes while reversing)
        rig.Drive(0f, 1f, 6f);
        // The pedal that braked a moment ago now drives the car backwards; without this check the
        // last part could pass on a car rolling forwards.
        Assert.Equal(-1, rig.Car.direction);
        Assert.True(rig.Car.speed > 10f, $"reverse speed {rig.Car.speed}");
        rig.Drive(1f, 0f, 0.6f);
        Assert.Equal(0, Marks.numMarks);
    }

    [Fact]
    public void The_ring_keeps_the_newest_marks_in_one_mesh_of_fixed_size()
    {
        using var rig = Rig();
        var m = Marks;
        // A negative intensity is refused with -1 and uses no slot: the total of 1030 below is the
        // first mark plus the 1029 from the loop.
        Assert.Equal(-1, m.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, -1));
        // Passing -1 as the last index starts a new trail; the loop then hands each returned index
        // back in to link the next mark to it.
        int first = m.AddSkidMark(new Vector3(0f, 0f, 0f), Vector3.UnitY, 0.3f, -1);
        int last = first;
        for (int i = 1; i < 1030; i++) last = m.AddSkidMark(new Vector3(0f, 0f, i * 0.1f), Vector3.UnitY, 2f, last);
        Assert.Equal(1030, m.numMarks);
        // The count runs on past the ring's 1024 slots while the index wraps: the 1030th mark has
        // number 1029 and lands in slot 5.
        Assert.Equal(1029 % 1024, last);
        // too close to the last point: the same index back
        Assert.Equal(last, m.AddSkidMark(new Vector3(0f, 0f, 102.91f), Vector3.UnitY, 0.3f, last));
        // The mark was added with 2 and reads back 0.5, so the refused point, 0.01 from it, has
        // not overwritten it with its own 0.3.
        Assert.Equal(0.5f, m.skidmarks[last].intensity);
        // the edges sit across the trail, a mark's width apart, just above the ground
        var s = m.skidmarks[last];
        Assert.Equal(0.275f, Vector3.Distance(s.posl, s.posr), 4);
        Assert.Equal(0.02f, s.pos.Y, 4);

        // The mesh is brought up to date during a frame, so one step must pass before its vertices
        // are read.
        rig.Steps(1);
        Assert.False(m.updated);
        var mesh = m.meshFilter!.Mesh!;
        // Four vertices for each of 1024 slots, however many marks were laid. Slot 5 owns vertices
        // 20 to 23, the last being its right edge, and alpha carries the intensity.
        Assert.Equal(4096, mesh.VertexCount);
        Assert.Equal(s.posr, mesh.Vertices[last * 4 + 3]);
        Assert.Equal(0.5f, mesh.Colors[last * 4 + 3].A);
    }
}

[Collection("Host")]
public sealed class WheelHitTests : IDisposable
{
    readonly MainTestBed bed = new();
    readonly GAME_MANAGER gm;
    readonly VHC_CarControllerV3 car;

    public WheelHitTests()
    {
        gm = bed.Boot();
        car = GAME_MANAGER.VHC_CAR!;
        bed.Host.StepSeconds(6f);
        // Hidden here so that a panel seen later tells of a hit made by the test itself.
        gm.CAR_INFO_UI!.SetActive(false);
    }

    public void Dispose() => bed.Dispose();

    // Drops the car level from a height onto the flat ground and watches the wheels land.
    (int Hits, float MaxCompression) Drop(float height, float suspension)
    {
        // These levels are static, so they are set to full before each drop; a value under 1
        // afterwards is then wear, except for the suspension passed in.
        GAME_MANAGER.STEERINGWHEEL_LEVEL = GAME_MANAGER.TIRES_LEVEL = GAME_MANAGER.GEARBOX_LEVEL = 1f;
        GAME_MANAGER.ENGINE_LEVEL = GAME_MANAGER.BRAKES_LEVEL = 1f;
        GAME_MANAGER.MIRROR_LEVEL = GAME_MANAGER.GLASS_LEVEL = GAME_MANAGER.WIPER_LEVEL = GAME_MANAGER.LIGHTS_LEVEL = GAME_MANAGER.BAK_LEVEL = false;
        GAME_MANAGER.SUSPENSION_LEVEL = suspension;
        // Comes after SUSPENSION_LEVEL is assigned, so that it works from the new value.
        car.GetComponent<CAR_GROUND_FX>()!.DAMAGE_SUSPENSION();
        car.canControl = true;
        car.DAMAGE = car.NEXT_DMG = false;
        car.Transform.Position = new Vector3(0f, height, 0f);
        car.Transform.Rotation = Quaternion.Identity;
        // Moving the transform does not stop the body, so leftover motion is cleared to make the
        // fall start from rest.
        car.rigid.Velocity = car.rigid.AngularVelocity = Vector3.Zero;
        float max = 0f;
        int hits = 0;
        for (int i = 0; i < (int)(2.5f / bed.Host.FrameTime); i++)
        {
            bed.Host.Step();
            foreach (var w in car.allWheelColliders)
            {
                max = MathF.Max(max, MathF.Abs(w.compression));
                // A timer2 above 0.99 is read as a hit on this very frame; the count relies on it
                // having dropped below that by the next one.
                if (w.timer2 > 0.99f) hits++;
            }
        }
        return (hits, max);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    public void An_ordinary_landing_is_no_hard_hit_on_any_suspension(float suspension)
    {
        var drop = Drop(1.2f, suspension);
        Assert.Equal(0, drop.Hits);
        Assert.True(drop.MaxCompression < 2f, $"max compression {drop.MaxCompression}");
        Assert.False(MainTestBed.Shown(gm.CAR_INFO_UI));
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(1f, false)]
    public void A_wheel_driven_past_its_threshold_hits_once_a_second_and_only_the_first_hit_wears(float suspension, bool hits)
    {
        Drop(0.7f, suspension);
        var wheels = car.allWheelColliders;
        // Forces the compression just before a single step, so that step judges 3 on all four
        // wheels, and returns how many registered a hit.
        int Hits()
        {
            int n = 0;
            foreach (var w in wheels) w.compression = 3f;
            bed.Host.Step();
            foreach (var w in wheels) if (w.timer2 > 0.99f) n++;
            return n;
        }
        Assert.Equal(hits ? 4 : 0, Hits());
        Assert.Equal(hits, MainTestBed.Shown(gm.CAR_INFO_UI));
        if (!hits) return;
        // within the second no wheel hits again; the first hit's panel kept the other three from wearing
        Assert.Equal(0, Hits());
        float[] levels = { GAME_MANAGER.STEERINGWHEEL_LEVEL, GAME_MANAGER.TIRES_LEVEL, GAME_MANAGER.GEARBOX_LEVEL, GAME_MANAGER.ENGINE_LEVEL,
            GAME_MANAGER.BRAKES_LEVEL, GAME_MANAGER.SUSPENSION_LEVEL };
        // The suspension starts at 0.1 and so always counts as one; that leaves room for a single
        // further part worn by the first hit.
        Assert.True(levels.Count(l => l < 1f) <= 2, string.Join(",", levels));
        bed.Host.StepSeconds(1f);
        Assert.Equal(4, Hits());
    }
}

/// <summary>The skid look-at scene on the real region: its camera must see the marks, not the car over them.</summary>
[Collection("Host")]
public sealed class SkidLookAtSceneTests : IDisposable
{
    readonly MainTestBed bed = new();

    /// <summary>
    /// Set before the test calls Boot, which is when the scene gets built.
    /// </summary>
    public SkidLookAtSceneTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    [Fact]
    public void The_camera_behind_the_stopped_car_sees_its_marks()
    {
        bed.Host.Boot(DamageTestScenes.Skid);
        bed.Host.StepSeconds(8f);
        var marks = SceneObject.FindObjectOfType<VHC_Skidmarks>()!;
        var cam = RenderSystem.Current!.MainCamera!;
        var car = GAME_MANAGER.VHC_CAR!;
        Assert.True(marks.numMarks > 100, $"marks {marks.numMarks}");

        int inView = 0, clear = 0;
        var eye = cam.Transform.Position;
        // numMarks can exceed the ring's size, so the smaller number keeps the index inside the
        // slots.
        for (int i = 0; i < Math.Min(marks.numMarks, marks.maxMarks); i++)
        {
            var p = marks.skidmarks[i].pos;
            var v = cam.WorldToViewportPoint(p);
            // Skips marks behind the camera, where Z is not positive, and those outside the 0 to 1
            // viewport.
            if (v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f) continue;
            inView++;
            // nothing of the car between the camera and the mark
            var hits = Physics.RaycastAll(eye, Vector3.Normalize(p - eye), Vector3.Distance(eye, p));
            // The ray ends at the mark, so only what lies before it is hit, and hits on anything
            // but the car's body are ignored.
            if (!hits.Any(h => h.Rigidbody == car.rigid)) clear++;
        }
        Assert.True(inView > 100, $"{inView} of {marks.numMarks} marks in view");
        // the far end of the trail runs into the middle of the picture, behind the car: the near part must show
        Assert.True(clear > inView / 4, $"only {clear} of {inView} marks in view are clear of the car");
    }
}
