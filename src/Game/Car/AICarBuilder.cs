using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Builds a computer-driven car: the player's 4x4 body and wheels in its own paint, off the player's
/// layer, with the AI driver, headlights, a name tag and dust, spray and mud at each wheel. Police,
/// mafia, race and story cars all come from here and set their role through the driver.
/// </summary>
public static class AICarBuilder
{
    /// <summary>The layer road traffic and AI cars share; traffic's obstacle rays see it.</summary>
    public const int TrafficLayer = 14;
    /// <summary>The story race rival's own layer.</summary>
    public const int StoryRivalLayer = 15;
    /// <summary>The layer the terrain, roads and bridge decks share.</summary>
    public const int GroundLayer = 11;

    /// <summary>What the obstacle rays hit: everything but the ground (an uphill road is no obstacle) and ray-ignoring objects.</summary>
    public const int ObstacleLayers = Physics.DefaultRaycastLayers & ~(1 << GroundLayer);

    /// <summary>Brake torque of AI cars, enough to slow against full gas at the low end of the torque curve.</summary>
    public const float AIBrakeTorque = 7000f;

    static readonly Color Dust = new(0.72f, 0.64f, 0.5f, 0.55f);
    static readonly Color Spray = new(0.8f, 0.88f, 0.95f, 0.5f);
    static readonly Color Mud = new(0.33f, 0.25f, 0.16f, 0.8f);

    /// <summary>
    /// Builds the car at a pose; <paramref name="configure"/> sets the driver's role before the car comes alive.
    /// A chaser's car is controllable from the start; its owner releases it from stand-by.
    /// </summary>
    public static VHC_AICarController Build(string name, Vector3 position, Quaternion rotation, Color paint,
        VHC_AICarController.AIType type, Action<VHC_AICarController>? configure = null, Transform? parent = null)
    {
        var car = PlayerCarBuilder.Build(position, rotation, parent, activate: false);
        var root = car.SceneObject;
        root.Name = name;
        root.Tag = "Untagged";
        // The player's own parts: the chase target is the car with the ground effects.
        CarDamageParts.Strip(root);
        SceneObject.DestroyImmediate(root.GetComponent<CAR_GROUND_FX>()!);
        Tuning.TuningKit.Strip(root);
        SceneObject.DestroyImmediate(root.GetComponent<VHC_KeyboardControls>()!);
        if (root.GetComponentInChildren<VHC_HoodCamera>(true) is { } hood) SceneObject.DestroyImmediate(hood.SceneObject);

        var body = new Material(paint, "Main_car_mat");
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
            if (r.Material?.Name == "Main_car_mat") r.Material = body;

        car.externalController = true;
        car.canControl = true;
        // The gearbox is skipped for AI cars: one gear spans the whole speed range.
        car.totalGears = 1;
        car.useFuelConsumption = false;
        car.useEngineHeat = false;
        // A driver holds gas while it brakes down to a speed limit: the brakes must beat the engine.
        car.brakeTorque = AIBrakeTorque;
        // rivals and traffic keep their own figures; the upgrade totals are the player's
        car.maxspeed = car.old_MAXSPEED = 130f;
        car.engineTorque = car.old_MAXPOWER = 1600f;

        var ai = root.AddComponent<VHC_AICarController>();
        ai._AIType = type;
        ai.obstacleLayers = ObstacleLayers;
        ai.HEADLIGHT = Headlights(root);
        NameTag(root, ai);
        var wheels = new[] { car.FrontRightWheelCollider, car.FrontLeftWheelCollider, car.RearRightWheelCollider, car.RearLeftWheelCollider };
        var sand = new ParticleSystem[4];
        var water = new ParticleSystem[4];
        var dirt = new ParticleSystem[4];
        for (int i = 0; i < 4; i++)
        {
            sand[i] = Emitter(wheels[i].SceneObject, "PARTICLE_SAND", Dust, 0.9f, 0f);
            water[i] = Emitter(wheels[i].SceneObject, "PARTICLE_WATER", Spray, 0.5f, 1f);
            dirt[i] = Emitter(wheels[i].SceneObject, "PARTICLE_DIRT", Mud, 0.25f, 1.5f);
        }
        (ai.PARTICLE_SAND1, ai.PARTICLE_SAND2, ai.PARTICLE_SAND3, ai.PARTICLE_SAND4) = (sand[0], sand[1], sand[2], sand[3]);
        (ai.PARTICLE_WATER1, ai.PARTICLE_WATER2, ai.PARTICLE_WATER3, ai.PARTICLE_WATER4) = (water[0], water[1], water[2], water[3]);
        (ai.PARTICLE_DIRT1, ai.PARTICLE_DIRT2, ai.PARTICLE_DIRT3, ai.PARTICLE_DIRT4) = (dirt[0], dirt[1], dirt[2], dirt[3]);

        configure?.Invoke(ai);
        root.SetLayerRecursive(name == "VASYA_CAR" ? StoryRivalLayer : TrafficLayer);
        root.SetActive(true);
        return ai;
    }

    static SceneObject Headlights(SceneObject root)
    {
        var lights = new SceneObject("HEADLIGHT", root);
        lights.Transform.LocalPosition = new Vector3(0f, 0.82f, 2.05f);
        var beam = lights.AddComponent<Light>();
        beam.Type = LightType.Spot;
        beam.Color = new Color(1f, 0.95f, 0.8f);
        beam.Intensity = 1.6f;
        beam.Range = 30f;
        beam.SpotAngle = 55f;
        lights.Transform.LocalRotation = QuaternionExt.Euler(8f, 0f, 0f);
        var glow = new Material(new Color(1f, 0.97f, 0.85f), "HEADLIGHT_ON") { EmissionColor = new Color(1f, 0.95f, 0.8f) };
        foreach (float x in new[] { -0.62f, 0.62f })
        {
            var lamp = new SceneObject("Lamp", lights);
            lamp.Transform.LocalPosition = new Vector3(x, 0f, -0.02f);
            var r = lamp.AddComponent<MeshRenderer>();
            r.Mesh = MeshFactory.Box(0.27f, 0.21f, 0.03f);
            r.Material = glow;
        }
        lights.SetActive(false);
        return lights;
    }

    // A floating tag over the roof: the rival's picture, name and race place.
    static void NameTag(SceneObject root, VHC_AICarController ai)
    {
        var tag = new SceneObject("AVATAR_OBJ", root);
        tag.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        var img = new SceneObject("AVATAR_IMG", tag);
        img.Transform.LocalPosition = new Vector3(-0.7f, 0f, 0f);
        var picture = img.AddComponent<WorldSprite>();
        picture.Size = new Vector2(0.55f, 0.55f);
        // The race set-up gives each rival its own picture and name.
        picture.Texture = MenuAvatars.Get(2);
        var name = new SceneObject("AVATAR_NAME", tag);
        name.Transform.LocalPosition = new Vector3(0.2f, 0.12f, 0f);
        var nameText = name.AddComponent<TextMesh>();
        nameText.CharacterSize = 0.25f;
        nameText.Text = "";
        var place = new SceneObject("AVATAR_PLACE", tag);
        place.Transform.LocalPosition = new Vector3(0.2f, -0.16f, 0f);
        var placeText = place.AddComponent<TextMesh>();
        placeText.CharacterSize = 0.2f;
        placeText.Color = new Color(1f, 0.85f, 0.3f);
        placeText.Text = "";
        tag.SetActive(false);
        ai.AVATAR_OBJ = tag;
        ai.AVATAR_IMG = img;
        ai.AVATAR_NAME = name;
        ai.AVATAR_PLACE = place;
    }

    static ParticleSystem Emitter(SceneObject wheel, string name, Color colour, float size, float gravity)
    {
        var o = new SceneObject(name, wheel);
        o.Transform.LocalPosition = new Vector3(0f, -PlayerCarBuilder.WheelRadius + 0.1f, -0.3f);
        o.Transform.LocalRotation = QuaternionExt.Euler(-60f, 180f, 0f);
        var p = o.AddComponent<ParticleSystem>();
        p.EmissionEnabled = false;
        p.EmissionRate = 18f;
        p.StartLifetime = 1.2f;
        p.StartSpeed = 2.5f;
        p.StartSize = size;
        p.EndSizeFactor = 2.2f;
        p.GravityModifier = gravity;
        p.StartColor = colour;
        p.EndColor = colour with { A = 0f };
        p.ConeAngle = 30f;
        p.MaxParticles = 40;
        return p;
    }
}
