// Stand-ins for life on foot: the car's walk-in prompts of the on-foot screen, for the door, the bonnet and the engine.
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car;

public partial class FP_CameraLook
{
    public SceneObject? IN_CAR_PROMPT, KAPOT_PROMPT, ENGINE_PROMPT;
    /// <summary>The bonnet prompt's text, which says open or close.</summary>
    public PairText? KAPOT_PROMPT_TXT;

    public const int ToolKeyItem = 3;

    public bool HoldsToolKey => CUR_ITEM == ToolKeyItem && Store.GetInt("PLAYER_INVENTORY_TOOLKEY") == 1;

    public void SHOW_IN_CAR() => IN_CAR_PROMPT?.SetActive(true);
    public void HIDE_IN_CAR() => IN_CAR_PROMPT?.SetActive(false);
    public void SHOW_ENGINE() => ENGINE_PROMPT?.SetActive(true);
    public void HIDE_ENGINE() => ENGINE_PROMPT?.SetActive(false);
    public void KAPOT_OPEN_() => Kapot("Нажмите, чтобы открыть капот", "点击打开引擎盖");
    public void KAPOT_CLOSE_() => Kapot("Нажмите, чтобы закрыть капот", "点击关闭引擎盖");
    public void HIDE_KAPOT() => KAPOT_PROMPT?.SetActive(false);

    void Kapot(string ru, string other)
    {
        if (KAPOT_PROMPT_TXT != null && (KAPOT_PROMPT_TXT.Russian != ru || !(KAPOT_PROMPT?.ActiveSelf ?? false)))
        {
            KAPOT_PROMPT_TXT.Russian = ru;
            KAPOT_PROMPT_TXT.Other = other;
            KAPOT_PROMPT_TXT.Refresh();
        }
        KAPOT_PROMPT?.SetActive(true);
    }
}
