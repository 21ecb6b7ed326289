using System.Numerics;
using Yuzhny.Game.Story;
using Yuzhny.Game.Tests.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Fight;

/// <summary>"MAIN" on flat ground with a fixture story: line 0 mission 5 a fight in д. Жуково that goes on whether won
/// or lost, line 2 mission 0 the same fight against an opponent who fails the mission when he wins.</summary>
public sealed class FightBed : IDisposable
{
    public static readonly Vector3 Ring = new(505f, 0f, 670f);

    static string Fight(int level, bool destroy) => $$"""
        { "name": "FIGHT", "children": [
            { "name": "BOXER", "shape": "fighter", "position": [{{Ring.X}}, 0, {{Ring.Z}}], "yaw": 180, "color": "#6B2E2E",
              "components": [ { "type": "FIGHTER_AI", "LEVEL": {{level}}, "DESTROY_AFTER_FIGHT": {{(destroy ? "true" : "false")}} } ] } ] },
        { "name": "AFTER", "components": [ { "type": "NEXT_EPISODE_SWITHCER" } ] }
        """;

    public static string Line0 => $$"""
        { "line": 0, "point": { "anchor": 0, "START_TIME": 0, "END_TIME": 24 },
          "missions": [
            { "index": 5, "controller": { "PLAYER_START_POSITION_": [{{Ring.X}}, 0, {{Ring.Z - 1.6f}}], "CAR_START_POSITION_": [495, 0.6, 660] },
              "steps": [ {{Fight(2, true)}} ] } ] }
        """;

    public static string Line2(int level) => $$"""
        { "line": 2, "point": { "anchor": 2, "START_TIME": 0, "END_TIME": 24 },
          "missions": [
            { "index": 0, "controller": { "PLAYER_START_POSITION_": [{{Ring.X}}, 0, {{Ring.Z - 1.6f}}], "CAR_START_POSITION_": [495, 0.6, 660] },
              "steps": [ {{Fight(level, false)}} ] } ] }
        """;

    public readonly StoryBed Story;
    public HeadlessHost Host => Story.Host;
    public GAME_MANAGER Gm => Story.Gm;

    public FightBed(int line2Level = 10)
    {
        Story = new StoryBed(tables: StoryTables.Parse(new[] { Line0, null, Line2(line2Level), null, null, null, null, null, null, null }));
        Story.Boot();
        Rand.Seed(7);
    }

    public FIGHT_MODE Mode => Gm.WALK_CAMERA!.GetComponent<FIGHT_MODE>()!;
    public FIGHTER_AI? Fighter => SceneObject.FindObjectOfType<FIGHTER_AI>();
    public SceneObject Walker => Gm.WEATHER_ON_PLAYER!;

    /// <summary>Starts the mission and stands the walker this far in front of the opponent, facing him.</summary>
    public FIGHTER_AI Start(int line, int index, float distance = 0.9f)
    {
        Story.Start(line, index);
        var ai = Fighter!;
        Stand(distance);
        return ai;
    }

    public void Stand(float distance)
    {
        var at = Ring - new Vector3(0f, 0f, distance);
        Walker.Transform.Position = at + new Vector3(0f, 0.05f, 0f);
        Walker.Transform.Rotation = Quaternion.Identity;
        // a few frames so the opponent sees where the walker stands (it looks every 15th frame)
        Host.Step(16);
    }

    public void Dispose() => Story.Dispose();
}
