using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Session;

/// <summary>Companion of the session controller; it only publishes itself and the controller it found.</summary>
public sealed class GameMangerExtra : Behaviour
{
    public static GameMangerExtra? instance;
    public GameManager? GM;

    protected override void Awake()
    {
        instance = this;
        GM = SceneObject.FindWithTag("GameController")?.GetComponent<GameManager>();
    }
}
