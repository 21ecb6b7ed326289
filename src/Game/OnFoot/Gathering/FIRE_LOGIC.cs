using System.Collections;
using Yuzhny.Platform;

namespace Yuzhny.Game;

/// <summary>A campfire place: matches light it in a second, it burns until put out (or the player drives off).</summary>
public class FIRE_LOGIC : Component
{
    public FP_CameraLook? PLAYER;
    public SceneObject? FIRE_OBJ;
    public AudioClip? Start_Fire_snd, End_Fire_snd;
    /// <summary>0 out, 1 lighting or going out, 2 burning.</summary>
    public int STATUS;
    public int RND;

    public const string FirstFireAchievement = "first_fire";

    FP_CameraLook? Player => PLAYER ??= SceneObject.FindObjectOfType<FP_CameraLook>(true);

    void Play(AudioClip? clip)
    {
        if (clip != null) Audio.PlayClipAtPoint(clip, Player?.Transform.Position ?? Transform.Position, 1f);
    }

    /// <summary>Lights the fire; with no match left nothing happens.</summary>
    public void START_FIRE()
    {
        if (STATUS != 0 || Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL") <= 0) return;
        StartSequence(Lighting());
    }

    IEnumerator Lighting()
    {
        if (MENU_MANAGER.GOOGLE_ENTER_ && GameServices.IsAuthenticated) GameServices.ReportProgress(FirstFireAchievement, 100, _ => { });
        Store.SetInt("PLAYER_INVENTORY_FIRESTARTER_ALL", Store.GetInt("PLAYER_INVENTORY_FIRESTARTER_ALL") - 1);
        Play(Start_Fire_snd);
        STATUS = 1;
        yield return Wait.Seconds(1f);
        STATUS = 2;
        FIRE_OBJ?.SetActive(true);
    }

    public void END_FIRE()
    {
        if (STATUS == 2) StartSequence(GoingOut());
    }

    IEnumerator GoingOut()
    {
        Play(End_Fire_snd);
        STATUS = 1;
        yield return Wait.Seconds(1f);
        STATUS = 0;
        FIRE_OBJ?.SetActive(false);
    }

    public void END_FIRE_NOW()
    {
        StopAllSequences();
        STATUS = 0;
        FIRE_OBJ?.SetActive(false);
    }
}
