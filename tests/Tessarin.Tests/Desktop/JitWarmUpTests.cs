using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>The launch's warm-up compiles ahead and runs nothing: no method, no static constructor.</summary>
public class JitWarmUpTests
{
    [Fact]
    public void It_compiles_plain_methods_leaves_the_rest_and_runs_none_of_them()
    {
        var compiled = JitWarmUp.Run([typeof(Watched), typeof(Shape), typeof(Box<>)], out var left);

        Assert.False(Witness.Touched, "the warm-up ran game code");
        Assert.True(compiled >= 3, $"only {compiled} methods compiled"); // Watched's method and constructor, Shape's constructor
        Assert.True(left >= 2, $"only {left} left"); // the abstract and the generic method
    }

    [Fact]
    public void The_games_own_assemblies_warm_up_without_a_fault()
    {
        var compiled = JitWarmUp.Run(
            [typeof(Tessarin.Engine.Scene).Assembly, typeof(Tessarin.Game.SceneSetup.GameScene).Assembly, typeof(JitWarmUp).Assembly],
            out _);

        Assert.True(compiled > 0);
    }

    /// <summary>Kept apart from <see cref="Watched"/>, so reading it starts nothing of that class.</summary>
    private static class Witness
    {
        public static bool Touched { get; set; }
    }

    private sealed class Watched
    {
        // A static constructor of its own (no field initialiser), which runs only at the class's first use.
        private static readonly bool touched;

        static Watched()
        {
            Witness.Touched = true;
            touched = true;
        }

        public Watched()
        {
            Witness.Touched = true;
        }

        public int Twice(int x)
        {
            Witness.Touched = true;
            return touched ? x * 2 : x;
        }

        public static T Same<T>(T value) => value;
    }

    private abstract class Shape
    {
        public abstract float Area();
    }

    private sealed class Box<T>
    {
        public T? Content { get; set; }
    }
}
