using System.Numerics;
using Rodovia.Game.Platform.Dynamics;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Testing;

/// <summary>Random driving: the stability trial.</summary>
public static partial class ProvingGround
{
    /// <summary>
    /// What a run of random driving did: finite poses throughout; the highest any body's centre of mass rose
    /// over its resting height while none of its wheels touched the ground (m) and at any time (m; a
    /// rollover lifts the tractor with the trailer); top speed; distance; how often the vehicle had to be
    /// put back on its wheels.
    /// </summary>
    public readonly record struct RandomDriveResult(bool Finite, float MaxAirborneRise, float MaxRise, float MaxSpeedKmh, float Distance, int Resets);

    /// <summary>
    /// <paramref name="seconds"/> of random driver inputs on the flat with the loaded rig (seeded): whether every
    /// pose stayed finite, the highest any body rose above its resting height, top speed and distance driven.
    /// </summary>
    public static RandomDriveResult RandomDrive(float seconds, int seed, float payload = FullLoad)
    {
        var s = new Session(TestTrack.Flat(0f, 0f), withTrailer: true, payload);
        s.Settle();
        var random = new Random(seed);
        var bodies = s.Bodies;
        var rest = new float[bodies.Count];
        for (var i = 0; i < bodies.Count; i++)
        {
            rest[i] = bodies[i].WorldCenterOfMass.Y;
        }

        var finite = true;
        var rise = 0f;
        var airborne = 0f;
        var chassis = new Chassis[bodies.Count];
        chassis[0] = s.Controller.Build();
        if (bodies.Count > 1)
        {
            chassis[1] = s.Controller.Trailer!.Build();
        }

        var top = 0f;
        var distance = 0f;
        var last = s.Body.Position;
        var hold = 0f;
        var resets = 0;
        var steer = 0f;
        s.Input.Handbrake = 0f;
        for (var t = 0f; t < seconds; t += Step)
        {
            hold -= Step;
            if (hold <= 0f)
            {
                hold = 1f + (5f * (float)random.NextDouble());
                RandomInputs(s, random);
                steer = s.Input.Steer;

                // Lying on its side: the driver puts it back on its wheels.
                if (s.Body.Transform.Up.Y < 0.5f || (bodies.Count > 1 && bodies[1].Transform.Up.Y < 0.5f))
                {
                    s.Controller.ResetVehicle();
                    resets++;
                }
            }

            // Like a driver, less steering the faster it goes.
            s.Input.Steer = steer * (1f - Math.Clamp(s.Controller.Speed * 3.6f / 80f, 0f, 0.6f));

            s.Run(1);
            var p = s.Body.Position;
            distance += Vector3.Distance(p, last);
            last = p;
            top = MathF.Max(top, s.Controller.Speed * 3.6f);
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                var pos = b.Position;
                if (!float.IsFinite(pos.X) || !float.IsFinite(pos.Y) || !float.IsFinite(pos.Z) || !float.IsFinite(b.Velocity.X))
                {
                    finite = false;
                }

                var up = b.WorldCenterOfMass.Y - rest[i];
                rise = MathF.Max(rise, up);
                if (!Grounded(chassis[i]))
                {
                    airborne = MathF.Max(airborne, up);
                }
            }

            if (!finite)
            {
                break;
            }
        }

        return new RandomDriveResult(finite, airborne, rise, top, distance, resets);
    }

    private static void RandomInputs(Session s, Random random)
    {
        var input = s.Input;
        float Next(float lo, float hi) => lo + ((hi - lo) * (float)random.NextDouble());
        var kind = random.NextDouble();
        input.Handbrake = 0f;
        if (kind < 0.4)
        {
            // Cruise.
            input.Throttle = Next(0.5f, 1f);
            input.Brake = 0f;
            input.Steer = Next(-0.15f, 0.15f);
            input.RetarderStage = 0;
        }
        else if (kind < 0.65)
        {
            // Turn.
            input.Throttle = Next(0f, 0.7f);
            input.Brake = 0f;
            input.Steer = random.NextDouble() < 0.5 ? Next(-1f, -0.3f) : Next(0.3f, 1f);
        }
        else if (kind < 0.85)
        {
            // Slow down, hard or gently, sometimes swerving.
            input.Throttle = 0f;
            input.Brake = Next(0.2f, 1f);
            input.Steer = Next(-0.6f, 0.6f);
            input.RetarderStage = random.Next(0, 6);
        }
        else
        {
            // Anything at all, gear and parking brake included.
            input.Throttle = Next(0f, 1f);
            input.Brake = random.NextDouble() < 0.3 ? Next(0f, 1f) : 0f;
            input.Handbrake = random.NextDouble() < 0.2 ? 1f : 0f;
            input.Steer = Next(-1f, 1f);
            input.RetarderStage = random.Next(0, 6);
            input.ManualGear = random.Next(-2, 13);
            input.AutomaticGear = random.Next(1, 6);
            input.GearShift += random.Next(-2, 3);
        }

        if (random.NextDouble() < 0.2)
        {
            // Back to drive after a while.
            input.AutomaticGear = VehicleInput.ModeDrive;
            input.ManualGear = 1;
        }

        // Keep to the flat square: far from its middle, steer back towards it.
        var p = s.Body.Position;
        if (new Vector2(p.X, p.Z).Length() > TestTrack.FlatHalfSize * 0.6f)
        {
            var f = s.Body.Transform.Forward;
            var toCentre = -Vector3.Normalize(new Vector3(p.X, 0f, p.Z));
            var side = (f.Z * toCentre.X) - (f.X * toCentre.Z);
            input.Steer = side > 0f ? 0.6f : -0.6f;
            input.Throttle = 0.4f;
            input.Brake = 0f;
            input.AutomaticGear = VehicleInput.ModeDrive;
            input.ManualGear = 2;
        }
    }

    private static bool Grounded(Chassis c)
    {
        for (var i = 0; i < c.WheelCount; i++)
        {
            if (c.GetWheel(i).IsGrounded)
            {
                return true;
            }
        }

        return false;
    }
}
