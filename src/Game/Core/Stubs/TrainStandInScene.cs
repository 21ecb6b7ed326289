using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>
/// Stand-in for the train episode until the story lines are built: a dark scene that marks the episode as
/// played and hands back to "MAIN" after a second, so the world scene's start-up can go on.
/// </summary>
public static class TrainStandInScene
{
    public static void Build(Scene scene)
    {
        var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>().ClearColor = Color.Black;
        new SceneObject("TRAIN_EPISODE").AddComponent<TrainEpisodeStandIn>();
    }
}

public class TrainEpisodeStandIn : Component
{
    public override void OnStart() => StartSequence(Finish());

    IEnumerator Finish()
    {
        yield return Wait.Seconds(1f);
        Store.SetInt("TRAIN_LEVEL", 1);
        Store.Save();
        Scenes.Load("MAIN");
    }
}
