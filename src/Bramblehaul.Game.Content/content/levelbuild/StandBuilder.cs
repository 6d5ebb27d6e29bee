using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Content.LevelBuild;

/// <summary>
/// The loading stand, the unloading stand and the finish, with the goal markers they switch:
/// loading hides its own marker and shows the unloading one, unloading hides that and shows
/// the finish marker. The guidance points at whichever marker is showing.
/// </summary>
public static class StandBuilder
{
    public sealed record Goals(SceneObject Loading, SceneObject Unloading, SceneObject Finish);

    public static Goals Build(SceneObject parent, LevelFile level, ArtSet art)
    {
        float width = level.Route.Width;
        var loadingGoal = Marker(parent, "LoadingGoal", level.LoadingStand.Pose, art.BeaconLoading, GoalArt.Arrow(down: true), Palette.LoadingGoal);
        var unloadingGoal = Marker(parent, "UnloadingGoal", level.UnloadingStand.Pose, art.BeaconUnloading, GoalArt.Arrow(down: false), Palette.UnloadingGoal);
        var finishGoal = Marker(parent, "FinishGoal", level.Finish, art.BeaconFinish, null, Palette.FinishGoal);
        unloadingGoal.SetActive(false);
        finishGoal.SetActive(false);

        // Loading stand.
        var load = level.LoadingStand;
        var loadStand = StandVolume(parent, "LoadingStand", load, width);
        var pile = Pile(parent, "CargoOnStand", load, width, art);
        Gantry(loadStand, width, Palette.LoadingGoal, art, pile, loading: true);
        loadStand.AddComponent(new OnStandtrigger
        {
            ObjectToUnLoad = pile,
            FadeCamera = StandCamera(parent, "LoadingCamera", load.Pose),
            levelsData = loadingGoal,
            parkingData = unloadingGoal,
        });

        // Unloading stand.
        var unload = level.UnloadingStand;
        var unloadStand = StandVolume(parent, "UnloadingStand", unload, width);
        var delivered = Pile(parent, "DeliveredCargo", unload, width, art);
        delivered.SetActive(false);
        Gantry(unloadStand, width, Palette.UnloadingGoal, art, delivered, loading: false);
        unloadStand.AddComponent(new OnEndStandTrigger
        {
            ObjectToLoad = delivered,
            levelsData = unloadingGoal,
            parkingData = finishGoal,
        });

        // Finish zone: always armed; its marker shows once the cargo is off.
        var finish = Volumes.Box(parent, "FinishZone", level.Finish.Position + new Vector3(0, 2, 0), new Vector3(width + 2, 4, 6), level.Finish.Heading, trigger: true);
        finish.AddComponent(new EndTrigger());
        var posts = finish.AddChild("FinishArch");
        posts.Transform.LocalPosition = new Vector3(0, -2, 0);
        posts.AddComponent(new MeshRenderer { mesh = GoalArt.FinishArchPosts(width), material = art.Scenery });
        var banner = posts.AddChild("Banner");
        banner.AddComponent(new MeshRenderer { mesh = GoalArt.FinishBanner(width), material = art.Chequer });
        return new Goals(loadingGoal, unloadingGoal, finishGoal);
    }

    /// <summary>
    /// The stand's trigger: a short slab just past the gantry, so the truck halts when its nose
    /// reaches it with the bed under the crane. The object sits at the gantry.
    /// </summary>
    static SceneObject StandVolume(SceneObject parent, string name, StandSpec stand, float width)
    {
        var o = Volumes.Box(parent, name, stand.Pose.Position + new Vector3(0, 2, 0), new Vector3(width, 4, 3), stand.Pose.Heading, trigger: true, tag: stand.Tag);
        o.GetComponent<Engine.Physics.BoxCollider>()!.center = new Vector3(0, 0, NoseAhead);
        return o;
    }

    /// <summary>Metres past the gantry where the truck's nose meets the stand's trigger.</summary>
    public const float NoseAhead = 6f;

    /// <summary>Metres behind the gantry where the painted bay starts: room for the longest truck.</summary>
    public const float BayBack = -5f;

    /// <summary>The gantry with its moving trolley, cable and hook, and the crane that moves the stand's cargo.</summary>
    static void Gantry(SceneObject stand, float width, Color color, ArtSet art, SceneObject carried, bool loading)
    {
        var g = stand.AddChild("Gantry");
        // The stand object sits 2 m over the road; the gantry stands on the road.
        g.Transform.LocalPosition = new Vector3(0, -2, 0);
        g.AddComponent(new MeshRenderer { mesh = GoalArt.Gantry(width, color), material = art.Scenery });
        // The bay ends where the truck's nose meets the trigger: stop there and the stand takes over.
        var bay = stand.AddChild("Bay");
        bay.Transform.LocalPosition = new Vector3(0, -2, 0);
        bay.AddComponent(new MeshRenderer { mesh = GoalArt.Bay(width, BayBack, NoseAhead - 1.5f + 1.2f, color), material = art.Scenery, castShadows = false });
        var trolley = Part(stand, "Trolley", GoalArt.Trolley(), art);
        var cable = Part(stand, "Cable", GoalArt.Cable(), art);
        var hook = Part(stand, "Hook", GoalArt.HookBlock(), art);
        stand.AddComponent(new Scenery.StandCrane
        {
            loading = loading, carried = carried, trolley = trolley.Transform, cable = cable.Transform, hook = hook.Transform,
            rest = new Vector3(0, GoalArt.GantryHeight - 1f - 2f, 0),
        });
    }

    static SceneObject Part(SceneObject parent, string name, Mesh mesh, ArtSet art)
    {
        var o = parent.AddChild(name);
        o.AddComponent(new MeshRenderer { mesh = mesh, material = art.Scenery });
        return o;
    }

    /// <summary>The cargo pile on a concrete pad at the right of the road; the pad stays when the pile goes.</summary>
    static SceneObject Pile(SceneObject parent, string name, StandSpec stand, float width, ArtSet art)
    {
        var p = stand.Pose;
        var right = new Vector3(p.Forward.Z, 0, -p.Forward.X);
        var at = p.Position + right * GoalArt.PadOffset(width) + new Vector3(0, 0.3f, 0);
        var pad = parent.AddChild(name + "Pad");
        pad.Transform.LocalPosition = at;
        pad.Transform.LocalRotation = EulerMath.FromEuler(0, p.Heading, 0);
        var b = new MeshBuilder();
        b.Box(new Vector3(0, -0.5f, 0), new Vector3(4f, 1.2f, 7f), Palette.Concrete);
        pad.AddComponent(new MeshRenderer { mesh = b.ToMesh("Pad"), material = art.Scenery });
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = pad.Transform.LocalRotation;
        o.AddComponent(new MeshRenderer { mesh = CargoArt.Pile(stand.Tag), material = art.Scenery });
        return o;
    }

    /// <summary>The stand's presentation: a camera beside the stand looking at the truck while the cargo moves.</summary>
    static SceneObject StandCamera(SceneObject parent, string name, Pose p)
    {
        var o = parent.AddChild(name);
        var right = new Vector3(p.Forward.Z, 0, -p.Forward.X);
        // Back and out past the gantry's far legs, so the crane's move over the pad is in view.
        o.Transform.LocalPosition = p.Position + right * 17f - p.Forward * 13f + new Vector3(0, 8f, 0);
        o.Transform.LookAt(p.Position + right * 4f + new Vector3(0, 1.5f, 0));
        o.AddComponent(new Camera { depth = 50, fieldOfView = 55 });
        o.SetActive(false);
        return o;
    }

    static SceneObject Marker(SceneObject parent, string name, Pose p, Material beacon, Mesh? arrow, Color color)
    {
        var o = parent.AddChild(name);
        Volumes.Place(o, p);
        var light = o.AddChild("Beacon");
        light.AddComponent(new MeshRenderer { mesh = GoalArt.Beacon(), material = beacon, castShadows = false });
        if (arrow != null)
        {
            var a = o.AddChild("Arrow");
            a.Transform.LocalPosition = new Vector3(0, 9.5f, 0);
            a.AddComponent(new MeshRenderer { mesh = arrow, material = new Material(name + " arrow", color) });
            a.AddComponent(new Guidance.Spin());
        }
        return o;
    }
}
