using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>The topic wall with the camera and the legibility pass, without its showcase (which would play by itself).</summary>
internal static class ChooserScene
{
    public static PresenterScene Create() => new(s =>
    {
        var options = new GameSceneOptions { Services = s.Services };
        new CameraFeature().Add(s, options);
        new LegibilityFeature().Add(s, options);
        new ChooserFeature().Add(s, options);
    });
}
