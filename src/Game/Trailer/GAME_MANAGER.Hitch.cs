using System.Numerics;
using Yuzhny.Game.Car;
using Yuzhny.Platform;

namespace Yuzhny.Game;

// Hitching the trailers behind the player's car.
public partial class GAME_MANAGER
{
    public SceneObject? PRICEP_OBJ1, PRICEP_OBJ2, PRICEP_OBJ3;
    /// <summary>The tow bar with its ball.</summary>
    public SceneObject? FARCOP;
    /// <summary>The scrap-metal load on the short trailer.</summary>
    public SceneObject? METALL;
    public VHC_DashboardInputs? DI;
    public MeshRenderer? BOCHKA_OBJ;
    public Material? BOCHKA_WATER_MAT, PODTEK_MAT;

    /// <summary>Local pose of each trailer type behind the car, and the chase camera's distance and height with it.</summary>
    public static readonly (Vector3 Position, float Distance, float Height)[] PricepPlaces =
    {
        (new Vector3(0.23f, -1.04f, -5.9f), 7.25f, 2.1f),
        (new Vector3(0.22f, -1.04f, -6.14f), 8f, 2f),
        (new Vector3(0.25f, -1.04f, -5.9f), 8f, 2f),
    };
    public const float PricepYaw = -3f;

    SceneObject?[] Pricep => new[] { PRICEP_OBJ1, PRICEP_OBJ2, PRICEP_OBJ3 };

    VHC_Camera? ChaseCamera => CAR_CAMERA?.GetComponent<VHC_Camera>();

    public void ATTACH_PRICEP(int TYPE_PRICEP, int MASSA)
    {
        DI?.INCREASE_FUEL_CONS_INDICATOR_ON();
        FARCOP?.SetActive(true);
        if (TYPE_PRICEP is < 0 or > 2)
        {
            PRICEP_MODE = true;
            return;
        }
        // one trailer at a time: another type hitched before goes away first
        var objs = Pricep;
        for (int i = 0; i < objs.Length; i++)
            if (i != TYPE_PRICEP) objs[i]?.SetActive(false);

        var trailer = objs[TYPE_PRICEP];
        if (trailer != null)
        {
            var place = PricepPlaces[TYPE_PRICEP];
            bool wasShown = trailer.ActiveSelf;
            // a trailer already hitched keeps its place; hitching again only changes its load
            if (!wasShown)
            {
                trailer.Transform.LocalPosition = place.Position;
                trailer.Transform.LocalRotation = QuaternionExt.Euler(0f, PricepYaw, 0f);
            }
            trailer.SetActive(true);
            var body = trailer.GetComponent<Rigidbody>();
            if (body != null)
            {
                body.Mass = MASSA * 0.5f;
                var car = VHC_CAR?.GetComponent<Rigidbody>();
                if (!wasShown && car != null) body.Velocity = car.Velocity;
            }
            IgnoreCarCollisions(trailer);
        }

        var cam = ChaseCamera;
        if (cam != null)
        {
            cam.TPSDistance = PricepPlaces[TYPE_PRICEP].Distance;
            cam.TPSHeight = PricepPlaces[TYPE_PRICEP].Height;
            cam.TPSPitchAngle = 21f;
            cam.minOrbitY = -10f;
        }
        PRICEP_MODE = true;
    }

    public void DETACH_PRICEP()
    {
        DI?.INCREASE_FUEL_CONS_INDICATOR_OFF();
        FARCOP?.SetActive(false);
        foreach (var t in Pricep) t?.SetActive(false);
        METALL?.SetActive(false);
        PRICEP_MODE = false;
        var cam = ChaseCamera;
        if (cam != null)
        {
            cam.TPSDistance = 4.6f;
            cam.TPSHeight = 1.6f;
            cam.TPSPitchAngle = 17f;
            cam.minOrbitY = -15f;
        }
    }

    /// <summary>The tank trailer carries water: its water look and a faint leak stain.</summary>
    public void APPLY_BOCHKA_WATER_MAT()
    {
        if (BOCHKA_OBJ != null && BOCHKA_WATER_MAT != null) BOCHKA_OBJ.Material = BOCHKA_WATER_MAT;
        if (PODTEK_MAT != null) PODTEK_MAT.Color = new Color(0f, 0f, 0f, 0.2f);
    }

    // The car's body never touches its own trailer; the hitch joint is their only link.
    void IgnoreCarCollisions(SceneObject trailer)
    {
        var car = VHC_CAR?.SceneObject;
        if (car == null) return;
        var own = trailer.GetComponentsInChildren<Collider>(true);
        foreach (var c in car.GetComponentsInChildren<Collider>(true))
        {
            if (c.IsTrigger && c.Tag != PlayerCarBuilder.ProbeTag) continue;
            if (IsUnderTrailer(c.Transform)) continue;
            foreach (var t in own) Physics.IgnoreCollision(c, t);
        }
    }

    bool IsUnderTrailer(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<VHC_TruckTrailer>() != null) return true;
        return false;
    }
}
