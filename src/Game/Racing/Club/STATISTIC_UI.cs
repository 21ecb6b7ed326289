/*
 * Fills the statistics page from saved values whenever the component is enabled: OnEnable calls
 * REFRESH, which counts finished races, then sets the two texts, the licence labels and the cup
 * pictures. A widget that is not wired is skipped, so a partly built page still refreshes.
 */
using Yuzhny.Game.Car;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Racing;

/// <summary>The race club's statistics page: finished races of 84, the race rating, the licences held and the
/// four cups by their medal. Reads only; recomputed each time the page is shown.</summary>
public class STATISTIC_UI : Component
{
    public Text? COMPELTED_RACE_TXT, DRIVER_RATING;
    public Text? LIC_A, LIC_B, LIC_C, LIC_D, LIC_E, LIC_F;
    public Image? CUP1_, CUP2_, CUP3_, CUP4_;
    public Text? CUP1_TXT, CUP2_TXT, CUP3_TXT, CUP4_TXT;
    public Texture2D? CUP_GOLD, CUP_SILVER, CUP_BRONZE;
    public int DRIVER_CARRER;

    public static readonly Color Gold = new(0.98f, 0.83f, 0.04f, 1f), Silver = new(0.85f, 0.85f, 0.85f, 1f), Bronze = new(1f, 0.32f, 0f, 1f);

    public override void OnEnable() => REFRESH();

    public void REFRESH()
    {
        DRIVER_CARRER = 0;
        // 4 cups x 3 championships x 7 races give the 84 keys behind the "/ 84" below. A stored
        // result of 1 or more counts as finished; the zeroing above keeps a second refresh from
        // adding to the first.
        for (int c = 1; c <= 4; c++)
            for (int m = 1; m <= 3; m++)
                for (int r = 1; r <= 7; r++)
                    if (Store.GetInt(RACE_MANAGER.ResultKey(c, m, r)) >= 1) DRIVER_CARRER++;
        if (COMPELTED_RACE_TXT != null) COMPELTED_RACE_TXT.Value = DRIVER_CARRER + " / 84";
        if (DRIVER_RATING != null) DRIVER_RATING.Value = Store.GetInt("PLAYER_RATING") + " / 24";
        var lic = new[] { LIC_A, LIC_B, LIC_C, LIC_D, LIC_E, LIC_F };
        // i = 0 reads SCHOOL_CAT_A and i = 5 reads SCHOOL_CAT_F. Below level 2 the label keeps the
        // colour it already has.
        for (int i = 0; i < 6; i++)
            if (Store.GetInt("SCHOOL_CAT_" + (char)('A' + i)) >= 2 && lic[i] != null) lic[i]!.Color = Color.White;
        var cups = new[] { (CUP1_, CUP1_TXT), (CUP2_, CUP2_TXT), (CUP3_, CUP3_TXT), (CUP4_, CUP4_TXT) };
        for (int n = 0; n < 4; n++)
        {
            var (img, txt) = cups[n];
            (Color Image, Texture2D? Picture, Color Text)? look = Store.GetInt("RACECLUB_CUP" + (n + 1)) switch
            {
                0 => (Color.Black, null, Color.Black),
                1 => (Color.White, CUP_GOLD, Gold),
                2 => (Color.White, CUP_SILVER, Silver),
                3 => (Color.White, CUP_BRONZE, Bronze),
                _ => null,
            };
            // A stored value outside 0 to 3 leaves the cup's picture and text untouched.
            if (look is not { } l) continue;
            if (img != null)
            {
                img.Color = l.Image;
                // Value 0 has no picture, so the present texture stays and is only tinted black.
                if (l.Picture != null) img.Texture = l.Picture;
            }
            if (txt != null) txt.Color = l.Text;
        }
    }
}
