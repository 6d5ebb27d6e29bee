/*
 * Keeps a node's identity, active state and component list, and runs component callbacks as that
 * state changes. Placement belongs to the paired Transform, whose SetParent calls back here to
 * detach, attach, pass on the scene and refresh the active state. Two flags gate the callbacks:
 * _live, set at construction or by Activate, and _activeInHierarchy, which joins the object's own
 * flag with its parent's. Destroy hands the request to the runtime, while MarkRemoved does the
 * teardown itself, children first. Changes to structure or activity are reported through
 * Runtime.LifeChanged.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Scenes;

/// <summary>A named, tagged node of a scene with a transform and components.</summary>
public sealed class SceneObject
{
    /// <summary>The tag every object starts with.</summary>
    public const string Untagged = "Untagged";

    readonly List<Component> _components = new();
    string _tag = Untagged;
    bool _activeSelf = true;
    /// <summary>
    /// Cached from _activeSelf and the parent's own cached value, so a parent has to be updated
    /// before its children.
    /// </summary>
    bool _activeInHierarchy;
    /// <summary>
    /// While false, components can be added without any callback running. MarkRemoved leaves it
    /// set, so it does not tell whether the object is alive.
    /// </summary>
    bool _live;

    public SceneObject(string name = "Object") : this(name, Runtime.Current) { }

    public SceneObject(string name, Runtime runtime) : this(name, runtime, deferLife: false) { }

    /// <summary>deferLife: no callbacks until <see cref="Activate"/> (scene building, copies).</summary>
    internal SceneObject(string name, Runtime runtime, bool deferLife)
    {
        Name = name;
        Runtime = runtime;
        Transform = new Transform(this);
        Scene = runtime.Scenes.SceneForNewObjects;
        // A new object starts as a root even when AddChild parents it straight after; SetParent
        // then takes it off the root list.
        Scene.AddRoot(this);
        runtime.LifeChanged();
        Id = runtime.NextObjectId();
        _activeInHierarchy = true;
        // Objects made while a scene is building wait for Activate too, even when deferLife is
        // false.
        _live = !deferLife && !runtime.Scenes.IsBuilding;
    }

    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            // MarkRemoved takes the object out of the tag index, so a later tag change must not
            // put it back.
            if (IsAlive)
            {
                Runtime.Scenes.Tags.Remove(this, _tag);
                Runtime.Scenes.Tags.Add(this, value);
            }
            _tag = value;
        }
    }

    public int Layer { get; set; }
    public Transform Transform { get; }
    public Runtime Runtime { get; }
    public Scene Scene { get; internal set; }
    internal long Id { get; }

    /// <summary>False once removed; a removed object counts as none in every lookup.</summary>
    public bool IsAlive { get; private set; } = true;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => IsAlive && _activeInHierarchy;
    internal bool Awoken => _live;
    internal IReadOnlyList<Component> ComponentList => _components;
    internal int ComponentCount => _components.Count;
    internal Component ComponentAt(int index) => _components[index];

    public static bool Alive(SceneObject? o) => o != null && o.IsAlive;

    public override string ToString() => Name;

    // ---------- hierarchy ----------

    public SceneObject? Parent => Transform.Parent?.SceneObject;
    public int ChildCount => Transform.ChildCount;
    public SceneObject GetChild(int index) => Transform.GetChild(index).SceneObject;

    /// <summary>
    /// The child starts as a root and is then moved with its local pose untouched, so under a
    /// parent at (5,0,0) it lands at (5,0,0). Under an inactive parent, SetParent's refresh makes
    /// it inactive as well.
    /// </summary>
    public SceneObject AddChild(string name)
    {
        var child = new SceneObject(name, Runtime);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        return child;
    }

    /// <summary>
    /// Afterwards the object is in neither a child list nor the root list; the caller must attach
    /// it again, as SetParent does.
    /// </summary>
    internal void DetachFromContainer()
    {
        Runtime.LifeChanged();
        if (Transform.Parent != null)
        {
            Transform.Parent.RemoveChild(Transform);
            Transform.ClearParent();
        }
        else Scene.RemoveRoot(this);
    }

    /// <summary>
    /// Updates only the Scene references; moving between root lists is left to DetachFromContainer
    /// and AttachToScene.
    /// </summary>
    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children) c.SceneObject.SetSceneRecursive(scene);
    }

    internal void AttachToScene(Scene scene)
    {
        Runtime.LifeChanged();
        Scene = scene;
        scene.AddRoot(this);
    }

    // ---------- activation ----------

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        RefreshActiveState();
    }

    /// <summary>
    /// Example: switching off A with an active child B makes both inactive in the hierarchy and
    /// calls OnBecameInactive on each if live, yet B.ActiveSelf stays true, so B returns together
    /// with A.
    /// </summary>
    internal void RefreshActiveState()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy;
        bool now = IsAlive && _activeSelf && parentActive;
        bool was = _activeInHierarchy;
        // Stored before the callbacks, so a component that reads ActiveInHierarchy or calls
        // SetActive from one meets the new state.
        _activeInHierarchy = now;
        if (now != was) Runtime.LifeChanged();
        if (_live)
        {
            if (now && !was) OnBecameActive();
            else if (!now && was) OnBecameInactive();
        }
        // Walks a snapshot, because callbacks may add or remove children, and changing the list
        // during a foreach throws.
        foreach (var c in Transform.Children.ToArray()) c.SceneObject.RefreshActiveState();
    }

    void OnBecameActive()
    {
        // Awake is idempotent per component: it runs the first time the object is active.
        for (int i = 0; i < _components.Count && IsAlive; i++) _components[i].RunAwake();
        // A second pass, so the components have been through Awake before this loop enables any.
        // Enabled is read only now, so a behaviour that switched itself off in Awake is skipped.
        // Both loops stop once a callback removes the object.
        for (int i = 0; i < _components.Count && IsAlive; i++)
            if (_components[i] is Behaviour b && b.Enabled && b.IsAlive) b.RunEnable();
    }

    void OnBecameInactive()
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is not Behaviour b) continue;
            // Like the engines this game grew up on: routines end when their object goes inactive.
            Runtime.Scheduler.StopRoutines(b);
            // Routines end even on a disabled behaviour; only RunDisable depends on Enabled.
            if (b.Enabled) b.RunDisable();
        }
    }

    /// <summary>Runs Awake and OnEnable for a freshly built or copied subtree, parents first.</summary>
    internal void Activate()
    {
        if (!IsAlive) return;
        Runtime.LifeChanged();
        // Set before the callbacks, so a component added from an Awake gets its own Awake at once
        // through AddComponent.
        _live = true;
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject._activeInHierarchy;
        _activeInHierarchy = IsAlive && _activeSelf && parentActive;
        // Called without comparing old and new state: the constructor already set the flag to
        // true, so a check for change would skip the first Awake.
        if (_activeInHierarchy) OnBecameActive();
        foreach (var c in Transform.Children.ToArray()) c.SceneObject.Activate();
    }

    // ---------- components ----------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component whose fields are already set (builders use object initialisers).</summary>
    public T AddComponent<T>(T c) where T : Component
    {
        // Attached and listed before RunAwake, so Awake can already reach its object and be found
        // by lookups.
        c.Attach(this);
        _components.Add(c);
        Runtime.LifeChanged();
        // Otherwise Awake waits until Activate or a later switch to active reaches this object.
        if (_live && _activeInHierarchy)
        {
            c.RunAwake();
            if (c is Behaviour b && b.Enabled) b.RunEnable();
        }
        return c;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        Runtime.LifeChanged();
    }

    /// <summary>
    /// Returns the first live match in the order of adding, whether or not the object is active.
    /// The type test also accepts interfaces.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object hides its whole subtree, not just its own components.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var c in Transform.Children)
        {
            var found = c.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Appends to one list shared down the recursion, giving parents before children and siblings
    /// in child order.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) list.Add(t);
        foreach (var c in Transform.Children) c.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// The search begins with this object itself and ignores active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    // ---------- removal ----------

    internal void MarkRemoved()
    {
        if (!IsAlive) return;
        // Read before the children and components run their callbacks, which could change the
        // flag.
        bool wasActive = _activeInHierarchy;
        foreach (var c in Transform.Children.ToArray()) c.SceneObject.MarkRemoved();
        for (int i = 0; i < _components.Count; i++)
        {
            var comp = _components[i];
            // A behaviour that never ran Awake gets neither RunDisable nor RunDestroy; other
            // components have no such flag and count as awake.
            bool awake = comp is not Behaviour bh || bh.AwakeDone;
            if (wasActive && _live && comp is Behaviour b && b.Enabled && awake) b.RunDisable();
            if (_live && awake) comp.RunDestroy();
            comp.MarkRemoved();
        }
        // Cleared only after the callbacks, so components still see a living object while they
        // shut down.
        IsAlive = false;
        _activeInHierarchy = false;
        Runtime.LifeChanged();
        Runtime.Scenes.Tags.Remove(this, _tag);
    }

    // ---------- class-wide helpers over the current runtime ----------

    public static SceneObject? Find(string name) => Runtime.Current.Scenes.FindByName(name, includeInactive: false);
    public static SceneObject? FindIncludingInactive(string name) => Runtime.Current.Scenes.FindByName(name, includeInactive: true);
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);
    public static SceneObject[] FindAllWithTag(string tag) => Runtime.Current.Scenes.FindAllWithTag(tag);
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => Runtime.Current.Scenes.FindObjectsOfType<T>(includeInactive);

    /// <summary>Copies the object with its children and components at a position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
        => ObjectCopier.Copy(original, position, rotation, parent);

    /// <summary>
    /// Passes the world pose and no parent, so copying a child at local (0,0,0) under a parent at
    /// (5,0,0) asks for a copy at (5,0,0).
    /// </summary>
    public static SceneObject Instantiate(SceneObject original)
        => ObjectCopier.Copy(original, original.Transform.Position, original.Transform.Rotation, null);

    /// <summary>Removes the object at the end of the frame in which the delay (scaled seconds) runs out.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || !obj.IsAlive) return;
        obj.Runtime.ScheduleRemoval(obj, null, delay);
    }

    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || !component.IsAlive) return;
        component.SceneObject.Runtime.ScheduleRemoval(null, component, delay);
    }

    /// <summary>Keeps the object (a root) alive across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject obj)
    {
        // Climbs to the root because children share their parent's scene; passing a child
        // therefore keeps its whole tree.
        var root = obj.Transform.Root.SceneObject;
        root.Runtime.Scenes.Keep(root);
    }
}
