using System.Globalization;
using System.Numerics;
using System.Text;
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
/// Spells big titles with 3D letters from the letter pool: the game's title on the start screen, which stays
/// until the player leaves it, and each topic's title, which rises letter by letter, swells, holds and sinks away
/// by itself. Lines are centred on the parent's x = 0 and stack towards negative z; spaces keep their slot.
/// Reports "UI_Title_Ready" once a staying title has arrived and held, "UI_Txt_Ready" once a self-removing
/// title has gone and its letters are back in the pool. A title cut short (sunk while still rising, dropped before
/// it was built, or the presenter switched off) still sends its report as it goes, since the game flow waits for
/// it; its letters go back to the pool.
/// </summary>
public sealed class Text3DPresenter : Component, IEventSubscriber, IBusyMoment, IRequiresComponents
{
    private EventHub hub = null!;
    private ProgressManager progress = null!;

    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    // Letter scales, kept with the other constants of the titles.
#pragma warning disable IDE1006 // named like the constants they stand beside; a vector cannot be const
    public static readonly Vector3 APP_TEXT_SIZE = new(1.8f, 1f, 1.8f);
    public static readonly Vector3 GROUP_TEXT_SIZE = new(1.3f, 1f, 1.3f);
    public static readonly Vector3 POSTURE_TEXT_SIZE = new(1.8f, 1f, 1.8f);
#pragma warning restore IDE1006

    public float text3DLoadTimeSeconds = 0.5f;
    public float spaceBetweenLetters = 0.01f;
    /// <summary>The least distance between lines at scale 1.</summary>
    public float spaceBetweenRows = 0.9f;

    /// <summary>Room between the ink of one line and the next at scale 1, so lines never touch, marks and all.</summary>
    public float spaceBetweenLines = 0.2f;
#pragma warning disable IDE1006 // the scene sets these settings by these names
    /// <summary>
    /// The widest a topic title may grow as it swells, in its letters' parent space; unlimited by default. The
    /// swell is a zoom of the whole title about its centre (letters and the spaces between them together), so
    /// swollen neighbours never run into each other, and a long title zooms only as far as this allows.
    /// </summary>
    public float postureMaxWidth = float.PositiveInfinity;

    public float LetterYShow = 0.1f;
    public float LetterYHide = -1f;

    /// <summary>Parent of the letters while shown; their positions are local to it.</summary>
    public SceneObject? LettersParentObj;
#pragma warning restore IDE1006

    private string[][]? current3DText;
    private Vector3 current3DTextScale;
    private float currentIdle;
    private bool justShow;
    private bool loadNew3DText;
    private bool loading3DText;
    private bool unload3DAppTitle;
    private bool isAppTitleShowing;
    private SceneObject?[][] letterObjects = [];
    private Vector3[][] lettersPositions = [];
    private TitleLetterSlot[][] letterSlots = [];
    private float lineDistance;
    private Color? lastBehind;
    private GroupAnimationParalel? animationLoad3DText;
    private GroupAnimationParalel? animationPosture3DText;
    private GroupAnimationParalel? animationUnload3DText;
    private GroupAnimationSerial? animationShowHide3DText;
    private int letterCount;
    private LettersPool? lettersPool;

    // The report the title in hand still owes the flow: set when a title is queued, cleared once it is sent.
    private string? reportOwed;

    public const string CUT_SHORT_LINE = "Text3D: title cut short, reporting ";

    /// <summary>The game title is on screen, or about to be.</summary>
    public bool IsAppTitleShowing => isAppTitleShowing;

    /// <summary>The game title is on screen, or about to be, and not sinking away.</summary>
    public bool IsAppTitleStanding => isAppTitleShowing && !unload3DAppTitle;

    /// <summary>A title is rising, holding or sinking, or waits to be built.</summary>
    public bool IsBusy => loadNew3DText || loading3DText || unload3DAppTitle;

    /// <summary>A title's letters are rising, swelling, holding or sinking on screen.</summary>
    public bool InBusyMoment => (loading3DText || unload3DAppTitle) && letterCount > 0;

    /// <summary>The letters of the current title by line and column; null for a space.</summary>
    public IReadOnlyList<IReadOnlyList<SceneObject?>> LetterObjects => letterObjects;

    /// <summary>The shown local position of each slot of the current title, by line and column.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> LettersPositions => lettersPositions;

    /// <summary>Where each slot of the current title stands and how much room its glyph takes, by line and column.</summary>
    public IReadOnlyList<IReadOnlyList<TitleLetterSlot>> LetterSlots => letterSlots;

    /// <summary>Distance between the lines of the current title, at its own scale.</summary>
    public float LineDistance => lineDistance;

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        progress = Require<ProgressManager>();
        hub.Subscribe(EventHub.EVT_APP_INIT, this);
        hub.Subscribe(EventHub.EVT_APP_LANG, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
        hub.Subscribe(EventHub.EVT_UI_SHOW_3D_TEXT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_SOLVED, this);
        hub.Subscribe(EventHub.EVT_UI_SKIP, this);
    }

    public override void Start() => lettersPool = GetComponent<LettersPool>() ?? Scene.FindComponent<LettersPool>();

    public string Name() => "3DTextPresenter";

    public void OnEvent(string eventName, object? payload)
    {
        try
        {
            Handle(eventName, payload);
        }
#pragma warning disable CA1031 // a title that cannot be shown must not stop the game
        catch (Exception ex)
#pragma warning restore CA1031
        {
            EngineLog.WriteLines("3D Text failed during '" + eventName + "': " + ex.StackTrace);
        }
    }

    private void Handle(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_INIT:
                PrepShowNew3DText(TextResources.Get().AppTitleLabel, true, APP_TEXT_SIZE, 1);
                isAppTitleShowing = true;
                break;
            case EventHub.EVT_APP_LANG:
                if (isAppTitleShowing)
                {
                    Kickstart3DTitleUnload(null);
                }

                break;
            case EventHub.EVT_PUZZLE_SOLVED:
                if (payload is IPuzzle { } puzzle && puzzle.IsMenu() && isAppTitleShowing)
                {
                    Kickstart3DTitleUnload(null);
                }

                break;
            case EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT:
                EngineLog.Write("Text3D: received 'ChooseNext' isAppTtl:" + (isAppTitleShowing ? "True" : "False"));
                if (isAppTitleShowing)
                {
                    Kickstart3DTitleUnload(null);
                }

                break;
            case EventHub.EVT_PUZZLE_GROUP_START:
                var title = progress.GetLevels().GetCurrentGroup()?.Title ?? string.Empty;
                if (isAppTitleShowing)
                {
                    Kickstart3DTitleUnload(() => PrepShowNew3DText(title, false, GROUP_TEXT_SIZE, 1));
                }
                else
                {
                    PrepShowNew3DText(title, false, GROUP_TEXT_SIZE, 1);
                }

                break;
            case EventHub.EVT_UI_SKIP:
                Skip();
                break;
            case EventHub.EVT_UI_SHOW_3D_TEXT:
                var request = (PairValue<string, bool>)payload!;
                PrepShowNew3DText(request.Value1, request.Value2, GROUP_TEXT_SIZE, 1);
                break;
        }
    }

    /// <summary>Queues a title; it is built on the next frame, once any staying title has sunk.</summary>
    public void PrepShowNew3DText(string? title, bool justShowFlag, Vector3 textScale, float idle)
    {
        // A staying title replaced before it reported owes its report still; a title of the same kind takes over
        // the report of the one it replaces, so the flow hears it once.
        if (reportOwed == AppStatusPresenter.UI_TITLE_READY && !justShowFlag)
        {
            PayOwedReport();
        }

        reportOwed = justShowFlag ? AppStatusPresenter.UI_TITLE_READY : AppStatusPresenter.UI_TXT_READY;
        current3DText = SplitToLetters(title);
        current3DTextScale = textScale;
        justShow = justShowFlag;
        currentIdle = idle;
        loadNew3DText = true;
        EngineLog.Write("Text3D: Show Group 3D Text Title '" + title + "'");
    }

    /// <summary>
    /// Lines at every "\n" (empty lines kept), each cut into its characters. The text is composed first, so a
    /// letter typed with a separate combining mark is still one letter.
    /// </summary>
    public static string[][] SplitToLetters(string? input)
    {
        var lines = (input ?? string.Empty).Normalize(NormalizationForm.FormC).Split('\n');
        var result = new string[lines.Length][];
        for (var i = 0; i < lines.Length; i++)
        {
            var letters = new List<string>(lines[i].Length);
            var elements = StringInfo.GetTextElementEnumerator(lines[i]);
            while (elements.MoveNext())
            {
                letters.Add(elements.GetTextElement());
            }

            result[i] = letters.ToArray();
        }

        return result;
    }

    /// <summary>Takes the letters of a title from the pool and builds its arrival, swell, exit and show sequence.</summary>
    public void Kickstart3DTextLoad(string[][] text3D, Vector3 letterScale, float idleTime, bool onlyShow)
    {
        ArgumentNullException.ThrowIfNull(text3D);
        EngineLog.Write("Text3D: Kickstart3DTextLoad : '" + string.Join("|", text3D.Select(l => string.Concat(l))) + "' ("
            + (text3D.Length > 0 ? text3D[0].Length : 0).ToString(CultureInfo.InvariantCulture) + "x"
            + text3D.Length.ToString(CultureInfo.InvariantCulture) + ")");
        var random = Scene.Services.Random;
        var glyphs = Scene.Services.Glyphs;
        var arrivals = new List<IAnimation>();
        var swells = new List<IAnimation>();
        var exits = new List<IAnimation>();
        letterObjects = new SceneObject?[text3D.Length][];
        lettersPositions = new Vector3[text3D.Length][];

        // The letters come first, so each slot is as wide as the glyph its letter shows.
        for (var i = 0; i < text3D.Length; i++)
        {
            var line = text3D[i];
            letterObjects[i] = new SceneObject?[line.Length];
            for (var j = 0; j < line.Length; j++)
            {
                if (line[j] == " ")
                {
                    continue;
                }

                var letter = lettersPool?.GetLetterFromPool(line[j], LettersParentObj);
                if (letter is null)
                {
                    EngineLog.Write("Text3D: no letter for '" + line[j] + "'");
                    continue;
                }

                letter.Transform.LocalScale = letterScale;
                if (letter.GetComponent<LetterController>() is { } controller)
                {
                    controller.Col = j;
                    controller.Row = i;
                }

                letterObjects[i][j] = letter;
            }
        }

        var layout = TitleLayout.Of(letterObjects, text3D, letterScale, glyphs, spaceBetweenLetters, spaceBetweenLines, spaceBetweenRows);
        letterSlots = layout.Slots;
        lineDistance = layout.LineDistance;
        var zoom = PostureZoom(layout.Width, letterScale);
        var swollen = new Vector3(letterScale.X * zoom, POSTURE_TEXT_SIZE.Y, letterScale.Z * zoom);
        for (var i = 0; i < text3D.Length; i++)
        {
            lettersPositions[i] = new Vector3[text3D[i].Length];
            for (var j = 0; j < text3D[i].Length; j++)
            {
                var slot = layout.Slots[i][j];
                var p = new Vector3(slot.X, LetterYShow, slot.Z);
                lettersPositions[i][j] = p;
                if (letterObjects[i][j] is not { } letter)
                {
                    continue;
                }

                var hidden = p with { Y = LetterYHide };
                // A title that swells leaves from where the swell took its letters: the whole block zooms about
                // its centre, so letters and the room between them grow together.
                var leaveFrom = onlyShow ? p : new Vector3(p.X * zoom, p.Y, p.Z * zoom);
                exits.Add(new MoveAnimationLocal(
                    letter.Transform, leaveFrom, leaveFrom with { Y = LetterYHide }, leaveFrom with { Y = LettersPool.LetterParkZPosition },
                    0.3f + (random.Value * 0.3f), VectorTween.TYPE_LINEAR));
                swells.Add(new ScaleAnimation(letter.Transform, letterScale, swollen, 0.2f + (0.1f * j)));
                // The letters swell one after another, but make room all at once, as fast as the first swells:
                // a letter never grows into a neighbour that has not moved aside yet.
                swells.Add(new MoveAnimationLocal(letter.Transform, p, leaveFrom, 0.2f));
                arrivals.Add(new MoveAnimationLocal(letter.Transform, hidden, p, text3DLoadTimeSeconds + (random.Value * 0.5f)));
            }
        }

        letterCount = arrivals.Count;
        lastBehind = null;
        UpdateEdges();
        animationLoad3DText = new GroupAnimationParalel(arrivals);
        animationPosture3DText = new GroupAnimationParalel(swells);
        animationUnload3DText = new GroupAnimationParalel(exits);

        // A group without members never runs: a title with no letters (blank, or only spaces) just holds, so its
        // status still comes and the game goes on.
        animationShowHide3DText = letterCount == 0
            ? new GroupAnimationSerial(new IdleAnimation(idleTime))
            : onlyShow
                ? new GroupAnimationSerial(animationLoad3DText, new IdleAnimation(idleTime))
                : new GroupAnimationSerial(animationLoad3DText, animationPosture3DText, new IdleAnimation(idleTime), animationUnload3DText);
    }

    /// <summary>
    /// How much a title zooms as it swells: from its letter scale up to <see cref="POSTURE_TEXT_SIZE"/>, or less
    /// where its widest line (<paramref name="width"/> wide at its own scale) would then be wider than
    /// <see cref="postureMaxWidth"/>; never below its own size.
    /// </summary>
    public float PostureZoom(float width, Vector3 letterScale)
    {
        var full = letterScale.X > 0f ? POSTURE_TEXT_SIZE.X / letterScale.X : 1f;
        return width <= 0f || width * full <= postureMaxWidth ? full : Math.Max(1f, postureMaxWidth / width);
    }

    /// <summary>Sinks the staying title; <paramref name="followUp"/> runs the moment its letters are down.</summary>
    public void Kickstart3DTitleUnload(Action? followUp)
    {
        EngineLog.Write("Text3D: Unload 3D Text Title '");

        // A staying title not built yet (it waits for the next frame) is dropped; one without letters has nothing to
        // sink. Either way it goes at once, rather than leaving the follow-up waiting for an exit that never runs.
        var dropped = loadNew3DText && justShow;
        if (dropped)
        {
            loadNew3DText = false;
            current3DText = null;
        }

        // A staying title that has not held yet is cut short: the flow hears it is ready as it goes.
        if (dropped || (loading3DText && justShow))
        {
            PayOwedReport();
        }

        if (dropped || animationUnload3DText is null || letterCount == 0)
        {
            isAppTitleShowing = false;
            FinalizeUnload3DText();
            followUp?.Invoke();
            return;
        }

        // A title still rising stops where it is and sinks from its shown place.
        loading3DText = false;
        animationUnload3DText.Start(followUp ?? NoFollowUp);
        unload3DAppTitle = true;
    }

    /// <summary>
    /// White letters on a pale topic colour hardly read: where a letter's face is too close to the lightness of the
    /// backdrop it gets an edge in a shade that stands out, as flat texts do; the colours themselves stay. Worked
    /// out again only when the backdrop's colour changed.
    /// </summary>
    private void UpdateEdges()
    {
        if (letterCount == 0)
        {
            return;
        }

        var behind = TilesTheme.Get().BackColor with { A = 1f };
        if (lastBehind == behind)
        {
            return;
        }

        lastBehind = behind;
        foreach (var line in letterObjects)
        {
            foreach (var letter in line)
            {
                if (letter?.GetComponent<MeshRenderer>() is { } renderer)
                {
                    renderer.GlyphOutline = TextContrast.OutlineFor(renderer.Material.Color with { A = 1f }, behind);
                }
            }
        }
    }

    /// <summary>
    /// The player hurries the title on screen to its end: a sinking game title is down at once (what follows it is
    /// built on the next frame), a rising or holding one stands in place, a topic title is gone. The frame step
    /// then reports as if the title had run its course, so each report still comes once and in its turn. A title
    /// not built yet is left alone: the skip was meant for what showed before it.
    /// </summary>
    public void Skip()
    {
        if (unload3DAppTitle)
        {
            PuzzleAnimations.PlayToEnd(animationUnload3DText);
        }
        else if (loading3DText)
        {
            PuzzleAnimations.PlayToEnd(animationShowHide3DText);
        }
    }

    /// <summary>Gives every letter of the current title back to the pool.</summary>
    public void FinalizeUnload3DText()
    {
        foreach (var line in letterObjects)
        {
            for (var j = 0; j < line.Length; j++)
            {
                if (line[j] is { } letter)
                {
                    lettersPool?.ReturnLetterToPool(letter);
                    line[j] = null;
                }
            }
        }
    }

    public void ReportEvent(string name)
    {
        if (reportOwed == name)
        {
            reportOwed = null;
        }

        AppStatusPresenter.ReportReady(name);
    }

    /// <summary>
    /// Switched off, the presenter steps nothing more: the title in hand is dropped at once, its letters go back to
    /// the pool and its report is sent, so the flow does not wait for a title that will never finish.
    /// </summary>
    public override void OnDisable()
    {
        // A sinking game title hands over to what follows it (a topic title), which is then dropped in turn.
        if (unload3DAppTitle)
        {
            unload3DAppTitle = false;
            animationUnload3DText?.Cancel(true);
        }

        if (loading3DText)
        {
            loading3DText = false;
            animationShowHide3DText?.Cancel(false);
        }

        loadNew3DText = false;
        current3DText = null;
        isAppTitleShowing = false;
        FinalizeUnload3DText();
        PayOwedReport();
    }

    private void PayOwedReport()
    {
        if (reportOwed is { } owed)
        {
            EngineLog.Write(CUT_SHORT_LINE + owed);
            ReportEvent(owed);
        }
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (loading3DText || unload3DAppTitle)
        {
            UpdateEdges();
        }

        if (!unload3DAppTitle && loadNew3DText && current3DText is not null)
        {
            Kickstart3DTextLoad(current3DText, current3DTextScale, currentIdle, justShow);
            loadNew3DText = false;
            loading3DText = true;
            animationShowHide3DText!.Start();
        }

        if (loading3DText && animationShowHide3DText is not null)
        {
            animationShowHide3DText.Perform(deltaTime);
            loading3DText = animationShowHide3DText.IsRunning();
            if (animationShowHide3DText.IsDone())
            {
                if (justShow)
                {
                    ReportEvent(AppStatusPresenter.UI_TITLE_READY);
                }
                else
                {
                    FinalizeUnload3DText();
                    ReportEvent(AppStatusPresenter.UI_TXT_READY);
                }
            }
        }

        if (unload3DAppTitle && animationUnload3DText is not null)
        {
            animationUnload3DText.Perform(deltaTime);
            unload3DAppTitle = animationUnload3DText.IsRunning();
            if (animationUnload3DText.IsDone())
            {
                isAppTitleShowing = false;
                FinalizeUnload3DText();
            }
        }
    }

    private static void NoFollowUp()
    {
    }
}
