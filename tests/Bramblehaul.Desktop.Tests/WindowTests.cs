/*
 * Runs the program in a child process and judges what it leaves behind: a screenshot, and for some
 * tests game.log or the error output. Tests of the test scene start through WindowChild.Program,
 * while those that need the game's own scenes use ProgramRun.Process. Each test first requires
 * exit code 0, with the run's output as the failure message, and then reads its files from the
 * temp folder. Pictures are judged by average colours or pixel counts in chosen regions, not
 * against a stored image, so the regions must follow the layout of the scene they look at.
 */
using Bramblehaul.Desktop.Audio;

namespace Bramblehaul.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(960, 600)]
    [InlineData(1024, 768)]
    public void The_test_scene_shows_sky_lit_boxes_and_a_panel_with_text(int width, int height)
    {
        TestDisplay.Ensure();
        var shot = _dir.File("scene.png");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "10", "--size", $"{width}x{height}", "--screenshot", shot);
        Assert.True(run.Code == 0, run.ToString());

        var pic = Picture.Load(shot);
        Assert.Equal(width, pic.Width);
        Assert.Equal(height, pic.Height);
        Assert.True(pic.DistinctColours() > 40, $"only {pic.DistinctColours()} colours: the picture is nearly blank");

        // Ref takes a box in canvas units from the top left and turns it into the fractions of the
        // picture that Average expects. At 1280x720 the scale is 1, so x 50..80 becomes
        // 0.039..0.0625; at other sizes the scale keeps the box on the same part of the panel.
        float s = Bramblehaul.Engine.Widgets.Canvas.ScaleFor(new System.Numerics.Vector2(width, height));
        (float, float, float) Ref(float x0, float y0, float x1, float y1) => pic.Average(x0 * s / width, y0 * s / height, x1 * s / width, y1 * s / height);
        // Sky and ground belong to the world and not to the canvas, so they are sampled at plain
        // fractions of the picture, without the canvas scale.
        var sky = pic.Average(0.75f, 0.02f, 0.98f, 0.08f);
        var panel = Ref(50, 40, 80, 120);
        var ground = pic.Average(0.3f, 0.88f, 0.7f, 0.97f);
        Assert.True(sky.Item3 > sky.Item1 + 30, $"the sky is not blue: {sky}");
        Assert.True(Picture.Distance(panel, sky) > 80, $"the panel {panel} does not stand out from the sky {sky}");
        Assert.True(panel.Item1 < 80 && panel.Item2 < 80, $"the panel is not dark: {panel}");
        Assert.True(ground.Item2 > ground.Item1 && ground.Item2 > ground.Item3, $"the ground is not green: {ground}");

        // This box averages the letters together with the panel behind them, so a distance above
        // 15 from the bare panel means that something was drawn there.
        var title = Ref(120, 30, 380, 75);
        Assert.True(Picture.Distance(title, panel) > 15, "the title text does not show on the panel");
        var go = Ref(100, 160, 220, 200);
        var locked = Ref(280, 160, 400, 200);
        Assert.True(go.Item1 > 180 && go.Item3 < 100, $"the main button is not the warm accent: {go}");
        // Grey is judged by red and blue lying within 20 of each other, whatever the brightness.
        Assert.True(MathF.Abs(locked.Item1 - locked.Item3) < 20, $"the locked button is not greyed: {locked}");
    }

    [WindowFact]
    public void Each_line_of_a_centred_label_is_centred_on_its_own()
    {
        TestDisplay.Ensure();
        var shot = _dir.File("lines.png");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "3", "--screenshot", shot);
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // The note box spans x 830..1230 and y 560..680 at 1280x720; its text is white.
        float Centre(int y0, int y1)
        {
            // With these start values a band without white pixels leaves max below min, and the
            // assertion fails before a midpoint is computed from them.
            int min = int.MaxValue, max = -1;
            for (int y = y0; y < y1; y++)
                for (int x = 830; x < 1230; x++)
                {
                    var c = pic.At(x, y);
                    // The high limit on all three channels skips the blended edges of the letters.
                    if (c.R > 200 && c.G > 200 && c.B > 200)
                    {
                        min = Math.Min(min, x);
                        max = Math.Max(max, x);
                    }
                }
            Assert.True(max > min, $"no text between rows {y0} and {y1}");
            return (min + max) / 2f;
        }
        // The note box is split at y 620, with 5 px left off at its top and bottom. Its middle is
        // (830 + 1230) / 2 = 1030, and the range allows 8 px either way. Lines that shared a left
        // edge instead would put the shorter one's middle too far left.
        float first = Centre(565, 620), second = Centre(620, 675);
        Assert.InRange(first, 1022, 1038);
        Assert.InRange(second, 1022, 1038);
    }

    [WindowFact]
    public void A_closed_box_shows_the_face_toward_the_camera_not_the_one_behind()
    {
        TestDisplay.Ensure();
        var shot = _dir.File("faces.png");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "3", "--screenshot", shot);
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // Magenta stands for the face toward the camera and cyan for the one behind. The two
        // colour tests cannot both match, as one needs red above 120 and the other below 90. Up to
        // 19 cyan pixels are let through among the 27,000 looked at.
        int magenta = 0, cyan = 0;
        for (int y = 320; y < 470; y++)
            for (int x = 260; x < 440; x++)
            {
                var c = pic.At(x, y);
                if (c.R > 120 && c.B > 120 && c.G < 90) magenta++;
                if (c.G > 120 && c.B > 120 && c.R < 90) cyan++;
            }
        Assert.True(magenta > 300 && cyan < 20, $"magenta {magenta}, cyan {cyan}");
    }

    [WindowFact]
    public void The_red_box_on_the_left_of_the_scene_is_drawn_on_the_left()
    {
        // The engine's x points right; a mirrored renderer would draw the red cab on the right.
        TestDisplay.Ensure();
        var shot = _dir.File("sides.png");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "3", "--screenshot", shot);
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // Red is counted in the middle third of the rows, 240 to 479 of 720, and sorted by the
        // half of the picture it falls in. Both limits matter: enough red on the left, and nearly
        // none on the right.
        int left = 0, right = 0;
        for (int y = pic.Height / 3; y < pic.Height * 2 / 3; y++)
            for (int x = 0; x < pic.Width; x++)
            {
                var c = pic.At(x, y);
                if (c.R > 150 && c.G < 70 && c.B < 70)
                {
                    if (x < pic.Width / 2) left++;
                    else right++;
                }
            }
        Assert.True(left > 500 && right < 50, $"red pixels left {left}, right {right}");
    }

    [WindowFact]
    public void The_game_opens_its_window_on_the_splash_screen_and_saves_a_picture()
    {
        var display = TestDisplay.Ensure();
        var shot = _dir.File("splash.png");
        var run = ProgramRun.Process(new[] { "--save-dir", _dir.Path, "--frames", "20", "--screenshot", shot },
            new Dictionary<string, string?> { ["DISPLAY"] = display });
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // No --size is passed, so this also pins the default window size.
        Assert.Equal((1280, 720), (pic.Width, pic.Height));
        Assert.True(pic.DistinctColours() > 10, "the splash screen is blank");
        var log = File.ReadAllText(_dir.File("game.log"));
        Assert.Contains("Loaded scene Splash", log);
        // The tests' --no-sound: no device looked for, nothing said on the terminal.
        Assert.Contains(RaylibAudio.SoundOffMessage, log);
        Assert.DoesNotContain(RaylibAudio.NoDeviceMessage, run.Err);
    }

    [WindowFact]
    public void Without_a_sound_device_the_game_runs_silent_and_says_so()
    {
        var display = TestDisplay.Ensure();
        // The display is added to the environment that hides the sound devices, as the process
        // needs both. Passing sound: true makes the program look for a device at all.
        var env = NullSoundDevice.Nowhere(_dir.Path);
        env["DISPLAY"] = display;
        var run = ProgramRun.Process(new[] { "--save-dir", _dir.Path, "--frames", "30" }, env, sound: true);
        Assert.True(run.Code == 0, run.ToString());
        // The message is spelled out here instead of taken from a constant, so a change of its
        // wording fails the test.
        Assert.Contains("No sound device could be opened; the game plays without sound.", File.ReadAllText(_dir.File("game.log")));
        // Said once on the terminal, in the game's words, and none of the sound library's own lines.
        Assert.Equal(new[] { "No sound device could be opened; the game plays without sound." }, run.Err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [WindowFact]
    public void Full_screen_fills_the_screen_whatever_size_was_asked()
    {
        TestDisplay.Ensure();
        var shot = _dir.File("full.png");
        var run = WindowChild.Program("--save-dir", _dir.Path, "--frames", "5", "--size", "800x600", "--fullscreen", "--screenshot", shot);
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // The test does not know the screen's size, so it asks for more width than the 800
        // requested and accepts a height equal to the requested 600.
        Assert.True(pic.Width > 800 && pic.Height >= 600, $"the picture is {pic.Width}x{pic.Height}");
    }
    [WindowFact]
    public void The_main_menu_rings_the_button_the_arrow_keys_moved_to()
    {
        TestDisplay.Ensure();
        var shot = _dir.File("focus.png");
        var script = _dir.File("focus.txt");
        // One press of Down has to bring the focus to Store, and the last wait gives the ring time
        // to be drawn before the picture is taken.
        File.WriteAllText(script, "scene MainMenu\nwait 1\nkey Down\nwait 0.3\n");
        var run = ProgramRun.Process(new[] { "--save-dir", _dir.Path, "--script", script, "--screenshot", shot });
        Assert.True(run.Code == 0, run.ToString());
        var pic = Picture.Load(shot);
        // Store spans x 50..246, y 254..322 at 1280x720; Offers beside it 254..450. The ring runs 5 to 9 px outside.
        static bool Amber((float r, float g, float b) c) => c.r > 180 && c.g > 100 && c.b < 90;
        // The strips lie 6 to 8 px outside the button, within the ring's 5 to 9: y 246..248 above
        // the top at 254, and x 42..44 left of the edge at 50. The strip over Offers starts at x
        // 300, clear of Store's ring, which ends at 255.
        var aboveStore = pic.Average(90 / 1280f, 246 / 720f, 200 / 1280f, 248 / 720f);
        var aboveOffers = pic.Average(300 / 1280f, 246 / 720f, 400 / 1280f, 248 / 720f);
        var leftOfStore = pic.Average(42 / 1280f, 270 / 720f, 44 / 1280f, 300 / 720f);
        Assert.True(Amber(aboveStore) && Amber(leftOfStore), $"no accent ring round Store: above {aboveStore}, left {leftOfStore}");
        Assert.False(Amber(aboveOffers), $"a ring round Offers too: {aboveOffers}");
    }
}
