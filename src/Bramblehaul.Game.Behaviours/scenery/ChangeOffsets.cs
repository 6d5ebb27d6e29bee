using System.Numerics;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Timing;

namespace Bramblehaul.Game.Scenery;

/// <summary>Scrolls its renderer's main texture sideways at a constant rate.</summary>
public sealed class ChangeOffsets : Behaviour
{
    /// <summary>Texture widths per second.</summary>
    public float scrollSpeed = 0.5f;
    public MeshRenderer? rend;

    protected override void Start()
    {
        rend = GetComponent<MeshRenderer>();
        // Its own copy of the material, so other objects sharing it do not scroll along.
        if (rend?.material is { } shared)
            rend.material = new Material(shared.Name + " (Instance)", shared.color, shared.mainTexture)
            {
                Unlit = shared.Unlit,
                Transparent = shared.Transparent,
                Water = shared.Water,
            };
    }

    protected override void Update()
    {
        rend?.material?.SetTextureOffset(Material.MainTexName, new Vector2(-Time.time * scrollSpeed, 0f));
    }
}
