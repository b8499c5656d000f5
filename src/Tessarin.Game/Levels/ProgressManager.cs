using System.Globalization;
using Tessarin.Engine;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Levels;

/// <summary>
/// The player's progress: the catalogue of the current language, every solved level recorded into it,
/// the totals shared by both languages and the one-shot tutorial and hint flags.
/// </summary>
public sealed class ProgressManager : Component, IEventSubscriber, IPersistable, IRequiresComponents
{
    private EventHub hub = null!;
    private PersistenceManager persistence = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(PersistenceManager)];

    public const int START_HINT = 0;
    public const int VALID_START = 1;
    public const int HINT_USED = 2;
    public const int TUTORIAL_1_SEL = 5;
    public const int TUTORIAL_2_UNDO = 6;

    public const int FLAG_COUNT = 27;

    public const string KEY_TOTAL_SCORE = "totalScore";
    public const string KEY_USER_HINTS = "userHints";
    public const string KEY_LEVEL_SOLVED = "levelSolved";
    public const string KEY_GROUP_SOLVED = "groupSolved";

    private readonly string userHintsDef;
    private char[] userHints;
    private Levels? levels;
    private int totalScore;
    private int levelsSolved;
    private int groupsSolved;

    public ProgressManager()
    {
        userHintsDef = new string('0', FLAG_COUNT);
        userHints = userHintsDef.ToCharArray();
    }

    public static ProgressManager? Get() => Scene.Current?.Registry.Get<ProgressManager>();

    public bool WasStartHinted
    {
        get => IsFlagSet(START_HINT);
        set => SetFlag(START_HINT, value, saveAll: true);
    }

    public bool WasStartCorrectlyPerformed
    {
        get => IsFlagSet(VALID_START);
        set => SetFlag(VALID_START, value, saveAll: false);
    }

    public bool WasHintUsed
    {
        get => IsFlagSet(HINT_USED);
        set => SetFlag(HINT_USED, value, saveAll: true);
    }

    public bool WasTutorial1Sel
    {
        get => IsFlagSet(TUTORIAL_1_SEL);
        set => SetFlag(TUTORIAL_1_SEL, value, saveAll: true);
    }

    public bool WasTutorial2Undo
    {
        get => IsFlagSet(TUTORIAL_2_UNDO);
        set => SetFlag(TUTORIAL_2_UNDO, value, saveAll: true);
    }

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        persistence = Require<PersistenceManager>();
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        LoadUserProgressForLanguage(DeviceEnvironment.Get()?.Language ?? Levels.LANG_EN);
    }

    /// <summary>The catalogue of the current language; there is one from the moment the component is enabled.</summary>
    public Levels GetLevels() => levels ?? throw new InvalidOperationException("The progress has not been loaded yet.");

    public LevelGroup? GetCurrentGroup() => levels?.GetCurrentGroup();

    public int GetTotalScore() => totalScore;

    public int LevelsSolved() => levelsSolved;

    public int GroupsSolved() => groupsSolved;

    /// <summary>A fresh catalogue for the language, with this component and the catalogue restored from the store.</summary>
    public void LoadUserProgressForLanguage(string lang)
    {
        levels = new Levels(lang);
        persistence.LoadData(this);
        persistence.LoadData(levels);
        TilesTheme.Get().UpdateTheme(levels.GetCurrentGroup());
    }

    /// <summary>Moves on to the topic after the current one; saves when that topic has levels left.</summary>
    public LevelGroup? SelectNextGroup()
    {
        var next = GetLevels().SelectNextGroup();
        if (next is not null && !next.IsDone)
        {
            persistence.SaveData(GetLevels());
        }

        return next;
    }

    /// <summary>The player's choice of topic; a finished topic (or none) keeps the current one.</summary>
    public LevelGroup? SelectNextGroup(LevelGroup? levelGroup)
    {
        if (levelGroup is null || levelGroup.IsDone)
        {
            return GetCurrentGroup();
        }

        GetLevels().SelectNextGroup(levelGroup);
        persistence.SaveData(GetLevels());
        return levelGroup;
    }

    /// <summary>
    /// First reset: the current topic restarts. A reset while the current topic is at its start wipes
    /// every topic, the totals and the hint points. The flags are cleared either way.
    /// </summary>
    public void ResetAll()
    {
        userHints = userHintsDef.ToCharArray();
        var catalogue = GetLevels();
        var lastCompleted = catalogue.GetCurrentGroup()?.LastCompletedLevelId ?? 0;
        if (lastCompleted != 0)
        {
            catalogue.ResetProgress(false);
        }
        else
        {
            catalogue.ResetProgress(true);
            totalScore = 0;
            levelsSolved = 0;
            groupsSolved = 0;

            // A wipe restarts the hint-point account from its start grant too (it saves itself).
            HintsController.Get()?.ResetPoints();
        }

        persistence.SaveTogether(this, catalogue);

        // The level in progress belonged to the progress just reset: it is not kept for the next start.
        KeptLevelManager.Get()?.Forget();
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_SOLVED:
                RecordSolved((IPuzzle)payload!);
                break;
            case EventHub.EVT_APP_LANG:
                LoadUserProgressForLanguage(((PairValue<string, int>)payload!).Value1);
                break;
        }
    }

    public string Name() => "ProgressManager";

    public string[] GetDataKeys() => [KEY_TOTAL_SCORE, KEY_USER_HINTS, KEY_LEVEL_SOLVED, KEY_GROUP_SOLVED];

    public string[] GetDataToSave() =>
    [
        totalScore.ToString(CultureInfo.InvariantCulture),
        new string(userHints),
        levelsSolved.ToString(CultureInfo.InvariantCulture),
        groupsSolved.ToString(CultureInfo.InvariantCulture),
    ];

    /// <summary>Non-empty values replace the fields; of a flag string longer than the flags, the first flags are kept.</summary>
    public void RestoreData(string[] values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Length < 4)
        {
            return;
        }

        if (StringUtil.IsNotEmpty(values[0]))
        {
            totalScore = IntUtil.ParseCount(values[0], KEY_TOTAL_SCORE);
        }

        if (StringUtil.IsNotEmpty(values[1]))
        {
            // A longer string (say, from a newer version) keeps its first flags; failing here would leave the
            // counts after it unrestored, and the next save would then write them over with 0.
            var stored = values[1];
            if (stored.Length > FLAG_COUNT)
            {
                EngineLog.Write("ProgressManager - the stored flags have " + stored.Length.ToString(CultureInfo.InvariantCulture)
                    + " characters; keeping the first " + FLAG_COUNT.ToString(CultureInfo.InvariantCulture));
                stored = stored[..FLAG_COUNT];
            }

            var flags = userHintsDef.ToCharArray();
            stored.CopyTo(0, flags, 0, stored.Length);
            userHints = flags;
        }

        if (StringUtil.IsNotEmpty(values[2]))
        {
            levelsSolved = IntUtil.ParseCount(values[2], KEY_LEVEL_SOLVED);
        }

        if (StringUtil.IsNotEmpty(values[3]))
        {
            groupsSolved = IntUtil.ParseCount(values[3], KEY_GROUP_SOLVED);
        }
    }

    private bool IsFlagSet(int index) => userHints[index] > '0';

    private void SetFlag(int index, bool value, bool saveAll)
    {
        userHints[index] = value ? '1' : '0';
        Scene.Services.Preferences.SetString(KEY_USER_HINTS, new string(userHints));
        if (saveAll)
        {
            persistence.SaveData(this);
        }
    }

    private void RecordSolved(IPuzzle puzzle)
    {
        if (puzzle.IsMenu())
        {
            return;
        }

        EngineLog.Write("ProgressManager - saving progress of level " + puzzle.Id.ToString(CultureInfo.InvariantCulture)
            + " in topic " + puzzle.GroupId.ToString(CultureInfo.InvariantCulture));
        if (puzzle.IsLastPuzzle())
        {
            groupsSolved = IntUtil.SaturatingAdd(groupsSolved, 1);
        }

        levelsSolved = IntUtil.SaturatingAdd(levelsSolved, 1);
        try
        {
            totalScore = IntUtil.SaturatingAdd(totalScore, puzzle.Score);
            var catalogue = GetLevels();
            var group = catalogue.GetGroup(puzzle.GroupId)
                ?? throw new InvalidOperationException("no topic " + puzzle.GroupId.ToString(CultureInfo.InvariantCulture) + " in the catalogue");
            group.RegisterCompleted(puzzle.Id);
            group.AddToScoreAndTime(puzzle.Score, puzzle.CompletionTime);

            // One snapshot: a kill between two saves would leave the solve counted but the level not recorded.
            persistence.SaveTogether(this, catalogue);
        }
#pragma warning disable CA1031 // a failed save is logged; play goes on
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.Warn("User pref save threw and ex: " + ex.Message);
        }
    }
}
