using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A felled tree: it leaves a stump where it stood and, once it lies still, breaks into one to three
/// logs by the lumberjack skill. A trunk still sliding 10 s after the fall breaks then, so a slope gives logs too.</summary>
public class Log_OBJ : Component
{
    public SceneObject? LOG, PENEK;
    public Rigidbody? RIG;
    public SceneObject? PEN;
    public GAME_MANAGER? GM;
    /// <summary>Logs to make.</summary>
    public int J;

    /// <summary>How long a trunk may keep moving before it breaks anyway.</summary>
    public const float MaxRollSeconds = 10f;
    float fallen;

    public override void OnStart()
    {
        if (PENEK != null)
        {
            PEN = SceneObject.Instantiate(PENEK, Transform.Position + new Vector3(0f, 0.3f, 0f), Transform.Rotation);
            PEN.Transform.LocalScale = Vector3.One;
            // the stump's mesh lies along z: a quarter turn about x stands it up
            PEN.Transform.Rotation = QuaternionExt.Euler(90f, 0f, 0f);
            PEN.SetActive(true);
        }
        RIG = GetComponent<Rigidbody>();
        GM = SceneObject.FindObjectOfType<GAME_MANAGER>();
    }

    public override void OnUpdate()
    {
        fallen += Time.DeltaTime;
        if (Time.Frame % 20 != 0) return;
        bool still = RIG == null || RIG.IsSleeping;
        if (!still && fallen < MaxRollSeconds) return;
        J = (GM?.LESORUB ?? 0) switch
        {
            1 => Rand.RangeInclusive(1, 2),
            2 => Rand.RangeInclusive(2, 3),
            _ => 1,
        };
        var at = Transform.Position;
        if (LOG != null)
            for (int i = 0; i < J; i++)
            {
                var log = SceneObject.Instantiate(LOG, at, LOG.Transform.Rotation);
                log.Transform.Rotation = QuaternionExt.Euler(0f, Rand.RangeInclusive(0, 359), 0f);
                log.Transform.Position += new Vector3(Rand.Range(-2f, 2f), 1.5f, Rand.Range(-2f, 2f));
                log.SetActive(true);
                var body = log.GetComponent<Rigidbody>() ?? log.AddComponent<Rigidbody>();
                body.Mass = 50f;
                body.Interpolation = RigidbodyInterpolation.Extrapolate;
            }
        SceneObject.Destroy(SceneObject);
    }
}
