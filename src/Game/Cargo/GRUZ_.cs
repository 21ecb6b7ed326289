using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A drop zone: the player's car standing still in it, in a forward gear, for 0.75 s of game time completes the
/// delivery (or, for a case zone, the mafia's case job). The border turns green while the car is inside.
/// </summary>
public class GRUZ_ : Component
{
    public static readonly Color Green = new(0f, 1f, 0f, 1f), White = new(1f, 1f, 1f, 1f);

    /// <summary>The zone belongs to the mafia's case job.</summary>
    public bool IS_CASE;
    /// <summary>The zone completes something when the car has stopped in it.</summary>
    public bool IS_FINISH;
    public bool ENTER;
    public WorldSprite[] BORDER_SPR = Array.Empty<WorldSprite>();
    public SceneObject? ICON;
    public float TIMER;

    // the car carries more than one collider tagged "Car": the zone is left when the last one goes
    readonly HashSet<Collider> inside = new();
    bool started;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        inside.Add(other);
        if (ENTER) return;
        ICON?.SetActive(false);
        ENTER = true;
        Borders(Green);
        TIMER = 1.5f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerCarBuilder.CarTag)) return;
        inside.Remove(other);
        if (inside.Count > 0) return;
        ICON?.SetActive(true);
        ENTER = false;
        Borders(White);
    }

    void Borders(Color c)
    {
        foreach (var s in BORDER_SPR) s.Color = c;
    }

    public override void OnUpdate()
    {
        if (!ENTER || started) return;
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        bool green = BORDER_SPR.Length > 0 && BORDER_SPR[0].Color == Green;
        if (GAME_MANAGER.SPEED_ < 0.1f && car.speed < 0.1f && car.direction == 1 && green)
        {
            if (TIMER > 0f) TIMER -= 2f * Time.DeltaTime;
            if (TIMER <= 0f)
            {
                started = true;
                StartSequence(COMPELTE_());
            }
        }
    }

    /// <summary>The completion, a second of real time after the stop; it goes through whatever the car does meanwhile.</summary>
    public IEnumerator COMPELTE_()
    {
        yield return Wait.RealSeconds(1f);
        if (!IS_FINISH) yield break;
        if (IS_CASE)
        {
            // during a police chase a case zone completes nothing and waits for the next stop
            if (GAME_MANAGER.POLICE_CHASE)
            {
                started = false;
                TIMER = 1.5f;
                yield break;
            }
            SceneObject.FindObjectOfType<MAFIA_MANAGER>(true)?.COMPLETE_WORK();
            yield break;
        }
        SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true)?.COMPLETE();
    }
}
