/*
 * Compares screenshot pixels with expected colours for the drawing tests, converting the engine's
 * float colours to bytes first.
 */
using Pomona.Platform;
using SkiaSharp;

namespace Pomona.WindowTests;

public static class Pixels
{
    public static SKColor ToSkia(Color c) => new((byte)MathF.Round(c.R * 255), (byte)MathF.Round(c.G * 255), (byte)MathF.Round(c.B * 255));

    /// <summary>
    /// The tolerance holds for each channel separately: with 12, a red of 200 accepts 188 to 212.
    /// Alpha is not compared.
    /// </summary>
    public static void AssertNear(SKColor expected, SKColor actual, int tolerance = 12)
    {
        var near = Math.Abs(expected.Red - actual.Red) <= tolerance && Math.Abs(expected.Green - actual.Green) <= tolerance &&
                   Math.Abs(expected.Blue - actual.Blue) <= tolerance;
        Assert.True(near, $"expected {expected}, found {actual}");
    }

    public static void AssertNear(Color expected, SKColor actual) => AssertNear(ToSkia(expected), actual);
}
