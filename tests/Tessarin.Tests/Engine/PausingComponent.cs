using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

/// <summary>Notes each update; pauses its updates after one, until told to wake.</summary>
internal sealed class PausingComponent(List<string> journal, string label) : Component
{
    public override void Update()
    {
        journal.Add(label + ".Update@" + Time.FrameCount);
        PauseUpdates();
    }

    public void Wake() => ResumeUpdates();
}
