/*
 * Checks the outline that UiRenderer.RadialFan builds for radial image fills, in a unit rectangle
 * with Y pointing up. RadialFan returns the centre and fills the list with the swept edge points,
 * so the tests can measure the covered area and see where the sweep starts and which way it turns.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Knockabout.Engine.UI;

namespace Knockabout.Engine.Desktop.Tests;

public sealed class RadialFillTests
{
    [Theory]
    // method, origin, clockwise, amount, covered share of the rectangle, first swept point
    [InlineData(FillMethod.Radial360, 2, true, 0.25f, 0.25f, 0.5f, 1f)]
    [InlineData(FillMethod.Radial360, 2, false, 0.5f, 0.5f, 0.5f, 1f)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, 1f, 0.5f, 0f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.125f, 0.125f, 1f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, true, 0.5f, 0.5f, 0f, 0f)]
    [InlineData(FillMethod.Radial180, 0, false, 1f, 1f, 1f, 0f)]
    [InlineData(FillMethod.Radial90, 0, true, 0.5f, 0.5f, 0f, 1f)]
    [InlineData(FillMethod.Radial90, 2, false, 1f, 1f, 0f, 1f)]
    public void Fan_CoversItsShare_StartingFromTheOriginInTheGivenDirection(
        FillMethod method, int origin, bool clockwise, float amount, float share, float firstX, float firstY)
    {
        var fan = new List<Vector2>();
        var centre = UiRenderer.RadialFan(method, origin, clockwise, amount, fan, new List<float>());

        // Each pair of neighbouring points forms a triangle with the centre; half the absolute
        // cross product is its area, and the sum must equal the filled share.
        var area = 0f;
        for (var i = 0; i + 1 < fan.Count; i++)
        {
            var a = fan[i] - centre;
            var b = fan[i + 1] - centre;
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        Assert.Equal(share, area, 3);
        Assert.Equal(firstX, fan[0].X, 3);
        Assert.Equal(firstY, fan[0].Y, 3);
        Assert.All(fan, p => Assert.True(p.X is >= -1e-4f and <= 1.0001f && p.Y is >= -1e-4f and <= 1.0001f, $"{p} leaves the rectangle"));
    }

    [Fact]
    public void ClockwiseFromTheTop_TurnsRightFirst()
    {
        var fan = new List<Vector2>();
        UiRenderer.RadialFan(FillMethod.Radial360, 2, clockwise: true, 0.1f, fan, new List<float>());
        // The corner is an eighth of a turn from the top, so a tenth still ends on the top edge,
        // right of its middle.
        Assert.True(fan[^1].X > 0.5f && fan[^1].Y > 0.99f, $"the sweep ends at {fan[^1]}");
    }
}
