using System.Numerics;

namespace Tessarin.Engine.Rendering;

/// <summary>
/// Named triggers and booleans, as the game fires them. Every trigger is counted and the last one kept, so tests
/// and the renderer can read what happened; a trigger with a registered motion also plays it on this object.
/// A boolean with a registered motion loops it for as long as the boolean is true (a button that calls for
/// attention); a trigger's motion plays over the loop and the loop goes on after it.
/// </summary>
public sealed class Animator : Component
{
    // Room for the usual triggers up front, so the first press of a tile does not grow the table mid-swipe.
    private readonly Dictionary<string, int> triggerCounts = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, bool> booleans = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorMotion> motions = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimatorMotion> loops = new(StringComparer.Ordinal);
    private AnimatorMotion? playing;
    private float playingTime;
    private AnimatorMotion? looping;
    private float loopTime;

    // True while the transform shows a motion rather than the resting pose kept below.
    private bool posed;
    private Vector3 restPosition;
    private Vector3 restScale;
    private Quaternion restRotation;

    /// <summary>The most recent trigger, or null before the first.</summary>
    public string? LastTrigger { get; private set; }

    public int TotalTriggers { get; private set; }

    public bool IsPlayingMotion => playing is not null;

    /// <summary>True while a boolean's motion loops.</summary>
    public bool IsLooping => looping is not null;

    public void AddMotion(string trigger, AnimatorMotion motion) => motions[trigger] = motion;

    /// <summary>Loops <paramref name="motion"/> while the boolean <paramref name="boolean"/> is true.</summary>
    public void AddLoop(string boolean, AnimatorMotion motion)
    {
        ArgumentNullException.ThrowIfNull(motion);
        if (motion.Duration <= 0f)
        {
            throw new ArgumentException("A looping motion needs a positive duration.", nameof(motion));
        }

        loops[boolean] = motion;
        RefreshLoop();
    }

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

    public void SetBool(string name, bool value)
    {
        booleans[name] = value;
        if (loops.ContainsKey(name))
        {
            RefreshLoop();
        }
    }

    public bool GetBool(string name) => booleans.TryGetValue(name, out var value) && value;

    public override void Update()
    {
        if (playing is not null)
        {
            playingTime += Time.DeltaTime;
            if (playingTime < playing.Duration)
            {
                Apply(playing, playingTime);
                return;
            }

            playing = null;
        }

        if (looping is not null)
        {
            loopTime = (loopTime + Time.DeltaTime) % looping.Duration;
            Apply(looping, loopTime);
            return;
        }

        Release();

        // At rest with nothing playing or looping: no update until a motion or a loop starts.
        PauseUpdates();
    }

    public override void OnDisable()
    {
        playing = null;
        Release();
    }

    private void Play(AnimatorMotion motion)
    {
        // Every motion starts from the resting pose, whatever was playing before.
        Release();
        Hold();
        playing = motion;
        playingTime = 0;
        ResumeUpdates();
    }

    private void RefreshLoop()
    {
        AnimatorMotion? wanted = null;
        foreach (var (name, motion) in loops)
        {
            if (GetBool(name))
            {
                wanted = motion;
                break;
            }
        }

        if (ReferenceEquals(wanted, looping))
        {
            return;
        }

        looping = wanted;
        loopTime = 0;
        if (looping is not null)
        {
            ResumeUpdates();
        }

        if (playing is null)
        {
            // Back to rest at once when the loop ends; a new loop starts from rest on the next frame.
            Release();
        }
    }

    private void Apply(AnimatorMotion motion, float t)
    {
        Hold();
        motion.Sample(t, out var offset, out var scale, out var rotation);
        Transform.LocalPosition = restPosition + offset;
        Transform.LocalScale = restScale * scale;
        Transform.LocalRotation = Quaternion.Concatenate(rotation, restRotation);
    }

    /// <summary>Keeps the resting pose before a motion first moves the object.</summary>
    private void Hold()
    {
        if (posed)
        {
            return;
        }

        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restRotation = Transform.LocalRotation;
        posed = true;
    }

    /// <summary>Puts the object back in its resting pose, if a motion moved it.</summary>
    private void Release()
    {
        if (!posed)
        {
            return;
        }

        Transform.LocalPosition = restPosition;
        Transform.LocalScale = restScale;
        Transform.LocalRotation = restRotation;
        posed = false;
    }
}
