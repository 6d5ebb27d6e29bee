using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Game.Session;

/// <summary>
/// The session's additions to the vehicle's engine toggle and start: the engine button shows
/// entry 1 of its sprites when an engine stops and entry 0 when a start begins. Outside a
/// level (no session controller) they do nothing.
/// </summary>
public static class TruckControlHooks
{
    public static void EngineStopped() => ShowEngineSprite(1);

    public static void EngineStarting() => ShowEngineSprite(0);

    static void ShowEngineSprite(int entry)
    {
        var gm = GameManager.instance;
        if (!Component.Alive(gm) || gm.EngineButton == null || !Component.Alive(gm.EngineButton)) return;
        var sprites = gm.EngineOnOff;
        if (sprites == null || entry >= sprites.Length) return;
        var image = gm.EngineButton.SceneObject.GetComponent<Image>();
        if (image != null) image.sprite = sprites[entry];
    }
}
