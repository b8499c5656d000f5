using Tessarin.Engine;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// One part of the game scene that adds its own objects and components: the services, the camera, the board,
/// the pools, a presenter. The scene builder finds every feature of the game by itself and adds them in
/// <see cref="Order"/>, so a new presenter is one new file of its own and never an edit to the builder.
/// </summary>
public interface ISceneFeature
{
    /// <summary>Short lower-case name, as given to <c>--feature</c>.</summary>
    string Name { get; }

    /// <summary>Place in the build; see <see cref="SceneFeatureOrder"/>. Components are created in this order.</summary>
    int Order { get; }

    /// <summary>The features it cannot work without, when it is shown alone.</summary>
    IReadOnlyList<string> Requires => [];

    void Add(Scene scene, GameSceneOptions options);
}
