/*
 * Checks the MathEx helpers for rotations, angles, wrapping and damping against System.Numerics
 * and values worked by hand. CsCheck draws random inputs from the Angle and Direction generators
 * and runs the assertions on each sample, while theories pin the edge cases, such as vertical
 * pitch, a zero vector or a wrap at 360. Angles are in degrees throughout. Rotations are compared
 * both as quaternions and by where they send a vector, with the tolerant helpers imported from
 * Approx.
 */
using System.Numerics;
using CsCheck;
using Rodovia.Engine.Core;
using Xunit;
using static Rodovia.Engine.Tests.Core.Approx;

namespace Rodovia.Engine.Tests.Core;

public sealed class MathExTests
{
    /// <summary>
    /// Spans a full turn each way, so negative angles and ones past a half turn are sampled too.
    /// </summary>
    private static readonly Gen<float> Angle = Gen.Float[-360f, 360f];

    /// <summary>
    /// Vectors of length 0.1 or less are dropped, because a vector near zero has no dependable
    /// direction and normalising it would blow up rounding errors.
    /// </summary>
    private static readonly Gen<Vector3> Direction =
        Gen.Select(Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], Gen.Float[-1f, 1f], (x, y, z) => new Vector3(x, y, z))
            .Where(v => v.Length() > 0.1f);

    /// <summary>
    /// System.Numerics composes like the maths: <c>a * b</c> rotates by b first, then by a
    /// (<c>Quaternion.Concatenate(b, a)</c> is the same product).
    /// </summary>
    [Fact]
    public void Product_of_quaternions_applies_the_right_factor_first()
    {
        var a = About(Vector3.UnitY, 90f);
        var b = About(Vector3.UnitX, 90f);

        // b takes +z to -y; a leaves -y alone. The other way round a takes +z to +x and b leaves it.
        Equal(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, a * b));
        Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, b * a));
        Same(a * b, Quaternion.Concatenate(b, a));
        Equal(Vector3.Transform(Vector3.Transform(Vector3.UnitZ, b), a), Vector3.Transform(Vector3.UnitZ, a * b));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        Gen.Select(Angle, Angle, Angle).Sample((x, y, z) =>
        {
            // Read the product from right to left: z acts on the vector first, then x, then y.
            var byAxes = About(Vector3.UnitY, y) * About(Vector3.UnitX, x) * About(Vector3.UnitZ, z);
            Same(byAxes, MathEx.Euler(x, y, z));
            Same(byAxes, MathEx.Euler(new Vector3(x, y, z)));

            var v = new Vector3(0.3f, -0.5f, 0.8f);
            var stepwise = Vector3.Transform(Vector3.Transform(Vector3.Transform(v, About(Vector3.UnitZ, z)),
                About(Vector3.UnitX, x)), About(Vector3.UnitY, y));
            Equal(stepwise, Vector3.Transform(v, MathEx.Euler(x, y, z)));
        });
    }

    /// <summary>
    /// Rows with two angles pin the order. For (90, 90, 0) pitch first takes +z to -y and yaw
    /// leaves it there; yaw first would send it to +x, which pitch does not move.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // Euler angles, the vector, where it goes.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX }, // positive yaw turns forward toward right
        { new(0, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY }, // positive pitch tips the nose down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY }, // positive roll lifts the right side
        { new(90, 90, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ }, // roll takes x to y, then pitch takes y to z
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_turns_axes_the_games_way(Vector3 euler, Vector3 from, Vector3 to) =>
        Equal(to, Vector3.Transform(from, MathEx.Euler(euler)));

    [Fact]
    public void To_euler_round_trips_away_from_straight_up_or_down()
    {
        // Pitch stops short of 90 either way, because at 90 yaw and roll turn about the same line
        // and the three angles can no longer be recovered one by one.
        Gen.Select(Gen.Float[-89.9f, 89.9f], Angle, Angle).Sample(iter: 1000, assert: (x, y, z) =>
        {
            var q = MathEx.Euler(x, y, z);
            var e = MathEx.ToEuler(q);
            Same(q, MathEx.Euler(e));
            // Compared through DeltaAngle because ToEuler answers within 0 to 360: a pitch of -30
            // comes back as 330, and the difference must count as 0.
            Assert.Equal(0f, MathEx.DeltaAngle(x, e.X), 0.05f);
            Assert.Equal(0f, MathEx.DeltaAngle(y, e.Y), 0.05f);
            Assert.Equal(0f, MathEx.DeltaAngle(z, e.Z), 0.05f);
            Assert.All([e.X, e.Y, e.Z], a => Assert.InRange(a, 0f, 360f));
        });
    }

    /// <summary>
    /// At -89.9 yaw and roll almost share an axis, yet each angle must still come back within 0.01.
    /// </summary>
    [Theory]
    [InlineData(60f, 10f, 30f)]
    [InlineData(89.5f, 10f, 30f)]
    [InlineData(-89.9f, 200f, -45f)]
    public void To_euler_round_trips_close_to_the_vertical(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        Assert.Equal(0f, MathEx.DeltaAngle(x, e.X), 0.01f);
        Assert.Equal(0f, MathEx.DeltaAngle(y, e.Y), 0.01f);
        Assert.Equal(0f, MathEx.DeltaAngle(z, e.Z), 0.01f);
    }

    [Theory]
    [InlineData(90f, 30f, 0f)]
    [InlineData(-90f, 200f, 45f)]
    public void To_euler_looking_straight_up_or_down_still_rebuilds_the_rotation(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        // At pitch 90 only yaw minus roll matters: (90, 30, 0) and (90, 40, 10) are the same
        // rotation. So the rebuilt rotation is compared, not the angles.
        Same(q, MathEx.Euler(MathEx.ToEuler(q)), 0.5f);
    }

    [Fact]
    public void Look_rotation_points_forward_with_up_as_close_as_it_can()
    {
        // Pairs within a degree of parallel or opposite are left out, as their cross product
        // nearly vanishes and up no longer settles the roll.
        Gen.Select(Direction, Direction).Where((f, u) => MathEx.Angle(f, u) is > 1f and < 179f).Sample((f, up) =>
        {
            var q = MathEx.LookRotation(f, up);
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            var newUp = Vector3.Transform(Vector3.UnitY, q);
            Equal(Vector3.Normalize(f), forward, 1e-3f);
            Assert.Equal(0f, Vector3.Dot(newUp, forward), 1e-3f);
            // Up lies in the plane of forward and the asked up, on the asked side.
            Assert.Equal(0f, Vector3.Dot(newUp, Vector3.Cross(f, up)), 1e-3f);
            Assert.True(Vector3.Dot(newUp, up) > 0f);
            // Right-handed basis in a left-handed world: right = up x forward.
            Equal(Vector3.Cross(newUp, forward), Vector3.Transform(Vector3.UnitX, q), 1e-3f);
        });
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void Look_rotation_along_up_or_nowhere_stays_well_formed(float x, float y, float z)
    {
        var f = new Vector3(x, y, z);
        var q = MathEx.LookRotation(f, Vector3.UnitY);
        Assert.Equal(1f, q.Length(), 1e-4f);
        // A zero forward must fall back to +z. For the vertical rows up is parallel to forward, so
        // only the direction and unit length are checked and the twist about it is left open.
        Equal(f == Vector3.Zero ? Vector3.UnitZ : f, Vector3.Transform(Vector3.UnitZ, q));
    }

    /// <summary>
    /// Rows are from, to and the signed short turn. From 10 to 350 is 340 one way and -20 the
    /// other. A half turn is equally long both ways and must come out as +180, even towards -180.
    /// </summary>
    public static TheoryData<float, float, float> AngleDeltas => new()
    {
        { 10f, 350f, -20f },
        { 350f, 10f, 20f },
        { 0f, 180f, 180f },
        { 0f, -180f, 180f },
        { 720f, 45f, 45f },
    };

    [Fact]
    public void Angle_between_rotations_is_exact_for_small_turns()
    {
        // Small frame-to-frame turns are what angular speeds are made of.
        Gen.Select(Angle, Angle, Angle, Gen.Float[0f, 2f], Direction).Sample((x, y, z, turn, axis) =>
        {
            var q = MathEx.Euler(x, y, z);
            // Multiplying on the left applies the extra turn after q. Small turns are hard for an
            // arccosine: at 0.01 degrees the cosine of the half angle rounds to 1 in a float and
            // the turn would read as 0, outside the tolerance.
            var turned = About(axis, turn) * q;
            Assert.Equal(turn, MathEx.Angle(q, turned), 2e-3f);
            Assert.Equal(turn, MathEx.Angle(turned, q), 2e-3f);
        });
    }

    [Fact]
    public void Angle_between_vectors_is_exact_for_small_angles()
    {
        // A zero vector has no direction; the answer must be 0 and not NaN.
        Assert.Equal(0f, MathEx.Angle(Vector3.Zero, Vector3.UnitX));
        Assert.Equal(180f, MathEx.Angle(Vector3.UnitZ, -Vector3.UnitZ), 1e-4f);
        Gen.Select(Direction, Gen.Float[0f, 2f], Gen.Float[0.1f, 100f]).Sample((v, turn, length) =>
        {
            // Crossing with the axis v leans on least gives a well-sized perpendicular.
            var a = Vector3.Abs(v);
            var least = a.X <= a.Y && a.X <= a.Z ? Vector3.UnitX : a.Y <= a.Z ? Vector3.UnitY : Vector3.UnitZ;
            var axis = Vector3.Normalize(Vector3.Cross(v, least));
            // The axis is perpendicular to v, so the turn equals the angle that opens between v
            // and w. Scaling by 0.1 to 100 must not alter it.
            var w = Vector3.Transform(v, About(axis, turn)) * length;
            Assert.Equal(turn, MathEx.Angle(v, w), 2e-3f);
            Assert.Equal(turn, MathEx.SignedAngle(v, w, axis), 2e-3f);
            Assert.Equal(-turn, MathEx.SignedAngle(w, v, axis), 2e-3f);
        });
    }

    [Theory]
    [MemberData(nameof(AngleDeltas))]
    public void Delta_angle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, MathEx.DeltaAngle(from, to), 1e-4f);

    /// <summary>
    /// The end of the range is excluded. Floats near 360 lie about 0.00003 apart, so -1e-7 + 360
    /// rounds to 360 itself; the result must then be 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 360f, 359.5f)]
    [InlineData(360f, 360f, 0f)]
    [InlineData(725f, 360f, 5f)]
    [InlineData(-1e-7f, 360f, 0f)]
    [InlineData(-1e-44f, 360f, 0f)] // so small that t / length underflows to zero
    public void RepeatWrapsIntoRange(float t, float length, float expected)
    {
        var r = MathEx.Repeat(t, length);
        Assert.Equal(expected, r, 1e-3f);
        Assert.True(r >= 0f && r < length, $"{r} is out of [0, {length})");
    }

    [Fact]
    public void Smooth_damp_arrives_without_overshoot()
    {
        var v = 0f;
        var x = 0f;
        var previous = x;
        for (var i = 0; i < 300; i++)
        {
            // The velocity v must be carried from step to step. 300 steps of 1/60 make 5 seconds,
            // over sixteen times the 0.3 smoothing time, which is enough to settle within 0.01 of
            // the target.
            x = MathEx.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
            Assert.True(x >= previous && x <= 10f);
            previous = x;
        }

        Assert.Equal(10f, x, 1e-2f);
    }
}
