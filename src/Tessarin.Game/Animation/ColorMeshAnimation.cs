using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.Animation;

/// <summary>
/// A colour ramp through a list of colours on one material of a mesh, after an optional delay.
/// The colours are spread evenly over the duration; the last one is set exactly at the end.
/// </summary>
public sealed class ColorMeshAnimation : IAnimation
{
    private float totalTime;
    private readonly IReadOnlyList<Color>? colors;
    private readonly List<float> timeMarkers = new();
    private float timeDelta;
    private float delay;
    private float timeSum;
    private float timePerc;
    private readonly MeshRenderer? mesh;
    private int timeMkPos;
    private readonly int colorIdx;
    private readonly bool initWithSuccess;
    private bool isDone;
    private bool isRunning;
    private Action? listener;

    /// <param name="mesh">The mesh whose material is recoloured.</param>
    /// <param name="colors">The colours of the ramp, in order; fewer than two make an animation that never acts.</param>
    /// <param name="colorIdx">Index of the material in the mesh's list.</param>
    /// <param name="time">Duration of the ramp in seconds, after the delay.</param>
    /// <param name="delay">Seconds of frames to wait before the ramp begins.</param>
    public ColorMeshAnimation(MeshRenderer mesh, IReadOnlyList<Color> colors, int colorIdx, float time, float delay)
    {
        ArgumentNullException.ThrowIfNull(colors);
        timeMkPos = 1;
        timeSum = 0;
        this.delay = delay;
        this.colorIdx = colorIdx;
        if (colors.Count >= 2)
        {
            ArgumentNullException.ThrowIfNull(mesh);
            this.mesh = mesh;
            this.colors = colors;
            try
            {
                SetupTime(time);
            }
#pragma warning disable CA1031 // a ramp that cannot be laid out is logged and simply never runs
            catch (Exception ex)
#pragma warning restore CA1031
            {
                EngineLog.Write("ColorMeshAnim failed with ex: " + ex.Message);
                initWithSuccess = false;
                return;
            }
        }

        // With fewer than two colours there are no markers: the animation counts as set up but never acts.
        initWithSuccess = true;
    }

    /// <summary>Duration of the ramp as last set.</summary>
    public float TotalTime => totalTime;

    /// <summary>The blend fraction between the two current colours applied by the last step.</summary>
    public float TimePerc => timePerc;

    /// <summary>Marks it running; the time already accumulated and the delay left are kept.</summary>
    public void Start()
    {
        isRunning = true;
        isDone = false;
    }

    /// <summary>Lays the colours out over a new duration, then marks it running; time and delay are kept.</summary>
    public void Start(float time)
    {
        SetupTime(time);
        Start();
    }

    public void Start(Action listener)
    {
        this.listener = listener;
        Start();
    }

    public void Perform(float deltaTime)
    {
        if (initWithSuccess && !isDone)
        {
            Step(deltaTime);
        }

        // The listener hears about the finished ramp on every call from then on, and is not guarded.
        if (isDone && listener is not null)
        {
            listener();
        }
    }

    public bool IsRunning() => isRunning;

    public bool IsDone() => isDone;

    public void Cancel(bool notifyListeners)
    {
        isDone = true;
        isRunning = false;
        if (notifyListeners && listener is not null)
        {
            listener();
        }
    }

    public void AddListener(Action listener) => this.listener = listener;

    private void SetupTime(float time)
    {
        if (colors is null || colors.Count < 2)
        {
            return;
        }

        totalTime = time;
        timeDelta = time / (colors.Count - 1);
        timeMarkers.Clear();
        for (var i = 0; i < colors.Count; i++)
        {
            timeMarkers.Add(timeDelta * i);
        }

        timeMkPos = 1;
    }

    private void Step(float deltaTime)
    {
        delay -= deltaTime;
        if (delay > 0)
        {
            return;
        }

        // The whole frame counts, also the one that ends the delay.
        timeSum += deltaTime;
        var k = timeMkPos;
        var n = timeMarkers.Count;
        if (k >= n || mesh is null || colors is null)
        {
            return;
        }

        if (timeSum >= timeMarkers[k])
        {
            k++;
            timeMkPos = k;
        }

        var material = mesh.Materials[colorIdx];
        if (k < n && timeSum <= timeMarkers[k])
        {
            timePerc = (timeSum - timeMarkers[k - 1]) / (timeMarkers[k] - timeMarkers[k - 1]);
            material.Color = ColorUtil.Between(colors[k - 1], colors[k], timePerc);
        }
        else
        {
            // Past the last marker, or a frame long enough to pass two markers at once.
            isRunning = false;
            isDone = true;
            material.Color = colors[^1];
        }
    }
}
