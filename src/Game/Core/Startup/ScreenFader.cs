/*
 * Darkens or clears the screen by moving fadeBalance a step in each OnLateUpdate and copying it,
 * clamped, to the alpha of a cover image on a canvas of its own. Enabling starts from full black
 * through EnableStep, while the RS and RST methods restart the run with other speeds and
 * directions. In the main scene a finished clearing turns the component off, and OnDisable then
 * resets the values for the next enable.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Full-screen black cover whose opacity runs up (darkening) or down (clearing).
/// <see cref="fadeBalance"/> overshoots 0..1 by the two delays, which act as hold times.</summary>
public class ScreenFader : Component
{
    public enum FadeState { In = 0, Out = 1, Stop = 2, InEnd = 3, OutEnd = 4 }

    const int MainSceneIndex = 2;
    const int TrainSceneIndex = 8;

    public Texture2D? colorTexture;
    public Color fadeColor = new(0, 0, 0, 1);
    public float fadeBalance;
    public FadeState fadeState;
    public float fadeSpeed = 1f;
    public float fromInDelay;
    public float fromOutDelay;
    public bool FIRST;

    // the cover is drawn by an overlay canvas above every other canvas
    const int OverlaySortOrder = 32000;
    SceneObject? overlay;
    Image? cover;

    /// <summary>
    /// Has to run before OnEnable, which hands colorTexture to the cover. With FIRST set the
    /// balance starts at 3: at speed 1.5 the screen stays black for 1.33 s, then clears in 0.67 s.
    /// </summary>
    public override void OnCreate()
    {
        colorTexture = Texture2D.Solid(Color.Black, 1);
        if (FIRST)
        {
            fromInDelay = 2f;
            FIRST = false;
        }
    }

    // The cover is a root canvas of its own: under the camera's object it would take the
    // camera's turn and no longer span the screen.
    void EnsureOverlay()
    {
        // The overlay is no child of this object, so it can be destroyed apart from it and is then
        // built again; for the same reason OnDestroy removes it explicitly.
        if (overlay != null && !overlay.IsDestroyed) return;
        overlay = new SceneObject("ScreenFaderOverlay") { Layer = Canvas.UiLayer };
        RectTransform.Of(overlay);
        overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var o = new SceneObject("Cover", overlay) { Layer = Canvas.UiLayer };
        RectTransform.Of(o).Stretch();
        cover = o.AddComponent<Image>();
        cover.Texture = colorTexture;
        cover.RaycastTarget = false;
    }

    public override void OnEnable()
    {
        EnableStep();
        EnsureOverlay();
        overlay!.SetActive(true);
        SyncCover();
    }

    public override void OnDisable()
    {
        // EnableStep multiplies the speed it finds, so this return to 1 keeps the factor from
        // growing with each enable.
        fadeSpeed = 1f;
        fadeBalance = 0.5f;
        fadeState = FadeState.Out;
        if (overlay != null && !overlay.IsDestroyed) overlay.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (overlay != null && !overlay.IsDestroyed) SceneObject.Destroy(overlay);
    }

    // drawn opacity is the colour's, clamped to 0..1
    void SyncCover(float? alpha = null)
    {
        if (cover != null) cover.Color = fadeColor.WithAlpha(MathX.Clamp01(alpha ?? fadeBalance));
    }

    void EnableStep()
    {
        if (GAME_MANAGER.IN_RACE_NOW) fadeSpeed *= 1.5f;
        fadeSpeed *= 1.5f;
        fadeBalance = 1f + fromInDelay;
    }

    public void RS() { fadeSpeed = 1f; fadeBalance = 1f; fadeState = FadeState.Out; EnableStep(); }
    public void RS2() { fadeSpeed = 0.1f; fadeBalance = 1f; fadeState = FadeState.Out; EnableStep(); }
    public void RST() { fadeSpeed = 0.3f; fadeBalance = 0.5f; fadeState = FadeState.In; EnableStep(); }
    /// <summary>
    /// RST2 and RST3 skip EnableStep: they begin clear and darken at the plain speed, in 1 s and
    /// about 3.3 s.
    /// </summary>
    public void RST2() { fadeSpeed = 1f; fadeBalance = 0f; fadeState = FadeState.In; }
    public void RST3() { fadeSpeed = 0.3f; fadeBalance = 0f; fadeState = FadeState.In; }
    public void reset() { fadeBalance = 0.5f; }

    public override void OnLateUpdate()
    {
        int sceneIndex = Scenes.Active?.BuildIndex ?? -1;

        // Waits until the cover is all but black, and clears DONE_JOB so that LEVEL_COMPLETE is
        // not called again. It stands before the upper limit test because that one leaves the In
        // state.
        if (fadeState == FadeState.In && sceneIndex == TrainSceneIndex && INTRO_MANAGER.DONE_JOB && fadeBalance > 0.99f)
        {
            SceneObject.FindObjectOfType<INTRO_MANAGER>()?.LEVEL_COMPLETE();
            INTRO_MANAGER.DONE_JOB = false;
        }

        if (fadeState == FadeState.OutEnd) Enabled = false;

        if (Enabled) EnsureOverlay();
        fadeColor = new Color(fadeColor.R, fadeColor.G, fadeColor.B, fadeBalance);
        SyncCover(fadeColor.A);
        // the cover darkens its own camera's picture: while a camera drawn over it fills the screen (titles, cut scenes) it stays off
        if (cover != null) cover.Enabled = !Overdrawn();

        if (fadeBalance > 1f + fromInDelay)
        {
            fadeBalance = 1f + fromInDelay;
            fadeState = FadeState.InEnd;
        }

        if (fadeBalance < -fromOutDelay)
        {
            fadeBalance = -fromOutDelay;
            // In other scenes the state stays Out and the balance is pulled back to the limit each
            // time, so the component stays enabled.
            if (sceneIndex == MainSceneIndex)
            {
                fadeState = FadeState.OutEnd;
                return;
            }
        }

        switch (fadeState)
        {
            case FadeState.In:
                fadeBalance += Time.DeltaTime * fadeSpeed;
                break;
            case FadeState.Out:
                // Unscaled time keeps the clearing going while the game is slowed or stopped;
                // darkening uses scaled time and stands still with it. In hospital at normal speed
                // the rate is 0.7 whatever fadeSpeed holds, about 1.4 s from black to clear.
                if (Time.TimeScale < 1f) fadeBalance -= Time.UnscaledDeltaTime * fadeSpeed;
                else if (GAME_MANAGER.IN_HOSPITAL) fadeBalance -= 0.7f * Time.DeltaTime;
                else fadeBalance -= Time.DeltaTime * fadeSpeed;
                break;
            case FadeState.InEnd:
                fadeBalance = 1f + fromInDelay;
                break;
            case FadeState.OutEnd:
                fadeBalance = -fromOutDelay;
                break;
        }
    }

    /// <summary>
    /// Looks for another active camera of greater depth that fills the screen and clears it first.
    /// The "or" belongs to the "is" pattern, so the earlier conditions hold for both clear modes.
    /// Without an active camera of its own the cover stays on.
    /// </summary>
    bool Overdrawn()
    {
        var own = GetComponent<Camera>() ?? GetComponentInParent<Camera>();
        if (own == null || !own.IsActiveAndEnabled) return false;
        foreach (var c in Camera.AllCameras)
            if (c != own && c.IsActiveAndEnabled && c.Depth > own.Depth && c.TargetTexture == null && c.Viewport == ViewRect.Full
                && c.ClearFlags is CameraClear.Sky or CameraClear.SolidColor)
                return true;
        return false;
    }

    /// <summary>Opacity as drawn: the balance clamped to 0..1.</summary>
    public float DrawnAlpha => cover?.Color.A ?? MathX.Clamp01(fadeBalance);
}
