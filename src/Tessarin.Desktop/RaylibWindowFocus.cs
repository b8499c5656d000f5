using Raylib_cs;

namespace Tessarin.Desktop;

/// <summary>The game's window as the audio pause sees it; read on the window thread.</summary>
internal sealed class RaylibWindowFocus : IWindowFocus
{
    public bool IsMinimised => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();
}
