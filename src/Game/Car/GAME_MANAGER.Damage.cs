/*
 * Turns an impact on the player's car into lasting damage and shows the result in a panel.
 * DAMAGE_CAR is the entry: after the light effects and the injury check it rolls for a broken
 * tank, wipers, headlights or mirrors, and a break ends the impact there. Otherwise Wear lowers
 * one of six system levels picked at random, and the new level is clamped and saved to Store.
 * SHOW_CARDAMAGES copies levels and flags into the panel, and CLOSE_CARDAMAGES hides it five
 * seconds later. While the panel is open DAMAGE_CAR ignores further wear and breakage, so the
 * panel also spaces damage out in time.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game;

// Impact damage of the player's car and the car-condition panel.
public partial class GAME_MANAGER
{
    /// <summary>Some part was looked at during this impact; decides whether the panel opens at the end.</summary>
    public bool DMG_OK;
    /// <summary>The system worn by this impact, 0..5.</summary>
    public int DAMAGE_SELECT;
    /// <summary>
    /// The last scratch roll, 0..4; a 1 adds scratches.
    /// </summary>
    public int scrathces;
    /// <summary>
    /// One object per worn system: Wear switches on the one it hit, and CLOSE_CARDAMAGES switches
    /// all six off together with the panel.
    /// </summary>
    public SceneObject? STWHEEL_OBJ, TIRES_OBJ, GEARBOX_OBJ, ENGINE_OBJ, BRAKES_OBJ, SUSPENSION_OBJ;
    /// <summary>
    /// This and the next two properties hold nothing themselves; they forward to fields under other
    /// names, so a write through either name is seen by both.
    /// </summary>
    public SceneObject? BAK_UI { get => BAK_LEAK_ICON; set => BAK_LEAK_ICON = value; }
    public SceneObject? BAK_OBJ { get => BAK_LEAK_OBJ; set => BAK_LEAK_OBJ = value; }
    public SceneObject[] WIPERS { get => WIPERS_OBJ; set => WIPERS_OBJ = value; }
    /// <summary>
    /// A template: BreakOffWipers clones it at each blade and leaves this object as it is.
    /// </summary>
    public SceneObject? SPARKLE_FX;
    public SceneObject? CAR_OBVOD_LEFT_OBJ, CAR_OBVOD_RIGHT_OBJ;
    public CAR_GROUND_FX? CGFX;

    // The condition panel.
    public SceneObject? CAR_INFO_UI;
    /// <summary>
    /// Fills and texts are matched to the levels by position in SHOW_CARDAMAGES, in the order
    /// steering, tyres, gearbox, engine, brakes, suspension.
    /// </summary>
    public Image? STWHEEL_FILL, TIRES_FILL, GEARBOX_FILL, ENGINE_FILL, BRAKES_FILL, SUSPENSION_FILL;
    public Text? STWHEEL_TXT, TIRES_TXT, GEARBOX_TXT, ENGINE_TXT, BRAKES_TXT, SUSPENSION_TXT;
    public Image? MIRROR_IMG, GLASS_IMG, WIPER_IMG, LIGHT_IMG, FUEL_IMG;
    /// <summary>The outline behind each item icon, in the same order.</summary>
    public Image? MIRROR_OUTLINE, GLASS_OUTLINE, WIPER_OUTLINE, LIGHT_OUTLINE, FUEL_OUTLINE;
    public Text? MIRROR_TXT, GLASS_TXT, WIPER_TXT, LIGHT_TXT, FUEL_TXT;

    /// <summary>
    /// Null while there is no car camera, so callers test it first.
    /// </summary>
    public ImageEffect? CHROM_FX => VHC_CAMERA?.Effects.ChromaticAberration;

    /// <summary>
    /// Looked up on first use and then kept in CGFX. A failed lookup is retried on the next call,
    /// but a found component is not looked up again when VHC_CAR changes.
    /// </summary>
    CAR_GROUND_FX? Fx => CGFX ??= VHC_CAR?.GetComponent<CAR_GROUND_FX>();

    // In a race the notices wait until the driver can read them.
    void DamageNotice(string ru, string other, int kind)
    {
        // T picks the language at once, so a delayed notice keeps the text chosen at the moment of
        // impact.
        if (IN_RACE_NOW) StartSequence(CREATE_NOTIFICATION_WITH_DELAY(T(ru, other), kind, 5));
        else CREATE_NOTIFICATION(T(ru, other), kind);
    }

    /// <summary>One impact of the player's car: <paramref name="SPEED"/> is its strength, <paramref name="DM"/> true for a real collision.</summary>
    public void DAMAGE_CAR(float SPEED, bool DM)
    {
        var car = VHC_CAR;
        // Stands before the guards below, so the cargo mission counts the hit even when the car
        // itself takes no damage, for example while the panel is open.
        if (IN_MISSION_NOW && GRUZ_CONTROL_MISSION_UI != null && GRUZ_CONTROL_MISSION_UI.ActiveSelf && !ARCADE_MODE)
            GRUZ_CONTROL_MISSION_UI.GetComponent<GRUZ_CONTROL_MISSION>()?.DAMAGE();

        // && binds tighter than ||: the impact is dropped for a car that is not under control, or
        // anywhere in the driving school. A missing car does not stop it, hence the null checks
        // further down.
        if (car != null && !car.canControl || AUTOSCHOOL_MANAGER.IN_SCHOOL) return;

        // An open panel swallows the impact, so one crash with many contacts cannot wear the car
        // several times within those five seconds.
        if (CAR_INFO_UI != null && CAR_INFO_UI.ActiveSelf)
        {
            DMG_OK = false;
            return;
        }

        var chrome = CHROM_FX;
        // Started only when idle, so a series of impacts does not keep resetting the timer.
        if (chrome != null && !chrome.Enabled)
        {
            CHROME_TIMER = 5f;
            chrome.Amount = 5f;
            chrome.Enabled = true;
        }

        // Rand.Range leaves out its upper bound, so this is a one in five chance.
        scrathces = Rand.Range(0, 5);
        if (scrathces == 1) Fx?.UPDATE_SCRATCHES(false);

        if (IN_RACE_NOW)
        {
            var race = GetComponent<RACE_MANAGER>();
            if (race != null) race.damaged = true;
        }

        // Arcade mode keeps the picture effect, the scratches and the race's damaged flag, but
        // takes no injury, breakage or wear.
        if (ARCADE_MODE) return;

        if (SPEED > 24f && !IN_RACE_NOW) Injury(SPEED, car);

        // An intact tank marks the impact as worth showing even when the roll spares it. The roll
        // hits once in 200. The flag is cleared before the panel opens, because the panel reads
        // it; the three checks below follow the same pattern.
        if (BAK_LEVEL && BAK_ is 0 or 1)
        {
            DMG_OK = true;
            if (Rand.Range(0, 200) == 1)
            {
                Store.SetInt("BAK_LEVEL", 0);
                BAK_LEVEL = false;
                DamageNotice("Пробит бензобак! Посетите СТО!", "油箱被刺破了！参观服务站！", 2);
                SHOW_CARDAMAGES();
                DAMAGE_BAK();
                return;
            }
        }

        if (WIPER_LEVEL)
        {
            DMG_OK = true;
            if (Rand.Range(0, 100) == 1)
            {
                Store.SetInt("WIPERS_LEVEL", 0);
                WIPER_HAND = 0;
                WIPERS_ = false;
                // Needs the blades still in place: it stops their animation and sound before
                // BreakOffWipers copies and hides them.
                WIPERS_OFF();
                BreakOffWipers();
                DamageNotice("Сломаны дворники! Посетите СТО!", "刮水器坏了！参观服务站！", 2);
                WIPER_LEVEL = false;
                SHOW_CARDAMAGES();
                return;
            }
        }

        if (LIGHTS_LEVEL)
        {
            DMG_OK = true;
            // Light protection halves the risk, from one in 100 to one in 200.
            int odds = Store.GetInt("CAR_LIGHT_PROTECT") < 1 ? 100 : 200;
            if (Rand.Range(0, odds) == 1)
            {
                Store.SetInt("LIGHTS_LEVEL", 0);
                if (car != null) car.lowBeamHeadLightsOn = car.highBeamHeadLightsOn = false;
                CAR_OBVOD_LEFT_OBJ?.SetActive(false);
                CAR_OBVOD_RIGHT_OBJ?.SetActive(false);
                LIGHT_BTN?.OFF_HEADLIGHTS();
                car?.GetComponent<CAR_RAY_POINTS>()?.OFF_LIGHT();
                Fx?.DAMAGE_LIGHTS();
                LIGHTS_LEVEL = false;
                DamageNotice("Разбиты фары! Посетите СТО!", "大灯坏了！参观服务站！", 2);
                SHOW_CARDAMAGES();
                return;
            }
        }

        if (MIRROR_LEVEL)
        {
            DMG_OK = true;
            if (Rand.Range(0, 100) == 1)
            {
                Store.SetInt("MIRRORS_LEVEL", 0);
                CAM_MIR?.BRAKE_MIRROR();
                MIRROR_LEVEL = false;
                DamageNotice("Разбиты зеркала! Посетите СТО!", "镜子坏了！参观服务站！", 2);
                SHOW_CARDAMAGES();
                return;
            }
        }

        // Instant death for an unbelted driver in a real collision above speed 40, outside races,
        // chases and missions, and only where the car is higher than 3.8. There is no return
        // afterwards, so the wear below still runs.
        if (DM && car != null && !car.SEATBELT && !POLICE_CHASE && !MAFIA_CHASE && !IN_MISSION_NOW && !AUTOSCHOOL_MANAGER.IN_SCHOOL
            && car.speed > 40f && car.Transform.Position.Y > 3.8f && HEALTH_LEVEL > 0f && !IN_RACE_NOW)
        {
            HEALTH_LEVEL = 0f;
            if (GLASS_LEVEL) Fx?.CRASH_GLASS_();
            var hospital = GetComponent<HOSPITAL_MANAGER>();
            // Set before DEATH_, so the hospital manager already has the flag when the death
            // starts.
            if (hospital != null) hospital.AFTER_AVARIA = true;
            DEATH_();
        }

        if (LIDERGRUZ_MANAGER.IN_WORK_NOW) LD?.DAMAGE(SPEED / 20f);

        Wear(SPEED);

        // Wear may push a level below zero: 0.05 less 0.15 gives -0.1, stored as 0. The exact
        // comparisons with 0 below and in the panel rely on this clamp.
        STEERINGWHEEL_LEVEL = MathF.Max(STEERINGWHEEL_LEVEL, 0f);
        TIRES_LEVEL = MathF.Max(TIRES_LEVEL, 0f);
        GEARBOX_LEVEL = MathF.Max(GEARBOX_LEVEL, 0f);
        ENGINE_LEVEL = MathF.Max(ENGINE_LEVEL, 0f);
        BRAKES_LEVEL = MathF.Max(BRAKES_LEVEL, 0f);
        SUSPENSION_LEVEL = MathF.Max(SUSPENSION_LEVEL, 0f);
        // Read again after the clamp, so the saved value is the final one. Only the system picked
        // by Wear is written.
        var (key, level) = WornSystem(DAMAGE_SELECT);
        Store.SetFloat(key, level);

        bool anyLeft = STEERINGWHEEL_LEVEL != 0f || TIRES_LEVEL != 0f || GEARBOX_LEVEL != 0f
            || ENGINE_LEVEL != 0f || BRAKES_LEVEL != 0f || SUSPENSION_LEVEL != 0f;
        if (anyLeft && DMG_OK)
        {
            SHOW_CARDAMAGES();
            DMG_OK = false;
        }
    }

    /// <summary>
    /// The SPEED argument decides whether the driver is hurt, while the amount is taken from
    /// SPEED_. The caller has already ruled out races and impacts of 24 or less.
    /// </summary>
    void Injury(float SPEED, VHC_CarControllerV3? car)
    {
        float d = 0f;
        int lo = 300, hi = 499;
        bool skip = false;
        if (car != null && car.SEATBELT)
        {
            // A belt cancels the injury up to 35 and above that raises the divisor. At SPEED_ 90
            // an unbelted driver loses 0.18 to 0.3, a belted one 0.1 to 0.18.
            if (SPEED <= 35f) skip = true;
            else (lo, hi) = (500, 899);
        }
        if (!skip)
        {
            d = SPEED_ / Rand.Range(lo, hi + 1);
            // With d at 0.2, skill 0 loses 0.2, skill 1 loses 0.05 and skill 2 loses 0.1; other
            // values lose nothing.
            switch (HEALTH_SKILL)
            {
                case 0: HEALTH_LEVEL -= d; break;
                case 1: HEALTH_LEVEL -= 0.25f * d; break;
                case 2: HEALTH_LEVEL -= 0.5f * d; break;
            }
        }

        if (HEALTH_LEVEL > 0f)
            CREATE_NOTIFICATION(T("Получен урон здоровью - ", "健康受损 - ") + Percent(d) + " %", 2);

        // Health is not clamped here and may be negative, so death is tested by a threshold. The
        // other conditions hold death back outside normal driving, or while the handbrake is on.
        if (!Death_shock && !PAUSE && HEALTH_LEVEL < 0.01f && CAR_CANVAS != null && CAR_CANVAS.ActiveSelf
            && !IN_FISHING && !IN_MISSION_NOW && !IN_HOUSE && !IN_JAIL
            && (car == null || !car.HANDBREAKER && car.handbrakeInput == 0f)
            && !POLICE_CHASE && !MAFIA_CHASE && !AUTOSCHOOL_MANAGER.IN_SCHOOL)
            DEATH_();
    }

    /// <summary>
    /// Returns a snapshot, so callers ask again after a level changes. The numbering must match the
    /// switch in Wear, or the wrong level is saved under a key; 5 falls into the default arm.
    /// </summary>
    static (string Key, float Level) WornSystem(int select) => select switch
    {
        0 => ("STEERINGWHEEL_LEVEL", STEERINGWHEEL_LEVEL),
        1 => ("TIRES_LEVEL", TIRES_LEVEL),
        2 => ("GEARBOX_LEVEL", GEARBOX_LEVEL),
        3 => ("ENGINE_LEVEL", ENGINE_LEVEL),
        4 => ("BRAKES_LEVEL", BRAKES_LEVEL),
        _ => ("SUSPENSION_LEVEL", SUSPENSION_LEVEL),
    };

    void Wear(float SPEED)
    {
        DAMAGE_SELECT = Rand.Range(0, 6);
        float level = WornSystem(DAMAGE_SELECT).Level;
        // A system already at zero is left alone, without a notice; the impact is not passed on to
        // another system.
        if (!(level > 0f)) return;
        DMG_OK = true;
        // The divisor is 200..349, so a strength of 30 costs between 0.15 and about 0.086.
        level -= SPEED / Rand.Range(200, 350);
        var fx = Fx;
        (string Ru, string Other) critical, warning;
        // Each case stores the new level before calling its effect, so that a change made by the
        // effect is not overwritten.
        switch (DAMAGE_SELECT)
        {
            case 0:
                STEERINGWHEEL_LEVEL = level; STWHEEL_OBJ?.SetActive(true); fx?.DAMAGE_STWHEEL();
                critical = ("Рулевая система в критическом состоянии!", "转向系统情况危急！");
                warning = ("Рулевая система в плохом состоянии!", "转向系统状况不佳！");
                break;
            case 1:
                TIRES_LEVEL = level; TIRES_OBJ?.SetActive(true); fx?.DAMAGE_WHEEL();
                critical = ("Покрышки в критическом состоянии!", "轮胎情况危急！");
                warning = ("Покрышки в плохом состоянии!", "轮胎情况危急！");
                break;
            case 2:
                GEARBOX_LEVEL = level; GEARBOX_OBJ?.SetActive(true); fx?.DAMAGE_GEARBOX();
                critical = ("Коробка передач в критическом состоянии!", "变速箱情况危急！");
                warning = ("Коробка передач в плохом состоянии!", "变速箱情况危急！");
                break;
            case 3:
                ENGINE_LEVEL = level; ENGINE_OBJ?.SetActive(true); fx?.DAMAGE_ENGINE();
                critical = ("Двигатель в критическом состоянии!", "发动机情况危急！");
                warning = ("Двигатель в плохом состоянии!", "发动机情况危急！");
                break;
            case 4:
                BRAKES_LEVEL = level; BRAKES_OBJ?.SetActive(true); fx?.DAMAGE_BRAKES();
                critical = ("Тормозная система в критическом состоянии!", "制动系统处于危急状态！");
                warning = ("Тормозная система в плохом состоянии!", "制动系统处于危急状态！");
                break;
            default:
                SUSPENSION_LEVEL = level; SUSPENSION_OBJ?.SetActive(true); fx?.DAMAGE_SUSPENSION();
                critical = ("Подвеска в критическом состоянии!", "悬架情况危急！");
                warning = (IN_RACE_NOW ? "Подвеска система в плохом состоянии!" : "Подвеска в плохом состоянии!", "悬架情况危急！");
                break;
        }
        // the applier may have changed it (an engine failure ends at 0)
        level = WornSystem(DAMAGE_SELECT).Level;
        // A level of 0.2 gives the warning, 0.12 or a value below zero the critical notice, and
        // 0.25 or more stays silent.
        if (level < 0.15f) DamageNotice(critical.Ru, critical.Other, 2);
        if (level > 0.149f && level < 0.25f) DamageNotice(warning.Ru, warning.Other, 1);
    }

    /// <summary>
    /// Throws off copies of the blades and only hides the originals, so the WIPERS array keeps its
    /// objects.
    /// </summary>
    void BreakOffWipers()
    {
        Rigidbody? first = null;
        var copies = new List<Rigidbody>();
        foreach (var w in WIPERS)
        {
            if (w == null) continue;
            var copy = SceneObject.Instantiate(w, w.Transform.Position, w.Transform.Rotation);
            copy.SetActive(true);
            // a broken-off blade no longer sweeps or swishes
            if (copy.GetComponent<Animator>() is { } sweep) sweep.Enabled = false;
            if (copy.GetComponent<AudioSource>() is { } swish) swish.Enabled = false;
            var collider = copy.AddComponent<MeshCollider>();
            var mesh = copy.GetComponentInChildren<MeshRenderer>()?.Mesh;
            if (mesh != null) collider.SetMesh(mesh.Vertices, mesh.Indices);
            collider.Convex = true;
            var body = copy.AddComponent<Rigidbody>();
            body.Mass = 10f;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
            // On a mass of 10 this impulse adds 5 upwards and 3 along Z to the velocity.
            body.AddForce(new Vector3(0f, 50f, 30f), ForceMode.Impulse);
            copy.AddComponent<distance_DESTROY2>();
            first ??= body;
            copies.Add(body);
            if (SPARKLE_FX != null)
            {
                var s = SceneObject.Instantiate(SPARKLE_FX, copy.Transform.Position, Quaternion.Identity);
                s.SetActive(true);
                s.GetComponent<ParticleSystem>()?.Play();
                SceneObject.Destroy(s, 2f);
            }
            w.SetActive(false);
        }
        // A second pass, because the burst is centred on the first blade and should reach all
        // copies once they exist.
        if (first != null)
            foreach (var b in copies) b.AddExplosionForce(200f, first.Transform.Position, 5f, 3f);
    }

    /// <summary>The leaking tank: its icon and the leak under the car.</summary>
    public void DAMAGE_BAK()
    {
        // Only switches the objects on; the BAK_LEVEL flag and its saved value are the caller's
        // job.
        BAK_UI?.SetActive(true);
        BAK_OBJ?.SetActive(true);
    }

    /// <summary>Opens the condition panel with the current values for five seconds.</summary>
    public void SHOW_CARDAMAGES()
    {
        // An open panel is neither refreshed nor given a second closing timer, so it closes five
        // seconds after it first appeared.
        if (CAR_INFO_UI == null || CAR_INFO_UI.ActiveSelf) return;
        float[] levels = { STEERINGWHEEL_LEVEL, TIRES_LEVEL, GEARBOX_LEVEL, ENGINE_LEVEL, BRAKES_LEVEL, SUSPENSION_LEVEL };
        Image?[] fills = { STWHEEL_FILL, TIRES_FILL, GEARBOX_FILL, ENGINE_FILL, BRAKES_FILL, SUSPENSION_FILL };
        Text?[] texts = { STWHEEL_TXT, TIRES_TXT, GEARBOX_TXT, ENGINE_TXT, BRAKES_TXT, SUSPENSION_TXT };
        for (int i = 0; i < 6; i++)
        {
            var c = BandColor(levels[i]);
            if (fills[i] is { } f)
            {
                f.Color = c;
                f.FillAmount = levels[i];
            }
            if (texts[i] is { } t)
            {
                // An exact zero, guaranteed by the clamp in DAMAGE_CAR, is printed in
                // half-transparent black instead of the band colour.
                t.Color = levels[i] == 0f ? new Color(0f, 0f, 0f, 0.5f) : c;
                t.Value = Percent(levels[i]) + "%";
            }
        }

        (bool Ok, Image? Img, Image? Outline, Text? Txt)[] items =
        {
            (MIRROR_LEVEL, MIRROR_IMG, MIRROR_OUTLINE, MIRROR_TXT), (GLASS_LEVEL, GLASS_IMG, GLASS_OUTLINE, GLASS_TXT),
            (WIPER_LEVEL, WIPER_IMG, WIPER_OUTLINE, WIPER_TXT), (LIGHTS_LEVEL, LIGHT_IMG, LIGHT_OUTLINE, LIGHT_TXT),
            (BAK_LEVEL, FUEL_IMG, FUEL_OUTLINE, FUEL_TXT),
        };
        foreach (var (ok, img, outline, txt) in items)
        {
            var c = ok ? new Color(0.42f, 1f, 0f, 1f) : new Color(1f, 0f, 0f, 1f);
            if (img != null) img.Color = c;
            // The same colour at low opacity, so the outline reads as a glow behind the icon.
            if (outline != null) outline.Color = c with { A = 0.17f };
            if (txt != null)
            {
                txt.Value = ok ? "OK" : "X";
                txt.Color = c;
            }
        }

        CAR_INFO_UI.SetActive(true);
        StartSequence(CLOSE_CARDAMAGES());
    }

    /// <summary>The band colour of a condition level: green, yellow, orange, red.</summary>
    public static Color BandColor(float level) => CAR_GROUND_FX.Band(level) switch
    {
        0 => new Color(0.5f, 1f, 0f, 1f),
        1 => new Color(1f, 0.8f, 0f, 1f),
        2 => new Color(1f, 0.4f, 0f, 1f),
        _ => new Color(1f, 0f, 0.1f, 1f),
    };

    /// <summary>
    /// Hiding the panel also lets DAMAGE_CAR do damage again.
    /// </summary>
    public IEnumerator CLOSE_CARDAMAGES()
    {
        yield return Wait.Seconds(5f);
        TIRES_OBJ?.SetActive(false);
        STWHEEL_OBJ?.SetActive(false);
        GEARBOX_OBJ?.SetActive(false);
        ENGINE_OBJ?.SetActive(false);
        BRAKES_OBJ?.SetActive(false);
        SUSPENSION_OBJ?.SetActive(false);
        CAR_INFO_UI?.SetActive(false);
    }
}
