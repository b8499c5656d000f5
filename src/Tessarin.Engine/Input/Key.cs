namespace Tessarin.Engine.Input;

/// <summary>The keys the game can bind: letters, the arrows and the few named keys a word game uses.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Enter,
    Space,
    Escape,
    Backspace,
}
