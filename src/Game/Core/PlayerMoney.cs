using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Every change of the player's money goes through here: the float static <see cref="GAME_MANAGER.PLAYER_MONEY"/>
/// and its integer key change together, and neither runs past the integer range, so a balance at the edge
/// stays there instead of wrapping to the other sign.
/// </summary>
public static class PlayerMoney
{
    public const string Key = "PLAYER_MONEY";
    /// <summary>Lifetime earnings.</summary>
    public const string EarnedKey = "ALL_MONEY";

    /// <summary>The static changes by <paramref name="amount"/> and the key takes it truncated toward zero;
    /// returns the stored balance.</summary>
    public static int Change(double amount)
    {
        double next = (double)GAME_MANAGER.PLAYER_MONEY + amount;
        if (double.IsNaN(next)) next = GAME_MANAGER.PLAYER_MONEY;
        GAME_MANAGER.PLAYER_MONEY = (float)Math.Clamp(next, int.MinValue, int.MaxValue);
        int stored = Whole(GAME_MANAGER.PLAYER_MONEY);
        Store.SetInt(Key, stored);
        return stored;
    }

    /// <summary>The stored balance changes by a whole <paramref name="amount"/> and the static is read back from it
    /// (where the key, not the static, is the balance to go on from); returns the stored balance.</summary>
    public static int ChangeStored(long amount)
    {
        int stored = Saturate(Store.GetInt(Key) + amount);
        Store.SetInt(Key, stored);
        GAME_MANAGER.PLAYER_MONEY = stored;
        return stored;
    }

    /// <summary>Adds to the lifetime earnings, saturating like the balance.</summary>
    public static void Earn(long amount) => Store.SetInt(EarnedKey, Saturate(Store.GetInt(EarnedKey) + amount));

    /// <summary>Truncation toward zero, held inside the integer range (no number reads 0).</summary>
    public static int Whole(double value) =>
        double.IsNaN(value) ? 0 : value >= int.MaxValue ? int.MaxValue : value <= int.MinValue ? int.MinValue : (int)value;

    public static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
