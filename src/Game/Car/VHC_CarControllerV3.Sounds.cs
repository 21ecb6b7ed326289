/*
 * Builds the car's engine, reverse and brake sound sources and mixes the engine ones from rpm,
 * throttle and fuel type. SoundsInitialize has to run first, which OnCreate does for the player's
 * car, because the mixing skips sources that are null. On-throttle sources have off-throttle
 * twins, and volumeLevel fades between the two. StartEngine sets the diesel filters, and
 * EngineSounds then runs on each fixed step while the sound object is shown.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// Engine sound sources and their mixing by engine speed and throttle. The
// high source's pitch also drives the heat and bad-petrol rules.
public partial class VHC_CarControllerV3
{
    DistortionFilter? lowDistortion;
    HighPassFilter? lowHighPass, idleHighPass;

    /// <summary>
    /// The audio type decides which engine sources get made: OneSource makes no low source and Off
    /// makes no on/off pair, yet the idle, reverse and brake sources are made in each case.
    /// </summary>
    void SoundsInitialize()
    {
        var go = SceneObject;
        switch (audioType)
        {
            case AudioType.OneSource:
                engineSoundHigh = Loop(go, "Engine Sound High AudioSource", 5, 20, engineClipHigh);
                // With autoCreateEngineOffSounds the off source reuses the on-throttle clip and a
                // 3000 low-pass filter dulls it, so no separate off clip is needed.
                engineSoundHighOff = Loop(go, "Engine Sound High Off AudioSource", 5, 20, autoCreateEngineOffSounds ? engineClipHigh : engineClipHighOff);
                if (autoCreateEngineOffSounds) VHC_CreateAudioSource.NewLowPassFilter(engineSoundHighOff, 3000f);
                break;
            case AudioType.TwoSource:
                engineSoundHigh = Loop(go, "Engine Sound High AudioSource", 5, 30, engineClipHigh);
                engineSoundLow = Loop(go, "Engine Sound Low AudioSource", 5, 25, engineClipLow);
                // Of the layouts here only this one sets ENGINE_HIGH, which HighPitch reads as 0
                // while it is null.
                ENGINE_HIGH = engineSoundHigh;
                engineSoundHighOff = Loop(go, "Engine Sound High Off AudioSource", 5, 30, autoCreateEngineOffSounds ? engineClipHigh : engineClipHighOff);
                engineSoundLowOff = Loop(go, "Engine Sound Low Off AudioSource", 5, 25, autoCreateEngineOffSounds ? engineClipLow : engineClipLowOff);
                foreach (var s in new[] { engineSoundHigh, engineSoundLow, engineSoundHighOff, engineSoundLowOff })
                    if (s != null) s.Priority = 126;
                if (autoCreateEngineOffSounds)
                {
                    VHC_CreateAudioSource.NewLowPassFilter(engineSoundHighOff, 3000f);
                    VHC_CreateAudioSource.NewLowPassFilter(engineSoundLowOff, 3000f);
                }
                break;
            case AudioType.ThreeSource:
                bool copies = autoCreateEngineOffSounds;
                engineSoundHigh = Loop(go, "Engine Sound High AudioSource", 5, 20, engineClipHigh);
                engineSoundMed = Loop(go, "Engine Sound Medium AudioSource", 5, 20, engineClipMed);
                engineSoundLow = Loop(go, "Engine Sound Low AudioSource", 5, 15, engineClipLow);
                engineSoundHighOff = Loop(go, "Engine Sound High Off AudioSource", 5, copies ? 30 : 20, copies ? engineClipHigh : engineClipHighOff);
                engineSoundMedOff = Loop(go, "Engine Sound Medium Off AudioSource", 5, copies ? 30 : 20, copies ? engineClipMed : engineClipMedOff);
                engineSoundLowOff = Loop(go, "Engine Sound Low Off AudioSource", 5, copies ? 25 : 15, copies ? engineClipLow : engineClipLowOff);
                if (copies)
                {
                    VHC_CreateAudioSource.NewLowPassFilter(engineSoundHighOff, 3000f);
                    VHC_CreateAudioSource.NewLowPassFilter(engineSoundMedOff, 3000f);
                    VHC_CreateAudioSource.NewLowPassFilter(engineSoundLowOff, 3000f);
                }
                break;
        }

        DSTL = Store.GetFloat("CAR_ENGINE_SOUND");
        // The filters on the low source come after the switch because that is where the source is
        // made.
        if (engineSoundLow != null) lowDistortion = VHC_CreateAudioSource.NewDistortionFilter(engineSoundLow, DSTL - 0.2f);
        engineSoundIdle = Loop(go, "Engine Sound Idle AudioSource", 5, 25, engineClipIdle);
        reversingSound = VHC_CreateAudioSource.NewAudioSource(go, "Reverse Sound AudioSource", 1, 20, 0, Settings.reversingClip, true, false, false);
        brakeSound = VHC_CreateAudioSource.NewAudioSource(go, "Brake Sound AudioSource", 1, 20, 0, Settings.brakeClip, true, true, false);
        foreach (var s in new[] { engineSoundIdle, reversingSound, brakeSound })
            if (s != null) s.Priority = 125;
        if (engineSoundLow != null)
        {
            lowHighPass = VHC_CreateAudioSource.NewHighPassFilter(engineSoundLow, 160f, 3f);
            if (lowHighPass != null) lowHighPass.Enabled = false;
        }
    }

    static AudioSource? Loop(SceneObject go, string name, float min, float max, AudioClip? clip) =>
        VHC_CreateAudioSource.NewAudioSource(go, name, min, max, 0f, clip, true, true, false);

    /// <summary>
    /// The idle filter is made on the first call and then reused, so repeated engine starts do not
    /// stack filters.
    /// </summary>
    void SetDieselFilters(bool diesel)
    {
        if (lowHighPass != null) lowHighPass.Enabled = diesel;
        if (engineSoundIdle != null)
        {
            idleHighPass ??= VHC_CreateAudioSource.NewHighPassFilter(engineSoundIdle, 160f, 3f);
            if (idleHighPass != null) idleHighPass.Enabled = diesel;
        }
    }

    void EngineSounds(float dt)
    {
        float r = engineRPM, m = maxEngineRPM, v = maxEngineSoundVolume;
        bool diesel = GAME_MANAGER.FUEL_TYPE == 2;

        float low = MathX.Clamp01(r < m / 2f ? MathX.Lerp(0f, 1f, CarMath.InverseLerpSafe(r, m / 2f)) : MathX.Lerp(1f, 0.25f, CarMath.InverseLerpSafe(r, m)));
        // Starting from -1 keeps the high source silent up to half of maxEngineRPM: a share of
        // 0.75 gives 0.5, while 0.4 gives -0.2 and is clamped to 0.
        float high = MathX.Clamp01(MathX.Lerp(-1f, 1f, CarMath.InverseLerpSafe(r, m)));
        // Diesel stops at 0.8, which leaves the off-throttle sources a fifth of their volume even
        // at full throttle.
        volumeLevel = Math.Clamp(_gasInput, 0f, diesel ? 0.8f : 1f);

        float current = engineSoundHigh?.Pitch ?? 0f;
        // Low gear divides by 2000 because DOWNSHIFT_ lowers maxEngineRPM to 1000. With the
        // default pitches 0.75 and 1.75, 1000 rpm there and 3500 rpm in normal gear both aim for
        // 1.25. At a 0.02 s step dt * 50 is 1, so the target is reached at once.
        float pitch = MathX.Lerp(current, MathX.Lerp(minEngineSoundPitch, maxEngineSoundPitch, r / (DOWNSHIFT ? 2000f : 7000f)), dt * 50f);

        if (engineSoundHigh != null)
        {
            engineSoundHigh.Volume = high * v * volumeLevel;
            engineSoundHigh.Pitch = pitch;
        }
        if (engineSoundLow != null)
        {
            // A higher DSTL takes volume off and pulls the range in: at 1 the distances are 2 and
            // 7 instead of 5 and 15.
            engineSoundLow.Volume = low * v * volumeLevel - DSTL / 15f;
            engineSoundLow.MinDistance = 5f - 3f * DSTL;
            engineSoundLow.MaxDistance = 15f - 8f * DSTL;
            engineSoundLow.Pitch = pitch;
        }
        if (engineSoundHighOff != null)
        {
            engineSoundHighOff.Volume = high * v * (1f - volumeLevel);
            engineSoundHighOff.Pitch = pitch;
        }
        if (engineSoundLowOff != null)
        {
            engineSoundLowOff.Volume = low * v * (1f - volumeLevel);
            engineSoundLowOff.Pitch = pitch;
        }
        // Volume and pitch are already set above, so a source that has to be started begins at the
        // right level.
        if (engineSoundLow != null && !engineSoundLow.IsPlaying) engineSoundLow.Play();
        if (engineSoundHigh != null && !engineSoundHigh.IsPlaying) engineSoundHigh.Play();
        if (engineSoundIdle != null)
        {
            // Fades out as rpm nears maxEngineRPM and starts from 0 when the engine is stopped;
            // diesel takes a further 0.45 off.
            engineSoundIdle.Volume = MathX.Lerp(engineRunning ? 1f : 0f, 0f, CarMath.InverseLerpSafe(r, m)) - (diesel ? 0.45f : 0f);
            engineSoundIdle.Pitch = pitch + 0.25f;
        }
    }
}
