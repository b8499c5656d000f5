/*
 * Keeps a run of levels going through EventHub alone: it publishes the level to start and reacts
 * when a puzzle is reported solved. The start level is looked up in the catalogue, with the
 * current topic as fallback; later levels are worked out from the solved puzzle's ids, so no
 * position is stored between events. When a lookup finds nothing, it writes a log line and
 * publishes no start, so the run stops there.
 */
using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// A stand-in for the game flow: opens the start level (or the current topic's current level) on the first
/// frame, and after each solved level opens the next one of the same topic, going round to its first level
/// after its last.
/// </summary>
public sealed class PreviewFlow : Component, IEventSubscriber
{
    private readonly LevelAddress? startLevel;

    public PreviewFlow(LevelAddress? startLevel = null)
    {
        this.startLevel = startLevel;
    }

    public LevelAddress? StartLevel => startLevel;

    public override void OnEnable() => EventHub.Get()?.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);

    public override void Start()
    {
        var level = FindStartLevel();
        if (level is null)
        {
            EngineLog.Write("PreviewFlow - no level to start");
            return;
        }

        EngineLog.Write("PreviewFlow - starting " + Describe(level));
        EventHub.Get()?.Publish(EventHub.EVT_PUZZLE_START, level);
    }

    public string Name() => "PreviewFlow";

    public void OnEvent(string eventName, object? payload)
    {
        if (eventName != EventHub.EVT_PUZZLE_SOLVED)
        {
            return;
        }

        // The payload of a solved event must be an IPuzzle, since a payload of another type makes
        // the cast throw. A menu puzzle leads into the current topic instead of to a successor in
        // its own group.
        var puzzle = (IPuzzle)payload!;
        var next = puzzle.IsMenu() ? CurrentTopicLevel() : NextLevel(puzzle);
        if (next is null)
        {
            EngineLog.Write("PreviewFlow - nothing follows level " + Number(puzzle.Id) + " of topic " + Number(puzzle.GroupId));
            return;
        }

        EngineLog.Write("PreviewFlow - level " + Number(puzzle.Id) + " of topic " + Number(puzzle.GroupId)
            + " solved, starting " + Describe(next));
        EventHub.Get()?.Publish(EventHub.EVT_PUZZLE_START, next);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Line breaks in a title become spaces, which keeps the log entry on one line.
    /// </summary>
    private static string Describe(LevelInfo level) =>
        "level " + Number(level.Id) + " of topic " + Number(level.GroupId) + " '" + level.Title.Replace("\n", " ", StringComparison.Ordinal) + "'";

    private static Levels.Levels? Catalogue() => ProgressManager.Get()?.GetLevels();

    private LevelInfo? FindStartLevel()
    {
        if (startLevel is not null)
        {
            var catalogue = Catalogue();
            // The address names a language as well as ids, so it is used only when the loaded
            // catalogue has that language. A missing catalogue skips this branch and ends in the
            // last one, logged as a missing level.
            if (catalogue is not null && catalogue.Culture != startLevel.Language)
            {
                EngineLog.Write("PreviewFlow - start level " + startLevel + " is not in the language in force (" + catalogue.Culture
                    + "), starting the current topic instead");
            }
            else if (catalogue?.GetGroup(startLevel.GroupId)?.GetLevel(startLevel.LevelId) is { } level)
            {
                return level;
            }
            else
            {
                EngineLog.Write("PreviewFlow - there is no level " + startLevel + ", starting the current topic instead");
            }
        }

        return CurrentTopicLevel();
    }

    // A finished topic starts again from its first level.
    private static LevelInfo? CurrentTopicLevel()
    {
        var group = ProgressManager.Get()?.GetCurrentGroup();
        if (group is null)
        {
            return null;
        }

        // GetCurrentLevel returning null is taken as a finished topic. The count is checked first
        // because indexing an empty topic would throw; such a topic gives null.
        return group.GetCurrentLevel() ?? (group.Levels.Count > 0 ? group.GetLevel(group.Levels[0].Id) : null);
    }

    private static LevelInfo? NextLevel(IPuzzle solved)
    {
        var group = Catalogue()?.GetGroup(solved.GroupId);
        if (group is null || group.Levels.Count == 0)
        {
            return null;
        }

        // Starting at -1 also covers a solved id that is not in the group: (-1 + 1) % Count is 0,
        // the first level. With five levels, solving the one at index 4 gives 5 % 5 = 0 and goes
        // round.
        var index = -1;
        for (var i = 0; i < group.Levels.Count; i++)
        {
            if (group.Levels[i].Id == solved.Id)
            {
                index = i;
                break;
            }
        }

        var next = group.Levels[(index + 1) % group.Levels.Count];
        return group.GetLevel(next.Id);
    }
}
