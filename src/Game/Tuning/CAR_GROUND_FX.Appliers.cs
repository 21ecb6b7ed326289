/*
 * Puts the chosen parts on the car by copying templates under attach points or, for the winch and
 * the trailer tents, by changing objects that already exist. Body parts and seats are found again
 * by tag: a call with START false clears the tag across the scene, while START true first clears
 * only this car's attach point. FR_BUMPER ties the front bumper to the winch, because WinchRow
 * needs both choices, so applying either one can move the winch. A choice with no template or
 * table row adds or moves nothing.
 */
using System.Numerics;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

// The appliers that show the fitted body parts, seat, guards, accessory and winch on the car. Each takes the choice
// as an argument, so the car's start-up, the station's previews and a menu's close all use the same call.
public partial class CAR_GROUND_FX
{
    public SceneObject? CAR_TUNING_POINT, CAR_ACS_POINT, CAR_KRESLO_POINT;
    /// <summary>The cabin shown while the accessories are chosen.</summary>
    public SceneObject? INSIDE;
    /// <summary>
    /// Entry 0 is choice 1 in these lists, as choice 0 means no part. T_KRESLO_OBJ differs: its
    /// entry 0 is choice 0.
    /// </summary>
    public List<SceneObject> T_BAGAZNIK_OBJ = new(), T_SNORKEL_OBJ = new(), T_ARKA_OBJ = new(), T_POROG_OBJ = new(), T_FR_BUMPER = new(),
        T_RR_BUMPER = new(), T_KRESLO_OBJ = new(), T_LP_OBJ = new(), T_GP_OBJ = new(), T_ACS_OBJ = new();
    public SceneObject? FRONT_BUMPER, REAR_BUMPER;
    /// <summary>The frame the front plate's positions are given in.</summary>
    public SceneObject? NOMER_FRAME;
    public SceneObject? LEBEDKA_MAIN_OBJ;
    /// <summary>
    /// Winch n uses entry n - 1 here and in Lebedka_mat. Only this list's count is checked, so
    /// Lebedka_mat must be at least as long.
    /// </summary>
    public List<Mesh> Lebedka_mesh = new();
    public List<Material> Lebedka_mat = new();
    public Button? LEBEDKA_IMG;
    public Text? LEBEDKA_TXT;
    /// <summary>
    /// The bumper choice handed to WinchRow. TUN_UPD_FRONT_BUMPER sets it from its argument,
    /// TUN_UPD_LEBEDKA and UPDATE_ZNAK_POSITIONS from Store.
    /// </summary>
    public int FR_BUMPER;
    public int LEBEDKA;

    /// <summary>
    /// Searches by tag alone, so tagged copies on other cars go too.
    /// </summary>
    static void Remove(string tag)
    {
        foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    /// <summary>A repeated start-up takes off what an earlier one put on this car, and nothing of other cars.</summary>
    static void RemoveUnder(SceneObject? point, string tag)
    {
        if (point == null) return;
        // Runs from the last child down, so a child leaving the list does not shift those still to
        // be checked.
        for (int i = point.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = point.Transform.GetChild(i).SceneObject;
            if (child.Tag == tag) SceneObject.Destroy(child);
        }
    }

    /// <summary>
    /// An index outside the list is ignored, so after the caller's removal the place stays bare.
    /// The copy gets no tag here, so each template must already carry the tag its applier removes
    /// by.
    /// </summary>
    static void Create(List<SceneObject> templates, int model, SceneObject? parent)
    {
        if (parent == null || model < 0 || model >= templates.Count) return;
        var copy = SceneObject.Instantiate(templates[model], parent.Transform);
        copy.SetActive(true);
    }

    void BodyPart(string tag, List<SceneObject> templates, SceneObject? parent, int INDEX, bool START)
    {
        if (!START) Remove(tag);
        else
        {
            RemoveUnder(parent, tag);
            // Returning here keeps choice 0 at start-up from reaching the Remove below, which
            // would strip the tagged part from other cars too.
            if (INDEX == 0) return;
        }
        if (INDEX > 0) Create(templates, INDEX - 1, parent);
        else Remove(tag);
    }

    public void TUN_UPD_BAGAZNIK(int INDEX, bool START) => BodyPart("TUNING_BAGAZNIK", T_BAGAZNIK_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_SNORKEL(int INDEX, bool START) => BodyPart("TUNING_SNORKEL", T_SNORKEL_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_ARKA(int INDEX, bool START) => BodyPart("TUNING_ARKA", T_ARKA_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_POROG(int INDEX, bool START) => BodyPart("TUNING_POROG", T_POROG_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_LIGHT_PROTECT(int INDEX, bool START) => BodyPart("TUNING_LIGHT_PROTECT", T_LP_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_GLASS_PROTECT(int INDEX, bool START) => BodyPart("TUNING_GLASS_PROTECT", T_GP_OBJ, CAR_TUNING_POINT, INDEX, START);
    public void TUN_UPD_ACS(int INDEX, bool START) => BodyPart("ACS", T_ACS_OBJ, CAR_ACS_POINT, INDEX, START);

    /// <summary>
    /// Seats count from 0, so INDEX goes to Create unshifted and choice 0 also fits a seat.
    /// </summary>
    public void TUN_UPD_KRESLA(int INDEX, bool START)
    {
        if (!START) Remove("TUNING_KRESLO");
        else RemoveUnder(CAR_KRESLO_POINT, "TUNING_KRESLO");
        Create(T_KRESLO_OBJ, INDEX, CAR_KRESLO_POINT);
    }

    public void TUN_UPD_REAR_BUMPER(int INDEX, bool START)
    {
        BodyPart("TUNING_RR_BUMPER", T_RR_BUMPER, CAR_TUNING_POINT, INDEX, START);
        // REAR_BUMPER keeps its current state in this case. Otherwise 0 to 2 show it beside any
        // fitted copy, and 3 and 4 hide it.
        if (START && INDEX == 0) return;
        if (INDEX is >= 0 and <= 2) REAR_BUMPER?.SetActive(true);
        else if (INDEX is 3 or 4) REAR_BUMPER?.SetActive(false);
    }

    /// <summary>
    /// With INDEX 4 and winch 2 saved, the winch moves to (0.009, -2.2186, -0.719), FRONT_BUMPER is
    /// hidden because 4 is above 3, and the plate takes row 4.
    /// </summary>
    public void TUN_UPD_FRONT_BUMPER(int INDEX, bool START)
    {
        BodyPart("TUNING_FR_BUMPER", T_FR_BUMPER, CAR_TUNING_POINT, INDEX, START);
        if (START && INDEX == 0) return;
        FR_BUMPER = INDEX;
        LEBEDKA = Store.GetInt("CAR_LEBEDKA");
        if (LEBEDKA is >= 1 and <= 5 && WinchRow(LEBEDKA, FR_BUMPER) is { } at && LEBEDKA_MAIN_OBJ != null)
            LEBEDKA_MAIN_OBJ.Transform.LocalPosition = at;
        // PlateRow has rows for 0 to 9 only, so this check must stay ahead of the forced Value
        // below.
        if (INDEX is < 0 or > 9) return;
        FRONT_BUMPER?.SetActive(INDEX <= 3);
        if (NOMER_FRONT_OBJ != null)
        {
            NOMER_FRONT_OBJ.SetActive(true);
            NOMER_FRONT_OBJ.Transform.LocalPosition = PlateRow(INDEX)!.Value;
        }
    }

    static readonly Color WinchLabel = new(0.87f, 0.87f, 0.87f, 1f);

    /// <summary>
    /// The winch is placed for the bumper saved in Store, so CAR_FR_BUMPER has to be written before
    /// this call if the winch is to follow a new bumper.
    /// </summary>
    public void TUN_UPD_LEBEDKA(int INDEX, bool START)
    {
        if (INDEX == 0)
        {
            if (LEBEDKA_IMG != null) LEBEDKA_IMG.Interactable = false;
            if (LEBEDKA_TXT != null) LEBEDKA_TXT.Color = WinchLabel with { A = 0.5f };
            LEBEDKA_MAIN_OBJ?.SetActive(false);
            return;
        }
        if (LEBEDKA_IMG != null) LEBEDKA_IMG.Interactable = true;
        if (LEBEDKA_TXT != null) LEBEDKA_TXT.Color = WinchLabel;
        if (LEBEDKA_MAIN_OBJ != null)
        {
            LEBEDKA_MAIN_OBJ.SetActive(true);
            var r = LEBEDKA_MAIN_OBJ.GetComponent<MeshRenderer>();
            // A choice past the list still shows the winch, but with the mesh and material it had
            // before.
            if (r != null && INDEX >= 1 && INDEX <= Lebedka_mesh.Count)
            {
                r.Mesh = Lebedka_mesh[INDEX - 1];
                r.Material = Lebedka_mat[INDEX - 1];
            }
        }
        FR_BUMPER = Store.GetInt("CAR_FR_BUMPER");
        if (WinchRow(INDEX, FR_BUMPER) is { } at && LEBEDKA_MAIN_OBJ != null) LEBEDKA_MAIN_OBJ.Transform.LocalPosition = at;
    }

    /// <summary>The two tent renderers of each trailer and their skins, the market's patterns.</summary>
    public MeshRenderer? SHORT_PRICEP1, SHORT_PRICEP2, LONG_PRICEP1, LONG_PRICEP2;
    public List<Material> SHORT_PRICEP_MATS = new(), LONG_PRICEP_MATS = new();

    public void UPDATE_TENT(int PRICEP, int INDEX)
    {
        var (a, b, mats) = PRICEP switch
        {
            1 => (SHORT_PRICEP1, SHORT_PRICEP2, SHORT_PRICEP_MATS),
            2 => (LONG_PRICEP1, LONG_PRICEP2, LONG_PRICEP_MATS),
            _ => (null, null, null),
        };
        if (mats == null || (a == null && b == null)) return;
        // Built on the first call that reaches an empty list; later calls reuse the same
        // materials, and both tent renderers share one.
        if (mats.Count == 0) mats.AddRange(TentPatterns.All().Select(t => new Material(Color.White, t.Name) { Texture = t }));
        if (INDEX < 0 || INDEX >= mats.Count) return;
        if (a != null) a.Material = mats[INDEX];
        if (b != null) b.Material = mats[INDEX];
    }

    /// <summary>
    /// Only rereads the saved bumper; nothing is moved here.
    /// </summary>
    public void UPDATE_ZNAK_POSITIONS() => FR_BUMPER = Store.GetInt("CAR_FR_BUMPER");

    /// <summary>The front plate's local position for a front bumper, or null past the table.</summary>
    public static Vector3? PlateRow(int bumper) => bumper switch
    {
        0 or 1 or 2 or 3 => new Vector3(-2.600227f, -0.79948f, 1.377348f),
        4 => new Vector3(-2.634f, -0.812f, 1.391f),
        5 => new Vector3(-2.634f, -0.797f, 1.385f),
        6 or 9 => new Vector3(-2.472f, -0.422f, 1.321f),
        7 => new Vector3(-2.6275f, -0.7968f, 1.3809f),
        8 => new Vector3(-2.639f, -0.821f, 1.3918f),
        _ => null,
    };

    /// <summary>The winch's local position for a winch model and a front bumper, or null where the table has no row.</summary>
    public static Vector3? WinchRow(int winch, int bumper)
    {
        // Winches 2 and 3 share a column, as do 4 and 5. Winch 3 on bumper 7 takes column 1, which
        // gives y -2.195 and z -0.749.
        int col = winch switch { 1 => 0, 2 or 3 => 1, 4 or 5 => 2, _ => -1 };
        if (col < 0) return null;
        (float, float)[]? row = bumper switch
        {
            0 or 1 or 3 or 8 => [(-2.244f, -0.735f), (-2.199f, -0.7364f), (-2.173f, -0.7364f)],
            2 => [(-2.241f, -0.343f), (-2.241f, -0.317f), (-2.221f, -0.317f)],
            4 => [(-2.244f, -0.729f), (-2.2186f, -0.719f), (-2.2186f, -0.719f)],
            5 => [(-2.221f, -0.756f), (-2.184f, -0.754f), (-2.184f, -0.754f)],
            6 => [(-2.125f, -0.55f), (-2.125f, -0.553f), (-2.125f, -0.553f)],
            7 => [(-2.22f, -0.771f), (-2.195f, -0.749f), (-2.195f, -0.749f)],
            9 => [(-2.118f, -0.552f), (-2.118f, -0.552f), (-2.118f, -0.552f)],
            _ => null,
        };
        if (row == null) return null;
        var (y, z) = row[col];
        return new Vector3(0.009f, y, z);
    }
}
