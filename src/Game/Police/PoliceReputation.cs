using Yuzhny.Platform;

namespace Yuzhny.Game.Police;

/// <summary>
/// The one way the reputation changes, for the police, the mafia and the apps alike: a fall only while above 0,
/// a rise only while below 1, the result kept on the hundredths so that sums of tenths land where they read, the
/// static and the saved key written together, and the notice of the change.
/// </summary>
public static class PoliceReputation
{
    public const string Key = "PLAYER_REPUTATION";

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    /// <summary>Lowers the reputation by <paramref name="step"/> when it is above 0 (never below 0); true when it fell.</summary>
    public static bool Down(GAME_MANAGER? gm, float step = 0.1f)
    {
        if (!(GAME_MANAGER.PLAYER_REP > 0f)) return false;
        Set(GAME_MANAGER.PLAYER_REP - step);
        gm?.CREATE_NOTIFICATION(T("Ваша репутация изменилась -", "你的名声变化 -"), 2);
        return true;
    }

    /// <summary>Raises the reputation by <paramref name="step"/> when it is below 1 (never above 1); true when it rose.</summary>
    public static bool Up(GAME_MANAGER? gm, int kind, float step = 0.1f)
    {
        if (!(GAME_MANAGER.PLAYER_REP < 1f)) return false;
        Set(GAME_MANAGER.PLAYER_REP + step);
        gm?.CREATE_NOTIFICATION(T("Ваша репутация изменилась +", "你的名声变化 +"), kind);
        return true;
    }

    /// <summary>Sets and saves the reputation, held in 0..1 on the hundredths.</summary>
    public static void Set(float value)
    {
        float r = float.IsFinite(value) ? Math.Clamp(MathF.Round(value * 100f) / 100f, 0f, 1f) : 0.5f;
        GAME_MANAGER.PLAYER_REP = r;
        Store.SetFloat(Key, r);
    }

    /// <summary>The saved reputation as the world loads it: a value that is not a number reads 0.5.</summary>
    public static float Load()
    {
        float r = Store.GetFloat(Key);
        if (float.IsFinite(r)) return r;
        Console.Error.WriteLine("[police] PLAYER_REPUTATION is not a number (" + r + "); 0.5 is used");
        return 0.5f;
    }
}
