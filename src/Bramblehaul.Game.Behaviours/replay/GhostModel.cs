using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Replay;

/// <summary>A copy of a truck's drawn parts, with no body, collider or script: a ghost, or the truck of a replay.</summary>
public static class GhostModel
{
    public static readonly Color Tint = new(0.55f, 0.85f, 1f, 0.45f);

    /// <summary>The see-through ghost: every part in one tint, no loads, no lamps.</summary>
    public static SceneObject Ghost(Transform template, out Material material)
    {
        material = new Material("Ghost", Tint) { Unlit = true, Transparent = true, FadesNearEye = true };
        return Copy(template, "Ghost", material, withCargo: false);
    }

    /// <summary>The truck as drawn, loads included (hidden, as on the template), for a replay to move.</summary>
    public static SceneObject Replica(Transform template, string name) => Copy(template, name, null, withCargo: true);

    static SceneObject Copy(Transform template, string name, Material? tint, bool withCargo)
    {
        var root = new SceneObject(name);
        for (int i = 0; i < template.ChildCount; i++)
        {
            var child = template.GetChild(i);
            // The loads under the first child belong to the run, not to the ghost's look.
            if (!withCargo && i == 0 && child.SceneObject.Name == "Cargo") continue;
            CopyDrawn(child, root.Transform, tint);
        }
        return root;
    }

    static void CopyDrawn(Transform source, Transform parent, Material? tint)
    {
        var o = source.SceneObject;
        bool lamp = o.Name.StartsWith("HeadLight", StringComparison.Ordinal) || o.Name.StartsWith("Indicator", StringComparison.Ordinal);
        if (lamp && tint != null) return;
        var copy = parent.SceneObject.AddChild(o.Name);
        copy.Transform.LocalPosition = source.LocalPosition;
        copy.Transform.LocalRotation = source.LocalRotation;
        copy.Transform.LocalScale = source.LocalScale;
        var renderer = o.GetComponent<MeshRenderer>();
        if (renderer?.mesh != null)
            copy.AddComponent(new MeshRenderer { mesh = renderer.mesh, material = tint ?? renderer.material, castShadows = tint == null && renderer.castShadows });
        for (int i = 0; i < source.ChildCount; i++) CopyDrawn(source.GetChild(i), copy.Transform, tint);
        if (!o.ActiveSelf) copy.SetActive(false);
    }
}
