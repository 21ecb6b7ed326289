/*
 * Builds the player's fighting gear and hands it, wired up, to a FIGHT_MODE on the walking camera.
 * Build makes the two fists with their hit triggers, clips and sparks, then the red overlay and
 * the buttons, and leaves the mode and these objects switched off. FIGHT_MODE shows the hands,
 * overlay and attack buttons as a fight needs them and hides them at its end. The object and state
 * names given here must match the strings the clips and FIGHT_MODE use.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.CoreUi;

namespace Yuzhny.Game.Fight;

/// <summary>
/// What the walker fights with: the fight mode on the walking camera with the two fists and their clips, the red
/// overlay, the two attack buttons and the bow button on the on-foot screen.
/// </summary>
public static class FightRig
{
    static readonly Color Skin = Color.FromHex("#E0B994"), Sleeve = Color.FromHex("#3B4A5C");

    /// <summary>The fight mode of the walking camera (the scene's first one without a game manager).</summary>
    public static FIGHT_MODE? Mode()
    {
        var gm = SceneObject.FindObjectOfType<GAME_MANAGER>();
        return gm?.WALK_CAMERA?.GetComponent<FIGHT_MODE>() ?? SceneObject.FindObjectOfType<FIGHT_MODE>(true);
    }

    /// <summary>
    /// Needs FP_CameraLook and FP_Input on the body already, with the on-foot buttons, phone and
    /// inventory set in the former: they are copied at the end, and one still null then stays null
    /// in the mode, whose calls skip it.
    /// </summary>
    public static FIGHT_MODE Build(GAME_MANAGER gm, SceneObject body, Camera walkCamera, SceneObject onFootHud)
    {
        var fp = body.GetComponent<FP_CameraLook>()!;
        var input = body.GetComponent<FP_Input>()!;
        var fm = walkCamera.SceneObject.AddComponent<FIGHT_MODE>();
        fm.Enabled = false;
        fm.CAM = walkCamera;
        fm.SND_DAMAGE = FightSounds.Damage();

        var hands = new SceneObject("HANDS_OBJ", walkCamera.SceneObject);
        var left = Fist(hands, "L_FIST", -1f);
        var right = Fist(hands, "R_FIST", 1f);
        // Each fist has its own trigger, but FIGHT_HAND_TRIGGER asks only whether some punch is
        // under way, not which fist. The shared damage_timer stops a second touch from counting:
        // set to 0.4, falling at half speed and cut to zero below 0.1, it locks hits out for about
        // 0.6 s.
        foreach (var fist in new[] { left, right })
        {
            var hit = new SceneObject("FIST_TRIGGER", fist);
            hit.Transform.LocalPosition = new Vector3(0f, 0f, 0.06f);
            var c = hit.AddComponent<BoxCollider>();
            c.Size = new Vector3(0.14f, 0.14f, 0.2f);
            c.IsTrigger = true;
            var t = hit.AddComponent<FIGHT_HAND_TRIGGER>();
            t.SND = FightSounds.Block();
            t.SND2 = FightSounds.BodyHit();
            t.SND3 = FightSounds.HeadHit();
            t.PARTICLE = HitSpark(hands);
        }
        fm.MAN_ANIM = FistClips(hands);
        hands.SetActive(false);
        fm.HANDS_OBJ = hands;

        var overlay = B.Image(onFootHud, "DAMAGE_EFFECT", new Color(1f, 0f, 0f, 0f), Vignette());
        overlay.RectTransform.Stretch(0, 0, 0, 0);
        // The overlay is stretched over the HUD, so it must let touches through to the buttons.
        overlay.RaycastTarget = false;
        overlay.SceneObject.SetActive(false);
        fm.DAMAGE_EFFECT = overlay.SceneObject;
        fm.DAMAGE_EFFECT_SPR = overlay;

        var onFoot = onFootHud.Transform.Find("ON_FOOT")?.SceneObject ?? onFootHud;
        var a1 = Round(onFoot, "AttackButton1", "Удар левой [Z]", "左拳 [Z]", new Vector2(-176, 150));
        var a2 = Round(onFoot, "AttackButton2", "Удар правой [X]", "右拳 [X]", new Vector2(-12, 150));
        input.mobileInputs.ATTACK1_BUTTON = a1;
        input.mobileInputs.ATTACK2_BUTTON = a2;
        fm.AttackButton1 = a1.SceneObject;
        fm.AttackButton2 = a2.SceneObject;
        a1.SceneObject.SetActive(false);
        a2.SceneObject.SetActive(false);
        // Takes the same spot as the right-hand punch button; both start hidden.
        var bow = Round(onFoot, "BOW_SHOT_", "Лук [Q]", "弓 [Q]", new Vector2(-12, 150));
        input.mobileInputs.SHOT_BOW_ = bow;
        fp.BOW_SHOT_ = bow.SceneObject;
        bow.SceneObject.SetActive(false);

        fm.RunButton = fp.RUN_BUTTON;
        fm.JumpButton = fp.JUMP_BUTTON;
        fm.CroachButton = fp.CROACH_BUTTON;
        fm.PHONE = fp.PHONE;
        fm.INVENTORY = fp.INVENTORY_BTN;
        return fm;
    }

    /// <summary>A big round-cornered button of the fight and the bow; a desktop only shows its key on it.</summary>
    static FP_Button Round(SceneObject parent, string name, string ru, string other, Vector2 pos)
    {
        var o = B.Rect(parent, name);
        o.Place(UiPlacement.BottomRight, pos, new Vector2(150, 96));
        var img = o.AddComponent<Image>();
        img.Texture = UiStyle.Rounded;
        img.Color = new Color(0.45f, 0.08f, 0.1f, 0.85f);
        var t = Label(o, "Text", ru, other, 18, TextAnchor.MiddleCenter, Color.White);
        t.RectTransform.Stretch(6, 0, 6, 0);
        t.RaycastTarget = false;
        var b = o.AddComponent<FP_Button>();
        if (!FP_Input.MOBILE) img.RaycastTarget = false;
        return b;
    }

    /// <summary>A fist in its sleeve, held low at one side of the view.</summary>
    static SceneObject Fist(SceneObject hands, string name, float side)
    {
        var o = new SceneObject(name, hands);
        o.Transform.LocalPosition = Rest(side);
        var r = o.AddComponent<MeshRenderer>();
        // The thumb's x is -0.055 times side, so it lies on the inner side of either fist. The
        // sleeve is turned along z before it is moved back; in the other order the turn would
        // swing the offset too and put the sleeve above the fist.
        r.Mesh = MeshFactory.Combine(new[]
        {
            new CombineInstance(MeshFactory.Box(0.1f, 0.09f, 0.11f), Matrix4x4.Identity, Skin),
            new CombineInstance(MeshFactory.Box(0.1f, 0.03f, 0.04f), Matrix4x4.CreateTranslation(0f, 0.05f, 0.03f), Skin * 0.92f),
            new CombineInstance(MeshFactory.Box(0.03f, 0.04f, 0.06f), Matrix4x4.CreateTranslation(-0.055f * side, 0.01f, 0.02f), Skin * 0.95f),
            new CombineInstance(MeshFactory.Cylinder(0.055f, 0.34f, 10), Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, -0.01f, -0.22f), Sleeve),
        }, name: "Fist");
        r.Material = new Material(Color.White, "Fist");
        return o;
    }

    /// <summary>
    /// A punch travels 0.4 ahead and inwards from 0.2 to 0.06 off centre. At rest the sleeve's
    /// middle lies at z 0.32 - 0.22 = 0.10, nearer than the walking near plane of 0.15, so it shows
    /// only with FIGHT_MODE's near plane of 0.03.
    /// </summary>
    static Vector3 Rest(float side) => new(0.2f * side, -0.2f, 0.32f);
    static Vector3 Out(float side) => new(0.06f * side, -0.07f, 0.72f);

    /// <summary>The fists' three clips: a slow sway at rest and a straight punch each side, out by 0.15 s and back by 0.6 s.</summary>
    static Animator FistClips(SceneObject hands)
    {
        var a = hands.AddComponent<Animator>();
        var idle = new AnimationClip("IDLE", WrapMode.Loop)
            .Add("L_FIST", AnimProperty.Position, new PoseKey(0f, Rest(-1f)), new PoseKey(0.8f, Rest(-1f) + new Vector3(0f, 0.012f, 0f)), new PoseKey(1.6f, Rest(-1f)))
            .Add("R_FIST", AnimProperty.Position, new PoseKey(0f, Rest(1f)), new PoseKey(0.8f, Rest(1f) + new Vector3(0f, 0.012f, 0f)), new PoseKey(1.6f, Rest(1f)));
        a.AddState("IDLE", idle, loop: true);
        // FIGHT_MODE.Punch holds each of these states for 0.8 s before fading back to IDLE, so the
        // 0.6 s clip has time to bring the fist home; a clip longer than that would be cut off.
        foreach (var (state, fist, side) in new[] { ("L_HAND", "L_FIST", -1f), ("R_HAND", "R_FIST", 1f) })
        {
            string other = fist == "L_FIST" ? "R_FIST" : "L_FIST";
            var clip = new AnimationClip(state)
                .Add(fist, AnimProperty.Position, new PoseKey(0f, Rest(side)), new PoseKey(0.15f, Out(side)), new PoseKey(0.3f, Out(side)), new PoseKey(0.6f, Rest(side)))
                .Add(fist, AnimProperty.Rotation, new PoseKey(0f, Vector3.Zero), new PoseKey(0.15f, new Vector3(0f, 0f, -25f * side)), new PoseKey(0.6f, Vector3.Zero))
                .Add(other, AnimProperty.Position, new PoseKey(0f, Rest(-side)), new PoseKey(0.15f, Rest(-side) + new Vector3(0f, 0.04f, -0.05f)), new PoseKey(0.6f, Rest(-side)));
            a.AddState(state, clip);
        }
        a.DefaultState = "IDLE";
        return a;
    }

    /// <summary>The spark of a head hit: a short burst of red and white specks.</summary>
    static SceneObject HitSpark(SceneObject parent)
    {
        // An inactive template: FIGHT_HAND_TRIGGER clones it at a head hit, switches the clone on
        // and destroys it after 2 s. At 120 a second for 0.2 s it throws about 24 specks, the last
        // gone by about 0.55 s.
        var o = new SceneObject("HIT_PARTICLE", parent);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Loop = false;
        ps.Duration = 0.2f;
        ps.EmissionRate = 120f;
        ps.StartLifetime = 0.35f;
        ps.StartSpeed = 1.5f;
        ps.StartSize = 0.05f;
        ps.ConeAngle = 60f;
        ps.StartColor = new Color(1f, 0.85f, 0.7f, 1f);
        ps.EndColor = new Color(0.8f, 0.05f, 0.05f, 0f);
        ps.GravityModifier = 0.4f;
        o.SetActive(false);
        return o;
    }

    static Texture2D? s_vignette;

    /// <summary>White at the rim fading to clear at the middle: tinted red it reddens the edges of the view.</summary>
    static Texture2D Vignette()
    {
        if (s_vignette != null) return s_vignette;
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "damage-vignette" };
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2f - 1f, dy = (y + 0.5f) / n * 2f - 1f;
                // Distance from the middle, scaled so that a corner is about 1. Up to 0.35 the
                // pixel stays clear; the middle of an edge has d near 0.70, so a is 0.63 and the
                // alpha 0.63 squared times 0.85, about 0.34, while the corners reach 0.85.
                float d = MathF.Sqrt(dx * dx + dy * dy) / 1.414f;
                float a = Math.Clamp((d - 0.35f) / 0.55f, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a * a * 0.85f));
            }
        t.Apply();
        return s_vignette = t;
    }
}
