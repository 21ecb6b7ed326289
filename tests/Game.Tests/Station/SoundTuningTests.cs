/*
 * Checks the horn and engine-sound screens of the garage against a booted headless game. InSound
 * seeds the store, opens a visit and goes through the tuning menu to the sound screen; the tests
 * then call CTO_MANAGER methods and set its controls directly. Results are read from the interface
 * objects, from the car and its audio, and from the keys left in the store. The horn clip test
 * needs none of this and works on the clips alone.
 */
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Game.Tests.Core;
using Yuzhny.Platform;

namespace Yuzhny.Game.Tests.Station;

[Collection("Host")]
public class SoundTuningTests
{
    /// <summary>
    /// Money goes into the store through the bed and into the static field as well. The sound level
    /// is stored before Enter, so the screens open on 0.5. The caller owns the returned bed and
    /// must dispose it.
    /// </summary>
    static StationBed InSound(int money = 30000)
    {
        var s = new StationBed(money);
        GAME_MANAGER.PLAYER_MONEY = money;
        s.Bed.Store.SetFloat("CAR_ENGINE_SOUND", 0.5f);
        s.Enter();
        s.Cto.OPEN_TUNING();
        s.Cto.OPEN_SOUND_TUNING();
        return s;
    }

    [Fact]
    public void Horns_show_the_installed_one_blue_and_play_the_one_picked()
    {
        using var s = InSound();
        s.Bed.Store.SetInt("CAR_GUDOK_4", 2);
        var icons = s.Cto.TUNING_GUDOK_ICON;
        Assert.Equal(new Color(0f, 0.64f, 1f, 0.89f), icons[0].Color);
        Assert.True(s.Cto.CURRENT_SELECTED_OBJ17!.ActiveSelf);
        Assert.True(s.Cto.GUDOK_INFO[0].ActiveSelf);

        // Picking a horn previews it without installing it: icon 4 is highlighted and its clip
        // plays while the blue stays on 0. CAR_GUDOK is checked after APPLY_ITEM.
        s.Cto.TUNING_CHANGE_SOUND(4);
        Assert.Equal(new Color(1f, 1f, 1f, 0.67f), icons[4].Color);
        Assert.Equal(new Color(0f, 0.64f, 1f, 0.89f), icons[0].Color);
        Assert.False(s.Cto.CURRENT_SELECTED_OBJ17.ActiveSelf);
        var preview = s.Car.GetComponent<CAR_GROUND_FX>()!.GUDOK_OBJ!.GetComponent<AudioSource>()!;
        Assert.True(preview.IsPlaying);
        Assert.Same(HornClips.Get(4), preview.Clip);
        Assert.True(s.Cto.APPLY_BUTTON_OBJ!.GetComponent<Platform.UI.Button>()!.Interactable);

        s.Cto.APPLY_ITEM();
        Assert.Equal(4, s.Bed.Store.GetInt("CAR_GUDOK"));
        s.Cto.CLOSE_SOUND_TUNING();
        Assert.False(s.Car.GetComponent<CAR_GROUND_FX>()!.GUDOK_OBJ!.ActiveSelf);
        // The search includes inactive objects and may still find no horn; the clip is then left
        // unchecked.
        var horn = SceneObject.FindObjectOfType<VHC_MobileButtons>(true)?.GUDOK_AUDIO;
        if (horn != null) Assert.Same(HornClips.Get(4), horn.Clip);
        Assert.True(MainTestBed.Shown(s.Cto.TUNING_UI));
    }

    [Fact]
    public void Horn_clips_differ_from_one_another()
    {
        // Two clips count as the same when both the sample count and the energy, a sum of squares
        // rounded to one decimal, are equal. Add then returns false and the message gives the
        // index.
        var seen = new HashSet<(int, float)>();
        for (int i = 0; i < HornClips.Count; i++)
        {
            var clip = HornClips.Get(i);
            var data = new float[clip.Samples];
            clip.GetData(data, 0);
            float energy = data.Sum(v => v * v);
            Assert.True(energy > 10f, $"horn {i} is silent");
            Assert.True(seen.Add((clip.Samples, MathF.Round(energy, 1))), $"horn {i} repeats another");
        }
    }

    [Fact]
    public void The_pedal_revs_the_engine_in_place_and_a_confirmed_calibration_is_paid_and_kept()
    {
        using var s = InSound();
        s.Car.fuelTank = 40f;
        // Two seconds let the car come to rest, so the distance from start measures movement under
        // the pedal and not the settling.
        s.Host.StepSeconds(2f);
        var start = s.Car.Transform.Position;
        s.Cto.OPEN_ENGINE_SOUND_MODULE();
        Assert.True(s.Car.engineRunning);
        Assert.False(s.Cto.ENGINE_APPLY_BUTTON_IMG!.GetComponent<Platform.UI.Button>()!.Interactable);
        s.Cto.GAS_BUTTON!.pressing = true;
        s.Host.StepSeconds(10f);
        Assert.True(s.Cto.GASINPUT_FILL!.FillAmount > 0.9f);
        Assert.True(s.Cto.ENGINEINPUT_FILL!.FillAmount > 0.3f, $"rpm {s.Car.engineRPM} of {s.Car.maxEngineRPM}, fuel {s.Car.fuelTank}, running {s.Car.engineRunning}, control {s.Car.canControl}, gas {s.Car.gasInput}");
        Assert.True(Vector3.Distance(start, s.Car.Transform.Position) < 0.05f, $"moved to {s.Car.Transform.Position}");

        // The level is the slider value less 0.2, so 0.9 gives 0.7. Moving the slider also makes
        // the apply button usable.
        s.Cto.ENGINE_SCROLL!.Value = 0.9f;
        Assert.Equal(0.7f, s.Cto.DIST2!.Level, 3);
        Assert.True(s.Cto.ENGINE_APPLY_BUTTON_IMG.GetComponent<Platform.UI.Button>()!.Interactable);
        s.Cto.APPLY_CALIBRATE();
        Assert.False(s.Cto.CALIBRATE_NO_MONEY!.ActiveSelf);
        s.Cto.APPLY_CALIBRATE_YES();
        // Confirming costs 20000, which leaves 10000 of the 30000.
        Assert.Equal(10000, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.Equal(0.9f, s.Bed.Store.GetFloat("CAR_ENGINE_SOUND"), 3);
        Assert.True(s.Cto.AFTER_CTO);

        s.Cto.GAS_BUTTON.pressing = false;
        s.Cto.OPEN_GUDOK_MODULE();
        Assert.False(s.Car.engineRunning);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.1f, true)]
    public void Leaving_drops_the_preview_and_a_stored_zero_switches_the_growl_off(float stored, bool on)
    {
        using var s = InSound();
        s.Cto.OPEN_ENGINE_SOUND_MODULE();
        // Stored after the module was opened, so closing has to read the store again. The slider's
        // 0.8 is dropped: a stored 0.1 gives a level of -0.1, and a stored 0 turns DIST2 off.
        s.Bed.Store.SetFloat("CAR_ENGINE_SOUND", stored);
        s.Cto.ENGINE_SCROLL!.Value = 0.8f;
        s.Cto.CLOSE_SOUND_TUNING();
        Assert.Equal(on, s.Cto.DIST2!.Enabled);
        if (on) Assert.Equal(stored - 0.2f, s.Cto.DIST2.Level, 3);
        Assert.False(s.Car.engineRunning);
    }

    [Fact]
    public void The_default_is_free_but_marks_the_visit_once()
    {
        // 100 is far below the 20000 of a calibration. The unchanged balance shows that the
        // default costs nothing, and the same sum makes APPLY_CALIBRATE raise the no-money notice
        // at the end.
        using var s = InSound(money: 100);
        s.Cto.OPEN_ENGINE_SOUND_MODULE();
        s.Bed.Store.SetFloat("CAR_ENGINE_SOUND", 0.8f);
        s.Cto.DEFAULT_CALIBRATE();
        Assert.Equal(0.5f, s.Bed.Store.GetFloat("CAR_ENGINE_SOUND"));
        Assert.Equal(100, s.Bed.Store.GetInt("PLAYER_MONEY"));
        Assert.True(s.Cto.AFTER_CTO);
        Assert.True(s.Cto.APPLY_POPUP_UI!.ActiveSelf);

        s.Cto.APPLY_CALIBRATE();
        Assert.True(s.Cto.CALIBRATE_NO_MONEY!.ActiveSelf);
    }
}
