using System.Numerics;
using Rodovia.Game.Platform.Dynamics;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Testing;

/// <summary>
/// Headless driving trials of the package's truck on the <see cref="TestTrack"/>: each makes its own world,
/// runs whole frames of one 0.02 s fixed step and measures one figure. Used by the vehicle tests and the
/// figures command.
/// </summary>
public static partial class ProvingGround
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
}
