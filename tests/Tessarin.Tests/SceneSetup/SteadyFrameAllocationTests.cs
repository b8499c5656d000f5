using Tessarin.Engine.Input;
using Tessarin.Engine.Services;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

/// <summary>
/// The busiest moments of the game, once under way, allocate nothing frame after frame: a garbage collection in
/// the middle of a panel or a title shows as a stutter. Starting a panel or a title may allocate; the frames
/// after it may not. These count bytes, not time. They run on their own: a collection set off by a test on another
/// thread retires this thread's allocation buffer and shows up as a few kilobytes "allocated" in that frame, so a
/// frame during which a collection ran is left out of the count.
/// </summary>
[Collection(SceneCollection.NAME)]
public class SteadyFrameAllocationTests
{
    private const int SETTLE_FRAMES = 5;
    private const int MEASURED_FRAMES = 40;

    [Theory]
    [InlineData("score panel")]
    [InlineData("3D title")]
    public void A_busy_moment_once_started_allocates_nothing_per_frame(string moment)
    {
        // A first pass through the same moment loads and initialises whatever the process uses for the first
        // time (types, statics), which tests running earlier may or may not have done already.
        Measure(moment);
        var perFrame = Measure(moment);

        Assert.All(perFrame, bytes => Assert.Equal(0, bytes));
    }

    private static long[] Measure(string moment)
    {
        using var game = new GameSceneHarness(LevelAddress.Parse("EN:70:400"), "EN", new MemoryPreferencesStore(), script: AutoPlayerFeature.SCRIPT_SOLVE);
        var score = game.Scene.FindComponent<ScorePresenter>()!;
        var title = game.Scene.FindComponent<Text3DPresenter>()!;
        Func<bool> busy = moment == "score panel" ? () => score.isScoreShowing() && score.InBusyMoment : () => title.InBusyMoment;

        // The start of the game (the config's status, the first topic) is a row of events, not steady frames:
        // the measure begins once the config has answered.
        Assert.True(game.Driver.StepUntil(
            () => game.Statuses.Any(s => s.Source == AppStatusPresenter.BACKEND) && busy(), maxSeconds: 60f), moment + " never came");
        game.Driver.Step(SETTLE_FRAMES);

        var perFrame = new List<long>();
        for (var i = 0; i < MEASURED_FRAMES; i++)
        {
            var collections = GC.CollectionCount(0);
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Driver.Step();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (GC.CollectionCount(0) == collections)
            {
                perFrame.Add(bytes);
            }
        }

        Assert.True(busy(), moment + " ended while measured");
        Assert.True(perFrame.Count >= MEASURED_FRAMES / 2, "collections ran during most frames");
        return [.. perFrame];
    }

    [Fact]
    public void A_finger_resting_mid_swipe_and_a_word_growing_allocate_only_the_new_label()
    {
        using var game = new GameSceneHarness();
        game.WaitForLoaded();
        game.Driver.Step(120);
        game.Touch(TouchPhase.Began, game.ScreenPointOf(0, 0));
        game.Touch(TouchPhase.Moved, game.ScreenPointOf(1, 0));

        // The finger rests: each frame casts its ray again and finds the same tile.
        var resting = new long[20];
        for (var i = 0; i < resting.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Driver.Step();
            resting[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        // Stepping back and forth over tiles already pressed once: only the label's new text is made.
        var steps = new long[6];
        for (var i = 0; i < steps.Length; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Touch(TouchPhase.Moved, game.ScreenPointOf(i % 2 == 0 ? 0 : 1, 0));
            steps[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.All(resting, bytes => Assert.Equal(0, bytes));
        // One short string of one or two letters: 22 bytes of header and length, two bytes a character.
        Assert.All(steps, bytes => Assert.InRange(bytes, 1, 40));
    }
}
