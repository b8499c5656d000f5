/*
 * Drives the topic wall from the keyboard and checks which card is framed, which topic starts and
 * when the keys must do nothing. Most tests use the small chooser scene: OpenWall calls up the
 * wall and waits until it takes a choice, Press feeds in keys one frame at a time, and the journal
 * collects the events to assert on. The last two tests run the whole game, because they need the
 * board's cursor and the menu beside the wall to show that a key meant for one does not move
 * another.
 */
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>Picking a topic card with the arrows and Space or Enter, and the keys keeping still when there is nothing to pick.</summary>
[Collection(SceneCollection.NAME)]
public sealed class CardWallKeysTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the scene and the event list
    /// start fresh every time.
    /// </summary>
    private readonly PresenterScene scene = ChooserScene.Create();
    private readonly List<(string Name, object? Payload)> events = new();

    public CardWallKeysTests()
    {
        // The journal hears these two events alone, so an empty list means that no topic started
        // and no theme changed, and says nothing of other events.
        var journal = new Journal(events);
        scene.Hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, journal);
        scene.Hub.Subscribe(EventHub.EVT_THEME_UPDATED, journal);
    }

    private GroupCardRoulette Roulette => scene.Scene.FindComponent<GroupCardRoulette>()!;

    private CardWallKeys Keys => scene.Scene.FindComponent<CardWallKeys>()!;

    private GroupCard Card(int index) => Roulette.Cards[index].GetComponent<GroupCard>()!;

    public void Dispose() => scene.Dispose();

    private void Press(params Key[] keys)
    {
        // Each key gets a frame of its own, so a later key acts on the frame position that the
        // earlier one left.
        foreach (var key in keys)
        {
            scene.Scene.Input.QueueKey(key);
            scene.Driver.Step();
        }
    }

    /// <summary>Calls for a topic with <paramref name="topicsLeft"/> topics unfinished and runs until every card stands still.</summary>
    private void OpenWall(int topicsLeft = 4)
    {
        // The first topicsLeft topics stay open and the rest are marked done, so 2 gives a wall of
        // two cards. This comes before the call because the call decides which cards rise.
        foreach (var group in ProgressManager.Get()!.GetLevels().GetLevelGroups().Skip(topicsLeft))
        {
            group.IsDone = true;
        }

        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        scene.Run(1f);
        Assert.True(Roulette.IsWaitingForChoice);
    }

    [Fact]
    public void Arrows_then_Enter_start_the_framed_cards_topic_after_the_pause_as_a_click_would()
    {
        OpenWall();
        Assert.False(Keys.IsShown);

        // The first press lands on the first card whatever its direction; then across and down the two rows.
        Press(Key.UpArrow);
        Assert.Equal(0, Keys.HighlightedIndex);
        // The cards stand two to a row: right goes from 0 to 1, and down adds 2, which gives 3.
        Press(Key.RightArrow, Key.DownArrow);
        Assert.Equal(3, Keys.HighlightedIndex);
        Assert.Same(Roulette.Cards[3].Transform, Keys.highlight!.Transform.Parent);

        var card = Card(3);
        Press(Key.Enter);
        // The pick takes effect at once for the current topic and the theme, while the start event
        // has to wait for the pause.
        Assert.Same(card.Group, ProgressManager.Get()!.GetCurrentGroup());
        Assert.Equal(ColorUtil.From(card.Group!.Colors[0]), TilesTheme.Get().BackColor);
        Assert.Single(events, e => e.Name == EventHub.EVT_THEME_UPDATED);
        Assert.True(card.IsReacting);
        Assert.DoesNotContain(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);

        // During the pause the keys rest: the frame stays on the picked card and nothing else is picked.
        Press(Key.LeftArrow, Key.Space);
        Assert.Equal(3, Keys.HighlightedIndex);
        // The count is still one, so the Space pressed during the pause did not pick again.
        Assert.Single(events, e => e.Name == EventHub.EVT_THEME_UPDATED);

        scene.Run(0.35f);
        Assert.Same(card.Group, Assert.Single(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START).Payload);
        Assert.False(Keys.IsShown);
    }

    /// <summary>
    /// Each number in framed is the index expected after the key at the same position. In the row
    /// for three cards, the last Up goes from 2 to 0, the card straight above in the left column,
    /// and not back to 1 where the step down began.
    /// </summary>
    [Theory]
    // Two topics left: only the upper row stands, so up and down go nowhere.
    [InlineData(2, new[] { Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.RightArrow, Key.DownArrow, Key.LeftArrow, Key.UpArrow }, new[] { 0, 0, 1, 1, 1, 0, 0 })]
    // Three: from the second card a step down lands on the lone card below; across the lower row goes nowhere.
    [InlineData(3, new[] { Key.RightArrow, Key.RightArrow, Key.DownArrow, Key.RightArrow, Key.DownArrow, Key.UpArrow, Key.RightArrow }, new[] { 0, 1, 2, 2, 2, 0, 1 })]
    [InlineData(1, new[] { Key.LeftArrow, Key.RightArrow, Key.DownArrow, Key.UpArrow }, new[] { 0, 0, 0, 0 })]
    public void The_arrows_stay_within_the_cards_that_rose(int topicsLeft, Key[] keys, int[] framed)
    {
        OpenWall(topicsLeft);
        Assert.Equal(topicsLeft, Roulette.CardsToShow.Count);

        var seen = new List<int>();
        foreach (var key in keys)
        {
            Press(key);
            seen.Add(Keys.HighlightedIndex);
        }

        Assert.Equal(framed, seen);
    }

    [Fact]
    public void Enter_with_no_card_framed_frames_the_first_one_and_picks_nothing()
    {
        OpenWall();
        Press(Key.Space);

        Assert.Equal(0, Keys.HighlightedIndex);
        Assert.Empty(events);
    }

    [Fact]
    public void Keys_before_the_call_and_while_the_cards_rise_do_nothing()
    {
        var current = ProgressManager.Get()!.GetCurrentGroup();
        Press(Key.RightArrow, Key.Enter);
        Assert.False(Keys.IsShown);

        // Straight after the call the camera is still turning and the cards wait below the wall.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        Press(Key.RightArrow, Key.Enter, Key.Space);
        // The extra second would bring out a pick from a key that had been held back until the
        // cards stood still.
        scene.Run(1f);

        Assert.False(Keys.IsShown);
        Assert.Empty(events);
        Assert.Same(current, ProgressManager.Get()!.GetCurrentGroup());
        Assert.True(Roulette.IsWaitingForChoice);
    }

    [Fact]
    public void After_a_pick_the_wall_goes_with_its_frame_and_the_keys_pick_nothing_more()
    {
        OpenWall();
        // Down only frames card 0, being the first press, and Enter then picks it.
        Press(Key.DownArrow, Key.Enter);
        scene.Run(1f);
        Assert.False(Keys.IsShown);
        Assert.False(Roulette.IsWallShown);

        Press(Key.RightArrow, Key.Enter);
        scene.Run(1f);

        Assert.False(Keys.IsShown);
        // One start in all: the second Enter, pressed after the wall had gone, added none.
        Assert.Single(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);
    }

    [Fact]
    public void A_click_on_another_card_takes_the_frame_away_from_the_card_it_did_not_pick()
    {
        OpenWall();
        Press(Key.RightArrow);
        Assert.Equal(0, Keys.HighlightedIndex);

        // The card is chosen directly, without a pointer, and the step that follows lets the keys
        // notice that the pick was not theirs.
        Roulette.ChooseCard(Card(1));
        scene.Driver.Step();

        Assert.False(Keys.IsShown);
    }

    [Fact]
    public void In_the_whole_game_the_keys_at_the_wall_move_only_its_frame_and_start_the_framed_topic()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        var cursor = game.Scene.FindComponent<KeyboardCursor>()!;
        var menu = game.Scene.FindComponent<MenuController>()!;
        var wallKeys = game.Scene.FindComponent<CardWallKeys>()!;
        var roulette = game.Scene.FindComponent<GroupCardRoulette>()!;
        // The game has already started a puzzle by now, so the count is kept and the end of the
        // test expects exactly one more.
        var puzzleStarts = game.Count(EventHub.EVT_PUZZLE_START);

        // As the menu's topic item does: the level goes and the wall is called.
        var hub = game.Scene.Registry.Get<EventHub>()!;
        hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        Assert.True(game.Driver.StepUntil(() => roulette.IsWaitingForChoice), "the cards never stood still");

        // The board's cursor listens to the same arrows, so its cell is kept to show that it did
        // not move.
        var cell = (cursor.Col, cursor.Row);
        foreach (var key in new[] { Key.DownArrow, Key.RightArrow, Key.DownArrow })
        {
            game.Scene.Input.QueueKey(key);
            game.Driver.Step();
        }

        // Down lands on 0 as the first press, right goes to 1 and down to 3.
        Assert.Equal(3, wallKeys.HighlightedIndex);
        Assert.False(cursor.IsShown);
        Assert.Equal(cell, (cursor.Col, cursor.Row));
        Assert.False(menu.IsOpen);
        Assert.Null(menu.HighlightedItem);

        var picked = roulette.CardsToShow[3].GetComponent<GroupCard>()!.Group!;
        game.Scene.Input.QueueKey(Key.Enter);
        game.Driver.Step();
        // Enter at the wall must not also open a word at the board's cursor.
        Assert.False(game.Selection.KeyboardWordOpen);

        game.StepUntilNext(EventHub.EVT_PUZZLE_GROUP_START);
        Assert.Same(picked, game.Last<LevelGroup>(EventHub.EVT_PUZZLE_GROUP_START));
        var puzzle = game.WaitForLoaded();
        Assert.Equal(picked.Id, puzzle.GroupId);
        Assert.Equal(puzzleStarts + 1, game.Count(EventHub.EVT_PUZZLE_START));
        Assert.False(wallKeys.IsShown);
    }

    [Fact]
    public void At_the_wall_M_and_Escape_leave_the_menu_shut_out_of_sight_and_the_arrows_go_on_moving_the_frame()
    {
        using var game = new GameSceneHarness("EN:10:100");
        game.WaitForLoaded();
        var menu = game.Scene.FindComponent<MenuController>()!;
        var wallKeys = game.Scene.FindComponent<CardWallKeys>()!;
        var roulette = game.Scene.FindComponent<GroupCardRoulette>()!;
        var hub = game.Scene.Registry.Get<EventHub>()!;
        hub.Publish(EventHub.EVT_PUZZLE_ABORT, null);
        hub.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        Assert.True(game.Driver.StepUntil(() => roulette.IsWaitingForChoice), "the cards never stood still");

        // This local function hides the class's own Press, which would feed the chooser scene and
        // leave this game without the key.
        void Press(Key key)
        {
            game.Scene.Input.QueueKey(key);
            game.Driver.Step();
        }

        // The menu swings in over the board, which the camera is not facing: it stays shut.
        Press(Key.M);
        Press(Key.Escape);
        game.Driver.Step(30);
        Assert.False(menu.IsOpen);
        Press(Key.DownArrow);
        // Index 0 means that this was the first press to count: M and Escape had framed nothing.
        Assert.Equal(0, wallKeys.HighlightedIndex);
        Assert.Null(menu.HighlightedItem);

        // Back on the board, M opens it as ever.
        Press(Key.Enter);
        // M is tried again only once the wall has gone and a puzzle is loaded, as the menu stays
        // shut before that.
        Assert.True(game.Driver.StepUntil(() => !roulette.IsWallShown), "the wall never went");
        game.WaitForLoaded();
        Press(Key.M);
        Assert.True(menu.IsOpen);
    }

    /// <summary>
    /// Writes into the list it is given, so the test sees the events in the order of delivery.
    /// </summary>
    private sealed class Journal(List<(string Name, object? Payload)> into) : IEventSubscriber
    {
        public string Name() => "CardWallKeysTests";

        public void OnEvent(string eventName, object? payload) => into.Add((eventName, payload));
    }
}
