using System.Numerics;

namespace Tessarin.Engine;

/// <summary>
/// Orientations written as three angles in degrees (about x, y and z), turned about z first, then x, then y: so
/// (90, 0, 0) tips the forward axis from +z down to −y, as the board's camera looks.
/// </summary>
public static class EulerAngles
{
    private const float DEG_TO_RAD = MathF.PI / 180f;

    /// <summary>The rotation of <paramref name="degrees"/>.</summary>
    public static Quaternion ToQuaternion(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DEG_TO_RAD, degrees.X * DEG_TO_RAD, degrees.Z * DEG_TO_RAD);

    /// <summary>
    /// The angle about x of <paramref name="rotation"/>, in degrees from 0 to 360: how far it tips the forward axis
    /// down from level (90 straight down, 0 level, 315 tipped up by 45).
    /// </summary>
    public static float PitchDegrees(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        var sine = Math.Clamp(2f * ((q.W * q.X) - (q.Y * q.Z)), -1f, 1f);
        return Normalized(MathF.Asin(sine) / DEG_TO_RAD);
    }

    /// <summary><paramref name="degrees"/> brought into [0, 360).</summary>
    public static float Normalized(float degrees)
    {
        var wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }
}
