namespace Tessarin.Game.Play;

/// <summary>
/// The measures of a grid on the board: tile size, pitch from one tile to the next, the grid's width and depth,
/// and how far it is shifted in depth.
/// </summary>
public readonly record struct GridLayout(float TileSize, float Pitch, float Width, float Depth, float ShiftZ);
