using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The truck's input component as the driving controls feed it: throttle, brake, parking brake and
/// steering from outside, pending gear requests and retarder steps carried into the package's inputs, and
/// steering that moves gradually in the arrow mode and is reduced with speed.
/// </summary>
public sealed class VPInputAdapter : VehicleInput
{
    /// <summary>Throttle 0..1, written by the driving controls.</summary>
    public float externalThrottle;

    /// <summary>Brake 0..1, written by the driving controls (brake plus engine-brake amount).</summary>
    public float externalBrake;

    /// <summary>Parking brake 0..1, written by the driving controls.</summary>
    public float externalHandbrake;

    /// <summary>Clutch pedal 0..1, written by the driving controls (the clutch key or pad button).</summary>
    public float externalClutch;

    /// <summary>Steering −1..+1, written by the driving controls.</summary>
    public float externalSteer;

    /// <summary>Steering moves gradually towards full lock instead of following <see cref="externalSteer"/> directly.</summary>
    public bool progressiveSteerMode;

    /// <summary>Speed of the gradual steering, full-lock fractions per second.</summary>
    public float movementRate = 0.5f;

    /// <summary>Speed of the return to centre, fractions per second.</summary>
    public float autoCenterRate = 0.5f;

    /// <summary>Pending gear request: 1 one gear up, −1 one gear down, −10 reverse, 0 none.</summary>
    public int trocaMarcha;

    /// <summary>Last up or down request carried out.</summary>
    public int oldTrocaMarcha;

    /// <summary>Pending retarder step: +1 one stage up, −1 one stage down, 0 none.</summary>
    public int atualRetarder;

    /// <summary>Steering reduction fraction of the last physics step, 0..0.6.</summary>
    public float currentPorcVel;

    /// <summary>Steering value after the gradual movement, before the reduction.</summary>
    public float mSteerInput;

    /// <summary>The truck's telemetry, looked up on the physics steps while missing.</summary>
    public VPTelemetry? telemetry;

    /// <summary>Sets the pending gear request.</summary>
    public void RecebeTrocaMarcha(int val) => trocaMarcha = val;

    /// <summary>Sets the pending retarder step.</summary>
    public void RecebeRetarder(int val) => atualRetarder = val;

    /// <inheritdoc/>
    protected override void OnVehicleFrame()
    {
        switch (trocaMarcha)
        {
            case 1:
                GearShift++;
                oldTrocaMarcha = 1;
                trocaMarcha = 0;
                break;
            case -1:
                GearShift--;
                oldTrocaMarcha = -1;
                trocaMarcha = 0;
                break;
            case -10:
                // Reverse stays asserted every frame until another request replaces it.
                ManualGear = -1;
                AutomaticGear = ModeReverse;
                break;
        }

        if (atualRetarder is 1 or -1)
        {
            RetarderStage += atualRetarder;
            atualRetarder = 0;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnVehicleStep(float dt)
    {
        var s = Math.Clamp(float.IsFinite(externalSteer) ? externalSteer : 0f, -1f, 1f);
        mSteerInput = progressiveSteerMode ? Progress(mSteerInput, s, dt) : s;

        if (telemetry is null || !Alive(telemetry))
        {
            telemetry = GetComponent<VPTelemetry>() ?? FindObjectOfType<VPTelemetry>();
            Steer = mSteerInput;
        }
        else
        {
            currentPorcVel = Math.Clamp(telemetry.speed * 3.6f / 80f, 0f, 0.6f);
            Steer = mSteerInput * (1f - currentPorcVel);
        }

        Throttle = Math.Clamp(externalThrottle, 0f, 1f);
        Brake = Math.Clamp(externalBrake, 0f, 1f);
        Handbrake = Math.Clamp(externalHandbrake, 0f, 1f);
        Clutch = Math.Clamp(externalClutch, 0f, 1f);
    }

    private float Progress(float v, float s, float dt)
    {
        if (MathF.Abs(s) < 0.01f)
        {
            return MoveTowards(v, 0f, autoCenterRate * dt);
        }

        var target = s > 0f ? 1f : -1f;
        var rate = MathF.Max(movementRate, 0f);
        if (v * target < 0f)
        {
            // Still pointing the other way: faster until the centre, then at the normal rate.
            var fast = rate + MathF.Max(autoCenterRate, 0f);
            var toCentre = fast > 0f ? MathF.Abs(v) / fast : float.PositiveInfinity;
            if (toCentre >= dt)
            {
                return MoveTowards(v, target, fast * dt);
            }

            v = 0f;
            dt -= toCentre;
        }

        return MoveTowards(v, target, rate * dt);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);
}
