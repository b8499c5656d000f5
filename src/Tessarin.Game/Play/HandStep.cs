using System.Numerics;

namespace Tessarin.Game.Play;

/// <summary>
/// One straight move of the demonstrating hand: where it starts and ends, how long it takes, and how often it
/// reports the point its fingertip touches (0 for a move that reports nothing).
/// </summary>
internal readonly record struct HandStep(Vector3 From, Vector3 To, float Duration, float ReportEvery);
