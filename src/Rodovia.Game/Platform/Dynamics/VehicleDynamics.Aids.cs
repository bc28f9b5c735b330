using System.Numerics;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Platform.Dynamics;

/// <summary>The driving aids: hill holder, retarder and anti-slip brakes, stability control, traction control.</summary>
public sealed partial class VehicleDynamics
{
    private void HillHolder(float dt, float ratio)
    {
        BrakeFloor = 0f;
        var braking = Brake > 0.05f || Handbrake > 0.05f;
        if (HillHold && braking && Speed < 0.3f)
        {
            holdArmed = true;
            holdTimer = HillHoldTime;
            return;
        }

        if (!holdArmed || braking)
        {
            holdArmed &= braking;
            return;
        }

        holdTimer -= dt;
        var direction = ratio < 0f ? -1f : ratio > 0f ? 1f : 0f;
        var mass = Body.Mass + (Trailer?.Body.Mass ?? 0f);
        var pullBack = -Vector3.Dot(Physics.Gravity, Body.Transform.Forward) * mass * direction;
        var radius = driven.Length > 0 ? Wheels[driven[0]].Radius : 0.5f;
        var drive = lastClutchTorque * ratio * Gearbox.Efficiency / radius * direction;
        if (holdTimer <= 0f || Speed > 1f || direction == 0f || (pullBack <= 0f && Throttle > 0.05f) || drive >= pullBack * 1.05f)
        {
            holdArmed = false;
            return;
        }

        BrakeFloor = 1f;
    }

    private void DrivelineBrakes(float dt, float carrier, float ratio)
    {
        Array.Clear(extra);
        var gb = Gearbox;
        var shaftRpm = gb.FinalDrive * carrier * RadToRpm;
        var tr = Retarder.TorqueAt(RetarderStage, shaftRpm);
        RetarderTorque = tr;
        var asr = false;
        var direction = ratio < 0f ? -1f : 1f;
        for (var k = 0; k < driven.Length; k++)
        {
            var i = driven[k];
            extra[i] = tr * gb.FinalDrive * driveShare[k];
            if (UseAntiSlip && Throttle > 0.05f)
            {
                // Brake a wheel that spins clearly more than its partner, so the open differential drives the other.
                var partner = k % 2 == 0 ? k + 1 : k - 1;
                if (partner < driven.Length && WheelAxle[driven[partner]] == WheelAxle[i])
                {
                    var excess = DriveSpin(i, direction) - DriveSpin(driven[partner], direction);
                    if (excess > 0.2f)
                    {
                        extra[i] += MathF.Min((excess - 0.2f) * 2f, 1f) * 0.4f * BrakeLimit(i);
                        asr = true;
                    }
                }
            }
        }

        AsrActing = asr;
        EscActing = UseStabilityControl && Stability();
    }

    private bool Stability()
    {
        var speed = ForwardSpeed;
        if (speed < 5f || Wheelbase <= 0f)
        {
            return false;
        }

        var up = Body.Transform.Up;
        var yaw = Vector3.Dot(Body.AngularVelocity, up);
        var steer = 0f;
        var steered = 0;
        for (var i = 0; i < WheelCount; i++)
        {
            if (Axles[WheelAxle[i]].Steered)
            {
                steer += Wheels[i].SteerAngle;
                steered++;
            }
        }

        if (steered == 0)
        {
            return false;
        }

        steer = steer / steered * (MathF.PI / 180f);
        var wanted = speed * MathF.Tan(steer) / Wheelbase;
        var grip = 0.85f * 9.81f / speed;
        wanted = Math.Clamp(wanted, -grip, grip);
        var error = yaw - wanted;
        if (MathF.Abs(error) < 0.05f + (0.15f * MathF.Abs(wanted)))
        {
            return false;
        }

        // Too much yaw: brake the outer front wheel; too little: brake the inner rear wheel.
        var oversteer = MathF.Sign(error) == MathF.Sign(yaw) && MathF.Abs(yaw) > MathF.Abs(wanted);
        var turningRight = (oversteer ? yaw : wanted) > 0f;
        var front = int.MaxValue;
        var rear = -1;
        for (var i = 0; i < WheelCount; i++)
        {
            front = Math.Min(front, WheelAxle[i]);
            rear = Math.Max(rear, WheelAxle[i]);
        }

        var axle = oversteer ? front : rear;
        var wantLeft = oversteer ? turningRight : !turningRight;
        var amount = Math.Clamp(MathF.Abs(error) * 2f, 0f, 1f);
        for (var i = 0; i < WheelCount; i++)
        {
            if (WheelAxle[i] == axle && WheelIsLeft[i] == wantLeft)
            {
                ExtraBrake[i] += amount * 0.6f * MathF.Max(BrakeLimit(i), 1000f);
            }
        }

        return true;
    }

    // Clutch torque at which the weakest driven tyre reaches a little past its peak grip (traction control).
    private float TractionLimit(float ratio, float eta)
    {
        if (!UseTractionControl)
        {
            return float.PositiveInfinity;
        }

        var limit = float.PositiveInfinity;
        var perClutch = MathF.Abs(ratio) * eta;
        for (var k = 0; k < driven.Length; k++)
        {
            var w = Wheels[driven[k]];
            var grip = w.Tyre.PeakForce(w.Load) * MathF.Max(w.FrictionMultiplier, 0f) * w.Radius * tcsGrip;
            var share = driveShare[k] * perClutch;
            if (share > 0f)
            {
                limit = MathF.Min(limit, MathF.Max(grip, 1f) / share);
            }
        }

        return limit;
    }

    // How far driven wheel i spins ahead of the ground in the drive direction (slip ratio), 0 when it does not.
    private float DriveSpin(int i, float direction)
    {
        var w = Wheels[i];
        if (!w.GetGroundHit(out var hit))
        {
            return 0f;
        }

        var surplus = ((w.AngularVelocity * w.Radius) - hit.ForwardSpeed) * direction;
        return surplus > 0.1f ? hit.ForwardSlip * direction : 0f;
    }

    private void TractionControl(float dt, float throttle, float ratio)
    {
        // The torque limit sits near the tyres' peak; a wheel that still spins past the peak pulls it down
        // (a sliding tyre grips less, so it would only spin further), one that grips lets it rise again.
        var direction = ratio < 0f ? -1f : 1f;
        var spinning = false;
        for (var k = 0; k < driven.Length; k++)
        {
            var w = Wheels[driven[k]];
            if (w.GetGroundHit(out var hit))
            {
                // Slip speed beyond twice the peak's (and beyond walking-pace noise).
                var surplus = ((w.AngularVelocity * w.Radius) - hit.ForwardSpeed) * direction;
                var peakSpeed = 2f * w.Tyre.PeakSlipRatio * MathF.Max(MathF.Abs(hit.ForwardSpeed), 1f);
                spinning |= surplus > MathF.Max(peakSpeed, 0.3f);
            }
        }

        tcsGrip = spinning ? MathF.Max(tcsGrip - (4f * dt), 0.5f) : MathF.Min(tcsGrip + (1f * dt), 0.9f);

        // While the tyres limit the drive, ease the throttle so the engine does not race the slipping clutch
        // (it keeps enough speed over the gearbox input for the clutch to bite).
        var biting = Engine.IdleRpm + Clutch.FullRpm + 200f;
        if (UseTractionControl && tcsLimiting && throttle > 0.05f && ratio != 0f && Engine.Rpm > MathF.Max(MathF.Abs(DrivelineRpm) + 300f, biting))
        {
            tcsScale = MathF.Max(tcsScale - (2f * dt), 0.2f);
            TcsActing = true;
            return;
        }

        tcsScale = MathF.Min(tcsScale + (2f * dt), 1f);
        TcsActing = false;
    }
}
