using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Platform;

/// <summary>
/// Where a scene wants its toasts, when the usual place under the countdown is taken by
/// something of its own: a scene puts one on a canvas, and toasts shown while it is loaded go there.
/// </summary>
public sealed class ToastPlace : Component
{
    /// <summary>Reference pixels from the top of the window to a one-line toast's middle (see <see cref="Toast.Top"/>).</summary>
    public float Top = Toast.Top;

    /// <summary>The widest a toast may be here, reference pixels.</summary>
    public float MaxWidth = Toast.MaxWidth;
}
