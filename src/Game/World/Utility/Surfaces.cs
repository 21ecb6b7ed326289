using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>Sets its own copy of the flag's wave material to a wave speed of 4.</summary>
public class Flag_fx : Component
{
    public MeshRenderer? MAT;

    public override void OnEnable()
    {
        MAT ??= GetComponent<MeshRenderer>();
        if (MAT?.Material == null) return;
        MAT.Material = new Material(MAT.Material);
        MAT.Material.SetFloat("_WaveSpeed1", 4f);
    }
}

/// <summary>Scrolls a line's texture even while the game is paused.</summary>
public class Move_Texture : Component
{
    public LineRenderer? LR;
    public float gg;

    public override void OnEnable() => LR ??= GetComponent<LineRenderer>();

    public override void OnUpdate()
    {
        gg -= Time.UnscaledDeltaTime / 1.5f;
        if (LR?.Material != null) LR.Material.TextureOffset = new Vector2(gg, 0f);
    }
}

/// <summary>Scrolls the main and bump textures of one of its renderer's materials.</summary>
public class SWA_UVScroller : Component
{
    public int targetMaterialSlot;
    public float speedX = 0.5f, speedY = 0.5f;
    public float timeWentX, timeWentY;
    Material? mat;

    public override void OnStart()
    {
        var r = GetComponent<Renderer>();
        if (r != null && targetMaterialSlot >= 0 && targetMaterialSlot < r.Materials.Length) mat = r.Materials[targetMaterialSlot];
    }

    public override void OnUpdate()
    {
        timeWentX += Time.DeltaTime * speedX;
        timeWentY += Time.DeltaTime * speedY;
        if (mat == null) return;
        var o = new Vector2(timeWentX, timeWentY);
        mat.SetTextureOffset(Material.MainTextureProperty, o);
        mat.SetTextureOffset("_BumpMap", o);
    }
}

/// <summary>Scrolls its texture upward while it is seen.</summary>
public class ScrollUV : Component
{
    public Renderer? COMP;
    public int VIS;

    public override void OnEnable() => COMP ??= GetComponent<Renderer>();
    public override void OnVisible() => VIS = 1;
    public override void OnInvisible() => VIS = 0;

    public override void OnUpdate()
    {
        if (VIS != 1 || COMP?.Material is not { } m) return;
        var o = m.TextureOffset;
        m.TextureOffset = new Vector2(o.X, o.Y + 0.6f * Time.DeltaTime);
    }
}

/// <summary>Drifts a material's texture sideways, one texture width every 30 s.</summary>
public class move_TEXTURE2 : Component
{
    public Material? MR;

    public override void OnUpdate()
    {
        if (MR == null) return;
        var o = MR.TextureOffset;
        MR.TextureOffset = new Vector2(o.X + Time.DeltaTime / 30f, o.Y);
    }
}

/// <summary>Plays a sprite sheet on its renderer's first material, optionally facing the camera.</summary>
public class TileAnimation : Component
{
    public int xFrames = 4, yFrames = 4;
    public float speed;
    public bool billboard = true;
    public Camera? mainCamera;
    public int randomStart, frame;

    public override void OnCreate()
    {
        if (GetComponent<Renderer>()?.Material is { } m) m.TextureScale = new Vector2(1f / xFrames, 1f / yFrames);
        randomStart = (int)(Rand.Value * xFrames * yFrames);
    }

    public override void OnUpdate()
    {
        int count = Math.Max(1, xFrames * yFrames);
        frame = (int)(((long)MathF.Floor(Time.GameTime * speed) + randomStart) % count);
        if (frame < 0) frame += count;
        if (GetComponent<Renderer>()?.Material is { } m)
            m.TextureOffset = new Vector2((frame % xFrames) / (float)xFrames, 1f - (frame / xFrames + 1) / (float)yFrames);
        if (!billboard) return;
        var cam = mainCamera ?? Camera.Main;
        if (cam != null) Transform.Rotation = QuaternionExt.LookRotation(cam.Transform.Forward, cam.Transform.Up);
    }
}
