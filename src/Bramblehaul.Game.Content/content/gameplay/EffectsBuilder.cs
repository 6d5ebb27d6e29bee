using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Kit;
using Bramblehaul.Game.Scenery;

namespace Bramblehaul.Game.Content.Gameplay;

/// <summary>The pools of puffs and tyre marks the driving throws up, made once with the scene.</summary>
public static class EffectsBuilder
{
    public static SceneObject Build(bool winter)
    {
        var root = new SceneObject("Effects");
        var puff = new MeshBuilder();
        puff.Lump(Vector3.Zero, new Vector3(0.5f, 0.45f, 0.5f), 7, Color.White);
        var puffMesh = puff.ToMesh("Puff");
        var strip = new MeshBuilder();
        strip.Quad(new Vector3(-0.5f, 0, -0.5f), new Vector3(-0.5f, 0, 0.5f), new Vector3(0.5f, 0, 0.5f), new Vector3(0.5f, 0, -0.5f), Color.White);
        // Unlit, so a puff is one soft colour rather than a faceted stone.
        var dust = ParticlePool.Create(root, "DustParticles", puffMesh, 48, unlit: true);
        var smoke = ParticlePool.Create(root, "SmokeParticles", puffMesh, 20, unlit: true);
        smoke.drag = 0.6f;
        var splash = ParticlePool.Create(root, EffectsNames.Splashes, puffMesh, 40, unlit: true);
        splash.drag = 0.3f;
        // Dark rubber on summer roads and grass, pressed grey ruts in the snow.
        var marks = TyreMarks.Create(root, strip.ToMesh("Tyre mark"), 96, winter ? new Color(0.5f, 0.55f, 0.62f, 0.55f) : new Color(0.08f, 0.08f, 0.08f, 0.55f));
        root.AddComponent(new DrivingEffects { dust = dust, smoke = smoke, marks = marks, winter = winter });
        return root;
    }
}
