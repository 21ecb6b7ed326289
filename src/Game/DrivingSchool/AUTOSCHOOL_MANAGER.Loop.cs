/*
 * Runs a level frame by frame once START has set IN_SCHOOL. OnUpdate first ages the hints and
 * banners, then consumes the static requests HELP_POINT, SHTRAF and ADD_TIME, and only while BASE
 * is shown goes on to the camera check and the clock. Indicator draws the cup the clock still
 * allows, and the finish later reads its result from that image.
 */
using Yuzhny.Platform;
using static Yuzhny.Game.Data.TextPair;

namespace Yuzhny.Game.Car;

// The level loop: hold the car until the level runs, time the banners and hints, turn the pieces' requests into
// time, fade the music in, count the clock (on even frames: half the real rate) and keep the display up to date.
public partial class AUTOSCHOOL_MANAGER
{
    public override void OnUpdate()
    {
        if (!IN_SCHOOL) return;
        var car = GAME_MANAGER.VHC_CAR;
        float dt = Time.DeltaTime;
        long frame = Time.Frame;
        // BASE is hidden during the start lights and again after the finish, so this holds the car
        // in both phases.
        if (!Shown(BASE) && car != null) car.HANDBREAKER = true;

        if (HELP_POINT == 1) { Show(HELP_DOWNGEAR_UI, true); HELP_TIME = 1f; HELP_POINT = 0; }
        if (HELP_POINT == 2) { Show(HELP_REVERSE_UI, true); HELP_TIME = 1f; HELP_POINT = 0; }
        if (HELP_POINT == 3) { Show(DIRT_UI, true); HELP_TIME = 1f; HELP_POINT = 0; }
        if (HELP_TIME > 0f)
        {
            // Falls from 1 to 0.1 at a fifth per second, which keeps a hint up for about 4.5
            // seconds; the banners below, at half per second, last about 1.8.
            HELP_TIME -= dt / 5f;
            if (HELP_TIME < 0.1f)
            {
                HELP_TIME = 0f;
                Show(HELP_DOWNGEAR_UI, false);
                Show(HELP_REVERSE_UI, false);
                Show(DIRT_UI, false);
            }
        }
        if (ADDTIME_TIME > 0f)
        {
            ADDTIME_TIME -= dt * 0.5f;
            if (ADDTIME_TIME < 0.1f) { ADDTIME_TIME = 0f; Show(ADDTIME_UI, false); }
        }
        if (SHTRAF_TIME > 0f)
        {
            SHTRAF_TIME -= dt * 0.5f;
            if (SHTRAF_TIME < 0.1f) { SHTRAF_TIME = 0f; Show(SHTRAF_UI, false); }
        }
        if (GRAY > 0f)
        {
            // Drawn before it is lowered, so a penalty starts at full grey and fades in about
            // three seconds.
            Grey(GRAY);
            GRAY -= dt / 3f;
            if (GRAY < 0.01f)
            {
                GRAY = 0f;
                Grey(0f);
            }
        }

        // a request while its banner still shows is dropped, and so is the rest of this frame
        if (SHTRAF && SHTRAF_TIME > 0f) { SHTRAF = false; return; }
        if (SHTRAF)
        {
            CUR_SEC += 3f;
            Show(SHTRAF_UI, true);
            GRAY = 1f;
            SHTRAF_TIME = 1f;
            SHTRAF = false;
        }
        if (ADD_TIME && ADDTIME_TIME > 0f) { ADD_TIME = false; return; }
        if (ADD_TIME)
        {
            CUR_SEC -= 10f;
            // Keeps the clock from going negative: 1:05 becomes 0:59, and 0:05 becomes 0:00.
            if (CUR_SEC < 0f && CUR_MIN > 0f)
            {
                CUR_SEC = 59f;
                CUR_MIN -= 1f;
            }
            else if (CUR_SEC < 0f) CUR_SEC = 0f;
            Show(ADDTIME_UI, true);
            ADDTIME_TIME = 1f;
            ADD_TIME = false;
        }

        // The large factors make up for running on one frame in 50: the music gains about 0.1 per
        // second and the cutoff about 1400, which takes it from 700 to 4900 in some three seconds.
        if (frame % 50 == 0)
        {
            if (MUSIC != null && MUSIC.Volume < 0.7f) MUSIC.Volume += dt * 5f;
            if (GAME_MANAGER.RACE_STARTED && FILTER != null && FILTER.CutoffFrequency < 5000f)
            {
                FILTER.CutoffFrequency += dt * 70000f;
                if (FILTER.CutoffFrequency > 4900f) FILTER.Enabled = false;
            }
            // The rise above still runs under the result panel, so this step has to be the larger
            // one for the music to fade out.
            if (Shown(RESULT_UI) && MUSIC != null && MUSIC.Volume > 0f) MUSIC.Volume = MathF.Max(0f, MUSIC.Volume - dt * 25f);
        }

        // Everything below stops with BASE hidden, which freezes the clock and the cup for the
        // finish.
        if (!Shown(BASE)) return;
        var cam = VHC_SceneManager.Instance?.activePlayerCamera;
        if (FIRST_VIEW && cam != null && cam.cameraMode == VHC_Camera.CameraMode.TPS)
        {
            Gm?.CREATE_NOTIFICATION(T("Невозможно сменить камеру в данный момент!", "现在不可能换相机！"), 2);
            cam.ChangeCamera();
        }
        if (frame % 2 == 0 && car != null && car.canControl && !Shown(LIGHTS_UI)) CUR_MSEC += dt;
        if (CUR_MSEC > 0.99f)
        {
            CUR_MSEC = 0f;
            CUR_SEC += 1f;
            if (CUR_SEC > 59f)
            {
                CUR_SEC = 0f;
                CUR_MIN += 1f;
            }
        }
        // The image may trail the clock by up to four frames, and COMPLETE goes by the image.
        if (frame % 5 == 0)
        {
            SetText(CUR_TIME_TXT, ClockText(CUR_MIN, CUR_SEC, CUR_MSEC));
            Indicator();
        }
    }

    /// <summary>Brings the cup indicator to the clock's state.</summary>
    public void Indicator()
    {
        int cup = CupNow();
        if (kubok_img != null)
        {
            // A lost cup changes no texture; COMPLETE recognises it by the LostCup colour set
            // below.
            if (cup == 4) kubok_img.Texture = gold_kubok;
            else if (cup == 3) kubok_img.Texture = silver_kubok;
            else if (cup == 2) kubok_img.Texture = bronze_kubok;
            kubok_img.Color = cup == 0 ? LostCup : Color.White;
        }
        Show(krest, cup == 0);
        if (left_line_img != null)
            left_line_img.Color = cup switch { 4 => new Color(1f, 0.82f, 0f, 1f), 0 => new Color(0f, 0f, 0f, 1f), _ => new Color(0.91f, 0.91f, 0.91f, 1f) };
        // Shows the limit of the cup still held; after a loss the bronze limit stays up.
        SetText(TARGET_TIME_TXT, cup switch
        {
            4 => TargetText(TARGET_MIN, TARGET_SEC),
            3 => TargetText(TARGET_SECOND_MIN, TARGET_SECOND_SEC),
            _ => TargetText(TARGET_THIRD_MIN, TARGET_THIRD_SEC),
        });
    }
}
