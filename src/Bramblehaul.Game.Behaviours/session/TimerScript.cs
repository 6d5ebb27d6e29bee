using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Session;

/// <summary>The level countdown: counts the level's time limit down in game time and fails the level once when it runs out.</summary>
public sealed class TimerScript : Behaviour
{
    public Label? TimeText;
    /// <summary>Seconds under a full-screen ad are not counted: the player could not drive then.</summary>
    public AdCover? cover;

    float t;
    float coverdTime;
    float remainingtime;
    float gametime;
    int _shownSeconds = -1;

    internal float RemainingTime => remainingtime;

    protected override void Start()
    {
        gametime = CustomLevelRun.TimeLimit(PlayedLevel.Number);
        remainingtime = gametime;
        t = Time.time;
    }

    protected override void Update()
    {
        coverdTime = Time.time - t - (cover != null ? cover.CoveredSeconds : 0f);
        remainingtime = gametime - coverdTime;
        if (remainingtime < 0f)
        {
            remainingtime = 0f;
            GameManager.instance.LevelFailedOnTimeEnd();
            var running = SceneObject.FindObjectOfType<TimerScript>();
            if (running != null) running.Enabled = false;
        }
        Show(CountdownText.WholeSeconds(remainingtime));
    }

    // The label changes once a second, so the text is built only then.
    void Show(int seconds)
    {
        if (seconds == _shownSeconds || TimeText == null) return;
        _shownSeconds = seconds;
        TimeText.text = CountdownText.Format(seconds);
    }
}
