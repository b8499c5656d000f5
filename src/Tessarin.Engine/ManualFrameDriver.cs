namespace Tessarin.Engine;

/// <summary>Drives a scene with frames of a fixed length, for tests and headless runs.</summary>
public sealed class ManualFrameDriver : IFrameDriver
{
    public ManualFrameDriver(Scene scene, float deltaTime = 1f / 60f)
    {
        Scene = scene;
        DeltaTime = deltaTime;
    }

    public Scene Scene { get; }

    public float DeltaTime { get; set; }

    public float NextDeltaTime() => DeltaTime;

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaTime"/> seconds (the default length when omitted).</summary>
    public void Step(int frames = 1, float? deltaTime = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Scene.Step(deltaTime ?? DeltaTime);
        }
    }

    /// <summary>Runs frames until the condition holds or <paramref name="maxSeconds"/> of game time have passed; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        var limit = Scene.Time.Time + maxSeconds;
        while (!condition())
        {
            if (Scene.Time.Time >= limit)
            {
                return false;
            }

            Scene.Step(DeltaTime);
        }

        return true;
    }
}
