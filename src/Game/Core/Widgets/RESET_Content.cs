using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A list's content returns to its top each time it is shown; at the service station and in the
/// driving school it keeps its height and only loses its sideways offset.</summary>
public class RESET_Content : Component
{
    public bool FIX;

    public override void OnEnable()
    {
        if (FIX) WidgetPlace.Set(SceneObject, new Vector2(0f, 110.01f));
        else if (GAME_MANAGER.IN_CTO || AUTOSCHOOL_MANAGER.IN_SCHOOL) WidgetPlace.Set(SceneObject, new Vector2(0f, WidgetPlace.Get(SceneObject).Y));
        else WidgetPlace.Set(SceneObject, Vector2.Zero);
    }
}
