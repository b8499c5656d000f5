using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;

namespace Tessarin.Game.Shell;

/// <summary>
/// Plays the background music while the music option is on and stops it when it is switched off. The option lives
/// with the remote configuration, which announces every change; on a fresh install it is off.
/// </summary>
public sealed class MusicController : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>The music's source, on this component's own object.</summary>
    public AudioSource? backgroundMusic1;

    public override void OnEnable()
    {
        backgroundMusic1 = SceneObject.GetComponent<AudioSource>();
        Require<EventHub>().Subscribe(EventHub.EVT_CONFIG_CHANGED, this);
    }

    public string Name() => "MusicController";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName != EventHub.EVT_CONFIG_CHANGED)
        {
            return;
        }

        EngineLog.Write("Music turned ON/OFF");
        if (payload is not (RemoteConfig.KEY_MUSIC_OPT or RemoteConfig.CHANGED_ALL) || backgroundMusic1 is not { } music)
        {
            return;
        }

        var on = RemoteConfig.Get()?.IsMusicOn() == true;
        if (on && !music.IsPlaying)
        {
            music.Play();
        }
        else if (!on && music.IsPlaying)
        {
            music.Stop();
        }
    }
}
