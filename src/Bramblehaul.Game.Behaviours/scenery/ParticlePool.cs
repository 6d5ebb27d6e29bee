using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Scenery;

/// <summary>
/// A fixed set of puffs (dust, snow spray, splash, smoke), made once: emitting takes the next
/// one round, so nothing is allocated while driving. Each puff rises or falls, slows, grows and
/// fades over its life, and is drawn with its own see-through material.
/// </summary>
public sealed class ParticlePool : Behaviour
{
    struct Puff
    {
        public Vector3 Position, Velocity;
        public float Age, Life, StartSize, EndSize, Gravity;
        public Color Color;
        public bool Alive;
    }

    /// <summary>How fast a puff loses speed, per second (0: none).</summary>
    public float drag = 1.2f;

    Puff[] _puffs = Array.Empty<Puff>();
    Transform[] _shown = Array.Empty<Transform>();
    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    int _next;

    public int Capacity => _puffs.Length;
    public int AliveCount { get; private set; }

    /// <summary>A pool of a number of puffs drawn with a mesh of unit size, under a parent at the world's origin.</summary>
    public static ParticlePool Create(SceneObject parent, string name, Mesh mesh, int capacity, bool unlit)
    {
        var root = parent.AddChild(name);
        var pool = root.AddComponent(new ParticlePool());
        pool._puffs = new Puff[capacity];
        pool._shown = new Transform[capacity];
        pool._renderers = new MeshRenderer[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var o = root.AddChild("Puff");
            var r = o.AddComponent(new MeshRenderer
            {
                mesh = mesh, castShadows = false, enabled = false,
                material = new Material(name + " puff", Color.White) { Transparent = true, Unlit = unlit },
            });
            pool._shown[i] = o.Transform;
            pool._renderers[i] = r;
        }
        return pool;
    }

    /// <summary>Starts a puff; the oldest one is reused when all are in the air. Gravity in m/s² (negative rises).</summary>
    public void Emit(Vector3 position, Vector3 velocity, float life, float startSize, float endSize, Color color, float gravity = 0f)
    {
        if (_puffs.Length == 0) return;
        int i = _next;
        _next = (_next + 1) % _puffs.Length;
        if (!_puffs[i].Alive) AliveCount++;
        _puffs[i] = new Puff
        {
            Position = position, Velocity = velocity, Life = MathF.Max(life, 0.05f), StartSize = startSize, EndSize = endSize,
            Gravity = gravity, Color = color, Alive = true,
        };
        _renderers[i].enabled = true;
        Place(i);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || AliveCount == 0) return;
        float slow = MathF.Max(0, 1 - drag * dt);
        for (int i = 0; i < _puffs.Length; i++)
        {
            ref var p = ref _puffs[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                p.Alive = false;
                AliveCount--;
                _renderers[i].enabled = false;
                continue;
            }
            p.Velocity = p.Velocity * slow - new Vector3(0, p.Gravity * dt, 0);
            p.Position += p.Velocity * dt;
            Place(i);
        }
    }

    void Place(int i)
    {
        ref var p = ref _puffs[i];
        float k = p.Age / p.Life;
        _shown[i].LocalPosition = p.Position;
        _shown[i].LocalScale = new Vector3(p.StartSize + (p.EndSize - p.StartSize) * k);
        // Fades in over its first tenth, out over the rest.
        float a = k < 0.1f ? k / 0.1f : 1 - (k - 0.1f) / 0.9f;
        _renderers[i].material!.color = p.Color with { A = p.Color.A * a };
    }
}
