using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The step sounds of one surface: on dry ground, ankle-deep and deep in water. Slot 0 holds the clip
/// played last, so a step picks among the others and never repeats itself.</summary>
public class Footsteps
{
    public string SurfaceTag = "Untagged";
    public AudioClip[] stepSounds = Array.Empty<AudioClip>(), waterSounds = Array.Empty<AudioClip>(), waterSounds2 = Array.Empty<AudioClip>();
}

/// <summary>The walker's footsteps by the surface underfoot and the water's depth, and the jump and landing sounds.</summary>
public class FP_FootSteps : Component
{
    public AudioClip? jumpSound, landSound, watersound, watersound2;
    public List<Footsteps> footsteps = new();
    public FP_Controller? playerController;
    public int randomStep;

    public override void OnStart() => playerController = GetComponent<FP_Controller>();

    bool InTrain()
    {
        if (Scenes.Active?.Name != "TRAIN") return false;
        Enabled = false;
        return true;
    }

    public void PlayFootstepSounds(AudioSource? source)
    {
        if (InTrain() || source == null) return;
        playerController ??= GetComponent<FP_Controller>();
        string? tag = playerController?.SurfaceTag();
        float y = Transform.Position.Y;
        foreach (var f in footsteps)
        {
            if (f.SurfaceTag != tag) continue;
            var clips = y > -0.16f ? f.stepSounds : y >= FP_Controller.DeepWater ? f.waterSounds : f.waterSounds2;
            if (clips.Length < 2) continue;
            randomStep = Random.Shared.Next(1, clips.Length);
            var clip = clips[randomStep];
            source.Clip = clip;
            source.Play();
            clips[randomStep] = clips[0];
            clips[0] = clip;
        }
    }

    public void ResetFootstepSounds(AudioSource? source)
    {
        if (InTrain() || source == null) return;
        playerController ??= GetComponent<FP_Controller>();
        string? tag = playerController?.SurfaceTag();
        foreach (var f in footsteps)
        {
            if (f.SurfaceTag != tag || f.stepSounds.Length == 0) continue;
            source.Clip = f.stepSounds[0];
            source.Play();
        }
    }
}
