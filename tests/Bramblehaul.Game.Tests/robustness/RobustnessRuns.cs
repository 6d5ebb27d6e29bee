namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>How long the robustness tests run: bounded in CI, the full length with BRAMBLEHAUL_FULL=1.</summary>
static class RobustnessRuns
{
    public static bool Full => Environment.GetEnvironmentVariable("BRAMBLEHAUL_FULL") == "1";

    public static int Pick(int ci, int full) => Full ? full : ci;

    /// <summary>BRAMBLEHAUL_SEED=n shifts every fixed seed by n, to hunt with other random runs.</summary>
    public static int Seed(int seed) => int.TryParse(Environment.GetEnvironmentVariable("BRAMBLEHAUL_SEED"), out var shift) ? seed + shift : seed;
}
