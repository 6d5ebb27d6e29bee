using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Rendering;

/// <summary>A view into the scene; the enabled, active camera of highest depth draws.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1200f;
    public float depth;
    public Color clearColor = new(0.5f, 0.7f, 0.9f);
}
