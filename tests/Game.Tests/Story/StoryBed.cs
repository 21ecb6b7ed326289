/*
 * Gives story tests a booted "MAIN" scene with small hand-written tables in place of the embedded
 * ones. The constructor creates the MainTestBed and sets StoryTables.Current; Boot then fills Gm,
 * and Start or Controller gives access to a running mission. Calling Mm or Start before Boot
 * fails, because Gm is still null. The JSON is assembled from Steps and Dialog, and a test can add
 * or replace whole lines through Fixture.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Story;

/// <summary>"MAIN" on flat ground with small fixture story tables: a prologue of nine plain steps with the titles,
/// a mission with a trigger, a dialog and an arrival zone, a five-step mission for jumps, and points for lines 0 and 1.</summary>
public sealed class StoryBed : IDisposable
{
    public readonly MainTestBed Bed;
    public HeadlessHost Host => Bed.Host;
    public RecordingStore Store => Bed.Store;
    public GAME_MANAGER Gm = null!;
    public MISSION_MANAGER Mm => Gm.GetComponent<MISSION_MANAGER>()!;

    /// <summary>
    /// Makes n steps named EP0 to EP(n-1), each with just a switcher. The extra text is pasted
    /// after the type property, so it must begin with a comma.
    /// </summary>
    public static string Steps(int n, string extra = "") =>
        string.Join(",", Enumerable.Range(0, n).Select(i => $$"""{ "name": "EP{{i}}", "components": [ { "type": "NEXT_EPISODE_SWITHCER" {{extra}} } ] }"""));

    /// <summary>
    /// All six arrays get the same length, so every line of the dialog has both answers in both
    /// languages.
    /// </summary>
    public static string Dialog(string id, int lines) => $$"""
        { "id": "{{id}}",
          "TEXT": [{{string.Join(",", Enumerable.Range(0, lines).Select(i => $"\"Строка {i}\""))}}],
          "TEXT_ENG": [{{string.Join(",", Enumerable.Range(0, lines).Select(i => $"\"Line {i}\""))}}],
          "ANSWER_v1": [{{string.Join(",", Enumerable.Range(0, lines).Select(_ => "\"Да\""))}}],
          "ANSWER_v1_ENG": [{{string.Join(",", Enumerable.Range(0, lines).Select(_ => "\"Yes\""))}}],
          "ANSWER_v2": [{{string.Join(",", Enumerable.Range(0, lines).Select(_ => "\"Нет\""))}}],
          "ANSWER_v2_ENG": [{{string.Join(",", Enumerable.Range(0, lines).Select(_ => "\"No\""))}}] }
        """;

    /// <summary>
    /// Mission indexes run 0 to 3 and then 6, so missions 4 and 5 are missing on purpose-built
    /// ground for lookups that find nothing. Mission 1 joins a walk trigger with dialog D1 to a
    /// drive zone that finishes it; mission 2 offers five plain steps.
    /// </summary>
    public static string Line0 => $$"""
        { "line": 0,
          "point": { "anchor": 0, "START_TIME": 0, "END_TIME": 24 },
          "missions": [
            { "index": 0,
              "controller": { "MISSION_HOUR": 14, "MISSION_MINUTE": 30, "PLAYER_START_POSITION_": [3, 0, 3], "CAR_START_POSITION_": [0, 0.6, 0] },
              "components": [ { "type": "INTRO_ANIM" } ],
              "steps": [ {{Steps(9)}} ] },
            { "index": 1,
              "controller": { "MONEY_AWARD": -3500, "XP_AWARD": 25, "PLAYER_START_POSITION_": [3, 0, 3], "CAR_START_POSITION_": [0, 0.6, 0] },
              "steps": [
                { "name": "WALK_TO", "position": [3, 0, 8], "trigger": [2, 2, 2],
                  "components": [ { "type": "NEXT_EPISODE_SWITHCER", "SHOW_DIALOG_UI": true, "DIALOG_ID": "D1" } ] },
                { "name": "DRIVE_TO", "position": [0, 0, 30], "trigger": [6, 3, 6],
                  "components": [ { "type": "NEXT_EPISODE_SWITHCER" }, { "type": "MISSION_", "IS_FINISH": true } ] } ] },
            { "index": 2, "controller": { "PLAYER_START_POSITION_": [3, 0, 3] }, "steps": [ {{Steps(5)}} ] },
            { "index": 3, "controller": { "PLAYER_START_POSITION_": [3, 0, 3] },
              "steps": [
                { "name": "BLAST", "components": [ { "type": "NEXT_EPISODE_SWITHCER" }, { "type": "CUT_SCENE_2", "CAM1": "SHOT_1", "CAM2": "SHOT_2", "VASYA": "VASYA" } ],
                  "children": [ { "name": "SHOT_1", "shape": "camera", "active": false }, { "name": "SHOT_2", "shape": "camera", "active": false },
                                { "name": "VASYA", "shape": "figure", "active": false } ] },
                { "name": "AFTER", "components": [ { "type": "NEXT_EPISODE_SWITHCER" } ] } ] },
            { "index": 6, "controller": { "PLAYER_START_POSITION_": [3, 0, 3] }, "steps": [ {{Steps(1)}} ] }
          ],
          "dialogs": [ {{Dialog("TUTORIAL_EP0_1", 1)}}, {{Dialog("D1", 2)}}, {{Dialog("STORY_EP1_1", 1)}}, {{Dialog("STORY_EP2_0", 1)}}, {{Dialog("VASILIY_STORY_EP3_1", 3)}} ] }
        """;

    /// <summary>
    /// Has missions 0 and 3 only, so once mission 0 is done the next index, 1, is not in the
    /// tables.
    /// </summary>
    public static string Line1 => $$"""
        { "line": 1, "point": { "anchor": 1, "START_TIME": 8, "END_TIME": 20 },
          "missions": [ { "index": 0, "steps": [ {{Steps(1)}} ] }, { "index": 3, "steps": [ {{Steps(1)}} ] } ] }
        """;

    public static StoryTables Fixture(params (int Line, string Json)[] more)
    {
        var lines = new string?[10];
        lines[0] = Line0;
        lines[1] = Line1;
        foreach (var (l, j) in more) lines[l] = j;
        return StoryTables.Parse(lines);
    }

    public StoryBed(bool inProgress = true, StoryTables? tables = null)
    {
        Bed = new MainTestBed(inProgress);
        // Set before Boot, so the scene comes up with the fixture's lines. The value is static and
        // replaces whatever an earlier test left there.
        StoryTables.Current = tables ?? Fixture();
    }

    public GAME_MANAGER Boot()
    {
        Gm = Bed.Boot();
        return Gm;
    }

    /// <summary>Starts a mission as a start point does and runs until its first step shows.</summary>
    public MISSION_CONTROLLER Start(int line, int index)
    {
        Mm.Enabled = true;
        Mm.START_MISSION(line, index);
        // The controller may exist before its steps do, so the wait first needs a filled CONTENT
        // and then a visible first step, within 600 steps.
        Host.StepUntil(() => SceneObject.FindObjectOfType<MISSION_CONTROLLER>() is { CONTENT.Length: > 0 } c && Shown(c.CONTENT[0]), 600);
        Host.Step();
        return SceneObject.FindObjectOfType<MISSION_CONTROLLER>()!;
    }

    /// <summary>
    /// Looked up afresh on each read and null while no mission runs; Step and Switch therefore
    /// throw without one.
    /// </summary>
    public MISSION_CONTROLLER? Controller => SceneObject.FindObjectOfType<MISSION_CONTROLLER>();
    public SceneObject Step(int i) => Controller!.CONTENT[i];
    public NEXT_EPISODE_SWITHCER Switch(int i) => Step(i).GetComponent<NEXT_EPISODE_SWITHCER>()!;

    public static bool Shown(SceneObject? o) => MainTestBed.Shown(o);

    public void Dispose()
    {
        Bed.Dispose();
        // The time scale is static, and story tests leave it at 0 or 0.00001 when a window or
        // dialog is open. Without this the next test would start almost frozen.
        Time.TimeScale = 1f;
    }
}
