using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>The back key quits the game while it is held (the store is saved first). Kept out of the
/// world scene, where the back key pauses.</summary>
public class Exit : Component
{
    public override void OnUpdate()
    {
        if (Input.GetKey(Key.Escape)) App.Quit();
    }
}
