/*
 * Tests small scenery behaviours one at a time: the environment look, a scrolling texture, the
 * truck's body texture and typed-out text. Each test hands World a build callback that creates its
 * objects while the scene loads, and captured locals carry them back to the test. The test then
 * runs frames or seconds on the headless host and reads the outcome from materials, active flags,
 * labels or the runtime log. Nothing is rendered to compare, so the assertions rest on that state.
 */
using System.Numerics;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;
using Bramblehaul.Game.Scenery;
using Bramblehaul.Game.Menu;

namespace Bramblehaul.Game.Tests.Scenery;

public class SceneryEffectTests
{
    /// <summary>
    /// A runtime with a single scene filled by the callback. The callback runs during
    /// LoadImmediately, inside the constructor, so locals declared as null! are set by the time the
    /// constructor returns. RethrowErrors lets an exception in a behaviour fail the test.
    /// </summary>
    sealed class World : IDisposable
    {
        public readonly Runtime Runtime = new() { RethrowErrors = true };
        public readonly HeadlessHost Host;

        public World(Action build)
        {
            Host = new HeadlessHost(Runtime);
            Runtime.Scenes.Register(new SceneDefinition("Test", _ => build()));
            Runtime.Scenes.LoadImmediately(0);
        }

        public void Dispose() => Runtime.Dispose();
    }

    [Fact]
    public void A_forest_look_still_shows_the_snow_sky()
    {
        var snowSky = new Skybox("snow sky", Color.White, Color.White, Color.White, Color.White);
        var road = new Material("road", Color.White);
        var sides = new Material("road sides", Color.White);
        var forestRoad = new Texture("forest road", 2, 2);
        var forestSide = new Texture("forest side", 2, 2);
        SceneObject snowFall = null!, snowGroup = null!, forestGroup = null!;
        kw_EnvirementManager env = null!;
        using var w = new World(() =>
        {
            snowFall = new SceneObject("SnowFall");
            snowGroup = new SceneObject("SnowEnvirementEelemets");
            forestGroup = new SceneObject("ForestEnvirementElements");
            // The forest group starts switched off, so finding it active later is the manager's
            // doing.
            forestGroup.SetActive(false);
            env = new SceneObject("Environment").AddComponent(new kw_EnvirementManager
            {
                EnvirementName = kw_EnvirementManager.kw_EName.Forest,
                SnowSkyBox = snowSky, Road = road, RoadSides = sides,
                ForestRoadTexture = forestRoad, ForestSideTexture = forestSide,
                SnowRoadTexture = new Texture("snow road", 2, 2), SnowTexture = new Texture("snow side", 2, 2),
                SnowFall = snowFall, SnowEnvirementEelemets = snowGroup, ForestEnvirementElements = forestGroup,
            });
        });
        w.Host.RunFrames(1);
        Assert.Same(snowSky, w.Runtime.Scenes.Active.RenderSettings.skybox);
        Assert.Same(forestRoad, road.mainTexture);
        // The road material began white, so this grey is a tint set along with the texture; the
        // snow look uses a lighter one.
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f, 1f), road.color);
        Assert.Same(forestSide, sides.mainTexture);
        Assert.True(forestGroup.ActiveSelf);
        Assert.False(snowGroup.ActiveSelf);
        Assert.False(snowFall.ActiveSelf);

        // Changed on the running component: the new look has to be taken up within one frame,
        // without reloading the scene.
        env.EnvirementName = kw_EnvirementManager.kw_EName.Snow;
        w.Host.RunFrames(1);
        // Compared by name because the snow textures were created inline and have no local to
        // compare with.
        Assert.Equal("snow road", road.mainTexture!.Name);
        Assert.Equal(new Color(0.55f, 0.55f, 0.55f, 1f), road.color);
        Assert.True(snowFall.ActiveSelf);
        Assert.True(snowGroup.ActiveSelf);
        Assert.False(forestGroup.ActiveSelf);
        Assert.Same(snowSky, w.Runtime.Scenes.Active.RenderSettings.skybox);

        // No frame is run after this, so the log line has to be written by the disabling itself.
        env.Enabled = false;
        Assert.Contains("script was removed", w.Runtime.Log.Recent);
    }

    [Fact]
    public void A_scrolling_texture_moves_half_its_width_a_second_on_its_own_material()
    {
        // Both flags are set so that the renderer's own copy can be checked for them at the end.
        var shared = new Material("water", Color.White) { Transparent = true, Water = true };
        MeshRenderer rend = null!;
        using var w = new World(() =>
        {
            var o = new SceneObject("River");
            rend = o.AddComponent(new MeshRenderer { material = shared });
            o.AddComponent(new ChangeOffsets());
        });
        w.Host.RunSeconds(2);
        var offset = rend.material!.GetTextureOffset("_MainTex");
        // Worked through: 2 s at half a width a second gives -1, one full width. This line ties
        // the offset to the clock, and the range below ties the clock to about 2 s, give or take
        // 0.02 s.
        Assert.Equal(-w.Runtime.Clock.Time * 0.5f, offset.X, 4);
        Assert.InRange(offset.X, -1.01f, -0.99f);
        Assert.Equal(0f, offset.Y);
        // The shared material must stay put, or everything else drawn with it would scroll too.
        Assert.Equal(Vector2.Zero, shared.GetTextureOffset("_MainTex"));
        // Its own copy is still drawn as water.
        Assert.NotSame(shared, rend.material);
        Assert.True(rend.material.Water && rend.material.Transparent);
    }

    [Fact]
    public void The_truck_body_takes_the_texture_of_the_store_colour()
    {
        var body = new Material("body", Color.White);
        var textures = Enumerable.Range(0, 4).Select(i => new Texture("colour" + i, 2, 2)).ToList();
        // The store colour is the run's: chosen in it before the truck is built.
        using var w = new World(() =>
        {
            StoreManager.truckcolor = 2;
            new SceneObject("Truck").AddComponent(new changematerial { bodymaterial = body, bodytextures = textures });
        });
        w.Host.RunFrames(1);
        // Index 2 of four is neither the first nor the last, so a pick that ignored the store
        // colour and fell back to either end would fail.
        Assert.Same(textures[2], body.mainTexture);
    }

    [Fact]
    public void Typing_three_texts_of_4_0_and_2_letters_takes_3_6_seconds_and_ends_on_the_third()
    {
        // The timing adds up as 0.1 s for each of six letters and 1 s after each of three texts:
        // 0.6 + 3 = 3.6 s. "Load" ends its pause at 1.4 s, the empty text at 2.4 s, and "Go" at
        // 3.6 s.
        Label label = null!;
        using var w = new World(() =>
        {
            var o = new SceneObject("Story");
            label = o.AddComponent(new Label());
            o.AddComponent(new Auto_Typing { S = new List<string> { "Load", "", "Go" }, text1 = label });
        });
        w.Host.RunFrames(1);
        Assert.Contains("called", w.Runtime.Log.Recent);
        Assert.Equal("L", label.text);
        w.Host.RunSeconds(0.35f);
        Assert.Equal("Load", label.text);
        // Now just over 3.5 s in: "Go" is complete but its pause is still running. The 0.15 s
        // further down carries the clock past 3.6 s.
        w.Host.RunSeconds(3.15f);
        Assert.DoesNotContain("Outer loop terminated", w.Runtime.Log.Recent);
        Assert.Equal("Go", label.text);
        w.Host.RunSeconds(0.15f);
        Assert.Contains("Outer loop terminated", w.Runtime.Log.Recent);
        // Three, not two: the empty text types nothing but still passes through the inner loop.
        Assert.Equal(3, w.Runtime.Log.Recent.Count(l => l == "Inner loop terminated"));
        Assert.Equal("Go", label.text);
    }

    [Fact]
    public void Typing_no_texts_ends_at_once_and_leaves_the_label()
    {
        Label label = null!;
        using var w = new World(() =>
        {
            var o = new SceneObject("Story");
            // A starting text that would be lost if the label were cleared before the list turned
            // out to have nothing to type.
            label = o.AddComponent(new Label { text = "as built" });
            o.AddComponent(new Auto_Typing { text1 = label });
        });
        w.Host.RunFrames(1);
        Assert.Contains("Outer loop terminated", w.Runtime.Log.Recent);
        Assert.Equal("as built", label.text);
    }
}
