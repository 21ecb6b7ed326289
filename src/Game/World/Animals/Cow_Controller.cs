using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A cow in a field: grazes by day and sleeps at night, stands in the walker's way, and dies when the
/// car runs into it faster than 10 km/h, lying where it fell for 20 s.
/// </summary>
public sealed class Cow_Controller : Component
{
    public const float KillSpeed = 10f;
    public static readonly Vector3 DeadSize = new(1.1f, 0.1f, 1.92f);
    public static readonly Vector3 DeadCenter = new(0f, 0.12f, 0.4f);

    public AudioClip? HIT_SND;
    public AnimationClip? death, idle, sleep;
    public bool enter;
    /// <summary>The box that blocks the walker and becomes the lying body.</summary>
    public BoxCollider? BOX;

    ClipPlayer? Clips => GetComponent<ClipPlayer>();

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (o.CompareTag("Player") && !enter && BOX != null) BOX.IsTrigger = false;
        if (o.CompareTag("Car") && GAME_MANAGER.SPEED_ > KillSpeed && !enter)
        {
            if (BOX != null)
            {
                BOX.Size = DeadSize;
                BOX.Center = DeadCenter;
                BOX.IsTrigger = false;
            }
            if (death != null) Clips?.CrossFade(death.Name, 0.2f);
            StartSequence(DEATH());
            enter = true;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag("Player") && !enter && BOX != null) BOX.IsTrigger = true;
    }

    public IEnumerator DEATH()
    {
        var snd = new SceneObject("AUDIO_SAMPLE");
        snd.Transform.Position = Transform.Position;
        var src = snd.AddComponent<AudioSource>();
        src.SpatialBlend = 0f;
        src.PlayOnAwake = false;
        src.Clip = HIT_SND;
        src.Play();
        SceneObject.Destroy(snd, 1f);
        yield return Wait.Seconds(20f);
        SceneObject.Destroy(SceneObject);
    }

    public void TO_DAY()
    {
        if (!enter && Clips != null && idle != null) Clips.CrossFade(idle.Name, 0.2f);
    }

    public void TO_NIGHT()
    {
        if (!enter && Clips != null && sleep != null) Clips.CrossFade(sleep.Name, 0.2f);
    }
}
