using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Ads;

/// <summary>
/// Whether a class-wide reference names a live object of the running game: one of an
/// unloaded scene, or of an earlier runtime, counts as none.
/// </summary>
internal static class LiveInstance
{
    public static bool Is(Component? c) => Component.Alive(c) && c!.SceneObject.Runtime == Runtime.Current;
}
