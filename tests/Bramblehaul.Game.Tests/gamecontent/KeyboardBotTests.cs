/*
 * Runs the keyboard driver in the real gameplay scene and watches the runtime's key state from
 * outside, frame by frame, to see that it drives as a person at a keyboard could. The first test
 * drives all of level 1, the second only waits for the first key press under a set reaction time.
 * The last one needs no scene: it asks RoadView what it sees of a straight road.
 * KeyboardBot.Engaged is switched on after the scene has loaded.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Input;
using Bramblehaul.Game.Content;
using Bramblehaul.Game.Content.KeyboardBot;
using Bramblehaul.Game.Content.Level;
using Bramblehaul.Game.Menu;
using Bramblehaul.Game.Session;

namespace Bramblehaul.Game.Tests.GameContent;

public sealed class KeyboardBotTests
{
    static readonly Key[] TheSixKeys = { Key.W, Key.S, Key.A, Key.D, Key.B, Key.R };

    [Fact]
    public void The_keyboard_driver_finishes_level_1_in_time_with_only_its_six_keys_each_held_a_tenth_of_a_second()
    {
        using var runtime = new Runtime { RethrowErrors = true };
        var host = new HeadlessHost(runtime);
        GameScenes.Register(runtime);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        (bool Complete, float Seconds)? result = null;
        // Keeps the first result only; the frame loop ends as soon as it is set.
        void OnResult(int level, bool complete, float seconds) => result ??= (complete, seconds);
        GameEvents.LevelResult += OnResult;
        try
        {
            runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
            KeyboardBot.Engaged = true;
            var allKeys = Enum.GetValues<Key>();
            var heldFrames = new int[allKeys.Length];
            int firstPressFrame = -1, frame = 0, shortest = int.MaxValue;
            // At most 12000 frames, 200 s at 60 a second, so a driver that gets stuck ends the
            // test with no result.
            for (; frame < 60 * 200 && result == null; frame++)
            {
                host.RunFrames(1);
                for (int i = 0; i < allKeys.Length; i++)
                {
                    var k = allKeys[i];
                    // Counts the frames a key stays down and closes the count on the first frame
                    // it is up. Down in frames 20 to 27 gives 8. A key still down when the level
                    // ends is left out, as its press was cut short.
                    if (runtime.Input.GetKey(k))
                    {
                        Assert.Contains(k, TheSixKeys);
                        if (firstPressFrame < 0) firstPressFrame = frame;
                        heldFrames[i]++;
                    }
                    else if (heldFrames[i] > 0)
                    {
                        shortest = Math.Min(shortest, heldFrames[i]);
                        heldFrames[i] = 0;
                    }
                }
            }
            Assert.True(result is { Complete: true }, $"result {result?.ToString() ?? "none"} after {frame / 60f:0} s");
            Assert.True(result!.Value.Seconds < Bramblehaul.Game.Progress.LevelCatalogue.TimeLimit(1));
            // Nothing pressed before a reaction time had passed; every press lasted at least 0.1 s (6 frames).
            Assert.True(firstPressFrame >= 15, $"first key down in frame {firstPressFrame}");
            Assert.True(shortest >= 6, $"a key was held only {shortest} frames");
        }
        finally
        {
            // The event is static and would otherwise keep calling this handler in later tests.
            GameEvents.LevelResult -= OnResult;
        }
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.6f)]
    public void The_keyboard_driver_presses_nothing_before_its_reaction_time_as_set_for_the_run(float reaction)
    {
        using var runtime = new Runtime { RethrowErrors = true };
        var host = new HeadlessHost(runtime);
        GameScenes.Register(runtime);
        LevelSelectionDemo.instance = new LevelSelectionDemo { CurrentLevel = 1 };
        // Set before the scene loads, so that the bot created with it takes these values; its
        // reactionSeconds is checked at the end.
        GameStart.SetKeyboardBotSenses!(reaction, 60f);
        runtime.Scenes.LoadImmediately(GameScenes.GamePlay);
        KeyboardBot.Engaged = true;
        int frame = 0;
        for (; frame < 180 && !TheSixKeys.Any(runtime.Input.GetKey); frame++) host.RunFrames(1);
        // A reaction of 0.25 s gives a lowest count of 14 frames, and 0.6 s gives 35; the one
        // frame less allows for rounding. If no key is pressed, the loop ends at 180 and the upper
        // bound of 179 fails.
        Assert.InRange(frame, (int)(reaction * 60) - 1, 179);
        Assert.Equal(reaction, SceneObjectBot(runtime).reactionSeconds);
    }

    static KeyboardBot SceneObjectBot(Runtime runtime) => Bramblehaul.Engine.Scenes.SceneObject.FindObjectOfType<KeyboardBot>(includeInactive: true)!;

    [Theory]
    [InlineData(null)]
    [InlineData(30f)]
    [InlineData(80f)]
    public void The_road_view_sees_no_further_than_its_sight_60_metres_unless_told_and_nothing_from_far_off(float? sight)
    {
        var points = new List<Vector3>();
        // 101 points 10 m apart make a straight road of 1000 m, so the range ends the view long
        // before the road does.
        for (int i = 0; i <= 100; i++) points.Add(new Vector3(0, 0, i * 10f));
        var view = sight is { } m ? new RoadView(new RoutePath(points), m) : new RoadView(new RoutePath(points));
        Assert.Equal(sight ?? 60f, view.Range);
        var seen = new Vector3[RoadView.MaxPoints];

        int n = view.Look(new Vector3(4, 0, 200), seen);
        // A sight of 30 m at a spacing of 5 m must give more than 4.8 points, so a view that is
        // merely short does not pass the distance checks below.
        Assert.True(n > view.Range / RoadView.Spacing * 0.8f, $"saw {n} points");
        for (int i = 0; i < n; i++) Assert.True(Vector3.Distance(seen[i], new Vector3(4, 0, 200)) <= view.Range + 0.01f);
        Assert.True(seen[n - 1].Z > 200f + view.Range - 10f, "sees the road ahead as far as its sight");
        Assert.True(seen[0].Z >= 199f, "starts beside the truck, not behind it");

        // The truck's place jumps instead of moving on along the road, so the view is told to find
        // it anew. From 90 m to the side even the 80 m sight reaches no point.
        view.Relocate();
        Assert.Equal(0, view.Look(new Vector3(90, 0, 200), seen));
    }
}
