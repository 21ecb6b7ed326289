using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>"MAIN", the world scene: the region, the player's car and the walking player, the central
/// component with its managers, and the HUD and pause screens.</summary>
public static class MainScene
{
    public const string Name = "MAIN";
    /// <summary>Tag of the walking player.</summary>
    public const string PlayerTag = "Player";

    /// <summary>Builds the region with the scene; tests of the game state turn it off for a flat ground.</summary>
    public static bool WithRegion = true;

    public static void Build(Scene scene)
    {
        World.Region.RegionTerrainView? terrain = null;
        SceneObject? region = null;
        if (WithRegion)
        {
            region = World.Region.RegionBuilder.Build(scene);
            terrain = region.GetComponentInChildren<World.Region.RegionTerrainView>(true);
        }
        else FlatGround();

        var skyRoot = new SceneObject("TOD");
        var sky = skyRoot.AddComponent<SKY_CONTROLLER>();
        sky.LightSource = RenderSettings.Sun;
        var skyObj = new SceneObject("SKY", skyRoot);

        var registry = new SceneObject("VHC_SceneManager").AddComponent<VHC_SceneManager>();
        var rig = CarTestScene.BuildCameraRig();
        rig.SceneObject.Name = "VHCCamera";
        var carCamera = rig.GetComponentInChildren<Camera>(true)!;
        registry.defaultCAMERA = carCamera;
        rig.SceneObject.AddComponent<ScreenFader>().Enabled = false;
        // the drag pad turns the view outside and in the cabin; the extra rigs stay out of the cycle
        rig.useOrbitInTPSCameraMode = rig.useOrbitInHoodCameraMode = true;
        CarTestScene.BuildRigs(rig, false);

        var car = PlayerCarBuilder.Build(new Vector3(0f, 0.6f, 0f), Quaternion.Identity);
        var points = car.SceneObject.AddComponent<CAR_RAY_POINTS>();
        var exit = new SceneObject("QUIT_POSITION", car.SceneObject);
        exit.Transform.LocalPosition = new Vector3(-1.8f, 0.2f, 0.2f);
        points.QUIT_POSITION = exit.Transform;
        var mirrors = car.SceneObject.AddComponent<Camera_Mirror>();

        var player = BuildWalker(out var walkCamera, out var body);

        var weatherFx = new SceneObject("WEATHER_PREFAB");
        var weatherOnCar = new SceneObject("WEATHER_ON_CAR", car.SceneObject);
        weatherOnCar.Transform.LocalPosition = new Vector3(0f, 4f, 0f);
        // the rain falls straight down however the car leans
        weatherOnCar.AddComponent<lock_rotate>();

        ADS_MANAGER.Attach(new SceneObject("ADS_MANAGER"));

        var gmObj = new SceneObject("GAME_MANAGER");
        var gm = gmObj.AddComponent<GAME_MANAGER>();
        var phone = gmObj.AddComponent<PHONE_MANAGER>();
        var race = gmObj.AddComponent<RACE_MANAGER>();
        gmObj.AddComponent<CTO_MANAGER>();
        var map = gmObj.AddComponent<GLOBAL_MAP>();
        gmObj.AddComponent<MISSION_MANAGER>().Enabled = false;
        gmObj.AddComponent<HOSPITAL_MANAGER>();
        gmObj.AddComponent<PASSENGER_MANAGER>();
        var radio = gmObj.AddComponent<RADIO_MANAGER>();
        var realEstate = gmObj.AddComponent<REAL_ESTATE_MANAGER>();
        var police = gmObj.AddComponent<POLICE_MANAGER>();
        gmObj.AddComponent<MAFIA_MANAGER>();
        gm.OWN_AUDIO = gmObj.AddComponent<AudioSource>();
        gm.RADIO_SOURCE = new SceneObject("RADIO_SOURCE", car.SceneObject).AddComponent<AudioSource>();
        AerialBuilder.Build(car, gm.RADIO_SOURCE);
        // driving sounds, made in code: a squeal, a skid hiss and three surface rumbles
        var clips = new[]
        {
            ClipFactory.Tone(2300f, 1f, amplitude: 0.25f, name: "brake"), ClipFactory.Noise(NoiseColor.White, 2f, 0.25f, 3),
            ClipFactory.Noise(NoiseColor.Pink, 2f, 0.12f, 4), ClipFactory.Noise(NoiseColor.Brown, 2f, 0.18f, 5), ClipFactory.Noise(NoiseColor.Brown, 2f, 0.3f, 6),
        };
        foreach (var (name, field) in new[] { ("BRAKE_AUDIO", 0), ("SKID_AUDIO", 1), ("ASPHALT_AUDIO", 2), ("GRASS_AUDIO", 3), ("MUD_AUDIO", 4) })
        {
            var s = new SceneObject(name, car.SceneObject).AddComponent<AudioSource>();
            s.Loop = true;
            s.Clip = clips[field];
            s.Volume = field == 0 ? 0f : 0.5f;
            s.Enabled = false;
            switch (field)
            {
                case 0: gm.BRAKE_AUDIO = s; break;
                case 1: gm.SKID_AUDIO = s; break;
                case 2: gm.ASPHALT_AUDIO = s; break;
                case 3: gm.GRASS_AUDIO = s; break;
                default: gm.MUD_AUDIO = s; break;
            }
        }

        gm.PLAYER_CAR_REF = car;
        gm.BrakeLightST = CarLamps.BrakeLightNames.Select(n => car.Transform.Find("chassis/" + n)!.SceneObject).ToArray();
        gm.PLAYER_MAN_REF = body;
        gm.SKY_OBJ = skyObj;
        if (terrain != null)
        {
            gm.TERR_ = terrain.SceneObject;
            gm.TERRAIN_LOW = terrain.LowMaterial;
            gm.TERRAIN_HIGH = terrain.HighMaterial;
        }
        gm.VHC_CAMERA = carCamera;
        gm.WALK_CAMERA = walkCamera;
        gm.CAR_CAMERA = rig.SceneObject;
        gm.PLAYER = player;
        gm.WEATHER_ON_PLAYER = body;
        gm.WEATHER_ON_CAR = weatherOnCar;
        gm.WEATHER_PREFAB = weatherFx;
        gm.CAM_MIR = mirrors;
        // the seated driver: the figure seen from outside and the cabin one both sit under the in-car
        // object, so getting out hides whichever of them is shown
        gm.PLAYER_IN_CAR_OBJ = new SceneObject("PLAYER_IN_CAR_OBJ", car.SceneObject);
        gm.PLAYER_OUTSIDE = DriverFigure(gm.PLAYER_IN_CAR_OBJ, "PLAYER_OUTSIDE");
        // the outside driver's head turns to a camera in front of the car
        gm.LKT = gm.PLAYER_OUTSIDE.Transform.Find("HEAD")!.SceneObject.AddComponent<LOOK_AT>();
        gm.PLAYER_INSIDE = new SceneObject("PLAYER_INSIDE", gm.PLAYER_IN_CAR_OBJ);
        var inside = CarCabinBuilder.Build(gm.PLAYER_INSIDE, car, mirrors);
        // the clothed figure is the outside one; the cabin camera leaves it out
        gm.PLAYER_FOR_SKIN = gm.PLAYER_OUTSIDE;
        gm.KAPOT_POINT = new SceneObject("KAPOT_POINT", car.SceneObject);
        gm.BIRD_CONTAINER = new SceneObject("BIRD_CONTAINER");
        gm.BAK_LEAK_OBJ = FuelLeak.Build(car);
        gm.AVATARS = new Texture2D[MenuAvatars.Count + 1];
        for (int i = 0; i <= MenuAvatars.Count; i++) gm.AVATARS[i] = MenuAvatars.Get(Math.Max(1, i));
        gm.SKINS = PlayerLooks.SkinMaterials();
        // the beard and the hat show on the driver seen from outside, the figure that wears the clothes
        var driverHead = gm.PLAYER_OUTSIDE.Transform.Find("HEAD")!.SceneObject;
        gm.BEARD_STADIA = PlayerLooks.Beards(driverHead, DriverHeadRadius);
        gm.HAT = PlayerLooks.HatsOn(driverHead, DriverHeadRadius);

        gm.enter_door_SND = ClipFactory.Click(0.09f, 0.7f, 9);
        gm.HUNGER_SND = ClipFactory.Tone(95f, 0.6f, amplitude: 0.5f, name: "hunger");

        MainUi.Build(gm);
        CarDamageParts.Bind(gm, car, gm.CAR_CANVAS!);
        CarGroundFxBuilder.Bind(gm, car, rig);
        CarLightsBuilder.Bind(gm, car);
        HeadlightWiring.Bind(gm, car);
        CarBodyBuilder.Fit(gm, car, points, inside);
        var weather = World.Weather.WeatherScene.Build(gm, sky, car, rig, carCamera, weatherFx);
        World.Dressing.ZoneBuilder.Attach(weather);
        if (weather.THUNDER != null) World.Dressing.SceneWiring.Thunder(weather.THUNDER, carCamera, walkCamera);
        var onFootHud = CoreUi.B.Canvas("FP_CANVAS", 10).SceneObject;
        phone.GM = gm;
        phone.FP = body.GetComponent<FP_CameraLook>();
        phone.WEATHER_MANAGER = weather;
        phone.TIME_ = sky;
        phone.CAR = car;
        PhoneUi.Build(phone, gm, onFootHud);
        RoadServiceUi.Build(phone, carCamera);
        DialerUi.Build(phone);
        SettingsUi.Build(phone);
        GoalsUi.Build(phone);
        ProfileUi.Build(phone, gm);
        PoliceAppsUi.Fines(phone, police);
        PoliceUi.Build(police, gm);
        SnakeUi.Build(phone, sky, carCamera, walkCamera);
        GalleryPickerUi.Build();
        RadioUi.Build(radio, gm, car);
        var cto = gmObj.GetComponent<CTO_MANAGER>()!;
        Station.StationBuilder.Build(cto, gm, sky, car, rig, body);
        cto.DISP = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        Fuel.FuelStationBuilder.Build(gm, body);
        Trailer.MarketBuilder.Build(gm, body, phone, sky);
        Racing.RaceSetup.Build(gm, race, phone, body);
        DrivingSchool.SchoolSetup.Build(gm, phone, body);
        RealEstateUi.Build(realEstate, gm, phone, body, terrain != null);
        Func<float, float, float> ground = region != null ? World.Region.RegionPlan.Default.Terrain.SampleHeight : (_, _) => 0f;
        // the map takes the sawmill's point as it is built
        JobsBuilder.SawmillPointObject(gm, ground);
        MapBuilder.Build(gm, map, phone, sky, weather, body, onFootHud, terrain);
        OnFootScreen.Build(gm, body, onFootHud);
        Places.PlacesBuilder.Build(gm, body, sky, weather, onFootHud);
        if (region != null) World.Life.WorldLife.Build(region, gm, body);
        gm.DI = SceneObject.FindObjectOfType<VHC_DashboardInputs>(true);
        Trailer.TrailerBuilder.Build(gm, car, weather);
        GatheringBuilder.Build(gm, body, onFootHud);
        JobsBuilder.Build(gm, phone, body, ground);
        QuestBuilder.Build(gm, body, onFootHud);
        WinchHud.Build(gm, car, carCamera);
        Fight.FightRig.Build(gm, body, walkCamera, onFootHud);
        Story.StoryWorld.Build(gm, gmObj.GetComponent<MISSION_MANAGER>()!, onFootHud);
        TaxiScene.Build(gmObj.GetComponent<PASSENGER_MANAGER>()!, gm, phone, map.PASSENGER_FINISH_ICON, region != null);
        var firm = OfficeBuilder.Build(gm, body, sky, onFootHud);
        CargoAppUi.Build(phone, firm, sky);
        Fishing.FishingSetup.Build(gm, body, walkCamera, phone, sky, weather, region != null);
        DeliveryBuilder.Build(gm, firm);
    }

    static void FlatGround()
    {
        var sun = new SceneObject("SUN").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionExt.Euler(50f, -30f, 0f);
        RenderSettings.Sun = sun;
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var c = ground.AddComponent<BoxCollider>();
        c.Size = new Vector3(4000f, 1f, 4000f);
        c.Material = new PhysicMaterial(VHC_GroundMaterials.Grass);
        var visual = new SceneObject("Grass", ground);
        visual.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var r = visual.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Plane(400f, 400f, 8, 8);
        r.Material = new Material(Color.FromHex("#5E7F3A"), "Grass");
    }

    /// <summary>The walking player: a body that stands, with its camera at eye height. Hidden while driving.</summary>
    static SceneObject BuildWalker(out Camera camera, out SceneObject body)
    {
        var player = new SceneObject("PLAYER") { Tag = PlayerTag };
        // the walker's collider sits on the body: triggers see this tag
        OnFootScreen.BuildRig(player, PlayerTag, out camera, out body);
        var head = camera.SceneObject;
        // each camera the game switches to carries its own fader; getting out fades through this one
        var fader = head.AddComponent<ScreenFader>();
        fader.fadeState = ScreenFader.FadeState.Out; // as a fader switched off: enabling it clears from dark
        fader.Enabled = false;
        player.SetActive(false);
        return player;
    }

    const float DriverHeadRadius = 0.12f;

    static SceneObject DriverFigure(SceneObject car, string name)
    {
        var o = new SceneObject(name, car);
        o.Transform.LocalPosition = new Vector3(-0.38f, 0.75f, 0.1f);
        var r = new SceneObject("Figure", o).AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.Capsule(0.22f, 0.8f);
        r.Material = new Material(Color.FromHex("#3B4A5C"), "Driver");
        var head = new SceneObject("HEAD", o);
        head.Transform.LocalPosition = new Vector3(0f, 0.55f, 0f);
        var face = new SceneObject("FACE", head).AddComponent<MeshRenderer>();
        face.Mesh = MeshFactory.Sphere(DriverHeadRadius, 10, 8);
        face.Material = new Material(Color.FromHex("#E0B898"), "Face");
        // the nose shows which way the head turns
        var nose = new SceneObject("NOSE", head).AddComponent<MeshRenderer>();
        nose.Mesh = MeshFactory.Box(0.03f, 0.04f, 0.05f);
        nose.Material = face.Material;
        nose.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, 0.12f);
        return o;
    }
}
