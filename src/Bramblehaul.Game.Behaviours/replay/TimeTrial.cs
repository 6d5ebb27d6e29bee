using Bramblehaul.Engine.Input;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Replay;

/// <summary>
/// Time trial: the same level again and again against the ghost, with no ads between tries
/// and one key (Backspace, or the pad's Back) that restarts at once.
/// </summary>
public sealed class TimeTrial : Behaviour
{
    public static bool IsOn => GameSettings.TimeTrial.IsOn;

    protected override void Update()
    {
        if (!IsOn || GetComponent<ReplayPlayback>()?.Playing == true || LevelInPlay.Current == null) return;
        if (Input.GetKeyDown(Key.Backspace) || Input.GetKeyDown(Key.PadSelect)) LevelInPlay.Current!.OnClickRestart();
    }
}
