using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Shows a particle system's renderer only while it emits or has particles left (checked every 5th frame).</summary>
public class PARTICLE_CONTROLLER : Component
{
    public ParticleSystem? PARTICLE;
    public bool EMISSION;
    public Renderer? RENDER;

    public override void OnStart()
    {
        PARTICLE ??= GetComponent<ParticleSystem>();
        RENDER = PARTICLE;
        if (RENDER != null) RENDER.Enabled = false;
    }

    protected void Check()
    {
        if (PARTICLE == null || RENDER == null) return;
        EMISSION = PARTICLE.EmissionEnabled;
        RENDER.Enabled = EMISSION || PARTICLE.ParticleCount > 0;
    }

    public override void OnLateUpdate()
    {
        if (Time.Frame % 5 == 0) Check();
    }
}

/// <summary>As <see cref="PARTICLE_CONTROLLER"/>, checked at every physics step.</summary>
public class PARTICLE_CONTROLLER1 : PARTICLE_CONTROLLER
{
    public override void OnLateUpdate() { }
    public override void OnFixedStep() => Check();
}

/// <summary>Switches off the animator on its object.</summary>
public class DISABLE_ANIM : Component
{
    public override void OnEnable()
    {
        if (GetComponent<Animator>() is { } a) a.Enabled = false;
    }
}

/// <summary>Removes the object that carries the first <see cref="PARENT"/> in the scene.</summary>
public class DISABLE_AUDIO : Component
{
    public override void OnStart()
    {
        if (SceneObject.FindObjectOfType<PARENT>() is { } p) SceneObject.Destroy(p.SceneObject);
    }
}

/// <summary>Plays a clip once, unpositioned, on a temporary object that goes 3 s later.</summary>
public class PLAY_SOUND : Component
{
    public AudioClip? SOUND;
    public SceneObject? GG;

    public void PLAY()
    {
        GG = new SceneObject("GG");
        var src = GG.AddComponent<AudioSource>();
        src.Clip = SOUND;
        src.SpatialBlend = 0f;
        src.Play();
        SceneObject.Destroy(GG, 3f);
    }
}

/// <summary>Picks one of four themes for its source each time it is switched on.</summary>
public class MUSIC_CHANGER : Component
{
    public AudioClip? THEME1, THEME2, THEME3, THEME4;

    public override void OnEnable()
    {
        var src = GetComponent<AudioSource>();
        if (src == null) return;
        src.Clip = Rand.RangeInclusive(0, 3) switch { 0 => THEME1, 1 => THEME2, 2 => THEME3, _ => THEME4 };
        src.Play();
    }
}

/// <summary>Dresses its mesh in one material picked at random.</summary>
public class CUSTOM_SKIN : Component
{
    public Material[] SKIN = Array.Empty<Material>();

    public override void OnCreate()
    {
        if (SKIN.Length == 0) return;
        var m = SKIN[Rand.Range(0, SKIN.Length)];
        if (GetComponent<MeshRenderer>() is { } r) r.Material = m;
    }
}

/// <summary>A bridge's rumble under the car, higher the faster it goes.</summary>
public class MOST_SND_TRIGGER : Component
{
    public AudioSource? AU;

    public override void OnStart() => AU ??= GetComponent<AudioSource>();

    public override void OnTriggerStay(Collider other)
    {
        if (AU == null || !other.SceneObject.CompareTag("Car") || Time.Frame % 25 != 0) return;
        if (GAME_MANAGER.SPEED_ > 3f)
        {
            AU.Pitch = 1f + GAME_MANAGER.SPEED_ / 150f;
            AU.Enabled = true;
        }
        else AU.Enabled = false;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (AU != null && other.SceneObject.CompareTag("Car")) AU.Enabled = false;
    }
}
