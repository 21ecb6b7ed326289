using System.Numerics;
using Yuzhny.Game.Fishing;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A spawn point of the fishing scene: one or two fish of the kinds the fishing level allows.</summary>
public class FISH_POINT : Component
{
    /// <summary>The nine fish templates in kind order.</summary>
    public SceneObject?[] FISH = new SceneObject?[9];
    public int FL;
    public int LIMIT = 2;

    /// <summary>How many templates each fishing level 0..4 may use.</summary>
    public static readonly int[] Limits = [2, 3, 5, 7, 9];

    public override void OnEnable()
    {
        FL = FishingSave.Level;
        if (FL is >= 0 and <= 4) LIMIT = Limits[FL];
        var at = Transform.Position;
        if (Rand.RangeInclusive(0, 1) == 1)
        {
            Make(at + new Vector3(0f, 1f / 3f, 0f));
            Make(at + new Vector3(0f, 0.5f, 0f));
        }
        else Make(at + new Vector3(0f, 1f / 3f, 0f));
    }

    void Make(Vector3 at)
    {
        var template = FISH[Rand.RangeInclusive(0, Math.Clamp(LIMIT, 1, FISH.Length) - 1)];
        if (template == null) return;
        var fish = SceneObject.Instantiate(template, at, Transform.Rotation);
        fish.SetActive(true);
    }
}

/// <summary>A swim target of the fishing scene: the hooked fish heads for the middle one and pulls to a side.</summary>
public class TARGET_ZONE : Component
{
    public bool LEFT, RIGHT;

    public override void OnEnable()
    {
        var fm = SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        if (fm == null) return;
        if (LEFT) fm.LEFT_TG = SceneObject;
        else if (RIGHT) fm.RIGHT_RG = SceneObject;
        else fm.TARGET_ = SceneObject;
    }
}

/// <summary>The catch zone on the water by the bank: white while a cast is out, green with a fish on; a hooked fish
/// brought into it is landed, an empty float is back.</summary>
public class CATCH_ZONE : Component
{
    public FISHING_MANAGER? FM_;
    public FLOAT_MOVE? FM;
    public WorldSprite? SPRITE;

    public override void OnEnable()
    {
        FM_ = SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        FM = FM_?.FLOATER_OBJ?.GetComponent<FLOAT_MOVE>();
        if (FM_ != null) FM_.CATCH_ZONE_ = this;
        SPRITE ??= GetComponentInChildren<WorldSprite>(true);
        DEACTIVE();
    }

    public void ACTIVE() => Look(true, new Color(0f, 1f, 0f, 1f));
    public void ACTIVE_NO_FISH() => Look(true, new Color(1f, 1f, 1f, 1f));
    public void DEACTIVE() => Look(false, Color.White);

    void Look(bool on, Color c)
    {
        if (SPRITE == null) return;
        SPRITE.Color = c;
        SPRITE.Enabled = on;
    }

    /// <summary>The landing test, run after the reel on every 25th frame while the float is in the water.</summary>
    public void LateStep()
    {
        if (FM_ == null || FM == null || !FM_.FLOATER_IN_WATER || Time.Frame % 25 != 0 || FM_.FLOATER_OBJ == null) return;
        float d2 = Vector3.DistanceSquared(FM_.FLOATER_OBJ.Transform.Position, Transform.Position);
        if (FLOAT_MOVE.FISH_ON_FLOATER)
        {
            // a hooked fish lands only from a resting float; it never ends the cast unseen
            if (FM.ON_TARGET && d2 < 2f) FM_.FISH_GOTCHA();
        }
        else if (d2 < 2.5f) FM_.CATCH_COMPLETE();
    }
}

/// <summary>The landed-fish model: nine children, one per kind.</summary>
public class SELECT_FISH : Component
{
    public SceneObject?[] FISH = new SceneObject?[9];

    public void SHOW_FISH(int INDEX)
    {
        for (int i = 0; i < FISH.Length; i++) FISH[i]?.SetActive(i == INDEX - 1);
    }
}

/// <summary>The night fire of the fishing scene: it registers and is lit after dark.</summary>
public class FIRE : Component
{
    public override void OnEnable()
    {
        var fm = SceneObject.FindObjectOfType<FISHING_MANAGER>(true);
        if (fm == null) return;
        fm.FIRE_ = SceneObject;
        fm.UPD_FIRE();
    }
}

/// <summary>The fishing scene's zones, one per spot: the chosen spot's is shown.</summary>
public class FISHZONE_SELECTOR : Component
{
    public SceneObject?[] FISH_ZONE = new SceneObject?[19];

    public override void OnEnable()
    {
        int i = GAME_MANAGER.FISHING_INDEX;
        if (i >= 0 && i < FISH_ZONE.Length) FISH_ZONE[i]?.SetActive(true);
    }
}

/// <summary>The hooked fish beats its tail: the body's model swings while the animator's "FLOATER" flag is set.</summary>
public class FISH_TAIL : Component
{
    public Transform? BODY;
    float t;

    public override void OnUpdate()
    {
        if (BODY == null) return;
        bool hooked = GetComponent<Animator>()?.GetBool("FLOATER") ?? false;
        t += Time.DeltaTime * (hooked ? 18f : 5f);
        BODY.LocalRotation = QuaternionExt.Euler(0f, MathF.Sin(t) * (hooked ? 25f : 8f), 0f);
    }
}
