using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;
using Bramblehaul.Game.Platform.Ads;

namespace Bramblehaul.Game.Session;

/// <summary>
/// While a full-screen ad covers the level, the player cannot see the road: the truck is held
/// where it is and the seconds under the ad are kept apart, so the countdown does not run on.
/// </summary>
public sealed class AdCover : Behaviour
{
    Rigidbody? _held;
    bool _wasKinematic;

    /// <summary>Scaled seconds the level has spent under an ad so far.</summary>
    public float CoveredSeconds { get; private set; }

    /// <summary>The card over the screen, if an ad is showing.</summary>
    public static HouseAdCard? Card => HouseAdStage.Existing?.OpenCard;

    public static bool Covered => Card != null;

    protected override void Update()
    {
        bool covered = Covered;
        if (covered) CoveredSeconds += Time.deltaTime;
        if (covered && _held == null) Hold();
        else if (!covered && _held != null) Release();
    }

    void Hold()
    {
        _held = SceneObject.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (_held == null) return;
        _wasKinematic = _held.isKinematic;
        _held.isKinematic = true;
    }

    void Release()
    {
        // A pause that came while the ad showed keeps the truck held.
        if (Component.Alive(_held) && !_wasKinematic && !(Component.Alive(GameManager.instance) && GameManager.instance.IsPauseFlag))
            _held!.isKinematic = false;
        _held = null;
    }
}
