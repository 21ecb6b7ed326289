using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>
/// A blinking image: half a second on, half a second off at speed 1, optionally with a sound each cycle;
/// with <see cref="HIDE_AFTER_3_SEC"/> the object hides itself about 5 s after it is switched on.
/// </summary>
public class MIGANIE : Component
{
    public float SPEED = 1f;
    public float TIMER, timer2;
    public Image? IMG;
    public bool SOUND_;
    public AudioClip? SND;
    public SceneObject? SND_OBJ;
    public SceneObject? FX_OBJ;
    public bool HIDE_AFTER_3_SEC;

    public override void OnEnable()
    {
        TIMER = 0f;
        IMG = GetComponent<Image>();
        if (IMG != null) IMG.Enabled = true;
        if (HIDE_AFTER_3_SEC) timer2 = 5f;
    }

    public override void OnFixedStep()
    {
        float dt = Time.DeltaTime;
        if (timer2 > 0f)
        {
            timer2 -= dt;
            if (timer2 < 0.1f)
            {
                SceneObject.SetActive(false);
                return;
            }
        }
        TIMER += dt * SPEED;
        bool on = TIMER < 0.5f;
        if (IMG != null) IMG.Enabled = on;
        FX_OBJ?.SetActive(on);
        if (TIMER > 1f)
        {
            if (SOUND_ && SND_OBJ != null) Audio.PlayClipAtPoint(SND, SND_OBJ.Transform.Position);
            TIMER = 0f;
        }
    }
}
