namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The depth test's comparison, which raylib leaves at less-or-equal: strictly less lets a
/// draw refuse a pixel it already wrote at the same depth. The GL 1.1 call comes straight
/// from the system's GL library (<see cref="GlLibrary"/>); without it the test stays as it is.
/// </summary>
public static unsafe class GlDepthTest
{
    const uint Less = 0x0201, LessOrEqual = 0x0203;

    static readonly delegate* unmanaged<uint, void> DepthFunc = (delegate* unmanaged<uint, void>)GlLibrary.Function("glDepthFunc");

    public static bool Available => DepthFunc != null;

    public static void UseLess()
    {
        if (DepthFunc != null) DepthFunc(Less);
    }

    /// <summary>Back to raylib's own comparison.</summary>
    public static void UseLessOrEqual()
    {
        if (DepthFunc != null) DepthFunc(LessOrEqual);
    }
}
