using Yuzhny.Platform;

namespace Yuzhny.Game.World.Rail;

/// <summary>One locomotive in three sounds its horn some seconds after it comes into being.</summary>
public sealed class loko_snd : Component
{
    public int RND;
    public float TIMER;
    public AudioSource? SND;
    bool _sounded;

    public override void OnEnable()
    {
        RND = Rand.RangeInclusive(0, 2);
        _sounded = false;
        if (RND == 1) TIMER = 10f;
    }

    public override void OnUpdate()
    {
        if (TIMER <= 0f) return;
        TIMER -= Time.DeltaTime;
        if (TIMER < 1f && !_sounded)
        {
            _sounded = true;
            SND?.Play();
        }
    }
}
