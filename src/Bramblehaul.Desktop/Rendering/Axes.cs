using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>
/// The engine's axes (y up, z forward, x right, left-handed) against raylib's right-handed
/// ones: mirroring x maps one onto the other. Meshes stay in engine coordinates; the
/// mirror goes into every model matrix, the camera and the sun.
/// </summary>
public static class Axes
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    public static Vector3 ToRaylib(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>A System.Numerics world matrix (row vectors) as the column-vector matrix raylib expects, mirrored.</summary>
    public static Matrix4x4 ModelMatrix(in Matrix4x4 engineWorld) => Matrix4x4.Transpose(engineWorld * Mirror);
}
