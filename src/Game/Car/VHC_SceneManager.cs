/*
 * Tracks the cars in the scene, which one the player drives and which camera follows it. It learns
 * of them through static spawn events, joined in OnCreate and left in OnDestroy: a player car is
 * listed and made active, an AI car is only listed. Other code reaches the registry through
 * Instance, which searches the scene when the cached object is missing or destroyed and can still
 * return null.
 */
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

/// <summary>The scene's car registry: the active player car and its camera.</summary>
public class VHC_SceneManager : Component
{
    public VHC_CarControllerV3? activePlayerVehicle;
    public VHC_Camera? activePlayerCamera;
    public VHC_UIDashboardDisplay? activePlayerCanvas;
    public Camera? activeMainCamera;
    public Camera? defaultCAMERA;
    public List<VHC_CarControllerV3> allVehicles = new();

    static VHC_SceneManager? instance;

    // a disposed host skips OnDestroy, so the cached registry would keep its whole scene
    static VHC_SceneManager() => Host.ResetHooks.Add(Reset);

    /// <summary>The registry of the scene, looked up once and cached.</summary>
    public static VHC_SceneManager? Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed) instance = SceneObject.FindObjectOfType<VHC_SceneManager>();
            return instance;
        }
    }

    public override void OnCreate()
    {
        // These events belong to the types, not to a scene object, so each subscription needs its
        // match in OnDestroy; otherwise the event would hold on to this object and keep calling
        // it.
        VHC_Camera.OnVHCCameraSpawned += CameraSpawned;
        VHC_CarControllerV3.OnVHCPlayerSpawned += CarSpawned;
        VHC_AICarController.OnVHCAISpawned += AISpawned;
        VHC_AICarController.OnVHCAIDestroyed += AIDestroyed;
        activePlayerCanvas = SceneObject.FindObjectOfType<VHC_UIDashboardDisplay>(true);
    }

    public override void OnDestroy()
    {
        VHC_Camera.OnVHCCameraSpawned -= CameraSpawned;
        VHC_CarControllerV3.OnVHCPlayerSpawned -= CarSpawned;
        VHC_AICarController.OnVHCAISpawned -= AISpawned;
        VHC_AICarController.OnVHCAIDestroyed -= AIDestroyed;
        // Cleared only if the cache points at this object, so destroying another registry leaves
        // the cached one in place.
        if (instance == this) instance = null;
    }

    void CameraSpawned(VHC_Camera cam) => activePlayerCamera = cam;

    void CarSpawned(VHC_CarControllerV3 car)
    {
        // The check keeps each car in the list once, which is why a single Remove is enough to
        // drop it.
        if (!allVehicles.Contains(car)) allVehicles.Add(car);
        RegisterPlayer(car);
        car.SetEngine(false);
    }

    /// <summary>An AI-driven car joins the list only.</summary>
    public void AICarSpawned(VHC_CarControllerV3 car)
    {
        if (!allVehicles.Contains(car)) allVehicles.Add(car);
    }

    /// <summary>A destroyed AI driver's car leaves the list.</summary>
    public void AICarDestroyed(VHC_CarControllerV3 car) => allVehicles.Remove(car);

    void AISpawned(VHC_AICarController driver)
    {
        // The driver's own field may still be null when the event arrives, so the car is then
        // sought on the same object.
        var car = driver.carController ?? driver.GetComponent<VHC_CarControllerV3>();
        if (car != null) AICarSpawned(car);
    }

    void AIDestroyed(VHC_AICarController driver)
    {
        var car = driver.carController ?? driver.GetComponent<VHC_CarControllerV3>();
        if (car != null) AICarDestroyed(car);
    }

    public void RegisterPlayer(VHC_CarControllerV3 car)
    {
        activePlayerVehicle = car;
        activeMainCamera = defaultCAMERA;
        // With no camera registered, the car still becomes active but no target is set.
        activePlayerCamera?.SetTarget(car.SceneObject);
    }

    public void DeRegisterPlayer()
    {
        activePlayerVehicle = null;
        activePlayerCamera?.RemoveTarget();
    }

    internal static void Reset() => instance = null;
}
