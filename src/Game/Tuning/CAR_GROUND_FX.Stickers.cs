/*
 * Fits stickers by zone: UPDATE_STICKER looks the zone up in Stickers.Zones, picks its template
 * list and attach point by the zone's number, and instantiates the chosen template there. The
 * zone's tag is what old copies are removed by, and its prefix leads to the saved index and colour
 * in Store. The named appliers at the end only fix the zone number.
 */
using Yuzhny.Game.Tuning;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The seven sticker zones on the car: each applier puts a copy of one template on its zone's attach point.
public partial class CAR_GROUND_FX
{
    public List<SceneObject> STICKERS_KAPOT = [], STICKERS_LEFT = [], STICKERS_RIGHT = [], STICKERS_BACK_GLASS = [], STICKERS_FRONT_GLASS = [],
        STICKERS_LEFT_GLASS = [], STICKERS_RIGHT_GLASS = [];
    public Transform? CAR_STICKER_KAPOT_POINT, CAR_STICKER_LEFT_POINT, CAR_STICKER_RIGHT_POINT, CAR_STICKER_MAIN_GLASS_POINT;

    List<SceneObject> Templates(StickerZone z) => z.No switch
    {
        0 => STICKERS_KAPOT,
        1 => STICKERS_LEFT,
        2 => STICKERS_RIGHT,
        3 => STICKERS_BACK_GLASS,
        4 => STICKERS_FRONT_GLASS,
        5 => STICKERS_LEFT_GLASS,
        _ => STICKERS_RIGHT_GLASS,
    };

    /// <summary>
    /// Zones 3 to 6 all hang on the one glass point; only their template lists and tags differ.
    /// </summary>
    Transform? PointOf(StickerZone z) => z.No switch
    {
        0 => CAR_STICKER_KAPOT_POINT,
        1 => CAR_STICKER_LEFT_POINT,
        2 => CAR_STICKER_RIGHT_POINT,
        _ => CAR_STICKER_MAIN_GLASS_POINT,
    };

    /// <summary>How many stickers a zone offers (template n is sticker n + 1).</summary>
    public int StickerCount(int zone) => Templates(Stickers.Zones[zone]).Count;

    public void UPDATE_STICKER(int zone, int INDEX, bool START)
    {
        var z = Stickers.Zones[zone];
        if (!START) DestroyTagged(z.Tag);
        // Choice 0 at start-up stops here, before the removal below, which goes by tag alone and
        // would reach other cars.
        if (START && INDEX == 0) return;
        if (INDEX < 1)
        {
            DestroyTagged(z.Tag);
            return;
        }
        var templates = Templates(z);
        // The old sticker is already gone when START is false, so a choice past the list or a
        // missing point leaves the zone bare.
        if (INDEX > templates.Count || PointOf(z) is not { } point) return;
        var copy = SceneObject.Instantiate(templates[INDEX - 1], point);
        copy.SetActive(true);
        // Only the saved sticker gets the saved colour. With 3 saved, choice 3 copies templates[2]
        // and tints it, while a preview of 4 copies templates[3] and keeps its own colours.
        if (INDEX != Store.GetInt(z.Prefix + "INDEX")) return;
        var c = new Color(Store.GetFloat(z.Prefix + "R"), Store.GetFloat(z.Prefix + "G"), Store.GetFloat(z.Prefix + "B"), Store.GetFloat(z.Prefix + "A"));
        TintSticker(copy, c);
    }

    /// <summary>Tints a sticker copy and the first of its extra sprites.</summary>
    public static void TintSticker(SceneObject copy, Color c)
    {
        if (copy.GetComponent<WorldSprite>() is { } s) s.Color = c;
        if (copy.GetComponent<DOUBLE_STICKER>() is { SPR.Length: > 0 } d) d.SPR[0].Color = c;
    }

    static void DestroyTagged(string tag)
    {
        foreach (var o in SceneObject.FindAllWithTag(tag)) SceneObject.Destroy(o);
    }

    /// <summary>
    /// These numbers index Stickers.Zones, so reordering that table would send each call to another
    /// zone.
    /// </summary>
    public void UPDATE_KAPOT_STICKER(int INDEX, bool START) => UPDATE_STICKER(0, INDEX, START);
    public void UPDATE_LEFT_STICKER(int INDEX, bool START) => UPDATE_STICKER(1, INDEX, START);
    public void UPDATE_RIGHT_STICKER(int INDEX, bool START) => UPDATE_STICKER(2, INDEX, START);
    public void UPDATE_BACK_GLASS_STICKER(int INDEX, bool START) => UPDATE_STICKER(3, INDEX, START);
    public void UPDATE_FRONT_GLASS_STICKER(int INDEX, bool START) => UPDATE_STICKER(4, INDEX, START);
    public void UPDATE_LEFT_GLASS_STICKER(int INDEX, bool START) => UPDATE_STICKER(5, INDEX, START);
    public void UPDATE_RIGHT_GLASS_STICKER(int INDEX, bool START) => UPDATE_STICKER(6, INDEX, START);
}
