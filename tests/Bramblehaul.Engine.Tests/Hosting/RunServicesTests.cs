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
        Assert.Same(replaced, runtime.Services.Get(static rt => new List<Runtime> { rt }));
    }

    [Fact]
    public async Task Runs_side_by_side_each_see_their_own_runtime_as_current()
    {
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
        Assert.NotSame(runs[0], runs[1]);
    }
}
