using Yuzhny.Game.Police;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

/// <summary>The inspector's name card: a drawn name and rank that fade in, stay about four seconds and fade out.</summary>
public class POLICE_NAME_GENERATOR : Component
{
    public CanvasGroup? GR;
    public Text? Name_txt, Zvanie_Txt, Name_txt2, Zvanie_Txt2;
    public float ALPHA;
    public bool SIDE;

    public override void OnEnable()
    {
        if (GR != null) GR.Alpha = 0f;
        ALPHA = 0f;
        SIDE = false;
        DRAW();
    }

    /// <summary>Draws a name and a rank and copies both to the second pair.</summary>
    public void DRAW()
    {
        var t = PoliceTable.Current;
        var name = t.Inspector[Rand.RangeInclusive(0, t.Inspector.Count - 1)];
        var rank = t.Rank[Rand.RangeInclusive(0, t.Rank.Count - 1)];
        bool ru = GAME_MANAGER.LANGUAGE == 1;
        Set(Name_txt, ru ? name.Ru : name.En);
        Set(Zvanie_Txt, ru ? rank.Ru : rank.En);
        Set(Name_txt2, Name_txt?.Value ?? (ru ? name.Ru : name.En));
        Set(Zvanie_Txt2, Zvanie_Txt?.Value ?? (ru ? rank.Ru : rank.En));
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (!SIDE && ALPHA < 5f) ALPHA += 2f * dt;
        if (ALPHA > 4.98f) SIDE = true;
        if (SIDE && ALPHA > 0f) ALPHA -= 2f * dt;
        if (GR != null) GR.Alpha = Math.Clamp(ALPHA, 0f, 1f);
    }

    static void Set(Text? t, string v)
    {
        if (t != null) t.Value = v;
    }
}
