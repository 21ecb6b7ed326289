using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>An element placed one way during a race and another way otherwise, each time it is shown.</summary>
public class FIX_RECT_POSITION : Component
{
    public RectTransform? RT;
    public Vector2 POSITION_DEFAULT, POSITION_RACE;
    public Vector2 AHCHORS_DEFAULT_MIN, AHCHORS_DEFAULT_MAX, AHCHORS_RACE_MIN, AHCHORS_RACE_MAX;

    public override void OnEnable()
    {
        RT ??= GetComponent<RectTransform>();
        if (RT == null) return;
        bool race = GAME_MANAGER.IN_RACE_NOW;
        RT.AnchorMin = race ? AHCHORS_RACE_MIN : AHCHORS_DEFAULT_MIN;
        RT.AnchorMax = race ? AHCHORS_RACE_MAX : AHCHORS_DEFAULT_MAX;
        RT.AnchoredPosition = race ? POSITION_RACE : POSITION_DEFAULT;
    }
}
