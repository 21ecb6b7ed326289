using Yuzhny.Platform;

namespace Yuzhny.Game;

// The roadside props' topple, until the breakable props are built: the least the barriers need of it.

/// <summary>A prop that the car knocks loose: hit faster than 5 km/h, it becomes a loose body.</summary>
public class CAR_Trigger : Component
{
    public AudioClip? crash_snd;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || GAME_MANAGER.SPEED_ <= 5f || GetComponent<Rigidbody>() != null) return;
        SceneObject.AddComponent<Rigidbody>().Mass = 2500f;
        if (crash_snd != null) Audio.PlayClipAtPoint(crash_snd, Transform.Position);
    }
}
