/*
 * Draws one property's point from its stored keys and turns the player's stay in its trigger into
 * a prompt and an entry. REFRESH_POINT runs on each enable; nothing here watches the keys, so code
 * that changes them must call it again. OnTriggerStay hides the marker and shows the prompt while
 * the player stands inside, and both OnTriggerExit and a completed entry put them back.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A property's walk-in point: marker, money sign, owned and for-sale markers, two map icons and
/// the label with the rent waiting, all redrawn from the keys.</summary>
public class REAL_ESTATE_POINT : Component
{
    public int INDEX;
    public FP_CameraLook? PLAYER;
    public MeshRenderer? MESH_RENDER;
    public Material? BLUE_MAT, RED_MAT;
    public SceneObject? MONEY_OBJ, BYED_HUD, NO_BYED_HUD;
    public WorldSprite? GLMAP_ICON, GLMAP_ICON2;
    public TextMesh? TXT;
    public int STATE, MONEY;

    public static readonly Color Blue = new(0f, 0.68f, 1f, 1f), Red = new(1f, 0f, 0f, 1f), Grey = new(0.48f, 0.48f, 0.48f, 1f);

    readonly StayGate gate = new();

    public override void OnEnable() => REFRESH_POINT();

    static void Tint(WorldSprite? s, Color c, float a) { if (s != null) s.Color = new Color(c.R, c.G, c.B, a); }

    public void REFRESH_POINT()
    {
        // The state and the waiting rent sit under neighbouring keys: for INDEX 3 they are RE_3
        // and RE_3_. Only the value 1 counts as owned.
        STATE = Store.GetInt("RE_" + INDEX);
        TXT ??= GetComponent<TextMesh>();
        if (STATE == 1)
        {
            BYED_HUD?.SetActive(true);
            NO_BYED_HUD?.SetActive(false);
            Tint(GLMAP_ICON, Blue, 0.73f);
            Tint(GLMAP_ICON2, Blue, 1f);
            // Read only for an owned property. In the other branch MONEY keeps its last value, so
            // check STATE before relying on it.
            MONEY = Store.GetInt("RE_" + INDEX + "_");
            MONEY_OBJ?.SetActive(MONEY > 0);
            if (TXT != null)
            {
                TXT.Color = MONEY <= 0 ? Grey : Color.White;
                TXT.Text = MONEY + " rub";
            }
            if (MESH_RENDER != null && BLUE_MAT != null) MESH_RENDER.Material = BLUE_MAT;
        }
        else
        {
            BYED_HUD?.SetActive(false);
            NO_BYED_HUD?.SetActive(true);
            Tint(GLMAP_ICON, Red, 0.73f);
            Tint(GLMAP_ICON2, Red, 1f);
            if (MESH_RENDER != null && RED_MAT != null) MESH_RENDER.Material = RED_MAT;
            MONEY_OBJ?.SetActive(false);
            if (TXT != null) TXT.Text = "";
        }
    }

    /// <summary>
    /// Searches the scene only while PLAYER is null; a search that finds nothing is repeated on the
    /// next use.
    /// </summary>
    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    public override void OnTriggerStay(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player") || !gate.First(other)) return;
        if (MESH_RENDER != null) MESH_RENDER.Enabled = false;
        Player?.SHOW_REALESTATE(INDEX);
        // a release the interface took (the window's own buttons) is not a new visit
        if (WalkInClick.Released)
        {
            Player?.ENTER_TO_REALESTATE();
            if (MESH_RENDER != null) MESH_RENDER.Enabled = true;
            Player?.HIDE_REALESTATE();
        }
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        if (MESH_RENDER != null) MESH_RENDER.Enabled = true;
        Player?.HIDE_REALESTATE();
    }
}
