using System.Numerics;
using System.Text;
using Bramblehaul.Engine.Physics;

/// <summary>
/// The ground's height and slope on a 2 m grid over a box given as "x0,x1,z0,z1", north row
/// first; a cell where something other than the terrain is hit shows that object's name instead.
/// </summary>
static class GroundMap
{
    public static void Print(PhysicsWorld physics, string box, Rigidbody? ignore)
    {
        var a = box.Split(',').Select(float.Parse).ToArray();
        for (float z = a[3]; z >= a[2]; z -= 2f)
        {
            var sb = new StringBuilder($"z{z,5:0} ");
            for (float x = a[0]; x <= a[1]; x += 2f)
            {
                physics.Raycast(new Vector3(x, 200, z), -Vector3.UnitY, 400, out var mh, ignore: ignore);
                sb.Append(mh.collider is TerrainCollider ? $"{mh.point.Y,5:0.0}/{MathF.Acos(mh.normal.Y) * 57.3f,2:0}" : $" {mh.collider?.SceneObject.Name?[..Math.Min(7, mh.collider?.SceneObject.Name?.Length ?? 0)],7}");
            }
            Console.WriteLine(sb);
        }
    }
}
