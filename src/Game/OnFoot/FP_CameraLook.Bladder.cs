using System.Globalization;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// Emptying the bladder: anywhere by holding the button or Q once the action is on (U on a desktop),
// or at a toilet in the house or the cell, where it runs by itself with the walker standing still.
public partial class FP_CameraLook
{
    public SceneObject? MOCHA_UI, MOCHA_BUTTON, MOCHA_CANCEL_BUTTON, MOCHA_PARTICLE, MOCHA;
    public Text? MOCHA_TXT, MOCHA_TXT2;
    public Image? MOCHA_IMG, MOCHA_IMG2;
    public AudioSource? MOCHA_AUDIO;
    public ParticleSystem? MOCHA_EMISSION;
    /// <summary>The clip of an emptied bladder.</summary>
    public AudioClip? MOCHA_SND, OPEN_SHIRINKA_SND, CLOSE_SHIRINKA_SND;
    public SceneObject? APTEKA_UI, ADRENALINE_UI, INVENTORY, INVENTORY2;

    // the toilet took the walker's control: whatever ends the action gives it back
    bool _toiletHeld;

    /// <summary>The bladder level as the player reads it: per cent, halves to even.</summary>
    public static string Percent(float level) =>
        ((int)Math.Round(level * 100f, MidpointRounding.ToEven)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>A saved level taken back: a broken value reads as a new game's half-full bladder.</summary>
    public static float LoadBladder(float saved)
    {
        if (float.IsFinite(saved) && saved is >= 0f and <= 1f) return saved;
        float level = float.IsNaN(saved) ? 0.5f : Math.Clamp(saved, 0f, 1f);
        Console.Error.WriteLine($"[save] PLAYER_URINE {saved.ToString(CultureInfo.InvariantCulture)} is not a bladder level; {level.ToString(CultureInfo.InvariantCulture)} is used");
        return level;
    }

    static bool InPlace => GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_HOUSE;

    void PlayAtPlayer(AudioClip? clip)
    {
        if (clip != null) Audio.PlayClipAtPoint(clip, Transform.Position, 1f);
    }

    void Stream(bool on)
    {
        MOCHA_EMISSION ??= MOCHA_PARTICLE?.GetComponent<ParticleSystem>();
        MOCHA_AUDIO ??= MOCHA_PARTICLE?.GetComponent<AudioSource>();
        if (MOCHA_EMISSION != null) MOCHA_EMISSION.EmissionEnabled = on;
        if (MOCHA_AUDIO != null)
        {
            if (on && !MOCHA_AUDIO.IsPlaying)
            {
                MOCHA_AUDIO.Enabled = true;
                MOCHA_AUDIO.Play();
            }
            else if (!on && MOCHA_AUDIO.IsPlaying) MOCHA_AUDIO.Stop();
        }
    }

    void ShowLevel()
    {
        float level = MOCHA_PLAYER_ML;
        if (MOCHA_IMG != null) MOCHA_IMG.FillAmount = Math.Clamp(level, 0f, 1f);
        if (MOCHA_TXT != null) MOCHA_TXT.Value = Percent(level);
    }

    void ShowBothLevels()
    {
        ShowLevel();
        if (MOCHA_IMG2 != null) MOCHA_IMG2.FillAmount = Math.Clamp(MOCHA_PLAYER_ML, 0f, 1f);
        if (MOCHA_TXT2 != null) MOCHA_TXT2.Value = Percent(MOCHA_PLAYER_ML);
    }

    /// <summary>Starts the hold action: the walker holds the button or Q to empty the bladder.</summary>
    public void USE_URINE()
    {
        if (MOCHA_PLAYER_ML <= 0.01f) return;
        if (!GAME_MANAGER.ARCADE_MODE)
            ShowBars(true);
        SELECT_ITEM(0);
        JOY?.SceneObject.SetActive(false);
        PlayAtPlayer(OPEN_SHIRINKA_SND);
        if (!Mobile) Input.CursorLocked = true;
        ShowLevel();
        INVENTORY_BTN?.SetActive(false);
        PHONE?.SetActive(false);
        MOCHA_UI?.SetActive(true);
        foreach (var o in new[] { APTEKA_UI, ADRENALINE_UI, INVENTORY2, INVENTORY }) o?.SetActive(false);
        CROSSHAIR?.SetActive(true);
        MOCHA_BUTTON?.SetActive(true);
        JUMP_BUTTON?.SetActive(false);
        RUN_BUTTON?.SetActive(false);
        MOCHA_CANCEL_BUTTON?.SetActive(true);
    }

    bool HoldInput => (playerInput?.MOCHA_() ?? false) || (!Mobile && Input.GetKey(Key.Q));

    /// <summary>While the panel is up: the stream runs as long as the hold input is held.</summary>
    void HoldStep(float dt)
    {
        if (HoldInput)
        {
            if (MOCHA_PLAYER_ML > 0f)
            {
                Stream(true);
                MOCHA_ACTIVE = true;
                MOCHA_PLAYER_ML -= dt / 15f;
                ShowLevel();
            }
            if (MOCHA_PLAYER_ML < 0.001f)
            {
                Finish();
                foreach (var o in new[] { CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON }) o?.SetActive(true);
                ShowJoy(true);
                MOCHA_CANCEL_BUTTON?.SetActive(false);
                PlayAtPlayer(CLOSE_SHIRINKA_SND);
                if (!InPlace)
                {
                    INVENTORY_BTN?.SetActive(true);
                    PHONE?.SetActive(true);
                }
            }
        }
        else if (!InPlace) Stream(false);
    }

    /// <summary>At the toilet: the walker stands still while the bladder empties by itself.</summary>
    public void START_MOCHA()
    {
        if (playerController != null)
        {
            playerController.canControl = false;
            _toiletHeld = true;
        }
        MOCHA_UI?.SetActive(true);
        Stream(true);
        MOCHA_ACTIVE = true;
        HIDE_MOCHA();
    }

    void ToiletStep(float dt)
    {
        if (!(MOCHA_UI?.ActiveSelf ?? false) || MOCHA_PLAYER_ML <= 0f) return;
        Stream(true);
        MOCHA_ACTIVE = true;
        ShowLevel();
        MOCHA_PLAYER_ML -= dt / 30f;
        if (MOCHA_PLAYER_ML < 0.001f)
        {
            Finish();
            RUN_BUTTON?.SetActive(true);
            JUMP_BUTTON?.SetActive(true);
            MOCHA_CANCEL_BUTTON?.SetActive(false);
            PlayAtPlayer(CLOSE_SHIRINKA_SND);
        }
    }

    void Finish()
    {
        PlayAtPlayer(MOCHA_SND);
        if (playerController != null) playerController.canControl = true;
        _toiletHeld = false;
        Stream(false);
        MOCHA_ACTIVE = false;
        MOCHA_PLAYER_ML = 0f;
        MOCHA_UI?.SetActive(false);
        MOCHA_BUTTON?.SetActive(false);
    }

    void GiveBackControl()
    {
        if (_toiletHeld && playerController != null) playerController.canControl = true;
        _toiletHeld = false;
    }

    /// <summary>Stops early with the zip's sound; the level keeps what it reached.</summary>
    public void CANCEL_MOCHA()
    {
        PlayAtPlayer(CLOSE_SHIRINKA_SND);
        Stream(false);
        MOCHA_ACTIVE = false;
        MOCHA_UI?.SetActive(false);
        MOCHA_BUTTON?.SetActive(false);
        ShowJoy(true);
        foreach (var o in new[] { RUN_BUTTON, CROACH_BUTTON, JUMP_BUTTON }) o?.SetActive(true);
        MOCHA_CANCEL_BUTTON?.SetActive(false);
        if (!InPlace)
        {
            INVENTORY_BTN?.SetActive(true);
            PHONE?.SetActive(true);
        }
        GiveBackControl();
    }

    /// <summary>Stops at once and silently: the walk begins, a place is left, the walker collapses.</summary>
    public void CANCEL_MOCHA_NOW()
    {
        MOCHA_EMISSION = MOCHA_PARTICLE?.GetComponent<ParticleSystem>();
        MOCHA_AUDIO = MOCHA_PARTICLE?.GetComponent<AudioSource>();
        Stream(false);
        MOCHA_ACTIVE = false;
        MOCHA_UI?.SetActive(false);
        MOCHA_BUTTON?.SetActive(false);
        ShowJoy(true);
        MOCHA_CANCEL_BUTTON?.SetActive(false);
        if (!InPlace)
            foreach (var o in new[] { RUN_BUTTON, JUMP_BUTTON, CROACH_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(true);
        GiveBackControl();
    }

    public void SHOW_MOCHA() => ShowPrompt(MOCHA);
    public void HIDE_MOCHA() => HidePrompt(MOCHA);

    /// <summary>The desktop's U: starts the action, or ends it when it is on.</summary>
    void BladderKey()
    {
        if (Mobile || !Input.GetKeyDown(Key.U)) return;
        if (MOCHA_UI != null && MOCHA_UI.ActiveSelf) CANCEL_MOCHA();
        else if (!InPlace && !GAME_MANAGER.IN_FISHING) USE_URINE();
    }
}

/// <summary>Picks the stream's sound by where the walker stands: a toilet indoors, the ground outside.</summary>
public class MOCHA_SND : Component
{
    public AudioClip? SND_INSIDE, SND_OUTSIDE;
    AudioSource? _source;

    public override void OnUpdate()
    {
        _source ??= GetComponent<AudioSource>();
        if (_source == null) return;
        var clip = GAME_MANAGER.IN_JAIL || GAME_MANAGER.IN_HOUSE ? SND_INSIDE : SND_OUTSIDE;
        if (_source.Clip != clip)
        {
            bool playing = _source.IsPlaying;
            _source.Clip = clip;
            if (playing) _source.Play();
        }
    }
}
