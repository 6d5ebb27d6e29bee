namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// Where two objects of the same scene come in a walk of its roots in load order, parents
/// before their children: the order every lookup answers in.
/// </summary>
internal static class TraversalOrder
{
    /// <summary>Negative when a comes first, positive when b does; both must be in the given scene.</summary>
    public static int Compare(SceneObject a, SceneObject b, Scene scene)
    {
        if (a == b) return 0;
        var x = a.Transform;
        var y = b.Transform;
        int da = Depth(x), db = Depth(y);
        for (int d = da; d > db; d--) x = x.Parent!;
        for (int d = db; d > da; d--) y = y.Parent!;
        // One is the other's ancestor: the ancestor comes first.
        if (x == y) return da > db ? 1 : -1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        var parent = x.Parent;
        int ix = parent == null ? scene.IndexOfRoot(x.SceneObject) : parent.Children.IndexOf(x);
        int iy = parent == null ? scene.IndexOfRoot(y.SceneObject) : parent.Children.IndexOf(y);
        return ix.CompareTo(iy);
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
