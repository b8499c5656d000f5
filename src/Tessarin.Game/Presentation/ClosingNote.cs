using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The line that tells the player they have reached the end for now: under the closing board's title it says that
/// every level is played and more are coming. It fades in with the board and goes as soon as anything else takes
/// the board (a new level, an abandoned puzzle, a language change).
/// </summary>
public sealed class ClosingNote : Component, IEventSubscriber, IRequiresComponents
{
    /// <summary>Seconds the line takes to fade in.</summary>
    public const float FADE_SECONDS = 1f;

    private EventHub hub = null!;
    private bool fading;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    /// <summary>The text the line is written on; handed over by the scene's set-up.</summary>
    public TextMesh? Note { get; init; }

    /// <summary>True while the line is written (it may still be fading in).</summary>
    public bool IsShown => Note is { Text.Length: > 0 };

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_CANCELED, this);
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
    }

    public string Name() => "ClosingNote";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_LOADED when payload is IPuzzle { } loaded && loaded.IsClosing():
                Show();
                break;
            case EventHub.EVT_PUZZLE_START:
            case EventHub.EVT_PUZZLE_ABORT:
            case EventHub.EVT_PUZZLE_CANCELED:
            case EventHub.EVT_APP_LANG:
                Hide();
                break;
        }
    }

    public override void Update()
    {
        if (fading && Note is { } note)
        {
            note.Alpha = MathF.Min(1f, note.Alpha + (Time.DeltaTime / FADE_SECONDS));
            fading = note.Alpha < 1f;
        }
    }

    private void Show()
    {
        if (Note is not { } note)
        {
            return;
        }

        // Written in the colour the topic gives its scores, starting invisible.
        note.Text = TextResources.Get().ClosingNote;
        note.Color = TilesTheme.Get().ScoreColor with { A = 0f };
        fading = true;
    }

    private void Hide()
    {
        fading = false;
        if (Note is { } note)
        {
            note.Text = string.Empty;
        }
    }
}
