using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Removes an element the arcade mode does not use. Only for objects nothing else refers to.</summary>
public class ARCADE_DISABLER : Component
{
    public override void OnStart()
    {
        if (GAME_MANAGER.ARCADE_MODE) SceneObject.Destroy(SceneObject);
    }
}
