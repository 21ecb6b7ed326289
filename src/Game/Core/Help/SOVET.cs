using Yuzhny.Game.Data;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>Tips of the day: a random one each time the panel is shown, then next and previous round the 95.</summary>
public class SOVET : Component
{
    public const int Count = 95;

    public Text? SOVET_TXT, CUR_TXT;
    public int RND, CUR;

    public override void OnEnable()
    {
        RND = Rand.RangeInclusive(1, Count);
        CUR = RND;
        SHOW();
    }

    public void SHOW()
    {
        if (CUR_TXT != null) CUR_TXT.Value = CUR + " / 95";
        if (SOVET_TXT != null) SOVET_TXT.Value = TipTable.Get(CUR, GAME_MANAGER.LANGUAGE == 1);
    }

    public void NEXT()
    {
        CUR = CUR >= Count ? 1 : CUR + 1;
        SHOW();
    }

    public void PREV()
    {
        CUR = CUR <= 1 ? Count : CUR - 1;
        SHOW();
    }
}
