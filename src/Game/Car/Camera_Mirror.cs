using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>
/// The rear-view mirrors: the mirror camera draws every frame in the cabin view and one frame on request
/// outside it; the cabin's body texture and steering-wheel material follow the view; an impact breaks the
/// housings off and a repair puts them back.
/// </summary>
public class Camera_Mirror : Component
{
    public MeshRenderer? WHEEL;
    public SceneObject? SPARKLE_FX;
    public Material? Body_MAT;
    public Material? SWHEEL_MAT, SWHEEL_MAT_LOW;
    public Texture2D? Body_TEXT_LOW, Body_TEXT_HIGH;
    public SceneObject? LEFT_MIRROR, RIGHT_MIRROR;
    public SceneObject? LEFT_MIRROR_MAIN, RIGHT_MIRROR_MAIN;
    public SceneObject? CAM;

    /// <summary>One-frame refreshes started so far (tests read it).</summary>
    public int Checks { get; private set; }

    Sequence? off_, upd_;

    Camera? MirrorCamera => CAM?.GetComponent<Camera>();

    public bool Detailed => Body_MAT != null && Body_TEXT_HIGH != null && Body_MAT.Texture == Body_TEXT_HIGH;

    public override void OnStart()
    {
        off_ = StartSequence(OFF_());
        Cheap();
        if (GAME_MANAGER.MIRROR_LEVEL)
        {
            ShowAll(true);
            StartSequence(UPD_W());
        }
        else ShowAll(false);
    }

    public override void OnDisable()
    {
        StopSequence(off_);
        StopSequence(upd_);
    }

    IEnumerator OFF_()
    {
        yield return Wait.Seconds(1f);
        SetCamera(false);
    }

    IEnumerator UPD_W()
    {
        yield return Wait.Seconds(1f);
        SetCamera(true);
        yield return Wait.EndOfFrame;
        if (VHC_Camera.VIEW == 0) SetCamera(false);
    }

    IEnumerator UPD_()
    {
        SetCamera(true);
        yield return Wait.EndOfFrame;
        if (VHC_Camera.VIEW == 0) SetCamera(false);
    }

    void SetCamera(bool on)
    {
        var cam = MirrorCamera;
        if (cam != null) cam.Enabled = on;
    }

    void ShowAll(bool on)
    {
        LEFT_MIRROR?.SetActive(on);
        RIGHT_MIRROR?.SetActive(on);
        LEFT_MIRROR_MAIN?.SetActive(on);
        RIGHT_MIRROR_MAIN?.SetActive(on);
    }

    void Detail()
    {
        if (Body_MAT != null) Body_MAT.Texture = Body_TEXT_HIGH;
        if (WHEEL != null && SWHEEL_MAT != null) WHEEL.Material = SWHEEL_MAT;
    }

    void Cheap()
    {
        if (Body_MAT != null) Body_MAT.Texture = Body_TEXT_LOW;
        if (WHEEL != null && SWHEEL_MAT_LOW != null) WHEEL.Material = SWHEEL_MAT_LOW;
    }

    public void ON()
    {
        Detail();
        SetCamera(true);
    }

    public void OFF()
    {
        SetCamera(false);
        Cheap();
    }

    public void CHECK()
    {
        if (VHC_Camera.VIEW != 0) Detail();
        else Cheap();
        UPD_1SEC();
    }

    public void UPD_1SEC()
    {
        if (CAM == null || !CAM.ActiveInHierarchy || !GAME_MANAGER.MIRROR_LEVEL) return;
        Checks++;
        upd_ = StartSequence(UPD_());
    }

    public void BRAKE_MIRROR()
    {
        LEFT_MIRROR?.SetActive(false);
        RIGHT_MIRROR?.SetActive(false);
        foreach (var housing in new[] { LEFT_MIRROR_MAIN, RIGHT_MIRROR_MAIN })
        {
            if (housing == null || !housing.ActiveInHierarchy) continue;
            var piece = SceneObject.Instantiate(housing, housing.Transform.Position, housing.Transform.Rotation);
            piece.Name = housing.Name + " (loose)";
            piece.Layer = 0;
            var box = piece.AddComponent<BoxCollider>();
            var bounds = piece.GetComponentInChildren<MeshRenderer>()?.Mesh?.Bounds;
            if (bounds is { } b)
            {
                box.Center = b.Center;
                box.Size = Vector3.Max(b.Size, new Vector3(0.05f));
            }
            var body = piece.AddComponent<Rigidbody>();
            body.Mass = 1f;
            body.Interpolation = RigidbodyInterpolation.Extrapolate;
            // each piece is pushed from its own centre, so the two fly apart
            body.AddExplosionForce(100f, piece.Transform.Position, 5f, 3f);
            piece.AddComponent<distance_DESTROY2>();
            if (SPARKLE_FX != null)
            {
                var fx = SceneObject.Instantiate(SPARKLE_FX, piece.Transform.Position, piece.Transform.Rotation);
                fx.SetActive(true);
            }
        }
        LEFT_MIRROR_MAIN?.SetActive(false);
        RIGHT_MIRROR_MAIN?.SetActive(false);
    }

    public void RESTORE_MIRROR() => ShowAll(true);
}

/// <summary>The mirror camera: draws the picture flipped sideways, and only while the car can be driven.</summary>
public class VHC_Mirror : Component
{
    public Camera? cam;
    public VHC_CarControllerV3? carController;

    public override void OnUpdate()
    {
        if (cam == null)
        {
            cam = GetComponent<Camera>();
            if (cam == null) return;
            // the backend flips the projection sideways and inverts face culling with it
            cam.Mirrored = true;
            carController = GetComponentInParent<VHC_CarControllerV3>();
        }
        // the mirror regimes decide when it draws; a car out of play draws nothing
        if (carController != null && !carController.canControl) cam.Enabled = false;
    }
}
