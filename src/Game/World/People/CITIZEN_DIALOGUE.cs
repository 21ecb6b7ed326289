using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.People;

/// <summary>
/// A townsperson who chats while the walking player stands near by day: a phrase, laughter once the
/// phrase is over (noticed within 5 s), a new phrase 10 s after the laughter began, and so on.
/// </summary>
public sealed class CITIZEN_DIALOGUE : Component
{
    public AudioClip[] DIALOGUE = [];
    public AudioClip[] SMEX = [];
    public AudioSource? SOURCE;

    public override void OnCreate()
    {
        SOURCE = GetComponent<AudioSource>();
        if (SOURCE != null) SOURCE.Enabled = false;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || GAME_MANAGER.IS_NIGHT || SOURCE == null || DIALOGUE.Length == 0) return;
        SOURCE.Clip = DIALOGUE[Rand.Range(0, DIALOGUE.Length)];
        // the source plays its clip when it is switched on
        SOURCE.Enabled = true;
        StartSequence(CHECK());
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        StopAllSequences();
        if (SOURCE != null) SOURCE.Enabled = false;
    }

    public IEnumerator CHECK()
    {
        yield return Wait.Seconds(5f);
        if (SOURCE != null && SOURCE.IsPlaying) StartSequence(CHECK());
        else StartSequence(PAUSE_());
    }

    public IEnumerator PAUSE_()
    {
        if (SOURCE != null && SMEX.Length > 0)
        {
            SOURCE.Clip = SMEX[Rand.Range(0, SMEX.Length)];
            SOURCE.Play();
        }
        yield return Wait.Seconds(10f);
        if (SOURCE != null && DIALOGUE.Length > 0)
        {
            SOURCE.Clip = DIALOGUE[Rand.Range(0, DIALOGUE.Length)];
            SOURCE.Play();
        }
        StartSequence(CHECK());
    }
}

/// <summary>Brings a group of character points to life 2 s after the group is switched on.</summary>
public sealed class CHARACTERS_CONTROL : Component
{
    public SceneObject?[] POINTS = [];

    public override void OnEnable() => StartSequence(UPD());

    public IEnumerator UPD()
    {
        yield return Wait.Seconds(2f);
        foreach (var p in POINTS) p?.SetActive(true);
    }
}
