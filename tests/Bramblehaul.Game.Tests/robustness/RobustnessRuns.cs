namespace Bramblehaul.Game.Tests.Robustness;

/// <summary>How long the robustness tests run: bounded in CI, the full length with BRAMBLEHAUL_FULL=1.</summary>
static class RobustnessRuns
{
    public static bool Full => Environment.GetEnvironmentVariable("BRAMBLEHAUL_FULL") == "1";

    public static int Pick(int ci, int full) => Full ? full : ci;
}
