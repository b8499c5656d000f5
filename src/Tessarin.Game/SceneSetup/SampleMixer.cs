namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Adds notes into a clip's buffer, in stretches of the buffer mixed side by side on every core. Each sample still
/// receives its notes in their given order, so the sum (and with it every sample) is exactly that of adding the notes
/// one after another, however the buffer is cut.
/// </summary>
internal static class SampleMixer
{
    /// <summary>Samples in one stretch: enough work to be worth a task, small enough to spread the music over the cores.</summary>
    public const int STRETCH = 8192;

    public static void Mix(float[] buffer, IReadOnlyList<SynthNote> notes, int stretch = STRETCH)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        ArgumentNullException.ThrowIfNull(notes);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stretch);
        var stretches = (buffer.Length + stretch - 1) / stretch;
        Parallel.For(0, stretches, s => MixStretch(buffer, notes, s * stretch, Math.Min(buffer.Length, (s + 1) * stretch)));
    }

    /// <summary>Adds the part of every note that falls on samples <paramref name="low"/> (included) to <paramref name="high"/>.</summary>
    private static void MixStretch(float[] buffer, IReadOnlyList<SynthNote> notes, int low, int high)
    {
        var length = buffer.Length;
        foreach (var note in notes)
        {
            // A note's sample i lands on first + i; a looping one goes round the buffer once a lap.
            for (var lap = 0L; note.First + note.Count > lap * length; lap++)
            {
                var from = Math.Max(0L, low + (lap * length) - note.First);
                var to = Math.Min(note.Count, high + (lap * length) - note.First);
                if (from < to)
                {
                    note.AddTo(buffer.AsSpan((int)(note.First + from - (lap * length)), (int)(to - from)), (int)from);
                }

                if (!note.Wrap)
                {
                    break;
                }
            }
        }
    }
}
