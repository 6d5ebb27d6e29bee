/*
 * Checks that finding objects by tag gives the same answer, in the same order, as walking the
 * scenes. The constructor builds a small tree with three objects tagged Player, and _o keeps its
 * objects by name. Tests change tags, parents, activity or lifetime, then call
 * AssertAnswersAsTheWalk, which compares FindWithTag and FindAllWithTag with a fresh FindAll. The
 * last test does this over a long random sequence of changes.
 */
using System.Numerics;
using Bramblehaul.Engine.Scenes;

namespace Bramblehaul.Engine.Tests.Scenes;

/// <summary>A tag lookup answers as a walk of the scenes would: the first active object in load order, parents first.</summary>
public class TagLookupTests : IDisposable
{
    readonly TestGame _game = new();
    readonly Dictionary<string, SceneObject> _o = new();

    public TagLookupTests()
    {
        // Depot
        //   Early (Player)
        // Late (Player)
        // Group
        //   Deep
        //     Deeper (Player)
        _game.LoadNew(() =>
        {
            // Load order here is Depot, Early, Late, Group, Deep, Deeper, so the Player objects
            // come as Early, Late, Deeper. The expected names in the theory below rest on this
            // order.
            var depot = Add(new SceneObject("Depot"));
            Add(depot.AddChild("Early")).Tag = "Player";
            Add(new SceneObject("Late")).Tag = "Player";
            var group = Add(new SceneObject("Group"));
            var deep = Add(group.AddChild("Deep"));
            Add(deep.AddChild("Deeper")).Tag = "Player";
        });
        _game.Frames(1);
    }

    /// <summary>
    /// The assignment yields the object itself, so a caller can go on to set its tag or add
    /// children. Names must differ, as a repeated one would replace the earlier entry.
    /// </summary>
    SceneObject Add(SceneObject o) => _o[o.Name] = o;

    public void Dispose() => _game.Dispose();

    /// <summary>The walk every lookup used to be: the answer the index must give.</summary>
    List<SceneObject> Walk(string tag) => _game.Runtime.Scenes.FindAll(o => o.Tag == tag, includeInactive: false);

    /// <summary>
    /// The list comparison covers order as well as content. When nothing matches, both sides of the
    /// first check are null and both lists are empty.
    /// </summary>
    void AssertAnswersAsTheWalk(string tag = "Player")
    {
        var walk = Walk(tag);
        Assert.Same(walk.FirstOrDefault(), SceneObject.FindWithTag(tag));
        Assert.Equal(walk, SceneObject.FindAllWithTag(tag));
    }

    [Theory]
    [InlineData("nothing changed", "Early")]
    [InlineData("the first deactivated", "Late")]
    [InlineData("the first deactivated and activated again", "Early")]
    [InlineData("the first one's parent deactivated", "Late")]
    [InlineData("the first one's tag taken off", "Late")]
    [InlineData("the first one's parent tagged", "Depot")]
    [InlineData("the first destroyed", "Late")]
    [InlineData("the first one's parent destroyed", "Late")]
    [InlineData("the deepest moved under the first one's parent", "Deeper")]
    [InlineData("the first moved under the last root", "Late")]
    [InlineData("the first moved to the root", "Late")]
    [InlineData("the later ones copied", "Early")]
    [InlineData("a new root tagged", "Early")]
    public void The_first_active_tagged_object_in_load_order_is_found(string change, string expected)
    {
        // "nothing changed" has no case and falls through, which tests the tree as built.
        switch (change)
        {
            case "the first deactivated": _o["Early"].SetActive(false); break;
            case "the first deactivated and activated again":
                _o["Early"].SetActive(false);
                // A lookup while Early is inactive makes the index answer in that state too,
                // before the object comes back.
                Assert.Same(_o["Late"], SceneObject.FindWithTag("Player"));
                _o["Early"].SetActive(true);
                break;
            case "the first one's parent deactivated": _o["Depot"].SetActive(false); break;
            case "the first one's tag taken off": _o["Early"].Tag = SceneObject.Untagged; break;
            case "the first one's parent tagged": _o["Depot"].Tag = "Player"; break;
            case "the first destroyed": SceneObject.Destroy(_o["Early"]); break;
            case "the first one's parent destroyed": SceneObject.Destroy(_o["Depot"]); break;
            case "the deepest moved under the first one's parent":
                // Early loses the tag so that it cannot win. Deeper now sits under Depot, ahead of
                // Late, and becomes the first match.
                _o["Early"].Tag = "Truck";
                _o["Deeper"].Transform.SetParent(_o["Depot"].Transform);
                break;
            case "the first moved under the last root": _o["Early"].Transform.SetParent(_o["Group"].Transform); break;
            // An object moved to the root goes behind the existing roots, so Late now precedes
            // Early.
            case "the first moved to the root": _o["Early"].Transform.SetParent(null); break;
            case "the later ones copied":
                // The copies become later roots, so the first match stays Early; the comparison of
                // full lists is what checks the copies themselves.
                SceneObject.Instantiate(_o["Late"]);
                SceneObject.Instantiate(_o["Group"]);
                break;
            case "a new root tagged": _ = new SceneObject("Newest") { Tag = "Player" }; break;
        }
        // Lets a change that takes effect during a frame come through before the lookup.
        _game.Frames(1);
        Assert.Same(_o[expected], SceneObject.FindWithTag("Player"));
        AssertAnswersAsTheWalk();
    }

    [Fact]
    public void The_active_scene_is_searched_before_objects_kept_across_loads()
    {
        // Late would go with its scene otherwise. Once kept it outlives the load, but ranks behind
        // the active scene's objects and is found again when Arrived is gone.
        SceneObject.KeepAcrossLoads(_o["Late"]);
        SceneObject? arrived = null;
        _game.LoadNew(() => arrived = new SceneObject("Arrived") { Tag = "Player" });
        _game.Frames(1);
        Assert.Same(arrived, SceneObject.FindWithTag("Player"));
        AssertAnswersAsTheWalk();
        SceneObject.Destroy(arrived);
        _game.Frames(1);
        Assert.Same(_o["Late"], SceneObject.FindWithTag("Player"));
        Assert.Null(SceneObject.FindWithTag("Truck"));
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_are_never_found_again()
    {
        // Held in a local so its tag can still be set after its scene is gone.
        var early = _o["Early"];
        _game.LoadNew(() => new SceneObject("Empty"));
        _game.Frames(1);
        Assert.Null(SceneObject.FindWithTag("Player"));
        Assert.Empty(SceneObject.FindAllWithTag("Player"));
        // A tag set on a removed object does not bring it back.
        early.Tag = "Other";
        Assert.Null(SceneObject.FindWithTag("Other"));
    }

    [Fact]
    public void An_object_tagged_while_its_scene_is_built_is_found_from_inside_the_build()
    {
        SceneObject? seen = null, built = null;
        _game.LoadNew(() =>
        {
            built = new SceneObject("Built") { Tag = "GameController" };
            // Runs inside the build lambda, before LoadImmediately has returned, so the scene must
            // already be searchable while it is being filled.
            seen = SceneObject.FindWithTag("GameController");
        });
        Assert.Same(built, seen);
    }

    [Fact]
    public void Any_sequence_of_changes_leaves_the_lookups_answering_as_the_walk()
    {
        // The fixed seed repeats the same sequence on each run, so a failure can be reproduced.
        // "Player" is listed twice to be drawn half the time, which keeps several matches in play.
        var random = new Random(17);
        string[] tags = { "Player", "Player", "trafic", SceneObject.Untagged };
        var all = _o.Values.ToList();
        for (int step = 0; step < 400; step++)
        {
            var live = all.Where(o => o.IsAlive).ToList();
            // Destroying can empty the tree, so below four live objects a new root is added and
            // the step ends there.
            if (live.Count < 4)
            {
                all.Add(new SceneObject("Root" + step) { Tag = tags[random.Next(tags.Length)] });
                continue;
            }
            var o = live[random.Next(live.Count)];
            switch (random.Next(6))
            {
                case 0: o.SetActive(!o.ActiveSelf); break;
                case 1: o.Tag = tags[random.Next(tags.Length)]; break;
                case 2:
                    var parent = live[random.Next(live.Count)];
                    // Walks up from the chosen parent to see whether o is that parent or one of
                    // its ancestors, since such a move would close a loop. With o as Group and the
                    // parent as Deeper, the walk meets Deep, then Group, and o goes to the root
                    // instead. Other moves go to the root one time in four.
                    bool underItself = false;
                    for (var p = parent.Transform; p != null; p = p.Parent) underItself |= p == o.Transform;
                    o.Transform.SetParent(underItself || random.Next(4) == 0 ? null : parent.Transform);
                    break;
                case 3: SceneObject.Destroy(o); break;
                case 4: all.Add(o.AddChild("Child" + step)); all[^1].Tag = tags[random.Next(tags.Length)]; break;
                case 5: all.Add(SceneObject.Instantiate(o, new Vector3(step, 0, 0), Quaternion.Identity)); break;
            }
            // Frames run on about a third of the steps, so the lookups are also compared between
            // frames, with several changes piled up.
            if (random.Next(3) == 0) _game.Frames(1);
            AssertAnswersAsTheWalk("Player");
            AssertAnswersAsTheWalk("trafic");
        }
    }
}
