using Jitter2.LinearMath;

namespace Bramblehaul.Engine.Physics;

/// <summary>
/// The boxes round each body's shapes, kept sorted by their low x from step to step, so a
/// volume finds the bodies near it without testing every one. Answers in body order, the
/// order the volumes' reports have always come in.
/// </summary>
internal sealed class BodyBoxes
{
    // Bodies move little in a step: last step's order is nearly sorted, and insertion sort keeps it cheap.
    int[] _order = Array.Empty<int>();
    JBoundingBox[] _boxes = Array.Empty<JBoundingBox>();
    bool[] _has = Array.Empty<bool>();
    readonly List<int> _odd = new();
    int _count;
    int _sorted;
    float _widest;

    /// <summary>Bodies with a box not made of finite numbers: they are tested one by one, as they always were.</summary>
    internal IReadOnlyList<int> Odd => _odd;

    /// <summary>Reads every body's box for this step.</summary>
    public void Rebuild(List<Rigidbody> bodies)
    {
        int n = bodies.Count;
        if (n != _count)
        {
            _count = n;
            if (_order.Length < n)
            {
                int size = Math.Max(n, _order.Length * 2);
                _order = new int[size];
                _boxes = new JBoundingBox[size];
                _has = new bool[size];
            }
            for (int i = 0; i < n; i++) _order[i] = i;
        }
        _odd.Clear();
        _widest = 0f;
        for (int i = 0; i < n; i++)
        {
            _has[i] = Union(bodies[i], out var box);
            if (_has[i] && !Finite(box))
            {
                _has[i] = false;
                _odd.Add(i);
            }
            _boxes[i] = box;
            if (_has[i]) _widest = MathF.Max(_widest, box.Max.X - box.Min.X);
        }
        // Bodies without a box go to the end and are never reached.
        for (int i = 1; i < n; i++)
        {
            int b = _order[i];
            int j = i - 1;
            while (j >= 0 && Before(b, _order[j]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = b;
        }
        _sorted = 0;
        while (_sorted < n && _has[_order[_sorted]]) _sorted++;
    }

    bool Before(int a, int b)
    {
        if (_has[a] != _has[b]) return _has[a];
        return _has[a] && _boxes[a].Min.X < _boxes[b].Min.X;
    }

    /// <summary>Adds, in body order, the bodies whose box touches the given one (or that must be tested anyway).</summary>
    public void Touching(in JBoundingBox box, List<int> into)
    {
        into.Clear();
        // First body whose low x lies past the box: nothing from there on can touch it.
        int hi = FirstAbove(box.Max.X);
        // A body reaching the box from the left starts at most the widest body's width before it
        // (with room for rounding); the exact test below decides.
        float from = box.Min.X - _widest * 1.001f - 1f;
        int lo = FirstAtOrAbove(from, hi);
        for (int i = lo; i < hi; i++)
        {
            int b = _order[i];
            if (PhysicsWorld.BoxesTouch(box, _boxes[b])) into.Add(b);
        }
        into.AddRange(_odd);
        // A handful at most: insertion sort.
        for (int i = 1; i < into.Count; i++)
        {
            int v = into[i];
            int j = i - 1;
            while (j >= 0 && into[j] > v)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = v;
        }
    }

    int FirstAbove(float x)
    {
        int lo = 0, hi = _sorted;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_boxes[_order[mid]].Min.X > x) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    int FirstAtOrAbove(float x, int end)
    {
        int lo = 0, hi = end;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_boxes[_order[mid]].Min.X >= x) hi = mid;
            else lo = mid + 1;
        }
        return lo;
    }

    static bool Union(Rigidbody rb, out JBoundingBox box)
    {
        box = default;
        var body = rb.Body;
        if (body == null) return false;
        var shapes = body.Shapes;
        if (shapes.Count == 0) return false;
        box = shapes[0].WorldBoundingBox;
        for (int k = 1; k < shapes.Count; k++)
        {
            var b = shapes[k].WorldBoundingBox;
            box = new JBoundingBox(
                new JVector(MathF.Min(box.Min.X, b.Min.X), MathF.Min(box.Min.Y, b.Min.Y), MathF.Min(box.Min.Z, b.Min.Z)),
                new JVector(MathF.Max(box.Max.X, b.Max.X), MathF.Max(box.Max.Y, b.Max.Y), MathF.Max(box.Max.Z, b.Max.Z)));
        }
        return true;
    }

    static bool Finite(in JBoundingBox b)
        => float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Y) && float.IsFinite(b.Min.Z)
           && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Y) && float.IsFinite(b.Max.Z);
}
