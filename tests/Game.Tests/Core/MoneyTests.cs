/*
 * Checks how a money change lands in the player's balance: the fraction is cut toward zero and the
 * result stops at int.MinValue or int.MaxValue. One theory sets the static balance and calls
 * PlayerMoney.Change directly, while the other boots a menu or a world from a stored balance and
 * pays through a game path. The stored int is what both compare with the expected result.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Core;

[Collection("Host")]
public sealed class MoneyTests
{
    [Theory]
    // balance, change, stored balance after
    [InlineData(100.75, 1500.0, 1600)]
    [InlineData(120.0, 0.5, 120)]
    [InlineData(-0.5, 0.25, 0)]
    [InlineData(2147483000.0, 50000.0, int.MaxValue)]
    [InlineData(-2147483000.0, -5000.0, int.MinValue)]
    [InlineData(300.0, double.NaN, 300)]
    public void A_change_truncates_toward_zero_and_stops_at_the_ends_of_the_range(double balance, double change, int stored)
    {
        try
        {
            // The cast already rounds big values, as floats of this size lie 128 apart: 2147483000
            // becomes 2147483008, and adding 50000 passes int.MaxValue. A small row shows the cut:
            // 100.75 + 1500 is 1600.75 and stores 1600.
            GAME_MANAGER.PLAYER_MONEY = (float)balance;
            Assert.Equal(stored, PlayerMoney.Change(change));
            Assert.Equal(stored, Platform.Store.GetInt("PLAYER_MONEY"));
            Assert.Equal(stored, PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY));
        }
        finally
        {
            GAME_MANAGER.PLAYER_MONEY = 0f;
            Platform.Store.Reset();
        }
    }

    public static TheoryData<string, int, int> Edges => new()
    {
        { "the prologue's last mission: award and bonus", int.MaxValue - 20000, int.MaxValue },
        { "a drawing at the station", int.MinValue + 100, int.MinValue },
        { "the menu's advert bonus", int.MaxValue - 10, int.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_balance_at_the_edge_of_the_range_never_wraps_to_the_other_sign(string path, int balance, int after)
    {
        if (path.StartsWith("the menu", StringComparison.Ordinal))
        {
            using var menu = new MenuTestBed();
            menu.SeedFirstLaunchDone();
            menu.Store.SetInt("PLAYER_MONEY", balance);
            menu.BootMenu().ADD_MONEY();
            Assert.Equal(after, menu.Store.GetInt("PLAYER_MONEY"));
            return;
        }
        using var bed = new MainTestBed();
        bed.Store.SetInt("PLAYER_MONEY", balance);
        // Starting 5 below the maximum makes the mission payment push this second total to its
        // stop as well.
        bed.Store.SetInt("ALL_MONEY", int.MaxValue - 5);
        var gm = bed.Boot();
        switch (path)
        {
            case "a drawing at the station":
                gm.GetComponent<CTO_MANAGER>()!.BUY_DRAFT_();
                break;
            default:
                // The award of 7000 cannot fill the 20000 of room in this row, so reaching the
                // maximum also needs the bonus.
                var mm = gm.GetComponent<MISSION_MANAGER>()!;
                (MISSION_MANAGER.TYPE_, MISSION_MANAGER.INDEX_, mm.AWARD_MONEY) = (0, 6, 7000);
                GAME_MANAGER.IN_MISSION_NOW = true;
                mm.CLOSE_COMPLETE();
                Assert.Equal(int.MaxValue, bed.Store.GetInt("ALL_MONEY"));
                break;
        }
        Assert.Equal(after, bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(after, PlayerMoney.Whole(GAME_MANAGER.PLAYER_MONEY));
    }
}
