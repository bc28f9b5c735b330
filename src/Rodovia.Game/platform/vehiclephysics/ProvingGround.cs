using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Platform.Dynamics;

namespace Rodovia.Game.Platform.VehiclePhysics;

/// <summary>
/// Headless driving trials of the package's truck on the <see cref="TestTrack"/>: each makes its own world,
/// runs whole frames of one 0.02 s fixed step and measures one figure. Used by the vehicle tests and the
/// figures command.
/// </summary>
public static class ProvingGround
{
    /// <summary>Payload of a fully loaded semi-trailer (40 t with the tractor), kg.</summary>
    public const float FullLoad = 25000f;

    /// <summary>The fixed step of all trials, s.</summary>
    public const float Step = 0.02f;

    /// <summary>Seconds from standstill to 80 km/h on the flat at full throttle (infinity if never within 3 minutes).</summary>
    public static float Accel0To80(bool withTrailer, float payload = FullLoad)
    {
        var s = new Session(TestTrack.Flat(0f, -1800f), withTrailer, payload);
        s.Settle();
        s.Input.Handbrake = 0f;
        s.Input.Throttle = 1f;
        var t = 0f;
        while (t < 180f)
        {
            s.Run(1);
            t += Step;
            if (s.Controller.ForwardSpeed >= 80f / 3.6f)
            {
                return t;
            }
        }

        return float.PositiveInfinity;
    }

    /// <summary>Highest speed reached on the flat at full throttle within 3 km, km/h.</summary>
    public static float TopSpeed(bool withTrailer, float payload = FullLoad)
    {
        var s = new Session(TestTrack.Flat(0f, -1900f), withTrailer, payload);
        s.Settle();
        s.Input.Handbrake = 0f;
        s.Input.Throttle = 1f;
        var top = 0f;
        for (var t = 0f; t < 300f && s.Body.Position.Z < 1500f; t += Step)
        {
            s.Run(1);
            top = MathF.Max(top, s.Controller.ForwardSpeed * 3.6f);
        }

        return top;
    }

    /// <summary>Full braking from 80 km/h on the flat: stopping distance and the largest drift from the lane, m.</summary>
    public static (float Distance, float Lateral) Brake80(bool withTrailer, float payload = FullLoad)
    {
        var s = new Session(TestTrack.Flat(0f, -1800f), withTrailer, payload);
        s.Settle();
        s.Input.Handbrake = 0f;
        s.Input.Throttle = 1f;
        for (var t = 0f; t < 180f && s.Controller.ForwardSpeed < 81f / 3.6f; t += Step)
        {
            s.Run(1);
        }

        s.Input.Throttle = 0f;
        while (s.Controller.ForwardSpeed > 80f / 3.6f)
        {
            s.Run(1);
        }

        var start = s.Body.Position;
        var forward = Flatten(s.Body.Transform.Forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        s.Input.Brake = 1f;
        var lateral = 0f;
        for (var t = 0f; t < 60f && s.Controller.Speed > 0.05f; t += Step)
        {
            s.Run(1);
            lateral = MathF.Max(lateral, MathF.Abs(Vector3.Dot(s.Body.Position - start, right)));
        }

        return (Vector3.Dot(s.Body.Position - start, forward), lateral);
    }

    /// <summary>Radius of the circle the outer front wheel runs on at full lock and walking pace, tractor alone, m.</summary>
    public static float TurnRadius()
    {
        var s = new Session(TestTrack.Flat(0f, 0f), withTrailer: false, 0f);
        s.Settle();
        s.Input.Handbrake = 0f;
        s.Input.Steer = 1f;
        var outer = s.Controller.Axles[0].Left!;
        var points = new List<Vector3>();
        for (var t = 0f; t < 60f; t += Step)
        {
            // Hold about 7 km/h.
            s.Input.Throttle = s.Controller.ForwardSpeed < 2f ? 0.3f : 0f;
            s.Run(1);
            if (t > 20f && outer.GetGroundHit(out var hit))
            {
                points.Add(hit.Point);
            }
        }

        return CircleRadius(points);
    }

    /// <summary>Loaded rig from standstill on the 10 % road: true when it climbs 100 m within 90 s.</summary>
    public static bool Climb10(float payload = FullLoad)
    {
        var s = new Session(TestTrack.OnGrade(10f, 60f, uphill: true), withTrailer: true, payload);
        s.Settle();
        var start = s.Body.Position;
        var up = s.Pose.Forward;
        s.Input.Handbrake = 0f;
        s.Input.Throttle = 1f;
        for (var t = 0f; t < 90f; t += Step)
        {
            s.Run(1);
            if (Vector3.Dot(s.Body.Position - start, up) >= 100f)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Loaded rig entering the 6 % road downhill at 70 km/h, throttle released, on retarder (top stage) and
    /// engine braking alone down the whole road: highest speed, km/h.
    /// </summary>
    public static float Descent6MaxKmh(float payload = FullLoad)
    {
        var length = TestTrack.GradeLength(6f);
        var s = new Session(TestTrack.OnGrade(6f, length - 60f, uphill: false), withTrailer: true, payload);
        s.Settle();
        s.SetMoving(70f / 3.6f);
        s.Input.Handbrake = 0f;
        s.Input.RetarderStage = 99;
        var top = 0f;
        var start = s.Body.Position;
        var down = s.Pose.Forward;
        for (var t = 0f; t < 400f && Vector3.Dot(s.Body.Position - start, down) < length - 200f; t += Step)
        {
            s.Run(1);
            top = MathF.Max(top, s.Controller.Speed * 3.6f);
        }

        return top;
    }

    /// <summary>Loaded rig parked on the 10 % road (facing uphill or down) with the parking brake: distance moved in 60 s, m.</summary>
    public static float ParkCreep(bool facingUphill = true, float payload = FullLoad)
    {
        var s = new Session(TestTrack.OnGrade(10f, 300f, facingUphill), withTrailer: true, payload);
        s.Settle(3f);
        var start = s.Body.Position;
        s.Run((int)(60f / Step));
        return Vector3.Distance(s.Body.Position, start);
    }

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

    /// <summary>
    /// Sets a vehicle (and its trailer) rolling at <paramref name="speed"/> m/s along its heading: bodies,
    /// wheel spins, and the gear in which the engine turns at least 1200 rpm, clutch closed.
    /// </summary>
    public static void SetMoving(VehicleController controller, float speed)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var d = controller.Build();
        var forward = d.Body.Transform.Forward;
        Spin(d, speed, forward);
        if (d.Trailer is { } t)
        {
            Spin(t, speed, forward);
        }

        var gb = d.Gearbox;
        var wheelRpm = speed / d.GetWheel(0).Radius * (30f / MathF.PI);
        var gear = 1;
        for (var g = gb.ForwardCount; g >= 1; g--)
        {
            if (gb.RatioOf(g) * gb.FinalDrive * wheelRpm >= 1200f)
            {
                gear = g;
                break;
            }
        }

        gb.Shift(gear, immediate: true);
        d.Engine.Rpm = gb.RatioOf(gear) * gb.FinalDrive * wheelRpm;
        d.Clutch.Engagement = 1f;
    }

    private static void Spin(Chassis c, float speed, Vector3 forward)
    {
        c.Body.Velocity = forward * speed;
        c.Body.AngularVelocity = Vector3.Zero;
        for (var i = 0; i < c.WheelCount; i++)
        {
            var w = c.GetWheel(i);
            w.AngularVelocity = speed / w.Radius;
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

    private static Vector3 Flatten(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.UnitZ;
    }

    private static float CircleRadius(List<Vector3> points)
    {
        if (points.Count < 3)
        {
            return float.NaN;
        }

        // Least-squares circle through the points (x, z): x² + z² + D x + E z + F = 0.
        double sx = 0, sz = 0, sxx = 0, szz = 0, sxz = 0, sxr = 0, szr = 0, sr = 0;
        foreach (var p in points)
        {
            double x = p.X, z = p.Z, r = (x * x) + (z * z);
            sx += x;
            sz += z;
            sxx += x * x;
            szz += z * z;
            sxz += x * z;
            sxr += x * r;
            szr += z * r;
            sr += r;
        }

        double n = points.Count;
        var m = new double[,] { { sxx, sxz, sx }, { sxz, szz, sz }, { sx, sz, n } };
        var b = new[] { -sxr, -szr, -sr };
        var sol = Solve3(m, b);
        var cx = -sol[0] / 2;
        var cz = -sol[1] / 2;
        return (float)Math.Sqrt((cx * cx) + (cz * cz) - sol[2]);
    }

    private static double[] Solve3(double[,] a, double[] b)
    {
        static double Det(double[,] m) =>
            (m[0, 0] * ((m[1, 1] * m[2, 2]) - (m[1, 2] * m[2, 1])))
            - (m[0, 1] * ((m[1, 0] * m[2, 2]) - (m[1, 2] * m[2, 0])))
            + (m[0, 2] * ((m[1, 0] * m[2, 1]) - (m[1, 1] * m[2, 0])));

        var d = Det(a);
        var x = new double[3];
        for (var c = 0; c < 3; c++)
        {
            var m = (double[,])a.Clone();
            for (var r = 0; r < 3; r++)
            {
                m[r, c] = b[r];
            }

            x[c] = Det(m) / d;
        }

        return x;
    }

    /// <summary>A fresh world with the test track and a truck (and trailer) on it, driven through a plain <see cref="VehicleInput"/>.</summary>
    public sealed class Session
    {
        /// <summary>Builds the world and the vehicle at <paramref name="pose"/>.</summary>
        public Session(TrackPose pose, bool withTrailer, float payload)
        {
            World = World.CreateCurrent();
            Pose = pose;
            TestTrack.Build();
            GameObject tractor;
            if (withTrailer)
            {
                (tractor, var trailer) = TruckRig.BuildRig("Truck", pose, payload);
                Bodies = [tractor.GetComponent<Rigidbody>()!, trailer.GetComponent<Rigidbody>()!];
            }
            else
            {
                tractor = TruckRig.BuildTractor("Truck", pose);
                Bodies = [tractor.GetComponent<Rigidbody>()!];
            }

            Input = tractor.AddComponent<VehicleInput>();
            Input.KeyboardEnabled = false;
            Input.Handbrake = 1f;
            Controller = tractor.GetComponent<VehicleController>()!;
            Body = Bodies[0];
        }

        /// <summary>The session's world (current while the session runs).</summary>
        public World World { get; }

        /// <summary>Where the vehicle was placed.</summary>
        public TrackPose Pose { get; }

        /// <summary>The tractor's controller.</summary>
        public VehicleController Controller { get; }

        /// <summary>The driver inputs.</summary>
        public VehicleInput Input { get; }

        /// <summary>The tractor's body.</summary>
        public Rigidbody Body { get; }

        /// <summary>Tractor and trailer bodies.</summary>
        public IReadOnlyList<Rigidbody> Bodies { get; }

        /// <summary>Runs <paramref name="steps"/> frames of one fixed step each.</summary>
        public void Run(int steps)
        {
            for (var i = 0; i < steps; i++)
            {
                World.Step(Step);
            }
        }

        /// <summary>Sets the vehicle rolling at <paramref name="speed"/> m/s (see <see cref="ProvingGround.SetMoving"/>).</summary>
        public void SetMoving(float speed) => ProvingGround.SetMoving(Controller, speed);

        /// <summary>Lets the vehicle settle on its springs with the parking brake on.</summary>
        public void Settle(float seconds = 2f) => Run((int)(seconds / Step));
    }
}
