/*
 * Steps the simulation 300 frames and prints on every fifth, 60 lines in all, so the slope of the
 * ground under the truck can be compared with the truck's own lean and each wheel's contact.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Game.Vehicle;

/// <summary>One start looked into: 300 frames of the truck, printed every 5th (the ground under it, its lean, each wheel's ground).</summary>
static class StartTrace
{
    public static void Run(HeadlessHost host, PhysicsWorld physics, TruckVehicle v)
    {
        for (int f = 0; f < 300; f++)
        {
            host.RunFrames(1);
            if (f % 5 == 0)
            {
                var pos = v.Transform.Position;
                // Casts from height 200 down to -200 and ignores the truck's own body, which would
                // otherwise be hit before the ground.
                physics.Raycast(new Vector3(pos.X, 200, pos.Z), -Vector3.UnitY, 400, out var gh, ignore: v.Body);
                // Forward is flattened so slopes are measured against level axes. Facing +Z, rr
                // comes out as +X, and a positive across means the ground falls away towards rr.
                var fw = v.Transform.Forward; var fl = Vector3.Normalize(new Vector3(fw.X, 0, fw.Z)); var rr = new Vector3(fl.Z, 0, -fl.X);
                float gt = MathF.Acos(gh.normal.Y) * 57.3f, across = MathF.Asin(Vector3.Dot(gh.normal, rr)) * 57.3f, along = MathF.Asin(Vector3.Dot(gh.normal, fl)) * 57.3f;
                float roll = MathF.Asin(Vector3.Dot(v.Transform.Up, rr)) * 57.3f;
                Console.WriteLine($"   f{f} v {v.SpeedKmh:0.0} steer {v.SteerAngle:0.0} gnd {gt:0.0} across {across:0.0} along {along:0.0} roll {roll:0.0} upY {v.Transform.Up.Y:0.000} av {v.Body!.angularVelocity} wheels " + string.Join(" ", v.wheels.Select(w => $"{(w.Grounded ? "g" : "-")}{w.Compression:0.00} {w.Load / 1000:0}k n{MathF.Acos(Math.Clamp(w.ContactNormal.Y, -1, 1)) * 57.3f:0} t{w.TyreForce.Length() / 1000:0}{(w.Sliding ? "s" : "")}")));
            }
        }
    }
}
