using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Trucks;
using Bramblehaul.Game.Vehicle;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The art a gameplay scene takes from its once-per-run stores (the art set's textures and
/// icons, the tunes, the sounds, each truck's meshes), made side by side on the thread pool
/// while the program opens its window: the scene's build, one thread, then finds them made,
/// or waits only for the one still being made. Each store makes its art once either way.
/// </summary>
public static class ArtAhead
{
    public static void Start()
    {
        Queue(ArtSet.Paint);
        Queue(() => MusicArt.All());
        Queue(() => SoundArt.All());
        foreach (var truck in TruckSpecs.All) Queue(() => TruckMeshSet.For(truck));
    }

    static void Queue(Action make) => ThreadPool.QueueUserWorkItem(_ =>
    {
        try
        {
            make();
        }
        catch (Exception)
        {
            // The store keeps the failure, and the build that asks for the art meets it there, as it would have.
        }
    });
}
