using Yuzhny.Game.Racing;

namespace Yuzhny.Game.Car;

// The race club's championship and cup cards, evaluated after every race.
public partial class RACE_MANAGER
{
    public RACE_INFO_FOR_PHONE? CHAMP1_SCR, CHAMP2_SCR, CHAMP3_SCR, CHAMP4_SCR, CHAMP5_SCR, CHAMP6_SCR,
        CHAMP7_SCR, CHAMP8_SCR, CHAMP9_SCR, CHAMP10_SCR, CHAMP11_SCR, CHAMP12_SCR;
    public RACE_INFO_FOR_PHONE? CU1_SCR, CU2_SCR, CU3_SCR, CU4_SCR;

    /// <summary>Wires the twelve championship cards and the four cup cards of the phone.</summary>
    public void ClubCards(RACE_INFO_FOR_PHONE[] champs, RACE_INFO_FOR_PHONE[] cups)
    {
        (CHAMP1_SCR, CHAMP2_SCR, CHAMP3_SCR, CHAMP4_SCR, CHAMP5_SCR, CHAMP6_SCR) = (champs[0], champs[1], champs[2], champs[3], champs[4], champs[5]);
        (CHAMP7_SCR, CHAMP8_SCR, CHAMP9_SCR, CHAMP10_SCR, CHAMP11_SCR, CHAMP12_SCR) = (champs[6], champs[7], champs[8], champs[9], champs[10], champs[11]);
        (CU1_SCR, CU2_SCR, CU3_SCR, CU4_SCR) = (cups[0], cups[1], cups[2], cups[3]);
    }

    /// <summary>Championships first, so the cups see this race's championship medals.</summary>
    public void EVALUATE_CLUB_CARDS()
    {
        foreach (var c in new[] { CHAMP1_SCR, CHAMP2_SCR, CHAMP3_SCR, CHAMP4_SCR, CHAMP5_SCR, CHAMP6_SCR, CHAMP7_SCR, CHAMP8_SCR, CHAMP9_SCR, CHAMP10_SCR, CHAMP11_SCR, CHAMP12_SCR })
            c?.EVALUATE();
        foreach (var c in new[] { CU1_SCR, CU2_SCR, CU3_SCR, CU4_SCR }) c?.EVALUATE();
    }
}
