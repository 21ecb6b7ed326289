using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

/// <summary>
/// The cargo HUD of a running delivery: the cargo's health that hits lower by its fragility, the time left that the
/// clock's minute tick counts down, the order's four marks, and the slow stop when the cargo is lost.
/// </summary>
public class LIDER_GRUZ_CONTROL : Component
{
    /// <summary>Hours left to the deadline; below 0 no countdown runs.</summary>
    public static int START_HOUR = -1;
    /// <summary>Minutes part of the time left; below 0 once the deadline has passed.</summary>
    public static int START_MINUTE;

    public static readonly Color White = new(1f, 1f, 1f, 1f), Red = new(1f, 0f, 0f, 1f), Late = new(0f, 0f, 0f, 0.6f);
    public static readonly Color MarkOff = new(1f, 1f, 1f, 0.11f), MarkTextOff = new(1f, 1f, 1f, 0.27f);
    public static readonly Color DangerOn = new(1f, 0f, 0f, 1f), TimeOn = new(0f, 0.54f, 1f, 1f), WeightOn = new(1f, 0.56f, 0f, 1f), FragileOn = new(0.46f, 1f, 0f, 1f);

    public float GRUZ_HEALTH = 1f;
    /// <summary>Health lost by the last impact.</summary>
    public float percent;
    /// <summary>Impacts are ignored while this is not 0.</summary>
    public float DAMAGE_delay;
    /// <summary>The cargo is being lost: the slow stop runs.</summary>
    public bool DAMAGED;
    public int GRUZ_XRUPK;
    public SceneObject? GRUZ_OBJ;
    public int LAST_CHANCE_SKILL, LAST_CHANCE;
    public LIDERGRUZ_MANAGER? LDMANAGER;
    public Slider? SLIDER;
    public Text? GRUZ_PERCENT, GRUZ_NAME, GRUZ_KUDA, GRUZ_TIME;
    public Image? Time_Icon;
    public Image? EX_TIME, EX_WEIGHT, EX_DANGER, EX_XRUPK;
    public Text? EX_TIME_TXT, EX_WEIGHT_TXT, EX_DANGER_TXT, EX_XRUPK_TXT;
    public SceneObject? PRICEP_BOCHKA;
    public Material? PODTEK;
    public AudioClip[] WATER_SPLASH_PRICEP = Array.Empty<AudioClip>();
    public SceneObject? FIRE_OBJ;
    /// <summary>The main camera's grayscale effect.</summary>
    public ImageEffect? GR;
    /// <summary>The HUD's own sound: the load's clunk when the delivery starts.</summary>
    public AudioSource? SOURCE;
    /// <summary>The fire left standing where a short trailer's or a tank's dangerous cargo burnt.</summary>
    public SceneObject? LOOSE_FIRE;

    LIDERGRUZ_MANAGER? Firm => LDMANAGER ??= SceneObject.FindObjectOfType<LIDERGRUZ_MANAGER>(true);

    /// <summary>Time left as the HUD writes it: 5 h 7 min is 05:07, 12 h 30 min is 12:30.</summary>
    public static string TimeText(int hour, int minute) => (hour <= 9 ? "0" : "") + hour + (minute >= 10 ? ":" : ":0") + minute;

    /// <summary>A health as a whole percent, halves to even; a health below 0 reads as 0.</summary>
    public static int Percent(float health)
    {
        if (!float.IsFinite(health) || health < 0f) health = 0f;
        return (int)MathF.Round(health * 10000f / 100f, MidpointRounding.ToEven);
    }

    public static string PercentText(float health) => Percent(health) + " %";

    /// <summary>The deadline has passed.</summary>
    public static bool IsLate => START_HOUR == 0 && START_MINUTE < 0;

    /// <summary>The time left, "00:00" once late.</summary>
    public static string TimeLeftText => IsLate ? "00:00" : TimeText(START_HOUR, START_MINUTE);

    /// <summary>What the door sequence runs as it shows the HUD: fresh flags, the sound off and the handbrake
    /// held for a second. Showing the HUD again (phone, pause) does not repeat it.</summary>
    public void ENABLE_()
    {
        DAMAGED = false;
        START_STEP();
        if (SOURCE != null) SOURCE.Enabled = false;
        var car = GAME_MANAGER.VHC_CAR;
        // the firm runs the release, so hiding the HUD within the second cannot leave the car held
        if (car != null) ((Component?)Firm ?? this).StartSequence(HandbrakeLock(car));
    }

    static System.Collections.IEnumerator HandbrakeLock(VHC_CarControllerV3 car)
    {
        car.HANDBREAKER = true;
        yield return Wait.RealSeconds(1f);
        car.HANDBREAKER = false;
    }

    /// <summary>The last chance back for this delivery and the order's marks lit.</summary>
    public void START_STEP()
    {
        LAST_CHANCE = 0;
        LAST_CHANCE_SKILL = Store.GetInt("SKILL_2_9") == 2 ? 1 : 0;
        var m = Firm;
        Mark(EX_DANGER, EX_DANGER_TXT, m?.GRUZ_EXTREMEDANGER ?? false, DangerOn);
        Mark(EX_TIME, EX_TIME_TXT, m?.GRUZ_EXTREMETIME ?? false, TimeOn);
        Mark(EX_WEIGHT, EX_WEIGHT_TXT, m?.GRUZ_EXTREMEWEIGHT ?? false, WeightOn);
        Mark(EX_XRUPK, EX_XRUPK_TXT, m?.GRUZ_EXTREMEXRUPK ?? false, FragileOn);
    }

    static void Mark(Image? image, Text? text, bool on, Color c)
    {
        if (image != null) image.Color = on ? c : MarkOff;
        if (text == null) return;
        text.Color = on ? c : MarkTextOff;
        text.Value = on ? "OK" : "---";
    }

    /// <summary>The delivery begins from the selected order.</summary>
    public void START()
    {
        var m = Firm;
        if (SOURCE != null) SOURCE.Enabled = true;
        START_HOUR = m?.GRUZ_HOUR ?? 0;
        START_MINUTE = m?.GRUZ_MINUTE ?? 0;
        Set(GRUZ_TIME, TimeText(START_HOUR, START_MINUTE));
        GRUZ_OBJ = PRICEP_BOCHKA != null && PRICEP_BOCHKA.ActiveInHierarchy ? PRICEP_BOCHKA : SceneObject.FindWithTag("GRUZ");
        GRUZ_HEALTH = 1f;
        percent = 0f;
        DAMAGE_delay = 0f;
        if (SLIDER != null) SLIDER.Value = 1f;
        Set(GRUZ_PERCENT, PercentText(GRUZ_HEALTH));
        Set(GRUZ_NAME, m?.GRUZ_NAME_TXT ?? "");
        Set(GRUZ_KUDA, m?.GRUZ_DEST_TXT ?? "");
        GRUZ_XRUPK = m?.GRUZ_XRUPK ?? 0;
        Gm?.CREATE_NOTIFICATION(T("Получен новый груз! Удачной доставки!", "收到新货物！祝你送货愉快！"), 0);
    }

    GAME_MANAGER? Gm => m_gm ??= SceneObject.FindObjectOfType<GAME_MANAGER>();
    GAME_MANAGER? m_gm;

    /// <summary>An impact of the car, <paramref name="POWER"/> its speed in km/h divided by 20.</summary>
    public void DAMAGE(float POWER)
    {
        if (DAMAGED || !LIDERGRUZ_MANAGER.IN_WORK_NOW || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE || DAMAGE_delay != 0f) return;
        var m = Firm;
        float speed = GAME_MANAGER.SPEED_;
        float s = Rand.Range(6f * speed, 12f * speed);
        // a standing car's touch (0 / 0) and a broken reading cost nothing
        float loss = s > 0f && float.IsFinite(POWER) ? 2f * POWER * GRUZ_XRUPK / 1.25f / s : 0f;
        if (!float.IsFinite(loss) || loss < 0f) loss = 0f;
        GRUZ_HEALTH -= loss;
        percent = loss;
        ShowHealth();

        if (m != null && m.GRUZ_CATEGORY == 0 && GRUZ_OBJ != null && !GRUZ_OBJ.IsDestroyed)
        {
            float h = GRUZ_HEALTH * 0.25f + 0.57f;
            if (h > 0f)
            {
                var p = GRUZ_OBJ.Transform.LocalPosition;
                GRUZ_OBJ.Transform.LocalPosition = new Vector3(p.X, h, p.Z);
            }
        }
        if (PRICEP_BOCHKA != null && PRICEP_BOCHKA.ActiveInHierarchy)
        {
            if (PODTEK != null) PODTEK.Color = new Color(0f, 0f, 0f, Math.Clamp(1f - GRUZ_HEALTH, 0f, 1f));
            if (WATER_SPLASH_PRICEP.Length > 0)
            {
                var clip = WATER_SPLASH_PRICEP[Rand.Range(0, WATER_SPLASH_PRICEP.Length)];
                Audio.PlayClipAtPoint(clip, Camera.Main?.Transform.Position ?? Transform.Position);
            }
        }
        int lost = Percent(loss);
        Gm?.CREATE_NOTIFICATION(T("Груз поврежден на " + lost + "% процентов!", "货物在 " + lost + "% 百分比!"), 2);

        if (GAME_MANAGER.IN_CAR && GRUZ_HEALTH < 0.01f)
        {
            if (LAST_CHANCE_SKILL == 1 && LAST_CHANCE == 0)
            {
                GRUZ_HEALTH = 0.01f;
                Set(GRUZ_PERCENT, PercentText(0.01f));
                LAST_CHANCE = 1;
                Gm?.CREATE_NOTIFICATION(T("Последний шанс! Следующее повреждение приведет к неустойке!", "最后的机会！下一次伤害将导致惩罚！"), 2);
                return;
            }
            if (GR != null)
            {
                GR.Amount = 0f;
                GR.Enabled = true;
            }
            DAMAGED = true;
            GRUZ_HEALTH = 0f;
            ShowHealth();
        }

        if ((m?.GRUZ_EXTREMEDANGER ?? false) && GRUZ_HEALTH == 0f) Burn(m.GRUZ_DLINOMER);
        DAMAGE_delay = 0.8f;
    }

    void ShowHealth()
    {
        if (SLIDER != null) SLIDER.Value = Math.Clamp(GRUZ_HEALTH, 0f, 1f);
        Set(GRUZ_PERCENT, PercentText(GRUZ_HEALTH));
    }

    // dangerous cargo burns: on the long trailer two fires ride with it, elsewhere one stays where it started
    void Burn(bool longTrailer)
    {
        if (FIRE_OBJ == null || GRUZ_OBJ == null || GRUZ_OBJ.IsDestroyed) return;
        var at = GRUZ_OBJ.Transform.Position;
        if (longTrailer)
        {
            foreach (var off in new[] { new Vector3(0.2f, 1.5f, 1f), new Vector3(0.2f, 1.5f, 2f) })
            {
                var f = SceneObject.Instantiate(FIRE_OBJ, at + off, Quaternion.Identity);
                f.Transform.SetParent(GRUZ_OBJ.Transform, true);
                f.SetActive(true);
            }
            return;
        }
        if (LOOSE_FIRE != null && !LOOSE_FIRE.IsDestroyed) SceneObject.Destroy(LOOSE_FIRE);
        LOOSE_FIRE = SceneObject.Instantiate(FIRE_OBJ, at + new Vector3(0.2f, 1.5f, 1f), Quaternion.Identity);
        LOOSE_FIRE.SetActive(true);
    }

    /// <summary>Loses the cargo at once.</summary>
    public void CRASH_NOW()
    {
        if (GR != null)
        {
            GR.Amount = 0f;
            GR.Enabled = true;
        }
        DAMAGED = true;
        GRUZ_HEALTH = 0f;
        if (SLIDER != null) SLIDER.Value = 0f;
        Set(GRUZ_PERCENT, PercentText(0f));
    }

    /// <summary>Ends a slow stop that another end of the delivery overtook: normal speed and colour again.</summary>
    public void STOP_LOSS()
    {
        if (!DAMAGED) return;
        DAMAGED = false;
        Time.TimeScale = 1.1f;
        if (GR != null) GR.Enabled = false;
    }

    public override void OnUpdate()
    {
        // the slow stop: each frame takes its own scaled step off the time scale, so it eases out
        if (DAMAGED && Time.TimeScale > 0.001f)
        {
            Time.TimeScale = MathF.Max(0.0005f, Time.TimeScale - Time.DeltaTime);
            if (GR != null) GR.Amount = 1f - Time.TimeScale;
            if (Time.TimeScale < 0.01f)
            {
                DAMAGED = false;
                Firm?.CRASH_GRUZ(false);
            }
        }

        if (Time.Frame % 25 != 0 || !LIDERGRUZ_MANAGER.IN_WORK_NOW) return;
        if (DAMAGE_delay > 0f)
        {
            DAMAGE_delay -= 2f * Time.DeltaTime;
            if (DAMAGE_delay < 0.1f) DAMAGE_delay = 0f;
        }
        Set(GRUZ_TIME, TimeText(START_HOUR, START_MINUTE));
        if (!IsLate)
        {
            var c = START_HOUR != 0 || START_MINUTE > 59 ? White : Red;
            Tint(c);
        }
        else
        {
            LIDERGRUZ_MANAGER.TIME_OUT = true;
            Tint(Late);
            Set(GRUZ_TIME, "00:00");
        }
    }

    void Tint(Color c)
    {
        if (Time_Icon != null) Time_Icon.Color = c;
        if (GRUZ_TIME != null) GRUZ_TIME.Color = c;
    }

    static void Set(Text? t, string s) { if (t != null) t.Value = s; }
}
