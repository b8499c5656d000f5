using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

/// <summary>Counts its updates and allocates nothing doing so.</summary>
internal sealed class CountingComponent : Component
{
    public int Updates { get; private set; }

    public override void Update() => Updates++;
}
