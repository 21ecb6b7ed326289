/*
 * Creates child objects and components on a car, stores them in the fields of its CAR_GROUND_FX,
 * and later connects that component to a scene. Build comes first and needs a root that already
 * carries CAR_GROUND_FX, a chassis and wheel colliders. After it, Bind joins the car to the game
 * manager and HUD, while Strip removes the sounds and effects from a copy. Strip and Bind find
 * many of the objects by name or path, so those strings and the parent each object hangs from must
 * stay the same in all three.
 */
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The parts of the player's car that show its condition and its ground: wipers, the cracked-glass
/// overlay, the headlight glass, engine smoke, spark template, the wheels' sounds, the five sets of
/// wheel particles, bow wave, exhaust bubbles, mud decals and the water sound; and their binding in a scene.
/// </summary>
public static class CarDamageParts
{
    /// <summary>Fits the parts on a car being built (its object still inactive).</summary>
    public static void Build(SceneObject root, VHC_CarControllerV3 car, SceneObject chassis)
    {
        var fx = root.GetComponent<CAR_GROUND_FX>()!;
        // Both blades share this one material, so a change to it shows on both.
        var dark = new Material(Color.FromHex("#1E1F21"), "Wiper");

        // two wipers resting at the foot of the windscreen, each turning on its spindle at the right end
        foreach (float x in new[] { -0.08f, 0.62f })
        {
            // The sign of x picks the name: -0.08 gives WIPER_L and 0.62 gives WIPER_R. Bind looks
            // them up as "chassis/WIPER_L" and "chassis/WIPER_R", so renaming or reparenting them
            // leaves the manager without wipers.
            var w = new SceneObject(x < 0 ? "WIPER_L" : "WIPER_R", chassis);
            w.Transform.LocalPosition = new Vector3(x, 1.11f, 0.895f);
            w.Transform.LocalRotation = QuaternionExt.Euler(0f, 0f, -6f);
            var blade = new SceneObject("Blade", w);
            // Half the blade's 0.46 length, so the blade reaches from -0.46 to 0 in the parent's
            // space and turning the parent swings it about its right end.
            blade.Transform.LocalPosition = new Vector3(-0.23f, 0f, 0f);
            var r = blade.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.46f, 0.025f, 0.025f);
            r.Material = dark;
        }

        var crack = new SceneObject("CRASH_GLASS_OBJ", chassis);
        crack.Transform.LocalPosition = new Vector3(0f, 1.34f, 0.884f);
        // The plane lies flat by default; the quarter turn stands it up behind the windscreen's
        // line.
        crack.Transform.LocalRotation = QuaternionExt.Euler(90f, 0f, 0f);
        var cr = crack.AddComponent<MeshRenderer>();
        cr.Mesh = MeshFactory.Plane(1.44f, 0.48f);
        cr.Material = new Material(Color.White, "Cracked Glass") { Texture = DamageArt.CrackedGlass, Transparent = true, DoubleSided = true };
        crack.SetActive(false);
        fx.CRASH_GLASS_OBJ = crack;
        fx.CRASH_GLASS_SND = DamageClips.Glass;

        // the headlights' glass shows intact or broken
        foreach (var r in chassis.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material?.Name == "Lamp") fx.GLASS_MAT = r.Material;
        // The search above goes by the material name "Lamp" and includes inactive renderers; the
        // last match wins. With no match and no earlier value GLASS_MAT stays null, which the
        // check below allows for.
        fx.GLASS_NORM_TEX = DamageArt.HeadlightGlass(false);
        fx.GLASS_DAMAGED_TEX = DamageArt.HeadlightGlass(true);
        if (fx.GLASS_MAT != null) fx.GLASS_MAT.Texture = fx.GLASS_NORM_TEX;
        fx.LIGHT_POS1 = Anchor(chassis, "LIGHT_POS1", new Vector3(-0.62f, 0.82f, 2.05f));
        fx.LIGHT_POS2 = Anchor(chassis, "LIGHT_POS2", new Vector3(0.62f, 0.82f, 2.05f));

        var smoke = new SceneObject("ENGINE_SMOKE", root);
        smoke.Transform.LocalPosition = new Vector3(0f, 1.1f, 1.5f);
        // Turns local +Z straight up, so the smoke leaves upward, and the negative gravity below
        // keeps it rising.
        smoke.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        var sp = smoke.AddComponent<ParticleSystem>();
        sp.PlayOnAwake = false;
        sp.EmissionEnabled = false;
        sp.EmissionRate = 14f;
        sp.StartLifetime = 2.6f;
        sp.StartSpeed = 1.2f;
        sp.StartSize = 0.35f;
        // A puff grows from 0.35 to 0.35 × 4 = 1.4 over its life while its alpha falls from 0.65
        // to 0.
        sp.EndSizeFactor = 4f;
        sp.GravityModifier = -0.05f;
        sp.ConeAngle = 20f;
        sp.ShapeRadius = 0.25f;
        sp.StartColor = new Color(0.22f, 0.22f, 0.23f, 0.65f);
        sp.EndColor = new Color(0.45f, 0.45f, 0.46f, 0f);
        // At 14 a second living 2.6 seconds, about 36 particles are alive at once, so this cap is
        // not reached at the set rate.
        sp.MaxParticles = 80;
        fx.ENGINE_SMOKE = smoke;

        var sparks = new SceneObject("SPARKLE_FX", root);
        sparks.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        var spark = sparks.AddComponent<ParticleSystem>();
        VHC_CarControllerV3.SparkLook(spark);
        spark.EmissionEnabled = true;
        // Emission is on but the object is inactive, so nothing sparks until it, or a copy of it,
        // is activated.
        sparks.SetActive(false);
        fx.SPARKLE_FX = sparks;

        WheelSounds(car);
        // Runs against a root that should already hold its Projector, since the shadow is looked
        // up at the end of this call.
        GroundEffects(root, fx);
    }

    /// <summary>Takes the player-only parts off a copy of the car that another driver drives.</summary>
    public static void Strip(SceneObject root)
    {
        // Removing "Ground Effects" takes the wheel particles, bow wave, bubbles, mud decals and
        // mud sound with it, as they all hang below it. A name that is not found is skipped.
        foreach (var name in new[] { "Ground Effects", "ENGINE_SMOKE", "SPARKLE_FX", "WATER_SOUND" })
            if (root.Transform.Find(name) is { } t) SceneObject.DestroyImmediate(t.SceneObject);
        if (root.Transform.Find("chassis/CRASH_GLASS_OBJ") is { } crack) SceneObject.DestroyImmediate(crack.SceneObject);
        foreach (var w in root.GetComponentsInChildren<VHC_WheelCollider>(true))
        {
            // Each source sits on a child object of its own, made by Source, so destroying that
            // object leaves the wheel itself in place.
            foreach (var s in new[] { w.BUMP_SOURCE, w.audioSource, w.SKID_GROUND })
                if (s != null) SceneObject.DestroyImmediate(s.SceneObject);
            // Clears the references and flags that WheelSounds set, so the wheel does not go on
            // pointing at destroyed sources.
            w.BUMP_SOURCE = w.audioSource = w.SKID_GROUND = null;
            w.SQUEAK_SND = w.SKID_SOUND_OBJ = false;
            w.SND = [];
        }
    }

    static Transform Anchor(SceneObject parent, string name, Vector3 at)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        return o.Transform;
    }

    // The odometer wheel knocks on bumps; one front wheel squeaks, one rear wheel skids and slides.
    static void WheelSounds(VHC_CarControllerV3 car)
    {
        var bump = car.FrontLeftWheelCollider;
        // The source below gets no clip of its own; the choice of clips is held here on the wheel.
        bump.SND = DamageClips.Bumps;
        bump.BUMP_SOURCE = Source(bump.SceneObject, "Bump Sound", null, false, 0.6f);

        var squeak = car.FrontRightWheelCollider;
        squeak.SQUEAK_SND = true;
        squeak.audioSource = Source(squeak.SceneObject, "Squeak Sound", DamageClips.Squeak, true, 0f);

        var skid = car.RearLeftWheelCollider;
        // The flag tells this wheel's audioSource from the squeaking wheel's, as both use the same
        // field for different sounds.
        skid.SKID_SOUND_OBJ = true;
        skid.audioSource = Source(skid.SceneObject, "Skid Sound", DamageClips.Skid, true, 0f);
        skid.SKID_GROUND = Source(skid.SceneObject, "Skid Ground Sound", DamageClips.Slide, true, 0f);
    }

    /// <summary>
    /// Makes a positional sound on its own child object. It starts disabled, and the looping wheel
    /// sounds also start at volume 0, so they are heard only once enabled and turned up.
    /// </summary>
    static AudioSource Source(SceneObject on, string name, AudioClip? clip, bool loop, float volume)
    {
        var o = new SceneObject(name, on);
        var s = o.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.Volume = volume;
        s.SpatialBlend = 1f;
        s.MinDistance = 3f;
        s.MaxDistance = 40f;
        s.Enabled = false;
        return s;
    }

    // Handles for the ground effects: simple looks, one system per wheel in each set.
    static void GroundEffects(SceneObject root, CAR_GROUND_FX fx)
    {
        // Order is front left, front right, rear left, rear right, and the index is the same in
        // each particle set. Height is one wheel radius below the origin plus 0.05: a radius of
        // 0.3 would give -0.25.
        var wheels = new[]
        {
            new Vector3(-PlayerCarBuilder.TrackHalf, 0.05f - PlayerCarBuilder.WheelRadius, PlayerCarBuilder.FrontAxleZ),
            new Vector3(PlayerCarBuilder.TrackHalf, 0.05f - PlayerCarBuilder.WheelRadius, PlayerCarBuilder.FrontAxleZ),
            new Vector3(-PlayerCarBuilder.TrackHalf, 0.05f - PlayerCarBuilder.WheelRadius, PlayerCarBuilder.RearAxleZ),
            new Vector3(PlayerCarBuilder.TrackHalf, 0.05f - PlayerCarBuilder.WheelRadius, PlayerCarBuilder.RearAxleZ),
        };
        var holder = new SceneObject("Ground Effects", root);
        ParticleSystem[] Set(string name, Color start, Color end, float size, float speed, float life)
        {
            var set = new ParticleSystem[4];
            for (int i = 0; i < 4; i++)
            {
                var o = new SceneObject(name + " " + (i + 1), holder);
                o.Transform.LocalPosition = wheels[i];
                // Aims the spray backward and upward, as a turning wheel throws it.
                o.Transform.LocalRotation = QuaternionExt.Euler(-60f, 180f, 0f);
                set[i] = Effect(o, start, end, size, speed, life);
            }
            return set;
        }
        // The last three arguments are size, speed and life. Each end colour has alpha 0, so
        // particles fade out instead of vanishing. The two sets with speed 0.3 fall close to the
        // wheel, while those at 3 to 4 are flung away.
        fx.SWAMP_particle_FX = Set("SWAMP_particle_FX", new Color(0.35f, 0.38f, 0.12f, 0.9f), new Color(0.3f, 0.32f, 0.1f, 0f), 0.18f, 3f, 0.8f);
        fx.Water_particle_FX = Set("Water_particle_FX", new Color(0.85f, 0.92f, 1f, 0.7f), new Color(0.9f, 0.95f, 1f, 0f), 0.22f, 3.5f, 0.7f);
        fx.WaterDOWN_particle_FX = Set("WaterDOWN_particle_FX", new Color(0.8f, 0.88f, 0.95f, 0.6f), new Color(0.8f, 0.88f, 0.95f, 0f), 0.08f, 0.3f, 0.6f);
        fx.DIRT_particle_FX = Set("DIRT_particle_FX", new Color(0.36f, 0.26f, 0.16f, 0.9f), new Color(0.36f, 0.26f, 0.16f, 0f), 0.07f, 0.3f, 0.6f);
        fx.DIRT2_particle_FX = Set("DIRT2_particle_FX", new Color(0.33f, 0.23f, 0.13f, 0.95f), new Color(0.33f, 0.23f, 0.13f, 0f), 0.12f, 4f, 0.9f);
        // Shares the object of the front left DIRT2 system, so it is reached through element 0 of
        // that set.
        var mud = fx.DIRT2_particle_FX[0].SceneObject.AddComponent<AudioSource>();
        mud.Clip = DamageClips.Slide;
        mud.Loop = true;
        mud.Volume = 0f;
        mud.Enabled = false;

        var wave = new SceneObject("WATER_SPLASH", holder);
        wave.Transform.LocalPosition = new Vector3(0f, 0.1f, 2.1f);
        wave.Transform.LocalRotation = QuaternionExt.Euler(-45f, 0f, 0f);
        fx.WATER_SPLASH = Effect(wave, new Color(0.9f, 0.95f, 1f, 0.7f), new Color(0.9f, 0.95f, 1f, 0f), 0.35f, 3f, 0.8f);
        // Set after Effect, which creates the system and does not touch the radius; it widens the
        // wave across the nose.
        fx.WATER_SPLASH.ShapeRadius = 0.8f;
        var bubbles = new SceneObject("BENZ_SPLASH", holder);
        bubbles.Transform.LocalPosition = new Vector3(0.55f, 0.25f, -1.95f);
        bubbles.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
        fx.BENZ_SPLASH = Effect(bubbles, new Color(0.95f, 0.98f, 1f, 0.6f), new Color(1f, 1f, 1f, 0f), 0.06f, 0.8f, 0.8f);

        // mud splashes on the lower body, sides and tailgate
        var decalMat = new Material(Color.FromHex("#4A3420"), "Mud Decal") { Transparent = true };
        var decals = new List<SceneObject>();
        foreach (var (name, pos, size) in new[]
        {
            ("DM_L_FRONT", new Vector3(-0.87f, 0.55f, 1.0f), new Vector3(0.01f, 0.3f, 0.8f)),
            ("DM_L_REAR", new Vector3(-0.87f, 0.55f, -1.0f), new Vector3(0.01f, 0.3f, 0.8f)),
            ("DM_R_FRONT", new Vector3(0.87f, 0.55f, 1.0f), new Vector3(0.01f, 0.3f, 0.8f)),
            ("DM_R_REAR", new Vector3(0.87f, 0.55f, -1.0f), new Vector3(0.01f, 0.3f, 0.8f)),
            ("DM_BACK", new Vector3(0f, 0.6f, -1.94f), new Vector3(1.5f, 0.3f, 0.01f)),
        })
        {
            var d = new SceneObject(name, holder);
            d.Transform.LocalPosition = pos;
            var r = d.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(size);
            // One material serves all five decals, so changing its colour changes them together.
            r.Material = decalMat;
            decals.Add(d);
        }
        // Order is left front, left rear, right front, right rear, back.
        fx.DM = decals.ToArray();

        // Hangs from the root and not from the holder, so Strip has to name it separately.
        var water = new SceneObject("WATER_SOUND", root).AddComponent<AudioSource>();
        water.Clip = ClipFactory.Noise(NoiseColor.Pink, 2f, 0.3f, 71);
        water.Loop = true;
        water.Volume = 0f;
        water.Enabled = false;
        fx.WATER_SOUND = water;
        fx.SHADOW_ = root.GetComponentInChildren<Projector>(true);
        // Keeps the shadow's starting colour beside the projector, so it is still known after the
        // projector's own colour is changed.
        if (fx.SHADOW_ != null) fx.SHADOW_COLOR = fx.SHADOW_.Color;
    }

    /// <summary>
    /// The system plays from the start with emission off, so switching emission on is enough to
    /// show it. At 30 a second and the longest life used, 0.9, about 27 particles live at once,
    /// under the cap of 60.
    /// </summary>
    static ParticleSystem Effect(SceneObject o, Color start, Color end, float size, float speed, float life)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.PlayOnAwake = true;
        p.EmissionEnabled = false;
        p.EmissionRate = 30f;
        p.StartLifetime = life;
        p.StartSpeed = speed;
        p.StartSize = size;
        p.EndSizeFactor = 1.8f;
        p.GravityModifier = 0.8f;
        p.ConeAngle = 30f;
        p.StartColor = start;
        p.EndColor = end;
        p.MaxParticles = 60;
        return p;
    }

    /// <summary>Binds the car's condition parts to the game manager and the HUD of a world scene.</summary>
    public static void Bind(GAME_MANAGER gm, VHC_CarControllerV3 car, SceneObject carCanvas)
    {
        var fx = car.GetComponent<CAR_GROUND_FX>()!;
        fx.GM = gm;
        gm.CGFX = fx;
        // A wiper that is not found becomes null and OfType drops it, so the array has no null
        // entries but may be shorter than two.
        gm.WIPERS_OBJ = new[] { "chassis/WIPER_L", "chassis/WIPER_R" }.Select(n => car.Transform.Find(n)?.SceneObject).OfType<SceneObject>().ToArray();
        gm.SPARKLE_FX = fx.SPARKLE_FX;
        (fx.CRITICAL_DAMAGE_UI, fx.ENGINE_BRAKE_UI) = DamageHud.EngineLamps(carCanvas);
        fx.DISP = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        // Inactive objects are searched too, since HUD parts may be hidden at this point. With no
        // buttons in the scene, HB_BUTTOn becomes null as well.
        fx.RBB = SceneObject.FindObjectOfType<VHC_MobileButtons>(true);
        fx.HB_BUTTOn = fx.RBB?.handbutton;
        fx.RM = gm.GetComponent<CTO_MANAGER>();

        var marks = VHC_Skidmarks.Create();
        // the roads are drawn a little above the ground the wheels touch: the marks lie on the drawn asphalt
        marks.groundOffset += World.Region.RegionBuilder.RoadLift;
        // The car's own list may still be empty here, so the wheels are then gathered from its
        // children, inactive ones included. All of them share one skidmark manager.
        foreach (var w in car.allWheelColliders.Length > 0 ? car.allWheelColliders : car.GetComponentsInChildren<VHC_WheelCollider>(true).ToArray())
            w.VHC_SKIDMANAGER_ASPHALT = marks;
    }
}
