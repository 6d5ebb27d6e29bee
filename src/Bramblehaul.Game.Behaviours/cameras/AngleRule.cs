namespace Bramblehaul.Game.Cameras;

/// <summary>The wrap-and-clamp rule the orbit and turntable share.</summary>
public static class AngleRule
{
    /// <summary>Below -360 add a turn, above 360 take one off (each at most once), then clamp to [min, max].</summary>
    public static float WrapAndClamp(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
