/*
 * Checks lookups by name, tag, type and child index, above all how they treat inactive objects and
 * disabled components. The constructor loads the same scene for each test: an inactive object that
 * carries the only Recorder, then two active objects that share a name and a tag, one of them
 * under a group. The inactive one has the same tag and is made first, so a tag lookup that failed
 * to skip it would return it.
 */
using Bramblehaul.Engine.Scenes;
using Bramblehaul.Engine.Widgets;

namespace Bramblehaul.Engine.Tests.Scenes;

public class LookupTests : IDisposable
{
    readonly TestGame _game = new();
    SceneObject _hidden = null!, _first = null!, _second = null!;

    public LookupTests()
    {
        _game.LoadNew(() =>
        {
            _hidden = new SceneObject("Hidden") { Tag = "Player" };
            _hidden.AddComponent<Recorder>();
            _hidden.SetActive(false);
            var group = new SceneObject("Group");
            _first = group.AddChild("Truck");
            _first.Tag = "Player";
            _second = new SceneObject("Truck") { Tag = "Player" };
        });
        _game.Frames(1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Lookups_that_find_nothing_return_null()
    {
        Assert.Null(SceneObject.Find("Nothing"));
        Assert.Null(SceneObject.FindIncludingInactive("Nothing"));
        Assert.Null(SceneObject.FindWithTag("nothing"));
        // The lookup for many gives an empty result instead of null, so callers can loop over it
        // without a check.
        Assert.Empty(SceneObject.FindAllWithTag("nothing"));
        Assert.Null(SceneObject.FindObjectOfType<Button>());
        Assert.Null(_first.GetComponent<Recorder>());
        Assert.Null(_first.GetComponentInChildren<Recorder>());
        Assert.Null(_first.GetComponentInParent<Recorder>());
        Assert.Null(_first.Transform.Find("Nothing"));
    }

    [Fact]
    public void A_tag_lookup_finds_the_first_active_object_in_load_order()
    {
        Assert.Same(_first, SceneObject.FindWithTag("Player"));
        Assert.Equal(new[] { _first, _second }, SceneObject.FindAllWithTag("Player"));
        // The same lookup must now move on to _second, so its answer follows the current active
        // state and not the state at loading.
        _first.SetActive(false);
        Assert.Same(_second, SceneObject.FindWithTag("Player"));
    }

    [Fact]
    public void Inactive_objects_are_found_only_when_asked_for()
    {
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Same(_hidden, SceneObject.FindIncludingInactive("Hidden"));
        // The only Recorder sits on the inactive object, so the default search comes back empty
        // and the wider one finds it.
        Assert.Null(SceneObject.FindObjectOfType<Recorder>());
        Assert.NotNull(SceneObject.FindObjectOfType<Recorder>(includeInactive: true));
    }

    [Fact]
    public void Children_are_found_by_index_in_order()
    {
        var group = SceneObject.Find("Group")!;
        // A child added after loading goes to the end, so _first keeps index 0. The lines below
        // also check that the object and its transform agree on the order.
        var later = group.AddChild("Later");
        Assert.Equal(2, group.ChildCount);
        Assert.Same(_first, group.GetChild(0));
        Assert.Same(later, group.Transform.GetChild(1).SceneObject);
    }

    [Fact]
    public void A_type_lookup_skips_a_disabled_behaviour_for_an_enabled_one_on_the_same_object()
    {
        var o = new SceneObject("Pair");
        var off = o.AddComponent<Recorder>();
        // The disabled component comes first on its object, so a search that looked at just the
        // first match there would miss the enabled one.
        off.Enabled = false;
        var on = o.AddComponent<Recorder>();
        Assert.Same(on, SceneObject.FindObjectOfType<Recorder>());
        // The includeInactive flag also lets in disabled components on active objects.
        Assert.Contains(off, SceneObject.FindObjectsOfType<Recorder>(includeInactive: true));
    }
}
