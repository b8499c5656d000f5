using System.Globalization;
using System.Numerics;
using System.Text;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// One log line saying where things stand on the screen, in window pixels from the top-left corner, as the
/// camera projects them now: <c>On screen, WHAT: NAME X,Y; NAME X,Y</c>. Whoever drives the real window from
/// outside (a mouse script under a virtual display) reads it to know where a press lands on each of them.
/// </summary>
public static class ScreenPointsLine
{
    public const string PREFIX = "On screen, ";

    public static string Of(Camera camera, string what, IEnumerable<(string Name, Vector3 World)> points)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(points);
        var line = new StringBuilder(PREFIX).Append(what).Append(':');
        var separator = " ";
        foreach (var (name, world) in points)
        {
            var p = camera.WorldToScreenPoint(world);
            line.Append(separator).Append(name).Append(' ')
                .Append(((int)MathF.Round(p.X)).ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(((int)MathF.Round(p.Y)).ToString(CultureInfo.InvariantCulture));
            separator = "; ";
        }

        return line.ToString();
    }
}
