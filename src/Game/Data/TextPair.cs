namespace Yuzhny.Game.Data;

/// <summary>Picks the shown text of a pair: Russian when LANGUAGE is 1, the second language otherwise.</summary>
public static class TextPair
{
    public static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;
}
