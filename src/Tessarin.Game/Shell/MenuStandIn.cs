using System.Collections;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;

namespace Tessarin.Game.Shell;

/// <summary>
/// Stands in for the options menu until the game has one. Asked to show, it says so in the log and closes at once,
/// so whoever stopped for the menu (the swipe does) carries on. It closes the game the way the menu's quit will:
/// everyone hears <see cref="EventHub.EVT_APP_CLOSE"/>, and <see cref="CLOSE_DELAY"/> later the store is written
/// and the system asked to quit.
/// </summary>
public sealed class MenuStandIn : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    /// <summary>Seconds between the close announcement and the quit, for the components to answer it.</summary>
    public const float CLOSE_DELAY = 0.5f;

    public const string NOT_YET_LINE = "Menu - the options menu is not in the game yet";

    private EventHub hub = null!;
    private PersistenceManager persistence = null!;

    /// <summary>True once the game is closing.</summary>
    public bool IsClosing { get; private set; }

    public static MenuStandIn? Get() => Scene.Current?.Registry.Get<MenuStandIn>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_UI_SHOW_MENU, this);
    }

    public override void Start() =>
        persistence = Require<PersistenceManager>();

    public string Name() => "MenuStandIn";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName == EventHub.EVT_UI_SHOW_MENU)
        {
            EngineLog.Write(NOT_YET_LINE);
            hub.Publish(EventHub.EVT_UI_HIDE_MENU, null);
        }
    }

    /// <summary>Announces the close and quits <see cref="CLOSE_DELAY"/> later; a second call changes nothing.</summary>
    public void CloseGame()
    {
        if (IsClosing)
        {
            return;
        }

        IsClosing = true;
        hub.Publish(EventHub.EVT_APP_CLOSE, null);
        StartRoutine(QuitSoon());
    }

    private IEnumerator QuitSoon()
    {
        yield return new WaitForSeconds(CLOSE_DELAY);
        persistence.SaveNow();
        Scene.Services.System.Quit();
    }
}
