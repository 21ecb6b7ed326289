/*
 * Turns photo mode on and off for the walking player, saves the pictures and switches the screens
 * of the demon game. OPEN_PHOTOMODE swaps the walking interface for the camera's, CHANGE_PHOTOMODE
 * flips PHOTO_MODE_ between plain view and selfie, and CLOSE_PHOTOMODE undoes both from either
 * state. While the selfie is on, OnLateUpdate holds the camera's pose. TAKE_SCREENSHOT starts the
 * SCREENSHOT sequence, whose result arrives later in PHOTO_SAVED. In the demon game
 * CLOSE_DEMON_TUTORIAL brings up the play screen, DEMON_FALIED the failure screen, and
 * CLOSE_DEMON_FALIED cleans up through QUIT_DEMON_GAME.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Game.Places;
using Yuzhny.Platform;
using Yuzhny.Platform.UI;

namespace Yuzhny.Game;

// Photo mode on foot (a clean view, a selfie with the player's figure at the head, pictures to the gallery),
// the advert offer and the screens around the demon game.
public partial class FP_CameraLook
{
    public bool PHOTO_MODE;
    /// <summary>0 the normal view, 1 the selfie.</summary>
    public int PHOTO_MODE_;
    public SceneObject? FOTO_CAMERA_UI, SCREEN_CREATED_, PHOTOMAN, PHMAN_TEMP;
    public AudioClip? ZATVOR_SND;
    public SceneObject? SKIP_ADS_UI;
    public SceneObject? MAIN_UI, MAIN_UI_TUTORIAL, BOSS_UI_TUTORIAL, MAIN_UI_FALIED, MINIMAP_DEMON;
    public ParticleSystem? RUNEFFECT;

    public const string PhotoAlbum = "ROREZODAVAV_Ezizizu", PhotoFile = "TEVOR_ORVIK_.png";
    public const float PhotoFov = 45f, WalkFov = 60f, WalkNear = 0.153f, SelfieNear = 0.075f;
    /// <summary>
    /// The turn of -382.3 degrees points the same way as -22.3, with a full turn added.
    /// </summary>
    public static readonly Vector3 SelfieAngles = new(-13.1f, -382.3f, 0f), SelfiePosition = new(0.035f, -0.165f, -0.07f);

    Camera? WalkCamera => CAMERA?.GetComponent<Camera>();

    void NeedsBars(bool on)
    {
        foreach (var bar in new[] { HEALTH, ENDURANCE, FOOD, GIGIENA }) bar?.SceneObject.SetActive(on);
        ShowBars(on);
    }

    public void OPEN_PHOTOMODE()
    {
        // Only the marker's renderer is switched off, so it leaves the picture while its object
        // stays active.
        if (ENTER_POINT?.GetComponentInChildren<MeshRenderer>(true) is { } marker) marker.Enabled = false;
        if (WalkCamera is { } cam) cam.FieldOfView = PhotoFov;
        PHOTO_MODE_ = 0;
        PHOTO_MODE = true;
        SceneObject.FindObjectOfType<PHONE_MANAGER>()?.CLOSE_PHONE_NO_SND();
        CROSSHAIR?.SetActive(false);
        NeedsBars(false);
        foreach (var o in new[] { RUN_BUTTON, JUMP_BUTTON, CROACH_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(false);
        JOY?.SceneObject.SetActive(false);
        FOTO_CAMERA_UI?.SetActive(true);
        // Off mobile the pointer is freed so that the camera buttons can be clicked;
        // CLOSE_PHOTOMODE locks it again.
        if (!Mobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
    }

    public void CLOSE_PHOTOMODE()
    {
        // The selfie sets both limits to 0, so closing straight from it has to restore them.
        // CHANGE_PHOTOMODE restores the same two numbers, and they have to agree.
        minimumY = -70f;
        maximumY = 40f;
        if (ENTER_POINT?.GetComponentInChildren<MeshRenderer>(true) is { } marker) marker.Enabled = true;
        var cam = WalkCamera;
        if (cam != null) cam.FieldOfView = WalkFov;
        if (PHMAN_TEMP != null) SceneObject.Destroy(PHMAN_TEMP);
        PHMAN_TEMP = null;
        if (CAMERA != null) CAMERA.Transform.LocalRotation = Quaternion.Identity;
        if (cam != null) cam.NearClip = WalkNear;
        PHOTO_MODE_ = 0;
        PHOTO_MODE = false;
        foreach (var o in new[] { RUN_BUTTON, JUMP_BUTTON, CROSSHAIR, CROACH_BUTTON, INVENTORY_BTN, PHONE }) o?.SetActive(true);
        ShowJoy(true);
        NeedsBars(true);
        FOTO_CAMERA_UI?.SetActive(false);
        if (!Mobile) Input.CursorLocked = true;
    }

    public void CHANGE_PHOTOMODE()
    {
        var cam = WalkCamera;
        if (PHOTO_MODE_ == 0)
        {
            PHOTO_MODE_ = 1;
            // The figure hangs close to the camera, so the near plane moves in from 0.153 to 0.075
            // to keep it from being cut away.
            if (cam != null) cam.NearClip = SelfieNear;
            if (PHOTOMAN != null && PlayerHead != null)
            {
                var man = SceneObject.Instantiate(PHOTOMAN);
                man.Transform.SetParent(PlayerHead, false);
                // The pose is relative to the head, which is why it is set after the figure has
                // been parented.
                man.Transform.LocalRotation = QuaternionExt.Euler(SelfieAngles.X, SelfieAngles.Y, SelfieAngles.Z);
                man.Transform.LocalPosition = SelfiePosition;
                man.SetActive(true);
                PHMAN_TEMP = man;
            }
            // Equal limits leave no range for looking up or down during the selfie.
            minimumY = maximumY = 0f;
        }
        else if (PHOTO_MODE_ == 1)
        {
            PHOTO_MODE_ = 0;
            if (PHMAN_TEMP != null) SceneObject.Destroy(PHMAN_TEMP);
            PHMAN_TEMP = null;
            if (CAMERA != null) CAMERA.Transform.LocalRotation = Quaternion.Identity;
            if (cam != null) cam.NearClip = WalkNear;
            minimumY = -70f;
            maximumY = 40f;
        }
    }

    /// <summary>The selfie pose: the camera at its holder's origin, turned to face the player.</summary>
    public override void OnLateUpdate()
    {
        // Runs after the ordinary updates of the frame, so a camera turn made there does not show
        // in the selfie. The pose is not undone here; leaving the selfie resets the rotation.
        if (PHOTO_MODE_ != 1 || CAMERA == null) return;
        CAMERA.Transform.LocalPosition = Vector3.Zero;
        CAMERA.Transform.LocalRotation = QuaternionExt.Euler(0f, 180f, 0f);
    }

    public void TAKE_SCREENSHOT()
    {
        // Without the permission this call only asks for it: no picture is taken or queued, and
        // the player has to press again.
        if (Permissions.IsGranted(GAME_MANAGER.StoragePermission)) StartSequence(SCREENSHOT());
        else Permissions.Request(GAME_MANAGER.StoragePermission);
    }

    IEnumerator SCREENSHOT()
    {
        if (PHOTO_MODE_ == 1) GAME_MANAGER.Achievement(PlaceAchievements.Selfie);
        // The camera buttons are hidden before the grab and come back after it, so that they stay
        // out of the picture. The sequence pauses at the grab, whose callback fills shot.
        FOTO_CAMERA_UI?.SetActive(false);
        Texture2D? shot = null;
        yield return PhotoCapture.Grab(t => shot = t);
        FOTO_CAMERA_UI?.SetActive(true);
        Gallery.SaveImage(Gallery.EncodePng(shot!), PhotoAlbum, PhotoFile, PHOTO_SAVED);
        shot = null;
        if (ZATVOR_SND != null) Audio.PlayClipAtPoint(ZATVOR_SND, CAMERA?.Transform.Position ?? Transform.Position, 1f);
    }

    /// <summary>The gallery's answer: a saved picture is announced and opened, a failed save only told.</summary>
    void PHOTO_SAVED(bool ok, string? path)
    {
        // The answer can arrive after the player object is gone, and is then dropped before any
        // field is touched.
        if (IsDestroyed) return;
        if (ok && path != null)
        {
            SCREEN_CREATED_?.SetActive(true);
            ExternalUrl.RegisterOwnFile(path);
            ExternalUrl.Open(path);
        }
        else (GM ?? SceneObject.FindObjectOfType<GAME_MANAGER>())?.CREATE_NOTIFICATION(Data.TextPair.T("Не удалось сохранить снимок!", "无法保存照片！"), 1);
    }

    public void SHOW_ADS_UI() => SKIP_ADS_UI?.SetActive(true);
    public void CANCEL_ADS_SHOW() => SKIP_ADS_UI?.SetActive(false);

    public void ACCEPT_ADS_SHOW()
    {
        SKIP_ADS_UI?.SetActive(false);
        SceneObject.FindObjectOfType<ADS_MANAGER>()?.SHOW_REWARDED();
    }

    void Runs(bool on)
    {
        if (RUNEFFECT == null) return;
        RUNEFFECT.SceneObject.SetActive(on);
        // Emission is off in both cases, so switching the object on shows no particles by itself.
        RUNEFFECT.EmissionEnabled = false;
    }

    public void CLOSE_DEMON_TUTORIAL()
    {
        if (!Mobile) Input.CursorLocked = true;
        MINIMAP_DEMON?.SetActive(true);
        MAIN_UI_TUTORIAL?.SetActive(false);
        BOSS_UI_TUTORIAL?.SetActive(false);
        foreach (var o in new[] { MAIN_UI, BOW_SHOT_, RUN_BUTTON }) o?.SetActive(true);
        ShowJoy(true);
        Runs(true);
    }

    public void DEMON_FALIED()
    {
        if (!Mobile)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
        }
        MAIN_UI?.SetActive(false);
        MAIN_UI_FALIED?.SetActive(true);
    }

    public void CLOSE_DEMON_FALIED()
    {
        if (!Mobile) Input.CursorLocked = true;
        MAIN_UI_FALIED?.SetActive(false);
        // The demon state and its interface are cleared before the player goes back to the car,
        // and the mission is failed last.
        QUIT_DEMON_GAME();
        RETURN_TO_CAR_();
        SceneObject.FindObjectOfType<MISSION_MANAGER>(true)?.FALIED_MISSION();
    }

    public void QUIT_DEMON_GAME()
    {
        FLASHLIGHT?.SetActive(false);
        // The four needs are refilled whatever they were, so leaving the demon game costs the
        // player nothing in them.
        GAME_MANAGER.HEALTH_LEVEL = GAME_MANAGER.ENDURANCE_LEVEL = GAME_MANAGER.CLEAN_LEVEL = GAME_MANAGER.FOOD_LEVEL = 1f;
        MOCHA_PLAYER_ML = 0f;
        DEMON_GAME_LOGIC.DEMON_GAME = false;
        RUNEFFECT?.SceneObject.SetActive(false);
        if (WalkCamera is { } cam) cam.Effects.Edges.Enabled = false;
        foreach (var o in new[] { MAIN_UI, MINIMAP_DEMON, BOW_SHOT_, RETURN_TO_CAR }) o?.SetActive(false);
        NeedsBars(true);
        ShowJoy(true);
        foreach (var o in new[] { CROACH_BUTTON, RUN_BUTTON, JUMP_BUTTON }) o?.SetActive(true);
    }

    /// <summary>The demon game's neon edges on the walking camera.</summary>
    public void NEON_EDGES(bool on)
    {
        if (WalkCamera is { } cam) cam.Effects.Edges.Enabled = on;
    }
}
