/*
 * Checks the speed and gear readout on the driving panel against a truck whose velocity is set by
 * hand. The fixture calls ExtraContent while it starts, which is where the display is built, so
 * the callback must be assigned before Start.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Content.Settings;
using Bramblehaul.Game.Session;
using Bramblehaul.Game.Tests.Session;

namespace Bramblehaul.Game.Tests.Settings;

public class SpeedGearDisplayTests : IDisposable
{
    readonly GamePlayFixture _game = new(level: 1);
    SpeedGearDisplay _hud = null!;

    public SpeedGearDisplayTests()
    {
        _game.ExtraContent = g => _hud = DrivingHud.Build(g.Building.GamePlayPanel!);
        _game.Start();
        // Without gravity the truck gains no falling speed that would change the reading.
        _game.TruckBody.useGravity = false;
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Metres per second times 3.6, rounded and without a sign: 10 gives 36, and -3 gives 10.8,
    /// shown as 11 with R.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, "36", "D")]
    [InlineData(0f, 0f, -3f, "11", "R")]
    [InlineData(0f, 0f, 0f, "0", "N")]
    public void The_gauge_shows_the_truck_speed_in_kmh_and_its_gear(float x, float y, float z, string speed, string gear)
    {
        _game.TruckBody.velocity = new Vector3(x, y, z);
        _game.Frames(2);
        Assert.Equal(speed, _hud.SpeedText!.text);
        Assert.Equal(gear, _hud.GearText!.text);
    }

    [Fact]
    public void The_gauge_shows_the_gearbox_gear_when_the_vehicle_tells_it()
    {
        // The same 10 m/s shows D in the test above; a gear from this delegate takes its place.
        SpeedGearDisplay.GearOf = _ => 3;
        _game.TruckBody.velocity = new Vector3(0, 0, 10);
        _game.Frames(2);
        Assert.Equal("3", _hud.GearText!.text);
    }

    [Fact]
    public void The_gauge_is_on_the_driving_panel_and_hides_with_it()
    {
        Assert.NotNull(SceneObject.Find(DrivingHud.GaugeName));
        _game.Gm.GamePlayPanel!.SetActive(false);
        // Find skips inactive objects, so null here means hidden, not removed.
        Assert.Null(SceneObject.Find(DrivingHud.GaugeName));
    }
}
