using System.Numerics;

namespace Yuzhny.Platform;

/// <summary>
/// The ears of the scene (usually on the active camera). The latest enabled one is used; audio
/// filters on its object filter everything heard.
/// </summary>
public sealed class AudioListener : Component
{
    private static float s_volume = 1f;

    static AudioListener() => Host.ResetHooks.Add(ResetStatics);

    /// <summary>Master volume 0..1 of everything heard.</summary>
    public static float Volume
    {
        get => s_volume;
        set => s_volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>While set, every source holds its place and the mix is silent.</summary>
    public static bool Pause { get; set; }

    public override void OnEnable() => AudioSystem.Current?.RegisterListener(this);
    public override void OnDisable() => AudioSystem.Current?.UnregisterListener(this);
    public override void OnDestroy() => AudioSystem.Current?.UnregisterListener(this);

    internal static void ResetStatics()
    {
        s_volume = 1f;
        Pause = false;
    }
}

/// <summary>Fire-and-forget sounds.</summary>
public static class Audio
{
    /// <summary>Plays a clip once at a world position on a temporary object that removes itself when done.
    /// The volume is not capped, so 2 plays twice as loud.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null || Host.Current == null || Scenes.Active == null) return;
        var obj = new SceneObject("One shot audio");
        obj.Transform.Position = position;
        var src = obj.AddComponent<AudioSource>();
        src.PlayOnAwake = false;
        src.Clip = clip;
        src.Volume = volume;
        src.Unclamped = true;
        src.SpatialBlend = 1f;
        src.Play();
        SceneObject.Destroy(obj, clip.Length);
    }
}
