using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using CsCheck;
using Xunit.Abstractions;

namespace Tessarin.Tests.Fuzz;

/// <summary>
/// Runs one fuzz property. In the suite each property tries a fixed number of inputs, so the whole Fuzz folder
/// takes a few seconds. For a long search set TESSARIN_FUZZ_SECONDS: each property then runs that many seconds,
/// e.g. <c>TESSARIN_FUZZ_SECONDS=60 dotnet test --filter FullyQualifiedName~Tessarin.Tests.Fuzz --logger "console;verbosity=detailed"</c>.
/// Every property says in the test output how many inputs it tried and for how long; a failure names the shrunk
/// input and the seed that repeats it.
/// </summary>
internal static class FuzzRun
{
    public const string ENV_SECONDS = "TESSARIN_FUZZ_SECONDS";

    /// <summary>The seconds each property runs for, or null for the suite's bounded runs.</summary>
    public static int? Seconds =>
        int.TryParse(Environment.GetEnvironmentVariable(ENV_SECONDS), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0
            ? seconds
            : null;

    /// <summary>Checks <paramref name="property"/> over <paramref name="gen"/>: <paramref name="inputs"/> inputs in the suite, or for <see cref="Seconds"/>.</summary>
    public static void Check<T>(Gen<T> gen, Action<T> property, ITestOutputHelper output, long inputs = 1000, Func<T, string>? print = null,
        [CallerMemberName] string name = "")
    {
        long tried = 0;
        var watch = Stopwatch.StartNew();
        var seconds = Seconds;
        gen.Sample(
            value =>
            {
                Interlocked.Increment(ref tried);
                property(value);
            },
            iter: seconds is null ? inputs : -1,
            time: seconds ?? -1,
            print: print);
        watch.Stop();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"fuzz {name}: {Interlocked.Read(ref tried)} inputs in {watch.Elapsed.TotalSeconds:0.00} s"));
    }
}
