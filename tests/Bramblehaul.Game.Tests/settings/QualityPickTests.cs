/*
 * Checks how a starting graphics quality is picked for machines that draw in software, and when
 * that pick may be stored. The first two tests call the pure functions with driver names, thread
 * counts and window sizes. The others start a runtime over a fresh save folder, call
 * ApplyAtFirstStart and read the outcome back through GraphicsSettings.Current. xUnit builds a new
 * instance for each test case, so no stored pick leaks from one to the next.
 */
using Bramblehaul.Game.Controls;
using Bramblehaul.Game.Settings;

namespace Bramblehaul.Game.Tests.Settings;

public class QualityPickTests : IDisposable
{
    const string Llvmpipe = "llvmpipe (LLVM 15.0.7, 256 bits)";
    readonly SaveFolder _save = new();

    public void Dispose() => _save.Dispose();

    [Theory]
    [InlineData(Llvmpipe, true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData(null, false)]
    public void Only_a_software_driver_counts_as_one(string? renderer, bool software)
        => Assert.Equal(software, QualityPick.IsSoftwareRenderer(renderer));

    [Fact]
    public void Fewer_threads_or_a_bigger_window_never_get_a_richer_picture()
    {
        var many = QualityPick.ForSoftware(16, 1280, 720);
        var few = QualityPick.ForSoftware(4, 1280, 720);
        // The window grows from 921,600 to 2,073,600 pixels, 2.25 times as many, while the thread
        // count stays at 16.
        var bigger = QualityPick.ForSoftware(16, 1920, 1080);
        var tiny = QualityPick.ForSoftware(1, 1920, 1080);
        Assert.Equal((QualityPreset.Medium, 100), many);
        Assert.True(Richness(few) < Richness(many), $"4 threads got {few}, 16 threads {many}");
        Assert.True(Richness(bigger) < Richness(many), $"1920x1080 got {bigger}, 1280x720 {many}");
        Assert.Equal(QualityPreset.Low, tiny.Quality);
        Assert.InRange(tiny.ScalePercent, 50, 60);
    }

    /// <summary>
    /// Ranks by preset first and scale second: one preset step is worth 1000, more than a
    /// percentage can make up, so Medium at 50 still beats Low at 100.
    /// </summary>
    static int Richness((QualityPreset Quality, int ScalePercent) p) => (int)p.Quality * 1000 + p.ScalePercent;

    [Fact]
    public void The_first_start_on_a_software_driver_stores_the_pick_and_the_settings_screen_says_so()
    {
        using var rt = _save.Start();
        Assert.True(QualityPick.ApplyAtFirstStart(rt, Llvmpipe, 2, 1920, 1080));
        var g = GraphicsSettings.Current;
        Assert.Equal(QualityPreset.Low, g.Quality);
        Assert.True(g.RenderScale <= 0.6f);
        // Low shows no percentage although its scale is reduced too; only the picked Medium below
        // spells out its share.
        Assert.Equal("Low (auto)", GraphicsSettings.QualityText(g, picked: true));
        // Picked once: a later start leaves it, even on another machine.
        Assert.False(QualityPick.ApplyAtFirstStart(rt, Llvmpipe, 32, 1280, 720));
        Assert.Equal(QualityPreset.Low, GraphicsSettings.Current.Quality);
    }

    [Fact]
    public void A_quality_the_player_chose_is_never_replaced()
    {
        using var rt = _save.Start();
        GameSettings.Quality.Value = (int)QualityPreset.High;
        GameSettings.QualityChosen.Value = 1;
        // One thread at 1920x1080 would give Low, so High can only remain if the chosen flag stops
        // the pick.
        Assert.False(QualityPick.ApplyAtFirstStart(rt, Llvmpipe, 1, 1920, 1080));
        Assert.Equal(QualityPreset.High, GraphicsSettings.Current.Quality);
        Assert.Equal(1f, GraphicsSettings.Current.RenderScale);
    }

    [Fact]
    public void A_graphics_card_keeps_the_defaults()
    {
        using var rt = _save.Start();
        Assert.False(QualityPick.ApplyAtFirstStart(rt, "AMD Radeon RX 6600", 8, 1920, 1080));
        Assert.Equal(QualityPreset.Medium, GraphicsSettings.Current.Quality);
        Assert.Equal("Medium", GraphicsSettings.QualityText(GraphicsSettings.Current, picked: false));
    }

    [Fact]
    public void A_picked_medium_below_full_size_shows_its_share()
    {
        using var rt = _save.Start();
        Assert.True(QualityPick.ApplyAtFirstStart(rt, Llvmpipe, 4, 1280, 720));
        var g = GraphicsSettings.Current;
        Assert.Equal(QualityPreset.Medium, g.Quality);
        Assert.Equal($"Medium, {(int)MathF.Round(g.RenderScale * 100)} % (auto)", GraphicsSettings.QualityText(g, picked: true));
        // Makes sure the text above was checked for a reduced scale and not for 100 %.
        Assert.True(g.RenderScale < 1f);
    }
}
