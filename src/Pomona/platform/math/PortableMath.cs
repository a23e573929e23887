namespace Pomona.Platform;

/// <summary>
/// Sine, cosine, powers and logarithms computed in managed code from additions, multiplications
/// and divisions only, so that they give the same bits on every machine, operating system and JIT.
/// The runtime's own <see cref="Math.Sin(double)"/>, <see cref="MathF.Pow"/> and the like call the
/// platform's C library, whose results may differ in the last place between platforms; anything
/// whose result can move a body goes through here instead. Accuracy is a few units in the last
/// place of a double, far below what a float keeps.
/// </summary>
public static class PortableMath
{
    // π/2 in three parts (Cody and Waite), so that x - k·π/2 loses nothing for |x| up to about 1e6.
    private const double HalfPi1 = 1.5707963267341256;
    private const double HalfPi2 = 6.077100506303966e-11;
    private const double HalfPi3 = 2.0222662487959506e-21;
    private const double TwoOverPi = 0.63661977236758134;
    private const double Ln2 = 0.69314718055994531;
    private const double Sqrt2 = 1.4142135623730951;

    /// <summary>The sine and cosine of <paramref name="radians"/>.</summary>
    public static (double Sin, double Cos) SinCos(double radians)
    {
        if (double.IsNaN(radians) || double.IsInfinity(radians)) return (double.NaN, double.NaN);
        var k = Math.Round(radians * TwoOverPi, MidpointRounding.ToEven);
        var r = radians - k * HalfPi1 - k * HalfPi2 - k * HalfPi3;
        var s = SinKernel(r);
        var c = CosKernel(r);
        return ((long)k & 3) switch
        {
            0 => (s, c),
            1 => (c, -s),
            2 => (-s, -c),
            _ => (-c, s),
        };
    }

    /// <summary>The sine and cosine of <paramref name="radians"/>, in floats.</summary>
    public static (float Sin, float Cos) SinCos(float radians)
    {
        var (s, c) = SinCos((double)radians);
        return ((float)s, (float)c);
    }

    public static double Sin(double radians) => SinCos(radians).Sin;

    public static double Cos(double radians) => SinCos(radians).Cos;

    public static float Sin(float radians) => (float)SinCos((double)radians).Sin;

    public static float Cos(float radians) => (float)SinCos((double)radians).Cos;

    /// <summary>2 to the power <paramref name="y"/>.</summary>
    public static double Exp2(double y)
    {
        if (double.IsNaN(y)) return double.NaN;
        if (y > 1024) return double.PositiveInfinity;
        if (y < -1075) return 0;
        var n = Math.Floor(y);
        // 2^f for f in [0, 1) as √2 · e^((f − ½)·ln 2), whose argument stays within ±0.35.
        var x = (y - n - 0.5) * Ln2;
        double term = 1, sum = 1;
        for (var i = 1; i <= 16; i++)
        {
            term = term * x / i;
            sum += term;
        }
        return Math.ScaleB(sum * Sqrt2, (int)n);
    }

    /// <summary>The base-2 logarithm of <paramref name="x"/>; NaN for negative values, −∞ for 0.</summary>
    public static double Log2(double x)
    {
        if (double.IsNaN(x) || x < 0) return double.NaN;
        if (x == 0) return double.NegativeInfinity;
        if (double.IsPositiveInfinity(x)) return x;
        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        if (m > Sqrt2)
        {
            m /= 2;
            e++;
        }
        // ln m = 2·atanh(s) with s = (m − 1)/(m + 1), |s| ≤ 0.172.
        var s = (m - 1) / (m + 1);
        var s2 = s * s;
        double power = s, sum = 0;
        for (var i = 1; i <= 25; i += 2)
        {
            sum += power / i;
            power *= s2;
        }
        return e + 2 * sum / Ln2;
    }

    /// <summary><paramref name="x"/> to the power <paramref name="y"/> for x ≥ 0.</summary>
    public static double Pow(double x, double y)
    {
        if (y == 0) return 1;
        if (x == 1) return 1;
        return Exp2(y * Log2(x));
    }

    public static float Pow(float x, float y) => (float)Pow((double)x, (double)y);

    /// <summary>Sine of the interval [−π/4, π/4] by its Taylor series (error below 2e-17).</summary>
    private static double SinKernel(double r)
    {
        var r2 = r * r;
        double term = r, sum = r;
        for (var i = 2; i <= 16; i += 2)
        {
            term = -term * r2 / (i * (i + 1));
            sum += term;
        }
        return sum;
    }

    /// <summary>Cosine of the interval [−π/4, π/4] by its Taylor series (error below 2e-18).</summary>
    private static double CosKernel(double r)
    {
        var r2 = r * r;
        double term = 1, sum = 1;
        for (var i = 1; i <= 17; i += 2)
        {
            term = -term * r2 / (i * (i + 1));
            sum += term;
        }
        return sum;
    }
}
