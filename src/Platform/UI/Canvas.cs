using System.Numerics;

namespace Yuzhny.Platform.UI;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

/// <summary>
/// Root of a UI tree drawn over the 3D picture (screen-space overlay). With
/// <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the layout is made for
/// <see cref="ReferenceResolution"/> and scaled to the real screen.
/// </summary>
public sealed class Canvas : Component
{
    public const int UiLayer = 5;

    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    private Vector2 _reference = new(1280, 720);
    private float _match = 0.5f;
    private int _sortOrder;

    public CanvasScaleMode ScaleMode { get => _scaleMode; set => UiSystem.SetGeometry(ref _scaleMode, value); }
    public Vector2 ReferenceResolution { get => _reference; set => UiSystem.SetGeometry(ref _reference, value); }
    /// <summary>0 matches the width, 1 the height, between blends them (logarithmically).</summary>
    public float MatchWidthOrHeight { get => _match; set => UiSystem.SetGeometry(ref _match, value); }
    /// <summary>Higher sort orders draw above lower ones and get the pointer first.</summary>
    public int SortOrder { get => _sortOrder; set => UiSystem.SetGeometry(ref _sortOrder, value); }
    private float _constantScale = 1f;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale;
            float w = MathF.Max(1, UiScreen.Width), h = MathF.Max(1, UiScreen.Height);
            float lw = MathF.Log2(w / ReferenceResolution.X), lh = MathF.Log2(h / ReferenceResolution.Y);
            return MathF.Pow(2, lw + (lh - lw) * Math.Clamp(MatchWidthOrHeight, 0, 1));
        }
        set => UiSystem.SetGeometry(ref _constantScale, value);
    }

    /// <summary>The canvas box in canvas units (the screen divided by the scale factor).</summary>
    public Vector2 CanvasSize => new Vector2(UiScreen.Width, UiScreen.Height) / ScaleFactor;

    public bool IsRootCanvas => GetComponent<RectTransform>()?.ParentRect == null;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public override void OnCreate()
    {
        RectTransform.Of(SceneObject);
    }

    public override void OnEnable() => UiSystem.Instance?.Register(this);
    public override void OnDisable() => UiSystem.Instance?.Unregister(this);
    public override void OnDestroy() => UiSystem.Instance?.Unregister(this);

    // The root's transform maps canvas units (y up) onto screen pixels (y down).
    internal void PlaceRoot()
    {
        float sf = ScaleFactor;
        var t = Transform;
        var pos = new Vector3(UiScreen.Width * 0.5f, UiScreen.Height * 0.5f, 0);
        var scale = new Vector3(sf, -sf, 1);
        if (t.Parent == null)
        {
            if (t.LocalPosition != pos) t.LocalPosition = pos;
        }
        else if (t.Position != pos) t.Position = pos;
        if (t.LocalScale != scale) t.LocalScale = scale;
        if (t.LocalRotation != Quaternion.Identity) t.LocalRotation = Quaternion.Identity;
    }
}

/// <summary>Fades and blocks a whole subtree: alpha multiplies, and the flags switch off interaction and pointer hits.</summary>
public sealed class CanvasGroup : Component
{
    private bool _interactable = true, _blocks = true, _ignoreParents;

    public float Alpha { get; set; } = 1f;
    public bool Interactable { get => _interactable; set => UiSystem.SetLayout(ref _interactable, value); }
    public bool BlocksRaycasts { get => _blocks; set => UiSystem.SetGeometry(ref _blocks, value); }
    /// <summary>When set, groups further up do not affect this subtree.</summary>
    public bool IgnoreParentGroups { get => _ignoreParents; set => UiSystem.SetGeometry(ref _ignoreParents, value); }

    public override void OnEnable() => UiSystem.GeometryChanged();
    public override void OnDisable() => UiSystem.GeometryChanged();

    /// <summary>Combined alpha / interactable / blocks of every group from the object up.</summary>
    internal static (float Alpha, bool Interactable, bool Blocks) Effective(SceneObject o)
    {
        float a = 1;
        bool inter = true, blocks = true;
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is not CanvasGroup g || g.IsDestroyed) continue;
                // a disabled group does nothing
                if (!g.Enabled) continue;
                a *= g.Alpha;
                inter &= g.Interactable;
                blocks &= g.BlocksRaycasts;
                if (g.IgnoreParentGroups) return (a, inter, blocks);
            }
        }
        return (a, inter, blocks);
    }
}

/// <summary>Screen size the UI lays out for; follows the host's screen.</summary>
internal static class UiScreen
{
    public static int Width => Screen.Width > 0 ? Screen.Width : 1280;
    public static int Height => Screen.Height > 0 ? Screen.Height : 720;
}
