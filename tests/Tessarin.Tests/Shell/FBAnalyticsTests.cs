/*
 * Checks what analytics sends to the service for the events of the game, and when it sends
 * nothing. Most tests call Ready first, because events published before the service has answered
 * are dropped. They then publish through the scene, which also runs the delivering frame, and
 * compare the lines kept by the recording service: event name, common parameters, level ids, then
 * hint counts or values of the event's own. Expected counts are read from the live managers, so
 * the moment of reading matters.
 */
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Tests.Shell;

[Collection(SceneCollection.NAME)]
public class FBAnalyticsTests
{
    // The store's slot and label, and the language in force.
    private const string COMMON = "cfgSlot=\"1\" cfgLabel=\"spring\" lang=\"EN\"";

    /// <summary>
    /// The answer is set before waiting, since WaitForStatus steps frames until a status arrives
    /// and fails after ten seconds without one. It uses up the success status; a later one is read
    /// from Statuses. The caller disposes the scene.
    /// </summary>
    private static AnalyticsScene Ready(RecordingAnalyticsService service)
    {
        var scene = new AnalyticsScene(service);
        service.Answer.SetResult(AnalyticsDependencyStatus.Available);
        Assert.Equal(AppStatusPresenter.SUCCESS, scene.WaitForStatus());
        Assert.True(service.Collecting);
        return scene;
    }

    /// <summary>
    /// Reads the counts at the moment of the call, so a line expected from before a change of hint
    /// points must be built before that change.
    /// </summary>
    private static string Hints(AnalyticsScene scene) =>
        "hintsLeft=" + scene.Hints.HintPoints() + " hintsHad=" + scene.Hints.HintPointsReceived();

    /// <summary>
    /// Start events carry the LevelInfo while loaded and solved events carry the puzzle; this finds
    /// the first from the ids of the second.
    /// </summary>
    private static LevelInfo InfoOf(AnalyticsScene scene, IPuzzle puzzle) =>
        scene.Progress.GetLevels().GetGroup(puzzle.GroupId)!.GetLevel(puzzle.Id)!;

    [Fact]
    public void Before_the_service_is_ready_an_event_leaves_only_a_log_line_and_is_not_kept_for_later()
    {
        var service = new RecordingAnalyticsService();
        using var scene = new AnalyticsScene(service);

        // The service has not answered yet at this point.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, scene.Level(10, 100));
        Assert.Equal(["FBA - Unreported event : EVT_PUZZLE_SOLVED"], scene.AnalyticsLines);

        service.Answer.SetResult(AnalyticsDependencyStatus.Available);
        Assert.Equal(AppStatusPresenter.SUCCESS, scene.WaitForStatus());
        // Extra frames give an event that had been held back the chance to go out and fail the
        // test.
        scene.Driver.Step(5);
        Assert.Empty(service.Events);
    }

    [Fact]
    public void The_menu_is_reported_as_startMenu_when_it_starts_with_four_parameters_of_its_own_and_when_solved_with_five()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);
        var menu = scene.MenuPuzzle();
        var ids = "grLvl=\"gr-" + menu.GroupId + "\" lvl=\"lvl-" + menu.Id + "\"";

        scene.Publish(EventHub.EVT_PUZZLE_START, scene.MenuLevel());
        // Taken between the two events, because the solve below changes the counts; the second
        // expected line reads them afterwards.
        var hintsBefore = Hints(scene);

        // Solving grants hint points before analytics hears of it.
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, menu);

        // The menu does not count as a solved level, hence lvlSolved=0 even after its solve.
        Assert.Equal(
            [
                $"startMenu {COMMON} {ids} {hintsBefore}",
                $"startMenu {COMMON} {ids} {Hints(scene)} lvlSolved=0",
            ],
            service.Events);
        // The number leaves out the three common parameters: grLvl, lvl, hintsLeft and hintsHad
        // make 4, and lvlSolved makes 5.
        Assert.Contains("FBA - Reported event 'startMenu' p[4]", scene.LogLines);
        Assert.Contains("FBA - Reported event 'startMenu' p[5]", scene.LogLines);
    }

    [Fact]
    public void A_level_started_solved_and_then_left_by_closing_the_game_is_reported_three_times()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);
        var level = scene.Level(10, 100);

        scene.Publish(EventHub.EVT_PUZZLE_START, InfoOf(scene, level));
        scene.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, level);
        // The close event has no payload, so the ids in lvlCancel must come from the level
        // reported earlier. It goes out even though that level is already solved.
        scene.Publish(EventHub.EVT_APP_CLOSE, null);

        // The progress counted the solve before analytics heard of it.
        var solved = "lvlSolved=" + scene.Progress.LevelsSolved();
        Assert.Equal(1, scene.Progress.LevelsSolved());
        // The three lines share hint counts read at the end, so the test also relies on this solve
        // leaving them unchanged.
        Assert.Equal(
            [
                $"lvlStart {COMMON} grLvl=\"gr-10\" lvl=\"lvl-100\" {Hints(scene)}",
                $"lvlDone {COMMON} grLvl=\"gr-10\" lvl=\"lvl-100\" {Hints(scene)} {solved}",
                $"lvlCancel {COMMON} grLvl=\"gr-10\" lvl=\"lvl-100\" {Hints(scene)} {solved}",
            ],
            service.Events);
    }

    [Fact]
    public void A_hint_is_reported_by_its_kind_and_word_and_only_once_a_puzzle_was_loaded()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);
        var level = scene.Level(10, 100);
        var words = InfoOf(scene, level).Dictionary;

        // With no puzzle loaded there is no level to name, so this hint is not reported.
        scene.Publish(EventHub.EVT_PUZZLE_HINT, null);
        Assert.Empty(service.Events);

        scene.Publish(EventHub.EVT_PUZZLE_LOADED, level);
        // One payload for each expected line below, in the same order. A HandHint is looked up by
        // its word in the level's dictionary: the last word gives words.Length - 1, an unknown
        // word -1. A ProgressResult holding Hint(2, 4, "T") gives the hint's first number, 2. A
        // null payload counts as a hand hint without a result, and a payload of another type as
        // "UNKOWN", spelt as it is sent.
        object?[] payloads =
        [
            null,
            new HandHint(words[^1], 0f, new Point(0f, 0f), []),
            new HandHint("NOTAWORD", 0f, new Point(0f, 0f), []),
            ProgressResult.DefaultHint(),
            new ProgressResult(true, ProgressResult.TYPE_HINT, 0, 3, 0, new Hint(2, 4, "T")),
            "something else",
        ];
        foreach (var payload in payloads)
        {
            scene.Publish(EventHub.EVT_PUZZLE_HINT, payload);
        }

        var head = $"hintCalled {COMMON} grLvl=\"gr-10\" lvl=\"lvl-100\" {Hints(scene)}";
        Assert.Equal(
            [
                head + " TypeName=\"HandHint-\" Index=-1 HintSucc=0",
                head + " TypeName=\"HandHint+\" Index=" + (words.Length - 1) + " HintSucc=0",
                head + " TypeName=\"HandHint+\" Index=-1 HintSucc=0",
                head + " TypeName=\"Hint-\" Index=-1 HintSucc=0",
                head + " TypeName=\"Hint+\" Index=2 HintSucc=0",
                head + " TypeName=\"UNKOWN\" Index=-1 HintSucc=0",
            ],
            service.Events);
    }

    [Fact]
    public void A_question_level_reports_the_word_found_and_a_refused_swipe_or_an_ordinary_level_reports_none()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);
        // Built by hand with the id of a real topic; level 100 further down serves as the ordinary
        // level.
        var question = new LevelInfo(7, "Yes or no?", LevelInfo.TYPE_LEVEL, true, 3, 1, 0, ["YES"], ["YES"], []) { GroupId = 10 };
        var selection = new TileSelection();
        // The tiles are added in reading order, so the selection spells "YES", the reply expected
        // below.
        foreach (var (letter, col) in new[] { ("Y", 0), ("E", 1), ("S", 2) })
        {
            selection.AddTile(new Tile(col, 0, letter));
        }

        var found = new ProgressResult(true, ProgressResult.TYPE_SUBMIT, 1, 1, 0, selection);

        // The level last started decides how progress is treated: the same result is reported as a
        // question after level 7 and not at all after level 100.
        scene.Publish(EventHub.EVT_PUZZLE_START, question);
        scene.Publish(EventHub.EVT_PUZZLE_PROGRESS, ProgressResult.Default());
        scene.Publish(EventHub.EVT_PUZZLE_PROGRESS, found);
        scene.Publish(EventHub.EVT_PUZZLE_START, InfoOf(scene, scene.Level(10, 100)));
        scene.Publish(EventHub.EVT_PUZZLE_PROGRESS, found);

        Assert.Equal(
            [
                $"lvlStart {COMMON} grLvl=\"gr-10\" lvl=\"lvl-7\" {Hints(scene)}",
                $"question {COMMON} grLvl=\"gr-10\" lvl=\"lvl-7\" {Hints(scene)} reply=\"YES\"",
                $"lvlStart {COMMON} grLvl=\"gr-10\" lvl=\"lvl-100\" {Hints(scene)}",
            ],
            service.Events);
    }

    [Fact]
    public void A_finished_topic_reports_its_play_time_in_whole_minutes_and_an_unknown_topic_only_its_ids()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);
        var topic = scene.Progress.GetLevels().GetGroup(10)!;
        // 119 seconds is just under two minutes and must be reported as "1": the time is cut to
        // whole minutes, not rounded, and sent as text.
        topic.AddToScoreAndTime(40, 119f);
        var last = scene.Level(10, topic.Levels[^1].Id);

        scene.Publish(EventHub.EVT_PUZZLE_GROUP_DONE, last);
        // No topic has the id 999, so there is no play time to look up, and the solved count is
        // left out too.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_DONE, new StagedPuzzle { GroupId = 999, Id = 5 });

        Assert.Equal(
            [
                $"grDone {COMMON} grLvl=\"gr-10\" lvl=\"lvl-{last.Id}\" scoreTime=\"1\" grSolved={scene.Progress.GroupsSolved()}",
                $"grDone {COMMON} grLvl=\"gr-999\" lvl=\"lvl-5\"",
            ],
            service.Events);
    }

    [Fact]
    public void An_event_of_another_component_goes_out_under_its_own_name_after_the_common_parameters()
    {
        var service = new RecordingAnalyticsService();
        using var scene = Ready(service);

        // The pair carries the event name and its own parameters; the log counts just those, hence
        // p[1].
        scene.Publish(EventHub.EVT_FBA_LOG, new PairValue<string, FBAParam[]>("buttonsInt", [new FBAParam("name", "Undo")]));
        // An event without a payload is skipped, so a single event is expected.
        scene.Publish(EventHub.EVT_FBA_LOG, null);

        Assert.Equal([$"buttonsInt {COMMON} name=\"Undo\""], service.Events);
        Assert.Contains("FBA - Reported event 'buttonsInt' p[1]", scene.LogLines);
    }

    [Fact]
    public void A_service_that_throws_turns_the_status_to_error_and_the_next_events_still_go_out()
    {
        // The failure is in place from the start, yet Ready still succeeds: it strikes when an
        // event is reported, not when the service starts.
        var service = new RecordingAnalyticsService { Failure = new IOException("the disk is full") };
        using var scene = Ready(service);
        var level = scene.Level(10, 100);

        scene.Publish(EventHub.EVT_PUZZLE_START, InfoOf(scene, level));
        // The error status is published while the failed event is being handled, so it takes one
        // more frame to be delivered.
        scene.Driver.Step();
        Assert.Equal([AppStatusPresenter.SUCCESS, AppStatusPresenter.ERROR], scene.Statuses);
        Assert.Contains("FBA - Unreported event 'lvlStart' / EXC : the disk is full", scene.LogLines);
        // A direct call reports the failure as false instead of letting the exception out, and
        // accepts null for the parameters.
        Assert.False(scene.Analytics.ReportEvent("direct", null));

        // Once the service works again the next event goes out, with no new start needed after the
        // error status.
        service.Failure = null;
        scene.Publish(EventHub.EVT_PUZZLE_SOLVED, level);
        Assert.Single(service.Events, e => e.StartsWith("lvlDone ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The service can fail by answering with a bad status or by throwing; the log line ends with
    /// the status name or the exception's message.
    /// </summary>
    [Theory]
    [InlineData(false, "FBA - Could not resolve all analytics dependencies: Unwritable")]
    [InlineData(true, "FBA - Could not resolve all analytics dependencies: no analytics here")]
    public void A_service_that_cannot_start_is_reported_failed_and_later_events_are_dropped(bool throws, string line)
    {
        var service = new RecordingAnalyticsService();
        using var scene = new AnalyticsScene(service);
        if (throws)
        {
            service.Answer.SetException(new InvalidOperationException("no analytics here"));
        }
        else
        {
            service.Answer.SetResult(AnalyticsDependencyStatus.Unwritable);
        }

        Assert.Equal(AppStatusPresenter.FAILED, scene.WaitForStatus());
        scene.Publish(EventHub.EVT_PUZZLE_START, scene.MenuLevel());

        Assert.False(scene.Analytics.Initialized);
        Assert.False(service.Collecting);
        Assert.Empty(service.Events);
        // Comparing the whole list shows that the start failure is logged once and the dropped
        // event leaves one line.
        Assert.Equal([line, "FBA - Unreported event : EVT_PUZZLE_START"], scene.AnalyticsLines);
    }
}
