using System.Collections;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// A speed camera's volume across the road: it flashes at the limit less 20, and above the limit plus 10 adds a
/// 2500-rouble fine to the bounty, unless the car's radar detector jams it. One measurement a pass.
/// </summary>
public class CAM_ROAD_CONTROLLER : Component
{
    public const int Fine = 2500;
    public const string Achievement = "speed_camera_fine";

    public SceneObject? CAM_EFFECT;
    public GAME_MANAGER? GM;
    public int SHTRAF_SPEED = 60;
    public bool check;
    public int CHECK_RND;

    // a body may carry several "Car" colliders: the pass ends when the last of them leaves
    int carColliders;

    static string T(string ru, string other) => GAME_MANAGER.LANGUAGE == 1 ? ru : other;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag("Car")) carColliders++;
        if (other.SceneObject.CompareTag("TR_CHECK")) MEASURE();
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car")) return;
        carColliders = Math.Max(0, carColliders - 1);
        if (carColliders == 0) check = false;
    }

    /// <summary>The probe entered the volume: measure the car once.</summary>
    public void MEASURE()
    {
        if (check || GAME_MANAGER.IN_RACE_NOW || GAME_MANAGER.IN_MISSION_NOW || GAME_MANAGER.ARCADE_MODE) return;
        var gm = GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>();
        float speed = GAME_MANAGER.SPEED_;
        // shown with the fraction dropped: 70.9 reads 70
        int shown = PlayerMoney.Whole(speed);
        if (speed >= SHTRAF_SPEED - 20)
        {
            CAM_EFFECT?.SetActive(true);
            gm?.CREATE_NOTIFICATION(T("Скорость машины зафиксирована (", "汽车的速度 (") + shown + T(" км/ч)", " 千米/时)"), 1);
        }
        if (speed > SHTRAF_SPEED + 10)
        {
            bool cabin = VHC_Camera.VIEW == 1;
            var detector = SceneObject.FindObjectOfType<ANTIRADAR_>(true);
            int level = GAME_MANAGER.ANTIRADAR;
            if (level > 0)
            {
                CHECK_RND = Rand.RangeInclusive(1, level + 2);
                if (CHECK_RND == 1)
                {
                    if (cabin) detector?.DEFEND_SUCCES();
                    else gm?.CREATE_NOTIFICATION(T("Камера скорости заблокирована!", "测速摄像头被阻止！"), 0);
                    check = true;
                    return;
                }
                if (cabin) detector?.DEFEND_FAIL();
            }
            int total = POLICE_MANAGER.ADD_AWARD(Fine);
            gm?.CREATE_NOTIFICATION(T("Штраф за превышение скорости! Ваша скорость: ", "超速处罚！您的速度：") + shown
                + T(" км/ч. Ограничение: ", " 千米/时. 限速: ") + SHTRAF_SPEED + T(" км/ч", " 千米/时"), 2);
            var phone = gm?.GetComponent<PHONE_MANAGER>() ?? SceneObject.FindObjectOfType<PHONE_MANAGER>(true);
            phone?.CREATE_SMS(T("Гибдд", "保安"), T("Вам выписан штраф  2500 руб за превышение скорости! Всего штрафов: ", "你被处以2500卢布的罚款。超速！罚款总额：")
                + total + T(" Руб", " 卢布"));
            if (GAME_MANAGER.PASSENGER_INCAR) (gm?.GetComponent<PASSENGER_MANAGER>() ?? SceneObject.FindObjectOfType<PASSENGER_MANAGER>())?.DAMAGE_NEW();
            if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(Achievement, 100, _ => { });
        }
        check = true;
    }
}

/// <summary>A speed camera's pole: the car knocks it down above 5 km/h, and its camera is off for good.</summary>
public class CAM_DESTROY : Component
{
    public SceneObject? PARTICLE;
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Car") || !(GAME_MANAGER.SPEED_ > 5f) || ENTER) return;
        KNOCK();
    }

    /// <summary>Down it goes: the camera stops measuring, the pole breaks loose and soon stops meeting the car.</summary>
    public void KNOCK()
    {
        var camera = SceneObject.GetComponentInChildren<CAM_ROAD_CONTROLLER>(true);
        if (camera != null) camera.SceneObject.SetActive(false);
        if (PARTICLE != null)
            SceneObject.Instantiate(PARTICLE, Transform.Position + new System.Numerics.Vector3(0, 1.5f, 0), Transform.Rotation).SetActive(true);
        if (GetComponent<Rigidbody>() == null)
        {
            var box = SceneObject.AddComponent<BoxCollider>();
            box.Center = new System.Numerics.Vector3(0, 2.5f, 0);
            box.Size = new System.Numerics.Vector3(0.3f, 5f, 0.3f);
            var rb = SceneObject.AddComponent<Rigidbody>();
            rb.Mass = 20f;
            rb.Interpolation = RigidbodyInterpolation.Extrapolate;
            float speed = MathF.Max(GAME_MANAGER.SPEED_, 0.01f);
            var forward = GAME_MANAGER.VHC_CAR != null ? GAME_MANAGER.VHC_CAR.Transform.Forward : Transform.Forward;
            rb.AddForce(forward * speed * 250f);
            rb.AddForce(Transform.Up * 250f / speed, ForceMode.Impulse);
        }
        StartSequence(DESTROY_());
        ENTER = true;
    }

    public IEnumerator DESTROY_()
    {
        yield return Wait.Seconds(0.2f);
        SceneObject.Layer = 9;
        foreach (var t in SceneObject.GetComponentsInChildren<Transform>(true)) t.SceneObject.Layer = 9;
    }
}
