/*
 * Turns a level file into the objects of a playable scene. Build sets light and sky, makes the
 * session object with its GameManager, then the containers, trucks and level, then the panels, and
 * last the session wiring and replay parts. GameManager is the shared hub: steps store panels in
 * its fields and later steps read them back, so moving a step can hand a later one a null. Title
 * and Describe supply the text of the level description panel.
 */
using Bramblehaul.Engine.Audio;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Art;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Content.LevelBuild;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Scenery;
using Bramblehaul.Game.Session;
using UiKit = Bramblehaul.Game.Kit.Ui;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>Puts the gameplay scene together from its parts, in the order the set-up needs them.</summary>
public static class GamePlayAssembly
{
    public static void Build(Scene scene, LevelFile file)
    {
        var art = new ArtSet();
        bool winter = file.Season == Season.Winter;
        EnvironmentBuilder.Light(scene, winter, file.Weather);
        scene.RenderSettings.skybox = art.Skyboxes[winter ? 3 : 0];

        var session = new SceneObject("GameManager") { Tag = "GameController" };
        var gm = session.AddComponent(new GameManager());
        session.AddComponent(new GameMangerExtra());
        session.AddComponent(new PlayStats { leaderboard = session.AddComponent(new Services.LeaderboardManager()) });
        session.AddComponent(new Odometer());
        gm.PlayAudio = session.AddComponent(new AudioSource { isMusic = true, loop = true });
        gm.MusicGroup = art.Music;
        gm.RoadMaterial = art.RoadMaterials;
        gm.NewTextures = art.RoadTextures;
        gm.skyboxes = art.Skyboxes;
        gm.env = EnvironmentBuilder.Roots(file, art);
        gm.SnowParticles = EnvironmentBuilder.Snow(file.Weather, art);
        EffectsBuilder.Build(winter);

        var containers = new LevelContainers(file.Level);
        gm.LevelsData = containers.LevelsData;
        gm.RespawnPoints = containers.RespawnPoints;
        gm.playerpositions = containers.playerpositions;
        var (cars, templates) = TruckShelf.Build();
        gm.PlayerCars = cars;

        // Fills children of the same containers gm was just given, so the session reaches this
        // level's content through its own fields.
        var built = LevelBuilder.Build(file, containers.Content, containers.Respawns, containers.Start, templates, art);
        built.Terrain.SceneObject.AddComponent(new TerrainTextureChanger { terrain = built.Terrain });

        var canvas = UiKit.Canvas("Canvas");
        var driving = DrivingPanel.Build(canvas, gm, art);
        driving.Guidance.route = built.Route;
        driving.Guidance.goals = new[] { built.Goals.Loading, built.Goals.Unloading, built.Goals.Finish };
        var map = MapArt.Paint(file, MapPanels.PicturePixels(file));
        MapPanels.Build(map, driving.Guidance, art);
        SessionPanels.Build(canvas, gm, Title(file), Describe(file), art.MedalIcon);
        var route = built.Route;
        // Must follow SessionPanels.Build, which sets PausePanel; child 0 is its frame. Both
        // callbacks project a position onto the route, then look up the route at that distance
        // along it. A route 8 wide gives 8 / 2 + 1 = 5 as the last argument.
        DriverAssists.Build(driving.Panel, gm.PausePanel?.GetChild(0), p => route.DirectionAt(route.Project(p).Along),
            p =>
            {
                var (along, offset) = route.Project(p);
                return (route.PointAt(along), route.DirectionAt(along), offset);
            },
            file.Route.Width / 2 + 1f);
        var timer = new SceneObject("Timer").AddComponent(new TimerScript { TimeText = driving.TimeText, cover = session.AddComponent(new AdCover()) });
        StandOverlayPanel.Build(timer);
        SoundBoard.Build(art.Sounds);

        SessionWiring.Build(scene, gm, driving.Panel, gm.controlPanel!.GetChild(0), built);
        // Adds the ReplayPlayback that the next line fetches, which is why that lookup can rely on
        // a result.
        RunReplayParts.Build(session, canvas, templates, gm.levelCompletePanel);
        var playback = session.GetComponent<Replay.ReplayPlayback>()!;
        playback.goals = new[] { built.Goals.Loading, built.Goals.Unloading, built.Goals.Finish };
        // Runs after the panels because it gathers the pause buttons and controls that exist at
        // this moment; a button added to the pause frame later would stay visible during a replay.
        ReplayScreen.Build(session, gm, playback);
    }

    /// <summary>"Level 1: Clover Hill", with the weather after it when it is not clear: "Level 23: Blizzard Ridge (Blizzard)".</summary>
    static string Title(LevelFile file)
    {
        // A custom run's title is used as it stands, with no level number or weather added.
        if (Progress.CustomLevelRun.Current is { } custom) return custom.Title;
        var name = $"Level {file.Level}: {file.Name}";
        return file.Weather == Weather.Clear ? name : $"{name} ({WeatherNames.Shown(file.Weather)})";
    }

    static string Describe(LevelFile file)
    {
        // The limit is in seconds: 125 gives 125 / 60 = 2 and 125 % 60 = 5, shown as 2:05.
        int limit = Progress.CustomLevelRun.TimeLimit(file.Level);
        return $"{file.Description}\nCargo: {file.LoadingStand.Tag}. Time: {limit / 60}:{limit % 60:00}.";
    }
}
