/*
 * Captures the draws of a frame's first on-screen camera as a flat list of operations and plays
 * them back for timing. BeginCamera fixes the view and size, then Add, BeginBatch and Vertex fill
 * the stores, and EndFrame makes the recording replayable; Replay throws before that. Replay runs
 * DrawView once per frame, which walks _ops and switches GL state where the phase changes. Meshes,
 * shaders and textures are held as handles, not copies, so they must still be loaded when Replay
 * runs.
 */
using System.Diagnostics;
using System.Numerics;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// One window frame's draws as the GL driver saw them, for a benchmark's floor: the uploaded meshes with
/// their model matrices, material uniforms, textures and shader variants, the sky, the immediate quads
/// (sun, clouds, particles) and the UI. <see cref="Replay"/> issues them again in a tight loop of raw
/// raylib calls, with no game code, no scene graph and no visibility. The lit programs keep the frame's
/// light, fog and camera uniforms until the next game frame, so a replay straight after recording draws
/// the same picture.
/// </summary>
public sealed class FrameRecording
{
    /// <summary>Set to a new recording to record the next frame's main camera into it.</summary>
    public static FrameRecording? Active { get; set; }

    /// <summary>
    /// SetPhase turns these into depth state: Opaque writes depth, the other three do not, and Sky
    /// is also pinned to the far plane. Replay keeps the recorded order and does not sort by phase.
    /// </summary>
    internal enum Phase { Opaque, Sky, Transparent, Overlay }

    internal struct MeshDraw
    {
        public Rl.Mesh Mesh;
        public Rl.Shader Shader;
        public int LocBase, LocEmission, LocUnlit, LocFog, LocFace, LocUv, LocSway;
        public Vector4 Base, Uv, Sway;
        public Vector3 Emission;
        public float Unlit, Fog, Face;
        public Rl.Texture2D Texture;
        public Matrix4x4 Model;
        public int Cull; // -1 none, else the face culled
        public bool Blend;
    }

    /// <summary>
    /// A run of _vertices, Count long from First. Vertices join only the newest batch, so runs lie
    /// end to end: after a first batch of 8 vertices the next one has First 8.
    /// </summary>
    internal struct QuadBatch
    {
        public uint Texture;
        public bool Additive;
        public int First, Count;
    }

    /// <summary>
    /// Index points into _batches when Quads is true, otherwise into _meshes. This list alone keeps
    /// how the two kinds interleave, which blended draws depend on.
    /// </summary>
    private readonly List<(Phase Phase, bool Quads, int Index)> _ops = new();
    private readonly List<MeshDraw> _meshes = new();
    private readonly List<QuadBatch> _batches = new();
    private readonly List<(Vector3 P, Vector2 Uv, Rl.Color C)> _vertices = new();
    private Matrix4x4 _projection, _view;
    private int _width, _height;
    private Rl.Color _clear;
    /// <summary>
    /// _cameraSeen shuts out later cameras at once; _done follows at the end of the frame, so a
    /// half-filled recording cannot be replayed.
    /// </summary>
    private bool _cameraSeen, _done;

    /// <summary>
    /// Stamped on operations as they are added, so it has to be set before the draws it describes.
    /// It starts as Opaque, the enum's zero value.
    /// </summary>
    internal Phase Current { get; set; }

    public bool Recorded => _done;
    public int MeshDraws => _meshes.Count;
    public int Quads => _vertices.Count / 4;

    // only the first screen camera of the frame: the floor is one view drawn once
    internal bool BeginCamera(Camera cam, int w, int h, Matrix4x4 projection, Matrix4x4 view)
    {
        if (_cameraSeen || cam.TargetTexture != null) return false;
        _cameraSeen = true;
        _width = w; _height = h;
        _projection = projection; _view = view;
        // Cameras with any other clear mode start from the horizon colour.
        var c = cam.ClearFlags == CameraClear.SolidColor ? cam.ClearColor : RenderSettings.HorizonColor;
        _clear = RaylibBackend.ToRaylib(c with { A = 1f });
        return true;
    }

    /// <summary>
    /// A frame without an accepted screen camera leaves the recording open, so a later frame can
    /// still fill it.
    /// </summary>
    internal void EndFrame()
    {
        if (_cameraSeen) _done = true;
    }

    internal void Add(in MeshDraw d)
    {
        // The count before the add is the index the mesh is about to get.
        _ops.Add((Current, false, _meshes.Count));
        _meshes.Add(d);
    }

    internal void BeginBatch(uint texture, bool additive)
    {
        _ops.Add((Current, true, _batches.Count));
        _batches.Add(new QuadBatch { Texture = texture, Additive = additive, First = _vertices.Count });
    }

    internal void Vertex(Vector3 p, Vector2 uv, Color c)
    {
        // Vertices sent before the first BeginBatch belong to no run and are dropped.
        if (_batches.Count == 0) return;
        _vertices.Add((p, uv, RaylibBackend.ToRaylib(c)));
        // The list hands out a copy of the struct, so the raised count must be written back or the
        // batch would stay empty.
        var b = _batches[^1];
        b.Count++;
        _batches[^1] = b;
    }

    private Rl.RenderTexture2D _target;
    /// <summary>
    /// Shared by the replayed meshes; DrawMesh overwrites its shader and albedo map before each
    /// draw.
    /// </summary>
    private Rl.Material _material;
    private Rl.Shader _copy;

    /// <summary>
    /// Draws the recorded frame <paramref name="frames"/> times (with the UI painted from the host's last
    /// layout when <paramref name="ui"/>) and returns each frame's milliseconds; the last frame's picture
    /// goes to <paramref name="shot"/> (a PNG) when given.
    /// </summary>
    public double[] Replay(Host host, int frames, bool ui, string? shot = null)
    {
        if (!_done) throw new InvalidOperationException("Nothing was recorded.");
        int sw = Rl.Raylib.GetScreenWidth(), sh = Rl.Raylib.GetScreenHeight();
        // A frame recorded at another size than the window's is drawn into a texture of its own
        // size and then stretched, so the replay fills as many pixels as the game did.
        bool scaled = _width != Rl.Raylib.GetRenderWidth() || _height != Rl.Raylib.GetRenderHeight();
        if (scaled)
        {
            _target = Rl.Raylib.LoadRenderTexture(_width, _height);
            Rl.Raylib.SetTextureFilter(_target.Texture, Rl.TextureFilter.Bilinear);
        }
        _material = Rl.Raylib.LoadMaterialDefault();
        _copy = Rl.Raylib.LoadShaderFromMemory(null, Shaders.CopyFragment);
        var ms = new double[frames];
        try
        {
            for (int f = 0; f < frames; f++)
            {
                // The time runs until after EndDrawing, so it includes the buffer swap and any
                // wait in it. With a shot, the last entry also includes reading back and writing
                // the picture.
                long t0 = Stopwatch.GetTimestamp();
                Rl.Raylib.BeginDrawing();
                if (scaled) Rl.Raylib.BeginTextureMode(_target);
                DrawView();
                if (scaled)
                {
                    Rl.Raylib.EndTextureMode();
                    // The copy must replace the window's pixels, whatever alpha the scene left in
                    // the texture. EndShaderMode flushes the queued quad while blending is still
                    // off.
                    Rl.Rlgl.DisableColorBlend();
                    Rl.Raylib.BeginShaderMode(_copy);
                    var t = _target.Texture;
                    // Render textures are stored bottom-up; the negative source height turns the
                    // picture upright.
                    Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, -t.Height), new Rl.Rectangle(0, 0, sw, sh), Vector2.Zero, 0f, Rl.Color.White);
                    Rl.Raylib.EndShaderMode();
                    Rl.Rlgl.EnableColorBlend();
                }
                if (ui) Ui.RaylibUi.Paint(host);
                if (shot != null && f == frames - 1)
                {
                    // Draws still queued in raylib's batch would be missing from the screenshot
                    // without this flush.
                    Rl.Rlgl.DrawRenderBatchActive();
                    var img = Rl.Raylib.LoadImageFromScreen();
                    Rl.Raylib.ExportImage(img, shot);
                    Rl.Raylib.UnloadImage(img);
                }
                Rl.Raylib.EndDrawing();
                ms[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
            }
        }
        finally
        {
            if (scaled) Rl.Raylib.UnloadRenderTexture(_target);
            Rl.Raylib.UnloadShader(_copy);
        }
        return ms;
    }

    /// <summary>The absolute floor: a cleared window swapped, nothing drawn. Returns each frame's milliseconds.</summary>
    public static double[] EmptyFrames(int frames)
    {
        var ms = new double[frames];
        for (int f = 0; f < frames; f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            Rl.Raylib.BeginDrawing();
            Rl.Raylib.ClearBackground(Rl.Color.SkyBlue);
            Rl.Raylib.EndDrawing();
            ms[f] = (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
        return ms;
    }

    private unsafe void DrawView()
    {
        // Anything already queued must go out under the old matrices before they are replaced.
        Rl.Rlgl.DrawRenderBatchActive();
        var savedProj = Rl.Rlgl.GetMatrixProjection();
        var savedView = Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.Viewport(0, 0, _width, _height);
        Rl.Rlgl.ClearColor(_clear.R, _clear.G, _clear.B, 255);
        Rl.Rlgl.ClearScreenBuffers();
        // System.Numerics matrices are laid out for row vectors, so they are transposed for rlgl.
        // The saved pair came from rlgl and goes back untransposed.
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(_projection));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(_view));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        var phase = Phase.Opaque;
        foreach (var (p, quads, index) in _ops)
        {
            if (p != phase)
            {
                // Queued quads are flushed first, since the state change would otherwise apply to
                // them too.
                Rl.Rlgl.DrawRenderBatchActive();
                SetPhase(phase, p);
                phase = p;
            }
            if (quads) DrawBatch(_batches[index]);
            else DrawMesh(_meshes[index]);
        }
        Rl.Rlgl.DrawRenderBatchActive();
        // Ends with the far-plane pin off and depth writes on, whichever phase came last.
        SetPhase(phase, Phase.Opaque);
        Rl.Rlgl.SetMatrixProjection(savedProj);
        Rl.Rlgl.SetMatrixModelView(savedView);
        Rl.Rlgl.DisableDepthTest();
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(1);
        Rl.Rlgl.Viewport(0, 0, Rl.Raylib.GetRenderWidth(), Rl.Raylib.GetRenderHeight());
    }

    private static void SetPhase(Phase from, Phase to)
    {
        if (from == Phase.Sky) SceneRenderer.PinToFarPlane(false);
        if (to == Phase.Sky) SceneRenderer.PinToFarPlane(true);
        if (to == Phase.Opaque) Rl.Rlgl.EnableDepthMask();
        else Rl.Rlgl.DisableDepthMask();
    }

    private unsafe void DrawMesh(in MeshDraw d)
    {
        if (d.Cull < 0) Rl.Rlgl.DisableBackfaceCulling();
        else
        {
            Rl.Rlgl.EnableBackfaceCulling();
            Rl.Rlgl.SetCullFace(d.Cull);
        }
        var s = d.Shader;
        // Values are copied to locals because SetShaderValue takes a pointer and the parameter's
        // fields cannot be addressed without pinning.
        var v4 = d.Base; Rl.Raylib.SetShaderValue(s, d.LocBase, &v4, Rl.ShaderUniformDataType.Vec4);
        var v3 = d.Emission; Rl.Raylib.SetShaderValue(s, d.LocEmission, &v3, Rl.ShaderUniformDataType.Vec3);
        float x = d.Unlit; Rl.Raylib.SetShaderValue(s, d.LocUnlit, &x, Rl.ShaderUniformDataType.Float);
        x = d.Fog; Rl.Raylib.SetShaderValue(s, d.LocFog, &x, Rl.ShaderUniformDataType.Float);
        x = d.Face; Rl.Raylib.SetShaderValue(s, d.LocFace, &x, Rl.ShaderUniformDataType.Float);
        v4 = d.Uv; Rl.Raylib.SetShaderValue(s, d.LocUv, &v4, Rl.ShaderUniformDataType.Vec4);
        // A uniform the shader lacks has location -1.
        if (d.LocSway >= 0) { v4 = d.Sway; Rl.Raylib.SetShaderValue(s, d.LocSway, &v4, Rl.ShaderUniformDataType.Vec4); }
        _material.Shader = s;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = d.Texture;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Rl.Color.White;
        // Blending is on between draws, so an unblended mesh turns it off just for itself.
        if (!d.Blend) Rl.Rlgl.DisableColorBlend();
        Rl.Raylib.DrawMesh(d.Mesh, _material, d.Model);
        if (!d.Blend) Rl.Rlgl.EnableColorBlend();
    }

    private void DrawBatch(in QuadBatch b)
    {
        Rl.Rlgl.DisableBackfaceCulling();
        Rl.Rlgl.SetBlendMode(b.Additive ? Rl.BlendMode.Additive : Rl.BlendMode.Alpha);
        Rl.Rlgl.SetTexture(b.Texture);
        Rl.Rlgl.Begin(0x0007);
        for (int i = b.First; i < b.First + b.Count; i++)
        {
            var (p, uv, c) = _vertices[i];
            Rl.Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rl.Rlgl.TexCoord2f(uv.X, uv.Y);
            Rl.Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
        Rl.Rlgl.End();
        // DrawMesh draws at once while quads wait in the batch; flushing here keeps a later mesh
        // from being drawn ahead of these quads.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
    }
}
