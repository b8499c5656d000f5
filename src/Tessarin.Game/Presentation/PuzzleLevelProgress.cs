using System.Globalization;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Puzzle;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// What the player sees above the grid during a level: its title, fading in; a label for hints; and one dot
/// per hidden word, which widens to the word in the colour of its find and narrows back to its number on undo.
/// The row rises out of the board when a level is loaded and sinks when the player moves on. On the review
/// level, swiping the word for yes opens the game's page.
/// </summary>
public sealed class PuzzleLevelProgress : Component, IEventSubscriber, IRequiresComponents
{
    private EventHub hub = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub)];

    public const float DEF_ANIM_TIME = 0.3f;

    // The animations are built with this length and started with DEF_ANIM_TIME, which is what they run for.
    private const float BUILD_TIME = 0.5f;

    private const float TITLE_SIZE_ONE_LINE = 0.56f;
    private const float TITLE_SIZE_TWO_LINES = 0.48f;

    // A capital of the game's font is about three quarters of its line height wide.
    private const float LABEL_SIZE_PER_LETTER = 1.15f;
    private const float LABEL_SIZE_PER_DOT = 0.7f;

    // Room a found word's tab leaves on each side of its text, as a share of the label's size.
    private const float TAB_MARGIN_SHARE = 0.4f;

    private TextMesh? levelTitleText;
    private WordLabel? levelSelection;
    private bool fadeTitleIn;
    private bool progressDotsMoving;
    private LevelInfo? lastLevelInfo;
    private IPuzzle? currentPuzzle;
    private IAnimation? progressAnimation;
    private SceneObject[] activeDots = [];
    private float letterSize = float.NaN;

    // The row a dot stands in (0 the upper) when a level's words need two rows, and the depth each row stands at.
    private int[] dotRow = [];
    private int rowCount = 1;
    private float baseZ = float.NaN;

    // The width each active dot is headed for: a widening cut short by the next find still ends at its word's width.
    private float[] targetWidths = [];

    // The height the row rests at once its current motion ends: a widening that replaces a rise still lands there.
    private float rowY = float.NaN;

    public SceneObject? LevelTitle { get; init; }

    public SceneObject? LevelSelection { get; init; }

    /// <summary>The dot objects, in order; each has a <see cref="ProgressDotPresenter"/> and its body as first child.</summary>
    public IReadOnlyList<SceneObject> ProgressDots { get; init; } = [];

    public float ProgressShowY { get; init; } = -5.2f;

    public float ProgressHideY { get; init; } = -7f;

    public float ProgDotSize { get; init; } = 0.6f;

    public float ProgSpaceSize { get; init; } = 0.18f;

    public float ProgLetterSize { get; init; } = 0.42f;

    /// <summary>
    /// The widest the row may be with every word found. A level with many long words gets narrower letters so
    /// the whole row stays on screen; unlimited by default.
    /// </summary>
    public float MaxRowWidth { get; init; } = float.PositiveInfinity;

    /// <summary>
    /// The smallest size (world units per line) a dot's label gets, so a level of many long words still writes them
    /// large enough to read; when the row would then be too wide, the dots stand in two rows. None by default.
    /// </summary>
    public float MinLabelSize { get; init; }

    /// <summary>Distance up the screen between the centres of the two rows, when a level needs two.</summary>
    public float RowSpacing { get; init; } = 0.66f;

    /// <summary>How far up the screen the middle of two rows lies from the dots' own depth (negative: lower).</summary>
    public float TwoRowsOffset { get; init; }

    /// <summary>The page the review level opens; only an http or https address is ever opened.</summary>
    public string ReviewPageUrl { get; init; } = string.Empty;

    public IReadOnlyList<SceneObject> ActiveDots => activeDots;

    /// <summary>The size of the dots' labels for the level on screen.</summary>
    public float LabelSize => MathF.Max(MinLabelSize, MathF.Min(ProgDotSize * LABEL_SIZE_PER_DOT, LetterSize * LABEL_SIZE_PER_LETTER));

    /// <summary>The room a found word's tab leaves on each side of its text.</summary>
    public float TabMargin => TAB_MARGIN_SHARE * LabelSize;

    public IPuzzle? CurrentPuzzle => currentPuzzle;

    /// <summary>The width of one ordinary letter on a widened dot, for the level on screen.</summary>
    public float LetterSize => float.IsNaN(letterSize) ? ProgLetterSize : letterSize;

    public bool ProgressDotsMoving => progressDotsMoving;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_PUZZLE_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_LOADED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_PROGRESS, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_HINT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_ABORT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_DONE, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_NEXT, this);
    }

    public override void Start()
    {
        levelTitleText = LevelTitle?.GetComponent<TextMesh>();
        // The label is shared with the swipe; its word label decides what it shows.
        levelSelection = LevelSelection is { } label ? label.GetComponent<WordLabel>() ?? label.AddComponent(new WordLabel()) : null;
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (fadeTitleIn && levelTitleText is not null)
        {
            PerformFadeInOut(levelTitleText, 1f, 1f, deltaTime, ref fadeTitleIn);
        }

        if (progressDotsMoving && progressAnimation is not null)
        {
            progressAnimation.Perform(deltaTime);
            progressDotsMoving = progressAnimation.IsRunning();
        }
    }

    public string Name() => "PuzzleLevelProgress";

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_PUZZLE_START:
                OnStart((LevelInfo)payload!);
                break;
            case EventHub.EVT_PUZZLE_LOADED:
                OnLoaded((IPuzzle)payload!);
                break;
            case EventHub.EVT_PUZZLE_PROGRESS:
                OnProgress((ProgressResult)payload!);
                break;
            case EventHub.EVT_PUZZLE_HINT:
                OnHint(payload);
                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                if (currentPuzzle is not null && !currentPuzzle.IsMenu() && currentPuzzle.EndsOnFirst())
                {
                    StartHideLevelProgress();
                }

                break;
            case EventHub.EVT_PUZZLE_NEXT:
            case EventHub.EVT_PUZZLE_GROUP_DONE:
            case EventHub.EVT_PUZZLE_ABORT:
                StartHideLevelProgress();
                break;
        }
    }

    /// <summary>Lays out a fresh row of numbered plain dots, centred on x = 0.</summary>
    public void SetupProgressDots(int howMany)
    {
        if (howMany > ProgressDots.Count)
        {
            EngineLog.Write("PuzzleLevelProgress - " + howMany + " words but only " + ProgressDots.Count + " dots; the rest go without");
        }

        var count = Math.Clamp(howMany, 0, ProgressDots.Count);
        activeDots = ProgressDots.Take(count).ToArray();
        if (float.IsNaN(baseZ) && count > 0)
        {
            baseZ = activeDots[0].Transform.Position.Z;
        }

        if (dotRow.Length != count)
        {
            dotRow = new int[count];
            rowCount = 1;
        }

        var theme = TilesTheme.Get();
        targetWidths = new float[count];
        Array.Fill(targetWidths, ProgDotSize);
        var size = LabelSize;
        for (var i = 0; i < count; i++)
        {
            var dot = activeDots[i];
            if (Body(dot) is { } body)
            {
                body.LocalScale = new Vector3(ProgDotSize, 0.1f, ProgDotSize);
            }

            if (dot.GetComponent<ProgressDotPresenter>() is { } presenter)
            {
                presenter.LabelSize = size;
                presenter.LabelMaxWidth = 0f;
                presenter.UpdateColorAndText(theme.TileColor, theme.TileSymbColor, Number(i), false);
            }
        }

        var places = RowPlaces(targetWidths);
        for (var i = 0; i < count; i++)
        {
            var dot = activeDots[i];
            dot.Transform.Position = dot.Transform.Position with { X = places[i].X, Z = places[i].Y };
        }
    }

    /// <summary>The label takes the colour the next found word will have.</summary>
    public void UpdateSelTextColor()
    {
        if (currentPuzzle is not null)
        {
            levelSelection?.Tint(TilesTheme.Get().ValidatedColors(currentPuzzle.Progress()));
        }
    }

    public void StartShowProgressDots() => StartRowMotion(ProgressHideY, ProgressShowY);

    public void StartHideProgressDots() => StartRowMotion(ProgressShowY, ProgressHideY);

    public void StartHideLevelProgress()
    {
        if (currentPuzzle is not null && !currentPuzzle.IsMenu())
        {
            StartHideProgressDots();
            currentPuzzle = null;
        }

        if (levelTitleText is not null)
        {
            levelTitleText.Text = string.Empty;
        }
    }

    public void StartExpandProgressDots(IPuzzle puzz, ProgressResult submit)
    {
        ArgumentNullException.ThrowIfNull(puzz);
        ArgumentNullException.ThrowIfNull(submit);
        var undo = submit.IsUndo();
        var theme = TilesTheme.Get();
        var color = undo ? theme.TileColor : theme.ValidatedColors(Math.Max(0, puzz.Progress() - 1));
        var animation = GetExpandProgressDotsAnim(submit.Word ?? string.Empty, submit.WordPosition, color, undo);
        if (animation is null)
        {
            return;
        }

        // A widening still under way when the next word comes (a quick player, or words put back at a start) is
        // finished at once, so its word is written.
        if (progressDotsMoving)
        {
            progressAnimation?.Cancel(true);
        }

        progressAnimation = animation;
        progressAnimation.Start(DEF_ANIM_TIME);
        progressDotsMoving = true;
    }

    /// <summary>Every active dot moves from one height to another, each a fifth of the time later than the one before.</summary>
    public IAnimation GetShowProgressDotsAnim(float fromY, float toY, float animTime)
    {
        var moves = new List<IAnimation>(activeDots.Length);
        for (var j = 0; j < activeDots.Length; j++)
        {
            var transform = activeDots[j].Transform;
            var at = transform.Position;
            moves.Add(new MoveAnimation(transform, at with { Y = fromY }, at with { Y = toY }, (animTime / 5f * j) + animTime));
        }

        return new GroupAnimationParalel(moves);
    }

    /// <summary>
    /// Dot <paramref name="index"/> widens to the word (or narrows back to a plain dot on undo) while the others
    /// slide aside, keeping the row centred with the same gaps. Null when there is no such dot.
    /// </summary>
    public IAnimation? GetExpandProgressDotsAnim(string selection, int index, Color color, bool undo)
    {
        EngineLog.Write("Progress ANIM: " + selection + " - " + index + " - undo:" + undo);
        if (index < 0 || index >= activeDots.Length)
        {
            EngineLog.Write("PuzzleLevelProgress - no dot for word " + index + " of " + activeDots.Length);
            return null;
        }

        var count = activeDots.Length;
        var widths = new float[count];
        for (var i = 0; i < count; i++)
        {
            widths[i] = i == index ? (undo ? ProgDotSize : TabWidth(selection)) : targetWidths[i];
        }

        var members = new List<IAnimation>(count + 1);
        var places = RowPlaces(widths);
        for (var j = 0; j < count; j++)
        {
            var transform = activeDots[j].Transform;
            var from = transform.Position;
            var y = float.IsNaN(rowY) ? from.Y : rowY;
            members.Add(new MoveAnimation(transform, from, new Vector3(places[j].X, y, places[j].Y), BUILD_TIME));
        }

        // A dot left part way by a widening cut short goes on to its width.
        for (var i = 0; i < count; i++)
        {
            if (i != index && Body(activeDots[i]) is { } other && other.LocalScale.X != widths[i])
            {
                members.Add(new ScaleAnimation(other, other.LocalScale, other.LocalScale with { X = widths[i] }, BUILD_TIME));
            }
        }

        targetWidths[index] = widths[index];

        var dot = activeDots[index];
        if (Body(dot) is { } body)
        {
            var scale = body.LocalScale;
            var widen = new ScaleAnimation(body, scale, scale with { X = widths[index] }, BUILD_TIME);
            members.Add(widen);
            if (dot.GetComponent<ProgressDotPresenter>() is { } presenter)
            {
                var textColor = undo ? TilesTheme.Get().TileSymbColor : new Color(1f, 1f, 1f, 1f);
                presenter.LabelMaxWidth = undo ? 0f : widths[index] - (2f * TabMargin);
                presenter.UpdateColorAndText(color, textColor, undo ? Number(index) : selection, !undo);
                widen.AddListener(presenter.IsDone);
            }
        }

        return new GroupAnimationParalel(members);
    }

    /// <summary>The printed width of a word: I counts a third of a letter, T and L half, anything else a whole one.</summary>
    public float ComputeSizeForWord(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return LetterSize * LetterUnits(word);
    }

    /// <summary>
    /// The width of a found word's tab: its printed width, or more where the label written at its size needs more,
    /// with <see cref="TabMargin"/> left on each side of the text.
    /// </summary>
    public float TabWidth(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        return MathF.Max(ComputeSizeForWord(word), (LabelSize * TextWidthUnits(word)) + (2f * TabMargin));
    }

    /// <summary>
    /// How wide a word is written, in line heights of its label: a bold capital takes about 0.72 of a line, M and W
    /// about 0.9, I and J a third, a space 0.3. A little more than the game's font needs, so the margin holds; the
    /// label's width limit keeps any other font inside its tab.
    /// </summary>
    public static float TextWidthUnits(string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        var units = 0f;
        foreach (var c in word)
        {
            units += char.ToUpperInvariant(c) switch
            {
                'M' or 'W' => 0.9f,
                'I' or 'J' or 'Î' or '1' => 0.34f,
                ' ' => 0.3f,
                _ => 0.72f,
            };
        }

        return units;
    }

    /// <summary>One step of a fade: towards <paramref name="targetAlpha"/> at <paramref name="multi"/> per second, clearing the flag on arrival.</summary>
    public static void PerformFadeInOut(TextMesh target, float targetAlpha, float multi, float deltaTime, ref bool flag)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Alpha * MathF.Sign(multi) < targetAlpha)
        {
            target.Alpha += multi * deltaTime;
        }
        else
        {
            target.Alpha = targetAlpha;
            flag = false;
        }
    }

    /// <summary>
    /// Where each dot's centre goes (x across, z up the screen) for these widths: every row centred on x = 0 with
    /// <see cref="ProgSpaceSize"/> between neighbours; two rows stand <see cref="RowSpacing"/> apart about the
    /// dots' own depth.
    /// </summary>
    private Vector2[] RowPlaces(float[] widths)
    {
        var places = new Vector2[widths.Length];
        var z = float.IsNaN(baseZ) ? 0f : baseZ;
        for (var row = 0; row < rowCount; row++)
        {
            var total = 0f;
            var members = 0;
            for (var i = 0; i < widths.Length; i++)
            {
                if (dotRow[i] == row)
                {
                    total += widths[i];
                    members++;
                }
            }

            var rowZ = rowCount == 1 ? z : z + TwoRowsOffset + (RowSpacing * (0.5f - row));
            var left = -(total + (ProgSpaceSize * Math.Max(0, members - 1))) * 0.5f;
            for (var i = 0; i < widths.Length; i++)
            {
                if (dotRow[i] == row)
                {
                    places[i] = new Vector2(left + (widths[i] * 0.5f), rowZ);
                    left += widths[i] + ProgSpaceSize;
                }
            }
        }

        return places;
    }

    /// <summary>
    /// Splits the level's dots into rows by the widths their words will have once found: one row when it fits within
    /// <see cref="MaxRowWidth"/>, else two, broken where the wider of the two is narrowest.
    /// </summary>
    private void ChooseRows(string[] words, int count)
    {
        dotRow = new int[count];
        rowCount = 1;
        if (count < 2 || words.Length != count || float.IsPositiveInfinity(MaxRowWidth))
        {
            return;
        }

        var widths = words.Select(w => TabWidth(w.ToUpperInvariant())).ToArray();
        float RowWidth(int from, int to) => widths[from..to].Sum() + (ProgSpaceSize * (to - from - 1));
        if (RowWidth(0, count) <= MaxRowWidth)
        {
            return;
        }

        var best = 1;
        for (var split = 2; split < count; split++)
        {
            if (MathF.Max(RowWidth(0, split), RowWidth(split, count)) < MathF.Max(RowWidth(0, best), RowWidth(best, count)))
            {
                best = split;
            }
        }

        rowCount = 2;
        for (var i = best; i < count; i++)
        {
            dotRow[i] = 1;
        }
    }

    private static float LetterUnits(string word)
    {
        var narrowI = 0;
        var half = 0;
        foreach (var c in word)
        {
            if (c == 'I')
            {
                narrowI++;
            }
            else if (c is 'T' or 'L')
            {
                half++;
            }
        }

        return word.Length - narrowI - half + (narrowI / 3f) + (half / 2f);
    }

    private static string Number(int index) => (index + 1).ToString(CultureInfo.InvariantCulture);

    private static Transform? Body(SceneObject dot) => dot.Transform.ChildCount > 0 ? dot.Transform.GetChild(0) : null;

    private void StartRowMotion(float fromY, float toY)
    {
        rowY = toY;
        progressAnimation = GetShowProgressDotsAnim(fromY, toY, DEF_ANIM_TIME);
        progressAnimation.Start();
        progressDotsMoving = true;
    }

    private void OnStart(LevelInfo level)
    {
        lastLevelInfo = level;
        if (level.Type != LevelInfo.TYPE_LEVEL)
        {
            return;
        }

        // A hint of the level before does not carry over.
        levelSelection?.Clear();

        var theme = TilesTheme.Get();
        if (level.Colors is not null)
        {
            theme.UpdateTheme(level);
        }
        if (levelTitleText is not null)
        {
            // The title's colour comes with alpha 0: it fades in from nothing over a second.
            levelTitleText.Text = level.Title;
            levelTitleText.FontSize = level.Title.Contains('\n', StringComparison.Ordinal) ? TITLE_SIZE_TWO_LINES : TITLE_SIZE_ONE_LINE;
            levelTitleText.Color = theme.LvlTitleColor with { A = 0f };
            fadeTitleIn = true;
        }
    }

    private void OnLoaded(IPuzzle puzzle)
    {
        currentPuzzle = puzzle;
        letterSize = FitLetterSize(puzzle);

        // The closing board has no word to find, so no dot to count it: its message stands alone.
        var words = puzzle.IsClosing() ? 0 : puzzle.WordCount;
        var level = lastLevelInfo;
        ChooseRows(level is not null && level.Id == puzzle.Id ? level.Dictionary : [], Math.Min(words, ProgressDots.Count));
        SetupProgressDots(words);
        UpdateSelTextColor();
        if (!puzzle.IsMenu() && !puzzle.IsClosing())
        {
            StartShowProgressDots();
        }
    }

    /// <summary>The letter width that keeps the row within <see cref="MaxRowWidth"/> once every word of the level is found.</summary>
    private float FitLetterSize(IPuzzle puzzle)
    {
        var level = lastLevelInfo;
        if (float.IsPositiveInfinity(MaxRowWidth) || level is null || level.Id != puzzle.Id || level.Dictionary.Length == 0)
        {
            return ProgLetterSize;
        }

        var units = level.Dictionary.Sum(w => LetterUnits(w.ToUpperInvariant()));
        var room = MaxRowWidth - (ProgSpaceSize * (level.Dictionary.Length - 1));
        return units <= 0 || room <= 0 ? ProgLetterSize : MathF.Min(ProgLetterSize, room / units);
    }

    private void OnProgress(ProgressResult result)
    {
        var puzzle = currentPuzzle;
        if (lastLevelInfo?.Type != LevelInfo.TYPE_LEVEL || puzzle is null)
        {
            return;
        }

        if (puzzle.Id != Levels.Levels.REVIEW_ID)
        {
            if (result.Type != ProgressResult.TYPE_HINT && result.Success)
            {
                StartExpandProgressDots(puzzle, result);
            }
        }
        else if (result.Success && IsYes(result.Word))
        {
            StartExpandProgressDots(puzzle, result);
            OpenReviewPage();
        }
    }

    // The review level's words are written in the catalogue's own case ("Da"); the tiles spell them in capitals.
    private static bool IsYes(string? word) =>
        word is not null && string.Equals(word, TextResources.Get().Yes, StringComparison.OrdinalIgnoreCase);

    private void OnHint(object? payload)
    {
        if (currentPuzzle is null)
        {
            return;
        }

        var text = string.Empty;
        var color = TilesTheme.Get().ValidatedColors(currentPuzzle.Progress());
        if (payload is HandHint handHint)
        {
            text = handHint.WordHinted;
        }
        else
        {
            var result = (ProgressResult)payload!;
            EngineLog.Write("HINT? - type:" + result.Type + " succ:" + result.Success + " w:" + result.Word);
            if (result.Type == ProgressResult.TYPE_HINT && result.Success && result.Payload is Hint hint)
            {
                text = hint.WordHinted;
            }
        }

        levelSelection?.ShowHint(text, color);

        EngineLog.Write("HINT: " + text);
    }

    /// <summary>
    /// Opens the game's page for a review. The one place that knows how the page is reached; a build without a store
    /// page thanks the player on the label instead, and the game goes on.
    /// </summary>
    private void OpenReviewPage()
    {
        if (string.IsNullOrEmpty(ReviewPageUrl))
        {
            EngineLog.Write("PuzzleLevelProgress - no review page in this build: thanking the player");
            levelSelection?.ShowHint(TextResources.Get().ReviewThanks, TilesTheme.Get().ValidatedColors(0));
            return;
        }

        if (!WebAddress.TryParse(ReviewPageUrl, out var page))
        {
            EngineLog.Write("PuzzleLevelProgress - review page not opened, not a web address: '" + ReviewPageUrl + "'");
            return;
        }

        // The remote configuration's web services open links for the whole game; a scene without them asks the system.
        if (RemoteConfig.Get() is { } config)
        {
            config.Web.OpenPlayStoreURL(page.AbsoluteUri);
        }
        else
        {
            Scene.Services.System.OpenUrl(page.AbsoluteUri);
        }
    }
}
