using System.Numerics;
using Yuzhny.Game.Data;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// The saved car pose as the start position reads it.
public partial class GAME_MANAGER
{
    static readonly string[] PoseKeys = ["PLAYER_POSIITON_X", "PLAYER_POSIITON_Y", "PLAYER_POSIITON_Z", "PLAYER_ROTATION"];

    /// <summary>
    /// The saved pose. No pose saved yet reads as the origin, as missing keys do; a pose with a part
    /// missing (the store drops NaN and infinity) is not a place, so the new game's start pose is used.
    /// </summary>
    public static (Vector3 Position, float Heading) SavedPose()
    {
        int present = PoseKeys.Count(k => Store.KindOf(k) == StoreValueKind.Float);
        if (present == PoseKeys.Length || present == 0)
            return (new Vector3(Store.GetFloat(PoseKeys[0]), Store.GetFloat(PoseKeys[1]), Store.GetFloat(PoseKeys[2])),
                Store.GetFloat(PoseKeys[3]));
        float New(string key) => NewGameTable.Entries.First(e => e.Key == key).FloatValue;
        return (new Vector3(New(PoseKeys[0]), New(PoseKeys[1]), New(PoseKeys[2])), New(PoseKeys[3]));
    }
}
