using System.Numerics;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Scenery;

/// <summary>A splash where something falls into the water: a burst of white drops thrown up from the surface.</summary>
public sealed class WaterSplash : Behaviour
{
    /// <summary>Drops in one splash.</summary>
    public const int Drops = 18;
    /// <summary>Height of the surface above the volume's centre.</summary>
    public float surfaceAbove;
    public ParticlePool? pool;
    static readonly Color Foam = new(0.92f, 0.96f, 1f, 0.8f);
    readonly Random _rnd = new(23);
    float _last = -10;

    protected override void Start() => pool ??= SceneObject.Find(EffectsNames.Splashes)?.GetComponent<ParticlePool>();

    protected override void OnTriggerEnter(Collider other)
    {
        // Several colliders of one truck enter together: one splash for them.
        if (pool == null || Time.time - _last < 0.4f) return;
        _last = Time.time;
        var at = other.Transform.Position with { Y = Transform.Position.Y + surfaceAbove };
        for (int i = 0; i < Drops; i++)
        {
            float a = MathF.Tau * i / Drops;
            var outward = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var velocity = outward * (1.5f + R() * 2.5f) + new Vector3(0, 4 + R() * 4, 0);
            pool.Emit(at + outward * 1.2f, velocity, 1f + R() * 0.5f, 0.4f, 1.1f, Foam, gravity: 9.8f);
        }
    }

    float R() => (float)_rnd.NextDouble();
}
