/*
 * Dresses the car's wheels from indices: a tyre model with or without chains, a disk with its
 * colour, and a width along the axle. UPDATE_WHEELS leaves the tyre index in WH, which UPDATE_DISK
 * reads to place the disk, so the tyre has to be applied first. Diameter resizes the colliders and
 * scales the wheel models, while width scales their holders, so neither overwrites the other. Tyre
 * and disk changes both hide the shadow; a width change runs as a short sequence with the wheels
 * out of sight.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The wheels' look: tyre model, chains and diameter (with the colliders), the disk and its colour, and the width.
public partial class CAR_GROUND_FX
{
    /// <summary>
    /// Chained tyres are folded back by 7 before the tyre arrays are read, so these need no entries
    /// for 7 to 13.
    /// </summary>
    public Mesh[] Type_mesh = [], Disk_mesh = [];
    public Material[] Type_mat = [], Disk_mat = [];
    public SceneObject? CHAIN1, CHAIN2, CHAIN3, CHAIN4;
    public MeshRenderer? WHEEL_DISK1, WHEEL_DISK2, WHEEL_DISK3, WHEEL_DISK4;
    /// <summary>Holds the wheel models; hidden while the width changes.</summary>
    public SceneObject? WHEELS_BASE_OBJ;
    /// <summary>Each wheel's own holder of tyre and disk, widened along its axle.</summary>
    public List<Transform> WidthHolders = [];
    /// <summary>
    /// Kept between calls, so a tyre change without a valid diameter reuses the last scale.
    /// </summary>
    public float WHEEL_SIZE = 0.99f;
    /// <summary>The tyre last applied; the disk placement depends on it.</summary>
    public int WH;

    /// <summary>
    /// Entry 0 is diameter 16 and entry 2 is 18; 17 gives radius 0.345, centre -0.015 and model
    /// scale 1.015.
    /// </summary>
    public static readonly (float Radius, float CentreY, float Size)[] Diameters = [(0.33f, 0f, 0.99f), (0.345f, -0.015f, 1.015f), (0.37f, -0.03f, 1.025f)];

    /// <summary>Chain scale of tyres 7..13.</summary>
    public static Vector3 ChainScale(int tyre) => tyre switch
    {
        7 => new(0.816f, 1.025f, 1.01f),
        8 => new(0.816f, 1.025f, 1.07f),
        9 => new(0.84f, 1.07f, 1.13f),
        10 or 11 => new(0.85f, 1.025f, 1.08f),
        12 => new(0.855f, 1.09f, 1.13f),
        _ => new(0.83f, 1.05f, 1.07f),
    };

    void HideShadow()
    {
        SHADOW_ALPHA = 0f;
        if (SHADOW_ != null) SHADOW_.Color = new Color(1f, 1f, 1f, 0f);
    }

    public void UPDATE_WHEELS(int WHEEL_INDEX, int WHEEL_DIAM)
    {
        WH = WHEEL_INDEX;
        HideShadow();
        // Any other diameter leaves the colliders and WHEEL_SIZE as they were; the tyre model is
        // still changed below.
        if (WHEEL_DIAM is >= 16 and <= 18)
        {
            var (radius, centreY, size) = Diameters[WHEEL_DIAM - 16];
            WHEEL_SIZE = size;
            foreach (var w in Wheels())
            {
                if (w == null) continue;
                w.WheelCollider.Radius = radius;
                w.WheelCollider.Center = new Vector3(0f, centreY, 0f);
            }
        }
        int model = WHEEL_INDEX;
        var chains = new[] { CHAIN1, CHAIN2, CHAIN3, CHAIN4 };
        // Tyres 7 and up are the plain models with chains over them: 9 shows model 2 with the
        // chain scale of 9.
        if (WHEEL_INDEX <= 6)
            foreach (var c in chains) c?.SetActive(false);
        else
        {
            model = WHEEL_INDEX - 7;
            foreach (var c in chains)
            {
                if (c == null) continue;
                c.Transform.LocalScale = ChainScale(WHEEL_INDEX);
                c.SetActive(true);
            }
        }
        foreach (var t in WheelModels())
        {
            if (t == null) continue;
            var r = t.SceneObject.GetComponent<MeshRenderer>();
            // An index outside the arrays keeps the old mesh or material, but the scale is still
            // applied.
            if (r != null && model >= 0 && model < Type_mesh.Length) r.Mesh = Type_mesh[model];
            if (r != null && model >= 0 && model < Type_mat.Length) r.Material = Type_mat[model];
            t.LocalScale = new Vector3(WHEEL_SIZE);
        }
    }

    MeshRenderer?[] Disks => [WHEEL_DISK1, WHEEL_DISK2, WHEEL_DISK3, WHEEL_DISK4];

    public void UPDATE_DISK(int DISK_INDEX)
    {
        HideShadow();
        var colour = new Color(Store.GetFloat("DISK_COLOR_R"), Store.GetFloat("DISK_COLOR_G"), Store.GetFloat("DISK_COLOR_B"), 1f);
        foreach (var d in Disks)
        {
            if (d == null) continue;
            if (DISK_INDEX >= 0 && DISK_INDEX < Disk_mesh.Length) d.Mesh = Disk_mesh[DISK_INDEX];
            if (DISK_INDEX >= 0 && DISK_INDEX < Disk_mat.Length) d.Material = Disk_mat[DISK_INDEX];
            // Set after the material is swapped, so the saved colour lands on the new one.
            d.Material?.SetColor("_Color", colour);
        }
        var turn = DISK_INDEX == 3 ? new Vector3(0f, -90f, 0f) : Vector3.Zero;
        float offset = 0f, scale = 1.1f;
        // The tests name different disks, so at most one applies: disk 11 on tyre 0 gets -0.024,
        // on any other tyre -0.04. Disks not named here keep offset 0 and scale 1.1.
        if (DISK_INDEX == 11) (offset, scale) = (WH != 0 ? -0.04f : -0.024f, 1.2f);
        if (DISK_INDEX == 0 && WH != 1) offset = 0.0025f;
        if (DISK_INDEX == 13 && WH == 0) offset = 0.009f;
        var d4 = Disks;
        for (int i = 0; i < 4; i++)
        {
            if (d4[i] is not { } d) continue;
            d.Transform.LocalEulerAngles = turn;
            // disks 1 and 4 take the offset, 2 and 3 its mirror
            d.Transform.LocalPosition = new Vector3(i is 0 or 3 ? offset : -offset, 0f, 0f);
            d.Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>
    /// Colours the disks without saving; the next UPDATE_DISK goes back to the colour in the
    /// DISK_COLOR keys.
    /// </summary>
    public void UPDATE_DISK_COLOR(float R, float G, float B)
    {
        foreach (var d in Disks) d?.Material?.SetColor("_Color", new Color(R, G, B, 1f));
    }

    public void UPDATE_WIDTH(float width)
    {
        width_ = width;
        StartSequence(UPD_WIDTH());
    }

    /// <summary>Redraws the wheels at the fitted width.</summary>
    public IEnumerator UPD_WIDTH()
    {
        WHEELS_BASE_OBJ?.SetActive(false);
        yield return Wait.Seconds(0.025f);
        // The width is read only after the wait, so if UPDATE_WIDTH is called again meanwhile,
        // this run already uses the newer value.
        foreach (var h in WidthHolders) h.LocalScale = new Vector3(width_, 1f, 1f);
        WHEELS_BASE_OBJ?.SetActive(true);
    }

    /// <summary>The width the wheels show now, along their axles.</summary>
    public float ShownWidth => WidthHolders.Count > 0 ? WidthHolders[0].LocalScale.X : 1f;
}
