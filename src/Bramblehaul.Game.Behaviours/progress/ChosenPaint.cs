using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Game.Progress;

/// <summary>The body colour picked in the store for this run, read by the truck's paint in play.</summary>
public static class ChosenPaint
{
    sealed class Holder
    {
        public int Index;
    }

    public static int Index
    {
        get => Runtime.HasCurrent ? Runtime.Current.Services.Get<Holder>().Index : 0;
        set => Runtime.Current.Services.Get<Holder>().Index = value;
    }
}
