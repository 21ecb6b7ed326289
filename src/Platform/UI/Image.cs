using System.Numerics;

namespace Yuzhny.Platform.UI;

/// <summary>Something a canvas draws: a colour, a pointer-hit switch, and a tint its selectable sets.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    private bool _raycastTarget = true;
    /// <summary>When false the pointer passes through this graphic.</summary>
    public bool RaycastTarget { get => _raycastTarget; set => UiSystem.SetGeometry(ref _raycastTarget, value); }
    private Color _tint = Color.White;
    /// <summary>Multiplies <see cref="Color"/>; buttons and toggles drive it for their state colours.</summary>
    public Color Tint { get => _tint; set => UiSystem.SetLayout(ref _tint, value); }

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    public override void OnCreate() => RectTransform.Of(SceneObject);
    public override void OnEnable() => UiSystem.GeometryChanged();
    public override void OnDisable() => UiSystem.GeometryChanged();

    internal Color FinalColor(float alpha)
    {
        var c = Color * Tint;
        c.A *= alpha;
        return c;
    }

    /// <summary>Adds this graphic's paint calls to the draw list.</summary>
    public abstract void Populate(UiDrawContext ctx);
}

public enum ImageType { Simple, Sliced, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A coloured or textured box. Filled images show <see cref="FillAmount"/> of themselves from
/// <see cref="FillOrigin"/>: horizontal 0 left / 1 right; vertical 0 bottom / 1 top;
/// radial 0 bottom, 1 right, 2 top, 3 left, turning clockwise unless <see cref="FillClockwise"/> is off.
/// </summary>
public sealed class Image : Graphic
{
    public Texture2D? Texture { get; set; }
    /// <summary>A camera's picture, shown instead of <see cref="Texture"/> (the phone's map, mirrors).</summary>
    public RenderTexture? RenderTexture { get; set; }
    /// <summary>Part of the texture to show, in texture pixels from its top-left; null for all of it.</summary>
    public UiRect? SpriteRect { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Sliced images keep these texture-pixel borders unstretched (left, bottom, right, top).</summary>
    public Vector4 Border { get; set; }
    /// <summary>Canvas units per border pixel of a sliced image.</summary>
    public float BorderScale { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    private float _fill = 1f;
    public float FillAmount { get => _fill; set => _fill = Math.Clamp(float.IsNaN(value) ? 0 : value, 0f, 1f); }
    public bool PreserveAspect { get; set; }

    /// <summary>Shows the image at its texture's (or sprite region's) pixel size.</summary>
    public void SetNativeSize()
    {
        var s = SourceSize();
        if (s != Vector2.Zero) RectTransform.SetSize(s);
    }

    private Vector2 SourceSize()
    {
        if (SpriteRect is { } r) return r.Size;
        if (RenderTexture != null) return new Vector2(RenderTexture.Width, RenderTexture.Height);
        return Texture != null ? new Vector2(Texture.Width, Texture.Height) : Vector2.Zero;
    }

    private (Vector2 Min, Vector2 Max) BaseUv()
    {
        if (Texture == null || SpriteRect is not { } r) return (Vector2.Zero, Vector2.One);
        var ts = new Vector2(Texture.Width, Texture.Height);
        return (r.Min / ts, r.Max / ts);
    }

    public override void Populate(UiDrawContext ctx)
    {
        var color = FinalColor(ctx.Alpha);
        if (color.A <= 0.001f) return;
        var rt = RectTransform;
        var m = rt.LocalToScreen;
        var rect = rt.Rect;
        if (PreserveAspect && SourceSize() is { X: > 0, Y: > 0 } src)
        {
            float aspect = src.X / src.Y;
            if (rect.Width / MathF.Max(rect.Height, 1e-6f) > aspect)
            {
                float w = rect.Height * aspect;
                rect = new UiRect(rect.X + (rect.Width - w) * rt.Pivot.X, rect.Y, w, rect.Height);
            }
            else
            {
                float h = rect.Width / aspect;
                rect = new UiRect(rect.X, rect.Y + (rect.Height - h) * rt.Pivot.Y, rect.Width, h);
            }
        }
        var (uv0, uv1) = BaseUv();
        switch (Type)
        {
            case ImageType.Sliced when Texture != null && Border != Vector4.Zero:
                Sliced(ctx, m, rect, uv0, uv1, color);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                if (_fill > 0) Radial(ctx, m, rect, uv0, uv1, color);
                break;
            case ImageType.Filled:
                if (_fill <= 0) return;
                if (FillMethod == FillMethod.Horizontal)
                {
                    float w = rect.Width * _fill, du = (uv1.X - uv0.X) * _fill;
                    if (FillOrigin == 1) { rect = rect with { X = rect.XMax - w, Width = w }; uv0.X = uv1.X - du; }
                    else { rect = rect with { Width = w }; uv1.X = uv0.X + du; }
                }
                else
                {
                    // local y is up while texture v runs down
                    float h = rect.Height * _fill, dv = (uv1.Y - uv0.Y) * _fill;
                    if (FillOrigin == 1) { rect = rect with { Y = rect.YMax - h, Height = h }; uv1.Y = uv0.Y + dv; }
                    else { rect = rect with { Height = h }; uv0.Y = uv1.Y - dv; }
                }
                Quad(ctx, m, rect, uv0, uv1, color);
                break;
            default:
                Quad(ctx, m, rect, uv0, uv1, color);
                break;
        }
    }

    private void Quad(UiDrawContext ctx, Matrix3x2 m, UiRect r, Vector2 uv0, Vector2 uv1, Color color) =>
        ctx.AddQuad(SceneObject, Texture,
            Vector2.Transform(new Vector2(r.X, r.Y), m), Vector2.Transform(new Vector2(r.X, r.YMax), m),
            Vector2.Transform(new Vector2(r.XMax, r.YMax), m), Vector2.Transform(new Vector2(r.XMax, r.Y), m),
            uv0, uv1, color, RenderTexture);

    private void Sliced(UiDrawContext ctx, Matrix3x2 m, UiRect r, Vector2 uv0, Vector2 uv1, Color color)
    {
        var tex = Texture!;
        var b = Border * BorderScale; // left, bottom, right, top in canvas units
        // borders shrink together when the box is smaller than they are
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1;
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1;
        float k = MathF.Min(kx, ky);
        b *= k;
        Span<float> xs = [r.X, r.X + b.X, r.XMax - b.Z, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y, r.YMax - b.W, r.YMax];
        var px = new Vector2(1f / tex.Width, 1f / tex.Height);
        Span<float> us = [uv0.X, uv0.X + Border.X * px.X, uv1.X - Border.Z * px.X, uv1.X];
        // v runs from the top of the texture: ys[0] (bottom) maps to uv1.Y
        Span<float> vs = [uv1.Y, uv1.Y - Border.Y * px.Y, uv0.Y + Border.W * px.Y, uv0.Y];
        for (int iy = 0; iy < 3; iy++)
            for (int ix = 0; ix < 3; ix++)
            {
                if (xs[ix + 1] - xs[ix] <= 0 || ys[iy + 1] - ys[iy] <= 0) continue;
                var cell = new UiRect(xs[ix], ys[iy], xs[ix + 1] - xs[ix], ys[iy + 1] - ys[iy]);
                Quad(ctx, m, cell, new Vector2(us[ix], vs[iy + 1]), new Vector2(us[ix + 1], vs[iy]), color);
            }
    }

    private void Radial(UiDrawContext ctx, Matrix3x2 m, UiRect r, Vector2 uv0, Vector2 uv1, Color color)
    {
        var c = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        if (hw <= 0 || hh <= 0) return;
        float start = (FillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sign = FillClockwise ? -1f : 1f;
        float sweep = _fill * 360f;
        // break the sweep at the corners so every triangle's outer edge lies on one side of the box
        Span<float> stops = stackalloc float[8];
        int n = 0;
        stops[n++] = 0;
        Span<float> corners = stackalloc float[4];
        corners[0] = Deg(MathF.Atan2(hh, hw)); corners[1] = Deg(MathF.Atan2(hh, -hw));
        corners[2] = Deg(MathF.Atan2(-hh, -hw)); corners[3] = Deg(MathF.Atan2(-hh, hw));
        foreach (var ca in corners)
        {
            float rel = ((sign * (ca - start)) % 360f + 360f) % 360f;
            if (rel > 0.0001f && rel < sweep - 0.0001f) stops[n++] = rel;
        }
        stops[n++] = sweep;
        stops[..n].Sort();
        Span<UiVertex> verts = stackalloc UiVertex[(n - 1) * 3];
        var cv = Vert(c, r, uv0, uv1, m, color);
        int k = 0;
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = Edge(c, hw, hh, start + sign * stops[i]);
            var p1 = Edge(c, hw, hh, start + sign * stops[i + 1]);
            verts[k++] = cv;
            verts[k++] = Vert(p0, r, uv0, uv1, m, color);
            verts[k++] = Vert(p1, r, uv0, uv1, m, color);
        }
        ctx.AddTriangles(SceneObject, Texture, verts[..k], RenderTexture);
    }

    private static float Deg(float rad) => rad * 180f / MathF.PI;

    private static Vector2 Edge(Vector2 c, float hw, float hh, float deg)
    {
        float a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static UiVertex Vert(Vector2 local, UiRect r, Vector2 uv0, Vector2 uv1, Matrix3x2 m, Color color)
    {
        float fx = (local.X - r.X) / r.Width, fy = (local.Y - r.Y) / r.Height;
        var uv = new Vector2(uv0.X + (uv1.X - uv0.X) * fx, uv1.Y - (uv1.Y - uv0.Y) * fy);
        return new UiVertex(Vector2.Transform(local, m), uv, color);
    }
}
