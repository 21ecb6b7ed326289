using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A scroll content goes back to a remembered height each time it is shown; the height is taken
/// when it first starts, so the first showing uses the height set in the scene.</summary>
public class Scroll_reset : Component
{
    public float start_pos;

    public override void OnEnable() => WidgetPlace.Set(SceneObject, new Vector2(0f, start_pos));

    public override void OnStart() => start_pos = WidgetPlace.Get(SceneObject).Y;
}
