using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Platform;

/// <summary>
/// Where a scene wants its toasts, when the usual place under the countdown is taken by
/// something of its own: a scene puts one on a canvas or on one of its screens, and toasts shown
/// while it is active go there.
/// </summary>
public sealed class ToastPlace : Component
{
    /// <summary>Reference pixels from the top of the window to a one-line toast's middle (see <see cref="Toast.Top"/>).</summary>
    public float Top = Toast.Top;

    /// <summary>Reference pixels from the window's centre line to the toast's middle, rightwards: for a screen whose middle is taken.</summary>
    public float Across;

    /// <summary>The widest a toast may be here, reference pixels.</summary>
    public float MaxWidth = Toast.MaxWidth;
}
