using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>An element placed one way in the car and another way on foot, each time it is shown.</summary>
public class FIX_RECT_POSITION2 : Component
{
    public RectTransform? RT;
    public Vector2 POSITION_CAR, POSITION_MAN;
    public Vector2 AHCHORS_CAR_MIN, AHCHORS_CAR_MAX, AHCHORS_MAN_MIN, AHCHORS_MAN_MAX;

    public override void OnEnable()
    {
        RT ??= GetComponent<RectTransform>();
        if (RT == null) return;
        bool car = GAME_MANAGER.IN_CAR;
        RT.AnchorMin = car ? AHCHORS_CAR_MIN : AHCHORS_MAN_MIN;
        RT.AnchorMax = car ? AHCHORS_CAR_MAX : AHCHORS_MAN_MAX;
        RT.AnchoredPosition = car ? POSITION_CAR : POSITION_MAN;
    }
}
