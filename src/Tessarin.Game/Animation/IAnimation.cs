namespace Tessarin.Game.Animation;

/// <summary>
/// A time-driven change of one property of one scene object. The owner starts it, then calls
/// <see cref="Perform"/> once per frame with the elapsed seconds while <see cref="IsRunning"/> is true,
/// and drops it once <see cref="IsDone"/> is true.
/// </summary>
public interface IAnimation
{
    /// <summary>Starts (or restarts) with the stored settings.</summary>
    void Start();

    /// <summary>Sets the duration in seconds, then starts.</summary>
    void Start(float time);

    /// <summary>Sets the completion callback, then starts.</summary>
    void Start(Action listener);

    /// <summary>Advances by <paramref name="deltaTime"/> seconds.</summary>
    void Perform(float deltaTime);

    bool IsRunning();

    bool IsDone();

    /// <summary>Stops at once; with <paramref name="notifyListeners"/> the completion callback is called directly.</summary>
    void Cancel(bool notifyListeners);

    /// <summary>Replaces the completion callback; starts nothing.</summary>
    void AddListener(Action listener);
}
