using System.Numerics;

namespace Bramblehaul.Engine.Scenes;

/// <summary>Exact comparisons of poses: equal only when every bit is (so -0 and +0 differ, and a NaN equals itself).</summary>
internal static class PoseMath
{
    public static bool SameBits(Vector3 a, Vector3 b)
        => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    public static bool SameBits(Quaternion a, Quaternion b)
        => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
}
