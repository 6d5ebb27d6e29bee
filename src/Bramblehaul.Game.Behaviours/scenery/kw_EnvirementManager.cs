using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Game.Scenery;

/// <summary>Gives a scene the snow or the forest look: road textures, scenery groups and falling snow.</summary>
public sealed class kw_EnvirementManager : Behaviour
{
    public enum kw_EName { Snow = 0, Forest = 1 }

    public kw_EName EnvirementName;
    public Skybox? SnowSkyBox;
    public Skybox? ForestSkyBox;
    /// <summary>Shared materials: the look shows on every object that uses them.</summary>
    public Material? RoadSides;
    public Material? Road;
    public Texture? SnowTexture;
    public Texture? SnowRoadTexture;
    public Texture? ForestRoadTexture;
    public Texture? ForestSideTexture;
    public SceneObject? SnowEnvirementEelemets;
    public SceneObject? SnowFall;
    public SceneObject? ForestEnvirementElements;

    static readonly Color ForestRoadColor = new(0.4f, 0.4f, 0.4f, 1f);
    static readonly Color SnowRoadColor = new(0.55f, 0.55f, 0.55f, 1f);

    protected override void Start()
    {
        SnowFall?.SetActive(false);
        SceneObject.Scene.RenderSettings.skybox = SnowSkyBox;
    }

    // Re-applied every frame, so switching the look while running shows in the next frame.
    protected override void Update()
    {
        if (EnvirementName == kw_EName.Forest)
        {
            ForestEnvirement();
            hideSnowEniverment();
        }
        else
        {
            SnowEnvirement();
            ForestEnvirementElements?.SetActive(false);
        }
    }

    public void SnowEnvirement()
    {
        SnowFall?.SetActive(true);
        SetLook(Road, SnowRoadTexture, SnowRoadColor);
        SetTexture(RoadSides, SnowTexture);
        SnowEnvirementEelemets?.SetActive(true);
    }

    public void ForestEnvirement()
    {
        SetLook(Road, ForestRoadTexture, ForestRoadColor);
        SetTexture(RoadSides, ForestSideTexture);
        ForestEnvirementElements?.SetActive(true);
    }

    public void hideSnowEniverment()
    {
        SnowFall?.SetActive(false);
        SnowEnvirementEelemets?.SetActive(false);
    }

    protected override void OnDisable() => Log.Line("script was removed");

    // Assigning only on change keeps the renderer from re-uploading an unchanged material every frame.
    static void SetLook(Material? m, Texture? texture, Color color)
    {
        if (m == null) return;
        SetTexture(m, texture);
        if (!m.color.Equals(color)) m.color = color;
    }

    static void SetTexture(Material? m, Texture? texture)
    {
        if (m != null && !ReferenceEquals(m.mainTexture, texture)) m.mainTexture = texture;
    }
}
