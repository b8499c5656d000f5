using System.Globalization;
using System.Text.Json;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;
using Xunit.Abstractions;

namespace Tessarin.Tests.EndToEnd;

/// <summary>
/// Each language played from an empty data folder to its closing board through the game's own input, with undos,
/// both kinds of hint, a rewarded video, interstitials, the topic cards from the menu, a topic reset and a restart
/// over the same folder on the way; then what the game left on disk is checked against what was played.
/// </summary>
[Collection(SceneCollection.NAME)]
public sealed class WholeGameTests(ITestOutputHelper output)
{
    // Ads on: the first interstitial after 2 + 10 levels, then every 10. Two hint points to start with, one per
    // finished topic, three per watched video. The game opens on the topic cards.
    private const int START_POINTS = 2;
    private const int TOPIC_POINTS = 1;
    private const int VIDEO_POINTS = 3;
    private const string RECORD = """
        {"adsConfig":"ON,2,10","flowConfig":"WALL-ST,NEXT","configLabel":"e2e","hintConfig":"2,0,1,3","overwrite":true,"version":1}
        """;

    [Theory]
    [InlineData("EN", 85)]
    [InlineData("RO", 55)]
    public void The_game_is_played_from_an_empty_folder_to_its_closing_board(string language, int closingTopic)
    {
        using var run = new Playthrough(language, RECORD);
        var topics = run.Game.Progress.GetLevels().GetLevelGroups().ToList();
        var hintsSpent = 0;

        // The topic cards open the game; a click on the first topic's card starts it.
        run.PickCard(topics[0].Id);
        var board = run.NextBoard("the first level");
        Assert.Equal((topics[0].Id, topics[0].Levels[0].Id), (board.GroupId, board.Id));
        Assert.Equal(START_POINTS, run.Hints.HintPoints());

        // A hand hint: the level has a demonstration, the hint has the yellow hand swipe it at once and costs a point.
        var demonstrations = run.Game.Count(EventHub.EVT_PUZZLE_HOOVER_START);
        run.PressButton(GameButtonsController.HINT_BUTTON);
        run.WaitFor(() => run.Game.Count(EventHub.EVT_PUZZLE_HINT) == 1, "the hand hint", hurry: false);
        var hand = Assert.IsType<HandHint>(run.Game.Last<object>(EventHub.EVT_PUZZLE_HINT));
        hintsSpent++;
        Assert.Equal(START_POINTS - 1, run.Hints.HintPoints());
        run.WaitFor(() => run.Game.Count(EventHub.EVT_PUZZLE_HOOVER_START) > demonstrations, "the hand to demonstrate", hurry: false, maxFrames: 5);
        Assert.Same(hand, run.Game.Last<object>(EventHub.EVT_PUZZLE_HOOVER_START));

        run.SolveRest(board);

        var topicIndex = 0;
        var levelInTopic = 0;
        var undoDone = false;
        var menuTopicsDone = false;
        var resetDone = false;
        var restartDone = false;
        while (true)
        {
            board = run.NextBoard("the level after " + run.Where());
            var index = topics.FindIndex(t => t.Id == board.GroupId);
            if (index != topicIndex)
            {
                (topicIndex, levelInTopic) = (index, 0);
            }
            else
            {
                levelInTopic++;
            }

            if (board.IsClosing())
            {
                break;
            }

            if (topicIndex == 1 && levelInTopic == 0)
            {
                // The first level without a demonstration: letter hints spend what is left of the start grant and
                // the first topic's grant.
                Assert.Equal(START_POINTS - hintsSpent + TOPIC_POINTS, run.Hints.HintPoints());
                hintsSpent += LetterHintsThenVideo(run, board);
            }
            else if (board.WordCount >= 2 && !undoDone)
            {
                // A word found, taken back with the undo button, and found again.
                undoDone = true;
                var first = run.WordsLeft(board)[0];
                run.Swipe(board, first);
                run.Undo(board, first.Word);
            }
            else if (topicIndex == 2 && !menuTopicsDone)
            {
                // The menu's topic item shows the cards; a click on the current topic's card goes on with it.
                menuTopicsDone = true;
                run.PressMenuItem(MenuController.TOPIC_ITEM);
                run.PickCard(board.GroupId);
                var again = run.NextBoard("the level picked on the wall");
                Assert.Equal((board.GroupId, board.Id), (again.GroupId, again.Id));
                board = again;
            }
            else if (topicIndex == 3 && levelInTopic == 2 && !resetDone)
            {
                // The menu's reset starts the current topic over and keeps the totals.
                resetDone = true;
                var solvedBefore = run.Game.Preferences.GetString(ProgressManager.KEY_LEVEL_SOLVED);
                Assert.DoesNotContain(board.GroupId.ToString(CultureInfo.InvariantCulture) + ",0", TopicEntries(run.Game.Preferences, language));
                run.PressMenuItem(MenuController.RESET_ITEM);
                Assert.Contains(board.GroupId.ToString(CultureInfo.InvariantCulture) + ",0", TopicEntries(run.Game.Preferences, language));
                Assert.Equal(solvedBefore, run.Game.Preferences.GetString(ProgressManager.KEY_LEVEL_SOLVED));
                run.CloseMenu();
            }
            else if (topicIndex >= 4 && board.WordCount >= 3 && !restartDone)
            {
                // A quit and a new start with a word found: the game built again over the same folder comes back to
                // the level with that word, and goes on from there.
                restartDone = true;
                var kept = run.WordsLeft(board)[0];
                run.Swipe(board, kept);
                var (pointsBefore, solvedBefore) = (run.Hints.HintPoints(), run.Game.Progress.LevelsSolved());
                run.QuitAndStartAgain();
                Assert.Equal((pointsBefore, solvedBefore), (run.Hints.HintPoints(), run.Game.Progress.LevelsSolved()));
                run.PickCard(board.GroupId);
                var resumed = run.NextBoard("the kept level after the restart");
                Assert.Equal((board.GroupId, board.Id), (resumed.GroupId, resumed.Id));
                Assert.Contains(kept.Word.ToUpperInvariant(), resumed.SolvedWords());
                board = resumed;

                // And an undo there too, of a word found in this run.
                var next = run.WordsLeft(board)[0];
                run.Swipe(board, next);
                run.Undo(board, next.Word);
            }

            run.SolveRest(board);
        }

        Assert.True(undoDone && menuTopicsDone && resetDone && restartDone, "the run missed a step");
        Assert.Equal(closingTopic, board.GroupId);
        Assert.True(run.Game.Scene.FindComponent<Tessarin.Game.Presentation.ClosingNote>()!.IsShown);
        run.Step(60);
        var pointsLeft = run.Hints.HintPoints();
        run.Close();

        var solved = run.Events.Where(e => e.Name == EventHub.EVT_PUZZLE_SOLVED).Select(e => (IPuzzle)e.Payload!).ToList();
        var topicsDone = run.EventCount(EventHub.EVT_PUZZLE_GROUP_DONE);
        var levelStarts = run.Events.Count(e => e.Name == EventHub.EVT_PUZZLE_START && e.Payload is LevelInfo { Type: LevelInfo.TYPE_LEVEL });

        // Stored progress: every topic but the closing one finished up to its last level, the closing one untouched.
        var entries = TopicEntries(new Tessarin.Engine.Services.FilePreferencesStore(run.StorePath), language);
        Assert.Equal(
            topics.Select(t => t.Id + "," + (t.Id == closingTopic ? 0 : t.Levels[^1].Id)),
            entries);
        // Every topic but the closing one is finished; one that ends on a question goes on without its topic panel,
        // so without the topic's done event either.
        var finished = topics.Where(t => t.Id != closingTopic).ToList();
        Assert.Equal(finished.Where(t => !t.Levels[^1].EndOnFirst).Select(t => t.Id), run.Events
            .Where(e => e.Name == EventHub.EVT_PUZZLE_GROUP_DONE).Select(e => ((IPuzzle)e.Payload!).GroupId));
        Assert.Equal(solved.Count.ToString(CultureInfo.InvariantCulture), run.Stored(ProgressManager.KEY_LEVEL_SOLVED));
        Assert.Equal(finished.Count.ToString(CultureInfo.InvariantCulture), run.Stored(ProgressManager.KEY_GROUP_SOLVED));
        Assert.Equal(
            solved.Sum(p => p.SolvedWords().Sum(w => w.Length)).ToString(CultureInfo.InvariantCulture),
            run.Stored(ProgressManager.KEY_TOTAL_SCORE));
        Assert.Equal(closingTopic.ToString(CultureInfo.InvariantCulture), run.Stored(Tessarin.Game.Levels.Levels.KEY_CURRENT_GROUP + language));

        // The hint account: points left are the start grant and the grants since, less the points spent.
        var received = START_POINTS + (TOPIC_POINTS * finished.Count) + VIDEO_POINTS;
        Assert.Equal(received.ToString(CultureInfo.InvariantCulture), run.Stored("hintsReceived"));
        Assert.Equal(hintsSpent.ToString(CultureInfo.InvariantCulture), run.Stored("hintsUsed"));
        Assert.Equal(received - hintsSpent, pointsLeft);

        // The analytics file has one line per event played.
        var lines = File.ReadAllLines(Path.Combine(run.Folder, LocalAnalyticsSink.FILE_NAME)).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        int Count(string name, string? param = null, string? value = null) => lines.Count(l => l.GetProperty("event").GetString() == name
            && (param is null || l.GetProperty("params").GetProperty(param).ToString() == value));
        Assert.All(lines, l => Assert.Equal(language, l.GetProperty("params").GetProperty("lang").GetString()));
        Assert.Equal(levelStarts, Count("lvlStart"));
        Assert.Equal(solved.Count, Count("lvlDone"));
        var lastDone = lines.Last(l => l.GetProperty("event").GetString() == "lvlDone").GetProperty("params");
        Assert.Equal((solved.Count, pointsLeft), (lastDone.GetProperty("lvlSolved").GetInt32(), lastDone.GetProperty("hintsLeft").GetInt32()));
        Assert.Equal(solved.Count(p => p.EndsOnFirst()), Count("question"));
        Assert.Equal(1, Count("lvlCancel"));
        Assert.Equal(hintsSpent, Count("hintCalled"));
        Assert.Equal(1, Count("hintCalled", "TypeName", "HandHint+"));
        Assert.Equal(topicsDone, Count("grDone"));
        foreach (var (name, taps) in run.ButtonTaps)
        {
            Assert.Equal(taps, Count("buttonsInt", "name", name));
        }

        Assert.Equal(run.ButtonTaps.Values.Sum(), Count("buttonsInt"));
        // The video closes under the same name as the interstitials.
        Assert.Equal(run.Interstitials, Count("adsInter", "name", "Closed") - 1);
        Assert.Equal(1, Count("adsInter", "name", "Rewarded"));
        Assert.True(run.Interstitials > 0, "no interstitial showed");

        var report = string.Create(CultureInfo.InvariantCulture,
            $"{language}: {solved.Count} levels, {run.Swipes} swipes ({run.SwipesAgain} again after an advert cut them short), {run.Undos} undos, {hintsSpent} hints, 1 video, {run.Interstitials} interstitials, {run.Frames} frames");
        output.WriteLine(report);
    }

    /// <summary>
    /// Letter hints (the first letters of a word still to find, on the label above the grid) until no point is
    /// left; then the hint button offers the house video, and watching it grants points. Hands back the points spent.
    /// </summary>
    private static int LetterHintsThenVideo(Playthrough run, IPuzzle board)
    {
        Assert.False(board.HasHandHint());
        var words = run.WordsLeft(board);
        var spent = 0;
        for (var points = run.Hints.HintPoints(); points > 0; points--)
        {
            var before = run.Game.Count(EventHub.EVT_PUZZLE_HINT);
            run.PressButton(GameButtonsController.HINT_BUTTON);
            run.WaitFor(() => run.Game.Count(EventHub.EVT_PUZZLE_HINT) > before, "a letter hint", hurry: false);
            var letters = Assert.IsType<Hint>(Assert.IsType<ProgressResult>(run.Game.Last<object>(EventHub.EVT_PUZZLE_HINT)).Payload);
            spent++;
            Assert.Equal(points - 1, run.Hints.HintPoints());
            Assert.Contains(words, w => letters.WordHinted.StartsWith(w.Word.ToUpperInvariant()[..1], StringComparison.Ordinal));
            run.WaitFor(() => run.Game.SelectionLabel.Text == letters.WordHinted, "the label to show " + letters.WordHinted, hurry: false, maxFrames: 120);
        }

        // No point left: the hint button offers the house video, and watching it grants points.
        var texts = TextResources.Get();
        run.WaitFor(() => AdsController.Get()!.RewardVideoAvailable(), "a rewarded video", hurry: false);
        run.Step(30);
        var caption = run.Game.Scene.FindComponent<HintsController>()!.hintBttnLblObj!.GetComponent<Tessarin.Engine.Rendering.TextMesh>()!;
        Assert.Equal(texts.HintLabel + " (" + texts.AdsShort + ")", caption.Text);
        run.PressButton(GameButtonsController.HINT_BUTTON);
        run.WaitFor(() => run.Overlay.IsShowingRewarded, "the video to show", hurry: false, maxFrames: 30);
        run.WaitFor(() => run.Game.Count(EventHub.EVT_REWARD_RECEIVED) == 1, "the video's reward", hurry: false);
        Assert.Equal(VIDEO_POINTS, run.Hints.HintPoints());
        run.WaitFor(() => !run.Overlay.IsShowing, "the video to close", hurry: false);
        return spent;
    }

    private static List<string> TopicEntries(Tessarin.Engine.Services.IPreferencesStore store, string language) =>
        [.. store.GetString(Tessarin.Game.Levels.Levels.KEY_SCORE + language).Split(';')];
}
