/*
 * A test component that writes each lifecycle call into a journal passed in by the test; several
 * components can share one list, so the order of its entries is the order in which the scene
 * called them.
 */
using Tessarin.Engine;

namespace Tessarin.Tests.Engine;

/// <summary>Writes every lifecycle call into a shared journal.</summary>
internal sealed class RecordingComponent : Component
{
    private readonly List<string> journal;
    private readonly string label;

    public RecordingComponent(List<string> journal, string label)
    {
        this.journal = journal;
        this.label = label;
    }

    /// <summary>
    /// Lets a test act in the middle of a frame, for example to add an object or to throw; null
    /// means nothing extra happens.
    /// </summary>
    public Action? OnUpdate { get; set; }

    public override void Awake() => journal.Add(label + ".Awake");

    public override void OnEnable() => journal.Add(label + ".OnEnable");

    public override void Start() => journal.Add(label + ".Start");

    public override void Update()
    {
        // The entry is written before the hook runs, so it is kept even when the hook throws.
        journal.Add(label + ".Update@" + Time.FrameCount);
        OnUpdate?.Invoke();
    }

    public override void OnDisable() => journal.Add(label + ".OnDisable");
}
