using Tessarin.Engine;

namespace Tessarin.Game.Play;

/// <summary>
/// The three game buttons and their captions, as the buttons' feature made them. It hands them over through the
/// scene's registry to the features that write on them (the hint account writes its count on the hint caption),
/// so nobody has to find them by name.
/// </summary>
public sealed record GameButtonParts(
    SceneObject HintButton,
    SceneObject UndoButton,
    SceneObject MenuButton,
    SceneObject HintLabel,
    SceneObject UndoLabel,
    SceneObject MenuLabel);
