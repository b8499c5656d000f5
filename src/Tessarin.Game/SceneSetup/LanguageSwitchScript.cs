using System.Collections;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player that switches the language once the first level is on screen, through the options menu's
/// own language item: the switch is stored, everyone hears <see cref="EventHub.EVT_APP_CLOSE"/>, and a moment
/// later the game starts again in the other language.
/// </summary>
public sealed class LanguageSwitchScript : Component, IEventSubscriber, IRequiresComponents
{
    public const string SWITCH_LINE = "LanguageSwitchScript - switching to ";

    private EventHub hub = null!;
    private DeviceEnvironment environment = null!;
    private MenuController menu = null!;
    private bool switching;

    /// <summary>Seconds the first level shows before the switch.</summary>
    public float lookSeconds = 1f;

    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(DeviceEnvironment), typeof(MenuController)];

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        environment = Require<DeviceEnvironment>();
        menu = Require<MenuController>();
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
    }

    public string Name() => "LanguageSwitchScript";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName == EventHub.EVT_PUZZLE_LOADED && !switching)
        {
            switching = true;
            StartRoutine(SwitchSoon());
        }
    }

    private IEnumerator SwitchSoon()
    {
        yield return new WaitForSeconds(lookSeconds);
        EngineLog.Write(SWITCH_LINE + DeviceEnvironment.LanguageArray[(environment.LanguageIndex + 1) % DeviceEnvironment.LangCount]);
        menu.Act(MenuController.LANGUAGE_ITEM);
    }
}
