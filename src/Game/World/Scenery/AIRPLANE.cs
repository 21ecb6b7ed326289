using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Scenery;

/// <summary>
/// The plane over the region: it keeps near the player by jumping to a new place beside the player
/// once it has flown far off, and flies toward and over the player with two vapour trails.
/// </summary>
public sealed class AIRPLANE : Component
{
    public const float FarSq = 34000f;
    public const float Speed = 15f;

    public SceneObject? PLAYER;
    public float TURN_TIMER;
    public TerrainCollider? TERR;
    public Vector3 posCam;
    public Quaternion lastPos = Quaternion.Identity;
    public SceneObject? NM, NM2;
    public TrailRenderer? TR1, TR2;

    public override void OnStart()
    {
        TURN_TIMER = 1f;
        Place(Rand.RangeInclusive(-400, 399), Rand.RangeInclusive(-400, 399));
        NM?.SetActive(GAME_MANAGER.IS_NIGHT);
        NM2?.SetActive(GAME_MANAGER.IS_DAY);
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Time.Frame % 800 == 0 && PLAYER != null)
        {
            if (Vector3.DistanceSquared(Transform.Position, PLAYER.Transform.Position) > FarSq && TURN_TIMER == 0f)
            {
                StartSequence(Trail());
                if (Rand.RangeInclusive(0, 1) == 1) Place(Rand.RangeInclusive(-200, -101), Rand.RangeInclusive(100, 199));
                else Place(Rand.RangeInclusive(100, 199), Rand.RangeInclusive(-200, -101));
                TURN_TIMER = 2f;
            }
            if (TURN_TIMER > 0f)
            {
                TURN_TIMER -= 20f * dt;
                if (TURN_TIMER < 0.01f) TURN_TIMER = 0f;
            }
        }
        if (Time.Frame % 3 == 0) Transform.Position -= Transform.Forward * (Speed * dt);
    }

    // beside the player at the height read under where the plane is now, its tail toward the player
    void Place(int dx, int dz)
    {
        var player = PLAYER?.Transform.Position ?? Vector3.Zero;
        float h = (TERR?.Data?.SampleHeight(Transform.Position) ?? TerrainCollider.SampleActiveHeight(Transform.Position)) / 1.2f;
        Transform.Position = new Vector3(player.X + dx, h, player.Z + dz);
        posCam = new Vector3(Transform.Position.X - player.X, 0f, Transform.Position.Z - player.Z);
        if (posCam.LengthSquared() > 1e-6f) Transform.Rotation = lastPos = QuaternionExt.LookRotation(posCam);
    }

    public IEnumerator Trail()
    {
        Emit(false);
        NM2?.SetActive(false);
        yield return Wait.Seconds(5f);
        Emit(true);
        NM?.SetActive(GAME_MANAGER.IS_NIGHT);
        NM2?.SetActive(GAME_MANAGER.IS_DAY);
    }

    void Emit(bool on)
    {
        if (TR1 != null) TR1.Emitting = on;
        if (TR2 != null) TR2.Emitting = on;
    }
}

/// <summary>The plane over the menu: it flies on and is put back at its start once it is far from what it must stay near.</summary>
public sealed class AIRPLANE_MENU : Component
{
    public const float FarSq = 38000f;

    public SceneObject? PLAYER;
    public Vector3 START_POS;
    public TrailRenderer? TRAIL1, TRAIl2;

    public override void OnStart()
    {
        START_POS = Transform.Position;
        Emit(true);
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Time.Frame % 3 == 0) Transform.Position -= Transform.Forward * (AIRPLANE.Speed * dt);
        if (Time.Frame % 800 == 0 && PLAYER != null && Vector3.DistanceSquared(Transform.Position, PLAYER.Transform.Position) > FarSq)
            StartSequence(WAIT());
    }

    public IEnumerator WAIT()
    {
        Emit(false);
        yield return Wait.Seconds(3f);
        Transform.Position = START_POS;
        TRAIL1?.Clear();
        TRAIl2?.Clear();
        Emit(true);
    }

    void Emit(bool on)
    {
        if (TRAIL1 != null) TRAIL1.Emitting = on;
        if (TRAIl2 != null) TRAIl2.Emitting = on;
    }
}

/// <summary>A plane flying a steady circle.</summary>
public sealed class AIRPLANE_NEW : Component
{
    /// <summary>Turn rate, degrees a second about the vertical.</summary>
    public int yy = 3;

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        Transform.Rotate(new Vector3(0f, yy * dt, 0f));
        Transform.Position += Transform.Forward * (25f * dt);
    }
}
