namespace Tessarin.Engine;

/// <summary>Decides how much time each frame of a scene covers.</summary>
public interface IFrameDriver
{
    /// <summary>Seconds the next frame covers.</summary>
    float NextDeltaTime();
}
