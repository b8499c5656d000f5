using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.EndToEnd;

/// <summary>
/// One player's game over a data folder on disk, driven frame by frame through the game's own input: swipes over
/// the tiles, taps on the buttons, the menu items, the topic cards and the advert's close button, and taps that
/// hurry titles and score panels along. The scene can be torn down and built again over the same folder. Every wait
/// counts frames and fails naming what it waited for, the level on the board and the frame.
/// </summary>
internal sealed class Playthrough : IDisposable
{
    /// <summary>Frames any one wait may take: two minutes of game time.</summary>
    public const int WAIT_FRAMES = 60 * 120;

    // Off every tile, button and menu item: a tap here only hurries what shows.
    private static readonly Vector2 hurryPoint = new(12f, 12f);

    private readonly string record;
    private readonly GameSettings settings = GameSettings.Defaults with { ConfigBaseUrl = "https://config.invalid/", FetchTestRecord = true };
    private ReadyAnalyticsSink? analytics;
    private int lastButtonFrame = -1000;

    public Playthrough(string language, string record)
    {
        Language = language;
        this.record = record;
        Folder = Directory.CreateTempSubdirectory("tessarin-e2e-").FullName;
        Game = Open();
    }

    public string Language { get; }

    public string Folder { get; }

    public GameSceneHarness Game { get; private set; }

    /// <summary>The system the current scene runs on: it says when the game asked to quit.</summary>
    public HeadlessSystemServices System { get; private set; } = null!;

    /// <summary>Frames run over every scene of the run.</summary>
    public int Frames { get; private set; }

    public int Swipes { get; private set; }

    /// <summary>Swipes made again because an interstitial came up under them.</summary>
    public int SwipesAgain { get; private set; }

    public int Interstitials { get; private set; }

    public int Undos { get; private set; }

    /// <summary>Counted taps per button name, as the game reports them.</summary>
    public Dictionary<string, int> ButtonTaps { get; } = new(StringComparer.Ordinal);

    /// <summary>The journal of every scene of the run, the torn-down ones first.</summary>
    public List<(string Name, object? Payload)> Events { get; } = new();

    public string StorePath => Path.Combine(Folder, FilePreferencesStore.FILE_NAME);

    public HintsController Hints => Game.Scene.Registry.Get<HintsController>()!;

    public MenuController Menu => Game.Scene.Registry.Get<MenuController>()!;

    public GroupCardRoulette Wall => Game.Scene.Registry.Get<GroupCardRoulette>()!;

    public HouseAdOverlay Overlay => Game.Scene.Registry.Get<HouseAdOverlay>()!;

    private GameSceneHarness Open()
    {
        analytics = new ReadyAnalyticsSink(new LocalAnalyticsSink(Folder));
        System = new HeadlessSystemServices();
        var game = new GameSceneHarness(
            null, Language, new FilePreferencesStore(StorePath), http: new InstantConfigClient(record), settings: settings, system: System,
            analytics: analytics);
        game.OnDelivered = (name, payload) => Events.Add((name, payload));

        // Hints and rewards go into the harness's journal too.
        var hub = game.Scene.Registry.Get<EventHub>()!;
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, game);
        hub.Subscribe(EventHub.EVT_REWARD_RECEIVED, game);
        hub.Subscribe(EventHub.EVT_UI_HIDE_MENU, game);
        hub.Subscribe(EventHub.EVT_PUZZLE_HOOVER_START, game);
        return game;
    }

    /// <summary>
    /// The player quits with the menu's quit item; once the game has asked the system to quit, the scene goes as the
    /// window would close on it, and a new one is built over what it left on disk.
    /// </summary>
    public void QuitAndStartAgain()
    {
        PressMenuItem(MenuController.QUIT_ITEM);
        WaitFor(() => System.QuitRequested, "the game to quit", hurry: false);
        Close();
        Game = Open();
    }

    /// <summary>Ends the scene and waits for its store and its analytics file to be written out.</summary>
    public void Close()
    {
        Game.Dispose();
        Game.Preferences.Flush();
        analytics?.File.Flush();
    }

    public void Dispose()
    {
        Game.Dispose();
        analytics?.File.Flush();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>What is on the board, for failure messages.</summary>
    public string Where()
    {
        var puzzle = Game.Puzzle.CurrentPuzzle;
        return Language + " " + (puzzle is null ? "no level" : "level " + puzzle.GroupId + ":" + puzzle.Id) + ", frame " + Frames
            + "; selection active " + Game.Selection.PuzzleIsActive + ", touching " + Game.Selection.TouchOnGoing
            + "; the events end: " + string.Join(" ", Game.Events.TakeLast(8).Select(e => e.Name))
            + "; the log ends: " + string.Join(" | ", Game.LogLines.TakeLast(12));
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Game.Driver.Step();
            Frames++;
        }
    }

    /// <summary>
    /// Runs frames until the condition holds. Meanwhile a finished advert is closed with its close button and, when
    /// <paramref name="hurry"/>, a tap every few frames hurries a title or a score panel along while no level takes input.
    /// </summary>
    public void WaitFor(Func<bool> condition, string what, bool hurry = true, int maxFrames = WAIT_FRAMES)
    {
        var skip = Game.Scene.FindComponent<SkipInput>()!;
        for (var waited = 0; !condition(); waited++)
        {
            Assert.True(waited < maxFrames, "waited " + maxFrames + " frames for " + what + " (" + Where() + ")");
            if (Overlay.CanClose)
            {
                Tap(Overlay.CloseButtonScreenPoint());
                Interstitials++;
                continue;
            }

            if (hurry && waited % 8 == 0 && !skip.LevelTakesInput && !Menu.IsInView && !Overlay.IsShowing && !Wall.IsWallShown && !Wall.IsBusy)
            {
                Tap(hurryPoint);
                continue;
            }

            Step();
        }
    }

    /// <summary>Waits for the next level to be on the board and taking swipes; hands it back.</summary>
    public IPuzzle NextBoard(string what)
    {
        var before = Game.Count(EventHub.EVT_PUZZLE_LOADED);
        WaitFor(
            () => Game.Count(EventHub.EVT_PUZZLE_LOADED) > before && (Game.Selection.PuzzleIsActive || Game.Last<IPuzzle>(EventHub.EVT_PUZZLE_LOADED).IsClosing()),
            what);
        return Game.Last<IPuzzle>(EventHub.EVT_PUZZLE_LOADED);
    }

    /// <summary>A press and a lift on one point, a frame each, then a frame for what it set off.</summary>
    public void Tap(Vector2 point)
    {
        Game.Scene.Input.QueueTouch(TouchPhase.Began, point);
        Step();
        Game.Scene.Input.QueueTouch(TouchPhase.Ended, point);
        Step(2);
    }

    /// <summary>Taps one of the buttons under the grid, a little after the last one so the game counts it.</summary>
    public void PressButton(string name)
    {
        var button = Game.Scene.Find(name) ?? throw new InvalidOperationException("no button " + name);
        Step(Math.Max(0, lastButtonFrame + 20 - Frames));
        var before = Game.LogLines.Count(l => l == "Button Tap: " + GameButtonsController.BUTTON_TAG + " - " + name);
        Tap(Game.ScreenPointOf(button));
        lastButtonFrame = Frames;
        Assert.True(
            Game.LogLines.Count(l => l == "Button Tap: " + GameButtonsController.BUTTON_TAG + " - " + name) > before,
            "the tap on " + name + " missed the button (" + Where() + ")");
        ButtonTaps[name] = ButtonTaps.GetValueOrDefault(name) + 1;
    }

    /// <summary>Takes the last word back with the undo button; the puzzle must give it back.</summary>
    public void Undo(IPuzzle puzzle, string word)
    {
        var before = Game.Count(EventHub.EVT_PUZZLE_PROGRESS);
        PressButton(GameButtonsController.UNDO_BUTTON);
        WaitFor(() => Game.Count(EventHub.EVT_PUZZLE_PROGRESS) > before, "the undo of " + word, hurry: false, maxFrames: 10);
        var result = Game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
        Assert.True(result.IsUndo() && result.Success, "the undo of " + word + " was not taken (" + Where() + ")");
        Assert.DoesNotContain(word.ToUpperInvariant(), puzzle.SolvedWords());
        Undos++;
    }

    /// <summary>Opens the menu with its button and taps one of its items once the panel stands still.</summary>
    public void PressMenuItem(string item)
    {
        if (!Menu.IsOpen)
        {
            PressButton(GameButtonsController.MENU_BUTTON);
            WaitFor(() => Menu.IsOpen && !Menu.IsSwinging, "the menu to open", hurry: false);
        }

        var target = Game.Scene.Find(item) ?? throw new InvalidOperationException("no menu item " + item);
        Tap(Game.ScreenPointOf(target));
    }

    /// <summary>Closes the menu with its close item; the board takes swipes again once the menu has said it is gone.</summary>
    public void CloseMenu()
    {
        var before = Game.Count(EventHub.EVT_UI_HIDE_MENU);
        PressMenuItem(MenuController.CLOSE_ITEM);
        WaitFor(() => !Menu.IsInView && Game.Count(EventHub.EVT_UI_HIDE_MENU) > before, "the menu to close", hurry: false);
        Step();
    }

    /// <summary>Waits for the topic wall to stand still and clicks the card of <paramref name="topic"/>.</summary>
    public void PickCard(int topic)
    {
        // The camera faces the wall (pitch 0) once it has turned from the board.
        float Pitch() => EulerAngles.PitchDegrees(Game.Camera.Transform.LocalRotation);
        WaitFor(
            () => Wall.IsWallShown && !Wall.IsBusy && Wall.CardsToShow.Count > 0 && (MathF.Abs(Pitch()) < 0.5f || MathF.Abs(Pitch() - 360f) < 0.5f),
            "the topic wall", hurry: false);
        Step(60);
        var card = Wall.CardsToShow.FirstOrDefault(c => c.GetComponent<GroupCard>()?.Group?.Id == topic)
            ?? throw new InvalidOperationException("no card for topic " + topic + " (" + Where() + ")");
        Tap(Game.ScreenPointOf(card));
        Assert.True(Wall.SelectedGroup?.Id == topic, "the click on topic " + topic + "'s card picked " + Wall.SelectedGroup?.Id + " (" + Where() + "); cards "
            + string.Join(" ", Wall.CardsToShow.Select(c => c.GetComponent<GroupCard>()?.Group?.Id + "@" + Game.ScreenPointOf(c))));
    }

    /// <summary>The solver's placements of the board's words, those still to find first when <paramref name="first"/> names some.</summary>
    public List<(string Word, (int Col, int Row)[] Cells)> WordsLeft(IPuzzle puzzle, IEnumerable<string>? first = null)
    {
        var found = puzzle.SolvedWords();
        var left = Game.SolutionPaths(puzzle).Where(p => !found.Contains(p.Word.ToUpperInvariant())).ToList();
        var wanted = (first ?? []).Select(w => w.ToUpperInvariant()).ToHashSet(StringComparer.Ordinal);
        return [.. left.OrderBy(p => wanted.Contains(p.Word.ToUpperInvariant()) ? 0 : 1)];
    }

    /// <summary>
    /// Swipes one word; the puzzle must take it. An interstitial that has finished loading shows at once, even over a
    /// level being played: it is closed first, and a swipe it cut short is swiped again.
    /// </summary>
    public void Swipe(IPuzzle puzzle, (string Word, (int Col, int Row)[] Cells) word)
    {
        for (var attempt = 1; ; attempt++)
        {
            WaitFor(() => !Overlay.IsShowing, "the advert to close before " + word.Word, hurry: false);
            var before = Game.Count(EventHub.EVT_PUZZLE_PROGRESS);
            Game.Stroke(word.Cells);
            Frames += (word.Cells.Length * 2) + 1;
            Swipes++;
            var start = Game.ScreenPointOf(word.Cells[0].Col, word.Cells[0].Row);
            var inFront = Game.Scene.Physics.Raycast(Game.Camera, start, 100f, out var hit) ? hit.Tag + "/" + hit.SceneObject.Name : "nothing";
            WaitFor(
                () => Game.Count(EventHub.EVT_PUZZLE_PROGRESS) > before || Overlay.IsShowing,
                "the answer to " + word.Word + " (first hit " + inFront + ")", hurry: false, maxFrames: 10);
            if (puzzle.SolvedWords().Contains(word.Word.ToUpperInvariant()))
            {
                return;
            }

            // The poster came up under the finger: the swipe was cut short or went to the poster.
            if (Overlay.IsShowing && attempt < 3)
            {
                SwipesAgain++;
                continue;
            }

            var result = Game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS);
            Assert.Fail("the swipe of " + word.Word + " was refused (" + result.Type + "/" + result.Success + "; " + Where() + ")");
            return;
        }
    }

    /// <summary>Swipes every word still to find, until the level is done (a question level ends on its first word).</summary>
    public void SolveRest(IPuzzle puzzle)
    {
        foreach (var word in WordsLeft(puzzle))
        {
            if (puzzle.IsDone())
            {
                break;
            }

            Swipe(puzzle, word);
        }

        Assert.True(puzzle.IsDone(), "level " + puzzle.GroupId + ":" + puzzle.Id + " is not done after its words (" + Where() + ")");
    }

    public int EventCount(string name) => Events.Count(e => e.Name == name);

    /// <summary>The stored value, read from the file the game wrote, the way the next start reads it.</summary>
    public string Stored(string key) => new FilePreferencesStore(StorePath).GetString(key);
}
