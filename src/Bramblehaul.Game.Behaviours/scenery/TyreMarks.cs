using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Scenery;

/// <summary>
/// Marks the tyres leave where they slide: a fixed set of flat strips laid end to end, each
/// fading away over <see cref="Lifetime"/> seconds; the oldest is taken up again when all lie.
/// </summary>
public sealed class TyreMarks : Behaviour
{
    /// <summary>Seconds a mark takes to fade away.</summary>
    public const float Lifetime = 12f;
    /// <summary>Width of a mark in metres.</summary>
    public float width = 0.36f;
    public Color color = new(0.08f, 0.08f, 0.08f, 0.6f);

    Transform[] _strips = Array.Empty<Transform>();
    MeshRenderer[] _renderers = Array.Empty<MeshRenderer>();
    float[] _age = Array.Empty<float>();
    int _next;

    public int ShownCount { get; private set; }

    /// <summary>A set of marks drawn with a flat unit quad (1 m by 1 m about its middle, facing up).</summary>
    public static TyreMarks Create(SceneObject parent, Mesh quad, int capacity, Color color)
    {
        var root = parent.AddChild("TyreMarks");
        var marks = root.AddComponent(new TyreMarks { color = color });
        marks._strips = new Transform[capacity];
        marks._renderers = new MeshRenderer[capacity];
        marks._age = new float[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var o = root.AddChild("Mark");
            marks._renderers[i] = o.AddComponent(new MeshRenderer
            {
                mesh = quad, castShadows = false, enabled = false,
                material = new Material("Tyre mark", color) { Transparent = true },
            });
            marks._strips[i] = o.Transform;
            marks._age[i] = Lifetime;
        }
        return marks;
    }

    /// <summary>Lays a strip from one ground point to the next, lying on the ground's normal.</summary>
    public void Lay(Vector3 from, Vector3 to, Vector3 normal)
    {
        if (_strips.Length == 0) return;
        var along = to - from;
        float length = along.Length();
        if (length < 0.05f) return;
        int i = _next;
        _next = (_next + 1) % _strips.Length;
        if (_age[i] >= Lifetime) ShownCount++;
        _age[i] = 0;
        var forward = along / length;
        var up = Vector3.Normalize(normal);
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        forward = Vector3.Cross(right, up);
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        _strips[i].LocalPosition = (from + to) / 2 + up * 0.03f;
        _strips[i].LocalRotation = Quaternion.CreateFromRotationMatrix(basis);
        _strips[i].LocalScale = new Vector3(width, 1, length + 0.05f);
        _renderers[i].enabled = true;
        _renderers[i].material!.color = color;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0 || ShownCount == 0) return;
        for (int i = 0; i < _age.Length; i++)
        {
            if (_age[i] >= Lifetime) continue;
            _age[i] += dt;
            if (_age[i] >= Lifetime)
            {
                _renderers[i].enabled = false;
                ShownCount--;
                continue;
            }
            // Full strength for the first half of its life, then fading out.
            float k = _age[i] / Lifetime;
            _renderers[i].material!.color = color with { A = color.A * MathF.Min(1, 2 * (1 - k)) };
        }
    }
}
