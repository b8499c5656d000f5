namespace Tessarin.Game.SceneSetup;

/// <summary>
/// One note of a synthesised clip: the sample of the clip it starts on, how many samples it lasts, whether it carries
/// on at the clip's start past its end (a loop) or is cut there, and how it adds its samples to the clip.
/// </summary>
internal readonly record struct SynthNote(int First, int Count, bool Wrap, NoteSamples AddTo);
