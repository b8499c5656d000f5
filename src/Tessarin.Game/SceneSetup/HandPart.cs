using System.Numerics;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// One piece of the hand model, laid flat: its centre and size across (x) and up the screen (z) in the hand's
/// space, its turn about the vertical in degrees, and whether its far end is rounded off like a fingertip.
/// </summary>
internal readonly record struct HandPart(string Name, Vector2 Centre, Vector2 Size, float TurnDegrees, bool Rounded);
