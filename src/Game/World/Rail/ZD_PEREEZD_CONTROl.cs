using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>
/// A level crossing: a train entering the approach volume starts the bell and the alternating red
/// lamps, the arms come down 10 s later and go up 25 s after that. A race start opens it at once.
/// </summary>
public sealed class ZD_PEREEZD_CONTROl : Component
{
    public const string TrainTag = "TRAIN";
    public static readonly Color Lit = new(1f, 0f, 0f, 1f);
    public static readonly Color Dark = new(0f, 0f, 0f, 1f);

    public int STATUS;
    public SceneObject? Barrier1, Barrier2;
    public AnimationClip? ANIM_OPEN, ANIM_CLOSED;
    public Material? RED_LIGHT, RED_LIGHT2;
    public AudioSource? AUDIO;
    public ClipPlayer? Barrier1_ANIM, Barrier2_ANIM;

    Sequence? _blink, _close;

    public override void OnStart()
    {
        STATUS = 0;
        if (AUDIO != null) AUDIO.Enabled = false;
        Barrier1_ANIM = Barrier1?.GetComponent<ClipPlayer>();
        Barrier2_ANIM = Barrier2?.GetComponent<ClipPlayer>();
        Lamps(false, false);
        Arms(ANIM_OPEN);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (STATUS != 0 || !other.SceneObject.CompareTag(TrainTag)) return;
        _blink = StartSequence(Blink());
        _close = StartSequence(Close());
        if (AUDIO != null) AUDIO.Enabled = true;
        STATUS = 1;
    }

    /// <summary>Opens the crossing at once, whatever it was doing (a race start calls it).</summary>
    public void OPEN_GATE()
    {
        StopSequence(_blink);
        StopSequence(_close);
        _blink = _close = null;
        STATUS = 0;
        if (AUDIO != null) AUDIO.Enabled = false;
        Lamps(false, false);
        Arms(ANIM_OPEN);
    }

    IEnumerator Close()
    {
        yield return Wait.Seconds(10f);
        Arms(ANIM_CLOSED);
        yield return Wait.Seconds(25f);
        STATUS = 0;
        StopSequence(_blink);
        _blink = null;
        if (AUDIO != null) AUDIO.Enabled = false;
        Lamps(false, false);
        Arms(ANIM_OPEN);
        _close = null;
    }

    IEnumerator Blink()
    {
        while (true)
        {
            for (int phase = 0; phase < 4; phase++)
            {
                bool first = phase % 2 == 0;
                Lamps(first, !first);
                yield return Wait.Seconds(0.5f);
            }
            if (STATUS != 1) break;
        }
        Lamps(false, false);
        _blink = null;
    }

    void Lamps(bool one, bool two)
    {
        Light(RED_LIGHT, one);
        Light(RED_LIGHT2, two);
    }

    static void Light(Material? m, bool on)
    {
        if (m == null) return;
        m.SetColor(Material.MainColorProperty, on ? Lit : Dark);
        // the glow is only the look; the colour above is what the state is read from
        m.EmissionColor = on ? new Color(1f, 0.1f, 0.05f) : Color.Black;
    }

    void Arms(AnimationClip? clip)
    {
        if (clip == null) return;
        Barrier1_ANIM?.Play(clip.Name);
        Barrier2_ANIM?.Play(clip.Name);
    }
}
