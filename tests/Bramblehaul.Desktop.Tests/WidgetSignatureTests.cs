/*
 * Checks that WidgetSignature.Of returns the same number while a widget tree would look the same,
 * and another once something visible changes. The tests build a Tree, take its signature, alter
 * the tree or the arguments, and compare the two numbers. No window is opened; xUnit makes a new
 * instance for each case, so a fresh Runtime with its own save folder is up before the tree is
 * built.
 */
using System.Numerics;
using Bramblehaul.Desktop.Rendering;
using Bramblehaul.Engine.Hosting;
using Bramblehaul.Engine.Rendering;
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Desktop.Tests;

public sealed class WidgetSignatureTests : IDisposable
{
    /// <summary>
    /// Its corner matches the default x and y of Tree.Signature. The "placed elsewhere" case
    /// changes x to 101 and leaves this rectangle alone, so the position argument has to count by
    /// itself.
    /// </summary>
    static readonly Rect Panel = new(100, 20, 600, 400);
    readonly TempFolder _dir = new();
    readonly Runtime _runtime;

    public WidgetSignatureTests() => _runtime = new Runtime(_dir.File("save"));

    public void Dispose()
    {
        // The runtime goes first because its save path lies inside the temp folder.
        _runtime.Dispose();
        _dir.Dispose();
    }

    /// <summary>A panel with a picture, a title and a swatch: what a kept picture holds.</summary>
    sealed class Tree
    {
        public readonly SceneObject Root = new("Frame");
        public readonly Image Backing = new() { color = new Color(0.1f, 0.1f, 0.12f), cornerRadius = 12 };
        public readonly Texture Map = new("map", 4, 4);
        public readonly Image Picture;
        public readonly Label Title = new() { text = "Map" };
        public readonly SceneObject Swatch;

        public Tree()
        {
            Root.AddComponent(Backing);
            var picture = Root.AddChild("Picture");
            picture.AddComponent(WidgetRect.At(new Vector2(0.5f), new Vector2(-100, 20), new Vector2(300)));
            Picture = picture.AddComponent(new Image { sprite = new Sprite("map", Map) });
            var title = Root.AddChild("Title");
            title.AddComponent(WidgetRect.At(new Vector2(0, 0), new Vector2(80, 30), new Vector2(200, 40)));
            title.AddComponent(Title);
            Swatch = Root.AddChild("Swatch");
            Swatch.AddComponent(WidgetRect.At(new Vector2(0, 0), new Vector2(500, 100), new Vector2(30, 20)));
            Swatch.AddComponent(new Image { color = Color.White });
        }

        public int Signature(float scale = 1f, int x = 100, int y = 20) => WidgetSignature.Of(Root, Panel, false, scale, 0f, x, y);
    }

    [Fact]
    public void An_unchanged_tree_keeps_its_signature()
    {
        var tree = new Tree();
        int first = tree.Signature();
        // Two calls in one process are compared, not a stored number, so the value is free to
        // differ between runs.
        Assert.Equal(first, tree.Signature());
        // The same text in another string is no change either.
        tree.Title.text = new string("Map".ToCharArray());
        // A signature taken from the string object's identity instead of its characters would fail
        // here.
        Assert.Equal(first, tree.Signature());
    }

    /// <summary>
    /// These names are keys into the switch below and the one in Apply. A name without a case there
    /// would leave the tree untouched, and the test would fail on two equal signatures.
    /// </summary>
    public static TheoryData<string> Changes => new() { "title text", "backing colour", "swatch hidden", "swatch moved", "picture repainted", "picture window", "window scale", "placed elsewhere" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_that_shows_moves_the_signature(string change)
    {
        var tree = new Tree();
        int before = tree.Signature();
        int after = change switch
        {
            "window scale" => tree.Signature(scale: 1.5f),
            "placed elsewhere" => tree.Signature(x: 101),
            _ => Apply(tree, change),
        };
        Assert.NotEqual(before, after);
    }

    static int Apply(Tree tree, string change)
    {
        // The changes are kept small on purpose of the check: "Mab" is as long as "Map", and blue
        // going from 0.12 to 0.13 is about 31 to 33 on a 0 to 255 scale. MarkChanged alters no
        // pixel itself, so the mark alone must move the signature.
        switch (change)
        {
            case "title text": tree.Title.text = "Mab"; break;
            case "backing colour": tree.Backing.color = new Color(0.1f, 0.1f, 0.13f); break;
            case "swatch hidden": tree.Swatch.SetActive(false); break;
            case "swatch moved": tree.Swatch.GetComponent<WidgetRect>()!.OffsetMin += new Vector2(1, 0); break;
            case "picture repainted": tree.Map.MarkChanged(); break;
            case "picture window": tree.Picture.uvRect = new Rect(0.1f, 0, 0.9f, 1); break;
        }
        return tree.Signature();
    }
}
