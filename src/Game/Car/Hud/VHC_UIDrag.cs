using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

/// <summary>The camera drag pad: a drag turns the active player camera's orbit.</summary>
public class VHC_UIDrag : Component, IDragHandler, IEndDragHandler, IBeginDragHandler
{
    public bool isPressing;

    public void OnBeginDrag(PointerEventData e) => isPressing = true;

    public void OnDrag(PointerEventData e)
    {
        isPressing = true;
        VHC_SceneManager.Instance?.activePlayerCamera?.ORBIT_DRAG(e.Delta);
    }

    public void OnEndDrag(PointerEventData e) => isPressing = false;
}
