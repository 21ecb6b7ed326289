using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The logo scene: two seconds of logo, then the menu loads behind it and takes over
/// once its load is held at 0.9.</summary>
public class Studio_Logo_Screen_System : Component
{
    public string Scene_To_Enter = "MENU";
    public string SceneToUnload = "LOGO";
    public SceneObject? Canvas;

    public override void OnStart() => StartSequence(ShowLogo());

    IEnumerator ShowLogo()
    {
        yield return Wait.Seconds(2f);
        var anim = Canvas?.GetComponent<LogoAnimation>();
        if (anim != null) anim.Enabled = false;
        StartSequence(LoadNext());
    }

    /// <summary>Starts the background load at once.</summary>
    public void Load_Scene() => StartSequence(LoadNext());

    IEnumerator LoadNext()
    {
        yield return null;
        var load = Scenes.LoadAsync(Scene_To_Enter, additive: false);
        load.AllowActivation = false;
        while (!load.IsDone)
        {
            if (load.Progress >= 0.9f)
            {
                load.AllowActivation = true;
                Scenes.Unload(SceneToUnload);
            }
            yield return null;
        }
    }
}
