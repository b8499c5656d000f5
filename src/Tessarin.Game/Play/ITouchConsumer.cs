namespace Tessarin.Game.Play;

/// <summary>Receives touch strokes from the <see cref="InputManager"/>: a start, moves, an end.</summary>
public interface ITouchConsumer
{
    /// <summary>The key the consumer is registered under; unique among touch consumers.</summary>
    string Name();

    /// <summary>
    /// One change of the first touch (pixels, top-left origin): <paramref name="start"/> on the first
    /// notification of a stroke, <paramref name="end"/> on its last; both false for the moves between.
    /// </summary>
    void OnTouch(int screenPosX, int screenPosY, bool start, bool end);
}
