// Stand-ins for the cargo firm and its deliveries: what the car, the trailers, the cabin panel and the station read of the firm before it is built.
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game.Car
{
    public static partial class LIDERGRUZ_MANAGER
    {
        /// <summary>A delivery runs; the fuel rule counts its consumption.</summary>
        public static bool IN_WORK_NOW;
        public static float RASXOD_FUEL;
        /// <summary>Weight of the current order's cargo; 0 until an order is taken.</summary>
        public static int GRUZ_WEIGHT;
        /// <summary>The order's heavy-cargo flag.</summary>
        public static bool GRUZ_EXTREMEWEIGHT;
        /// <summary>The selected order is urgent, fragile, dangerous.</summary>
        public static bool GRUZ_EXTREMETIME, GRUZ_EXTREMEXRUPK, GRUZ_EXTREMEDANGER;
        /// <summary>The firm's own-trailer mode: no logo on the player's trailer.</summary>
        public static bool LD_CARGO_MODE;
        /// <summary>The cargo gauge object; its <see cref="LIDER_GRUZ_CONTROL.DAMAGED"/> blocks leaving the car.</summary>
        public static SceneObject? LD_GRUZ_CONTROL_UI;
        /// <summary>The cargo health percent of the firm's own panel.</summary>
        public static Text? Gruz_info_percent_TXT;

        public static void CANCEL_GRUZ() => IN_WORK_NOW = false;
    }

    /// <summary>Cargo in transit on a trailer.</summary>
    public partial class LIDER_GRUZ_CONTROL : Component
    {
        /// <summary>Hours and minutes left of the delivery's deadline; hours below 0 stop the countdown.</summary>
        public static int START_HOUR = -1, START_MINUTE;
        public bool DAMAGED;
        /// <summary>Cargo health 0..1; 1 at pick-up.</summary>
        public float GRUZ_HEALTH = 1f;

        public void DAMAGE(float amount) { }
    }
}

namespace Yuzhny.Game
{
    public partial class GAME_MANAGER
    {
        public Car.LIDER_GRUZ_CONTROL? LD;
    }
}
