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
    /// missing (the store drops NaN and infinity) is not a place, nor is one outside the region or
    /// under its ground, so the new game's start pose is used for those.
    /// </summary>
    public static (Vector3 Position, float Heading) SavedPose()
    {
        int present = PoseKeys.Count(k => Store.KindOf(k) == StoreValueKind.Float);
        if (present == PoseKeys.Length || present == 0)
        {
            var saved = new Vector3(Store.GetFloat(PoseKeys[0]), Store.GetFloat(PoseKeys[1]), Store.GetFloat(PoseKeys[2]));
            if (InRegion(saved)) return (saved, Store.GetFloat(PoseKeys[3]));
        }
        float New(string key) => NewGameTable.Entries.First(e => e.Key == key).FloatValue;
        return (new Vector3(New(PoseKeys[0]), New(PoseKeys[1]), New(PoseKeys[2])), New(PoseKeys[3]));
    }

    /// <summary>Writes a pose for the next "MAIN" to start the car at (look-at scenes place the car this way).</summary>
    public static void SetSavedPose(Vector3 position, float heading)
    {
        Store.SetFloat(PoseKeys[0], position.X);
        Store.SetFloat(PoseKeys[1], position.Y);
        Store.SetFloat(PoseKeys[2], position.Z);
        Store.SetFloat(PoseKeys[3], heading);
    }

    static readonly string[] WalkerKeys = ["PLAYER_FOOT_POSITION_X", "PLAYER_FOOT_POSITION_Y", "PLAYER_FOOT_POSITION_Z", "PLAYER_FOOT_ROTATION"];
    const string OnFootKey = "PLAYER_ON_FOOT";

    /// <summary>Writes whether the player is on foot, and where the walker stands: a game saved on foot goes on
    /// on foot. Inside a place (the station, a house, jail, hospital) the game goes on in the car, as it always did.</summary>
    void SaveWalkerPose()
    {
        var body = WEATHER_ON_PLAYER;
        bool onFoot = !IN_CAR && !IN_CTO && !IN_HOUSE && !IN_JAIL && !IN_HOSPITAL && body != null && body.ActiveInHierarchy;
        if (onFoot)
        {
            var p = body!.Transform.Position;
            float heading = body.Transform.EulerAngles.Y;
            onFoot = float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z) && float.IsFinite(heading) && InRegion(p);
            if (onFoot)
            {
                Store.SetFloat(WalkerKeys[0], p.X);
                Store.SetFloat(WalkerKeys[1], p.Y);
                Store.SetFloat(WalkerKeys[2], p.Z);
                Store.SetFloat(WalkerKeys[3], heading);
            }
        }
        Store.SetInt(OnFootKey, onFoot ? 1 : 0);
    }

    /// <summary>The walker's saved pose when the game was saved on foot (and the car goes back to its saved pose).</summary>
    static bool SavedOnFoot(out Vector3 position, out float heading)
    {
        position = new Vector3(Store.GetFloat(WalkerKeys[0]), Store.GetFloat(WalkerKeys[1]), Store.GetFloat(WalkerKeys[2]));
        heading = Store.GetFloat(WalkerKeys[3]);
        return Store.GetInt(OnFootKey) == 1 && Store.GetInt("START_POS") != 1 && WalkerKeys.All(k => Store.KindOf(k) == StoreValueKind.Float)
            && InRegion(position);
    }

    /// <summary>Where this scene put the car at its start.</summary>
    public (Vector3 Position, float Heading) START_POSE;

    // A pose that is not a number (a physics blow-up, a broken script) would leave the car or the
    // walker nowhere for the rest of the game: they go back to the start pose instead.
    public override void OnFixedStep()
    {
        if (VHC_CAR != null && !IsFinite(VHC_CAR.Transform))
        {
            Console.Error.WriteLine("[game] the car's pose was not a number; it is back at the start pose");
            var body = VHC_CAR.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
            VHC_CAR.Transform.Position = START_POSE.Position;
            VHC_CAR.Transform.Rotation = QuaternionExt.Euler(0f, START_POSE.Heading, 0f);
        }
        if (PLAYER_MAN != null && !IsFinite(PLAYER_MAN.Transform))
        {
            Console.Error.WriteLine("[game] the walker's pose was not a number; it is back at the start pose");
            PLAYER_MAN.Transform.Position = START_POSE.Position + new Vector3(0f, 1.5f, 0f);
            PLAYER_MAN.Transform.Rotation = QuaternionExt.Euler(0f, START_POSE.Heading, 0f);
        }
    }

    static bool IsFinite(Transform t)
    {
        var p = t.Position;
        var q = t.Rotation;
        return float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
            && float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
    }

    /// <summary>A pose inside the loaded region's border and above its ground (anywhere when no region is loaded).</summary>
    public static bool InRegion(Vector3 p) => World.Region.RegionBorder.Active?.Holds(p) ?? true;
}
