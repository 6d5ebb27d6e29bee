using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Rendering;

/// <summary>Draws a mesh with the object's world transform.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? mesh;
    public Material? material;
    public bool enabled = true;
    public bool castShadows = true;

    public Material? sharedMaterial
    {
        get => material;
        set => material = value;
    }
}
