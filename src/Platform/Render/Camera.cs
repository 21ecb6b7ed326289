using System.Numerics;

namespace Yuzhny.Platform;

public enum CameraClear
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Sky,
    SolidColor,
    /// <summary>Keeps the picture below, clears depth (overlay cameras).</summary>
    DepthOnly,
    Nothing,
}

/// <summary>A normalised rectangle, (0, 0) the top-left corner.</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// Perspective camera. Screen points are pixels from the top-left corner, y down, like
/// <see cref="Input.MousePosition"/>; viewport points are the same normalised to 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Parallel projection (a map view): heights do not shift what lies below.</summary>
    public bool Orthographic { get; set; }
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    /// <summary>Bit n set means objects on layer n are drawn.</summary>
    public int CullingMask { get; set; } = ~0;
    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth { get; set; }
    public ViewRect Viewport { get; set; } = ViewRect.Full;
    public RenderTexture? TargetTexture { get; set; }
    public CameraClear ClearFlags { get; set; } = CameraClear.Sky;
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    /// <summary>Mirrors the picture left to right (rear-view mirrors); the window swaps face culling to match.</summary>
    public bool Mirrored { get; set; }
    public CameraEffects Effects { get; } = new();

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => RenderSystem.Current?.MainCamera;

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderSystem.Current?.SortedCameras ?? (IReadOnlyList<Camera>)Array.Empty<Camera>();

    public override void OnEnable() => RenderSystem.Current?.Register(this);
    public override void OnDisable() => RenderSystem.Current?.Unregister(this);

    /// <summary>Pixel size of what this camera draws into.</summary>
    public Vector2 TargetSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : new Vector2(Screen.Width, Screen.Height);

    /// <summary>The viewport in pixels of the target (x, y from the top-left).</summary>
    public (float X, float Y, float Width, float Height) PixelRect
    {
        get
        {
            var s = TargetSize;
            var v = Viewport;
            return (v.X * s.X, v.Y * s.Y, MathF.Max(1, v.Width * s.X), MathF.Max(1, v.Height * s.Y));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (scale ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space with depth -1 (near) .. 1 (far). Because camera z points forward,
    /// this matrix is also the single left-to-right-handed flip the window needs.
    /// </summary>
    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Ortho(OrthographicSize, Aspect, NearClip, FarClip, Mirrored)
        : Perspective(FieldOfView, Aspect, NearClip, FarClip, Mirrored);

    public static Matrix4x4 Ortho(float halfHeight, float aspect, float near, float far, bool mirrored = false)
    {
        float h = MathF.Max(halfHeight, 1e-4f), w = h * MathF.Max(aspect, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            (mirrored ? -1f : 1f) / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, 2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far, bool mirrored = false)
    {
        float f = 1f / MathF.Tan(Math.Clamp(fovDegrees, 0.01f, 179f) * MathF.PI / 360f);
        near = MathF.Max(near, 1e-4f);
        far = MathF.Max(far, near + 1e-3f);
        return new Matrix4x4(
            (mirrored ? -f : f) / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Pixels from the top-left; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>0..1 across the viewport from the top-left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(local, 1), ProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, 0.5f - clip.Y / w * 0.5f, local.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        return ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>A ray from the near plane through a viewport point (0.5, 0.5 is the centre).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        if (Orthographic)
        {
            float ox = (viewport.X * 2 - 1) * OrthographicSize * Aspect * (Mirrored ? -1 : 1);
            float oy = (1 - viewport.Y * 2) * OrthographicSize;
            var fwd = Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Transform.Rotation));
            var at = Transform.Position + Vector3.Transform(new Vector3(ox, oy, NearClip), Transform.Rotation);
            return new Ray(at, fwd);
        }
        float t = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (viewport.X * 2 - 1) * t * Aspect * (Mirrored ? -1 : 1);
        float y = (1 - viewport.Y * 2) * t;
        var dirLocal = Vector3.Normalize(new Vector3(x, y, 1));
        var dir = Vector3.Normalize(Vector3.Transform(dirLocal, Transform.Rotation));
        return new Ray(Transform.Position + dir * (NearClip / dirLocal.Z), dir);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        var ray = ViewportPointToRay(new Vector2((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height));
        var fwd = Transform.Forward;
        float cos = Vector3.Dot(ray.Direction, fwd);
        return Transform.Position + ray.Direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    public Frustum GetFrustum() => Frustum.FromMatrix(ViewProjection);
}
