using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Content.Editor;

/// <summary>
/// Where the editor's camera stands for the session's view: straight down over the focus in
/// the top view, or pitched and turned about it for the free camera. Also turns window pixels
/// into rays and world points into window pixels, for the mouse.
/// </summary>
public static class EditorView
{
    /// <summary>
    /// Metres the camera may stand from what it looks at: inside the quality setting's view
    /// distance, beyond which the renderer draws nothing.
    /// </summary>
    public static float MaxDistance(Engine.Hosting.Runtime runtime) => Controls.GraphicsSettings.Read(runtime).ViewDistance * 0.8f;

    public static void Place(Transform t, EditorSession s, float groundY)
    {
        float pitch = s.TopView ? 89.9f : Math.Clamp(s.Pitch, 10f, 89.9f);
        float yaw = s.TopView ? 0 : s.Yaw;
        t.EulerAngles = new Vector3(pitch, yaw, 0);
        t.Position = new Vector3(s.Focus.X, groundY, s.Focus.Y) - t.Forward * s.Distance;
    }

    /// <summary>The ray from the eye through a window pixel.</summary>
    public static (Vector3 From, Vector3 Dir) Ray(Transform cam, Camera c, Vector2 window, Vector2 pixel)
    {
        float tan = MathF.Tan(c.fieldOfView * MathF.PI / 360f);
        float aspect = window.X / MathF.Max(1, window.Y);
        float nx = pixel.X / window.X * 2 - 1, ny = 1 - pixel.Y / window.Y * 2;
        var dir = cam.Forward + cam.Right * (nx * tan * aspect) + cam.Up * (ny * tan);
        return (cam.Position, Vector3.Normalize(dir));
    }

    /// <summary>The window pixel of a world point, or null behind the eye.</summary>
    public static Vector2? Pixel(Transform cam, Camera c, Vector2 window, Vector3 p)
    {
        var v = p - cam.Position;
        float z = Vector3.Dot(v, cam.Forward);
        if (z <= 0.1f) return null;
        float tan = MathF.Tan(c.fieldOfView * MathF.PI / 360f);
        float aspect = window.X / MathF.Max(1, window.Y);
        float x = Vector3.Dot(v, cam.Right) / (z * tan * aspect), y = Vector3.Dot(v, cam.Up) / (z * tan);
        return new Vector2((x + 1) / 2 * window.X, (1 - y) / 2 * window.Y);
    }

    /// <summary>Where a ray meets the ground (the untouched ground's heights), or null when it misses.</summary>
    public static Vector2? Ground(Func<Vector2, float> height, Vector3 from, Vector3 dir, float reach = 4000f)
    {
        const float step = 2f;
        float prev = 0;
        for (float t = 0; t <= reach; t += step)
        {
            var p = from + dir * t;
            if (p.Y <= height(new Vector2(p.X, p.Z)))
            {
                float lo = prev, hi = t;
                for (int i = 0; i < 12; i++)
                {
                    float mid = (lo + hi) / 2;
                    var q = from + dir * mid;
                    if (q.Y <= height(new Vector2(q.X, q.Z))) hi = mid; else lo = mid;
                }
                var hit = from + dir * hi;
                return new Vector2(hit.X, hit.Z);
            }
            prev = t;
        }
        return null;
    }
}
