using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Guidance;
using Bramblehaul.Game.Kit;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>
/// The minimap in the top right corner under the buttons, and the big map screen that M
/// opens, both over the level's own painted map.
/// </summary>
public static class MapPanels
{
    public const string MiniMapName = "MiniMap";
    public const string MapPanelName = "MapPanel";
    public const float MiniSize = 200f, BigSize = 560f;
    /// <summary>Pixels of the map picture a side: about a metre a pixel, within these bounds.</summary>
    const int MinPixels = 512, MaxPixels = 1024;

    public static readonly Color RouteDot = new(1f, 0.85f, 0.2f);
    public static readonly Color TrafficMark = new(0.86f, 0.16f, 0.14f);

    /// <summary>About a metre a pixel, in a power of two from 512 to 1024.</summary>
    public static int PicturePixels(Level.LevelFile file) => file.Terrain.Size > 700 ? MaxPixels : MinPixels;

    public sealed record Parts(MiniMap MiniMap, BigMap BigMap, BigMapView BigView);

    public static Parts Build(LevelMap map, RouteGuidance guidance, ArtSet art)
    {
        var goalIcons = new[] { art.CrateIcon, art.OpenCrateIcon, art.FlagIcon };
        var goalColors = new[] { Palette.LoadingGoal, Palette.UnloadingGoal, Palette.FinishGoal };

        var miniCanvas = UiKit.Canvas("MiniMapCanvas", 3);
        var mini = miniCanvas.AddComponent(new MiniMap());
        var frame = UiKit.Box(miniCanvas, MiniMapName, UiKit.TopRight, new Vector2(-126, 296), new Vector2(MiniSize + 12), Theme.PanelBacking, 12);
        frame.GetComponent<Image>()!.raycastTarget = false;
        var window = Window(frame, map, MiniSize, mini, turned: true);
        Fill(mini, map, guidance, window, MiniSize, goalIcons, goalColors, art, routeDots: 30, dotSize: 7);
        mini.dotSpacing = 16f;
        mini.window = frame;

        var bigCanvas = UiKit.Canvas("MapCanvas", 45);
        var big = bigCanvas.AddComponent(new BigMap());
        var panel = UiKit.Group(bigCanvas, MapPanelName);
        // The frame covers nearly the whole window: the rest stays clear (no dimming pass over the screen) but takes no clicks.
        panel.AddComponent(new Image { color = Color.Clear });
        panel.AddComponent(new BigMapBackKey());
        // The truck drives on under the map: its keys are not for a menu focus.
        panel.AddComponent(new KeyFocusBlock());
        var box = UiKit.Box(panel, "Frame", UiKit.Center, Vector2.Zero, new Vector2(1060, 680), Theme.PanelOpaque);
        UiKit.Text(box, "Title", "Map", UiKit.TopLeft, new Vector2(150, 40), new Vector2(260, 56), Theme.TitleSize);
        var view = new BigMapView();
        var half = map.Texture.Width > BigSize * 1.5f ? MapArt.Half(map) : map;
        var bigCentre = new Vector2(-210, 26);
        Window(box, half, BigSize, view, turned: false, center: bigCentre);
        panel.AddComponent(view);
        Legend(box, goalIcons, goalColors, art);
        UiKit.Text(box, "CloseHint", "M or Esc: close the map", UiKit.Bottom, new Vector2(270, -40), new Vector2(420, 40), Theme.BodySize, color: Theme.TextDim);
        // The frame, the picture and the legend stay still: drawn once, then copied. What moves
        // lies over it in a clear window of its own, at the same place (the frame is centred).
        box.AddComponent(new WidgetCache());
        // Opaque but for its rounded corners: the world behind it is not drawn at all.
        box.AddComponent(new WorldCover { Inset = Theme.Corner });
        var marks = panel.AddChild("Marks");
        marks.AddComponent(WidgetRect.At(UiKit.Center, bigCentre, new Vector2(BigSize)));
        marks.AddComponent(new Image { color = Color.Clear, clipChildren = true, raycastTarget = false });
        Fill(view, half, guidance, marks, BigSize, goalIcons, goalColors, art, routeDots: 120, dotSize: 8);
        view.allGoals = true;
        view.dotSpacing = MathF.Max(8f, map.Size / 90f);
        big.MapPanel = panel;
        panel.SetActive(false);
        return new Parts(mini, big, view);
    }

    /// <summary>A clipped square window holding the map picture.</summary>
    static SceneObject Window(SceneObject parent, LevelMap map, float size, MapView view, bool turned, Vector2? center = null)
    {
        var window = parent.AddChild("Window");
        window.AddComponent(WidgetRect.At(UiKit.Center, center ?? Vector2.Zero, new Vector2(size)));
        // Turned, the picture always covers the window: a ground fill under it would be paid for nothing.
        var ground = turned ? Color.Clear : map.Texture.GetPixel(0, 0);
        window.AddComponent(new Image { color = ground, clipChildren = true, raycastTarget = false });
        // Turned, the picture is the window's diagonal across, so its corners never show.
        float side = turned ? size * MathF.Sqrt(2f) : size;
        view.picture = UiKit.Picture(window, "Picture", map.Sprite, UiKit.Center, Vector2.Zero, new Vector2(side));
        // The turned picture, opaque, fills the whole window.
        if (turned) window.AddComponent(new WorldCover());
        return window;
    }

    static void Fill(MapView view, LevelMap map, RouteGuidance guidance, SceneObject window, float size,
        Sprite[] goalIcons, Color[] goalColors, ArtSet art, int routeDots, float dotSize)
    {
        view.map = map;
        view.guidance = guidance;
        view.halfSize = size / 2;
        view.routeDots = new MapMarkers(window, "RouteDot", routeDots, new Vector2(dotSize), RouteDot);
        view.traffic = new MapMarkers(window, "Traffic", 12, new Vector2(dotSize + 2), TrafficMark, corner: 1.5f);
        view.goalMarks = new MapMarkers(window, "Goal", 3, new Vector2(30), Color.White, art.CrateIcon, corner: 0);
        view.goalIcons = goalIcons;
        view.goalColors = goalColors;
        var truck = UiKit.Picture(window, "Truck", art.ArrowUp, UiKit.Center, Vector2.Zero, new Vector2(26));
        truck.color = Color.White;
        view.truck = truck;
    }

    static void Legend(SceneObject box, Sprite[] goalIcons, Color[] goalColors, ArtSet art)
    {
        var ground = new[]
        {
            ("Road", (Color?)Palette.Asphalt, (Sprite?)null),
            ("Your route", RouteDot, null),
            ("Water", Palette.Water.WithAlpha(1f), null),
            ("Soft ground: keep off", MapArt.SoftGround, null),
            ("Checkpoint", Palette.CheckpointGoal, null),
            ("Traffic", TrafficMark, null),
            ("Loading stand", goalColors[0], goalIcons[0]),
            ("Unloading stand", goalColors[1], goalIcons[1]),
            ("Finish", goalColors[2], goalIcons[2]),
            ("Your truck", Color.White, art.ArrowUp),
        };
        for (int i = 0; i < ground.Length; i++)
        {
            var (text, color, icon) = ground[i];
            float y = 120 + i * 50;
            var key = new Vector2(650, y);
            if (icon != null) UiKit.Picture(box, "LegendIcon" + i, icon, UiKit.TopLeft, key, new Vector2(34)).color = color!.Value;
            else
            {
                bool round = text is "Your route" or "Checkpoint";
                var swatch = UiKit.Box(box, "LegendSwatch" + i, UiKit.TopLeft, key, round ? new Vector2(16) : new Vector2(34, 22), color!.Value, round ? 8 : 3);
                swatch.GetComponent<Image>()!.raycastTarget = false;
            }
            UiKit.Text(box, "Legend" + i, text, UiKit.TopLeft, new Vector2(850, y), new Vector2(340, 40), Theme.BodySize, TextAlign.Left);
        }
    }
}
