using Tessarin.Engine.Services;

namespace Tessarin.Game.Animation;

/// <summary>
/// Throttled reports of a changing value: the listener hears the value at most once per reaction time
/// (the first value at once), with the seconds of the frame that reported it.
/// </summary>
public sealed class DiscreteAnimationObserver<T>
{
    private readonly float reactTimeMax;
    private float reactTime;
    private readonly Action<T, float>? listener;

    public DiscreteAnimationObserver(float reactionTime, Action<T, float>? listener)
    {
        reactTimeMax = reactionTime;
        reactTime = 0;
        this.listener = listener;
    }

    public void Perform(T value, float deltaTime)
    {
        if (reactTime <= 0)
        {
            CallListener(value, deltaTime);
            reactTime = reactTimeMax;
        }

        reactTime -= deltaTime;
    }

    private void CallListener(T value, float deltaTime)
    {
        if (listener is null)
        {
            return;
        }

        try
        {
            listener(value, deltaTime);
        }
#pragma warning disable CA1031 // a failing report must not stop the animation it watches
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Write("Exception in discrete animation observer - " + ex.Message);
        }
    }
}
