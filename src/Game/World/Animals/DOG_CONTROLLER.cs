using Yuzhny.Platform;

namespace Yuzhny.Game.World.Animals;

/// <summary>The village dog's area: shows the dog by day when the player comes, hides it when the player goes.</summary>
public sealed class DOG_CONTROLLER : Component
{
    public SceneObject? DOG_;
    public bool ENTER;

    public override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!(o.CompareTag("TR_CHECK") || (o.CompareTag("Player") && !ENTER))) return;
        if (!GAME_MANAGER.IS_DAY || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.POLICE_WANTED || GAME_MANAGER.IN_RACE_NOW || GAME_MANAGER.IN_MISSION_NOW) return;
        DOG_?.SetActive(true);
        ENTER = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (!(o.CompareTag("TR_CHECK") || (o.CompareTag("Player") && ENTER))) return;
        DOG_?.SetActive(false);
        ENTER = false;
    }
}
