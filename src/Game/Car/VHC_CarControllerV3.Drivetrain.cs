/*
 * Turns pedal, clutch and wheel speeds into engine revs and the choice of gear. SetTorqueCurves
 * fills the per-gear tables that the other methods index by currentGear, so it has to run before
 * them and again when the top speed or gear count changes. Engine measures speed and revs, GearBox
 * picks gears from that speed, and Clutch and RevLimiter feed clutchInput, idleInput and cutGas
 * back into later calls. A gear change is a timed sequence: changingGear stays set until the new
 * gear and direction are in place. Reverse is gear 0 with direction -1, and direction 0 is
 * neutral.
 */
using System.Collections;
using System.Numerics;
using Yuzhny.Platform;

namespace Yuzhny.Game.Car;

// Speed and steering lock, gear tables and torque curves, engine speed,
// gearbox, clutch and rev limiter.
public partial class VHC_CarControllerV3
{
    /// <summary>Forward velocity in the car's own frame, m/s.</summary>
    float ForwardVelocity => Transform.InverseTransformDirection(rigid.Velocity).Z;

    public void SetTorqueCurves()
    {
        if (maxSpeedForGear.Length != totalGears || totalGears < 1)
            maxSpeedForGear = new float[Math.Max(totalGears, 1)];
        if (targetSpeedForGear.Length != Math.Max(totalGears - 1, 0))
            targetSpeedForGear = new float[Math.Max(totalGears - 1, 0)];

        // The speed at which each gear reaches full revs, spread evenly up to 1.1 times the top
        // speed: 200 km/h and 5 gears give 44, 88, 132, 176 and 220.
        for (int i = 0; i < totalGears; i++)
            maxSpeedForGear[i] = MathX.Lerp(0f, maxspeed * 1.1f, (float)(i + 1) / totalGears);

        if (autoGenerateTargetSpeedsForChangingGear)
        {
            // Entry i is the shift speed between gears i and i + 1, hence one entry fewer than
            // there are gears. Top speed 200, threshold 0.8 and 5 gears give 32, 64, 96 and 128.
            for (int i = 0; i < totalGears - 1; i++)
                targetSpeedForGear[i] = MathX.Lerp(0f, maxspeed * MathX.Clamp01(gearShiftingThreshold), (float)(i + 1) / totalGears);
        }

        if (!autoGenerateGearCurves) return;
        // A rebuild drops the car into gear 0, so it is skipped while top speed, threshold and
        // curve count are unchanged. The speed tables above are refreshed either way.
        if (orgMaxSpeed == maxspeed && orgGearShiftingThreshold == gearShiftingThreshold && engineTorqueCurve.Length == totalGears)
            return;

        if (totalGears < 1)
        {
            Console.Error.WriteLine("You are trying to set your vehicle gear to 0 or below! Why you trying to do this???");
            totalGears = 1;
            return;
        }

        var curves = new TorqueCurve[totalGears];
        currentGear = 0;
        int n = totalGears;
        for (int i = 0; i < n; i++)
        {
            if (i == 0)
            {
                // First gear pulls hardest at a fifth of its top speed and gives nothing at the
                // top: with a top of 44 the factor is 2 at rest, 2.5 at 8.8 and 0 at 44.
                curves[i] = new TorqueCurve((0f, 2f), (maxSpeedForGear[0] / 5f, 2.5f), (maxSpeedForGear[0], 0f));
            }
            else
            {
                // For the second of 5 gears at top speed 200 the points are 0.62 at rest, 0.9 at
                // 20, 0.15 at 80 and -3 at 160, so past its top the gear soon holds the car back.
                float top = MathX.Lerp(0f, maxspeed, (float)(i + 1) / n);
                curves[i] = new TorqueCurve(
                    (0f, MathX.Lerp(1f, 0.05f, (float)(i + 1) / n)),
                    (MathX.Lerp(0f, maxspeed * 0.5f, (float)i / n), MathX.Lerp(1f, 0.5f, (float)i / n)),
                    (top, 0.15f),
                    (2f * top, -3f));
            }
            orgMaxSpeed = maxspeed;
            orgGearShiftingThreshold = gearShiftingThreshold;
        }
        engineTorqueCurve = curves;
    }

    /// <summary>The torque factor of the current gear at a wheel's rolling speed.</summary>
    public float GearTorqueFactor(float wheelSpeed)
    {
        if (engineTorqueCurve.Length == 0) return 0f;
        int g = Math.Clamp(currentGear, 0, engineTorqueCurve.Length - 1);
        // Direction -1 turns the negative rolling speed of reverse into a positive one, so reverse
        // reads the curve of gear 0.
        return engineTorqueCurve[g].Evaluate(wheelSpeed * direction);
    }

    void Engine(float dt)
    {
        // The 3.6 converts m/s to km/h. This is the length of the whole velocity, so it has no
        // sign and includes sliding and falling; use ForwardVelocity where direction matters.
        speed = rigid.Velocity.Length() * 3.6f;
        steerAngle = MathX.Lerp(orgSteerAngle, highspeedsteerAngle, CarMath.InverseLerpSafe(speed, highspeedsteerAngleAtspeed));

        VHC_WheelCollider left, right;
        if (_wheelTypeChoise == WheelType.FWD)
        {
            left = FrontLeftWheelCollider;
            right = FrontRightWheelCollider;
        }
        else
        {
            left = RearLeftWheelCollider;
            right = RearRightWheelCollider;
        }

        // A top speed of 0 (failed engine) leaves the gear tables at 0: no wheel-driven revs then.
        float gearTop = maxSpeedForGear.Length > 0 ? maxSpeedForGear[Math.Clamp(currentGear, 0, maxSpeedForGear.Length - 1)] : 0f;
        float wheelSpeed = (left.wheelRPMToSpeed + right.wheelRPMToSpeed) * direction * 0.5f;
        // An open clutch (1) removes the wheels' share of the revs, and the throttle term below
        // takes over in proportion to the same clutchInput.
        float w = MathX.Lerp(0f, 1f, CarMath.InverseLerpSafe((1f - clutchInput) * wheelSpeed, gearTop));

        float limit = maxEngineRPM * 1.1f;
        // The raw revs move by at most engineInertia * 100 per call, whatever dt is. With a limit
        // of 7700, shares that sum to 0.5 aim for 3850.
        rawEngineRPM = Math.Clamp(
            MathX.MoveTowards(rawEngineRPM, limit * MathX.Clamp01(w + _gasInput * clutchInput + idleInput), engineInertia * 100f),
            0f, limit);
        rawEngineRPM *= fuelTank > 0f ? fuelInput : 0f;

        // Smoothing tightens as the revs rise: at a dt of 0.02 the blend goes from 0.1 at low revs
        // to 1 at maxEngineRPM.
        float rate = MathX.Lerp(dt * 5f, dt * 50f, CarMath.InverseLerpSafe(rawEngineRPM, maxEngineRPM));
        engineRPM = MathX.Lerp(engineRPM, rawEngineRPM, rate);

        // Without autoReverse the brake has to be eased below 0.5 at under 1 km/h before reverse
        // is allowed, so braking to a stop does not run straight into reverse. Between the two
        // tests the flag keeps its value.
        if (Settings.autoReverse)
        {
            canGoReverseNow = true;
        }
        else if (_brakeInput < 0.5f && speed < 1f)
        {
            canGoReverseNow = true;
        }
        else if (_brakeInput > 0f && ForwardVelocity > 1f)
        {
            canGoReverseNow = false;
        }

        if (!externalController)
        {
            WornBrakes();
            GroundDrag(dt);
        }
    }

    void GearBox()
    {
        if (speed < 0.05f)
        {
            float fwd = ForwardVelocity;
            if (brakeInput == 1f && fwd < 1f && canGoReverseNow && automaticGear && !semiAutomaticGear && !changingGear && direction != -1)
                BeginGearChange(-1, false);
            else if (brakeInput < 0.1f && fwd > -1f && direction == -1 && !changingGear && automaticGear && !semiAutomaticGear)
                BeginGearChange(0, false);
        }

        if (automaticGear)
        {
            // The gear test comes first because targetSpeedForGear has no entry for the top gear.
            // Shifting up at 0.9 and down below 0.7 of the same entry stops hunting: an entry of
            // 32 shifts up at 28.8 and down below 22.4.
            if (currentGear < totalGears - 1 && !changingGear
                && speed >= targetSpeedForGear[currentGear] * 0.9f
                && FrontLeftWheelCollider.Rpm > 0f
                && !(semiAutomaticGear && direction == -1))
                BeginGearChange(currentGear + 1, false);

            if (currentGear > 0 && !changingGear
                && speed < targetSpeedForGear[currentGear - 1] * 0.7f
                && direction != -1)
                BeginGearChange(currentGear - 1, true);
        }

        if (reversingSound != null)
        {
            if (direction == -1)
            {
                if (!reversingSound.IsPlaying) reversingSound.Play();
                float first = targetSpeedForGear.Length > 0 ? targetSpeedForGear[0] : 0f;
                reversingSound.Volume = MathX.Lerp(0f, 0.3f, CarMath.InverseLerpSafe(speed, first));
                reversingSound.Pitch = 1f;
            }
            else
            {
                if (reversingSound.IsPlaying) reversingSound.Stop();
                reversingSound.Volume = 0f;
                reversingSound.Pitch = 0f;
            }
        }
    }

    public void GearShiftUp()
    {
        if (currentGear >= totalGears - 1 || changingGear) return;
        // From reverse the next gear up is forward gear 0, not gear 1.
        BeginGearChange(direction == -1 ? 0 : currentGear + 1, false);
    }

    public void GearShiftDown()
    {
        if (currentGear < 0) return;
        // From gear 0 this passes -1, which GearChange takes as reverse.
        BeginGearChange(currentGear - 1, false);
    }

    // The flag is raised before the sequence runs so tests later in the same step see it.
    void BeginGearChange(int gear, bool fast)
    {
        changingGear = true;
        StartSequence(fast ? ChangeGearFF(gear) : ChangeGear(gear));
    }

    public IEnumerator ChangeGear(int gear) => GearChange(gear, gearShiftingDelay);

    public IEnumerator ChangeGearFF(int gear) => GearChange(gear, gearShiftingDelay * 0.5f);

    /// <summary>
    /// Gear and direction change only after the delay, so the old gear's torque factor applies
    /// until then. NGear is read at the end too, so neutral chosen during the wait still gives
    /// direction 0.
    /// </summary>
    IEnumerator GearChange(int gear, float delay)
    {
        changingGear = true;
        PlayGearShiftSound();
        yield return Wait.Seconds(delay);

        if (gear == -1)
        {
            if (GAME_MANAGER.IN_RACE_NOW)
            {
                var race = GAME_MANAGER_?.GetComponent<RACE_MANAGER>();
                if (race != null) race.reverse_gear = true;
            }
            currentGear = 0;
            direction = NGear ? 0 : -1;
        }
        else
        {
            currentGear = gear;
            direction = NGear ? 0 : 1;
        }
        changingGear = false;
    }

    void PlayGearShiftSound()
    {
        var clips = Settings.gearShiftingClips;
        if (clips == null || clips.Length == 0) return;
        var clip = clips[Rand.Range(0, clips.Length)];
        gearShiftingSound = VHC_CreateAudioSource.NewAudioSource(SceneObject, "Gear Shifting AudioSource", 2500f, 2500f, 1f, clip, false, true, true);
        if (gearShiftingSound != null && !gearShiftingSound.IsPlaying) gearShiftingSound.Play();
    }

    void Clutch(float dt)
    {
        // Throttle that holds the idle: with minEngineRPM at 1000, revs of 750 give 0.25, and it
        // reaches 0 at 1000.
        idleInput = engineRunning ? MathX.Lerp(1f, 0f, CarMath.InverseLerpSafe(engineRPM, minEngineRPM)) : 0f;

        if (currentGear == 0)
        {
            if (useClutchMarginAtFirstGear && launched < 0.25f)
            {
                // At a standstill 1/speed is unbounded; a large finite target keeps the clamp at 1.
                float target = speed > 1e-6f ? MathF.Min(1f / speed, 1e6f) : 1e6f;
                clutchInput = MathX.Lerp(clutchInput, target, dt * 5f);
            }
            else
            {
                float first = targetSpeedForGear.Length > 0 ? targetSpeedForGear[0] : 0f;
                float rear = (RearLeftWheelCollider.wheelRPMToSpeed + RearRightWheelCollider.wheelRPMToSpeed) * 0.5f;
                // Without gas the clutch heads for fully open. With full gas it heads for
                // clutchInertia, falling to 0 as the rear wheels near the first shift speed: 0.25
                // at half that speed gives 0.125.
                float target = MathX.Lerp(1f, MathX.Lerp(clutchInertia, 0f, CarMath.InverseLerpSafe(rear, first)), MathF.Abs(_gasInput));
                clutchInput = MathX.Lerp(clutchInput, target, dt * 5f);
            }
        }
        else
        {
            clutchInput = MathX.Lerp(clutchInput, changingGear ? 1f : 0f, dt * 5f);
        }

        // These cases come after the blending so that they open the clutch at once instead of
        // easing towards it.
        if (cutGas || handbrakeInput >= 0.1f || NGear) clutchInput = 1f;
        clutchInput = MathX.Clamp01(clutchInput);
    }

    /// <summary>
    /// Gas is cut at maxEngineRPM and returns only below 95 % of it, so the limiter does not
    /// flicker: at 7000 it returns under 6650. In between, cutGas keeps its value, and Clutch holds
    /// the clutch open while it is set.
    /// </summary>
    void RevLimiter()
    {
        // The low gear's limit (1000 rpm) is the idle speed: cutting there would drain the
        // pull-away measure before the clutch bites, and a standing car could never move off.
        // In low gear the revs are held by the 1.1 x limit ceiling instead.
        if (useRevLimiter && !DOWNSHIFT && engineRPM >= maxEngineRPM) cutGas = true;
        else if (engineRPM < maxEngineRPM * 0.95f) cutGas = false;
    }
}
