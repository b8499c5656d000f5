/*
 * Passes vertices and colours straight to rlgl's immediate mode, where a colour applies to the
 * vertices sent after it, so set it first.
 */
using System.Numerics;
using Raylib_cs;
using EngineColor = Tessarin.Engine.Rendering.Color;

namespace Tessarin.Desktop;

/// <summary>The small immediate-mode helpers every drawing pass shares.</summary>
internal static class RlglQuads
{
    public static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    public static void Color(Raylib_cs.Color c) => Rlgl.Color4ub(c.R, c.G, c.B, c.A);

    public static void Color(EngineColor c) => Color(RaylibRenderer.ToRaylib(c));
}
