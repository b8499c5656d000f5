using Tessarin.Engine;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>The music player, on the music's own object: it follows the music option of the remote configuration.</summary>
public sealed class MusicFeature : ISceneFeature
{
    public string Name => "music";

    public int Order => SceneFeatureOrder.SHELL + 1;

    public IReadOnlyList<string> Requires => ["sounds"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var music = scene.Find(SoundsFeature.MUSIC) ?? throw new InvalidOperationException("The music player needs the music's object.");
        music.AddComponent(new MusicController());
    }
}
