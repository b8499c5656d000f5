using System.Numerics;

namespace Tessarin.Engine.Input;

/// <summary>The whole state of one touch at one moment: its id, phase and position in screen pixels (top-left origin).</summary>
public readonly record struct TouchState(int TouchId, TouchPhase Phase, Vector2 Position);
