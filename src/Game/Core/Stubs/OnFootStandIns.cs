// Stand-ins for life on foot: what the car, the places and the story call of the walking player before it is built.
using Yuzhny.Platform;

namespace Yuzhny.Game
{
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
}
