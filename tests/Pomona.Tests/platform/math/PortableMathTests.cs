/*
 * Compares PortableMath with the runtime's Math, which serves as the reference, over ordinary
 * arguments, and checks what comes back at the edges of the range.
 */
using Pomona.Platform;

namespace Pomona.Tests.Platform;

public sealed class PortableMathTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.5)]
    [InlineData(-0.7853981633974483)]
    [InlineData(1.5707963267948966)]
    [InlineData(3.141592653589793)]
    [InlineData(-2.5)]
    [InlineData(10.0)]
    [InlineData(1000.25)]
    [InlineData(-123456.789)]
    public void SineAndCosineAgreeWithTheRuntimeToNearlyEveryBit(double x)
    {
        var (s, c) = PortableMath.SinCos(x);
        Assert.Equal(Math.Sin(x), s, 1e-12);
        Assert.Equal(Math.Cos(x), c, 1e-12);
        Assert.Equal(1.0, s * s + c * c, 1e-14);
    }

    [Theory]
    [InlineData(6.5, 1.2)]
    [InlineData(34.0, 1.2)]
    [InlineData(2.0, 0.5)]
    [InlineData(0.3, 3.0)]
    [InlineData(1e-3, -2.0)]
    [InlineData(5.0, 0.0)]
    public void PowerAgreesWithTheRuntimeToNearlyEveryBit(double x, double y) =>
        Assert.Equal(Math.Pow(x, y), PortableMath.Pow(x, y), Math.Pow(x, y) * 1e-13);

    [Theory]
    [InlineData(-10.0)]
    [InlineData(-0.3)]
    [InlineData(0.0)]
    [InlineData(0.999)]
    [InlineData(7.25)]
    public void PowersOfTwoAndLogarithmsAgreeWithTheRuntime(double y)
    {
        Assert.Equal(Math.Pow(2, y), PortableMath.Exp2(y), Math.Pow(2, y) * 1e-14);
        // The factor moves x off the exact powers of two, where the logarithm would be just y.
        var x = Math.Pow(2, y) * 1.37;
        Assert.Equal(Math.Log2(x), PortableMath.Log2(x), 1e-14);
    }

    [Fact]
    public void OutOfRangeArgumentsGiveNaNOrTheLimit()
    {
        Assert.True(double.IsNaN(PortableMath.Sin(double.PositiveInfinity)));
        Assert.True(double.IsNaN(PortableMath.Log2(-1)));
        Assert.Equal(double.NegativeInfinity, PortableMath.Log2(0));
        // Results too small for a double become 0 and those too large become infinity, with no
        // exception.
        Assert.Equal(0, PortableMath.Exp2(-2000));
        Assert.Equal(double.PositiveInfinity, PortableMath.Exp2(2000));
    }
}
