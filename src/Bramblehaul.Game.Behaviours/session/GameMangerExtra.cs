using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Companion of the session controller; it only publishes itself and the controller it found.</summary>
public sealed class GameMangerExtra : Behaviour
{
    // State of one run, kept in the run's services so two runs in one process never share it.
    sealed class PerRun
    {
        public GameMangerExtra? instance;
    }

    static PerRun ThisRun => Runtime.Current.Services.Get<PerRun>();

    public static GameMangerExtra? instance { get => ThisRun.instance; set => ThisRun.instance = value; }
    public GameManager? GM;

    protected override void Awake()
    {
        instance = this;
        GM = SceneObject.FindWithTag("GameController")?.GetComponent<GameManager>();
    }
}
