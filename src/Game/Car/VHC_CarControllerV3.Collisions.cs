using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// What a hit or a hard landing does: police chases, damage, sparks and the crash sound.
public partial class VHC_CarControllerV3
{
    public List<ParticleSystem> contactSparkeList = new();

    /// <summary>The spark pool under "All Contact Particles".</summary>
    void CreateContactSparkles(SceneObject holder)
    {
        for (int i = 0; i < maximumContactSparkle; i++)
        {
            var o = new SceneObject("Contact Sparkle " + i, holder) { Layer = holder.Layer };
            o.Transform.LocalRotation = QuaternionExt.Euler(-90f, 0f, 0f);
            var p = o.AddComponent<ParticleSystem>();
            SparkLook(p);
            contactSparkeList.Add(p);
        }
    }

    /// <summary>A short burst of hot sparks that fall and fade.</summary>
    public static void SparkLook(ParticleSystem p)
    {
        p.PlayOnAwake = false;
        p.Loop = false;
        p.Duration = 0.25f;
        p.EmissionEnabled = false;
        p.EmissionRate = 160f;
        p.StartLifetime = 0.45f;
        p.StartSpeed = 3f;
        p.StartSpeedMax = 7f;
        p.StartSize = 0.07f;
        p.EndSizeFactor = 0.3f;
        p.GravityModifier = 1f;
        p.ConeAngle = 70f;
        p.MaxParticles = 80;
        p.StartColor = new Color(1f, 0.85f, 0.4f, 1f);
        p.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
    }

    /// <summary>A car just placed in the scene may drop onto the ground while its start brake holds: that is no crash.</summary>
    public bool Settling => START_BRAKE_TIMER > 0f;

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag("POLICE") && speed > 15f && !GAME_MANAGER.POLICE_CHASE)
            (collision.SceneObject.GetComponentInParent<POLICE_AI>() ?? SceneObject.FindObjectOfType<POLICE_AI>())?.CHASE_NOW();

        minimumCollisionForce = 7f;
        if (BUMPER_RR > 0) minimumCollisionForce = 8f;
        if (BUMPER_FR > 0) minimumCollisionForce = 9f;
        if (BUMPER_FR > 0 && BUMPER_RR > 0) minimumCollisionForce = 10f;

        if (collision.ContactCount == 0 || collision.RelativeVelocity.Length() < minimumCollisionForce) return;

        var other = collision.SceneObject;
        if (externalController || !(speed > 24f) || DAMAGE || NEXT_DMG || other.CompareTag("NO_DAMAGE") || other.CompareTag("ROAD")) return;
        if (Settling) return;

        if (other.Layer != 11 && other.Layer != 10) ContactSparkles(collision.GetContact(0).Point);
        DAMAGE = true;

        if (GAME_MANAGER.GLASS_LEVEL && !GAME_MANAGER.ARCADE_MODE && speed > maxspeed - 20f)
        {
            int odds = Store.GetInt("CAR_GLASS_PROTECT") >= 1 ? 41 : 21;
            if (Rand.Range(0, odds) == 1) GetComponent<CAR_GROUND_FX>()?.CRASH_GLASS_();
        }

        if (GAME_MANAGER.IN_RACE_NOW)
        {
            damage_in_race = true;
            RACE_MANAGER.BONUSES -= 10;
        }

        if (GAME_MANAGER.PASSENGER_INCAR && !GAME_MANAGER.ARCADE_MODE) PASSENGER_MANAGER_?.DAMAGE_();

        GAME_MANAGER_?.DAMAGE_CAR(speed, true);

        NEXT_DMG = true;
        StartSequence(NEXT_DAMAGE());

        if (GAME_MANAGER.IS_NIGHT)
        {
            if (other.CompareTag("Street_Light")) other.GetComponent<Street_Light_Control>()?.Damage();
            else if (other.CompareTag("Street_LightV2")) other.GetComponent<Street_Light_ControlV2>()?.Damage();
        }

        if (collision.ThisCollider.SceneObject != SceneObject && other.Layer != 10) CrashSound();
    }

    /// <summary>The pause after a damaging hit, so one crash counts once.</summary>
    public IEnumerator NEXT_DAMAGE()
    {
        yield return Wait.Seconds(7f);
        NEXT_DMG = false;
    }

    /// <summary>Plays the pool's idle sparks at a point; stops at the first still burning.</summary>
    void ContactSparkles(Vector3 point)
    {
        foreach (var p in contactSparkeList)
        {
            if (p.IsPlaying) break;
            p.Transform.Position = point + new Vector3(0f, 0.3f, 0f);
            p.EmissionEnabled = true;
            p.Play();
        }
    }

    void CrashSound()
    {
        var clips = Settings.crashClips;
        if (clips.Length == 0) return;
        crashSound = VHC_CreateAudioSource.NewAudioSource(SceneObject, "Crash Sound AudioSource", 5f, 20f, Settings.maxCrashSoundVolume,
            clips[Rand.Range(0, clips.Length)], false, true, true);
        if (!crashSound.IsPlaying) crashSound.Play();
    }

    /// <summary>Landing after a jump: hard enough and fast enough, it is an impact.</summary>
    void Landing(bool anyGrounded, float dt)
    {
        if (!anyGrounded)
        {
            air_timer += dt;
            return;
        }
        if (air_timer > 0.8f && speed > 10f && !DAMAGE && !NEXT_DMG && !Settling)
        {
            GAME_MANAGER_?.DAMAGE_CAR(air_timer * 10f + speed, false);
            CrashSound();
            DAMAGE = true;
        }
        air_timer = 0f;
    }
}
