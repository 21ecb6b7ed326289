/*
 * Assembles the menu scene: fog and ambient light, the menu manager with its music, the animated
 * camera, the lights, the garage, the road and the menu screens. The manager object is kept
 * inactive while the other steps fill its fields, and is switched on last. The camera has to be
 * built before the scenery, which is given the object found by the main camera tag. Camera moves
 * are animation states that begin and end on shared poses, so that one can follow another without
 * a jump.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The menu scene "MENU": the garage with the player's car, the menu camera and the menu screens.</summary>
public static class MenuScene
{
    // Camera poses: outside the gate at the start, beside the car once the player taps.
    public static readonly Vector3 StartCameraPos = new(5.2f, 2.3f, 11.5f);
    public static readonly Vector3 ViewCameraPos = new(4.3f, 1.7f, 6.4f);
    /// <summary>
    /// The two look values are points to aim at, not directions; BuildCamera subtracts the camera
    /// position to get the direction.
    /// </summary>
    static readonly Vector3 StartLook = new(0.2f, 1.1f, 0f);
    static readonly Vector3 ViewLook = new(-1.1f, 0.9f, 0.0f);

    public static void Build(Scene scene)
    {
        RenderSettings.AmbientColor = new Color(0.36f, 0.37f, 0.42f);
        GalleryPickerUi.Build();
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = new Color(0.72f, 0.78f, 0.84f);
        // Fog is complete at 160, well inside the camera's far clip of 400, so distant objects
        // fade out before they could be cut off.
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 160f;

        var mmObj = new SceneObject("MENU_MANAGER");
        // Inactive until the end of this method, so that the manager does not start running with
        // empty references.
        mmObj.SetActive(false);
        var mm = mmObj.AddComponent<MENU_MANAGER>();
        var music = mmObj.AddComponent<AudioSource>();
        music.Clip = MenuSounds.Music;
        music.Loop = true;
        music.Volume = 0.6f;
        mmObj.AddComponent<LowPassFilter>();
        ADS_MANAGER.Attach(mmObj);
        GameConfig.AllowLinks();
        // Created only if there is no instance yet, so building the menu again does not add a
        // second one.
        if (AdsInitializer.Instance == null) new SceneObject("AdsInitializer").AddComponent<AdsInitializer>();
        mm.UI_CLICK = MenuSounds.Click;
        mm.START_ENGINE_SND = MenuSounds.EngineStart;

        BuildCamera(mm);
        BuildLights();
        World.Scenery.SceneryLife.BuildMenu(SceneObject.FindWithTag(Camera.MainCameraTag)!);
        // The garage returns its sky and its prizes. The prizes are needed twice, by the manager
        // and by the menu screens, so the garage has to be built before both.
        var garage = MenuGarage.Build(mm);
        MenuRoad.Build();
        mm.TDD = garage.Sky;
        mm.GR = garage.Prizes;

        MenuScreens.Build(mm, garage.Prizes);
        // a save found damaged at start is explained before anything else
        SaveTrouble.ShowStartNotice();

        mmObj.SetActive(true);
    }

    static void BuildCamera(MENU_MANAGER mm)
    {
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 50f;
        c.NearClip = 0.1f;
        c.FarClip = 400f;
        cam.AddComponent<AudioListener>();
        cam.Transform.Position = StartCameraPos;
        cam.Transform.Rotation = QuaternionExt.LookRotation(StartLook - StartCameraPos);
        mm.BLOOM = c.Effects.Bloom;
        mm.SUN_RAYS = c.Effects.SunRays;

        var anim = cam.AddComponent<Animator>();
        // The animation keys hold rotation as Euler angles, so the two look rotations are
        // converted once and reused in the clips.
        var startEuler = QuaternionExt.ToEuler(QuaternionExt.LookRotation(StartLook - StartCameraPos));
        var viewEuler = QuaternionExt.ToEuler(QuaternionExt.LookRotation(ViewLook - ViewCameraPos));
        // A slow drift outside the gate while the waiting screen shows
        var idle = new AnimationClip("IDLE", WrapMode.PingPong)
            .Add("", AnimProperty.Position, new PoseKey(0, StartCameraPos), new PoseKey(6f, StartCameraPos + new Vector3(-0.8f, 0.15f, 0.3f)))
            .Add("", AnimProperty.Rotation, new PoseKey(0, startEuler), new PoseKey(6f, startEuler + new Vector3(0.5f, -4f, 0)));
        // The move from gate to car takes 2.4 seconds. The position passes through a middle point
        // at 1.2, which bends the path, while the rotation turns straight from start to end.
        var toView = new AnimationClip("RETURN")
            .Add("", AnimProperty.Position, new PoseKey(0, StartCameraPos), new PoseKey(1.2f, new Vector3(4.6f, 1.8f, 8f)), new PoseKey(2.4f, ViewCameraPos))
            .Add("", AnimProperty.Rotation, new PoseKey(0, startEuler), new PoseKey(2.4f, viewEuler));
        // Starts from the pose where RETURN ends, then drifts for 8 seconds out and 8 back.
        var view = new AnimationClip("VIEW", WrapMode.PingPong)
            .Add("", AnimProperty.Position, new PoseKey(0, ViewCameraPos), new PoseKey(8f, ViewCameraPos + new Vector3(-0.15f, 0.05f, 0.1f)))
            .Add("", AnimProperty.Rotation, new PoseKey(0, viewEuler), new PoseKey(8f, viewEuler + new Vector3(0, -1.5f, 0)));
        anim.AddState("IDLE", idle, loop: true);
        anim.AddState("RETURN", toView);
        anim.AddState("VIEW", view, loop: true);
        // Leaves RETURN once its clip has played in full and blends into VIEW over 0.3 seconds.
        // IDLE gets no transition here, so it does not lead on to RETURN by itself.
        anim.AddTransition(new AnimatorTransition { From = "RETURN", To = "VIEW", Duration = 0.3f, ExitTime = 1f });
        AddGarageStates(anim, viewEuler);
        mm.CAMERA_ANIM = anim;

        var fader = cam.AddComponent<ScreenFader>();
        fader.fadeState = ScreenFader.FadeState.Out;
        mm.MENU_FADER = fader;
    }

    /// <summary>The awards garage's camera: one pose in front of each of the four shelf sections, and a
    /// move for each step between them.</summary>
    static void AddGarageStates(Animator anim, Vector3 viewEuler)
    {
        // The moves below use poses 0 to 3, so at least four sections are required.
        var poses = new (Vector3 Pos, Vector3 Euler)[MenuAwards.Sections];
        for (int i = 0; i < poses.Length; i++)
        {
            // the section sits right of the menu's button band: the camera stands off to its left
            var look = MenuAwards.SectionCentre(i);
            var pos = look + new Vector3(MenuAwards.CameraDistance, 0.1f, -0.75f);
            // One direction serves all sections: along negative x, tilted down by about 3.4
            // degrees. Only the position differs.
            poses[i] = (pos, QuaternionExt.ToEuler(QuaternionExt.LookRotation(new Vector3(-1f, -0.06f, 0f))));
        }
        // Adds a state that goes from one pose to another in a straight line and plays once.
        void Move(string name, (Vector3 Pos, Vector3 Euler) from, (Vector3 Pos, Vector3 Euler) to, float seconds)
        {
            var clip = new AnimationClip(name)
                .Add("", AnimProperty.Position, new PoseKey(0, from.Pos), new PoseKey(seconds, to.Pos))
                .Add("", AnimProperty.Rotation, new PoseKey(0, from.Euler), new PoseKey(seconds, to.Euler));
            anim.AddState(name, clip);
        }
        Move("TO_GARAGE", (ViewCameraPos, viewEuler), poses[0], 1.2f);
        Move("TO_GARAGE2", poses[0], poses[1], 0.8f);
        Move("TO_GARAGE3", poses[1], poses[2], 0.8f);
        Move("TO_GARAGE4", poses[2], poses[3], 0.8f);
        // The number is the section being left: FROM_2 returns from the second section to the
        // first.
        Move("FROM_2_GARAGE", poses[1], poses[0], 0.8f);
        Move("FROM_3_GARAGE", poses[2], poses[1], 0.8f);
        Move("FROM_4_GARAGE", poses[3], poses[2], 0.8f);
    }

    static void BuildLights()
    {
        var sun = new SceneObject("Sun");
        var l = sun.AddComponent<Light>();
        l.Color = new Color(1f, 0.93f, 0.8f);
        l.Intensity = 1.1f;
        sun.Transform.Rotation = QuaternionExt.Euler(38f, 210f, 0f);
        // Registers this light as the scene's sun. Its type is left at the default, whereas the
        // lamps are set to Point.
        RenderSettings.Sun = l;

        Lamp("Lamp_1", new Vector3(0f, 3.3f, -1.5f), new Color(1f, 0.86f, 0.62f), 1.6f);
        Lamp("Lamp_2", new Vector3(0f, 3.3f, 2.5f), new Color(1f, 0.86f, 0.62f), 1.2f);
        Lamp("Lamp_Shelf", new Vector3(-3.8f, 2.6f, -2f), new Color(0.9f, 0.95f, 1f), 0.8f);
    }

    /// <summary>
    /// Adds a point light with a fixed range of 9; colour and intensity vary by call.
    /// </summary>
    static void Lamp(string name, Vector3 pos, Color color, float intensity)
    {
        var o = new SceneObject(name);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Color = color;
        l.Intensity = intensity;
        l.Range = 9f;
        o.Transform.Position = pos;
    }
}
