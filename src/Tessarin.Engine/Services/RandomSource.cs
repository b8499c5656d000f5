namespace Tessarin.Engine.Services;

/// <summary>Uniform random numbers from a seedable generator; safe to share between threads.</summary>
public sealed class RandomSource
{
    private readonly object gate = new();
    private Random random;

    public RandomSource(int? seed = null)
    {
        random = seed is { } s ? new Random(s) : new Random();
    }

    public void Reseed(int seed)
    {
        lock (gate)
        {
            random = new Random(seed);
        }
    }

    /// <summary>A float from 0 (included) to 1 (included).</summary>
    public float Value
    {
        get
        {
            lock (gate)
            {
                return (float)(random.Next(0, 16777217) / 16777216.0);
            }
        }
    }

    /// <summary>A float between min and max, both included.</summary>
    public float Range(float min, float max) => min + ((max - min) * Value);

    /// <summary>An int from min (included) to max (excluded); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        lock (gate)
        {
            return random.Next(min, max);
        }
    }
}
