namespace Tessarin.Game.Presentation;

/// <summary>
/// One character's place on a 3D title, in the title's parent space at the title's own scale: the centre of its
/// slot (<see cref="X"/>, <see cref="Z"/>), the slot's width (the glyph's advance), and how far its ink reaches
/// up (<see cref="Top"/>) and down (<see cref="Bottom"/>) from the centre.
/// </summary>
public readonly record struct TitleLetterSlot(float X, float Z, float Width, float Top, float Bottom);
