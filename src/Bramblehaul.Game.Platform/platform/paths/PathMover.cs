using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Platform.Paths;

/// <summary>
/// Moves its object along a smooth path through a list of world points (closed loops come
/// back to the first point, open paths stop at the last) at a set speed, turning its nose
/// smoothly along the path. Pause with a pause time: 0 stays stopped until resumed, a positive
/// time resumes by itself after that many seconds; resume goes on from where it stopped and
/// cancels a pending automatic resume.
/// </summary>
public sealed class PathMover : Behaviour
{
    public Vector3[] points = Array.Empty<Vector3>();
    public bool closed = true;
    /// <summary>Metres per second along the path.</summary>
    public float speed = 8f;
    /// <summary>How quickly the nose turns onto the path's direction (per second).</summary>
    public float turnSharpness = 8f;
    /// <summary>Metres along the path at which the object starts.</summary>
    public float startDistance;

    readonly SplinePath _path = new();
    float _distance;
    bool _paused;
    bool _built;

    public bool IsPaused => _paused;
    /// <summary>Metres travelled along the path (wrapped on closed paths).</summary>
    public float Distance => _distance;
    public SplinePath Path => _path;
    /// <summary>Open paths: the object reached the last point.</summary>
    public bool Finished => _built && !closed && _distance >= _path.Length;

    protected override void Start()
    {
        Build();
        _distance = startDistance;
        // Only the place: the nose turns onto the path smoothly from the way the level set it.
        if (_path.Length > 0f)
        {
            _path.Sample(_distance, out var position, out _);
            Transform.Position = position;
        }
    }

    /// <summary>Rebuilds the path after its points were changed.</summary>
    public void Build()
    {
        _path.Build(points, closed);
        _built = true;
    }

    /// <summary>Stops where it is; a positive time resumes by itself after that many seconds of game time.</summary>
    public void Pause(float pauseTime)
    {
        _paused = true;
        CancelInvoke(nameof(Resume));
        if (pauseTime > 0f) Invoke(nameof(Resume), pauseTime);
    }

    /// <summary>Goes on from where it stopped; a pending automatic resume is cancelled.</summary>
    public void Resume()
    {
        CancelInvoke(nameof(Resume));
        _paused = false;
    }

    protected override void Update()
    {
        if (!_built) Build();
        if (_paused || _path.Length <= 0f) return;
        _distance += speed * Time.deltaTime;
        if (closed) _distance %= _path.Length;
        else _distance = MathF.Min(_distance, _path.Length);
        Place();
    }

    void Place()
    {
        if (_path.Length <= 0f)
        {
            if (points.Length > 0) Transform.Position = points[0];
            return;
        }
        _path.Sample(_distance, out var position, out var tangent);
        Transform.Position = position;
        if (tangent.LengthSquared() < 1e-8f) return;
        var target = EulerMath.LookRotation(tangent, Vector3.UnitY);
        float k = 1f - MathF.Exp(-turnSharpness * Time.deltaTime);
        Transform.Rotation = Quaternion.Normalize(Quaternion.Slerp(Transform.Rotation, target, k));
    }
}
