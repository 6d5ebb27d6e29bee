using System.Numerics;

namespace Bramblehaul.Desktop.Rendering;

/// <summary>The six planes of the camera's view in raylib's axes, for skipping chunks out of sight.</summary>
public sealed class Frustum : ISphereTest
{
    readonly Vector4[] _planes = new Vector4[6];

    /// <summary>From the camera as raylib sees it (right-handed look-at and perspective).</summary>
    public void Set(Vector3 eye, Vector3 target, Vector3 up, float fovYDegrees, float aspect, float near, float far)
    {
        var view = Matrix4x4.CreateLookAt(eye, target, up);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(fovYDegrees * MathF.PI / 180f, aspect, near, far);
        var m = view * proj;
        // Row vectors: clip = p * m, so each clip coordinate is p against a column of m.
        var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = Normalise(cw + cx);
        _planes[1] = Normalise(cw - cx);
        _planes[2] = Normalise(cw + cy);
        _planes[3] = Normalise(cw - cy);
        _planes[4] = Normalise(cz);
        _planes[5] = Normalise(cw - cz);
    }

    static Vector4 Normalise(Vector4 p)
    {
        float l = new Vector3(p.X, p.Y, p.Z).Length();
        return l > 0 ? p / l : p;
    }

    /// <summary>False when the sphere lies wholly outside one of the planes.</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = _planes[i];
            if (p.X * centre.X + p.Y * centre.Y + p.Z * centre.Z + p.W < -radius) return false;
        }
        return true;
    }
}
