namespace Tessarin.Game.Play;

/// <summary>Receives taps from the <see cref="InputManager"/>; it does its own ray cast.</summary>
public interface ITapConsumer
{
    /// <summary>The key the consumer is registered under; unique among tap consumers.</summary>
    string Name();

    /// <summary>A finger touched the screen at this point (pixels, top-left origin).</summary>
    void OnTap(int screenPosX, int screenPosY);
}
