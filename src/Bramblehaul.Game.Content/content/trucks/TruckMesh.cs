using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The measures and painted pieces of a truck, sized from its truck data, in the truck's local
/// space (origin at the centre of mass, ground at minus its height). The boxes the colliders and
/// the cargo use (cab, chassis, bed) stay the same for every body; the drawn cab inside them
/// follows the truck's <see cref="TruckStyle"/>.
/// </summary>
public static class TruckMesh
{
    public static float GroundY(TruckSpec s) => -s.CenterOfMassHeight;
    public static float ChassisTop(TruckSpec s) => GroundY(s) + s.WheelRadius + 0.45f;
    public static float FrontZ(TruckSpec s) => s.Size.Z / 2;
    public static float RearZ(TruckSpec s) => -s.Size.Z / 2;
    public static float TopY(TruckSpec s) => GroundY(s) + s.Size.Y;
    public static float CabLength(TruckSpec s) => s.WheelCount == 6 ? 2.4f : 2.2f;
    public static float CabHeight(TruckSpec s) => s.Size.Y - (ChassisTop(s) - GroundY(s));
    public static float CabBackZ(TruckSpec s) => FrontZ(s) - CabLength(s);
    public static float BedTop(TruckSpec s) => ChassisTop(s) + 0.2f;

    /// <summary>Centre of the cab box.</summary>
    public static Vector3 CabCenter(TruckSpec s) => new(0, ChassisTop(s) + CabHeight(s) / 2, FrontZ(s) - CabLength(s) / 2);
    public static Vector3 CabSize(TruckSpec s) => new(s.Size.X, CabHeight(s), CabLength(s));

    public static Vector3 ChassisCenter(TruckSpec s) => new(0, ChassisTop(s) - 0.2f, 0);
    public static Vector3 ChassisSize(TruckSpec s) => new(s.Size.X * 0.8f, 0.4f, s.Size.Z * 0.96f);

    /// <summary>Middle of the load bed's floor, behind the cab.</summary>
    public static Vector3 BedCenter(TruckSpec s) => new(0, BedTop(s), (FrontZ(s) - CabLength(s) - 0.2f - s.Size.Z / 2) / 2);
    public static Vector3 BedSize(TruckSpec s) => new(s.Size.X, 0.2f, s.Size.Z - CabLength(s) - 0.2f);

    /// <summary>Axle positions along z, front first: front axle near the nose, rear a wheelbase behind, a six-wheeler's middle axle 1.35 m ahead of the rear.</summary>
    public static float[] AxleZ(TruckSpec s)
    {
        float front = FrontZ(s) - 1.25f, rear = front - s.Wheelbase;
        return s.WheelCount >= 6 ? new[] { front, rear + 1.35f, rear } : new[] { front, rear };
    }

    /// <summary>Where the exhaust smoke leaves the truck.</summary>
    public static Vector3 ExhaustTip(TruckSpec s) => TruckStyles.For(s) switch
    {
        TruckStyle.Pickup or TruckStyle.Flatbed => new Vector3(-s.Size.X * 0.3f, ChassisTop(s) - 0.45f, RearZ(s) - 0.1f),
        _ => new Vector3(s.Size.X / 2 - 0.2f, TopY(s) + 0.35f, CabBackZ(s) - 0.1f),
    };

    /// <summary>Height of the belt line: where the cab's glass starts.</summary>
    static float Belt(TruckSpec s) => TruckStyles.For(s) switch
    {
        TruckStyle.Pickup => ChassisTop(s) + 0.6f,
        TruckStyle.Heavy => ChassisTop(s) + 1.05f,
        _ => ChassisTop(s) + 0.95f,
    };

    /// <summary>The cabin over the belt line: back and front z at the belt and at the roof, half widths, roof height.</summary>
    readonly record struct Cabin(float BackZ, float FrontZ, float RoofBackZ, float RoofFrontZ, float Half, float RoofHalf, float RoofY);

    static Cabin CabinOf(TruckSpec s)
    {
        float w = s.Size.X / 2, f = FrontZ(s), b = CabBackZ(s), top = TopY(s);
        return TruckStyles.For(s) switch
        {
            TruckStyle.Pickup => new Cabin(b, f - 0.85f, b + 0.1f, f - 1.45f, w * 0.95f, w * 0.84f, top - 0.1f),
            TruckStyle.Flatbed => new Cabin(b, f, b, f - 0.22f, w, w * 0.94f, top),
            TruckStyle.Tipper => new Cabin(b, f, b + 0.05f, f - 0.4f, w, w * 0.9f, top - 0.05f),
            TruckStyle.OffRoad => new Cabin(b, f - 0.05f, b + 0.05f, f - 0.2f, w * 0.98f, w * 0.93f, top - 0.1f),
            _ => new Cabin(b, f - 1.15f, b, f - 1.3f, w, w * 0.94f, top - 0.4f),
        };
    }

    /// <summary>The painted body: cab, bonnet and, where the body has them, bed sides and tipper box.</summary>
    public static Mesh Cab(TruckSpec s)
    {
        var b = new MeshBuilder();
        float w = s.Size.X / 2, ct = ChassisTop(s), f = FrontZ(s), back = CabBackZ(s), belt = Belt(s), top = TopY(s);
        var paint = Color.White;
        var c = CabinOf(s);
        b.Taper(belt, c.Half, c.BackZ, c.FrontZ, c.RoofY, c.RoofHalf, c.RoofBackZ, c.RoofFrontZ, paint);
        var style = TruckStyles.For(s);
        switch (style)
        {
            case TruckStyle.Pickup:
                b.Taper(ct, w * 0.97f, back, f, belt, w * 0.95f, back, f - 0.06f, paint);
                Sides(b, s, 0.55f, 0.12f, paint, tailgate: true);
                break;
            case TruckStyle.Heavy:
                // Long bonnet between two front wings, cab behind it, a sleeper fairing on the roof.
                b.Taper(ct, w * 0.72f, f - 1.2f, f - 0.05f, belt - 0.05f, w * 0.66f, f - 1.2f, f - 0.2f, paint);
                b.Taper(ct, w, back, f - 1.15f, belt, w, back, f - 1.15f, paint);
                foreach (int x in new[] { -1, 1 })
                    b.Box(new Vector3(x * (w - 0.16f), ct + 0.12f, f - 0.95f), new Vector3(0.32f, 0.3f, 1.5f), paint);
                b.Taper(c.RoofY, c.RoofHalf, back, f - 1.6f, top, c.RoofHalf * 0.9f, back, f - 1.95f, paint);
                break;
            default:
                b.Taper(ct, w, back, f, belt, c.Half, back, c.FrontZ, paint);
                break;
        }
        if (style == TruckStyle.Tipper) TipperBox(b, s, paint);
        if (style == TruckStyle.OffRoad) Sides(b, s, 0.7f, 0.1f, paint, tailgate: true);
        if (style == TruckStyle.Heavy) Sides(b, s, 0.5f, 0.1f, paint, tailgate: true);
        return b.ToMesh("TruckCab");
    }

    /// <summary>Painted bed sides, a front wall and (optionally) a tailgate, up to a height over the bed floor.</summary>
    static void Sides(MeshBuilder b, TruckSpec s, float height, float thick, Color paint, bool tailgate)
    {
        var bc = BedCenter(s);
        var bs = BedSize(s);
        float y = BedTop(s) + 0.1f + height / 2 - 0.05f, w = s.Size.X / 2;
        foreach (int x in new[] { -1, 1 })
            b.Box(new Vector3(x * (w - thick / 2), y, bc.Z), new Vector3(thick, height + 0.1f, bs.Z), paint);
        b.Box(new Vector3(0, y + 0.1f, bc.Z + bs.Z / 2 - thick / 2), new Vector3(s.Size.X, height + 0.3f, thick), paint);
        if (tailgate) b.Box(new Vector3(0, y, bc.Z - bs.Z / 2 + thick / 2), new Vector3(s.Size.X - 2 * thick, height + 0.1f, thick), paint.Scaled(0.92f));
    }

    /// <summary>A tipper box: sides leaning out, a tall front wall and ribs that catch the light.</summary>
    static void TipperBox(MeshBuilder b, TruckSpec s, Color paint)
    {
        var bc = BedCenter(s);
        var bs = BedSize(s);
        float w = s.Size.X / 2, y0 = BedTop(s) - 0.05f, y1 = BedTop(s) + 1.0f;
        float z0 = bc.Z - bs.Z / 2, z1 = bc.Z + bs.Z / 2;
        Span<Vector3> c = stackalloc Vector3[8];
        foreach (int x in new[] { -1, 1 })
        {
            float xi = x * (w - 0.16f), xo = x * w;
            c[0] = new(xi, y0, z0); c[1] = new(xi + x * 0.1f, y0, z0); c[2] = new(xi + x * 0.1f, y0, z1); c[3] = new(xi, y0, z1);
            c[4] = new(xo - x * 0.1f, y1, z0); c[5] = new(xo, y1, z0); c[6] = new(xo, y1, z1); c[7] = new(xo - x * 0.1f, y1, z1);
            b.Block(c, paint);
            int ribs = (int)(bs.Z / 1.1f);
            for (int i = 1; i < ribs; i++)
            {
                float z = z0 + bs.Z * i / ribs;
                b.Box(new Vector3(x * (w - 0.02f), (y0 + y1) / 2 + 0.1f, z), new Vector3(0.08f, (y1 - y0) * 0.8f, 0.12f), paint.Scaled(0.8f));
            }
        }
        b.Box(new Vector3(0, (y0 + TopY(s)) / 2, z1 - 0.08f), new Vector3(s.Size.X, TopY(s) - y0, 0.16f), paint.Scaled(0.9f));
        // The cab guard: a lip of the front wall reaching forward over the cab's back.
        b.Taper(TopY(s) + 0.02f, w, z1 - 0.16f, z1 + 0.75f, TopY(s) + 0.12f, w, z1 - 0.16f, z1 + 0.65f, paint.Scaled(0.8f));
        b.Box(new Vector3(0, (y0 + y1) / 2, z0 + 0.06f), new Vector3(s.Size.X - 0.2f, y1 - y0, 0.12f), paint.Scaled(0.85f));
        // The box's top rim, a shade darker.
        foreach (int x in new[] { -1, 1 })
            b.Box(new Vector3(x * (w - 0.05f), y1 + 0.03f, bc.Z), new Vector3(0.14f, 0.08f, bs.Z), paint.Scaled(0.75f));
    }

    /// <summary>Windscreen, side windows and the back window, just proud of the cabin's faces.</summary>
    public static Mesh Windows(TruckSpec s)
    {
        var b = new MeshBuilder();
        var c = CabinOf(s);
        float y0 = Belt(s), y1 = c.RoofY;
        var glass = Color.White;
        var inside = new Vector3(0, (y0 + y1) / 2, (c.BackZ + c.FrontZ) / 2);
        // Windscreen.
        Pane(b, inside, new(-c.Half, y0, c.FrontZ), new(c.Half, y0, c.FrontZ), new(-c.RoofHalf, y1, c.RoofFrontZ), new(c.RoofHalf, y1, c.RoofFrontZ), 0.06f, 0.94f, 0.1f, 0.9f, glass);
        // Back window: small, so the cargo and the crane read against paint.
        Pane(b, inside, new(c.Half, y0, c.BackZ), new(-c.Half, y0, c.BackZ), new(c.RoofHalf, y1, c.RoofBackZ), new(-c.RoofHalf, y1, c.RoofBackZ), 0.2f, 0.8f, 0.35f, 0.85f, glass);
        foreach (int x in new[] { -1, 1 })
        {
            var p00 = new Vector3(x * c.Half, y0, c.BackZ);
            var p10 = new Vector3(x * c.Half, y0, c.FrontZ);
            var p01 = new Vector3(x * c.RoofHalf, y1, c.RoofBackZ);
            var p11 = new Vector3(x * c.RoofHalf, y1, c.RoofFrontZ);
            Pane(b, inside, p00, p10, p01, p11, 0.35f, 0.93f, 0.12f, 0.88f, glass);
        }
        return b.ToMesh("TruckWindows");
    }

    /// <summary>A pane on a four-cornered face (bottom two, then top two), inset by fractions of it and lifted 2 cm off it, away from a point inside.</summary>
    static void Pane(MeshBuilder b, Vector3 inside, Vector3 p00, Vector3 p10, Vector3 p01, Vector3 p11, float u0, float u1, float v0, float v1, Color color)
    {
        Vector3 At(float u, float v) => Vector3.Lerp(Vector3.Lerp(p00, p10, u), Vector3.Lerp(p01, p11, u), v);
        var centre = At(0.5f, 0.5f);
        var n = Vector3.Normalize(Vector3.Cross(p10 - p00, p01 - p00));
        if (Vector3.Dot(n, centre - inside) < 0) n = -n;
        var lift = n * 0.02f;
        b.QuadFacing(At(u0, v0) + lift, At(u1, v0) + lift, At(u1, v1) + lift, At(u0, v1) + lift, inside, color);
    }

    public static Mesh Chassis(TruckSpec s)
    {
        var b = new MeshBuilder();
        float ct = ChassisTop(s), w = s.Size.X / 2, f = FrontZ(s), r = RearZ(s);
        var grey = Color.White;
        var size = ChassisSize(s);
        // Two frame rails and cross members rather than one slab, so light shows between the wheels.
        foreach (int x in new[] { -1, 1 })
            b.Box(ChassisCenter(s) + new Vector3(x * size.X * 0.3f, 0, 0), new Vector3(size.X * 0.22f, size.Y, size.Z), grey);
        for (float z = r + 0.6f; z < f - 0.5f; z += 1.6f)
            b.Box(new Vector3(0, ct - 0.2f, z), new Vector3(size.X * 0.7f, 0.25f, 0.2f), grey.Scaled(0.8f));
        b.Box(new Vector3(0, ct - 0.3f, f + 0.05f), new Vector3(s.Size.X, 0.35f, 0.2f), grey.Scaled(0.75f));
        b.Box(new Vector3(w * 0.84f, ct - 0.45f, CabBackZ(s) - 0.6f), new Vector3(0.4f, 0.45f, 1.0f), Color.White.Scaled(1.25f));
        b.Box(new Vector3(-w * 0.84f, ct - 0.45f, CabBackZ(s) - 0.5f), new Vector3(0.4f, 0.4f, 0.6f), grey.Scaled(0.6f));
        // Rear under-run bar.
        b.Box(new Vector3(0, ct - 0.5f, r + 0.12f), new Vector3(s.Size.X * 0.9f, 0.16f, 0.12f), grey.Scaled(0.7f));
        return b.ToMesh("TruckChassis");
    }

    /// <summary>The load floor and what the body keeps on it in grey steel: headboards, posts, ram.</summary>
    public static Mesh Bed(TruckSpec s)
    {
        var b = new MeshBuilder();
        var c = BedCenter(s);
        var size = BedSize(s);
        var steel = Color.White;
        b.Box(c, size, steel);
        float w = s.Size.X / 2, z0 = c.Z - size.Z / 2, z1 = c.Z + size.Z / 2, floor = BedTop(s) + 0.1f;
        switch (TruckStyles.For(s))
        {
            case TruckStyle.Flatbed:
                // Ladder headboard and stake posts along both edges.
                foreach (int x in new[] { -1, 1 })
                {
                    b.Box(new Vector3(x * (w - 0.08f), floor + 0.6f, z1 - 0.08f), new Vector3(0.12f, 1.2f, 0.12f), steel);
                    for (float z = z0 + 0.15f; z < z1 - 0.5f; z += 1.3f)
                        b.Box(new Vector3(x * (w - 0.05f), floor + 0.2f, z), new Vector3(0.1f, 0.45f, 0.1f), steel.Scaled(0.85f));
                    b.Box(new Vector3(x * (w - 0.05f), floor + 0.02f, c.Z), new Vector3(0.1f, 0.12f, size.Z), steel.Scaled(0.7f));
                }
                for (int i = 0; i < 3; i++)
                    b.Box(new Vector3(0, floor + 0.35f + i * 0.4f, z1 - 0.08f), new Vector3(s.Size.X, 0.08f, 0.08f), steel);
                break;
            case TruckStyle.Tipper:
                // The lifting ram ahead of the box, and its rear hinge.
                b.Tube(new Vector3(0, ChassisTop(s) - 0.2f, z1 + 0.12f), new Vector3(0, floor + 0.2f, z1 + 0.12f), 0.09f, 6, steel.Scaled(1.2f));
                b.Box(new Vector3(0, BedTop(s) - 0.15f, z0 + 0.15f), new Vector3(s.Size.X * 0.6f, 0.14f, 0.14f), steel.Scaled(0.6f));
                break;
            case TruckStyle.Heavy:
                // Stanchions on the painted dropsides and a tall headboard.
                foreach (int x in new[] { -1, 1 })
                    for (float z = z0 + 1.2f; z < z1 - 0.4f; z += 1.5f)
                        b.Box(new Vector3(x * (w + 0.01f), floor + 0.3f, z), new Vector3(0.06f, 0.62f, 0.1f), steel.Scaled(0.6f));
                b.Box(new Vector3(0, floor + 0.75f, z1 - 0.2f), new Vector3(s.Size.X - 0.1f, 1.5f, 0.12f), steel.Scaled(0.85f));
                break;
        }
        return b.ToMesh("TruckBed");
    }

    /// <summary>A small lamp face (head light, indicator, tail light) centred on the origin.</summary>
    public static Mesh Lamp(string name)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, new Vector3(0.28f, 0.18f, 0.06f), Color.White);
        return b.ToMesh(name);
    }
}
