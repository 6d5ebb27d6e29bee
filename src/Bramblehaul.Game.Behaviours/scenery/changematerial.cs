using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Game.Progress;

namespace Bramblehaul.Game.Scenery;

/// <summary>Paints the truck body in the colour chosen in the store.</summary>
// Scenes know the script by this lower-case name.
#pragma warning disable CS8981
public sealed class changematerial : Behaviour
#pragma warning restore CS8981
{
    public Material? bodymaterial;
    /// <summary>One texture per colour number the store can set.</summary>
    public List<Texture> bodytextures = new();

    protected override void Start()
    {
        int colour = ChosenPaint.Index;
        if (bodymaterial == null) return;
        if (colour < 0 || colour >= bodytextures.Count)
        {
            Log.Line($"changematerial on {Name}: no body texture for colour {colour}; add one to bodytextures.");
            return;
        }
        bodymaterial.mainTexture = bodytextures[colour];
    }
}
