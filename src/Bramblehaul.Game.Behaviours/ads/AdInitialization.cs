using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Ads;

/// <summary>Sets the game running at full speed when its scene is created.</summary>
public class AdInitialization : Behaviour
{
    protected override void Awake() => Time.timeScale = 1f;

    public void ShowInterstitial() { }

    public void ShowNextLevel() { }

    public void func1() { }

    public void func2() { }

    public void func3() { }

    public void func4() { }

    public void func5() { }

    public void func6() { }
}
