using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Replay;

/// <summary>The level being played as the replay sees it: its clock and its restart.</summary>
public interface ILevelInPlay
{
    float LevelSeconds { get; }
    void OnClickRestart();
}

/// <summary>The run's level in play, registered by the session's manager when it wakes, so the replay never names the session.</summary>
public static class LevelInPlay
{
    sealed class Holder
    {
        public ILevelInPlay? Current;
    }

    public static ILevelInPlay? Current
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Holder>().Current : null;
        set => Runtime.Current.Services.Get<Holder>().Current = value;
    }
}
