/*
 * Shows short messages on a text that a timer switches on and off. ShowInfo sets the words and
 * zeroes the timer, and OnUpdate keeps the text enabled while the timer is below one second.
 * Instance caches the label found in the scene and searches again once it is destroyed.
 */
using System.Collections;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>A label for short messages, shown for one second after each message.</summary>
public class VHC_InfoLabel : Component
{
    static VHC_InfoLabel? instance;

    public static VHC_InfoLabel? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = SceneObject.FindObjectOfType<VHC_InfoLabel>(true);
            return instance;
        }
    }

    public Text? text;
    /// <summary>
    /// Starts already expired, so the label stays hidden until a message arrives.
    /// </summary>
    float timer = 1f;

    public override void OnStart()
    {
        text ??= GetComponent<Text>();
        if (text != null) text.Enabled = false;
    }

    public override void OnUpdate()
    {
        if (text == null) return;
        timer += Time.DeltaTime;
        text.Enabled = timer < 1f;
    }

    public void ShowInfo(string info)
    {
        if (text == null) return;
        text.Value = info;
        // A new message during an old one restarts the full second.
        timer = 0f;
    }

    public IEnumerator ShowInfoCo(string info, float time)
    {
        if (text == null) yield break;
        text.Enabled = true;
        text.Value = info;
        yield return Wait.Seconds(time);
        text.Enabled = false;
    }

    internal static void Reset() => instance = null;
}
