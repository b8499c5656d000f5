namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Where each kind of feature goes in the build. The services come first because every other component reaches
/// them while it is enabled; presenters come after the play controllers whose events they show; the game flow
/// comes last so that everything it starts is already listening.
/// </summary>
public static class SceneFeatureOrder
{
    public const int SERVICES = 0;
    public const int CAMERA = 100;
    public const int BACKDROP = 200;
    public const int PLAY = 300;
    public const int PRESENTATION = 400;
    public const int SHELL = 500;
    public const int FLOW = 900;
}
