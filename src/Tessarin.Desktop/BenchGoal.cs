using System.Globalization;
using Tessarin.Engine;

namespace Tessarin.Desktop;

/// <summary>One figure of "--bench goals" beside the goal it is held to, met or not.</summary>
internal sealed record BenchGoal(string Label, string Figure, string Target, bool Met)
{
    /// <summary>Frame time at most this many empty frames (at the median and at the 99th percentile).</summary>
    public const double MEDIAN_RATIO = 1.4;
    public const double P99_RATIO = 2.0;

    /// <summary>Game logic at the 99th percentile stays under this, in milliseconds.</summary>
    public const double LOGIC_P99_MS = 0.3;

    /// <summary>Resident memory of the game at most this much above an empty window's, in megabytes.</summary>
    public const double RESIDENT_ABOVE_EMPTY_MB = 60;

    /// <param name="frames">How many frames the percentile was taken over, said beside the figure.</param>
    public static BenchGoal Ratio(string scene, string percentile, double ratio, double limit, int frames) => new(
        $"{scene} frame {percentile} / empty median",
        string.Create(CultureInfo.InvariantCulture, $"{ratio:0.00}x over {frames} frames{SlowestNote(percentile, frames)}"),
        string.Create(CultureInfo.InvariantCulture, $"at most {limit:0.0}x"),
        ratio > 0 && ratio <= limit);

    public static BenchGoal LogicP99(string scene, double ms) => new(
        $"{scene} logic p99",
        string.Create(CultureInfo.InvariantCulture, $"{ms:0.000} ms"),
        string.Create(CultureInfo.InvariantCulture, $"under {LOGIC_P99_MS:0.0} ms"),
        ms < LOGIC_P99_MS);

    /// <summary>Steady frames allocate nothing: the median frame allocates 0 bytes (a level being built may).</summary>
    public static BenchGoal Allocation(string scene, double medianBytes, int framesAllocating, long bytes) => new(
        $"{scene} steady-frame allocation",
        string.Create(CultureInfo.InvariantCulture, $"median {medianBytes:0} bytes ({framesAllocating} frames allocated, {bytes} bytes in all)"),
        "median 0",
        medianBytes == 0);

    /// <summary>A scene whose moment never showed cannot be judged: it misses.</summary>
    public static BenchGoal NoFrames(string scene) => new($"{scene} frames", "0 frames showed the moment", "some", false);

    public static BenchGoal ResidentMemory(double emptyWindowMb, double gameMb) => new(
        "resident memory above the empty window",
        string.Create(CultureInfo.InvariantCulture, $"{gameMb - emptyWindowMb:0.0} MB (game {gameMb:0.0} MB, empty window {emptyWindowMb:0.0} MB)"),
        string.Create(CultureInfo.InvariantCulture, $"at most {RESIDENT_ABOVE_EMPTY_MB:0} MB"),
        gameMb - emptyWindowMb <= RESIDENT_ABOVE_EMPTY_MB);

    /// <summary>For a p99, which slowest frame it is (nearest rank), so a reader sees how few frames decide it.</summary>
    private static string SlowestNote(string percentile, int frames)
    {
        if (percentile != "p99" || frames <= 0)
        {
            return "";
        }

        var fromTop = frames - Percentiles.NearestRank(99, frames) + 1;
        return fromTop == 1 ? ", the slowest" : string.Create(CultureInfo.InvariantCulture, $", the {Ordinal(fromTop)} slowest");
    }

    private static string Ordinal(int n) => (n % 100) is 11 or 12 or 13 ? $"{n}th" : (n % 10) switch
    {
        1 => $"{n}st",
        2 => $"{n}nd",
        3 => $"{n}rd",
        _ => $"{n}th",
    };

    public string Line() => $"goal {Label}: {Figure} ({Target}) {(Met ? "PASS" : "MISS")}";
}
