using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>A test of a sphere in raylib's axes: the camera's view, the sun's shadow square.</summary>
public interface ISphereTest
{
    bool Sees(Vector3 centre, float radius);
}
