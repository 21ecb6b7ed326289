/*
 * Draws a whole frame through raylib, rlgl and a few GL calls of its own, starting from DrawAll.
 * For each camera, DrawCamera binds a target, clears it, sends the frame's uniforms and lets
 * DrawRenderers sort the visible renderers into lists, whose meshes go through DrawMesh; glass
 * pictures and effects follow in pixel coordinates. The lists, the picked lights and the one
 * material are shared and refilled as cameras take their turn, so cameras cannot be drawn side by
 * side. SetFrameUniforms has to run before renderers are queued, because queueing tests bounds
 * against the lights it picked. Rlgl batches its quads, so GL state is changed only after a flush.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Rl = Raylib_cs;

namespace Yuzhny.Platform.Raylib;

/// <summary>
/// Draws every enabled camera in depth order: clear or sky, opaque meshes, transparent meshes,
/// lines, particles and sprites, then the camera's full-screen effects.
/// The world is left-handed; the camera's projection maps its forward axis into the screen,
/// which is the one mirror between our axes and OpenGL's. Meshes are uploaded with their
/// winding reversed to match.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>
    /// The numbers are the ones rlgl's SetCullFace takes. A recorded draw uses -1 beside them for
    /// no culling.
    /// </summary>
    private const int CullFront = 0, CullBack = 1;

    public GpuCache Cache { get; } = new();
    // the lit programs by variant: + 1 point lights, + 2 swaying, + 4 no texture
    private readonly LitProgram[] _programs = new LitProgram[8];
    private LitProgram _lit => _programs[0];
    private readonly Rl.Shader _glassShader;
    private readonly Rl.Shader _copyShader;
    private readonly int _gCutoff;
    /// <summary>
    /// One material serves the sky and the meshes: its shader and albedo map are overwritten before
    /// each draw, so nothing may rely on what an earlier draw left in it.
    /// </summary>
    private Rl.Material _material;
    private readonly Rl.Texture2D _white;
    private Rl.RenderTexture2D _postTarget;
    // the 3D view at the render scale, stretched over the window once every camera has drawn
    private Rl.RenderTexture2D _sceneTarget;
    /// <summary>
    /// Set once at the start of DrawAll and constant for the frame; BeginScreen and EndScreen both
    /// test it, so a change in between would leave a texture mode open or close one never begun.
    /// </summary>
    private float _scale = 1f;
    private readonly Mesh _skyDome = SkyDome();

    // the gradient's upper half: below the horizon the dome's colour is the horizon colour the clear
    // already left, so those triangles only cost their pixels
    internal static Mesh SkyDome()
    {
        // A triangle stays when at least one corner is above the horizon, so those that straddle
        // it stay whole: heights 0, 0 and 0.2 are kept, 0, 0 and -0.2 are dropped. Only the
        // indices shrink; the vertices all remain, and the colour array must still match their
        // count.
        var m = MeshFactory.Sphere(1f, 24, 16);
        var v = m.Vertices;
        var keep = new List<int>();
        var ix = m.Indices;
        for (int i = 0; i < ix.Length; i += 3)
            if (v[ix[i]].Y > 1e-5f || v[ix[i + 1]].Y > 1e-5f || v[ix[i + 2]].Y > 1e-5f) keep.AddRange([ix[i], ix[i + 1], ix[i + 2]]);
        m.Indices = keep.ToArray();
        return m;
    }
    /// <summary>
    /// The two colours the dome was last painted with; DrawSky repaints its vertices only when
    /// either differs.
    /// </summary>
    private Color _skyTop, _skyHorizon;
    /// <summary>
    /// Dist is a squared distance, good for ordering only. The list is cleared and refilled for
    /// each camera.
    /// </summary>
    private readonly List<(float Dist, Renderer R, int Sub, Material M)> _transparent = new();
    private readonly List<Renderer> _overlays = new();
    /// <summary>
    /// Filled by PickLights for the current camera. Only the first _pointCount entries were sent to
    /// the shaders, and LightsReach looks at those alone.
    /// </summary>
    private readonly List<Light> _points = new();

    /// <summary>
    /// Holds one compiled variant with its uniform locations. Variants share this one layout: a
    /// uniform that a variant lacks gets location -1, and setting that location does nothing, so
    /// callers can send the same values to any of them.
    /// </summary>
    private sealed class LitProgram
    {
        public readonly Rl.Shader S;
        public readonly int Base, Emission, SunDir, SunColor, Ambient, CamPos, FogColor, FogRange, FogOn,
            Unlit, Face, Uv, PointCount, PointPos, PointColor, PointDir, Sway;

        public LitProgram(string fragment, bool sway = false)
        {
            S = Rl.Raylib.LoadShaderFromMemory(sway ? Shaders.Swaying : Shaders.Still, fragment);
            int L(string n) => Rl.Raylib.GetShaderLocation(S, n);
            Base = L("baseColor"); Emission = L("emission"); SunDir = L("sunDir"); SunColor = L("sunColor");
            Ambient = L("ambient"); CamPos = L("camPos"); FogColor = L("fogColor"); FogRange = L("fogRange");
            FogOn = L("fogOn"); Unlit = L("unlit"); Face = L("faceSign"); Uv = L("uvTransform");
            PointCount = L("pointCount"); PointPos = L("pointPos"); PointColor = L("pointColor"); PointDir = L("pointDir");
            // The -1 also tells Recorded that there is no sway value to read back.
            Sway = sway ? L("sway") : -1;
        }
    }

    /// <summary>A variant of the full-screen effects shader and its uniforms.</summary>
    private sealed class PostProgram
    {
        public readonly Rl.Shader S;
        public readonly int Texel, Time, Gray, Blur, Bloom, Chroma, Wave, Edge, EdgeColor, Grade, Tint, SunRays, SunRayColor;

        /// <summary>
        /// A null vertex shader makes raylib use its default one, which suits the textured quad
        /// that DrawEffects draws.
        /// </summary>
        public PostProgram(int effects)
        {
            S = Rl.Raylib.LoadShaderFromMemory(null, Shaders.Post(effects));
            int P(string n) => Rl.Raylib.GetShaderLocation(S, n);
            Texel = P("texel"); Time = P("time"); Gray = P("gray"); Blur = P("blur"); Bloom = P("bloom");
            Chroma = P("chroma"); Wave = P("wave"); Edge = P("edge"); EdgeColor = P("edgeColor"); Grade = P("grade"); Tint = P("tint");
            SunRays = P("sunRays"); SunRayColor = P("sunRayColor");
        }

        /// <summary>
        /// When a shader fails to build, raylib hands back its default shader, so comparing ids is
        /// the way to notice a failure.
        /// </summary>
        public bool Compiled => S.Id != Rl.Rlgl.GetShaderIdDefault();
    }

    // by the effects they carry, made when a camera first needs them; the full one stands in for a variant that fails
    private readonly Dictionary<int, PostProgram> _posts = new();
    private readonly PostProgram _postAll;

    private PostProgram PostFor(int effects)
    {
        if (!_posts.TryGetValue(effects, out var p))
        {
            p = new PostProgram(effects);
            if (!p.Compiled) p = _postAll;
            // The fallback is stored under the failed variant's key too, so a broken variant is
            // compiled once and not again each frame. One program can therefore sit under several
            // keys.
            _posts[effects] = p;
        }
        return p;
    }

    public int DrawCalls { get; private set; }

    /// <summary>
    /// Needs an open window, since loading shaders takes a current GL context. The lit programs
    /// come first because the material takes its shader from slot 0.
    /// </summary>
    public SceneRenderer()
    {
        for (int k = 0; k < _programs.Length; k++)
        {
            // The index bits choose the sources. Index 5 is 1 + 4: the point light fragment with
            // its texture removed and the still vertex shader. Index 6 is 2 + 4: the plain lit
            // fragment without texture, swaying.
            var fragment = (k & 1) != 0 ? Shaders.LitPointFragment : Shaders.LitFragment;
            _programs[k] = new LitProgram((k & 4) != 0 ? Shaders.Untextured(fragment) : fragment, sway: (k & 2) != 0);
        }
        _postAll = new PostProgram(Shaders.PostAll);
        _posts[Shaders.PostAll] = _postAll;
        _glassShader = Rl.Raylib.LoadShaderFromMemory(null, Shaders.GlassFragment);
        _gCutoff = Rl.Raylib.GetShaderLocation(_glassShader, "cutoff");
        _copyShader = Rl.Raylib.LoadShaderFromMemory(null, Shaders.CopyFragment);
        _material = Rl.Raylib.LoadMaterialDefault();
        _material.Shader = _lit.S;
        // Only a description of the white pixel that rlgl already owns, so Dispose does not unload
        // it.
        _white = new Rl.Texture2D { Id = Rl.Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
    }

    public bool ShadersReady => Array.TrueForAll(_programs, p => p.S.Id != Rl.Rlgl.GetShaderIdDefault())
        && _postAll.Compiled && _glassShader.Id != Rl.Rlgl.GetShaderIdDefault();

    /// <summary>Draws all cameras; returns false when none drew to the screen.</summary>
    public bool DrawAll(RenderSystem rs)
    {
        // Reset ahead of the early return, so a minimised window reports zero draw calls and not
        // the last frame's.
        DrawCalls = 0;
        Cache.BeginFrame(Time.Frame);
        BeginBatchFrame(Time.Frame);
        // a minimised window has no pixels to draw into
        if (Rl.Raylib.GetRenderWidth() <= 0 || Rl.Raylib.GetRenderHeight() <= 0) return false;
        bool toScreen = false;
        // Values from 0.999 up, including those above 1, become exactly 1, which means drawing
        // straight into the window; 0.75 stays and goes through the scene picture.
        _scale = Screen.RenderScale < 0.999f ? Screen.RenderScale : 1f;
        // index loops over the read-only lists: a foreach over an interface allocates every frame
        var cams = rs.SortedCameras;
        // The last enabled camera that draws to the screen; it stays -1 when there is none, which
        // matches no index. Only this camera may put its effects straight into the window.
        int lastScreen = -1;
        for (int i = 0; i < cams.Count; i++)
            if (cams[i].IsActiveAndEnabled && cams[i].TargetTexture == null) lastScreen = i;
        _postToWindow = false;
        for (int i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.TargetTexture is { Released: true }) continue;
            DrawCamera(cam, rs, last: i == lastScreen);
            if (cam.TargetTexture == null) toScreen = true;
        }
        // Skipped when the last camera's effects already filled the window, because the scene
        // picture would cover them.
        if (toScreen && _scale < 1f && !_postToWindow)
        {
            var t = _sceneTarget.Texture;
            // a plain copy: the picture replaces what the window held (blending it would read every
            // pixel back, and let last frame's show through wherever glass or particles left alpha below one)
            Rl.Rlgl.DrawRenderBatchActive();
            Rl.Rlgl.DisableColorBlend();
            Rl.Raylib.BeginShaderMode(_copyShader);
            // Render textures hold their bottom row first; the negative source height turns the
            // picture upright.
            Rl.Raylib.DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, -t.Height),
                new Rl.Rectangle(0, 0, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()), Vector2.Zero, 0f, Rl.Color.White);
            // Ending the shader mode flushes the quad, so it is drawn before blending comes back
            // on the next line.
            Rl.Raylib.EndShaderMode();
            Rl.Rlgl.EnableColorBlend();
            PassTimes.Mark(PassTimes.Pass.Stretch);
        }
        FrameRecording.Active?.EndFrame();
        return toScreen;
    }

    // the frame being recorded for a benchmark's floor, while its camera draws
    private static FrameRecording? s_rec;

    // where a screen camera draws: the window, or the scaled scene picture
    private void BeginScreen()
    {
        if (_scale >= 1f) return;
        // DrawCamera works out its target size with the same formula, so viewports fit this
        // texture exactly. The fraction is cut off, 1001 pixels at 0.5 giving 500, and the floor
        // of 1 keeps a tiny window from asking for an empty texture.
        int w = Math.Max(1, (int)(Rl.Raylib.GetRenderWidth() * _scale)), h = Math.Max(1, (int)(Rl.Raylib.GetRenderHeight() * _scale));
        if (_sceneTarget.Id == 0 || _sceneTarget.Texture.Width != w || _sceneTarget.Texture.Height != h)
        {
            // The size follows the window and the render scale, so the old texture is released
            // before a new one takes its place.
            if (_sceneTarget.Id != 0) Rl.Raylib.UnloadRenderTexture(_sceneTarget);
            _sceneTarget = Rl.Raylib.LoadRenderTexture(w, h);
            Rl.Raylib.SetTextureFilter(_sceneTarget.Texture, Rl.TextureFilter.Bilinear);
        }
        Rl.Raylib.BeginTextureMode(_sceneTarget);
    }

    private void EndScreen()
    {
        if (_scale < 1f) Rl.Raylib.EndTextureMode();
    }

    // the last camera's effects went straight into the window, stretched, covering all earlier cameras
    private bool _postToWindow;

    /// <summary>
    /// Chooses one of three destinations: the camera's own texture, the post target when effects
    /// will alter the picture, or the screen. The 3D part runs with the camera's matrices, then the
    /// saved ones return, because glass and effects are placed in pixels.
    /// </summary>
    private void DrawCamera(Camera cam, RenderSystem rs, bool last)
    {
        var tt = cam.TargetTexture;
        // Cameras that draw into a texture get no effects.
        bool effects = tt == null && EffectsChangePicture(cam, rs);
        int tw, th;
        if (tt != null)
        {
            Rl.Raylib.BeginTextureMode(Cache.GetTarget(tt));
            tw = tt.Width; th = tt.Height;
        }
        else
        {
            tw = Math.Max(1, (int)(Rl.Raylib.GetRenderWidth() * _scale)); th = Math.Max(1, (int)(Rl.Raylib.GetRenderHeight() * _scale));
            if (effects)
            {
                EnsurePostTarget(tw, th);
                Rl.Raylib.BeginTextureMode(_postTarget);
            }
            else BeginScreen();
        }
        var (px, py, pw, ph) = cam.PixelRect;
        if (tt == null) { px *= _scale; py *= _scale; pw *= _scale; ph *= _scale; }
        // Sizes are cut to whole pixels and kept at 1 or more. With 720 rows, a camera over the
        // top half has py 0 and vh 360, so vy is 720 - 0 - 360 = 360.
        int vx = (int)px, vw = Math.Max(1, (int)pw), vh = Math.Max(1, (int)ph);
        int vy = th - (int)py - vh; // GL counts rows from the bottom

        // Quads still waiting in rlgl's batch belong to the old matrices and viewport, so they
        // must go out before either changes.
        Rl.Rlgl.DrawRenderBatchActive();
        var savedProj = Rl.Rlgl.GetMatrixProjection();
        var savedView = Rl.Rlgl.GetMatrixModelview();
        Rl.Rlgl.Viewport(vx, vy, vw, vh);
        // A GL clear ignores the viewport but obeys the scissor, so this has to be on before
        // Clear; otherwise one camera's clear would wipe the parts of the target that belong to
        // others.
        Rl.Rlgl.EnableScissorTest();
        Rl.Rlgl.Scissor(vx, vy, vw, vh);
        PassTimes.Mark(PassTimes.Pass.Setup);
        Clear(cam);
        PassTimes.Mark(PassTimes.Pass.Clear);

        // System.Numerics keeps the translation in the fourth row and raylib wants it in the
        // fourth column, hence the transposes here and at each mesh draw.
        Rl.Rlgl.SetMatrixProjection(Matrix4x4.Transpose(cam.ProjectionMatrix));
        Rl.Rlgl.SetMatrixModelView(Matrix4x4.Transpose(cam.ViewMatrix));
        Rl.Rlgl.EnableDepthTest();
        Rl.Rlgl.EnableDepthMask();
        // Has to come before DrawRenderers, which decides per mesh whether the lights picked here
        // reach it.
        SetFrameUniforms(cam, rs);
        // Set only while a recording is running, not yet complete, and accepts this camera. When
        // it is null, each recording call below does nothing.
        s_rec = FrameRecording.Active is { Recorded: false } rec && rec.BeginCamera(cam, vw, vh, cam.ProjectionMatrix, cam.ViewMatrix) ? rec : null;

        _sunForSky = rs.Sun;
        // When the depth range can be changed, the sky waits until the opaque meshes are in.
        // Otherwise it is drawn first, and since it writes no depth the meshes simply cover it.
        bool skyLast = cam.ClearFlags == CameraClear.Sky && Gl.CanPinToFarPlane;
        if (cam.ClearFlags == CameraClear.Sky && !skyLast)
        {
            DrawSky(cam);
            PassTimes.Mark(PassTimes.Pass.Sky);
        }
        DrawRenderers(cam, rs, skyLast);

        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.SetMatrixProjection(savedProj);
        Rl.Rlgl.SetMatrixModelView(savedView);
        Rl.Rlgl.DisableDepthTest();
        // DrawMesh leaves culling as its last material needed it, perhaps off or reversed, so the
        // usual back-face culling is put back for the flat quads that follow.
        Rl.Rlgl.EnableBackfaceCulling();
        Rl.Rlgl.SetCullFace(CullBack);
        Rl.Rlgl.DisableScissorTest();
        // Glass is placed in pixels of the whole target, so the viewport must cover it all again
        // and not just this camera's part.
        Rl.Rlgl.Viewport(0, 0, tw, th);
        s_rec = null;
        // Drawn while the camera's target is still bound, so the effects below work on the glass
        // as well as on the scene.
        DrawGlass(cam, rs, px, py, pw, ph, tt == null);
        PassTimes.Mark(PassTimes.Pass.Glass);

        if (tt != null)
        {
            Rl.Raylib.EndTextureMode();
            tt.FramesDrawn++;
        }
        else if (effects)
        {
            Rl.Raylib.EndTextureMode();
            var v = cam.Viewport;
            // Going straight to the window needs all three: a scaled picture, the last screen
            // camera, and a viewport that covers everything. DrawAll then leaves out the stretch,
            // so a later camera, or an earlier one visible beside this one, would be lost.
            if (_scale < 1f && last && v.X <= 0f && v.Y <= 0f && v.X + v.Width >= 1f && v.Y + v.Height >= 1f)
            {
                // a scaled picture would be drawn with its effects at the small size, then stretched over
                // the window in one more full-screen pass: the effects pass stretches it itself
                _postToWindow = true;
                DrawEffects(cam, rs, px, py, pw, ph, new Rl.Rectangle(0, 0, Rl.Raylib.GetScreenWidth(), Rl.Raylib.GetScreenHeight()));
                PassTimes.Mark(PassTimes.Pass.Effects);
            }
            else
            {
                BeginScreen();
                DrawEffects(cam, rs, px, py, pw, ph, new Rl.Rectangle(px, py, pw, ph));
                EndScreen();
                PassTimes.Mark(PassTimes.Pass.Effects);
            }
        }
        else EndScreen();
    }

    /// <summary>
    /// Runs inside the scissor, so only this camera's rectangle changes. DepthOnly keeps the
    /// colours that earlier cameras left and lets this one draw on top of them; a sky camera starts
    /// from the horizon colour, which serves as the lower half of its sky.
    /// </summary>
    private void Clear(Camera cam)
    {
        switch (cam.ClearFlags)
        {
            case CameraClear.Sky:
                ClearTo(RenderSettings.HorizonColor);
                break;
            case CameraClear.SolidColor:
                ClearTo(cam.ClearColor);
                break;
            case CameraClear.DepthOnly:
                Gl.ClearDepth();
                break;
        }
    }

    /// <summary>
    /// Clears colour and depth together. Alpha is written as 255 whatever the colour holds, so the
    /// target starts opaque.
    /// </summary>
    private static void ClearTo(Color c)
    {
        Rl.Rlgl.ClearColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), 255);
        Rl.Rlgl.ClearScreenBuffers();
    }

    /// <summary>
    /// Runs once per camera, since position and picked lights differ. Uniforms belong to a program
    /// and stay until overwritten, so the common ones go to all eight variants here and DrawMesh
    /// sends only what changes per mesh.
    /// </summary>
    private void SetFrameUniforms(Camera cam, RenderSystem rs)
    {
        var sun = rs.Sun;
        // Without a sun the direction is a fixed one, so normalising still works, and the black
        // colour below makes its light zero.
        var dir = sun != null ? sun.Direction : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sc = sun != null ? sun.Color * sun.Intensity : Color.Black;
        var a = RenderSettings.AmbientColor;
        var f = RenderSettings.FogColor;
        var range = new Vector2(RenderSettings.FogStart, RenderSettings.FogEnd);
        foreach (var p in _programs)
        {
            SetVec3(p.S, p.SunDir, Vector3.Normalize(dir));
            SetVec3(p.S, p.SunColor, new Vector3(sc.R, sc.G, sc.B));
            SetVec3(p.S, p.Ambient, new Vector3(a.R, a.G, a.B));
            SetVec3(p.S, p.CamPos, cam.Transform.Position);
            SetVec3(p.S, p.FogColor, new Vector3(f.R, f.G, f.B));
            SetVec2(p.S, p.FogRange, range);
        }

        // PickLights may return more than the shader has slots for; the surplus is ignored.
        int n = Math.Min(Shaders.PointSlots, rs.PickLights(cam, _points));
        var pos = stackalloc Vector4[Shaders.PointSlots];
        var col = stackalloc Vector3[Shaders.PointSlots];
        var dirs = stackalloc Vector4[Shaders.PointSlots];
        for (int i = 0; i < n; i++)
        {
            var l = _points[i];
            // W carries the range, at least 0.01. LightsReach applies the same floor, so the two
            // must change together.
            pos[i] = new Vector4(l.Transform.Position, MathF.Max(0.01f, l.Range));
            var c = l.Color * l.Intensity;
            col[i] = new Vector3(c.R, c.G, c.B);
            // W holds the cosine of half the cone angle: dividing by 360 halves and converts to
            // radians at once, so 60 degrees gives cos 30, about 0.866. The clamp keeps the half
            // angle between 0.5 and 89.5 degrees. Other lights get -2, which is below any cosine.
            dirs[i] = l.Type == LightType.Spot
                ? new Vector4(Vector3.Normalize(l.Direction), MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * MathF.PI / 360f))
                : new Vector4(0, 0, 1, -2);
        }
        _pointCount = n;
        // Odd indices are the variants with point lights: 1, 3, 5 and 7. Whole arrays are sent
        // each time, and pointCount says how many entries were filled.
        for (int k = 1; k < _programs.Length; k += 2)
        {
            var lp = _programs[k];
            Rl.Raylib.SetShaderValue(lp.S, lp.PointCount, &n, Rl.ShaderUniformDataType.Int);
            Rl.Raylib.SetShaderValueV(lp.S, lp.PointPos, pos, Rl.ShaderUniformDataType.Vec4, Shaders.PointSlots);
            Rl.Raylib.SetShaderValueV(lp.S, lp.PointColor, col, Rl.ShaderUniformDataType.Vec3, Shaders.PointSlots);
            Rl.Raylib.SetShaderValueV(lp.S, lp.PointDir, dirs, Rl.ShaderUniformDataType.Vec4, Shaders.PointSlots);
        }
    }

    // queue 3000 and above: drawn after every opaque mesh (the leaves over the ground and houses)
    private static bool Late(Material m) => m.RenderQueue >= 3000;

    /// <summary>
    /// The match is by exact case and includes the slash.
    /// </summary>
    private static bool Sways(Material m) => m.Shader.StartsWith("LEAVES/", StringComparison.Ordinal);

    /// <summary>
    /// Belongs to the camera being drawn; SetFrameUniforms writes it after filling the slots.
    /// </summary>
    private int _pointCount;

    // whether any of this frame's point or spot lights can reach these bounds
    private bool LightsReach(in Bounds b)
    {
        for (int i = 0; i < _pointCount; i++)
        {
            var l = _points[i];
            float r = MathF.Max(0.01f, l.Range);
            // Squares are compared to spare a root. With a range of 5, a box 4 away gives 16 < 25
            // and is reached, while one exactly 5 away is not.
            if (b.SqrDistance(l.Transform.Position) < r * r) return true;
        }
        return false;
    }

    private static void SetVec3(Rl.Shader s, int loc, Vector3 v) => Rl.Raylib.SetShaderValue(s, loc, &v, Rl.ShaderUniformDataType.Vec3);
    private static void SetFloat(Rl.Shader s, int loc, float v) => Rl.Raylib.SetShaderValue(s, loc, &v, Rl.ShaderUniformDataType.Float);
    private static void SetVec4(Rl.Shader s, int loc, Vector4 v) => Rl.Raylib.SetShaderValue(s, loc, &v, Rl.ShaderUniformDataType.Vec4);
    private static void SetVec2(Rl.Shader s, int loc, Vector2 v) => Rl.Raylib.SetShaderValue(s, loc, &v, Rl.ShaderUniformDataType.Vec2);

    /// <summary>
    /// Works both before the meshes and after them with the depth pinned. It depends on _sunForSky
    /// being set by DrawCamera, and it turns depth writes and culling back on before returning.
    /// </summary>
    private void DrawSky(Camera cam)
    {
        var top = RenderSettings.SkyColor;
        var hor = RenderSettings.HorizonColor;
        if (top != _skyTop || hor != _skyHorizon)
        {
            _skyTop = top;
            _skyHorizon = hor;
            var v = _skyDome.Vertices;
            // the same array written again: the colours change with the hour, a new one each time would be garbage
            var cols = _skyDome.Colors.Length == v.Length ? _skyDome.Colors : new Color[v.Length];
            for (int i = 0; i < v.Length; i++)
            {
                float up = MathF.Max(0f, v[i].Y);
                // The power lifts the blend quickly above the horizon: at height 0.5 it gives
                // about 0.68, so the colour is already two thirds of the way to the top one.
                // Heights below zero count as zero and take the horizon colour.
                cols[i] = Color.Lerp(hor, top, MathF.Pow(up, 0.55f));
            }
            _skyDome.Colors = cols;
        }
        var gm = Cache.Get(_skyDome);
        // Leaves before any state is changed, so nothing needs restoring.
        if (gm == null) return;
        // A radius short of the far plane keeps the dome from being clipped, and centring it on
        // the camera means it never comes closer as the camera moves.
        float r = cam.FarClip * 0.9f;
        var model = Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(cam.Transform.Position);
        // The sky must not write depth, or it could hide things behind the dome; culling is off
        // because the camera looks at the sphere from inside.
        Rl.Rlgl.DisableDepthMask();
        Rl.Rlgl.DisableBackfaceCulling();
        // The variant without texture, sway or point lights. DrawMesh uses it too and leaves its
        // own values in it, so every per-mesh uniform is set again here.
        var p = _programs[4];
        SetFloat(p.S, p.Unlit, 1f);
        SetFloat(p.S, p.FogOn, 0f);
        SetVec4(p.S, p.Base, Vector4.One);
        SetVec3(p.S, p.Emission, Vector3.Zero);
        SetVec4(p.S, p.Uv, new Vector4(1, 1, 0, 0));
        SetFloat(p.S, p.Face, 1f);
        _material.Shader = p.S;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = _white;
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Rl.Color.White;
        // an opaque gradient replaces the pixels it covers: blending would only read them back
        bool opaque = top.A >= 1f && hor.A >= 1f;
        Rl.Rlgl.DrawRenderBatchActive();
        if (opaque) Rl.Rlgl.DisableColorBlend();
        foreach (var chunk in gm.Parts[0])
        {
            Rl.Raylib.DrawMesh(chunk, _material, Matrix4x4.Transpose(model));
            DrawCalls++;
            s_rec?.Add(Recorded(chunk, p, _white, Matrix4x4.Transpose(model), -1, !opaque));
        }
        if (opaque) Rl.Rlgl.EnableColorBlend();
        PassTimes.Mark(PassTimes.Pass.SkyDome);
        if (RenderSettings.SkyLayers is { } layers) DrawSkyLayers(cam, r, layers);
        else DrawSunGlow(cam, r);
        Rl.Rlgl.EnableDepthMask();
        Rl.Rlgl.EnableBackfaceCulling();
    }

    // a soft sun in the sky, where the sun light comes from
    private void DrawSunGlow(Camera cam, float r)
    {
        var sun = _sunForSky;
        if (sun == null || sun.Intensity <= 0) return;
        // The light travels along its direction, so the sun sits the opposite way, just inside the
        // dome. With a far clip of 1000, r is 900, the distance 855 and the half size 54, about
        // 3.6 degrees to each side; the far clip cancels out of that angle.
        var centre = cam.Transform.Position - Vector3.Normalize(sun.Direction) * r * 0.95f;
        var right = cam.Transform.Right * r * 0.06f;
        var up = cam.Transform.Up * r * 0.06f;
        var c = sun.Color * MathF.Min(1f, sun.Intensity);
        Rl.Rlgl.DrawRenderBatchActive();
        BeginQuads(SoftDot().Id, additive: true);
        Quad(centre - right - up, centre - right + up, centre + right + up, centre + right - up, c, c, c, c,
            new(0, 1), new(0, 0), new(1, 0), new(1, 1));
        EndQuads();
    }

    /// <summary>
    /// Handed over by DrawCamera before either of its two sky paths, since DrawSky receives only
    /// the camera.
    /// </summary>
    private Light? _sunForSky;

    /// <summary>One opaque draw waiting for its turn: the frame sorts them near to far before drawing.</summary>
    private struct Draw
    {
        public float Dist;
        public int Order, Queue;
        public Mesh? Mesh;
        // a merged mesh's window copy, drawn in place of the mesh
        public GpuCache.GpuMesh? Gpu;
        public int Sub;
        public Material M;
        public Matrix4x4 World;
        /// <summary>
        /// Negative means the world matrix mirrors the mesh, which reverses its winding. PointLit
        /// picks the dearer shader variant only for bounds a light can reach.
        /// </summary>
        public bool Negative, PointLit;
    }

    // lower queues first; within a queue near to far, so the rasteriser's depth test throws away hidden
    // pixels before shading them; ties keep the order the renderers were switched on
    private static readonly Comparison<Draw> s_nearFirst = (a, b) =>
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c == 0) c = a.Dist.CompareTo(b.Dist);
        // The sort is not a stable one, so Order is needed to keep ties from swapping between
        // frames and flickering.
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    /// <summary>
    /// Kept from camera to camera and grown by doubling, so a steady scene allocates nothing here.
    /// Only the first entries, up to the matching count, are live.
    /// </summary>
    private Draw[] _opaque = new Draw[256], _lateDraws = new Draw[64];
    /// <summary>
    /// True while the opaque list is drawn with blending off; DrawMesh then starts no blend mode
    /// and records the draw as unblended.
    /// </summary>
    private bool _blendOff;
    private int _opaqueCount, _lateCount;

    /// <summary>
    /// The list is passed by reference because growing replaces the array, and the caller's field
    /// must see the new one. Order is filled in here from the position.
    /// </summary>
    private static void Add(ref Draw[] list, ref int count, in Draw d)
    {
        if (count == list.Length) Array.Resize(ref list, list.Length * 2);
        list[count] = d;
        list[count].Order = count;
        count++;
    }

    /// <summary>
    /// The caller gives a mesh or a ready GPU copy; DrawQueued prefers the copy. The box supplies
    /// both the sorting distance and the point light test, so it must be in world space.
    /// </summary>
    private void Queue(Mesh? mesh, int sub, Material m, in Matrix4x4 world, bool negative, in Bounds box, Vector3 cp, GpuCache.GpuMesh? gpu = null)
    {
        var d = new Draw
        {
            Dist = Vector3.DistanceSquared(box.Center, cp),
            Queue = m.RenderQueue,
            Mesh = mesh,
            Gpu = gpu,
            Sub = sub,
            M = m,
            World = world,
            Negative = negative,
            PointLit = _pointCount > 0 && LightsReach(box),
        };
        // Materials at 3000 and above keep their queue, so 3000 draws before 3100 at any distance.
        // Lower ones, such as 2000 and 2450, are mixed and ordered by distance alone.
        if (Late(m)) Add(ref _lateDraws, ref _lateCount, d);
        else
        {
            // below the late queues the queue does not order opaque meshes
            d.Queue = 0;
            Add(ref _opaque, ref _opaqueCount, d);
        }
    }

    private void DrawQueued(Draw[] list, int count, Camera cam)
    {
        // Only the live part is sorted: entries past the count are leftovers with no material, and
        // the sort would mix them in.
        if (count > 1) list.AsSpan(0, count).Sort(s_nearFirst);
        for (int i = 0; i < count; i++)
        {
            ref var d = ref list[i];
            var gm = d.Gpu ?? (d.Mesh != null ? Cache.Get(d.Mesh) : null);
            DrawMesh(gm, d.Sub, d.M, d.World, cam, d.PointLit, d.Negative);
            // the lists hold no references past the frame
            d.Mesh = null;
            d.Gpu = null;
            d.M = null!;
        }
    }

    /// <summary>
    /// Splits the visible renderers by submesh into opaque, late, transparent and overlay draws,
    /// then draws the lists in that order. The sky, when it comes last, goes in before the
    /// transparent meshes, so that they blend over it.
    /// </summary>
    private void DrawRenderers(Camera cam, RenderSystem rs, bool skyAfterOpaque)
    {
        _transparent.Clear();
        _overlays.Clear();
        _opaqueCount = _lateCount = 0;
        var cp = cam.Transform.Position;
        var frustum = cam.GetFrustum();
        var visible = rs.VisibleTo(cam);
        // Sees the whole visible list before QueueMerged is asked about any single submesh below.
        CountBatches(visible, rs);
        for (int i = 0; i < visible.Count; i++)
        {
            var r = visible[i];
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh:
                    {
                        var world = mr.Transform.LocalToWorld;
                        // A negative determinant means an odd number of mirrored axes: a scale of
                        // (-1, 1, 1) gives -1 and reverses the winding, while (-1, -1, 1) gives 1
                        // and does not.
                        bool negative = world.GetDeterminant() < 0;
                        var box = r.Bounds;
                        for (int s = 0; s < mesh.SubMeshCount; s++)
                        {
                            var m = mr.MaterialFor(s);
                            // Decided per submesh, so one renderer can land in both lists.
                            // DrawMesh uses the same alpha limit to decide on blending; keep the
                            // two equal.
                            if (m.Transparent || m.Color.A < 0.999f)
                                _transparent.Add((Vector3.DistanceSquared(box.Center, cp), r, s, m));
                            else if (!QueueMerged(mr, s, cp)) Queue(mesh, s, m, world, negative, box, cp);
                        }
                        break;
                    }
                case InstancedMeshGroup g:
                    QueueGroup(g, cam, frustum);
                    break;
                // A mesh renderer without a mesh draws nothing. Without this case it would fall
                // through to the overlays.
                case MeshRenderer:
                    break;
                default:
                    _overlays.Add(r);
                    break;
            }
        }
        PassTimes.Mark(PassTimes.Pass.Queue);
        s_rec?.Current = FrameRecording.Phase.Opaque;
        // opaque meshes replace the pixels they cover: blending would only read them back. The late
        // queues (decals and marks over other meshes) keep it for their textures' soft edges.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        _blendOff = true;
        DrawQueued(_opaque, _opaqueCount, cam);
        _blendOff = false;
        Rl.Rlgl.EnableColorBlend();
        DrawQueued(_lateDraws, _lateCount, cam);
        PassTimes.Mark(PassTimes.Pass.Opaque);
        // the sky goes in after the opaque meshes, pinned to the far plane, so only the pixels they
        // left empty pay for it (the clear already holds the horizon colour)
        if (skyAfterOpaque)
        {
            s_rec?.Current = FrameRecording.Phase.Sky;
            Rl.Rlgl.DrawRenderBatchActive();
            Gl.PinToFarPlane(true);
            DrawSky(cam);
            // The sun glow may still wait in the batch, so it is flushed while the depth is
            // pinned; later it would land at its real depth.
            Rl.Rlgl.DrawRenderBatchActive();
            Gl.PinToFarPlane(false);
            PassTimes.Mark(PassTimes.Pass.Sky);
        }
        if (_transparent.Count > 0)
        {
            s_rec?.Current = FrameRecording.Phase.Transparent;
            // Blending needs the farther surface in place first. Depth writes go off so that
            // transparent meshes do not hide one another, but the test stays on and opaque meshes
            // still cover them.
            _transparent.Sort(s_farFirst);
            Rl.Rlgl.DisableDepthMask();
            foreach (var (_, r, s, m) in _transparent)
                if (r is MeshRenderer mr && mr.Mesh is { } mesh)
                {
                    var world = mr.Transform.LocalToWorld;
                    DrawMesh(Cache.Get(mesh), s, m, world, cam, _pointCount > 0 && LightsReach(r.Bounds), world.GetDeterminant() < 0);
                }
            // A GL depth clear obeys the depth mask, so leaving it off would spoil the next
            // camera's clear.
            Rl.Rlgl.EnableDepthMask();
            PassTimes.Mark(PassTimes.Pass.Transparent);
        }
        if (_overlays.Count > 0)
        {
            s_rec?.Current = FrameRecording.Phase.Overlay;
            DrawOverlays(cam);
            PassTimes.Mark(PassTimes.Pass.Overlays);
        }
    }

    private static readonly Comparison<(float Dist, Renderer R, int Sub, Material M)> s_farFirst = (a, b) => b.Dist.CompareTo(a.Dist);

    /// <summary>
    /// Culls a group cell by cell, so a large one costs only the cells in view. Every cell uses the
    /// group's material 0 and goes through the opaque or late lists.
    /// </summary>
    private void QueueGroup(InstancedMeshGroup g, Camera cam, Frustum frustum)
    {
        var world = g.Transform.LocalToWorld;
        bool negative = world.GetDeterminant() < 0;
        // A cull distance of zero or less means no limit of its own. Otherwise the smaller wins:
        // 200 with a far clip of 150 gives 150.
        float reach = g.CullDistance > 0 ? MathF.Min(g.CullDistance, cam.FarClip) : cam.FarClip;
        var cp = cam.Transform.Position;
        var m = g.MaterialFor(0);
        var cells = g.Cells;
        for (int i = 0; i < cells.Count; i++)
        {
            var (b, mesh) = cells[i];
            // Cell bounds are in the group's own space, while the distance and frustum tests need
            // world space.
            var wb = b.Transformed(world);
            if (wb.SqrDistance(cp) > reach * reach) continue;
            if (!frustum.Intersects(wb)) continue;
            Queue(mesh, 0, m, world, negative, wb, cp);
        }
    }

    /// <summary>
    /// Sends every chunk of one submesh, after setting culling, texture, shader variant and
    /// uniforms. A mesh with no GPU copy, or a submesh index past its parts, draws nothing.
    /// </summary>
    private void DrawMesh(GpuCache.GpuMesh? gm, int sub, Material m, Matrix4x4 world, Camera cam, bool pointLit, bool negative)
    {
        if (gm == null || sub >= gm.Parts.Length) return;
        // Two mirrors cancel: a mirrored mesh seen by a mirrored camera has its normal winding
        // again. The same flag gives the shader its face sign, so culling and lighting agree.
        bool flip = cam.Mirrored ^ negative;
        if (m.DoubleSided) Rl.Rlgl.DisableBackfaceCulling();
        else
        {
            Rl.Rlgl.EnableBackfaceCulling();
            Rl.Rlgl.SetCullFace(flip ? CullFront : CullBack);
        }
        bool blend = !_blendOff && (m.Transparent || m.Color.A < 0.999f);
        var sc = m.TextureScale;
        var of = m.TextureOffset;
        Rl.Texture2D tex;
        Vector4 uv;
        bool textured = true;
        // A camera picture wins over the material's own texture, but only when the cache has its
        // target; otherwise the normal texture path is used.
        if (m.RenderTexture != null && Cache.TryGetTarget(m.RenderTexture, out var rt))
        {
            // camera pictures are stored bottom row first, the other way from generated textures
            tex = rt;
            // With scale 1 and offset 0 this is (1, -1, 0, 1), which takes v 0 to 1 and v 1 to 0.
            uv = new Vector4(sc.X, -sc.Y, of.X, 1 - of.Y);
        }
        else
        {
            var surface = m.Shader == PaintSurface.Paint ? PaintSurface.TextureFor(m) : m.Texture;
            textured = surface != null;
            tex = textured ? Cache.Get(surface!, Screen.AnisotropicFiltering) : _white;
            uv = new Vector4(sc.X, sc.Y, of.X, of.Y);
        }
        // unlit meshes take no light of any kind
        bool sway = Sways(m) && !m.Unlit;
        // A textured swaying mesh near a point light takes 1 + 2 = 3; an unlit one without texture
        // takes 4. The sums must match how the constructor built the array.
        var p = _programs[(pointLit && !m.Unlit ? 1 : 0) + (sway ? 2 : 0) + (textured ? 0 : 4)];
        _material.Shader = p.S;
        if (sway)
        {
            // The time wraps each hour while still a double, because a large float would lose the
            // small steps between frames and the sway would stutter.
            var v = new Vector4((float)(Time.GameTimeDouble % 3600.0), m.GetFloat("_ShakeTime"), m.GetFloat("_ShakeWindspeed"), m.GetFloat("_ShakeBending"));
            Rl.Raylib.SetShaderValue(p.S, p.Sway, v, Rl.ShaderUniformDataType.Vec4);
        }
        var c = m.Color;
        var e = m.EmissionColor;
        // Wetness darkens the colour and adds a little of the horizon. At 0.5, red and green keep
        // 0.85, blue keeps 0.86 and a tenth of the horizon colour joins the emission. Alpha is
        // untouched, and values above 1 count as 1.
        if (m.WetProperty != null && m.GetFloat(m.WetProperty) is > 0f and var wet)
        {
            wet = MathF.Min(wet, 1f);
            c = new Color(c.R * (1f - 0.3f * wet), c.G * (1f - 0.3f * wet), c.B * (1f - 0.28f * wet), c.A);
            e += RenderSettings.HorizonColor * (0.2f * wet);
        }
        // Comes after the wetness, so glass is tinted from the darkened colour.
        if (m.Shader == PaintSurface.Glass) c = PaintSurface.Tinted(m, c);
        else if (m.Shader == PaintSurface.Paint) e += PaintSurface.Sheen(m);
        SetVec4(p.S, p.Base, new Vector4(c.R, c.G, c.B, c.A));
        SetVec3(p.S, p.Emission, new Vector3(e.R, e.G, e.B));
        SetFloat(p.S, p.Unlit, m.Unlit ? 1f : 0f);
        SetFloat(p.S, p.FogOn, m.Fog && RenderSettings.FogEnabled && !m.Unlit ? 1f : 0f);
        SetFloat(p.S, p.Face, flip ? -1f : 1f);
        SetVec4(p.S, p.Uv, uv);
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Texture = tex;
        // The tint already went out in baseColor; raylib also passes this map colour to the
        // shader, so it stays white.
        _material.Maps[(int)Rl.MaterialMapIndex.Albedo].Color = Rl.Color.White;
        if (blend) Rl.Raylib.BeginBlendMode(Rl.BlendMode.Alpha);
        var t = Matrix4x4.Transpose(world);
        foreach (var chunk in gm.Parts[sub])
        {
            Rl.Raylib.DrawMesh(chunk, _material, t);
            // The argument is worked out only when a recording is active, so the slow uniform
            // read-back costs nothing in normal frames. Late opaque draws run with blending on,
            // hence _blendOff and not the local flag.
            s_rec?.Add(Recorded(chunk, p, tex, t, m.DoubleSided ? -1 : flip ? CullFront : CullBack, blend: !_blendOff));
            DrawCalls++;
        }
        if (blend) Rl.Raylib.EndBlendMode();
    }

    // a full-screen pass that leaves every pixel as it was still costs a frame's worth of fill
    private static bool EffectsChangePicture(Camera cam, RenderSystem rs)
    {
        var fx = cam.Effects;
        if (!fx.AnyActive) return false;
        var g = fx.ColorGrading;
        // Grading that is switched on but neutral, with all three factors at 1 and a white tint,
        // leaves the picture alone and does not count.
        bool grading = g.Active && (g.Saturation != 1f || g.Contrast != 1f || g.Brightness != 1f || g.Tint != Color.White);
        if (grading || fx.Bloom.Active || fx.Blur.Active || fx.ChromaticAberration.Active || fx.Wave.Active
            || fx.Edges.Active || fx.Grayscale.Active) return true;
        // only sun rays are left: they draw nothing while the sun is behind the camera
        return fx.SunRays.Active && rs.Sun is { } sun
            && cam.WorldToViewportPoint(cam.Transform.Position - sun.Direction * cam.FarClip).Z > 0;
    }

    /// <summary>
    /// One texture is shared by all cameras with effects, so its picture is good only until the
    /// next such camera draws. It is made again whenever the size changes.
    /// </summary>
    private void EnsurePostTarget(int w, int h)
    {
        if (_postTarget.Id != 0 && _postTarget.Texture.Width == w && _postTarget.Texture.Height == h) return;
        if (_postTarget.Id != 0) Rl.Raylib.UnloadRenderTexture(_postTarget);
        _postTarget = Rl.Raylib.LoadRenderTexture(w, h);
        Rl.Raylib.SetTextureFilter(_postTarget.Texture, Rl.TextureFilter.Bilinear);
    }

    /// <summary>
    /// Expects the camera's picture in the post target and the destination already bound. The px to
    /// ph rectangle is the part to read, in target pixels counted from the top; dst may be larger,
    /// which stretches it.
    /// </summary>
    private void DrawEffects(Camera cam, RenderSystem rs, float px, float py, float pw, float ph, Rl.Rectangle dst)
    {
        var fx = cam.Effects;
        var size = new Vector2(_postTarget.Texture.Width, _postTarget.Texture.Height);
        var rays = Vector4.Zero;
        var rayColor = new Vector4(1, 1, 1, fx.SunRays.Threshold);
        if (fx.SunRays.Active && rs.Sun is { } sun)
        {
            // where the sun sits on screen, in the render texture's coordinates (rows from the bottom)
            var v = cam.WorldToViewportPoint(cam.Transform.Position - sun.Direction * cam.FarClip);
            if (v.Z > 0)
            {
                // Viewport heights count from the top and texture rows from the bottom, hence the
                // 1 minus. For a full 1280 by 720 target, a sun at (0.5, 0.25) lands at (0.5,
                // 0.75).
                rays = new Vector4((px + v.X * pw) / size.X, 1 - (py + v.Y * ph) / size.Y, fx.SunRays.Amount, 1);
                var sc = sun.Color * sun.Intensity;
                rayColor = new Vector4(sc.R, sc.G, sc.B, fx.SunRays.Threshold);
            }
        }
        float gray = fx.Grayscale.Active ? fx.Grayscale.Amount : 0f;
        // Scaled by the target's height so the blur looks equally wide at any resolution: an
        // amount of 2 becomes 3 at 1080 rows.
        float blur = fx.Blur.Active ? fx.Blur.Amount * size.Y / 720f : 0f;
        float bloom = fx.Bloom.Active ? fx.Bloom.Amount : 0f;
        float chroma = fx.ChromaticAberration.Active ? fx.ChromaticAberration.Amount : 0f;
        float wave = fx.Wave.Active ? fx.Wave.Amount : 0f;
        float edge = fx.Edges.Active ? Math.Clamp(fx.Edges.Amount, 0f, 1f) : 0f;
        var g = fx.ColorGrading;
        // only the effects whose amounts the shader would act on
        int effects = (wave > 0f ? Shaders.PostWave : 0) | (chroma > 0f ? Shaders.PostChroma : 0) | (rays.Z > 0f ? Shaders.PostRays : 0)
            | (blur > 0f ? Shaders.PostBlur : 0) | (bloom > 0f ? Shaders.PostBloom : 0) | (edge > 0f ? Shaders.PostEdge : 0)
            | (g.Active ? Shaders.PostGrade : 0) | (gray > 0f ? Shaders.PostGray : 0);
        var post = PostFor(effects);
        var ps = post.S;
        // Everything is sent whichever variant was chosen: missing uniforms are ignored, and the
        // full program, when it stands in, needs the zeros to keep unused effects off.
        SetVec4(ps, post.SunRays, rays);
        SetVec4(ps, post.SunRayColor, rayColor);
        SetVec2(ps, post.Texel, new Vector2(1f / size.X, 1f / size.Y));
        SetFloat(ps, post.Time, (float)Time.RealTime);
        SetFloat(ps, post.Gray, gray);
        SetFloat(ps, post.Blur, blur);
        SetVec2(ps, post.Bloom, new Vector2(bloom, fx.Bloom.Threshold));
        SetFloat(ps, post.Chroma, chroma);
        SetVec3(ps, post.Wave, new Vector3(wave, fx.Wave.Frequency, fx.Wave.Speed));
        SetFloat(ps, post.Edge, edge);
        var ec = fx.Edges.Color;
        SetVec3(ps, post.EdgeColor, new Vector3(ec.R, ec.G, ec.B));
        SetVec4(ps, post.Grade, new Vector4(g.Saturation, g.Contrast, g.Brightness, g.Active ? 1f : 0f));
        SetVec3(ps, post.Tint, new Vector3(g.Tint.R, g.Tint.G, g.Tint.B));
        // render textures are stored bottom row first: flip the source
        var src = new Rl.Rectangle(px, size.Y - py - ph, pw, -ph);
        // the shader writes every pixel opaque: with blending the rasteriser would read each one back for nothing
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.DisableColorBlend();
        Rl.Raylib.BeginShaderMode(ps);
        // The source starts at size.Y - py - ph: a camera over the top half of 720 rows has py 0
        // and ph 360, so it reads from row 360.
        Rl.Raylib.DrawTexturePro(_postTarget.Texture, src, dst, Vector2.Zero, 0f, Rl.Color.White);
        Rl.Raylib.EndShaderMode();
        Rl.Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Must run while the window is still open, since unloading needs the GL context. A target id
    /// of 0 means that texture was never made.
    /// </summary>
    public void Dispose()
    {
        ReleaseBatches();
        Cache.Dispose();
        if (_postTarget.Id != 0) Rl.Raylib.UnloadRenderTexture(_postTarget);
        if (_sceneTarget.Id != 0) Rl.Raylib.UnloadRenderTexture(_sceneTarget);
        foreach (var p in _programs) Rl.Raylib.UnloadShader(p.S);
        foreach (var p in _posts.Values.Distinct()) Rl.Raylib.UnloadShader(p.S);
        Rl.Raylib.UnloadShader(_glassShader);
        Rl.Raylib.UnloadShader(_copyShader);
    }

    // pictures on the glass in front of a camera: drops and film by alpha cut-off, haze and mud by tint
    private void DrawGlass(Camera cam, RenderSystem rs, float px, float py, float pw, float ph, bool toScreen)
    {
        var list = rs.GlassOverlays;
        if (list.Count == 0) return;
        Rl.Rlgl.DrawRenderBatchActive();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            // A picture tied to a view shows only on that camera; one without a view shows on each
            // camera that draws to the screen and on none that draws into a texture.
            if (g.View != null ? g.View != cam : !toScreen) continue;
            if (!g.IsActiveAndEnabled || g.Material?.Texture is not { } tex) continue;
            var tint = g.Tint;
            // Below about one step in 255 the tint could not be seen, so the full-screen quad is
            // saved.
            if (tint.A < 0.004f) continue;
            var t = Cache.Get(tex, Screen.AnisotropicFiltering);
            // No alpha is below -1, so that value leaves the cut-off without effect.
            float cut = g.HasCutoff ? g.Cutoff : -1f;
            SetFloat(_glassShader, _gCutoff, cut);
            var of = g.Offset;
            var sc = g.Material.TextureScale;
            // Offset and scale are in whole textures and the source rectangle in pixels: an offset
            // of 0.25 on a texture 256 wide starts at pixel 64.
            var src = new Rl.Rectangle(of.X * tex.Width, -of.Y * tex.Height, tex.Width * sc.X, tex.Height * sc.Y);
            Rl.Raylib.BeginShaderMode(_glassShader);
            Rl.Raylib.BeginBlendMode(Rl.BlendMode.Alpha);
            Rl.Raylib.DrawTexturePro(t, src, new Rl.Rectangle(px, py, pw, ph), Vector2.Zero, 0f,
                new Rl.Color(Color.ToByte(tint.R), Color.ToByte(tint.G), Color.ToByte(tint.B), Color.ToByte(tint.A)));
            Rl.Raylib.EndBlendMode();
            // Ending the shader mode flushes this quad, so the cut-off set for the next picture
            // cannot reach it.
            Rl.Raylib.EndShaderMode();
        }
    }

    // what a draw of one mesh chunk set, read back from the uniforms just given
    private static FrameRecording.MeshDraw Recorded(Rl.Mesh chunk, LitProgram p, Rl.Texture2D tex, Matrix4x4 model, int cull, bool blend)
    {
        var d = new FrameRecording.MeshDraw
        {
            Mesh = chunk, Shader = p.S, Texture = tex, Model = model, Cull = cull, Blend = blend,
            LocBase = p.Base, LocEmission = p.Emission, LocUnlit = p.Unlit, LocFog = p.FogOn, LocFace = p.Face, LocUv = p.Uv, LocSway = p.Sway,
        };
        // GL writes as many floats as the uniform has, so each pointer is the first component of a
        // field wide enough to take them all.
        Get(p.Base, &d.Base.X);
        Get(p.Emission, &d.Emission.X);
        Get(p.Unlit, &d.Unlit);
        Get(p.FogOn, &d.Fog);
        Get(p.Face, &d.Face);
        Get(p.Uv, &d.Uv.X);
        if (p.Sway >= 0) Get(p.Sway, &d.Sway.X);
        return d;

        // A uniform the program lacks is not read, and its field keeps its zero.
        void Get(int loc, float* to) { if (loc >= 0) Gl.GetUniform(p.S.Id, loc, to); }
    }

    internal static void PinToFarPlane(bool on) => Gl.PinToFarPlane(on);

    /// <summary>Waits until the driver has done every GL call queued so far (for timing passes).</summary>
    internal static void Finish() => Gl.Finish();

    /// <summary>The GL calls raylib lacks: clearing depth but not colour, the depth range, and waiting for the driver.</summary>
    private static partial class Gl
    {
        private const int DepthBufferBit = 0x00000100;
        /// <summary>
        /// The pointers are looked up once, when this class is first used. One that was not found
        /// is null, so each wrapper tests it and then does nothing.
        /// </summary>
        private static readonly delegate* unmanaged<void> s_finish = (delegate* unmanaged<void>)Load("glFinish");

        private static readonly delegate* unmanaged<uint, int, float*, void> s_getUniform = (delegate* unmanaged<uint, int, float*, void>)Load("glGetUniformfv");

        public static void GetUniform(uint program, int loc, float* to)
        {
            if (s_getUniform != null) s_getUniform(program, loc, to);
        }

        public static void Finish()
        {
            if (s_finish != null) s_finish();
        }
        private static readonly delegate* unmanaged<uint, void> s_clear = (delegate* unmanaged<uint, void>)Load("glClear");
        private static readonly delegate* unmanaged<double, double, void> s_depthRange = (delegate* unmanaged<double, double, void>)Load("glDepthRange");


        /// <summary>
        /// Tries the library names for Linux, Windows and macOS in turn and returns the first that
        /// both loads and exports the function, or zero when none does.
        /// </summary>
        private static IntPtr Load(string fn)
        {
            foreach (var name in new[] { "libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL" })
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, fn, out var f))
                    return f;
            return IntPtr.Zero;
        }

        public static bool CanPinToFarPlane => s_depthRange != null;

        /// <summary>Everything drawn while on lands at the far plane: it shows only where nothing else was drawn.</summary>
        public static void PinToFarPlane(bool on)
        {
            // With near and far both 1, every depth becomes 1. The less-or-equal test rlgl sets up
            // then passes only where the cleared depth is still there; turning it off restores the
            // usual 0 to 1.
            if (s_depthRange != null) s_depthRange(on ? 1.0 : 0.0, 1.0);
        }

        public static void ClearDepth()
        {
            // Waiting quads were meant for the old depth values, so they are drawn before those
            // are wiped.
            Rl.Rlgl.DrawRenderBatchActive();
            if (s_clear != null) s_clear(DepthBufferBit);
        }
    }
}
