namespace Bramblehaul.Game.Controls;

/// <summary>
/// The driving camera's views, cycled with the camera key: three chase distances and the
/// cabin. The chosen one and the shake switch are settings, so they hold across levels.
/// </summary>
public static class CameraViews
{
    public static readonly CameraView[] All =
    {
        new("Close chase", 7f, 2.6f, false),
        new("Chase", 10f, 3.6f, false),
        new("Far chase", 15f, 5.5f, false),
        // Distance and height of the cabin view are the driver's eye relative to the truck's origin.
        new("Cabin", 0.15f, 2.1f, true),
    };

    public static int CurrentIndex => GameSettings.CameraView.Value;

    public static CameraView Current => All[CurrentIndex];

    public static bool ShakeOn => GameSettings.CameraShake.IsOn;

    /// <summary>Moves to the next view and returns it.</summary>
    public static CameraView Cycle()
    {
        GameSettings.CameraView.Value = (CurrentIndex + 1) % All.Length;
        return Current;
    }
}
