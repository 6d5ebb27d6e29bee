using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Trucks;

/// <summary>
/// What the driver sees of the truck from the cab: the dashboard and its dials low in the view,
/// the painted bonnet beyond it, and a mirror out on each side, set ahead of the driver's eye
/// (which sits just through the windscreen) in the truck's own axes. Shown only in the cab view.
/// </summary>
public static class CabViewMesh
{
    static readonly Color Dash = new(0.12f, 0.12f, 0.13f);
    static readonly Color Dial = new(0.7f, 0.68f, 0.55f);
    static readonly Color Glass = new(0.55f, 0.65f, 0.75f);

    public static Mesh Build(TruckSpec s)
    {
        var cabin = Array.Find(CameraViews.All, c => c.Cabin);
        var eye = ChaseCamera.CabinEyeLocal(s, cabin);
        var b = new MeshBuilder();
        Dashboard(b, s, eye);
        Bonnet(b, s, eye);
        Mirror(b, eye + new Vector3(-1.05f, -0.2f, 1.9f));
        Mirror(b, eye + new Vector3(s.Size.X / 2 + 0.45f + 0.45f, -0.2f, 2.6f));
        return b.ToMesh("CabView");
    }

    /// <summary>A dark shelf across the lower view, with two dials in front of the driver.</summary>
    static void Dashboard(MeshBuilder b, TruckSpec s, Vector3 eye)
    {
        float z = eye.Z + 0.75f, top = eye.Y - 0.3f;
        b.Box(new Vector3(0, top - 0.12f, z), new Vector3(s.Size.X - 0.1f, 0.24f, 0.35f), Dash);
        for (int i = 0; i < 2; i++)
            b.Box(new Vector3(eye.X - 0.09f + i * 0.18f, top + 0.02f, z - 0.15f), new Vector3(0.08f, 0.025f, 0.02f), Dial);
    }

    /// <summary>The nose ahead of the windscreen, in the cab's colour, its top just in view under the dashboard.</summary>
    static void Bonnet(MeshBuilder b, TruckSpec s, Vector3 eye)
    {
        float top = eye.Y - 0.65f;
        b.Box(new Vector3(0, top - 0.15f, eye.Z + 1.6f), new Vector3(s.Size.X - 0.2f, 0.3f, 1.4f), s.CabColor);
    }

    /// <summary>A mirror on its arm: a dark frame round a pale glass facing the driver.</summary>
    static void Mirror(MeshBuilder b, Vector3 at)
    {
        b.Box(at, new Vector3(0.28f, 0.45f, 0.06f), Dash);
        b.Box(at + new Vector3(0, 0, -0.035f), new Vector3(0.22f, 0.38f, 0.01f), Glass);
        b.Box(at + new Vector3(at.X < 0 ? 0.25f : -0.25f, -0.1f, 0), new Vector3(0.3f, 0.04f, 0.04f), Dash);
    }
}
