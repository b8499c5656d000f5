/*
 * Adds two audio sources to the scene, each on its own object with a clip from the options; only
 * the music is set to loop and turned down.
 */
using Tessarin.Engine;
using Tessarin.Engine.Audio;

namespace Tessarin.Game.SceneSetup;

/// <summary>The music loop and the topic-completed sound.</summary>
public sealed class SoundsFeature : ISceneFeature
{
    public const string MUSIC = "Music";
    public const string TOPIC_COMPLETED_SOUND = "Topic Completed Sound";

    public string Name => "sounds";

    public int Order => SceneFeatureOrder.SHELL;

    public void Add(Scene scene, GameSceneOptions options)
    {
        // Both checks precede the first CreateObject, so a null argument leaves the scene
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(options);
        var music = scene.CreateObject(MUSIC).AddComponent(new AudioSource(options.Audio.Music));
        music.Loop = true;
        music.Volume = 0.6f;
        scene.CreateObject(TOPIC_COMPLETED_SOUND).AddComponent(new AudioSource(options.Audio.TopicCompleted));
    }
}
