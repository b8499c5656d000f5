using Tessarin.Engine.Audio;

namespace Tessarin.Game.SceneSetup;

/// <summary>The sounds the game scene plays: tile chosen, word accepted, word refused, topic completed, and the music.</summary>
public sealed record SceneAudio(AudioClip TileChosen, AudioClip WordAccepted, AudioClip WordRefused, AudioClip TopicCompleted, AudioClip Music)
{
    private const int SILENT_RATE = 8000;

    /// <summary>Silent clips of about the lengths of the real sounds, for tests and headless runs.</summary>
    public static SceneAudio Silent() => new(
        Silence("tile chosen (silent)", 0.08f),
        Silence("word accepted (silent)", 0.5f),
        Silence("word refused (silent)", 0.35f),
        Silence("topic completed (silent)", 1.8f),
        Silence("music (silent)", 12f));

    private static AudioClip Silence(string name, float seconds) =>
        new(name, new short[(int)(seconds * SILENT_RATE)], SILENT_RATE);
}
