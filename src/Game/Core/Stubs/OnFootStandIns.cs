// Stand-ins for life on foot: what the car, the places and the story call of the walking player before it is built.
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car
{
    public partial class FP_CameraLook
    {
        /// <summary>The property the prompt was last shown for.</summary>
        public int RE_INDEX;
        public SceneObject? REALESTATE_PROMPT;
        /// <summary>The on-foot prompt that says a click enters the station.</summary>
        public SceneObject? CTO_PROMPT;
        /// <summary>The on-foot prompt that says a click enters the trailer market.</summary>
        public SceneObject? PRICEP_PROMPT;
        /// <summary>The window that offers to give up the running delivery.</summary>
        public SceneObject? LD_CANCEL_UI;
        /// <summary>Which fuel the pump the walker stands at lacks; the pump screen reads them.</summary>
        public bool AZS_no_95, AZS_no_92, AZS_no_DT;
        /// <summary>The on-foot prompt that says a click opens the pump screen.</summary>
        public SceneObject? AZS_PROMPT;

        public void SHOW_CTO() => CTO_PROMPT?.SetActive(true);
        public void HIDE_CTO() => CTO_PROMPT?.SetActive(false);

        /// <summary>Clears every walk-in prompt of the on-foot screen.</summary>
        public void HIDE_ALLL() => HIDE_CTO();

        public void SHOW_PRICEP() => PRICEP_PROMPT?.SetActive(true);
        /// <summary>The on-foot prompt that says a click enters the race centre.</summary>
        public SceneObject? RCENTER_PROMPT;
        public void SHOW_RCENTER() => RCENTER_PROMPT?.SetActive(true);
        public void HIDE_RCENTER() => RCENTER_PROMPT?.SetActive(false);
        public void HIDE_PRICP() => PRICEP_PROMPT?.SetActive(false);
        public void SHOW_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(true);
        public void CLOSE_LD_CANCEL_UI() => LD_CANCEL_UI?.SetActive(false);

        public void ASZ_POINT_SHOW(bool no95, bool no92, bool noDt)
        {
            AZS_no_95 = no95;
            AZS_no_92 = no92;
            AZS_no_DT = noDt;
            AZS_PROMPT?.SetActive(true);
        }

        public void ASZ_POINT_HIDE() => AZS_PROMPT?.SetActive(false);

        public void SHOW_REALESTATE(int index)
        {
            RE_INDEX = index;
            BUSY_HIDE = true;
            CROSSHAIR?.SetActive(false);
            REALESTATE_PROMPT?.SetActive(true);
        }

        public void HIDE_REALESTATE()
        {
            BUSY_HIDE = false;
            CROSSHAIR?.SetActive(true);
            REALESTATE_PROMPT?.SetActive(false);
        }

        /// <summary>The on-foot map button: opens the world map.</summary>
        public void MAP_BUTTON() => SceneObject.FindObjectOfType<GLOBAL_MAP>(true)?.SHOW_MAP();

        public void ENTER_TO_REALESTATE()
        {
            SceneObject.FindObjectOfType<REAL_ESTATE_MANAGER>(true)?.ENTER(RE_INDEX);
            HIDE_REALESTATE();
        }
    }
}

namespace Yuzhny.Game
{
    using Yuzhny.Game.Car;

    /// <summary>Marks of the containers on the map.</summary>
    public class CARGO_ICONS : Component
    {
        public SceneObject? MARKS;
        public void REFRESH_CONTAINER_ICONS() => MARKS?.SetActive(Store.GetInt("PLAYER_INVENTORY_PICKLOCK") == 1);
    }

    /// <summary>A campfire.</summary>
    public class FIRE_LOGIC : Component
    {
        public void END_FIRE_NOW() => SceneObject.SetActive(false);
    }

    public partial class GAME_MANAGER
    {
        /// <summary>Bladder kept under full; the urine icon and effect hidden.</summary>
        public void RESET_MOCHA()
        {
            FP_CameraLook.MOCHA_PLAYER_ML = MathF.Min(FP_CameraLook.MOCHA_PLAYER_ML, 0.99f);
            URINE_ICON?.SetActive(false);
            URINE_EFFECT?.SetActive(false);
        }
    }
}
