using BenchmarkDotNet.Attributes;
using Tessarin.Content;
using Tessarin.Game.Levels.Content;

namespace Tessarin.Benchmarks;

/// <summary>The full content check (every rule, every solution counted) of both languages' catalogues.</summary>
[MemoryDiagnoser]
public class CatalogueCheckBenchmark
{
    private ContentFile english = null!;
    private ContentFile romanian = null!;

    [GlobalSetup]
    public void Setup()
    {
        english = LevelContentLoader.Load("EN");
        romanian = LevelContentLoader.Load("RO");
    }

    [Benchmark]
    public int CheckBothLanguages() =>
        LevelContentCheck.Check(english).Levels.Count + LevelContentCheck.Check(romanian).Levels.Count;
}
