using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A pump bay: lights up green while the car stands still in it.</summary>
public class AZS_POINT : Component
{
    public SceneObject? POINT;
    public bool ENTER;
    /// <summary>The bay border: flat strips on the ground, each with its own material.</summary>
    public MeshRenderer?[] BORDER_SPR = new MeshRenderer?[3];
    public SceneObject? ICON;

    static readonly Color Green = new(0f, 1f, 0f, 1f);

    public override void OnStart()
    {
        if (GAME_MANAGER.ARCADE_MODE) SceneObject.Destroy(SceneObject);
    }

    public override void OnTriggerStay(Collider other)
    {
        ICON?.SetActive(false);
        if (!other.SceneObject.CompareTag("Car") || ENTER || GAME_MANAGER.SPEED_ >= 1f || GAME_MANAGER.POLICE_CHASE || GAME_MANAGER.MAFIA_CHASE) return;
        ENTER = true;
        Borders(Green);
        POINT?.SetActive(true);
    }

    public override void OnTriggerExit(Collider other)
    {
        ICON?.SetActive(true);
        if (!other.SceneObject.CompareTag("Car")) return;
        ENTER = false;
        Borders(Color.White);
        POINT?.SetActive(false);
    }

    /// <summary>Back to the idle look; the bay stays taken until the car leaves it.</summary>
    public void QUIT()
    {
        ICON?.SetActive(false);
        Borders(Color.White);
        POINT?.SetActive(false);
    }

    void Borders(Color c)
    {
        foreach (var s in BORDER_SPR) if (s?.Material != null) s.Material.Color = c;
    }
}
