using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// The light-mode lamps of the body: dust hanging in the beams at night and the beam lamps on the cabin cluster.
public partial class CAR_RAY_POINTS
{
    /// <summary>Dust seen in the headlight beams.</summary>
    public SceneObject? LIGHT_DUST;
    /// <summary>The low-beam and high-beam lamps on the cabin cluster.</summary>
    public SceneObject? NEAR_LIGHT_KABINA, FAR_LIGHT_KABINA;

    public void NEAR_LIGHT()
    {
        if (GAME_MANAGER.IS_NIGHT) LIGHT_DUST?.SetActive(true);
        NEAR_LIGHT_KABINA?.SetActive(true);
        FAR_LIGHT_KABINA?.SetActive(false);
    }

    public void FAR_LIGHT()
    {
        if (GAME_MANAGER.IS_NIGHT) LIGHT_DUST?.SetActive(true);
        NEAR_LIGHT_KABINA?.SetActive(false);
        FAR_LIGHT_KABINA?.SetActive(true);
    }

    public void OFF_LIGHT()
    {
        LIGHT_DUST?.SetActive(false);
        NEAR_LIGHT_KABINA?.SetActive(false);
        FAR_LIGHT_KABINA?.SetActive(false);
    }
}
