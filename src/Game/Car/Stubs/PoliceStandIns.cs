// Stand-ins for the police: what a damaging impact and the core call of the patrols before they are built.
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

namespace Yuzhny.Game
{
    /// <summary>The police; debris near a wanted player refills the wanted countdown.</summary>
    public class POLICE_MANAGER : Component
    {
        public void RESUME_() { }
    }
}
