// Stand-in for the police patrols: what a damaging impact and the check call before the patrol car is built.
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

        /// <summary>The stop is withdrawn, at a cost to the reputation.</summary>
        public void CANCEL() => Police.PoliceReputation.Down(SceneObject.FindObjectOfType<GAME_MANAGER>());
    }
}
