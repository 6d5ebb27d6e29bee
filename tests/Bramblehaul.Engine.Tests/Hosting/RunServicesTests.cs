/*
 * Checks the store of values that a run keeps by type: Get makes a value at the first request and
 * hands the same one back later, Find looks without making, and Set replaces. The tests also pin
 * down Runtime.Current, which follows the newest runtime made in a flow and is separate between
 * flows running at the same time.
 */
using Bramblehaul.Engine.Hosting;

namespace Bramblehaul.Engine.Tests.Hosting;

public class RunServicesTests
{
    sealed class Counter
    {
        public int Value;
    }

    [Fact]
    public void A_value_is_made_once_per_run_and_a_new_run_starts_from_nothing()
    {
        using var first = new Runtime();
        first.Services.Get<Counter>().Value = 3;
        Assert.Same(first.Services.Get<Counter>(), first.Services.Get<Counter>());
        Assert.Equal(3, Runtime.Current.Services.Get<Counter>().Value);

        using var second = new Runtime();
        Assert.Same(second, Runtime.Current);
        // Find must come before Get here: Get would make a fresh Counter and hide that the new run
        // began without one.
        Assert.Null(second.Services.Find<Counter>());
        Assert.Equal(0, second.Services.Get<Counter>().Value);
        Assert.Equal(3, first.Services.Get<Counter>().Value);
    }

    [Fact]
    public void A_factory_gets_its_run_and_a_set_value_replaces_the_made_one()
    {
        using var runtime = new Runtime();
        var made = runtime.Services.Get(static rt => new List<Runtime> { rt });
        Assert.Same(runtime, made[0]);
        var replaced = runtime.Services.Set(new List<Runtime>());
        // The factory would give a list with one runtime in it. Getting the empty list back shows
        // that a stored value wins over the factory.
        Assert.Same(replaced, runtime.Services.Get(static rt => new List<Runtime> { rt }));
    }

    /// <summary>
    /// Every type argument gives a distinct closed type, so this one declaration supplies all the
    /// keys the test needs.
    /// </summary>
    sealed class Kind<T>
    {
    }

    [Fact]
    public void Each_of_many_types_keeps_its_own_value_in_a_run_that_started_before_they_were_first_asked_for()
    {
        using var early = new Runtime();
        using var runtime = new Runtime();
        // More types than a run has room for at first: the later ones must not land on the earlier ones.
        object[] set =
        {
            runtime.Services.Get<Kind<byte>>(), runtime.Services.Get<Kind<short>>(), runtime.Services.Get<Kind<int>>(),
            runtime.Services.Get<Kind<long>>(), runtime.Services.Get<Kind<float>>(), runtime.Services.Get<Kind<double>>(),
            runtime.Services.Get<Kind<decimal>>(), runtime.Services.Get<Kind<char>>(), runtime.Services.Get<Kind<bool>>(),
            runtime.Services.Get<Kind<string>>(), runtime.Services.Get<Kind<object>>(), runtime.Services.Get<Kind<uint>>(),
            runtime.Services.Get<Kind<ulong>>(), runtime.Services.Get<Kind<ushort>>(), runtime.Services.Get<Kind<sbyte>>(),
            runtime.Services.Get<Kind<Guid>>(), runtime.Services.Get<Kind<DateTime>>(), runtime.Services.Get<Kind<TimeSpan>>(),
        };
        Assert.Equal(set.Length, set.Distinct().Count());
        Assert.Same(set[0], runtime.Services.Find<Kind<byte>>());
        Assert.Same(set[^1], runtime.Services.Find<Kind<TimeSpan>>());
        // The older run was never asked for this type, so it must answer null even though the
        // other run has stored one.
        Assert.Null(early.Services.Find<Kind<TimeSpan>>());
        Assert.Null(runtime.Services.Find<Kind<Version>>());
    }

    [Fact]
    public async Task Runs_side_by_side_each_see_their_own_runtime_as_current()
    {
        // Holds each run until both have made their runtime. Without it one could end before the
        // other began, and the test would pass without any overlap.
        using var start = new Barrier(2);
        Runtime Run()
        {
            using var runtime = new Runtime();
            start.SignalAndWait();
            // Both exist now; each flow still sees its own, also in work it hands to the thread pool.
            var seen = Task.Run(() => Runtime.Current).Result;
            Assert.Same(runtime, seen);
            Assert.Same(runtime, Runtime.Current);
            return runtime;
        }
        var runs = await Task.WhenAll(Task.Run(Run), Task.Run(Run));
        // Both runtimes are already disposed when they arrive here, so just their identity is
        // compared.
        Assert.NotSame(runs[0], runs[1]);
    }
}
