using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The sound-source factory every car sound uses.</summary>
public static class VHC_CreateAudioSource
{
    public static AudioSource? NewAudioSource(SceneObject go, string audioName, float minDistance, float maxDistance, float volume, AudioClip? audioClip, bool loop, bool playNow, bool destroyAfterFinished)
    {
        var holderT = go.Transform.Find("All Audio Sources");
        SceneObject holder;
        if (holderT == null)
        {
            holder = new SceneObject("All Audio Sources");
            holder.Transform.SetParent(go.Transform, false);
        }
        else
        {
            holder = holderT.SceneObject;
        }

        var obj = new SceneObject(audioName);
        obj.Transform.SetParent(holder.Transform, false);
        obj.Transform.Position = go.Transform.Position;
        obj.Transform.Rotation = go.Transform.Rotation;

        var source = obj.AddComponent<AudioSource>();
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        source.Volume = volume;
        source.Clip = audioClip;
        source.Loop = loop;
        source.Spatial = !(minDistance == 0f && maxDistance == 0f);
        if (playNow) source.Play();
        if (destroyAfterFinished) SceneObject.Destroy(obj, audioClip?.Length ?? 0f);
        return source;
    }

    public static AudioFilter? NewLowPassFilter(AudioSource? source, float freq) =>
        source?.AddFilter(AudioFilter.LowPass(freq));

    public static AudioFilter? NewHighPassFilter(AudioSource? source, float freq, float level) =>
        source?.AddFilter(AudioFilter.HighPass(freq, level));

    public static AudioFilter? NewDistortionFilter(AudioSource? source, float level) =>
        source?.AddFilter(AudioFilter.Distortion(level));
}
