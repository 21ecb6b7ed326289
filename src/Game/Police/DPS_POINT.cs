using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// The painted frame beside a patrol car: standing still in it for 1.5 s, facing forward, brings the inspector
/// to the window half a second later (real time, so it also comes in slow motion).
/// </summary>
public class DPS_POINT : Component
{
    public const float StandSeconds = 1.5f, CallSeconds = 0.5f;
    static readonly Color Green = new(0f, 1f, 0f, 1f);

    public bool ENTER;
    public WorldSprite?[] BORDER_SPR = new WorldSprite?[3];
    public SceneObject? ICON;
    public float TIMER;

    // a body may carry several "Car" colliders: it is in from the first and out after the last
    int inside;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car")) return;
        inside++;
        if (ENTER) return;
        ICON?.SetActive(false);
        Borders(Green);
        TIMER = StandSeconds;
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car")) return;
        inside = Math.Max(0, inside - 1);
        if (inside > 0) return;
        ICON?.SetActive(true);
        ENTER = false;
        Borders(Color.White);
    }

    void Borders(Color c)
    {
        foreach (var s in BORDER_SPR)
            if (s != null) s.Color = c;
    }

    public override void OnUpdate()
    {
        if (!ENTER) return;
        var car = GAME_MANAGER.VHC_CAR;
        if (GAME_MANAGER.SPEED_ < 0.1f && car != null && MathF.Abs(car.speed) < 0.1f && car.direction == 1
            && BORDER_SPR.Length > 0 && BORDER_SPR[0] is { } first && first.Color == Green)
        {
            if (TIMER > 0f) TIMER -= Time.DeltaTime;
            if (TIMER <= 0f)
            {
                StartSequence(COMPELTE_());
                Enabled = false;
            }
        }
    }

    public IEnumerator COMPELTE_()
    {
        yield return Wait.RealSeconds(CallSeconds);
        var police = GetComponentInParent<POLICE_AI>();
        (SceneObject.FindObjectOfType<POLICE_MANAGER>(true))?.CHECK_PLAYER(police);
    }
}
