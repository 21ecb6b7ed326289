using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// Binds the player's headlights to the HUD: the two beam objects the headlight button shows and hides, the
/// outline rings the engine start, the button and the light rules switch, and the dial tint.
/// </summary>
public static class HeadlightWiring
{
    public static void Bind(GAME_MANAGER gm, VHC_CarControllerV3 car)
    {
        var chassis = car.Transform.Find("chassis")?.SceneObject ?? car.SceneObject;
        var fx = car.GetComponent<CAR_GROUND_FX>();
        var disp = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
        var left = fx?.CAR_OBVOD_LEFT_OBJ;
        var right = fx?.CAR_OBVOD_RIGHT_OBJ;
        (gm.CAR_OBVOD_LEFT_OBJ, gm.CAR_OBVOD_RIGHT_OBJ) = (left, right);
        if (disp != null) (disp.CAR_OBVOD_LEFT_OBJ, disp.CAR_OBVOD_RIGHT_OBJ) = (left, right);

        if (gm.LIGHT_BTN is { } button)
        {
            (button.LIGHT_OBVOD1, button.LIGHT_OBVOD2) = (left, right);
            button.Headlight1 = Beam(chassis, "HEADLIGHT1", "HEAD_LIGHT_L", "PARK_LIGHT_L");
            button.Headlight2 = Beam(chassis, "HEADLIGHT2", "HEAD_LIGHT_R", "PARK_LIGHT_R", "HIGH_BEAM");
        }

        // the dial faces take the HUD tint; the scene gives no sliders, so they stay as drawn
        if (disp != null && gm.CAR_CANVAS?.Transform.Find("DASHBOARD") is { } dash)
        {
            var colors = disp.SceneObject.AddComponent<VHC_DashboardColors>();
            colors.huds = new[] { "SPEEDOMETER", "FUEL_GAUGE" }
                .Select(n => dash.Find(n)?.SceneObject.GetComponent<Platform.UI.Image>())
                .OfType<Platform.UI.Image>().ToArray();
        }
    }

    // One side's lamps under one object: hiding it puts them out, showing it lets each light follow the
    // low beam again. The lenses stay on the body, so the glass is there with the lamps off.
    static SceneObject Beam(SceneObject chassis, string name, params string[] lamps)
    {
        var group = new SceneObject(name, chassis);
        foreach (var n in lamps)
        {
            var lamp = CarLamps.Find(chassis, n);
            if (lamp == null) continue;
            lamp.Transform.Find("Lens")?.SetParent(chassis.Transform, true);
            lamp.Transform.SetParent(group.Transform, false);
        }
        return group;
    }
}
