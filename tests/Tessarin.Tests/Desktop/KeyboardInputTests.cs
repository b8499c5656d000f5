/*
 * Checks the key mapping from both ends: ToKey is asked about single window keys, and Table is
 * read whole to see that no game key is left without a window key. Key.None is the answer for a
 * window key the game has no use for.
 */
using Raylib_cs;
using Tessarin.Desktop;
using Tessarin.Engine.Input;

namespace Tessarin.Tests.Desktop;

/// <summary>Which window key stands for which of the game's keys.</summary>
public class KeyboardInputTests
{
    [Theory]
    [InlineData(KeyboardKey.A, Key.A)]
    [InlineData(KeyboardKey.H, Key.H)]
    [InlineData(KeyboardKey.M, Key.M)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Left, Key.LeftArrow)]
    [InlineData(KeyboardKey.Right, Key.RightArrow)]
    [InlineData(KeyboardKey.Up, Key.UpArrow)]
    [InlineData(KeyboardKey.Down, Key.DownArrow)]
    [InlineData(KeyboardKey.Enter, Key.Enter)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Space, Key.Space)]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.F1, Key.None)]
    [InlineData(KeyboardKey.LeftControl, Key.None)]
    [InlineData(KeyboardKey.Null, Key.None)]
    public void A_window_key_stands_for_its_game_key(KeyboardKey window, Key game) =>
        Assert.Equal(game, KeyboardInput.ToKey(window));

    [Fact]
    public void Every_key_the_game_binds_comes_from_some_window_key()
    {
        // A set, because several window keys may share a game key, as Enter and KpEnter do.
        var reached = KeyboardInput.Table.Select(entry => entry.Game).ToHashSet();

        // A new Key member without a table entry fails here, and so does an entry that leads to
        // None.
        Assert.Equal(Enum.GetValues<Key>().Where(k => k != Key.None).ToHashSet(), reached);
    }

    [Fact]
    public void The_fullscreen_key_belongs_to_the_window_and_never_reaches_the_game()
    {
        // The game's skip takes every key it knows, so a fullscreen key known to the game would hurry a title along.
        Assert.Equal(KeyboardKey.F11, FullscreenToggle.KEY);
        Assert.Equal(Key.None, KeyboardInput.ToKey(FullscreenToggle.KEY));
        // ToKey would also give None for an entry mapped to None, so the table itself is searched.
        Assert.DoesNotContain(KeyboardInput.Table, entry => entry.Window == FullscreenToggle.KEY);
    }
}
