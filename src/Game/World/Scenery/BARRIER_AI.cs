using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game.World.Scenery;

/// <summary>
/// A boom barrier at a yard's entrance: the player's car opens it with the horn when the player may
/// enter, a refused player is told so (again after a cool-down), and it closes 3 s after the car has
/// left. Once its boom has been knocked loose the barrier is done for good.
/// </summary>
public sealed class BARRIER_AI : Component
{
    public const string Refusal = "У вас нет пропуска для входа на территорию!";
    public const string RefusalOther = "你没有进入领土的通行证！";
    /// <summary>The clothing set that passes the factory during a story mission.</summary>
    public const int FactoryOutfit = 4;

    public bool IS_FOR_LESPROM, IS_FOR_POLICE, IS_FOR_FABRIC;
    public bool STATUS;
    public SceneObject? barrier;
    public AnimationClip? OPEN, CLOSE;
    public AudioClip? SND_OPEN, SND_CLOSE;
    public int CH;
    public float TIMER;

    readonly StayGate _gate = new();

    public override void OnTriggerStay(Collider other)
    {
        // physics callbacks still reach a switched-off component: a barrier done for good stays done
        if (!Enabled) return;
        if (barrier == null || barrier.IsDestroyed || barrier.GetComponent<Rigidbody>() != null)
        {
            Enabled = false;
            return;
        }
        if (!other.SceneObject.CompareTag("Car") || !_gate.First(other)) return;
        if (TIMER > 0f)
        {
            TIMER -= Time.DeltaTime / 10f;
            if (TIMER < 0.01f) TIMER = 0f;
        }
        if (STATUS || !GAME_MANAGER.HORN || TIMER != 0f) return;
        if (MayEnter()) Open();
        else
        {
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(RefusalText(GAME_MANAGER.LANGUAGE), 2);
            TIMER = 1f;
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!Enabled || !STATUS || !other.SceneObject.CompareTag("Car")) return;
        StartSequence(CLOSE_BARIIER());
    }

    public static string RefusalText(int language) => language == 1 ? Refusal : RefusalOther;

    bool MayEnter()
    {
        if (GAME_MANAGER.IN_MISSION_NOW)
        {
            if (!IS_FOR_FABRIC) return true;
            CH = LIDERGRUZ_MANAGER.IN_WORK_NOW ? FactoryOutfit : SceneObject.FindObjectOfType<GAME_MANAGER>()?.CUR_SKIN ?? 0;
            return CH == FactoryOutfit;
        }
        if (IS_FOR_POLICE) return Store.GetInt("STORY_EP4") != 0;
        if (IS_FOR_LESPROM) return Store.GetInt("RICHY_STORY_EP8") != 0;
        return true;
    }

    void Open()
    {
        Clip(OPEN);
        AtCamera(SND_OPEN);
        STATUS = true;
    }

    public IEnumerator CLOSE_BARIIER()
    {
        yield return Wait.Seconds(3f);
        STATUS = false;
        AtCamera(SND_CLOSE);
        Clip(CLOSE);
    }

    void Clip(AnimationClip? c)
    {
        if (c != null) GetComponent<ClipPlayer>()?.Play(c.Name);
    }

    static void AtCamera(AudioClip? clip)
    {
        var cam = Camera.Main;
        if (clip != null && cam != null) Audio.PlayClipAtPoint(clip, cam.Transform.Position);
    }
}
