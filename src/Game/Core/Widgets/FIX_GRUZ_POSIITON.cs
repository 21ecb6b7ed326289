using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Moves the cargo gauge out of the way while a passenger rides along; checked every 80th frame.</summary>
public class FIX_GRUZ_POSIITON : Component
{
    public RectTransform? RT;
    public Vector2 POSITION_DEFAULT, POSITION_RACE;

    public override void OnCreate()
    {
        RT = GetComponent<RectTransform>();
        Apply();
    }

    public override void OnUpdate()
    {
        if (Time.Frame % 80 == 0) Apply();
    }

    void Apply()
    {
        if (RT != null) RT.AnchoredPosition = GAME_MANAGER.PASSENGER_INCAR ? POSITION_RACE : POSITION_DEFAULT;
    }
}
