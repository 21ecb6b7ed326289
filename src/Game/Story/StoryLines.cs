using Yuzhny.Game.Car;
namespace Yuzhny.Game.Story;

/// <summary>The ten story lines: key prefixes, mission counts and the scene each is played in.</summary>
public static class StoryLines
{
    public const int Count = 10;

    /// <summary>Mission n of line l is done when the key Prefix[l] + n is 1.</summary>
    public static readonly string[] Prefix =
    {
        "STORY_EP", "EGOR_STORY_EP", "ALEKSEY_STORY_EP", "RICHY_STORY_EP", "KIRILL_STORY_EP",
        "MAX_STORY_EP", "VASILIY_STORY_EP", "BORIS_STORY_EP", "VALDOR_STORY_EP", "VASILIY2_STORY_EP",
    };

    /// <summary>Missions per line (indices 0 .. count - 1).</summary>
    public static readonly int[] Missions = { 9, 6, 6, 9, 6, 5, 5, 6, 7, 2 };

    /// <summary>The start-point flag and the selector's array of each line.</summary>
    public static readonly string[] Flag = { "VASILIY", "EGOR", "ALEKSEY", "RICHY", "KIRILL", "MAX", "VASILIY2", "BORIS", "VALDOR", "VASILIY3" };

    public const string Scene1 = "MISSIONS", Scene2 = "MISSIONS2";

    /// <summary>Lines 0 to 4 play in "MISSIONS", 5 to 9 in "MISSIONS2".</summary>
    public static string SceneOf(int line) => line < 5 ? Scene1 : Scene2;

    public static string Key(int line, int index) => Prefix[line] + index;

    public static bool Done(int line, int index) => Platform.Store.GetInt(Key(line, index)) == 1;
}
