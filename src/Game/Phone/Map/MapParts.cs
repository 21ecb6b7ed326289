using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The trigger inside a placed mark: a car that drives in has arrived, and the mark goes.</summary>
public class Mark_ : Component
{
    bool reached;

    public override void OnTriggerEnter(Collider other)
    {
        // the car has two body colliders: one arrival, one notice
        if (reached || !other.SceneObject.CompareTag("Car")) return;
        reached = true;
        SceneObject.FindObjectOfType<GAME_MANAGER>()?.CREATE_NOTIFICATION(
            GAME_MANAGER.LANGUAGE == 1 ? "Достигнута точка назначения!" : "Destination point has been reached!", 0);
        var mark = Transform.Parent?.SceneObject ?? SceneObject;
        SceneObject.Destroy(mark);
    }
}

/// <summary>A mission target's marker: while it is enabled the mission's map icon stands over it.</summary>
public class GL_MAP_MISSION_ICON : Component
{
    public override void OnEnable()
    {
        var p = Transform.Position;
        SceneObject.FindObjectOfType<MISSION_MANAGER>(true)?.ACTIVATE_MAP_ICON(new Vector3(p.X, MapArt.IconHeight, p.Z));
    }

    public override void OnDisable() => SceneObject.FindObjectOfType<MISSION_MANAGER>(true)?.DISABLE_MAP_ICON();
}

/// <summary>The car's marker on the flat map picture: the picture's right runs along world −z, its up along +x.</summary>
public class PLAYER_POSITION : Component
{
    public RectTransform? MAP_POS;
    /// <summary>Picture pixels per metre along the picture's two axes, as it is drawn on screen.</summary>
    public float Scale = 1f, ScaleY = 1f;

    public override void OnEnable() => MAP_POS = RectTransform.Of(SceneObject);

    public override void OnLateUpdate()
    {
        if (Time.Frame % 8 != 0 || MAP_POS == null) return;
        var car = GAME_MANAGER.VHC_CAR;
        if (car == null) return;
        var p = car.Transform.Position;
        // the picture's local axes: x to the right, y up, so (−z, x) of the car lands on it
        MAP_POS.AnchoredPosition = new Vector2(-p.Z * Scale, p.X * ScaleY);
    }
}

/// <summary>A map icon or label that keeps its size on screen at every zoom step.</summary>
public class MapScaled : Component
{
    /// <summary>The orthographic half height the icons' sizes are drawn for.</summary>
    public const float ReferenceSize = 300f;
    public static float Factor = 1f;
    Vector3 baseScale;
    float applied = -1f;

    public override void OnCreate() => baseScale = Transform.LocalScale;

    public override void OnLateUpdate()
    {
        if (applied == Factor) return;
        applied = Factor;
        Transform.LocalScale = baseScale * Factor;
    }
}

/// <summary>The map's drag area: a drag pans the map so the ground follows the pointer.</summary>
public class MapDragPad : Component, IDragHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>World units a screen pixel spans on the map in use.</summary>
    public Func<float>? MetresPerPixel;
    Vector2 pending;

    public void OnPointerDown(PointerEventData e) => pending = Vector2.Zero;

    public void OnDrag(PointerEventData e)
    {
        float m = MetresPerPixel?.Invoke() ?? 1f;
        // screen y runs down; the camera moves against the drag
        pending += new Vector2(-e.Delta.X, e.Delta.Y) * m / 8f;
    }

    public void OnPointerUp(PointerEventData e) => pending = Vector2.Zero;

    /// <summary>The drag since the last call, as joystick axes for one frame's move of 8 units per unit.</summary>
    public Vector2 TakeAxes()
    {
        var v = pending;
        pending = Vector2.Zero;
        return v;
    }
}
