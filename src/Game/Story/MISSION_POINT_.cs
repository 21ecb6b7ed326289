using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Game.Story;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A story line's start point: open or closed by the story keys, gated by level, clothes and hour, with a
/// readiness warning once per visit; its prompt starts the line's next mission.
/// </summary>
public class MISSION_POINT_ : Component
{
    public static int MISSION_TYPE;

    public int START_TIME, END_TIME;
    public FP_CameraLook? PLAYER;
    public SKY_CONTROLLER? SKY;
    public bool VASILIY, EGOR, ALEKSEY, RICHY, KIRILL, MAX, VASILIY2, BORIS, VALDOR, VASILIY3;
    public bool CHECK;
    /// <summary>The point's marker (a flag), hidden while the player stands in it.</summary>
    public SceneObject? MESH;
    /// <summary>The line's character waiting by the point: he stands there only while the point is open.</summary>
    public SceneObject? FIGURE;

    bool[] Flags => new[] { VASILIY, EGOR, ALEKSEY, RICHY, KIRILL, MAX, VASILIY2, BORIS, VALDOR, VASILIY3 };

    /// <summary>The point's line (the last flag set wins).</summary>
    public int Line
    {
        get
        {
            int line = -1;
            var f = Flags;
            for (int i = 0; i < f.Length; i++) if (f[i]) line = i;
            return line;
        }
    }

    public void SetLine(int line)
    {
        VASILIY = line == 0; EGOR = line == 1; ALEKSEY = line == 2; RICHY = line == 3; KIRILL = line == 4;
        MAX = line == 5; VASILIY2 = line == 6; BORIS = line == 7; VALDOR = line == 8; VASILIY3 = line == 9;
    }

    static bool K(string key) => Store.GetInt(key) == 1;

    /// <summary>Whether the unlock chain closes a point of this line now.</summary>
    public static bool Closed(int line) => line switch
    {
        9 => !K("VALDOR_STORY_EP6") || K("VASILIY2_STORY_EP1"),
        8 => !K("VASILIY_STORY_EP4") || K("VALDOR_STORY_EP6"),
        7 => K("BORIS_STORY_EP5") || !K("VASILIY_STORY_EP1"),
        5 => !K("RICHY_STORY_EP8") || K("MAX_STORY_EP4"),
        6 => !K("RICHY_STORY_EP8") || K("VASILIY_STORY_EP4"),
        4 => !K("RICHY_STORY_EP1") || K("KIRILL_STORY_EP5"),
        3 => (!K("KIRILL_STORY_EP5") && K("RICHY_STORY_EP7")) || !K("STORY_EP5") || K("RICHY_STORY_EP8"),
        2 => !K("STORY_EP4") || K("ALEKSEY_STORY_EP5"),
        0 => K("STORY_EP5") || (K("STORY_EP4") && !(K("EGOR_STORY_EP5") && K("ALEKSEY_STORY_EP5"))),
        1 => K("EGOR_STORY_EP5"),
        _ => true,
    };

    public override void OnEnable()
    {
        CHECK = false;
        int line = Line;
        // a line with nothing in the tables to play keeps its point closed
        bool missing = line >= 0 && StoryTables.Current.Mission(line, GAME_MANAGER.NextIndex(line, 0)) == null;
        if (line < 0 || Closed(line) || missing)
        {
            SceneObject.SetActive(false);
            FIGURE?.SetActive(false);
            return;
        }
        MESH?.SetActive(true);
        FIGURE?.SetActive(true);
    }

    public override void OnDisable() => FIGURE?.SetActive(false);

    static bool Busy() => MAFIA_MANAGER.IN_WORK || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.MAFIA_CHASE || GAME_MANAGER.PASSENGER_INCAR
        || GAME_MANAGER.TAXI_MODE || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED || GAME_MANAGER.IN_RACE_NOW
        // a running delivery, an open forestry order and loaded logs or scrap would be lost to the mission
        || LIDERGRUZ_MANAGER.IN_WORK_NOW || (SceneObject.FindObjectOfType<GAME_MANAGER>()?.LESPROMXOZ_POINT?.ActiveSelf ?? false)
        || FP_CameraLook.ALL_COLLECT_LOGS > 0 || FP_CameraLook.ALL_COLLECT_METAL > 0;

    public override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        var player = PLAYER ?? FP_CameraLook.Current;
        if (player == null) return;
        if (Busy())
        {
            // nothing is offered; a prompt shown before the player got busy goes
            player.HIDE_START_MISSION();
            return;
        }
        MESH?.SetActive(false);
        MISSION_TYPE = Line;

        if (VALDOR)
        {
            if (GAME_MANAGER.PLAYER_LEVEL < 25) player.SHOW_NEED_30_LEVEL();
            else { player.HIDE_NEED_30_LEVEL(); HourCheck(player); }
        }
        else if (RICHY)
        {
            if (GAME_MANAGER.PLAYER_LEVEL < 10) player.SHOW_NEED_10_LEVEL();
            else
            {
                player.HIDE_NEED_10_LEVEL();
                if (Store.GetInt("PLAYER_SKIN") == 3) { player.HIDE_RICHY_CLOTH(); HourCheck(player); }
                else player.SHOW_RICHY_CLOTH();
            }
        }
        else if (VASILIY2)
        {
            if (GAME_MANAGER.PLAYER_LEVEL < 15) player.SHOW_NEED_20_LEVEL();
            else { player.HIDE_NEED_20_LEVEL(); HourCheck(player); }
        }
        else HourCheck(player);

        // the desktop click starts the mission only while the start prompt is up, and not a click a window took
        if (WalkInClick.Released && player.StartPromptShown)
        {
            MISSION_TYPE = Line;
            SceneObject.FindObjectOfType<GAME_MANAGER>()?.START_MISSION();
            MESH?.SetActive(true);
            return;
        }

        if (!CHECK)
        {
            var mm = SceneObject.FindObjectOfType<MISSION_MANAGER>();
            if (Ready()) mm?.HIDE_WARNING_UI();
            else mm?.SHOW_WARNING_UI();
            CHECK = true;
        }
    }

    /// <summary>The readiness check: needs, bladder and car fit for a mission.</summary>
    public static bool Ready() =>
        GAME_MANAGER.GLASS_LEVEL
        && GAME_MANAGER.FOOD_LEVEL >= 0.5f && GAME_MANAGER.ENDURANCE_LEVEL >= 0.5f && GAME_MANAGER.HEALTH_LEVEL >= 0.5f
        && FP_CameraLook.MOCHA_PLAYER_ML <= 0.85f
        && GAME_MANAGER.BAK_LEVEL && GAME_MANAGER.WIPER_LEVEL
        && GAME_MANAGER.SUSPENSION_LEVEL >= 0.5f && GAME_MANAGER.ENGINE_LEVEL >= 0.5f && GAME_MANAGER.TIRES_LEVEL >= 0.5f
        && GAME_MANAGER.GEARBOX_LEVEL >= 0.5f && GAME_MANAGER.BRAKES_LEVEL >= 0.5f && GAME_MANAGER.STEERINGWHEEL_LEVEL >= 0.5f
        && GAME_MANAGER.MIRROR_LEVEL && GAME_MANAGER.LIGHTS_LEVEL
        && (GAME_MANAGER.VHC_CAR?.fuelTank ?? 0f) >= 30f;

    void HourCheck(FP_CameraLook player)
    {
        var sky = SKY ?? GAME_MANAGER.SKY;
        int hour = sky?.Clock.Value.Hour ?? 12;
        if (START_TIME <= hour && hour < END_TIME)
        {
            player.SHOW_START_MISSION();
            player.HIDE_START_MISSION_UNVA();
        }
        else
        {
            player.HIDE_START_MISSION();
            player.SHOW_START_MISSION_UNVA(START_TIME, END_TIME);
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        CHECK = false;
        SceneObject.FindObjectOfType<MISSION_MANAGER>()?.HIDE_WARNING_UI();
        MESH?.SetActive(true);
        var player = PLAYER ?? FP_CameraLook.Current;
        if (player == null) return;
        player.HIDE_START_MISSION_UNVA();
        player.HIDE_START_MISSION();
        player.HIDE_NEED_20_LEVEL();
        player.HIDE_NEED_10_LEVEL();
        player.HIDE_NEED_30_LEVEL();
        player.HIDE_RICHY_CLOTH();
    }
}

/// <summary>Switches on the running mission's object as the missions scene loads.</summary>
public class MISSION_SELECTOR : Component
{
    public SceneObject[] VASILIY_MISSIONS = Array.Empty<SceneObject>(), EGOR_MISSIONS = Array.Empty<SceneObject>(),
        ALEKSEY_MISSIONS = Array.Empty<SceneObject>(), RYCHI_MISSIONS = Array.Empty<SceneObject>(), KIRILL_MISSIONS = Array.Empty<SceneObject>(),
        MAX_MISSIONS = Array.Empty<SceneObject>(), VASILIY2_MISSIONS = Array.Empty<SceneObject>(), BORIS_MISSIONS = Array.Empty<SceneObject>(),
        VALDOR_MISSIONS = Array.Empty<SceneObject>(), VASILIY3_MISSIONS = Array.Empty<SceneObject>();

    public SceneObject[] Missions(int line) => line switch
    {
        0 => VASILIY_MISSIONS,
        1 => EGOR_MISSIONS,
        2 => ALEKSEY_MISSIONS,
        3 => RYCHI_MISSIONS,
        4 => KIRILL_MISSIONS,
        5 => MAX_MISSIONS,
        6 => VASILIY2_MISSIONS,
        7 => BORIS_MISSIONS,
        8 => VALDOR_MISSIONS,
        9 => VASILIY3_MISSIONS,
        _ => Array.Empty<SceneObject>(),
    };

    public void SetMissions(int line, SceneObject[] missions)
    {
        switch (line)
        {
            case 0: VASILIY_MISSIONS = missions; break;
            case 1: EGOR_MISSIONS = missions; break;
            case 2: ALEKSEY_MISSIONS = missions; break;
            case 3: RYCHI_MISSIONS = missions; break;
            case 4: KIRILL_MISSIONS = missions; break;
            case 5: MAX_MISSIONS = missions; break;
            case 6: VASILIY2_MISSIONS = missions; break;
            case 7: BORIS_MISSIONS = missions; break;
            case 8: VALDOR_MISSIONS = missions; break;
            case 9: VASILIY3_MISSIONS = missions; break;
        }
    }

    public override void OnEnable()
    {
        var list = Missions(MISSION_MANAGER.TYPE_);
        int i = MISSION_MANAGER.INDEX_;
        if (i >= 0 && i < list.Length && list[i] != null) list[i].SetActive(true);
    }
}

/// <summary>Shows the mission's name banner 10 s into its step (once the player is in the car, if asked).</summary>
public class MISSION_NAME : Component
{
    public string NAME_TXT = "", NAME_TXT_ENG = "";
    public bool WAIT_FOR_CAR;

    public override void OnStart() => StartSequence(DD());

    IEnumerator DD()
    {
        while (true)
        {
            yield return Wait.Seconds(10f);
            if (!WAIT_FOR_CAR || GAME_MANAGER.IN_CAR)
            {
                SceneObject.FindObjectOfType<MISSION_MANAGER>()?.SHOW_MISSION_NAME(GAME_MANAGER.LANGUAGE == 1 ? NAME_TXT : NAME_TXT_ENG);
                yield break;
            }
        }
    }
}
