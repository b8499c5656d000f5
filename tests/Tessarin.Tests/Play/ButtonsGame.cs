using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Play;

/// <summary>
/// The real game scene with a journal of what the buttons publish and what answers them, and taps on the
/// buttons' screen points.
/// </summary>
internal sealed class ButtonsGame : IDisposable, IEventSubscriber
{
    private static readonly string[] journalled =
    [
        EventHub.EVT_FBA_LOG, EventHub.EVT_PUZZLE_REQ_HINT, EventHub.EVT_UI_SHOW_MENU, EventHub.EVT_UI_HIDE_MENU, EventHub.EVT_APP_CLOSE,
    ];

    public ButtonsGame(string startLevel = "EN:40:400")
    {
        Game = new GameSceneHarness(startLevel);
        var hub = Game.Scene.Registry.Get<EventHub>()!;
        foreach (var name in journalled)
        {
            hub.Subscribe(name, this);
        }

        Puzzle = Game.WaitForLoaded();
        Buttons = Game.Scene.FindComponent<GameButtonsController>()!;
        Parts = Game.Scene.Registry.Get<GameButtonParts>()!;

        // Past the slide-in and the guard after the start.
        Game.Driver.Step(30);
    }

    public GameSceneHarness Game { get; }

    public IPuzzle Puzzle { get; }

    public GameButtonsController Buttons { get; }

    public GameButtonParts Parts { get; }

    /// <summary>Every journalled event with its payload, in delivery order.</summary>
    public List<(string Name, object? Payload)> Events { get; } = new();

    public HeadlessSystemServices System => (HeadlessSystemServices)Game.Scene.Services.System;

    public int Count(string eventName) => Events.Count(e => e.Name == eventName);

    /// <summary>The button names of every "buttonsInt" report, in order.</summary>
    public IEnumerable<string?> Reported => Events
        .Where(e => e.Name == EventHub.EVT_FBA_LOG)
        .Select(e => (PairValue<string, FBAParam[]>)e.Payload!)
        .Where(p => p.Value1 == GameButtonsController.FBA_EVENT_BUTTONS)
        .Select(p => p.Value2.Length == 1 && p.Value2[0].Key == GameButtonsController.FBA_PARAM_NAME
            ? p.Value2[0].ToString()
            : "not a button report");

    /// <summary>The undo results the game heard.</summary>
    public int Undos => Game.Events.Count(e => e.Name == EventHub.EVT_PUZZLE_PROGRESS && ((ProgressResult)e.Payload!).IsUndo());

    public SceneObject Button(string name) => name switch
    {
        GameButtonsController.HINT_BUTTON => Parts.HintButton,
        GameButtonsController.UNDO_BUTTON => Parts.UndoButton,
        _ => Parts.MenuButton,
    };

    public Animator FaceAnimator(string name) => Button(name).GetComponentInChildren<Animator>()!;

    public Vector2 ScreenPointOf(string name) => Game.ScreenPointOf(Button(name));

    /// <summary>A finger down and up again on a point: two frames.</summary>
    public void Tap(Vector2 point)
    {
        Game.Scene.Input.QueueTouch(TouchPhase.Began, point);
        Game.Driver.Step();
        Game.Scene.Input.QueueTouch(TouchPhase.Ended, point);
        Game.Driver.Step();
    }

    public void Tap(string button) => Tap(ScreenPointOf(button));

    public void Key(Key key, bool control = false)
    {
        Game.Scene.Input.QueueKey(key, control);
        Game.Driver.Step();
    }

    /// <summary>Lays the word of the first full solution with this text; true when the puzzle took it.</summary>
    public bool Lay(string word)
    {
        Game.Stroke(Game.SolutionPaths(Puzzle).First(p => p.Word == word).Cells);
        return Game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success;
    }

    public void OnEvent(string eventName, object? payload) => Events.Add((eventName, payload));

    public string Name() => "ButtonsGame";

    public void Dispose() => Game.Dispose();
}
