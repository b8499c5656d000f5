using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// Named triggers and booleans, as the game fires them. Every trigger is counted and the last one kept, so tests
/// and the renderer can read what happened; a trigger with a registered motion also plays it on this object.
/// </summary>
public sealed class Animator : Component
{
    // Room for the usual triggers up front, so the first press of a tile does not grow the table mid-swipe.
    private readonly Dictionary<string, int> triggerCounts = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorMotion> motions = new(StringComparer.Ordinal);
    private AnimatorMotion? playing;
    private float playingTime;
    private Vector3 restPosition;
    private Vector3 restScale;
    private Quaternion restRotation;

    /// <summary>The most recent trigger, or null before the first.</summary>
    public string? LastTrigger { get; private set; }

    public int TotalTriggers { get; private set; }

    public bool IsPlayingMotion => playing is not null;

    public void AddMotion(string trigger, AnimatorMotion motion) => motions[trigger] = motion;

    public void SetTrigger(string name)
    {
        triggerCounts[name] = TriggerCount(name) + 1;
        LastTrigger = name;
        TotalTriggers++;
        if (motions.TryGetValue(name, out var motion))
        {
            Play(motion);
        }
    }

    public int TriggerCount(string name) => triggerCounts.TryGetValue(name, out var count) ? count : 0;

    public void SetBool(string name, bool value) => booleans[name] = value;

    public bool GetBool(string name) => booleans.TryGetValue(name, out var value) && value;

    public override void Update()
    {
        if (playing is null)
        {
            return;
        }

        playingTime += Time.DeltaTime;
        if (playingTime >= playing.Duration)
        {
            RestorePose();
            return;
        }

        playing.Sample(playingTime, out var offset, out var scale, out var rotation);
        Transform.LocalPosition = restPosition + offset;
        Transform.LocalScale = restScale * scale;
        Transform.LocalRotation = Quaternion.Concatenate(rotation, restRotation);
    }

    public override void OnDisable()
    {
        if (playing is not null)
        {
            RestorePose();
        }
    }

    private void Play(AnimatorMotion motion)
    {
        if (playing is not null)
        {
            RestorePose();
        }

        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restRotation = Transform.LocalRotation;
        playing = motion;
        playingTime = 0;
    }

    private void RestorePose()
    {
        Transform.LocalPosition = restPosition;
        Transform.LocalScale = restScale;
        Transform.LocalRotation = restRotation;
        playing = null;
    }
}
