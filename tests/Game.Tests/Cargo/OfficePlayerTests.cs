/*
 * Follows one player from a first drive to the depot through signing on, choosing an order, using
 * the phone app, finding the office closed at night, taking a quick trip and restarting the game.
 * The stages share one scene and one store and rely on their order: the app shows the firm's
 * status only because the contract was signed earlier, and the restart checks that same signature.
 * The clock is stopped and set by hand, so each stage runs at a known hour. Clicks go through
 * interface paths, and the car is driven with the on-screen pedals.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Tests.Cargo;

/// <summary>The real "MAIN" with the region: the player drives their own car to the depot and goes through the office and the app.</summary>
[Collection("Host")]
public sealed class OfficePlayerTests : IDisposable
{
    readonly MainTestBed bed = new();
    HeadlessHost Host => bed.Host;

    /// <summary>
    /// Has to be set before the test boots the scene; building the bed, which happens earlier, does
    /// not load it.
    /// </summary>
    public OfficePlayerTests() => MainScene.WithRegion = true;

    public void Dispose() => bed.Dispose();

    const string Ui = "LD_CANVAS/LD_UI/";

    void Click(string path)
    {
        // The result is not asserted here; the state checks that follow a group of clicks show
        // whether they landed.
        UiTesting.Click(path);
        Host.Step(2);
    }

    /// <summary>A click into the world, where no interface lies.</summary>
    void ClickWorld()
    {
        Host.MouseMove(new Vector2(640f, 300f));
        Host.MouseButton(0, true);
        Host.Step();
        // The release is what opens the office, so the button is held for one step and then let
        // go.
        Host.MouseButton(0, false);
        Host.Step(3);
    }

    static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    void WalkIn(GAME_MANAGER gm, Vector3 at)
    {
        var w = gm.WEATHER_ON_PLAYER!;
        // Puts the player slightly above the spot and gives 20 steps to land and be noticed by the
        // point.
        w.Transform.Position = at + new Vector3(0f, 0.3f, 0f);
        Host.Step(20);
    }

    [Fact]
    public void A_first_visit_by_car_signs_on_sees_the_locked_tab_picks_an_order_and_the_app_and_the_trip_follow()
    {
        // a new game's keys at level 1, the car on ул. Складская north of the depot, 10:00
        GAME_MANAGER.SetSavedPose(new Vector3(390f, 6.4f, 0.47f), 180f);
        // The contract key is left unset on purpose, since this visit has to meet the welcome
        // window.
        bed.Store.SetInt("PLAYER_LEVEL", 1);
        bed.Store.SetFloat("PLAYER_FUEL", 40f);
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        Host.Step(2);
        var sky = GAME_MANAGER.SKY!.Clock;
        sky.Progress = false;
        sky.Value = sky.Value.Date + new TimeSpan(10, 0, 0);
        Assert.Equal(1, GAME_MANAGER.PLAYER_LEVEL);
        Assert.True(GAME_MANAGER.IN_CAR);
        var car = GAME_MANAGER.VHC_CAR!;
        var m = gm.GetComponent<LIDERGRUZ_MANAGER>()!;
        var phone = gm.GetComponent<PHONE_MANAGER>()!;

        // drive down to the depot and stop by it
        var pedals = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)!;
        car.StartEngine();
        Host.Step(10);
        pedals.gasButton!.pressing = true;
        // At yaw 180 the car heads towards lower Z, so gas alone takes it from 0.47 past -18
        // without steering, within 40 seconds of frames.
        Host.StepUntil(() => car.Transform.Position.Z < -18f, 60 * 40);
        pedals.gasButton.pressing = false;
        pedals.brakeButton!.pressing = true;
        Host.StepUntil(() => car.speed < 1f, 60 * 10);
        pedals.brakeButton.pressing = false;
        // The player is then set down at the point directly, so stopping anywhere within 40 units
        // is close enough.
        Assert.True(Vector3.Distance(car.Transform.Position, m.LD_POINT!.Transform.Position) < 40f, car.Transform.Position.ToString());

        gm.QUIT_CAR(false);
        Host.Step(5);
        Assert.False(GAME_MANAGER.IN_CAR);
        WalkIn(gm, m.LD_POINT.Transform.Position);
        Assert.True(MainTestBed.Shown(gm.WEATHER_ON_PLAYER!.GetComponent<FP_CameraLook>()!.ENTER_TO_LD));
        Assert.False(gm.WEATHER_ON_PLAYER.GetComponent<FP_Controller>()!.canCrouch);
        ClickWorld();
        Assert.True(MainTestBed.Shown(m.FIRST_UI));

        // Counted before signing, so that the two messages it brings are told apart from those
        // already in the inbox.
        int sms = phone.Inbox.Count;
        Click(Ui + "FIRST_UI/BOX/podpis");
        Assert.Equal(sms + 2, phone.Inbox.Count);
        Assert.Equal(1f, bed.Store.GetFloat("LD_FIRST"));
        Assert.True(MainTestBed.Shown(m.LD_MAIN));

        Click(Ui + "PANEL/LD_MAIN/ORDERS/FIRM_CARGO_BTN");
        // The player is at level 1 and this tab asks for level 2, so the lock must appear here and
        // vanish on the way back to the first tab.
        Click(Ui + "PANEL/LD_CARGO/TAB1");
        Assert.True(MainTestBed.Shown(m.CLOSED_CAT_UI));
        Assert.Equal("Необходим 2 уровень вождения  и категория А (АВТОШКОЛА)", m.NEED_LEVEL_TXT!.Value);
        Click(Ui + "PANEL/LD_CARGO/TAB0");
        Assert.False(MainTestBed.Shown(m.CLOSED_CAT_UI));
        var card = m.Cards(0).First();
        // The click goes through the interface, so it also proves that nothing lies over the card.
        Assert.True(UiTesting.Click(PathOf(card.SceneObject)), "the card is covered");
        Host.Step(2);
        Assert.Equal(CargoCard.Green, card.ICON!.Color);
        Assert.True(m.GET_GRUZ_BUTTON!.Interactable);
        // Choosing a card must also hand its cargo name to the manager, not just colour the icon.
        Assert.Equal(card.Gruz_Name_TXT!.Value, m.GRUZ_NAME_TXT);
        Click(Ui + "PANEL/LD_CARGO/BACK");
        Click(Ui + "PANEL/LD_MAIN/ORDERS/QUIT");
        Click(Ui + "LD_QUIT/Box/Ok");
        Assert.False(MainTestBed.Shown(m.LD_UI));
        Assert.False(GAME_MANAGER.IN_CTO);

        // the app now shows the firm's status
        var app = phone.LIDER_GRUZ_APP_UI!.GetComponent<LIDER_GRUZ_APP>()!;
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_LIDERGRUZ_APP();
        Host.Step(2);
        Assert.False(MainTestBed.Shown(app.NO_APP_UI));
        Assert.Equal("Нейтральная", app.REPUTATION_TXT!.Value);
        Assert.True(MainTestBed.Shown(app.CURRENT_GRUZ_EMPTY_OBJ));
        phone.CLOSE_PHONE_NO_SND();
        Host.Step(2);

        // at 23:00 the office shows its closed screen and lets the player out
        sky.Value = sky.Value.Date + new TimeSpan(23, 0, 0);
        // Steps out and back in, so that the point sees a new arrival before the click, as the
        // player last entered at 10:00.
        WalkIn(gm, m.LD_POINT.Transform.Position + new Vector3(8f, 0f, 8f));
        WalkIn(gm, m.LD_POINT.Transform.Position);
        ClickWorld();
        Assert.True(MainTestBed.Shown(m.ZAKRUT_UI));
        Click(Ui + "ZAKRUT_UI/Box/Ok");
        Assert.False(MainTestBed.Shown(m.LD_UI));
        Assert.True(gm.WEATHER_ON_PLAYER.GetComponent<FP_Controller>()!.canControl);

        // a quick trip from с. Мирное by day
        sky.Value = sky.Value.Date.AddDays(1) + new TimeSpan(12, 0, 0);
        gm.ENTER_CAR(false);
        Host.Step(3);
        // Moves the car far from the depot, so that ending up in the yard can only be the work of
        // the trip.
        car.Transform.Position = new Vector3(47f, 7f, 268f);
        Host.StepSeconds(2f);
        phone.OPEN_PHONE();
        phone.OPEN_APPS();
        phone.OPEN_LIDERGRUZ_APP();
        Host.Step(2);
        Click(PathOf(app.SceneObject) + "/QUICK_TRAVEL");
        Click(PathOf(app.QUICK_TRAVEL_UI!) + "/BOX/OK");
        Host.StepRealSeconds(3f);
        Assert.True(GAME_MANAGER.IN_CAR);
        var p = car.Transform.Position;
        // Height is left out, as the car may still be settling on its wheels.
        Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(394.85f, -39.17f)) < 2f, p.ToString());
        // The clock was stopped at 12:00, so the four to eight hours that passed were added by the
        // trip itself.
        Assert.InRange(sky.Value.Hour, 16, 20);

        // a restart keeps the signed contract
        Host.Boot("MAIN");
        Host.Step(3);
        var m2 = SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>()!;
        // Proves the scene was really rebuilt, so the signature read next comes from the store and
        // not from a surviving manager.
        Assert.NotSame(m, m2);
        Assert.Equal(1f, bed.Store.GetFloat("LD_FIRST"));
        // The new scene has its own clock, which must be set to opening hours before the office is
        // entered.
        GAME_MANAGER.SKY!.Clock.Value = GAME_MANAGER.SKY.Clock.Value.Date + new TimeSpan(12, 0, 0);
        m2.ENTER_TO_LD();
        Host.Step();
        Assert.False(MainTestBed.Shown(m2.FIRST_UI));
        Assert.True(MainTestBed.Shown(m2.LD_MAIN));
    }
}
