using System.Diagnostics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Scenes;

/// <summary>
/// The build list and the loaded scene. Loads requested during a frame take effect at the
/// end of that frame; everything of the old scene goes except objects kept across loads.
/// </summary>
public sealed class SceneLoader
{
    readonly Runtime _runtime;
    readonly List<SceneDefinition> _buildList = new();
    readonly List<SceneObject> _kept = new();
    readonly List<SceneLoadOperation> _background = new();
    int _pendingIndex = -1;
    Scene _active;

    internal SceneLoader(Runtime runtime)
    {
        _runtime = runtime;
        _active = new Scene("Empty", -1);
        KeptScene = new Scene("KeptAcrossLoads", -2);
    }

    public Scene Active => _active;
    /// <summary>Holder of the objects kept across loads; they are searched after the active scene.</summary>
    public Scene KeptScene { get; }
    public IReadOnlyList<SceneDefinition> BuildList => _buildList;
    public bool IsBuilding { get; private set; }
    internal Scene? BuildingScene { get; private set; }
    internal Scene SceneForNewObjects => BuildingScene ?? _active;
    public event Action<Scene>? Loaded;
    /// <summary>Time the last load spent building its scene, in milliseconds.</summary>
    public double LastBuildMilliseconds { get; private set; }
    internal TagIndex Tags { get; } = new();

    public void Register(SceneDefinition definition) => _buildList.Add(definition);

    public int IndexOf(string name)
    {
        for (int i = 0; i < _buildList.Count; i++)
            if (_buildList[i].Name == name) return i;
        return -1;
    }

    /// <summary>Requests a load by build index; it happens at the end of the current frame.</summary>
    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _runtime.Log.Line($"Scene {buildIndex} is not in the build list.");
            return;
        }
        _pendingIndex = buildIndex;
    }

    public void Load(string name)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            _runtime.Log.Line($"Scene '{name}' is not in the build list.");
            return;
        }
        Load(i);
    }

    public void Reload() => Load(_active.BuildIndex);

    /// <summary>Starts loading a scene in the background; it becomes active a few frames later.</summary>
    public SceneLoadOperation LoadInBackground(string name)
    {
        int i = IndexOf(name);
        var op = new SceneLoadOperation(i, 2);
        if (i < 0)
        {
            _runtime.Log.Line($"Scene '{name}' is not in the build list.");
            op.IsDone = true;
            return op;
        }
        _background.Add(op);
        return op;
    }

    /// <summary>Loads now, outside the frame loop (start-up and tests).</summary>
    public void LoadImmediately(int buildIndex)
    {
        _pendingIndex = -1;
        DoLoad(buildIndex);
    }

    public void LoadImmediately(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build list.", nameof(name));
        LoadImmediately(i);
    }

    internal void EndOfFrame()
    {
        for (int i = _background.Count - 1; i >= 0; i--)
        {
            var op = _background[i];
            if (--op.FramesLeft > 0) continue;
            _background.RemoveAt(i);
            op.IsDone = true;
            _pendingIndex = op.BuildIndex;
        }
        if (_pendingIndex < 0) return;
        int index = _pendingIndex;
        _pendingIndex = -1;
        DoLoad(index);
    }

    void DoLoad(int index)
    {
        var old = _active;
        foreach (var root in old.Roots.ToArray()) root.MarkRemoved();
        old.ClearRoots();
        _runtime.LifeChanged();
        _runtime.Scheduler.DropDead();
        _runtime.Prefs.SaveIfDirty();

        var def = _buildList[index];
        var scene = new Scene(def.Name, index);
        var sw = Stopwatch.StartNew();
        IsBuilding = true;
        BuildingScene = scene;
        _runtime.LifeChanged();
        try
        {
            def.Build(scene);
        }
        finally
        {
            IsBuilding = false;
            BuildingScene = null;
        }
        _active = scene;
        _runtime.LifeChanged();
        foreach (var root in scene.Roots.ToArray())
            if (root.IsAlive && root.Scene == scene) root.Activate();
        sw.Stop();
        LastBuildMilliseconds = sw.Elapsed.TotalMilliseconds;
        _runtime.Log.Line($"Loaded scene {def.Name}");
        Loaded?.Invoke(scene);
    }

    /// <summary>
    /// The game is closing: every object of both scenes is disabled and destroyed, so event
    /// subscriptions made in OnEnable are taken back and nothing outside keeps the scenes alive.
    /// </summary>
    internal void UnloadAll(Action<SceneObject, Exception> failed)
    {
        foreach (var scene in new[] { _active, KeptScene })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                try
                {
                    root.MarkRemoved();
                }
                catch (Exception e)
                {
                    failed(root, e);
                }
            }
            scene.ClearRoots();
        }
        _runtime.LifeChanged();
    }

    internal void Keep(SceneObject root)
    {
        if (root.Scene == KeptScene) return;
        _runtime.LifeChanged();
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(KeptScene);
        KeptScene.AddRoot(root);
        _kept.Add(root);
    }

    // ---------- lookups (active scene first, then kept objects) ----------

    public IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in _active.Roots) yield return r;
        foreach (var r in KeptScene.Roots) yield return r;
        if (BuildingScene != null)
            foreach (var r in BuildingScene.Roots) yield return r;
    }

    Scene? RootList(int i) => i switch { 0 => _active, 1 => KeptScene, 2 => BuildingScene, _ => null };

    // Plain loops, no closures: these run inside frame updates.
    public SceneObject? FindByName(string name, bool includeInactive)
    {
        for (int s = 0; s < 3; s++)
        {
            var scene = RootList(s);
            if (scene == null) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var f = FindMatch(roots[i], name, byTag: false, includeInactive);
                if (f != null) return f;
            }
        }
        return null;
    }

    /// <summary>The first active object with the tag in traversal order (active scene, kept objects, the scene being built).</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!TagIndex.Covers(tag)) return WalkForTag(tag);
        var tagged = Tags.Tagged(tag);
        if (tagged == null) return null;
        SceneObject? best = null;
        int bestRank = 0;
        for (int i = 0; i < tagged.Count; i++)
        {
            var o = tagged[i];
            if (!o.ActiveInHierarchy) continue;
            int rank = SearchRank(o.Scene);
            if (rank < 0) continue;
            if (best == null || rank < bestRank || (rank == bestRank && TraversalOrder.Compare(o, best, o.Scene) < 0))
            {
                best = o;
                bestRank = rank;
            }
        }
        return best;
    }

    /// <summary>Position of a scene in the lookup order; -1 for a scene no lookup searches.</summary>
    int SearchRank(Scene scene)
    {
        for (int s = 0; s < 3; s++)
            if (RootList(s) == scene) return s;
        return -1;
    }

    SceneObject? WalkForTag(string tag)
    {
        for (int s = 0; s < 3; s++)
        {
            var scene = RootList(s);
            if (scene == null) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var f = FindMatch(roots[i], tag, byTag: true, includeInactive: false);
                if (f != null) return f;
            }
        }
        return null;
    }

    static SceneObject? FindMatch(SceneObject o, string key, bool byTag, bool includeInactive)
    {
        if (!o.IsAlive) return null;
        bool visible = includeInactive || o.ActiveInHierarchy;
        if (!visible) return null;
        if ((byTag ? o.Tag : o.Name) == key) return o;
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var f = FindMatch(children[i].SceneObject, key, byTag, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        if (!TagIndex.Covers(tag))
        {
            foreach (var r in AllRoots()) CollectIn(r, o => o.Tag == tag, list, includeInactive: false);
            return list.ToArray();
        }
        var tagged = Tags.Tagged(tag);
        if (tagged == null) return Array.Empty<SceneObject>();
        for (int i = 0; i < tagged.Count; i++)
            if (tagged[i].ActiveInHierarchy && SearchRank(tagged[i].Scene) >= 0) list.Add(tagged[i]);
        list.Sort(InTraversalOrder);
        return list.ToArray();
    }

    int InTraversalOrder(SceneObject a, SceneObject b)
    {
        int ra = SearchRank(a.Scene), rb = SearchRank(b.Scene);
        return ra != rb ? ra.CompareTo(rb) : TraversalOrder.Compare(a, b, a.Scene);
    }

    /// <summary>Every object (live) matching a test, active or not, in load order.</summary>
    public List<SceneObject> FindAll(Func<SceneObject, bool> test, bool includeInactive = true)
    {
        var list = new List<SceneObject>();
        foreach (var r in AllRoots()) CollectIn(r, test, list, includeInactive);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        for (int s = 0; s < 3; s++)
        {
            var scene = RootList(s);
            if (scene == null) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var c = FindComponentIn<T>(roots[i], includeInactive);
                if (c != null) return c;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        CollectObjectsOfType(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Adds every component of the type, in load order, to a list the caller reuses (no allocation).</summary>
    public void CollectObjectsOfType<T>(List<T> into, bool includeInactive) where T : class
    {
        for (int s = 0; s < 3; s++)
        {
            var scene = RootList(s);
            if (scene == null) continue;
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) roots[i].CollectInChildren(into, includeInactive);
        }
    }

    static T? FindComponentIn<T>(SceneObject o, bool includeInactive) where T : class
    {
        if (!o.IsAlive || (!includeInactive && !o.ActiveInHierarchy)) return null;
        // A disabled behaviour counts only when inactive ones are asked for; a second one of the type may be enabled.
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T c && components[i].IsAlive && (includeInactive || components[i] is not Behaviour b || b.Enabled)) return c;
        foreach (var t in o.Transform.Children)
        {
            var f = FindComponentIn<T>(t.SceneObject, includeInactive);
            if (f != null) return f;
        }
        return null;
    }

    static void CollectIn(SceneObject o, Func<SceneObject, bool> test, List<SceneObject> list, bool includeInactive)
    {
        if (!o.IsAlive) return;
        if (!includeInactive && !o.ActiveInHierarchy) return;
        if (test(o)) list.Add(o);
        foreach (var t in o.Transform.Children) CollectIn(t.SceneObject, test, list, includeInactive);
    }
}
