/*
 * Checks that a sudden change in the truck's speed shakes the camera, that the shake fades without
 * leaving an offset, and that the setting turns it off. The constructor builds a bare truck and a
 * camera resting at Spot, and Jolt kicks the truck and measures how far the camera strays from
 * Spot.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Physics;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Cameras;
using Bramblehaul.Game.Controls;

namespace Bramblehaul.Game.Tests.Settings;

public class CameraShakeTests : IDisposable
{
    static readonly Vector3 Spot = new(0, 5, -10);
    readonly SaveFolder _save = new();
    readonly Runtime _rt;
    readonly HeadlessHost _host;
    readonly Rigidbody _truck;
    readonly SceneObject _camera;

    /// <summary>Stands in for the chase camera: eases towards a fixed spot, so a shake left in would build up.</summary>
    sealed class EasingChase : Behaviour
    {
        /// <summary>
        /// Half of the remaining gap closes each frame, so an offset of 0.2 becomes 0.1 and then
        /// 0.05.
        /// </summary>
        protected override void LateUpdate() => Transform.Position = Vector3.Lerp(Transform.Position, Spot, 0.5f);
    }

    public CameraShakeTests()
    {
        _rt = _save.Start();
        _host = new HeadlessHost(_rt);
        var truck = new SceneObject("Truck") { Tag = "Player" };
        _truck = truck.AddComponent(new Rigidbody { useGravity = false });
        truck.AddComponent(new BoxCollider());
        _camera = new SceneObject("Camera");
        _camera.Transform.Position = Spot;
        _camera.AddComponent(new EasingChase());
        _camera.AddComponent(new CameraShake());
        _host.RunFrames(2);
    }

    public void Dispose()
    {
        _rt.Dispose();
        _save.Dispose();
    }

    /// <summary>
    /// Returns the largest distance from Spot over 20 frames, because a shake may pass close to
    /// Spot on any single frame. The truck is stopped again before returning.
    /// </summary>
    float Jolt()
    {
        _truck.velocity = new Vector3(0, 8, 0);
        float most = 0;
        for (int i = 0; i < 20; i++)
        {
            _host.RunFrames(1);
            most = MathF.Max(most, Vector3.Distance(_camera.Transform.Position, Spot));
        }
        _truck.velocity = Vector3.Zero;
        return most;
    }

    [Fact]
    public void A_jolt_shakes_the_camera_and_the_shake_dies_away_without_moving_it_for_good()
    {
        Assert.True(Jolt() > 0.05f);
        _host.RunSeconds(3f);
        Assert.True(Vector3.Distance(_camera.Transform.Position, Spot) < 0.001f);
    }

    [Fact]
    public void With_camera_shake_switched_off_a_jolt_leaves_the_camera_still()
    {
        GameSettings.CameraShake.IsOn = false;
        Assert.True(Jolt() < 0.001f);
    }
}
