/*
 * Builds one mesh of a truck's small fittings from a TruckSpec, placing parts as offsets from the
 * chassis top, front, rear and roof measures that TruckMesh derives from the same spec. Build
 * looks up the body style once, then hands a single MeshBuilder to a helper for each group of
 * parts. The helpers keep no state and return nothing; they append coloured boxes, tubes and
 * blocks to that builder. The four lamp position methods are shared, so the unlit lenses here
 * follow any move of those points. Positive z points forward and x mirrors the sides.
 */
using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// The truck's fittings in their own colours, one mesh: grille, lamp housings, mirrors,
/// mudguards and flaps, exhaust, number plate and what each body adds (bull bar, roof lamps,
/// snorkel, spare wheel, air horns). Also where the lit lamps sit.
/// </summary>
public static class TruckTrim
{
    static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    static readonly Color Rubber = new(0.12f, 0.12f, 0.13f);
    static readonly Color Chrome = new(0.78f, 0.8f, 0.84f);
    static readonly Color DarkGrille = new(0.18f, 0.19f, 0.21f);
    /// <summary>
    /// The lens colours are kept dim because they show the lamps when unlit.
    /// </summary>
    static readonly Color LensRed = new(0.45f, 0.06f, 0.05f);
    static readonly Color LensClear = new(0.7f, 0.72f, 0.72f);
    static readonly Color LensAmber = new(0.6f, 0.35f, 0.05f);
    static readonly Color Plate = new(0.95f, 0.85f, 0.2f);

    /// <summary>
    /// Side is -1 or 1 and mirrors the lamp across the centre line. The z offset holds the point
    /// just ahead of the front face; Lamps sets its lens back from it, so moving this point moves
    /// the lens too.
    /// </summary>
    public static Vector3 HeadLight(TruckSpec s, int side) => new(side * s.Size.X * 0.36f, TruckMesh.ChassisTop(s) + 0.35f, TruckMesh.FrontZ(s) + 0.04f);
    public static Vector3 FrontIndicator(TruckSpec s, int side) => new(side * (s.Size.X / 2 - 0.12f), TruckMesh.ChassisTop(s) + 0.12f, TruckMesh.FrontZ(s) + 0.04f);
    /// <summary>
    /// Rear points sit 0.05 behind RearZ, and the two differ in height by 0.2, which keeps the red
    /// and amber lenses apart in one housing.
    /// </summary>
    public static Vector3 TailLight(TruckSpec s, int side) => new(side * (s.Size.X / 2 - 0.3f), TruckMesh.ChassisTop(s) - 0.1f, TruckMesh.RearZ(s) - 0.05f);
    public static Vector3 RearIndicator(TruckSpec s, int side) => new(side * (s.Size.X / 2 - 0.3f), TruckMesh.ChassisTop(s) + 0.1f, TruckMesh.RearZ(s) - 0.05f);

    public static Mesh Build(TruckSpec s)
    {
        var b = new MeshBuilder();
        // A spec that is not in TruckSpecs.All comes back as Flatbed, so it still gets a full set
        // of fittings.
        var style = TruckStyles.For(s);
        Lamps(b, s);
        Grille(b, s, style);
        Mirrors(b, s, style);
        Mudguards(b, s, style);
        Exhaust(b, s, style);
        // Number plate between the tail lights.
        b.Box(new Vector3(0, TruckMesh.ChassisTop(s) - 0.3f, TruckMesh.RearZ(s) - 0.02f), new Vector3(0.52f, 0.14f, 0.03f), Plate);
        if (style == TruckStyle.OffRoad) OffRoadKit(b, s);
        if (style == TruckStyle.Heavy) HeavyKit(b, s);
        return b.ToMesh("TruckTrim");
    }

    /// <summary>Unlit lenses behind where the lit lamps show, so the lamps read as lamps when off.</summary>
    static void Lamps(MeshBuilder b, TruckSpec s)
    {
        foreach (int x in new[] { -1, 1 })
        {
            // Pulling the lens back 0.04 centres it on the front face; being 0.05 deep, it ends at
            // 0.025 ahead of the face, 0.015 short of the lamp point, so a lamp drawn there is not
            // buried.
            b.Box(HeadLight(s, x) - new Vector3(0, 0, 0.04f), new Vector3(0.34f, 0.24f, 0.05f), LensClear);
            b.Box(FrontIndicator(s, x) - new Vector3(0, 0, 0.04f), new Vector3(0.3f, 0.16f, 0.05f), LensAmber);
            // Rear cluster: a black housing with the red lens and the amber one above.
            b.Box(new Vector3(TailLight(s, x).X, TruckMesh.ChassisTop(s), TruckMesh.RearZ(s) + 0.01f), new Vector3(0.4f, 0.5f, 0.08f), Black);
            // Moved forward 0.03, the lens spans 0.045 behind RearZ to 0.005 ahead of it. The
            // housing reaches only 0.03 behind, so the lens stands 0.015 proud of it.
            b.Box(TailLight(s, x) + new Vector3(0, 0, 0.03f), new Vector3(0.32f, 0.18f, 0.05f), LensRed);
            b.Box(RearIndicator(s, x) + new Vector3(0, 0, 0.03f), new Vector3(0.32f, 0.14f, 0.05f), LensAmber);
        }
    }

    static void Grille(MeshBuilder b, TruckSpec s, TruckStyle style)
    {
        float ct = TruckMesh.ChassisTop(s), f = TruckMesh.FrontZ(s);
        // Half the grille's width, stopping short of the headlights. Their centres are at 0.36 of
        // the width and their lenses are 0.17 to each side, so 0.22 leaves a gap of 0.05: a truck
        // 2.5 wide gives 0.68 against a lens edge at 0.73.
        float half = s.Size.X * 0.36f - 0.22f;
        switch (style)
        {
            case TruckStyle.Heavy:
                // Tall chrome grille across the bonnet's face.
                b.Box(new Vector3(0, ct + 0.5f, f - 0.02f), new Vector3(s.Size.X * 0.5f, 0.85f, 0.08f), Chrome);
                // Bar centres run from 0.16 to 0.835 above the chassis top, inside the panel's
                // 0.075 to 0.925. Changing the count or the spacing means checking that range.
                for (int i = 0; i < 6; i++)
                    b.Box(new Vector3(0, ct + 0.16f + i * 0.135f, f + 0.03f), new Vector3(s.Size.X * 0.46f, 0.05f, 0.04f), DarkGrille);
                break;
            case TruckStyle.Pickup:
                b.Box(new Vector3(0, ct + 0.33f, f + 0.01f), new Vector3(half * 2, 0.3f, 0.06f), DarkGrille);
                b.Box(new Vector3(0, ct + 0.33f, f + 0.04f), new Vector3(half * 2 + 0.04f, 0.05f, 0.03f), Chrome);
                break;
            // OffRoad lands here with Flatbed and Tipper, so it gets the same grille and door
            // steps.
            default:
                // Cab-overs: a grille panel under the windscreen with chrome bars.
                b.Box(new Vector3(0, ct + 0.45f, f + 0.01f), new Vector3(half * 2, 0.5f, 0.06f), DarkGrille);
                for (int i = 0; i < 4; i++)
                    b.Box(new Vector3(0, ct + 0.25f + i * 0.13f, f + 0.045f), new Vector3(half * 2 - 0.06f, 0.04f, 0.03f), Chrome);
                // Step under each door.
                foreach (int x in new[] { -1, 1 })
                    b.Box(new Vector3(x * (s.Size.X / 2 - 0.1f), ct - 0.1f, f - 0.5f), new Vector3(0.22f, 0.06f, 0.5f), Black);
                break;
        }
    }

    static void Mirrors(MeshBuilder b, TruckSpec s, TruckStyle style)
    {
        float w = s.Size.X / 2;
        // Distance back from the front face: the pickup and the heavy truck have a bonnet ahead of
        // the cab, so their mirrors sit much further back.
        float z = style switch
        {
            TruckStyle.Pickup => TruckMesh.FrontZ(s) - 0.95f,
            TruckStyle.Heavy => TruckMesh.FrontZ(s) - 1.25f,
            _ => TruckMesh.FrontZ(s) - 0.15f,
        };
        bool big = style != TruckStyle.Pickup;
        float y = TruckMesh.ChassisTop(s) + (style == TruckStyle.Pickup ? 0.75f : 1.3f);
        foreach (int x in new[] { -1, 1 })
        {
            // The arm starts 0.01 inside the body's side and ends just inside the mirror head, so
            // no gap shows at either end.
            b.Box(new Vector3(x * (w + 0.12f), y, z), new Vector3(0.26f, 0.05f, 0.05f), Black);
            var head = new Vector3(x * (w + 0.28f), y + (big ? 0.1f : 0.02f), z);
            b.Box(head, new Vector3(0.07f, big ? 0.45f : 0.16f, big ? 0.22f : 0.26f), Black);
            b.Box(head - new Vector3(0, 0, 0.04f), new Vector3(0.05f, big ? 0.38f : 0.12f, 0.16f), Chrome);
        }
    }

    /// <summary>An arc of black guard over every wheel, and rubber flaps behind the last axle.</summary>
    static void Mudguards(MeshBuilder b, TruckSpec s, TruckStyle style)
    {
        var axles = TruckMesh.AxleZ(s);
        // Here y is the height of the wheel's centre, and r leaves 0.1 between the tyre and the
        // guard.
        float r = s.WheelRadius + 0.1f, y = TruckMesh.GroundY(s) + s.WheelRadius;
        float width = style == TruckStyle.OffRoad ? 0.62f : 0.5f;
        // Allocated once, outside the loops, since stack memory taken inside them would pile up
        // until the method returns. All eight corners are rewritten for each block.
        Span<Vector3> c = stackalloc Vector3[8];
        // Axles must be listed front to rear: index 0 is treated as the front axle, and the flaps
        // below use the last entry. Heavy's front axle is skipped as well.
        for (int a = 0; a < axles.Length; a++)
        {
            // The cab-overs' and the pickup's front wheels sit under the cab's own wings.
            if (a == 0 && style != TruckStyle.OffRoad) continue;
            foreach (int x in new[] { -1, 1 })
            {
                float xc = x * s.TrackWidth / 2, x0 = xc - width / 2, x1 = xc + width / 2;
                const int parts = 5;
                for (int i = 0; i < parts; i++)
                {
                    // Angles in radians from straight above the wheel, positive towards the front.
                    // Five parts of 0.48 cover -1.2 to 1.2: the first runs from -1.2 to -0.72, and
                    // each next one starts where the last ended, so the arc has no gaps.
                    float t0 = -1.2f + 2.4f * i / parts, t1 = -1.2f + 2.4f * (i + 1) / parts;
                    var p0 = new Vector3(0, y + MathF.Cos(t0) * r, axles[a] + MathF.Sin(t0) * r);
                    var p1 = new Vector3(0, y + MathF.Cos(t1) * r, axles[a] + MathF.Sin(t1) * r);
                    var q0 = new Vector3(0, y + MathF.Cos(t0) * (r + 0.06f), axles[a] + MathF.Sin(t0) * (r + 0.06f));
                    var q1 = new Vector3(0, y + MathF.Cos(t1) * (r + 0.06f), axles[a] + MathF.Sin(t1) * (r + 0.06f));
                    // The inner face fills the first four corners and the outer face, 0.06 further
                    // out, the last four in the same order. Keep the two orders matched, or the
                    // block twists.
                    c[0] = p0 with { X = x0 }; c[1] = p0 with { X = x1 }; c[2] = p1 with { X = x1 }; c[3] = p1 with { X = x0 };
                    c[4] = q0 with { X = x0 }; c[5] = q0 with { X = x1 }; c[6] = q1 with { X = x1 }; c[7] = q1 with { X = x0 };
                    b.Block(c, Black);
                }
            }
        }
        if (style == TruckStyle.Pickup) return;
        // Short flaps, so the tyres still show from behind.
        float rear = axles[^1] - s.WheelRadius - 0.2f, y0 = y + 0.05f, y1 = TruckMesh.ChassisTop(s) - 0.1f;
        foreach (int x in new[] { -1, 1 })
            b.Box(new Vector3(x * s.TrackWidth / 2, (y0 + y1) / 2, rear), new Vector3(0.44f, y1 - y0, 0.04f), Rubber);
    }

    static void Exhaust(MeshBuilder b, TruckSpec s, TruckStyle style)
    {
        var tip = TruckMesh.ExhaustTip(s);
        if (style is TruckStyle.Pickup or TruckStyle.Flatbed)
        {
            // A tailpipe poking out under the back.
            b.Tube(tip + new Vector3(0, 0, 1.2f), tip, 0.06f, 6, Chrome);
            return;
        }
        // The stack rises straight up from 0.2 below the chassis top, so its foot is hidden in the
        // body and its upper end meets ExhaustTip.
        float bottom = TruckMesh.ChassisTop(s) - 0.2f;
        b.Tube(new Vector3(tip.X, bottom, tip.Z), tip, 0.09f, 8, Chrome);
        b.Box(new Vector3(tip.X, (bottom + tip.Y) / 2 + 0.3f, tip.Z), new Vector3(0.22f, 0.8f, 0.22f), Chrome.Scaled(0.8f));
        if (style == TruckStyle.Heavy)
        {
            // The second stack mirrors the tip in x, so it follows any change to ExhaustTip; the
            // silencer box stays on the first one.
            var other = tip with { X = -tip.X };
            b.Tube(new Vector3(other.X, bottom, other.Z), other, 0.09f, 8, Chrome);
        }
    }

    /// <summary>Bull bar, roof lamp bar, snorkel and a spare wheel on the roof.</summary>
    static void OffRoadKit(MeshBuilder b, TruckSpec s)
    {
        float w = s.Size.X / 2, ct = TruckMesh.ChassisTop(s), f = TruckMesh.FrontZ(s), top = TruckMesh.TopY(s);
        float bz = f + 0.25f;
        foreach (int x in new[] { -1, 1 })
            b.Tube(new Vector3(x * (w - 0.3f), ct - 0.45f, bz), new Vector3(x * (w - 0.3f), ct + 0.75f, bz), 0.06f, 6, Black);
        b.Tube(new Vector3(-w + 0.2f, ct + 0.7f, bz), new Vector3(w - 0.2f, ct + 0.7f, bz), 0.06f, 6, Black);
        b.Tube(new Vector3(-w + 0.2f, ct + 0.1f, bz), new Vector3(w - 0.2f, ct + 0.1f, bz), 0.06f, 6, Black);
        b.Box(new Vector3(0, top - 0.02f, f - 0.35f), new Vector3(s.Size.X * 0.8f, 0.1f, 0.16f), Black);
        // Lamp centres fall at -0.6, -0.2, 0.2 and 0.6 of the half width, evenly spaced about the
        // middle. Each one's base sinks 0.01 into the bar below it.
        for (int i = 0; i < 4; i++)
            b.Box(new Vector3(-w * 0.6f + i * w * 0.4f, top + 0.1f, f - 0.3f), new Vector3(0.22f, 0.16f, 0.08f), LensClear);
        // The snorkel is on the positive x side alone; with a radius of 0.07 at 0.08 out, it
        // clears the body by 0.01.
        b.Tube(new Vector3(w + 0.08f, ct + 0.2f, f - 0.5f), new Vector3(w + 0.08f, top + 0.2f, f - 0.5f), 0.07f, 6, Black);
        float sr = s.WheelRadius * 0.9f;
        // The spare lies flat, its tube running upwards, and starts 0.08 below the roof so that it
        // doesn't appear to float. The thin disc after it starts at the tyre's top face and rises
        // 0.02 to show as the rim.
        b.Tube(new Vector3(0, top - 0.08f, TruckMesh.CabBackZ(s) + 0.9f), new Vector3(0, top + 0.22f, TruckMesh.CabBackZ(s) + 0.9f), sr, 10, Rubber);
        b.Tube(new Vector3(0, top + 0.22f, TruckMesh.CabBackZ(s) + 0.9f), new Vector3(0, top + 0.24f, TruckMesh.CabBackZ(s) + 0.9f), sr * 0.55f, 8, Chrome.Scaled(0.8f));
    }

    /// <summary>Air horns and a sun visor over the windscreen.</summary>
    static void HeavyKit(MeshBuilder b, TruckSpec s)
    {
        float top = TruckMesh.TopY(s), f = TruckMesh.FrontZ(s);
        // The horns lie along z, set well back from FrontZ because the long bonnet puts the cab
        // roof behind it.
        foreach (int x in new[] { -1, 1 })
            b.Tube(new Vector3(x * 0.35f, top - 0.32f, f - 1.9f), new Vector3(x * 0.35f, top - 0.32f, f - 1.3f), 0.06f, 6, Chrome);
        // The back edge stays at one z while the front edge reaches 0.25 further forward at the
        // top than at the bottom, which gives the visor its wedge shape.
        b.Taper(top - 0.45f, s.Size.X / 2 * 0.95f, f - 1.35f, f - 1.3f, top - 0.4f, s.Size.X / 2 * 0.95f, f - 1.35f, f - 1.05f, Black);
    }
}
