/*
 * Builds sound sources for car objects and attaches filters to them. NewAudioSource puts each
 * source on its own child object under one shared holder, and the filter methods add their
 * component to that same child. A filter therefore affects one sound only and goes when its object
 * is destroyed.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The sound-source factory every car sound uses.</summary>
public static class VHC_CreateAudioSource
{
    public static AudioSource NewAudioSource(SceneObject go, string audioName, float minDistance, float maxDistance, float volume, AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        // The holder is found by name and reused, so repeated calls for one object add no second
        // holder.
        var holderT = go.Transform.Find("All Audio Sources");
        SceneObject holder;
        if (holderT == null)
        {
            holder = new SceneObject("All Audio Sources", go);
        }
        else
        {
            holder = holderT.SceneObject;
        }

        var obj = new SceneObject(audioName, holder);
        obj.Transform.Position = go.Transform.Position;
        obj.Transform.Rotation = go.Transform.Rotation;
        obj.Layer = go.Layer;

        var source = obj.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.RolloffMode = AudioRolloffMode.Linear;
        // Both distances at 0 ask for a flat, non-positional sound; any other pair is fully
        // spatial.
        source.SpatialBlend = minDistance == 0f && maxDistance == 0f ? 0f : 1f;
        if (playNow) source.Play();
        // The delay counts from this call: a 2 s clip removes the object after 2 s, and a null
        // clip gives no delay.
        if (destroyAfterFinished) SceneObject.Destroy(obj, audioClip?.Length ?? 0f);
        return source;
    }

    public static LowPassFilter? NewLowPassFilter(AudioSource? source, float freq)
    {
        // A null source gives a null filter, so callers can pass on an optional source unchecked.
        if (source == null) return null;
        var f = source.SceneObject.AddComponent<LowPassFilter>();
        f.CutoffFrequency = freq;
        return f;
    }

    public static HighPassFilter? NewHighPassFilter(AudioSource? source, float freq, float level)
    {
        if (source == null) return null;
        var f = source.SceneObject.AddComponent<HighPassFilter>();
        f.CutoffFrequency = freq;
        f.ResonanceQ = level;
        return f;
    }

    public static DistortionFilter? NewDistortionFilter(AudioSource? source, float level)
    {
        if (source == null) return null;
        var f = source.SceneObject.AddComponent<DistortionFilter>();
        f.Level = level;
        return f;
    }
}
