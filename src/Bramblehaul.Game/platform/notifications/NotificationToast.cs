using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Ui;

namespace Bramblehaul.Game.Platform.Notifications;

using Ui = Bramblehaul.Game.Content.Ui.Ui;

/// <summary>A reminder shown in the game: a strip at the top of the screen for a few seconds, across scene loads.</summary>
public static class NotificationToast
{
    public const float ShowSeconds = 4f;
    public const string ObjectName = "NotificationToast";

    public static void Show(Runtime runtime, string text)
    {
        var root = new SceneObject(ObjectName, runtime);
        root.AddComponent(new Canvas { sortOrder = 900 });
        var strip = Ui.Box(root, "Strip", Ui.Top, new Vector2(0, 60), new Vector2(760, 72), Theme.PanelBacking);
        strip.GetComponent<Image>()!.raycastTarget = false;
        Ui.Text(strip, "Text", text, Ui.Center, Vector2.Zero, new Vector2(730, 60), Theme.BodySize);
        SceneObject.KeepAcrossLoads(root);
        SceneObject.Destroy(root, ShowSeconds);
    }
}
