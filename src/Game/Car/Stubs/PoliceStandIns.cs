// Stand-in for the police patrols: what a damaging impact calls before the patrol car is built.
using Yuzhny.Platform;

namespace Yuzhny.Game.Car
{
    /// <summary>A patrol car; ramming it starts a chase.</summary>
    public class POLICE_AI : Component
    {
        public int Chases { get; private set; }

        public void CHASE_NOW()
        {
            Chases++;
            GAME_MANAGER.POLICE_CHASE = true;
        }
    }
}
