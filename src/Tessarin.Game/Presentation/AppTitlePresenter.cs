using Tessarin.Engine;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Slides the object that carries the game's title into view when the start menu opens and out of view when a
/// playable level starts. A slide starts only from rest: hiding from the shown height, showing from the park
/// height; a request that finds the title anywhere else is dropped.
/// </summary>
public sealed class AppTitlePresenter : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>Tolerance of the position tests.</summary>
    public const float EPSILON = 0.01f;

    /// <summary>Seconds of each slide.</summary>
    public const float SHOW_HIDE_TIME = 0.3f;

    public float showYPosition;
    public float hideYPosition;
    public float parkYPosition;

    private bool showAppTitle;
    private bool hideAppTitle;
    private MoveAnimation? showAnimation;
    private MoveAnimation? hideAnimation;

    public bool IsSliding => showAppTitle || hideAppTitle;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
    }

    public override void Start() =>
        (showAnimation, hideAnimation) = PanelSlides.Build(Transform, showYPosition, hideYPosition, parkYPosition, SHOW_HIDE_TIME);

    public override void Update()
    {
        if (showAppTitle)
        {
            showAnimation?.Perform(Time.DeltaTime);
            showAppTitle = showAnimation is not null && !showAnimation.IsDone();
        }
        else if (hideAppTitle)
        {
            hideAnimation?.Perform(Time.DeltaTime);
            hideAppTitle = hideAnimation is not null && !hideAnimation.IsDone();
        }
    }

#pragma warning disable IDE1006 // the flow and the titles ask the plate by these names
    public bool isAppTitleShowing() => MathF.Abs(Transform.Position.Y - showYPosition) < EPSILON;

    public bool isAppTitleHidden() => MathF.Abs(Transform.Position.Y - parkYPosition) < EPSILON;
#pragma warning restore IDE1006

    public string Name() => "AppTitleController";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName is not (EventHub.EVT_PUZZLE_START or EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT) || payload is not LevelInfo level)
        {
            return;
        }

        // The animations are built on the first frame; a level announced before it finds the title where the scene put it.
        if (level.Type == LevelInfo.TYPE_LEVEL && isAppTitleShowing() && hideAnimation is not null)
        {
            hideAppTitle = true;
            hideAnimation.Start(SHOW_HIDE_TIME);
        }
        else if (level.Type == LevelInfo.TYPE_MENU && isAppTitleHidden() && showAnimation is not null)
        {
            showAppTitle = true;
            showAnimation.Start(SHOW_HIDE_TIME);
        }
    }
}
