/*
 * Checks what PICKUP_GRUZ leaves behind, using a DeliveryBed that places an order and runs the
 * game frame by frame. The main theory follows one pick-up in time: the order becomes a task, the
 * car and one of three trailers are set up, the drop zone is laid, and after the garage door the
 * driving HUD starts. The other tests cover the logo and achievement, pending rating steps, and
 * the model lists that the cargo ids index.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Cargo;

[Collection("Host")]
public sealed class PickupTests
{
    /// <summary>
    /// The trailer kind is a position in the array of PRICEP_OBJ1 to PRICEP_OBJ3, and the tank look
    /// is an index into BOCHKA_MAT. The look depends on category and id together: id 18 gives look
    /// 7 in category 2 but look 3 in category 3.
    /// </summary>
    [Theory]
    // category, id, long, tank, trailer kind, tank look (-1: kept)
    [InlineData(0, 0, false, false, 0, -1)]
    [InlineData(0, 7, true, false, 1, -1)]
    [InlineData(6, 3, true, false, 1, -1)]
    [InlineData(1, 20, false, true, 2, 0)]
    [InlineData(2, 18, false, true, 2, 7)]
    [InlineData(3, 18, false, true, 2, 3)]
    [InlineData(2, 5, false, true, 2, -1)]
    public void The_pick_up_sets_the_car_at_the_gate_with_the_trailer_and_load_lays_the_zone_and_starts_after_the_door(
        int category, int id, bool longTrailer, bool tank, int kind, int look)
    {
        using var d = new DeliveryBed();
        d.Order(category, id, longTrailer, tank, weight: 640, heavy: true);
        var m = d.M;
        var gm = d.Gm;
        // Kept for the rows with look -1, where the tank must still carry this very material after
        // the pick-up.
        var before = gm.BOCHKA_OBJ!.Material;
        d.B.Enter();
        m.OPEN_COMPMANYCARGO(0);
        m.CHANGE_CATEGORY(3);
        m.CHANGE_CATEGORY(category);
        // Browsing to another category leaves the cards of category 3 in place, so the pick-up has
        // something to clear when all seven lists are checked below.
        Assert.NotEmpty(d.B.Cards(3));
        d.Reorder();
        m.PICKUP_GRUZ();
        d.Host.Step();

        // The 400 kg belongs to the cargo's display name. The physics below uses the order's
        // weight of 640, so the two figures are not meant to agree.
        Assert.Equal(["Доставить груз Глина (400 кг) в д. Каркино (2км)"], d.Tasks(1));
        Assert.All(Enumerable.Range(0, 7), c => Assert.Empty(d.B.Cards(c)));
        Assert.True(m.NEED_GENERATE);
        Assert.True(LIDERGRUZ_MANAGER.IN_WORK_NOW);
        Assert.True(GAME_MANAGER.IN_CAR);
        Assert.False(DeliveryBed.Shown(m.LD_UI));
        Assert.False(m.LD_POINT!.ActiveSelf);
        var car = GAME_MANAGER.VHC_CAR!;
        Assert.True(Vector3.Distance(car.Transform.Position, LIDERGRUZ_MANAGER.GatePosition) < 0.05f, car.Transform.Position.ToString());

        var trailers = new[] { gm.PRICEP_OBJ1!, gm.PRICEP_OBJ2!, gm.PRICEP_OBJ3! };
        Assert.Equal(kind, Array.FindIndex(trailers, t => t.ActiveSelf));
        var trailer = trailers[kind];
        // For 640 this is (320 + 500) * 0.5 = 410, with the halving done in integers. Each wheel
        // separately gets 640 / 1.3, about 492.3.
        Assert.Equal((640 / 2 + 500) * 0.5f, trailer.GetComponent<Rigidbody>()!.Mass);
        Assert.Equal(0.5f, trailer.GetComponent<Rigidbody>()!.Drag);
        Assert.All(trailer.GetComponent<VHC_TruckTrailer>()!.wheelColliders, w => Assert.Equal(640 / 1.3f, w.Mass));
        // the firm's logo in the firm's mode
        Assert.True(trailer.GetComponent<VHC_TruckTrailer>()!.LOGO_!.ActiveSelf);

        var loads = SceneObject.FindAllWithTag("GRUZ");
        if (tank)
        {
            // A tank carries no separate load object; its cargo shows only as the tank's material,
            // and the leak stain starts fully transparent.
            Assert.Empty(loads);
            Assert.Same(look < 0 ? before : m.BOCHKA_MAT[look], gm.BOCHKA_OBJ.Material);
            Assert.Equal(0f, gm.PODTEK_MAT!.Color.A);
        }
        else
        {
            var load = Assert.Single(loads);
            Assert.Same(longTrailer ? m.GRUZ_POINT1 : m.GRUZ_POINT0, load.Transform.Parent);
            // The load hangs under the trailer's point with the model's own local position, so an
            // offset set on the model in the list carries over to the trailer.
            Assert.Equal(m.Models(category)[id].Transform.LocalPosition, load.Transform.LocalPosition);
        }

        var zone = m.GRUZ_FINISH_OBJ!;
        Assert.Same(d.Destination.Transform, zone.Transform.Parent);
        Assert.Equal(Vector3.Zero, zone.Transform.LocalPosition);
        // lying flat: the trigger's 4 m stand up from the pad
        var up = Vector3.Transform(-Vector3.UnitZ, zone.Transform.Rotation);
        // The zone's local -Z axis must point upwards. A Y above 0.99 allows a tilt of about 8
        // degrees.
        Assert.True(up.Y > 0.99f, up.ToString());
        var icon = m.GRUZ_MAP_ICON!;
        Assert.True(icon.ActiveSelf);
        // The icon stands at a fixed world height of 47 and takes only X and Z from the
        // destination.
        Assert.Equal(new Vector3(d.Destination.Transform.Position.X, 47f, d.Destination.Transform.Position.Z), icon.Transform.Position);

        // the door rolls for 3.5 s of game time, then the HUD starts the delivery
        Assert.True(m.LD_GARAGE_DOOR_ANIM!.ActiveSelf);
        Assert.False(m.LD_GRUZ_CONTROL_UI!.ActiveSelf);
        // The two waits bracket the 3.5 s: at 3.3 s the door must still be rolling, and at 3.6 s
        // it must be gone.
        d.Host.StepSeconds(3.3f);
        Assert.True(m.LD_GARAGE_DOOR_ANIM.ActiveSelf);
        d.Host.StepSeconds(0.3f);
        Assert.False(m.LD_GARAGE_DOOR_ANIM.ActiveSelf);
        Assert.True(DeliveryBed.Shown(m.LD_GRUZ_CONTROL_UI));
        var hud = d.Hud;
        Assert.Equal(("Глина (400 кг)", "д. Каркино (2км)", "02:00", "100 %"), (hud.GRUZ_NAME!.Value, hud.GRUZ_KUDA!.Value, hud.GRUZ_TIME!.Value, hud.GRUZ_PERCENT!.Value));
        Assert.Equal((2, 0), (LIDER_GRUZ_CONTROL.START_HOUR, LIDER_GRUZ_CONTROL.START_MINUTE));
        Assert.Equal(1f, hud.GRUZ_HEALTH);
        // The HUD needs an object to act on when the cargo is hit: the single load for flat
        // trailers, the tank trailer itself when there is none.
        Assert.Same(tank ? gm.PRICEP_OBJ3 : loads.Single(), hud.GRUZ_OBJ);
        // The order was placed as heavy but not as express, so only the weight extra reads OK.
        Assert.Equal(("OK", "---"), (hud.EX_WEIGHT_TXT!.Value, hud.EX_TIME_TXT!.Value));
        Assert.Equal(LIDER_GRUZ_CONTROL.WeightOn, hud.EX_WEIGHT!.Color);
        Assert.True(car.HANDBREAKER);
        // The handbrake is let go after a delay in real time, unlike the door, which runs on game
        // time. It must still be on when the HUD appears.
        d.Host.StepRealSeconds(1.1f);
        Assert.False(car.HANDBREAKER);
        Assert.True(d.Noticed("Получен новый груз! Удачной доставки!"));
    }

    [Fact]
    public void Own_trailers_hide_the_logo_and_the_achievement_waits_for_a_signed_in_player()
    {
        using var d = new DeliveryBed();
        GameServices.Reset();
        // Achievements are kept in static state and a folder, so the test uses a unique temporary
        // folder and resets both in the finally block, even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "yuzhny-delivery-" + Guid.NewGuid());
        GameServices.Folder = folder;
        try
        {
            d.Order(ownTrailer: true);
            d.PickUp();
            Assert.False(d.Gm.PRICEP_OBJ1!.GetComponent<VHC_TruckTrailer>()!.LOGO_!.ActiveSelf);
            Assert.DoesNotContain(GameServices.Achievements, a => a.Id == LIDERGRUZ_MANAGER.PickupAchievement && a.Progress == 100);
            // The first delivery has to end before a second order can show the signed-in case.
            d.M.CANCEL_GRUZ();

            MENU_MANAGER.GOOGLE_ENTER_ = true;
            GameServices.Authenticate();
            d.Order();
            d.PickUp();
            Assert.Contains(GameServices.Achievements, a => a.Id == LIDERGRUZ_MANAGER.PickupAchievement && a.Progress == 100);
        }
        finally
        {
            GameServices.Reset();
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_pick_up_stops_pending_rating_steps()
    {
        using var d = new DeliveryBed();
        d.B.Store.SetFloat("LD_RATING", 0.5f);
        // thirty pending steps of a perfect delivery: one of them would raise the rating
        for (int i = 0; i < 30; i++) d.M.REPUTATION_POPUP();
        d.Order();
        d.PickUp();
        // Five seconds of game time give any step that survived the pick-up a chance to run, and
        // the comparison is exact, so even one would show.
        d.Host.StepSeconds(5f);
        Assert.Equal(0.5f, d.B.Store.GetFloat("LD_RATING"));
    }

    [Fact]
    public void Every_model_list_has_a_model_for_every_flat_trailer_id()
    {
        using var d = new DeliveryBed();
        // The counts are in category order. Cargo ids index these lists directly, so a category
        // with 12 models can serve flat-trailer ids 0 to 11 only; removing or reordering models
        // shifts what an id shows.
        var counts = new[] { 12, 20, 15, 18, 15, 8, 16 };
        for (int c = 0; c < 7; c++)
        {
            Assert.Equal(counts[c], d.M.Models(c).Count);
            // Tank rows are skipped because no model is spawned for them. The theory above orders
            // id 18 in category 3 as a tank, one past the end of its 18 models.
            foreach (var row in CargoCatalogue.Current.Classes[c].Rows.Where(r => r.Trailer != CargoTrailer.Tank))
                Assert.True(d.M.Models(c)[row.Id].GetComponent<MeshRenderer>()!.Mesh!.VertexCount > 0);
        }
        Assert.True(d.M.BOCHKA_MAT.Count >= 9);
        Assert.Equal(("GRUZ_POINT_SHORT", "GRUZ_POINT"), (d.M.GRUZ_POINT0!.SceneObject.Name, d.M.GRUZ_POINT1!.SceneObject.Name));
    }
}
