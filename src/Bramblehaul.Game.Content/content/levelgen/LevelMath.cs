namespace Bramblehaul.Game.Content.LevelGen;

/// <summary>
/// The trigonometry the generator lays levels out with. <see cref="Platform"/> is the runtime's
/// own (the thirty shipped levels were made with it, and stay byte for byte as they are);
/// <see cref="Portable"/> uses only additions, multiplications and divisions of doubles, which
/// IEEE 754 rounds the same everywhere, so a level made from a seed is the same on every machine.
/// </summary>
public abstract class LevelMath
{
    public static readonly LevelMath Platform = new PlatformMath();
    public static readonly LevelMath Portable = new PortableMath();

    public abstract float Sin(float x);
    public abstract float Cos(float x);
    public abstract float Atan2(float y, float x);
    public abstract float Pow(float x, float y);

    sealed class PlatformMath : LevelMath
    {
        public override float Sin(float x) => MathF.Sin(x);
        public override float Cos(float x) => MathF.Cos(x);
        public override float Atan2(float y, float x) => MathF.Atan2(y, x);
        public override float Pow(float x, float y) => MathF.Pow(x, y);
    }

    sealed class PortableMath : LevelMath
    {
        const double TwoPi = 6.283185307179586;
        const double HalfPi = 1.5707963267948966;
        const double QuarterPi = 0.7853981633974483;
        const double Pi = 3.141592653589793;
        const double SixthPi = 0.5235987755982988;
        const double Sqrt3 = 1.7320508075688772;
        const double TanTwelfthPi = 0.2679491924311227;

        public override float Sin(float x) => (float)SinD(x);
        public override float Cos(float x) => (float)SinD(x + HalfPi);

        public override float Atan2(float y, float x)
        {
            double dy = y, dx = x;
            double ay = Math.Abs(dy), ax = Math.Abs(dx);
            // atan of the smaller over the larger, in [0, 1], then unfolded to the quadrant; signed zeros as the platform's.
            double a = ay == 0 ? 0 : ay <= ax ? Atan01(ay / ax) : HalfPi - Atan01(ax / ay);
            if (double.IsNegative(dx)) a = Pi - a;
            return (float)(double.IsNegative(dy) ? -a : a);
        }

        /// <summary>Whole powers by multiplication (the generator squares); others are not needed and refused.</summary>
        public override float Pow(float x, float y)
        {
            if (y != MathF.Round(y) || MathF.Abs(y) > 64) throw new ArgumentException("Portable powers are whole numbers up to 64.", nameof(y));
            double r = 1, b = x;
            for (int n = (int)MathF.Abs(y); n > 0; n >>= 1, b *= b)
                if ((n & 1) != 0) r *= b;
            return (float)(y < 0 ? 1 / r : r);
        }

        static double SinD(double x)
        {
            // Into [-pi, pi], then to a quarter turn either side of a quadrant's centre.
            x -= Math.Round(x / TwoPi) * TwoPi;
            double q = Math.Round(x / HalfPi);
            double r = x - q * HalfPi;
            return ((int)q & 3) switch
            {
                0 => SinPoly(r),
                1 => CosPoly(r),
                2 => -SinPoly(r),
                _ => -CosPoly(r),
            };
        }

        // Taylor series to the 17th power: below 1e-16 for |r| up to pi/4.
        static double SinPoly(double r)
        {
            double r2 = r * r;
            double s = 1.0 / 355687428096000.0;
            s = s * -r2 + 1.0 / 1307674368000.0;
            s = s * -r2 + 1.0 / 6227020800.0;
            s = s * -r2 + 1.0 / 39916800.0;
            s = s * -r2 + 1.0 / 362880.0;
            s = s * -r2 + 1.0 / 5040.0;
            s = s * -r2 + 1.0 / 120.0;
            s = s * -r2 + 1.0 / 6.0;
            return r - r * r2 * s;
        }

        static double CosPoly(double r)
        {
            double r2 = r * r;
            double c = 1.0 / 6402373705728000.0;
            c = c * -r2 + 1.0 / 20922789888000.0;
            c = c * -r2 + 1.0 / 87178291200.0;
            c = c * -r2 + 1.0 / 479001600.0;
            c = c * -r2 + 1.0 / 3628800.0;
            c = c * -r2 + 1.0 / 40320.0;
            c = c * -r2 + 1.0 / 720.0;
            c = c * -r2 + 1.0 / 24.0;
            c = c * -r2 + 0.5;
            return 1 - r2 * c;
        }

        /// <summary>atan(t) for t in [0, 1]: above tan(pi/12) shifted by pi/6, then the odd series.</summary>
        static double Atan01(double t)
        {
            double shift = 0;
            if (t > TanTwelfthPi)
            {
                t = (t * Sqrt3 - 1) / (Sqrt3 + t);
                shift = SixthPi;
            }
            double t2 = t * t, term = t, sum = 0;
            for (int k = 0; k < 14; k++)
            {
                sum += (k % 2 == 0 ? term : -term) / (2 * k + 1);
                term *= t2;
            }
            return shift + sum;
        }
    }
}
