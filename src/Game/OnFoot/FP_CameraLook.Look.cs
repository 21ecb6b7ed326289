using Yuzhny.Platform;
using Yuzhny.Game.Car;

namespace Yuzhny.Game;

// The walker's look ray: the story prompts, and the dog within reach offers feeding
// (until it has eaten) or stroking (once the meal is over), by its button, E or a click.
public partial class FP_CameraLook : Component
{
    /// <summary>How far the walker's look ray reaches.</summary>
    public const float LookReach = 1.3f;

    public SceneObject? DOG_EAT_PROMPT, DOG_STROKE_PROMPT;
    /// <summary>The dog the look ray last found.</summary>
    public World.Animals.DogAI? DOG;

    Transform? _eye;

    void LookForDog()
    {
        World.Animals.DogAI? dog = null;
        _eye ??= headBob.MainCamera ?? CAMERA?.Transform ?? Transform.Find("WALK_CAMERA");
        if (!GAME_MANAGER.IN_CAR && _eye != null
            && Physics.Raycast(_eye.Position, _eye.Forward, out var hit, LookReach, 1 << World.Region.RegionBuilder.InteractableLayer, QueryTriggers.Ignore)
            && hit.Collider.SceneObject.CompareTag("DOG"))
            dog = hit.Collider.SceneObject.GetComponent<World.Animals.DogAI>();
        if (dog != null) DOG = dog;
        bool feed = dog != null && !dog.EAT, stroke = dog != null && dog.AFTER_EAT;
        if (DOG_EAT_PROMPT != null && DOG_EAT_PROMPT.ActiveSelf != feed) DOG_EAT_PROMPT.SetActive(feed);
        if (DOG_STROKE_PROMPT != null && DOG_STROKE_PROMPT.ActiveSelf != stroke) DOG_STROKE_PROMPT.SetActive(stroke);
        if (!WalkInClick.Released) return;
        if (feed) _DOG_EAT();
        else if (stroke) _DOG_STROKE();
    }

    /// <summary>The feed prompt's action.</summary>
    public void _DOG_EAT()
    {
        DOG_EAT_PROMPT?.SetActive(false);
        DOG?.KORM();
    }

    /// <summary>The stroke prompt's action.</summary>
    public void _DOG_STROKE()
    {
        DOG_STROKE_PROMPT?.SetActive(false);
        DOG?.STROKE();
    }
}
