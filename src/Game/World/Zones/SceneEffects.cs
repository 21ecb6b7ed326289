using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Thunder flashes on the horizon while the thunderstorm object is switched on.</summary>
public class Lightning : Component
{
    public float offMin = 5f, offMax = 30f;
    public SceneObject? lightning;
    public AudioClip[] Thunder = Array.Empty<AudioClip>();
    public Transform? PARENT;
    public Camera? CAMERA_PLAYER, CAMERA_CAR;

    public override void OnEnable() => StartSequence(Flashes());

    IEnumerator Flashes()
    {
        yield return Wait.Seconds(Rand.Range(offMin, offMax));
        while (true)
        {
            bool house = GAME_MANAGER.IN_HOUSE;
            Transform.Rotation = QuaternionExt.Euler(0f, house ? Rand.RangeInclusive(-140, -120) : Rand.RangeInclusive(-110, -80), 0f);
            var view = !house && GAME_MANAGER.IN_CAR ? CAMERA_CAR : CAMERA_PLAYER;
            if (PARENT != null && view != null) PARENT.Rotation = QuaternionExt.Euler(0f, view.Transform.EulerAngles.Y, 0f);
            if (!GAME_MANAGER.IN_CTO) lightning?.SetActive(true);
            yield return Wait.Seconds(0.3f);
            if (Thunder.Length > 0 && GetComponent<AudioSource>() is { } src) src.PlayOneShot(Thunder[Rand.Range(0, Thunder.Length)]);
            yield return Wait.Seconds(0.3f);
            lightning?.SetActive(false);
            yield return Wait.Seconds(Rand.Range(offMin, offMax));
        }
    }
}

/// <summary>A stretch of forest road where leaves may blow onto the windscreen.</summary>
public class VIS2 : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("TR_CHECK") && !GAME_MANAGER.CREATE_LEAVES_ON_CAM && VHC_Camera.VIEW == 1 && Rand.RangeInclusive(0, 5) == 1)
            GAME_MANAGER.CREATE_LEAVES_ON_CAM = true;
    }
}

/// <summary>Fades both gameplay cameras to grey (or back), and keeps the radio off meanwhile.</summary>
public class GRAYSCALE_ : Component
{
    public bool ENABLE, DISABLE;
    public float AMOUNT;
    ImageEffect? car, player;

    static ImageEffect? Grey(SceneObject? cam) => cam?.GetComponentInChildren<Camera>(true)?.Effects.Grayscale;

    public override void OnEnable()
    {
        var phone = SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
        car = Grey(phone?.CAR_CAM);
        player = Grey(phone?.PLAYER_CAM);
        if (ENABLE)
        {
            AMOUNT = 0f;
            Set(0f, true);
        }
        else if (DISABLE) AMOUNT = car?.Amount ?? 0f;
    }

    void Set(float v, bool? on = null)
    {
        foreach (var e in new[] { car, player })
        {
            if (e == null) continue;
            e.Amount = v;
            if (on is { } o) e.Enabled = o;
        }
    }

    public override void OnUpdate()
    {
        if (RADIO_MANAGER.RADIO_MANAGER_STAT is { IsPlaying: true }) SceneObject.FindObjectOfType<RADIO_MANAGER>()?.POWER_OFF();
        float dt = Time.DeltaTime;
        if (ENABLE && AMOUNT < 0.7f)
        {
            Set(AMOUNT);
            AMOUNT += dt / 100f;
        }
        if (DISABLE && AMOUNT > 0f)
        {
            Set(AMOUNT);
            AMOUNT -= dt / 25f;
            if (AMOUNT < 0.01f)
            {
                Set(0f, false);
                Enabled = false;
            }
        }
    }
}

/// <summary>A water surface whose texture drifts with the game time.</summary>
public class UW : Component
{
    public float ScrollX = 0.5f, ScrollY = 0.5f;
    Renderer? _renderer;
    // the offset follows the clock alone, so a surface no camera sees can skip it and catch up when seen
    bool _seen;

    public override void OnUpdate()
    {
        if (_seen) Scroll();
    }

    public override void OnVisible()
    {
        _seen = true;
        if (Enabled) Scroll();
    }

    public override void OnInvisible() => _seen = false;

    void Scroll()
    {
        // looked up again only once the one it had is gone
        if (_renderer == null || _renderer.IsDestroyed) _renderer = GetComponent<Renderer>();
        if (_renderer?.Material is { } m)
        {
            float t = Time.GameTime;
            m.TextureOffset = new Vector2(t * ScrollX, t * ScrollY);
        }
    }

    // once its object goes, it stays still
    public override void OnDisable() => Enabled = false;
}

/// <summary>Bobs on the water while it is seen.</summary>
public class WATER_SIMULATE_OBJ : Component
{
    public bool animateYOffset = true;
    public float yOffsetAmplitude = 1f, yOffsetCycleDuration = 5f;
    public bool VIS;
    Vector3 start;

    public override void OnStart() => start = Transform.LocalPosition;

    public bool GetAnimateYOffset() => animateYOffset;
    public void SetAnimateYOffset(bool on) => animateYOffset = on;

    public override void OnVisible() => VIS = true;
    public override void OnInvisible() => VIS = false;

    public override void OnUpdate()
    {
        if (!VIS || !animateYOffset) return;
        float y = yOffsetCycleDuration == 0f ? 0f : MathF.Sin(Time.GameTime / yOffsetCycleDuration * 2f * MathF.PI) * yOffsetAmplitude;
        Transform.LocalPosition = start + new Vector3(0f, y, 0f);
    }
}

/// <summary>Thins a bush's leaf sprites at random each time it is switched on.</summary>
public class LEAVES_RND : Component
{
    public Renderer[] LEAVES = Array.Empty<Renderer>();
    public int R;

    public override void OnEnable()
    {
        foreach (var l in LEAVES) l.Enabled = false;
        foreach (var l in LEAVES)
        {
            R = Rand.RangeInclusive(0, 1);
            if (R == 0) l.Enabled = true;
        }
    }
}
