/*
 * Runs one paid action per theory row and checks that the store on disk already agrees with the
 * live one, though the test itself calls no save. The row's name picks a branch of the switch,
 * which brings the player to the service station, the trailer market or the property manager and
 * buys there. Then the money and the row's key are read from the live store and from a second view
 * of the disk. The station rows also compare the saved car position with the one from before
 * entry.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

/// <summary>A kill right after a paid action at any place finds the purchase and its payment on disk.</summary>
[Collection("Host")]
public sealed class PurchaseSaveTests
{
    /// <summary>
    /// The first string selects the switch branch and appears in the failure message; the second is
    /// the key whose kind and value must match on disk. "a property" has no case of its own and
    /// runs through default, so a new row without a case would buy the property instead.
    /// </summary>
    public static TheoryData<string, string> Actions => new()
    {
        { "repair", "ENGINE_LEVEL" },
        { "wash and polish", "CAR_RUST" },
        { "number plates", "NOMER" },
        { "a shop part", "DISK_3" },
        { "a drawing", "PLAYER_DRAFT" },
        { "tyre width", "WHEELS_WIDTH" },
        { "engine swap", "PLAYER_FUEL_TYPE" },
        { "a trailer", "PRICEP_SHORT" },
        { "a tent", "PS_SKIN_2" },
        { "a property", "RE_1" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void The_purchase_and_its_payment_are_on_disk_when_the_action_ends(string action, string key)
    {
        const int money = 500000;
        // The seeds give each action something to change. PRICEP_SHORT is 1 only for the tent row,
        // which needs a trailer to fit it on; the trailer row starts from 0 because that same key
        // is what it checks.
        using var bed = new DiskBed(() =>
        {
            Platform.Store.SetInt("PLAYER_MONEY", money);
            Platform.Store.SetFloat("CAR_RUST", 0.5f);
            Platform.Store.SetInt("DISK_3", 1);
            Platform.Store.SetInt("PRICEP_SHORT", action == "a tent" ? 1 : 0);
        });
        var gm = bed.Boot();
        GAME_MANAGER.LANGUAGE = 1;
        // Read before any branch moves the player, so the last position check has a value the
        // station could not have altered.
        float poseX = Platform.Store.GetFloat("PLAYER_POSIITON_X");
        var cto = gm.GetComponent<CTO_MANAGER>()!;
        void Station()
        {
            CTO_MANAGER.CURRENT_POINT = 0;
            gm.QUIT_CAR(false);
            cto.Enabled = true;
            cto.ENTER_TO_CTO();
            bed.Host.Step();
        }
        // Stops the clock and sets it to noon of its current date, so both market rows enter at
        // the same hour whatever time the boot left.
        PRICEP_LOGIC Market()
        {
            bed.Host.Step(2);
            var clock = GAME_MANAGER.SKY!.Clock;
            clock.Progress = false;
            clock.Value = clock.Value.Date + new TimeSpan(12, 0, 0);
            gm.QUIT_CAR(false);
            gm.ENTER_TO_PRICEP();
            bed.Host.Step();
            var market = gm.PRICEP_UI!.GetComponent<PRICEP_LOGIC>()!;
            market.SELECT_PRICEP(1);
            return market;
        }

        switch (action)
        {
            case "repair":
                GAME_MANAGER.ENGINE_LEVEL = 0.5f;
                Platform.Store.SetFloat("ENGINE_LEVEL", 0.5f);
                Station();
                cto.OPEN_REPAIR_();
                cto.ENGINE_TOGGLE!.IsOn = true;
                cto.REPAIR();
                break;
            case "wash and polish":
                Station();
                cto.ADAT!.g_normal = 0.5f;
                cto.OPEN_WASH();
                cto.WASH_STANDART_TOGGLE!.IsOn = true;
                cto.WASH_POLIROVKA_TOGGLE!.IsOn = true;
                cto.START_WASH();
                // The wash runs over frames, so the disk is compared only once START_WASHING has
                // dropped.
                bed.Host.StepUntil(() => !cto.START_WASHING, 3000);
                break;
            case "number plates":
                Station();
                cto.OPEN_CHANGE_NOMER_();
                cto.NOMER!.Text = "Х909ХХ";
                cto.REGION!.Text = "125";
                cto.BUY_NEW_NOMER();
                break;
            case "a shop part":
                Station();
                cto.OPEN_TUNING();
                cto.OPEN_DISK_MODULE_TUNING();
                cto.PICK(1, 3);
                cto.BUY_ITEM();
                break;
            case "a drawing":
                Station();
                cto.OPEN_TUNING();
                cto.OPEN_DRAFT_MENU();
                cto.BUY_DRAFT_();
                break;
            case "tyre width":
                Platform.Store.SetInt("PLAYER_RATING", 20);
                Station();
                cto.OPEN_TUNING();
                cto.CONFIRM_BUY_WIDTH_();
                break;
            case "engine swap":
                Station();
                cto.OPEN_TUNING();
                cto.OPEN_CHANGE_ENGINE();
                cto.CLOSE_CHANGE_ENGINE_();
                break;
            case "a trailer":
                Market().BUY_PRICEP();
                break;
            case "a tent":
                var m = Market();
                m.OPEN_SKINS();
                m.NEXT_SKIN();
                m.NEXT_SKIN();
                m.BUY_SKIN();
                break;
            default:
                var re = gm.GetComponent<REAL_ESTATE_MANAGER>()!;
                Platform.Store.SetInt("SKILL_3_4", 2);
                re.ENTER(1);
                re.BUY();
                re.ACCEPT_BUY();
                break;
        }

        // This is the balance left, not the price: a cost of 1000 would leave 499000, which passes
        // the strict comparison with 500000.
        int paid = Platform.Store.GetInt("PLAYER_MONEY");
        Assert.True(paid < money, $"{action} took no money");
        var after = bed.OnDisk();
        Assert.Equal(paid, after.GetInt("PLAYER_MONEY"));
        // The kinds are compared first, because the getter chosen below from the live kind is used
        // on both stores.
        Assert.Equal(Platform.Store.KindOf(key), after.KindOf(key));
        switch (Platform.Store.KindOf(key))
        {
            case StoreValueKind.Int: Assert.Equal(Platform.Store.GetInt(key), after.GetInt(key)); break;
            case StoreValueKind.Float: Assert.Equal(Platform.Store.GetFloat(key), after.GetFloat(key)); break;
            default: Assert.Equal(Platform.Store.GetString(key), after.GetString(key)); break;
        }
        // a save in the service station keeps the car where the player will find it, not on the garage's lift
        if (GAME_MANAGER.IN_CTO && cto.CTO_UI!.ActiveSelf) Assert.Equal(poseX, after.GetFloat("PLAYER_POSIITON_X"));
        // CURRENT_POINT is static and outlives the bed, so it is put back for the next test.
        CTO_MANAGER.CURRENT_POINT = 0;
    }
}
