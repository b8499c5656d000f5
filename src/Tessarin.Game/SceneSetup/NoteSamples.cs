namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Adds a run of a note's samples to <paramref name="target"/>, one to each slot: the note's own sample
/// <paramref name="from"/> to the first slot, the next to the second, and so on.
/// </summary>
internal delegate void NoteSamples(Span<float> target, int from);
