/*
 * Checks the hint, undo and menu buttons when they are tapped or pressed by key, and how they
 * share input with swipes on the tiles. Each test creates a ButtonsGame, whose Lay swipes a word
 * and tells whether it was accepted, while Tap and Key press the buttons. Reported lists the
 * presses that counted, and Undos and Count show what those presses led to. Time passes only when
 * the driver is stepped, with 60 steps to a second, so waits are written as numbers of frames.
 */
using Tessarin.Engine.Input;
using Tessarin.Engine.Physics;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Play;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests read state through
/// static accessors such as ProgressManager.Get(), so they must not run beside other scene tests.
/// </summary>
[Collection(SceneCollection.NAME)]
public class GameButtonsTests
{
    /// <summary>
    /// Probes both sides of the twenty-second limit. After the word the checks fall at 10 s and at
    /// 10 + 11 = 21 s; after the hint request they fall at 19 s and at 19 + 2 = 21 s.
    /// </summary>
    [Fact]
    public void The_hint_button_calls_after_twenty_seconds_without_progress_and_a_found_word_restarts_the_wait()
    {
        using var game = new ButtonsGame();
        var face = game.FaceAnimator(GameButtonsController.HINT_BUTTON);

        // Fifteen seconds is still inside the first wait. The word laid next must restart it, or
        // the signal would already be on at the 25-second check.
        game.Game.Driver.Step(60 * 15);
        Assert.False(game.Buttons.HintSignaled);
        Assert.True(game.Lay("LLAMA"));

        // 25 s after the start, but only 10 after the word.
        game.Game.Driver.Step(60 * 10);
        Assert.False(game.Buttons.HintSignaled);
        Assert.False(face.IsLooping);

        game.Game.Driver.Step(60 * 11);
        Assert.True(game.Buttons.HintSignaled);
        Assert.True(face.IsLooping);

        // Asking for a hint answers the call, and the wait begins again.
        game.Tap(GameButtonsController.HINT_BUTTON);
        Assert.False(game.Buttons.HintSignaled);
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_REQ_HINT));
        Assert.True(ProgressManager.Get()!.WasHintUsed);
        game.Game.Driver.Step(60 * 19);
        Assert.False(game.Buttons.HintSignaled);
        game.Game.Driver.Step(60 * 2);
        Assert.True(game.Buttons.HintSignaled);
    }

    /// <summary>
    /// The first number is the distance in frames between the two taps, the second how many of them
    /// count. At 60 frames a second, 6 frames are 0.1 s and fall within the guard, while 18 frames
    /// are 0.3 s and fall past it.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(18, 2)]
    public void A_second_tap_within_the_guard_is_ignored_and_one_past_it_counts(int framesApart, int counted)
    {
        using var game = new ButtonsGame("EN:70:400");
        // Two words are laid so that each tap has one to take back. With a single word the second
        // undo would publish nothing, and Undos could not reach 2.
        foreach (var (_, cells) in game.Game.SolutionPaths(game.Puzzle).Take(2))
        {
            game.Game.Stroke(cells);
        }

        game.Game.Driver.Step(30);
        game.Tap(GameButtonsController.UNDO_BUTTON);
        // Two frames are taken off for the tap itself, so that framesApart measures from one tap
        // to the next: 6 leaves 4 idle frames, 18 leaves 16.
        game.Game.Driver.Step(framesApart - 2);
        game.Tap(GameButtonsController.UNDO_BUTTON);

        Assert.Equal(counted, game.Undos);
        Assert.Equal(Enumerable.Repeat(GameButtonsController.UNDO_BUTTON, counted), game.Reported);
        Assert.Equal(counted, game.FaceAnimator(GameButtonsController.UNDO_BUTTON).TriggerCount(GameButtonsController.TRIGGER_PUSHED));
        // The log line is written for the ignored tap as well, so it is 2 in both cases. It proves
        // that the second tap did reach the button and was turned down by the guard.
        Assert.Equal(2, game.Game.LogLines.Count(l => l == "Button Tap: UI Button - Undo"));
    }

    [Theory]
    [InlineData(GameButtonsController.HINT_BUTTON)]
    [InlineData(GameButtonsController.UNDO_BUTTON)]
    [InlineData(GameButtonsController.MENU_BUTTON)]
    public void A_press_on_a_button_is_reported_once_never_reaches_the_tiles_and_the_next_swipe_still_lays_a_word(string button)
    {
        using var game = new ButtonsGame();
        // Marks the end of the events from loading, so that the later check looks only at what
        // this stroke caused.
        var before = game.Game.Events.Count;

        // Down on the button, across the grid and up on a tile: the whole stroke belongs to the button.
        game.Game.Touch(TouchPhase.Began, game.ScreenPointOf(button));
        game.Game.Touch(TouchPhase.Moved, game.Game.ScreenPointOf(1, 2));
        game.Game.Touch(TouchPhase.Moved, game.Game.ScreenPointOf(0, 2));
        game.Game.Touch(TouchPhase.Ended, game.Game.ScreenPointOf(0, 2));

        Assert.Equal([button], game.Reported);
        Assert.Equal(1, game.FaceAnimator(button).TriggerCount(GameButtonsController.TRIGGER_PUSHED));
        Assert.DoesNotContain(game.Game.Events.Skip(before), e => e.Name is EventHub.EVT_PUZZLE_SEL_START or EventHub.EVT_PUZZLE_PROGRESS);
        // Looks at the whole grid for a pressed trigger, because the stroke passes over tiles and
        // is released on one. An empty selection at the end would not show a tile that was pressed
        // and let go on the way.
        for (var col = 0; col < game.Puzzle.Cols; col++)
        {
            for (var row = 0; row < game.Puzzle.Rows; row++)
            {
                Assert.Equal(0, game.Game.ControllerAt(col, row).Animator!.TriggerCount(TileController.TRIGGER_PRESSED));
            }
        }

        Assert.Empty(game.Game.Selection.Selection);
        Assert.Equal(button == GameButtonsController.HINT_BUTTON ? 1 : 0, game.Count(EventHub.EVT_PUZZLE_REQ_HINT));

        // The menu stays open until it is closed; once it has swung away the swipe is back.
        Assert.Equal(0, game.Count(EventHub.EVT_UI_HIDE_MENU));
        if (button == GameButtonsController.MENU_BUTTON)
        {
            // Only the menu press leaves something open that has to be closed before the next
            // swipe. The 30 frames give the menu half a second to swing away.
            game.Key(Key.Escape);
            game.Game.Driver.Step(30);
            Assert.Equal(1, game.Count(EventHub.EVT_UI_HIDE_MENU));
        }

        // An accepted word shows that the button's hold on the touch ended with the release.
        Assert.True(game.Lay("BEAR"));
    }

    /// <summary>
    /// Separates the press from its effect: the button reports and animates each counted press,
    /// while a progress event needs a word to take back.
    /// </summary>
    [Fact]
    public void An_undo_with_no_word_to_take_back_publishes_nothing_but_still_shows_its_press()
    {
        using var game = new ButtonsGame();
        game.Tap(GameButtonsController.UNDO_BUTTON);

        Assert.Equal(0, game.Game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Equal([GameButtonsController.UNDO_BUTTON], game.Reported);
        Assert.Equal(1, game.FaceAnimator(GameButtonsController.UNDO_BUTTON).TriggerCount(GameButtonsController.TRIGGER_PUSHED));
    }

    /// <summary>
    /// Undo needs Control with Z but takes Backspace alone. The last row is the counter-case: Z
    /// without Control must press nothing, given as a null button.
    /// </summary>
    [Theory]
    [InlineData(Key.Z, true, GameButtonsController.UNDO_BUTTON)]
    [InlineData(Key.Backspace, false, GameButtonsController.UNDO_BUTTON)]
    [InlineData(Key.H, false, GameButtonsController.HINT_BUTTON)]
    [InlineData(Key.M, false, GameButtonsController.MENU_BUTTON)]
    [InlineData(Key.Z, false, null)]
    public void The_button_keys_press_their_buttons(Key key, bool control, string? button)
    {
        using var game = new ButtonsGame();
        // Gives the undo rows a word to take back; without it Undos would stay at 0 even when the
        // key works.
        Assert.True(game.Lay("LLAMA"));
        game.Key(key, control);
        game.Game.Driver.Step(30);

        // The next swipe is a swipe only: the key is not pressed again by the touch.
        Assert.True(game.Lay("BEAR"));
        Assert.Equal(button is null ? [] : [button], game.Reported);
        Assert.Equal(button == GameButtonsController.UNDO_BUTTON ? 1 : 0, game.Undos);
        Assert.Equal(button == GameButtonsController.HINT_BUTTON ? 1 : 0, game.Count(EventHub.EVT_PUZZLE_REQ_HINT));
        Assert.Equal(button == GameButtonsController.MENU_BUTTON ? 1 : 0, game.Count(EventHub.EVT_UI_SHOW_MENU));
        Assert.Equal(0, game.Count(EventHub.EVT_APP_CLOSE));
        if (button is not null)
        {
            Assert.Equal(1, game.FaceAnimator(button).TriggerCount(GameButtonsController.TRIGGER_PUSHED));
        }
    }

    /// <summary>
    /// Escape acts on the innermost open thing: first a word being spelled with the keys, then the
    /// menu if it is open, and only with neither of them does it open the menu.
    /// </summary>
    [Fact]
    public void Escape_drops_a_word_spelled_with_the_keys_and_otherwise_opens_the_menu_which_a_second_escape_closes()
    {
        using var game = new ButtonsGame();
        var selection = game.Game.Selection;
        Assert.True(selection.BeginKeyboardWord(0, 0));
        Assert.True(selection.ExtendKeyboardWord(0, 1));

        game.Key(Key.Escape);
        Assert.False(selection.KeyboardWordOpen);
        Assert.Empty(selection.Selection);
        // The Escape that dropped the word is used up by that and must not open the menu as well.
        Assert.Equal(0, game.Count(EventHub.EVT_UI_SHOW_MENU));

        game.Key(Key.Escape);
        game.Game.Driver.Step(30);
        Assert.Equal([GameButtonsController.MENU_BUTTON], game.Reported);
        Assert.Equal(1, game.Count(EventHub.EVT_UI_SHOW_MENU));
        Assert.Equal(0, game.Count(EventHub.EVT_UI_HIDE_MENU));

        // Undo and hint wait behind the open menu, and M closes it as Escape does.
        game.Key(Key.H);
        game.Key(Key.Z, control: true);
        // The list still holds only the press that opened the menu, so neither H nor Control+Z was
        // counted or kept for later.
        Assert.Equal([GameButtonsController.MENU_BUTTON], game.Reported);
        game.Key(Key.M);
        game.Game.Driver.Step(30);
        Assert.Equal(1, game.Count(EventHub.EVT_UI_HIDE_MENU));
        // Closing the menu must not pass for leaving the game: neither the close event nor a quit
        // request may follow.
        Assert.Equal(0, game.Count(EventHub.EVT_APP_CLOSE));
        Assert.False(game.System.QuitRequested);

        // A second round of opening and closing shows that the first one left no state behind;
        // both counts go from 1 to 2.
        game.Key(Key.Escape);
        game.Game.Driver.Step(30);
        Assert.Equal(2, game.Count(EventHub.EVT_UI_SHOW_MENU));
        game.Key(Key.Escape);
        game.Game.Driver.Step(30);
        Assert.Equal(2, game.Count(EventHub.EVT_UI_HIDE_MENU));
        Assert.True(game.Lay("BEAR"));
    }

    [Fact]
    public void Hint_and_undo_out_of_sight_cannot_be_pressed_by_tap_or_key_while_the_menu_button_stays()
    {
        using var game = new ButtonsGame();
        // The screen points are taken while the buttons are in view. Once hidden they have moved,
        // and a tap by name would no longer aim at the place where the player last saw them.
        var hintPoint = game.ScreenPointOf(GameButtonsController.HINT_BUTTON);
        var undoPoint = game.ScreenPointOf(GameButtonsController.UNDO_BUTTON);
        // These two words complete the level, which is what sends hint and undo out of sight.
        Assert.True(game.Lay("LLAMA"));
        Assert.True(game.Lay("BEAR"));
        game.Game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        game.Game.Driver.Step(30);

        // A tap or key now would also hurry the score panel along and bring the next level's buttons back in
        // view; hold the panel on screen to see that the hidden buttons themselves take nothing.
        game.Game.Scene.FindComponent<SkipInput>()!.Enabled = false;
        foreach (var name in new[] { GameButtonsController.HINT_BUTTON, GameButtonsController.UNDO_BUTTON })
        {
            // Hidden is checked in three ways: the controller refuses the button, its collider is
            // off, and its position lies below the background height.
            Assert.False(game.Buttons.IsHittable(name));
            Assert.False(game.Button(name).GetComponent<BoxCollider>()!.Enabled);
            Assert.True(game.Button(name).Transform.Position.Y < Game.SceneSetup.ScreenLayout.BACKGROUND_Y);
        }

        game.Tap(hintPoint);
        game.Game.Driver.Step(15);
        game.Tap(undoPoint);
        game.Game.Driver.Step(15);
        game.Key(Key.H);
        game.Game.Driver.Step(15);
        game.Key(Key.Z, control: true);
        Assert.Empty(game.Reported);
        Assert.DoesNotContain(game.Game.LogLines, l => l.StartsWith("Button Tap: ", StringComparison.Ordinal));
        Assert.Equal(0, game.Count(EventHub.EVT_PUZZLE_REQ_HINT));

        game.Game.Driver.Step(15);
        game.Tap(GameButtonsController.MENU_BUTTON);
        // The list was empty after all four tries on hint and undo, so this single entry also
        // shows that none of them was reported late.
        Assert.Equal([GameButtonsController.MENU_BUTTON], game.Reported);

        // The next level brings them back within reach.
        game.Game.WaitForLoaded();
        Assert.True(game.Buttons.IsHittable(GameButtonsController.HINT_BUTTON));
        Assert.True(game.Buttons.IsHittable(GameButtonsController.UNDO_BUTTON));
    }

    /// <summary>
    /// A word is accepted for its letters, whichever tiles spell it, so a level can be led into a
    /// dead end. Undo by tap and by Control+Z must both lead out of it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_word_laid_along_the_wrong_path_is_taken_back_by_undo_and_the_level_is_solved(bool byKey)
    {
        using var game = new ButtonsGame();

        // B-E-A-R through the middle A leaves no way for LLAMA, and strands the corner A.
        game.Game.Stroke((0, 0), (0, 1), (1, 1), (1, 2));
        Assert.True(game.Game.Last<ProgressResult>(EventHub.EVT_PUZZLE_PROGRESS).Success);
        Assert.False(game.Lay("LLAMA"));

        game.Game.Driver.Step(15);
        if (byKey)
        {
            game.Key(Key.Z, control: true);
        }
        else
        {
            game.Tap(GameButtonsController.UNDO_BUTTON);
        }

        Assert.Equal(1, game.Undos);
        // BEAR was the only accepted word, since the try at LLAMA failed. One undo therefore has
        // to leave no solved word at all.
        Assert.Empty(game.Puzzle.SolvedWords());
        game.Game.Driver.Step(40);
        // Solving along the intended paths works only if undo has freed all the tiles of the
        // misplaced word.
        game.Game.Solve(game.Puzzle);
        game.Game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        Assert.True(game.Puzzle.IsDone());
    }
}
