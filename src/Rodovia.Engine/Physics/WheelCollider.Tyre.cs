using System.Numerics;

namespace Rodovia.Engine.Physics;

/// <summary>The tyre: slip, grip, spin and brakes over one step, and sticking at a crawl.</summary>
public sealed partial class WheelCollider
{
    // The outcome of one tyre solve: forces, the spin at the end of the step and its sensitivity to drive torque.
    private struct Solution
    {
        public float Fx;
        public float Fy;
        public float Omega;
        public bool Locked;
        public float Sx;
        public float Sy;
        public float SlipSpeed;
    }

    private void Solve(float dt, float drive, out Solution sol)
    {
        var tyre = Tyre;
        var r = Radius;
        var inertia = WheelInertia + MathF.Max(DrivetrainInertia, 0f);
        var peak = tyre.PeakForce(load) * MathF.Max(FrictionMultiplier, 0f);
        var kp = MathF.Max(tyre.PeakSlipRatio, 1e-3f);
        var ap = tyre.PeakSlipTangent;
        var brake = MathF.Max(BrakeTorque, 0f) + (tyre.RollingResistance * load * r);
        var mass = contactMass;
        var h = dt / TyreSubsteps;
        var w = omega;
        var x = vx;
        var y = vy;
        var locked = false;
        float sumX = 0f, sumY = 0f, sx = 0f, sy = 0f;

        // The contact answers only the change of this tyre's force: what it pushed last step is already
        // balanced by (or accelerating) the rest of the body.
        var carry = h * lastFx / mass;

        // The tyre and the wheel's spin are stiff against a 20 ms step: a few substeps, each solving slip and
        // force together through the secant of the curve, with the contact's own mass share answering the
        // force (other wheels and gravity act on the body in the physics step).
        for (var i = 0; i < TyreSubsteps; i++)
        {
            var den = MathF.Max(MathF.Abs(x), SlipSpeedFloor);
            var u = (w * r) - x;
            sx = u / (den * kp);
            sy = y / (den * ap);
            var a = peak * tyre.CurveOverSlip(MathF.Sqrt((sx * sx) + (sy * sy)));
            var dx = a / (den * kp);
            var dy = a / (den * ap);
            var denomRoll = 1f + (h * ((r * r / inertia) + (1f / mass)) * dx);
            float fx;
            var torque = drive;
            if (!locked)
            {
                fx = dx * (u + (h * r * torque / inertia) + carry) / denomRoll;
                var next = w + (h * (torque - (r * fx)) / inertia);
                if (brake > 0f)
                {
                    var dir = MathF.Sign(next);
                    if (dir != 0f)
                    {
                        torque = drive - (dir * brake);
                        fx = dx * (u + (h * r * torque / inertia) + carry) / denomRoll;
                        next = w + (h * (torque - (r * fx)) / inertia);
                    }

                    locked = dir == 0f || MathF.Sign(next) != dir;
                }

                w = next;
            }
            else
            {
                fx = 0f;
            }

            if (locked)
            {
                // A still wheel: the tyre slides (or sticks) while the brake holds the ground's torque.
                var sxL = -x / (den * kp);
                var aL = peak * tyre.CurveOverSlip(MathF.Sqrt((sxL * sxL) + (sy * sy)));
                var dxL = aL / (den * kp);
                var fxL = dxL * (carry - x) / (1f + (h * dxL / mass));
                var hold = drive - (r * fxL);
                if (MathF.Abs(hold) <= brake)
                {
                    fx = fxL;
                    dy = aL / (den * ap);
                    w = 0f;
                    sx = sxL;
                }
                else
                {
                    locked = false;
                    torque = drive - (MathF.Sign(hold) * brake);
                    fx = dx * (u + (h * r * torque / inertia) + carry) / denomRoll;
                    w += h * (torque - (r * fx)) / inertia;
                }
            }

            var fy = -dy * (y - (h * lastFy / mass)) / (1f + (h * dy / mass));
            sumX += fx;
            sumY += fy;
            x += h * (fx - lastFx) / mass;
            y += h * (fy - lastFy) / mass;
        }

        sol.Fx = sumX / TyreSubsteps;
        sol.Fy = sumY / TyreSubsteps;
        sol.Omega = w;
        sol.Locked = locked;
        sol.Sx = sx;
        sol.Sy = sy;
        sol.SlipSpeed = (w * r) - x;
    }

    private bool Stick(float dt, ref float fx, ref float fy)
    {
        if (MathF.Abs(vx) >= StickSpeed || MathF.Abs(vy) >= StickSpeed || load <= 0f)
        {
            return false;
        }

        var both = IsLocked;
        if (!anchored || both != anchorBothWays)
        {
            anchor = point;
            anchored = true;
            anchorBothWays = both;
        }

        var d = point - anchor;
        d -= normal * Vector3.Dot(normal, d);
        var k = AnchorCorrection / (dt * dt);
        var dyOff = Vector3.Dot(d, sDir);
        var g = Physics.Gravity;
        var mass = contactMass;
        var limit = Tyre.PeakForce(load) * MathF.Max(FrictionMultiplier, 0f);
        var stickY = (-mass * ((vy / dt) + (k * dyOff))) - (carried * Vector3.Dot(g, sDir));
        var stickX = fx;
        if (both)
        {
            var dxOff = Vector3.Dot(d, fDir);
            stickX = (-mass * ((vx / dt) + (k * dxOff))) - (carried * Vector3.Dot(g, fDir));

            // The brake must hold the torque the ground puts on the wheel.
            var brake = MathF.Max(BrakeTorque, 0f) + (Tyre.RollingResistance * load * Radius);
            if (MathF.Abs(MotorTorque - (Radius * stickX)) > brake)
            {
                return false;
            }
        }
        else
        {
            // Rolling: only the sideways offset is kept; the anchor rolls along with the tyre.
            anchor = point - (sDir * dyOff);
        }

        if ((stickX * stickX) + (stickY * stickY) > limit * limit)
        {
            return false;
        }

        fx = stickX;
        fy = stickY;
        ForwardSkid = SidewaysSkid = 0f;
        return true;
    }

    private float FreeSpin(float dt, float drive, out float slope)
    {
        var inertia = WheelInertia + MathF.Max(DrivetrainInertia, 0f);
        var w = omega + (dt * drive / inertia);
        var stop = dt * MathF.Max(BrakeTorque, 0f) / inertia;
        if (MathF.Abs(w) <= stop)
        {
            slope = 0f;
            return 0f;
        }

        slope = dt / inertia;
        return w - (MathF.Sign(w) * stop);
    }
}
