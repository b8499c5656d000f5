using Tessarin.Engine;
using Tessarin.Game.Animation;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The two slides of a thing that rises into view and sinks away again: up from the hidden height to the shown
/// one, and down from the shown height to the hidden one, where it is then parked out of sight.
/// </summary>
internal static class PanelSlides
{
    public static (MoveAnimation Show, MoveAnimation Hide) Build(Transform panel, float showY, float hideY, float parkY, float seconds)
    {
        var at = panel.Position;
        var shown = at with { Y = showY };
        var hidden = at with { Y = hideY };
        var parked = at with { Y = parkY };
        return (
            new MoveAnimation(panel, hidden, shown, shown, seconds, VectorTween.TYPE_LINEAR),
            new MoveAnimation(panel, shown, hidden, parked, seconds, VectorTween.TYPE_LINEAR));
    }
}
