/*
 * Runs small scene props whose look changes with time: billboards, village fires, a blinking
 * light, a noisy lamp and a wall clock. Each class is a separate component driven by the
 * platform's callbacks, and none of them calls another. The billboard and the fire read day or
 * night from GAME_MANAGER, and the clock takes its time from the sky there; the two lights run on
 * frame time alone.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A roadside billboard: a random poster, and its floodlights lit at night.</summary>
public class BILLBOARD : Component, IDayNightMode
{
    public SceneObject? NIGHT_, NIGHT_2;
    public MeshRenderer? RENDER;
    public Texture2D[] TEX = Array.Empty<Texture2D>();

    public override void OnEnable()
    {
        // A new poster is drawn at each enable, so a billboard switched off and on may change its
        // picture; an empty TEX keeps the material's own texture.
        if (RENDER?.Material != null && TEX.Length > 0) RENDER.Material.Texture = TEX[Rand.Range(0, TEX.Length)];
        // Sets the floodlights from the current state, since the mode calls only report a later
        // change.
        Night(GAME_MANAGER.IS_NIGHT);
    }

    public void NIGHT_MODE() => Night(true);
    public void DAY_MODE() => Night(false);

    void Night(bool on)
    {
        NIGHT_?.SetActive(on);
        NIGHT_2?.SetActive(on);
    }
}

/// <summary>A village fire: lit or not is decided each time it comes into view, so no fire burns by day
/// once it has been looked at again.</summary>
public class FIRE_CHECK : Component
{
    public SceneObject? FIRE;
    public bool VISIBLE;

    public override void OnEnable() => FIRE?.SetActive(false);

    public override void OnVisible()
    {
        // VISIBLE holds the choice for one spell in view: a fire lit at night and watched into the
        // morning burns until it leaves view and is seen again.
        if (VISIBLE) return;
        FIRE?.SetActive(!GAME_MANAGER.IS_DAY);
        VISIBLE = true;
    }

    public override void OnInvisible() => VISIBLE = false;
}

/// <summary>A blinking warning light: 1 s on, 1 s off at first, then 2 s on and 1 s off.</summary>
public class FLICK : Component
{
    public Light? LT;
    public float TIMER;

    public override void OnCreate() => LT ??= GetComponent<Light>();

    public override void OnUpdate()
    {
        TIMER += Time.DeltaTime;
        if (LT == null) return;
        LT.Enabled = TIMER < 1f;
        if (TIMER > 2f)
        {
            LT.Enabled = false;
            // Starting again from -1 instead of 0 stretches the lit part to -1..1, which is why
            // later cycles last 3 s.
            TIMER = -1f;
        }
    }
}

/// <summary>A lamp whose brightness (and optionally place and size) wanders with smooth noise.</summary>
public class LightFlicker : Component
{
    public Light? lightRef;
    public float initialValue;
    public Vector3 initialPosition, initialScale;
    public float initialTime;
    public float amount = 0.01f, speed = 8f;
    public bool adjustLocation;
    public float locationAdjustAmount = 1f;
    public bool adjustScale;
    public float scaleAdjustAmount = 1f;
    public Transform? scaleObject;

    public override void OnStart()
    {
        lightRef ??= GetComponent<Light>();
        scaleObject ??= Transform;
        // The starting values are the base for each update, so the noise never adds up into drift.
        initialValue = lightRef?.Intensity ?? 0f;
        initialPosition = Transform.LocalPosition;
        initialScale = scaleObject.LocalScale;
        // A random noise row for each lamp keeps neighbours from flickering in step.
        initialTime = Rand.Range(0f, 100f);
    }

    public override void OnUpdate()
    {
        float t = Time.GameTime * speed;
        float n = Perlin.Noise(t, initialTime);
        if (lightRef != null) lightRef.Intensity = initialValue + n * amount;
        if (adjustLocation)
            Transform.LocalPosition = initialPosition + new Vector3(Perlin.Noise(t, initialTime + 5f) - 0.5f, n - 0.5f,
                Perlin.Noise(t, initialTime + 10f) - 0.5f) * (locationAdjustAmount * 2f);
        // Noise of 0.5 leaves the starting size; 0.75 with an adjust amount of 1 gives 1.25 times
        // it.
        if (adjustScale && scaleObject != null) scaleObject.LocalScale = initialScale * ((n - 0.5f) * scaleAdjustAmount + 1f);
    }
}

/// <summary>A wall clock with hands, set from the game clock every 150 frames.</summary>
public class Clock : Component
{
    public int minutes, hour;
    public float rotationMinutes, rotationHours;
    public Transform? pointerMinutes, pointerHours;

    public override void OnStart()
    {
        pointerMinutes = FindChild(Transform, "rotation_axis_pointer_minutes");
        pointerHours = FindChild(Transform, "rotation_axis_pointer_hour");
        Read();
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 150 != 0) return;
        Read();
        rotationMinutes = minutes * 6f;
        // The hour hand creeps with the minutes: 15:30 gives 450 + 15 = 465 degrees, a full turn
        // plus 105.
        rotationHours = hour * 30f + minutes * 0.5f;
        if (pointerMinutes != null) pointerMinutes.LocalRotation = QuaternionExt.Euler(0f, 0f, rotationMinutes);
        if (pointerHours != null) pointerHours.LocalRotation = QuaternionExt.Euler(0f, 0f, rotationHours);
    }

    void Read()
    {
        var now = GAME_MANAGER.SKY?.Clock.Value ?? Time.Now;
        hour = now.Hour;
        minutes = now.Minute;
    }

    static Transform? FindChild(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.Name == name) return c;
            // Searches depth first, so a match deep in one child wins over a later sibling.
            if (FindChild(c, name) is { } deep) return deep;
        }
        return null;
    }
}
