/*
 * Checks TyreModel by itself, with no physics world: Curve gives the share of peak grip for a
 * slip, and PeakForce the greatest force for a load.
 */
using Rodovia.Engine.Physics;
using Xunit;

namespace Rodovia.Engine.Tests.PhysicsTests;

public class TyreModelTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(4f, 0.75f)]
    [InlineData(10f, 0.75f)]
    public void Grip_rises_to_the_peak_at_the_peak_slip_and_falls_to_sliding(float slip, float share)
    {
        // Slip 1 is the peak. From SlidingSlip = 4 onwards the share stays at 0.75, as the rows
        // for 4 and 10 show.
        var tyre = new TyreModel { PeakFriction = 1f, SlidingFriction = 0.75f, SlidingSlip = 4f };
        Assert.Equal(share, tyre.Curve(slip), 3);
    }

    [Fact]
    public void The_curve_is_continuous_and_never_above_the_peak()
    {
        var tyre = new TyreModel();
        var last = tyre.Curve(0f);
        // Starts above zero because last already holds Curve(0). A change under 0.03 per 0.01 of
        // slip rules out jumps.
        for (var s = 0.01f; s < 8f; s += 0.01f)
        {
            var c = tyre.Curve(s);
            Assert.InRange(c, 0f, 1f);
            Assert.True(MathF.Abs(c - last) < 0.03f, $"jump at {s}");
            Assert.Equal(c, tyre.CurveOverSlip(s) * s, 4);
            last = c;
        }
    }

    [Fact]
    public void Heavier_loads_grip_less_per_newton_but_more_in_all()
    {
        var tyre = new TyreModel { NominalLoad = 4000f, LoadSensitivity = 0.1f, PeakFriction = 1f };
        Assert.Equal(4000f, tyre.PeakForce(4000f), 1);
        Assert.True(tyre.PeakForce(8000f) / 8000f < tyre.PeakForce(4000f) / 4000f);
        Assert.True(tyre.PeakForce(8000f) > tyre.PeakForce(4000f));
        Assert.Equal(0f, tyre.PeakForce(0f));
        // A negative load must give no force rather than a negative one.
        Assert.Equal(0f, tyre.PeakForce(-10f));
    }
}
