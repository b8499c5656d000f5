using System.Globalization;
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The game's own adverts on screen, in front of everything and over the whole window: the interstitial is a
/// poster inviting the player to the game's other language, with a close button that works once its countdown is
/// over; the rewarded video is a card with a progress bar that earns its reward after
/// <see cref="REWARDED_SECONDS"/>. While one shows, a press anywhere lands on the advert (never on the tiles), the
/// key map is off so no shortcut acts on the level behind, and texts drawn over everything are hidden with the rest
/// of the game. Hidden, nothing of it can be hit.
/// </summary>
public sealed class HouseAdOverlay : Component, ITapConsumer, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(InputManager)];

    /// <summary>Tag of the cover over the whole window and of the advert's body.</summary>
    public const string ADVERT_TAG = "Advert";

    /// <summary>Tag of the interstitial's close button.</summary>
    public const string CLOSE_TAG = "Advert Close";

    /// <summary>Seconds before the interstitial's close button works.</summary>
    public const float INTERSTITIAL_COUNTDOWN = 3f;

    /// <summary>Seconds a rewarded video runs before it earns its reward.</summary>
    public const float REWARDED_SECONDS = 5f;

    /// <summary>The close button's caption once it works.</summary>
    public const string CLOSE_GLYPH = "×";

    private const float RAY_LENGTH = 100f;

    private readonly List<TextMesh> hiddenTexts = new();
    private InputManager? input;
    private Action? onClicked;
    private Action? onDone;
    private bool rewarded;
    private float elapsed;
    private bool keysWereOn;
    private bool tapPending;

    // The whole seconds the advert's counter shows; written again only when they change, not every frame.
    private int shownSeconds = -1;
    private Vector2 tapPoint;

    /// <summary>The cover over the whole window: an opaque image with a collider of <see cref="ADVERT_TAG"/>.</summary>
    public SceneObject? Cover { get; init; }

    /// <summary>The interstitial's poster, with its card (the body that takes clicks) and its close button.</summary>
    public SceneObject? Poster { get; init; }

    public SceneObject? PosterCard { get; init; }

    public SceneObject? PosterBand { get; init; }

    public TextMesh? PosterTitle { get; init; }

    public TextMesh? PosterBody { get; init; }

    public TextMesh? PosterMarker { get; init; }

    /// <summary>The row of letter tiles on the poster: each an image with a text child.</summary>
    public IReadOnlyList<SceneObject> PosterTiles { get; init; } = [];

    public SceneObject? CloseButton { get; init; }

    public TextMesh? CloseText { get; init; }

    /// <summary>The rewarded video's card, its texts and its progress bar (the fill grows across from the left).</summary>
    public SceneObject? Reward { get; init; }

    public SceneObject? RewardCard { get; init; }

    public TextMesh? RewardTitle { get; init; }

    public TextMesh? RewardSeconds { get; init; }

    public TextMesh? RewardMarker { get; init; }

    public SceneObject? ProgressTrack { get; init; }

    public SceneObject? ProgressFill { get; init; }

    /// <summary>Width of the progress bar when full.</summary>
    public float ProgressWidth { get; init; } = 3.2f;

    public static HouseAdOverlay? Get() => Scene.Current?.Registry.Get<HouseAdOverlay>();

    /// <summary>True while an advert covers the window; others may read it to hold back what acts on the level.</summary>
    public bool IsShowing { get; private set; }

    public bool IsShowingInterstitial => IsShowing && !rewarded;

    public bool IsShowingRewarded => IsShowing && rewarded;

    /// <summary>Seconds the advert has been showing.</summary>
    public float Elapsed => elapsed;

    /// <summary>The interstitial's close button works (its countdown is over).</summary>
    public bool CanClose => IsShowingInterstitial && elapsed >= INTERSTITIAL_COUNTDOWN;

    public override void Awake()
    {
        Scene.Registry.Set(this);
        SetShown(false, false);
    }

    public override void Start()
    {
        input = Require<InputManager>();
        input.registerTapConsumer(this);
    }

    public string Name() => "HouseAdOverlay";

    public void OnTap(int screenPosX, int screenPosY)
    {
        if (!IsShowing)
        {
            return;
        }

        tapPending = true;
        tapPoint = new Vector2(screenPosX, screenPosY);
    }

    /// <summary>Shows the poster; <paramref name="onClosed"/> runs when the player closes it.</summary>
    public void ShowInterstitial(Action onClicked, Action onClosed)
    {
        ArgumentNullException.ThrowIfNull(onClicked);
        ArgumentNullException.ThrowIfNull(onClosed);
        PaintPoster();
        Show(rewarded: false, onClicked, onClosed);
    }

    /// <summary>Shows the rewarded card; <paramref name="onFinished"/> runs when it has run its time and closed.</summary>
    public void ShowRewarded(Action onClicked, Action onFinished)
    {
        ArgumentNullException.ThrowIfNull(onClicked);
        ArgumentNullException.ThrowIfNull(onFinished);
        PaintReward();
        Show(rewarded: true, onClicked, onFinished);
    }

    /// <summary>Closes the interstitial as its close button does; false (and nothing happens) before the countdown is over.</summary>
    public bool TryClose()
    {
        if (!CanClose)
        {
            return false;
        }

        Finish();
        return true;
    }

    /// <summary>Where the close button shows on screen, for a press on it.</summary>
    public Vector2 CloseButtonScreenPoint()
    {
        var camera = Scene.MainCamera ?? throw new InvalidOperationException("There is no camera.");
        var point = camera.WorldToScreenPoint((CloseButton ?? SceneObject).Transform.Position);
        return new Vector2(point.X, point.Y);
    }

    public override void Update()
    {
        if (!IsShowing)
        {
            tapPending = false;
            return;
        }

        elapsed += Time.DeltaTime;
        if (tapPending)
        {
            tapPending = false;
            HandleTap();
        }

        if (!IsShowing)
        {
            return;
        }

        if (rewarded)
        {
            StepReward();
        }
        else
        {
            var left = (int)MathF.Ceiling(INTERSTITIAL_COUNTDOWN - elapsed);
            ShowSeconds(CloseText, Math.Max(left, 0), CLOSE_GLYPH);
        }
    }

    private void Show(bool rewarded, Action onClicked, Action onDone)
    {
        this.rewarded = rewarded;
        this.onClicked = onClicked;
        this.onDone = onDone;
        elapsed = 0f;
        tapPending = false;
        shownSeconds = -1;
        IsShowing = true;
        HideTextsDrawnOnTop();
        if (input is not null)
        {
            keysWereOn = input.Keys.Keys.Enabled;
            input.Keys.Disable();
        }

        SetShown(true, rewarded);
        if (rewarded)
        {
            StepReward();
        }
        else
        {
            ShowSeconds(CloseText, (int)INTERSTITIAL_COUNTDOWN, CLOSE_GLYPH);
        }
    }

    /// <summary>Writes <paramref name="seconds"/> on the counter (or <paramref name="atZero"/> once they are up) when they differ from what it shows.</summary>
    private void ShowSeconds(TextMesh? counter, int seconds, string atZero)
    {
        if (counter is null || seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        counter.Text = seconds > 0 ? seconds.ToString(CultureInfo.InvariantCulture) : atZero;
    }

    private void HandleTap()
    {
        var camera = Scene.MainCamera;
        if (camera is null || !Scene.Physics.Raycast(camera, tapPoint, RAY_LENGTH, out var hit))
        {
            return;
        }

        if (hit.Tag == CLOSE_TAG)
        {
            TryClose();
        }
        else if (hit.SceneObject == PosterCard || hit.SceneObject == RewardCard)
        {
            onClicked?.Invoke();
        }
    }

    private void StepReward()
    {
        var progress = Math.Clamp(elapsed / REWARDED_SECONDS, 0f, 1f);
        if (ProgressFill is not null)
        {
            var position = ProgressFill.Transform.LocalPosition;
            ProgressFill.Transform.LocalScale = new Vector3(Math.Max(progress, 0.001f), 1f, 1f);
            ProgressFill.Transform.LocalPosition = position with { X = -ProgressWidth * 0.5f * (1f - progress) };
        }

        ShowSeconds(RewardSeconds, (int)MathF.Ceiling(REWARDED_SECONDS - (progress * REWARDED_SECONDS)), "0");

        if (elapsed >= REWARDED_SECONDS)
        {
            Finish();
        }
    }

    private void Finish()
    {
        var done = onDone;
        onClicked = null;
        onDone = null;
        IsShowing = false;
        SetShown(false, false);
        foreach (var text in hiddenTexts)
        {
            text.Visible = true;
        }

        hiddenTexts.Clear();
        if (input is not null && keysWereOn)
        {
            input.Keys.Enable();
        }

        done?.Invoke();
    }

    /// <summary>Texts drawn over everything would show through the advert: they hide while it shows.</summary>
    private void HideTextsDrawnOnTop()
    {
        var texts = Scene.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (text.DrawOnTop && text.Visible && !IsPartOfOverlay(text.SceneObject))
            {
                text.Visible = false;
                hiddenTexts.Add(text);
            }
        }
    }

    private bool IsPartOfOverlay(SceneObject candidate)
    {
        for (var node = candidate; node is not null; node = node.Parent)
        {
            if (node == SceneObject)
            {
                return true;
            }
        }

        return false;
    }

    // Inactive objects are neither drawn nor hit by ray casts.
    private void SetShown(bool shown, bool rewardedShown)
    {
        Cover?.SetActive(shown);
        Poster?.SetActive(shown && !rewardedShown);
        Reward?.SetActive(shown && rewardedShown);
    }

    /// <summary>The poster in the colours of the topic in play and the texts of the language in play.</summary>
    private void PaintPoster()
    {
        var theme = TilesTheme.Get();
        var texts = TextResources.Get();
        PaintCover(theme);
        Paint(PosterCard, theme.TileColor);
        Paint(PosterBand, theme.ValidatedColors(0));
        Paint(CloseButton, theme.TileSymbColor);
        SetText(CloseText, null, theme.TileColor);
        SetText(PosterTitle, texts.AdPosterTitle, theme.TileColor);
        SetText(PosterBody, texts.AdPosterBody, theme.TileSymbColor);
        SetText(PosterMarker, texts.AdMarker, Color.Grey);

        // The tiles greet the player in the other language.
        var word = texts.AdPosterWord;
        for (var i = 0; i < PosterTiles.Count; i++)
        {
            var tile = PosterTiles[i];
            var letter = i < word.Length ? word[i].ToString() : string.Empty;
            tile.SetActive(letter.Length > 0);
            Paint(tile, theme.BackColor);
            SetText(tile.GetComponentInChildren<TextMesh>(), letter, theme.TileSymbColor);
        }
    }

    private void PaintReward()
    {
        var theme = TilesTheme.Get();
        var texts = TextResources.Get();
        PaintCover(theme);
        Paint(RewardCard, theme.TileColor);
        Paint(ProgressTrack, ColorUtil.Between(theme.TileColor, theme.TileSymbColor, 0.25f));
        Paint(ProgressFill, theme.ValidatedColors(0));
        SetText(RewardTitle, texts.AdRewardTitle, theme.TileSymbColor);
        SetText(RewardSeconds, null, theme.ValidatedColors(0));
        SetText(RewardMarker, texts.AdMarker, Color.Grey);
    }

    private void PaintCover(TilesTheme theme) => Paint(Cover, ColorUtil.Between(theme.BackColor, Color.Black, 0.6f) with { A = 1f });

    private static void Paint(SceneObject? target, Color color)
    {
        if (target?.GetComponent<Image>() is { } image)
        {
            // Opaque, so the cover hides the whole game behind it.
            image.Color = color with { A = 1f };
        }
    }

    private static void SetText(TextMesh? target, string? text, Color color)
    {
        if (target is null)
        {
            return;
        }

        if (text is not null)
        {
            target.Text = text;
        }

        target.Color = color with { A = 1f };
    }
}
