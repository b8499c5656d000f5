using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// A burst of particles (confetti, sparkles). Each particle's path is a pure function of its index and the time
/// since <see cref="Play"/>, so the renderer can draw it without any per-frame allocation.
/// </summary>
public sealed class ParticleSystem : Component
{
    private float startTime = float.NegativeInfinity;
    private int seed;

    public int Count { get; set; } = 40;

    /// <summary>How long one burst lasts, in seconds.</summary>
    public float Duration { get; set; } = 1.5f;

    public float Speed { get; set; } = 4f;

    public float Gravity { get; set; } = 6f;

    /// <summary>Particle edge length in world units.</summary>
    public float ParticleSize { get; set; } = 0.15f;

    /// <summary>Spread of the launch directions around the object's up axis, in degrees (180 = every direction).</summary>
    public float SpreadAngle { get; set; } = 60f;

    public Color[] Colors { get; set; } = { Color.Red, Color.White };

    public int PlayCount { get; private set; }

    public bool IsPlaying => Elapsed < Duration;

    /// <summary>Seconds since the last <see cref="Play"/>; infinity before the first.</summary>
    public float Elapsed => SceneObject?.Scene is null ? float.PositiveInfinity : Time.Time - startTime;

    public void Play()
    {
        startTime = Time.Time;
        PlayCount++;
        seed = unchecked((PlayCount * 7919) + SceneObject.Name.Length);
    }

    public void Stop() => startTime = float.NegativeInfinity;

    /// <summary>World position and colour of particle <paramref name="index"/> now; false when it is not alive.</summary>
    public bool TryGetParticle(int index, out Vector3 position, out Color color)
    {
        position = default;
        color = default;
        var t = Elapsed;
        if (t < 0 || t >= Duration || index < 0 || index >= Count)
        {
            return false;
        }

        var h1 = Hash(index, 1);
        var h2 = Hash(index, 2);
        var h3 = Hash(index, 3);
        var spread = SpreadAngle * MathF.PI / 180f;
        var polar = h1 * spread;
        var azimuth = h2 * MathF.Tau;
        var speed = Speed * (0.6f + (0.4f * h3));
        var direction = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
        direction = Vector3.Transform(direction, Transform.Rotation);
        position = Transform.Position + (direction * speed * t) - (Vector3.UnitY * 0.5f * Gravity * t * t);
        var fade = 1f - (t / Duration);
        var baseColor = Colors.Length == 0 ? Color.White : Colors[index % Colors.Length];
        color = baseColor with { A = baseColor.A * fade };
        return true;
    }

    private float Hash(int index, int salt)
    {
        var x = unchecked((uint)((index * 374761393) + (salt * 668265263) + (seed * 2246822519)));
        x = (x ^ (x >> 13)) * 1274126177u;
        x ^= x >> 16;
        return (x & 0xFFFFFF) / 16777216f;
    }
}
