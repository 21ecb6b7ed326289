// Stand-ins for the cargo delivery: the cargo in transit that the car, the cabin panel and the clock read before it is built.
using Yuzhny.Platform;

namespace Yuzhny.Game.Car
{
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
