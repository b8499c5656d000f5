namespace Tessarin.Desktop;

/// <summary>What the audio pause needs to know of the window; the real window or a stand-in for tests.</summary>
public interface IWindowFocus
{
    bool IsMinimised { get; }

    bool IsFocused { get; }
}
