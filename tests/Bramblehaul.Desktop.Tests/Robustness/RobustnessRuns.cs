namespace Bramblehaul.Desktop.Tests.Robustness;

/// <summary>How many rounds the long robustness tests run: a few in CI, the full count with BRAMBLEHAUL_FULL=1.</summary>
public static class RobustnessRuns
{
    public static bool Full => Environment.GetEnvironmentVariable("BRAMBLEHAUL_FULL") == "1";

    public static int Pick(int ci, int full) => Full ? full : ci;
}
