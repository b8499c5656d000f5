using System.Collections;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Shell;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A scripted player that switches the language once the first level is on screen, the way the options menu's
/// language item does: the switch is stored, everyone hears <see cref="EventHub.EVT_APP_CLOSE"/>, and
/// <see cref="CLOSE_DELAY"/> later the game starts again in the other language.
/// </summary>
public sealed class LanguageSwitchScript : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>Seconds between the close announcement and the restart, for the components to answer it.</summary>
    public const float CLOSE_DELAY = 0.5f;

    public const string SWITCH_LINE = "LanguageSwitchScript - switching to ";

    private EventHub hub = null!;
    private DeviceEnvironment environment = null!;
    private bool switching;

    /// <summary>Seconds the first level shows before the switch.</summary>
    public float lookSeconds = 1f;

    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(DeviceEnvironment)];

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        environment = Require<DeviceEnvironment>();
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
        var index = environment.NextLanguage();
        EngineLog.Write(SWITCH_LINE + DeviceEnvironment.LanguageArray[index]);
        hub.Publish(EventHub.EVT_APP_CLOSE, null);
        yield return new WaitForSeconds(CLOSE_DELAY);
        AppShutdown.Restart(Scene);
    }
}
