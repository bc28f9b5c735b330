/*
 * Checks the two calculations DebugOverlay offers without a window: the rate made from a frame
 * time, and the spot where its box fits among the widgets.
 */
using System.Drawing;
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

public sealed class DebugOverlayTests
{
    private static readonly Size Box = new(400, 90);
    private static readonly Size Screen = new(1280, 720);

    /// <summary>
    /// Compared to one decimal: 1000 / 25.1 = 39.84 passes as 39.8. A frame time of zero must give
    /// 0, not infinity.
    /// </summary>
    [Theory]
    [InlineData(20.0, 50.0)]
    [InlineData(25.1, 39.8)]
    [InlineData(2.5, 400.0)]
    [InlineData(0.0, 0.0)]
    public void The_frame_rate_is_the_one_the_printed_frame_time_makes(double ms, double fps) =>
        Assert.Equal(fps, DebugOverlay.Rate(ms), 1);

    [Fact]
    public void With_nothing_on_screen_the_box_sits_top_left() =>
        Assert.Equal(new Point(4, 4), DebugOverlay.Place(Box, Screen, []));

    [Fact]
    public void The_box_covers_no_widget()
    {
        // A money box top left, a row of buttons along the top right, a speed readout in the middle below.
        RectangleF[] hud = [new(14, 12, 340, 100), new(426, 14, 840, 64), new(600, 640, 200, 60)];

        var p = DebugOverlay.Place(Box, Screen, hud);

        var box = new RectangleF(p, Box);
        Assert.All(hud, w => Assert.False(w.IntersectsWith(box), $"{box} covers {w}"));
        Assert.True(new RectangleF(PointF.Empty, Screen).Contains(box));
        // The box ends up centred, (1280 - 400) / 2 = 440, and 6 below the buttons, whose bottom
        // edge is 14 + 64 = 78.
        Assert.Equal(new Point(440, 84), p);
    }

    [Fact]
    public void A_screen_with_no_free_place_keeps_the_box_top_left() =>
        Assert.Equal(new Point(4, 4), DebugOverlay.Place(Box, Screen, [new(0, 0, 1280, 720)]));
}
