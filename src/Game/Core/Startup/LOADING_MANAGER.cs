/*
 * Takes the loading screen through three stages, told apart by Canvas.Alpha and PREPARE. First the
 * alpha climbs to exactly 1, which starts the held load; then the bar follows that load until the
 * start button appears; last, CONT sets PREPARE, the alpha falls and the new scene is let in. The
 * load object exists only from the end of the first stage, and the button shows only after that.
 */
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The loading scene between the menu and "MAIN": fades in, loads "MAIN" held back,
/// fills a bar over 8..14 s, and lets "MAIN" take over only after the start button and the fade-out.</summary>
public class LOADING_MANAGER : Component
{
    public SceneObject? BLACK_, BLACK_2;
    public Button? CONT_;
    public SceneObject? Button_START;
    public SceneObject? LOADING_OBJ;
    public SceneObject? WHEEL_OBJ, WHEEL_OBJ2;
    public Image? progressBar;
    public Text? percentTxt;
    public CanvasGroup? Canvas;
    public SceneLoad? loadOperation;
    public float targetValue;
    public float currentValue;
    public bool PREPARE;

    public string SceneToLoad = "MAIN";

    public override void OnStart()
    {
        GAME_MANAGER.LANGUAGE = Store.GetInt("LANGUAGE");
        Scenes.CollectGarbage();
        PREPARE = false;
        LOADING_OBJ!.SetActive(true);
        Button_START!.SetActive(false);
        Spin(false);
        AudioListener.Volume = 0f;
        Canvas!.Alpha = 0f;
        progressBar!.FillAmount = 0f;
        percentTxt!.Value = "0%";
    }

    void Spin(bool on)
    {
        WHEEL_OBJ!.GetComponent<rotate1>()!.Enabled = on;
        WHEEL_OBJ2!.GetComponent<rotate1>()!.Enabled = on;
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;

        if (Canvas!.Alpha == 1f)
        {
            // A held load waits at 0.9, so the division makes that a full bar; a progress of 0.45
            // gives 0.5.
            targetValue = (loadOperation?.Progress ?? 0f) / 0.9f;
            // Drawn anew from 8..14 each frame, so the speed jitters; with the load already
            // waiting, the bar takes about 10.6 s on average.
            int k = Rand.Range(8, 15);
            currentValue = MathX.MoveTowards(currentValue, targetValue, dt / k);
            progressBar!.FillAmount = currentValue;
            percentTxt!.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}%", currentValue * 100f);
            // LOADING_OBJ serves as a latch: without it the button would come back in the update
            // after CONT, when the alpha is still 1.
            if (MathX.Approximately(currentValue, 1f) && LOADING_OBJ!.ActiveSelf)
            {
                Spin(false);
                LOADING_OBJ.SetActive(false);
                Button_START!.SetActive(true);
                CONT_!.Interactable = true;
            }
        }

        if (!PREPARE)
        {
            if (AudioListener.Volume < 0.4f) AudioListener.Volume += dt;
            if (AudioListener.Volume > 0.4f) AudioListener.Volume = 0.4f;
        }

        if (!PREPARE && Canvas.Alpha < 1f)
        {
            Canvas.Alpha += 0.5f * dt;
            // Snapped to 1 because summed steps may not land on it, and the bar's test asks for
            // equality.
            if (Canvas.Alpha > 0.99f)
            {
                Canvas.Alpha = 1f;
                loadOperation = Scenes.LoadAsync(SceneToLoad, additive: false);
                loadOperation.AllowActivation = false;
                Spin(true);
            }
        }
        else if (PREPARE && Canvas.Alpha > 0f)
        {
            Canvas.Alpha -= 0.5f * dt;
            AudioListener.Volume = Math.Max(0f, AudioListener.Volume - 0.5f * dt);
            if (Canvas.Alpha < 0.01f)
            {
                BLACK_2!.SetActive(false);
                BLACK_!.SetActive(false);
                loadOperation!.AllowActivation = true;
            }
        }
    }

    /// <summary>The start button.</summary>
    public void CONT()
    {
        // Ignores a second tap, and a call made before the bar is full.
        if (!Button_START!.ActiveSelf) return;
        Button_START.SetActive(false);
        PREPARE = true;
    }
}
