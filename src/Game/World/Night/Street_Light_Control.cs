using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A street lamp: dark by day; at night it shines only while the player's car is near, tested every
/// 2 s on the move or 5 s standing, so few lamps light the scene at once. A car that hits it at night
/// makes it spark and flicker.
/// </summary>
public class Street_Light_Control : Component, IDayNightMode
{
    /// <summary>Squared distance to the car below which the lamp shines (about 56.6 m).</summary>
    public const float LitDistanceSq = 3200f;
    public const float LitIntensity = 16f;

    public SceneObject? SPARKS;
    public SceneObject? SPRITE;
    public Light? LIGHT;

    Sequence? check;
    int flickers;

    /// <summary>A distance check is running.</summary>
    public bool Checking => check is { IsRunning: true };
    /// <summary>Distance checks running now; never more than one.</summary>
    internal int ChecksRunning { get; private set; }
    public bool Flickering => flickers > 0;

    protected virtual IEnumerable<Light?> Lights => [LIGHT];
    protected virtual IEnumerable<SceneObject?> Sprites => [SPRITE];

    bool LightOn => LIGHT != null && LIGHT.SceneObject.ActiveSelf;

    public override void OnStart()
    {
        if (LightOn) StartCheck();
    }

    public void NIGHT_MODE()
    {
        if (LIGHT == null) return;
        SetAll(0f);
        foreach (var l in Lights)
            l?.SceneObject.SetActive(true);
        StartCheck();
    }

    public void DAY_MODE()
    {
        // a running check sees the dark lamp at its next step and ends
        foreach (var l in Lights)
            l?.SceneObject.SetActive(false);
    }

    // one check per lamp, and none while a flicker owns the light
    void StartCheck()
    {
        if (Checking || flickers > 0 || !LightOn || !SceneObject.ActiveInHierarchy) return;
        check = StartSequence(DISTANCE_CHECK());
    }

    IEnumerator DISTANCE_CHECK()
    {
        ChecksRunning++;
        while (LightOn && flickers == 0)
        {
            var car = GAME_MANAGER.VHC_CAR;
            bool near = Component.IsAlive(car) && Vector3.DistanceSquared(Transform.Position, car!.Transform.Position) < LitDistanceSq;
            SetAll(near ? LitIntensity : 0f);
            yield return Wait.Seconds(GAME_MANAGER.SPEED_ > 10f ? 2f : 5f);
        }
        ChecksRunning--;
        check = null;
    }

    // switching the lamp off stops its sequences where they stand
    public override void OnDisable()
    {
        flickers = 0;
        ChecksRunning = 0;
        check = null;
    }

    protected void SetAll(float v)
    {
        foreach (var l in Lights)
            if (l != null) l.Intensity = v;
    }

    /// <summary>The car hit the lamp at night: sparks, and a flicker in real time.</summary>
    public void Damage()
    {
        if (SPARKS != null)
            foreach (var s in Sprites)
                if (s != null)
                {
                    var fx = SceneObject.Instantiate(SPARKS, s.Transform.Position - Vector3.UnitY, Transform.Rotation);
                    fx.SetActive(true);
                }
        if (Checking)
        {
            StopSequence(check);
            ChecksRunning--;
        }
        check = null;
        if (SceneObject.ActiveInHierarchy) StartSequence(FLICKER());
    }

    /// <summary>Intensity pairs (first light, second light) of the flicker after the dark first step.</summary>
    protected virtual (float, float)[] FlickerSteps => Single;

    static readonly (float, float)[] Single = [(5, 5), (0, 0), (16, 16), (8, 8), (3, 3), (16, 16), (0, 0), (8, 8), (0, 0), (16, 16)];

    IEnumerator FLICKER()
    {
        flickers++;
        SetPair(0f, 0f);
        ShowSprites(false);
        yield return Wait.RealSeconds(0.1f);
        foreach (var (a, b) in FlickerSteps)
        {
            SetPair(a, b);
            yield return Wait.RealSeconds(0.1f);
        }
        ShowSprites(true);
        flickers--;
        StartCheck();
    }

    protected virtual void SetPair(float first, float second)
    {
        if (LIGHT != null) LIGHT.Intensity = first;
    }

    void ShowSprites(bool on)
    {
        foreach (var s in Sprites)
            s?.SetActive(on);
    }
}

/// <summary>The two-armed lamp of the main streets: both lights and both glows together.</summary>
public class Street_Light_ControlV2 : Street_Light_Control
{
    public SceneObject? SPRITE2;
    public Light? LIGHT2;

    protected override IEnumerable<Light?> Lights => [LIGHT, LIGHT2];
    protected override IEnumerable<SceneObject?> Sprites => [SPRITE, SPRITE2];

    static readonly (float, float)[] Pairs = [(5, 5), (0, 0), (15, 16), (8, 8), (3, 3), (15, 16), (0, 0), (8, 8), (0, 0), (15, 16)];
    protected override (float, float)[] FlickerSteps => Pairs;

    protected override void SetPair(float first, float second)
    {
        if (LIGHT != null) LIGHT.Intensity = first;
        if (LIGHT2 != null) LIGHT2.Intensity = second;
    }
}
