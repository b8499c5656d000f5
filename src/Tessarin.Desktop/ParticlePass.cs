using System.Numerics;
using Raylib_cs;
using Tessarin.Engine;
using static Tessarin.Desktop.RlglQuads;

namespace Tessarin.Desktop;

/// <summary>Draws every playing particle system as small spinning diamonds facing the camera.</summary>
internal sealed class ParticlePass
{
    private readonly uint whiteTexture;

    public ParticlePass(uint whiteTexture)
    {
        this.whiteTexture = whiteTexture;
    }

    /// <summary>Draws the particles; returns how many systems were drawn.</summary>
    /// <param name="right">The camera's right axis in raylib space.</param>
    /// <param name="up">The camera's up axis in raylib space.</param>
    public int Draw(Scene scene, Vector3 right, Vector3 up)
    {
        var systems = scene.ParticleSystems;
        var drawn = 0;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled || !system.IsPlaying)
            {
                continue;
            }

            if (drawn == 0)
            {
                Rlgl.SetTexture(whiteTexture);
                Rlgl.Begin(DrawMode.Quads);
            }

            drawn++;
            var half = system.ParticleSize * 0.5f;
            var r = right * half;
            var u = up * half;
            for (var p = 0; p < system.Count; p++)
            {
                if (!system.TryGetParticle(p, out var position, out var color))
                {
                    continue;
                }

                Color(color);
                var centre = CoordinateMapping.ToRaylib(position);

                // A small diamond spun by index reads as confetti rather than as square pixels.
                var spin = (p * 0.7f) + (system.Elapsed * (3f + (p % 5)));
                var (sin, cos) = MathF.SinCos(spin);
                var a = (r * cos) + (u * sin);
                var b = (u * cos) - (r * sin);
                Vertex(centre - a - b);
                Vertex(centre + a - b);
                Vertex(centre + a + b);
                Vertex(centre - a + b);
            }
        }

        if (drawn > 0)
        {
            Rlgl.End();
        }

        return drawn;
    }
}
