using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;
using Tessarin.Game.Presentation;
using Tessarin.Game.Puzzle;

namespace Tessarin.Game.Play;

/// <summary>
/// One letter tile: its character, its cell while it is on a puzzle, and how it shows being pressed,
/// released, accepted, undone or passed over by the hand: animator triggers on its first child and colours
/// of that child's materials (0 the face, 1 the letter).
/// </summary>
public sealed class TileController : Component
{
    public const string TRIGGER_PRESSED = "WasPressed";
    public const string TRIGGER_CANCELED = "WasCanceled";
    public const string TRIGGER_VALIDATED = "WasValidated";
    public const string TRIGGER_VALIDATED_LAST = "WasValidatedLast";
    public const string TRIGGER_UNDOED = "WasUndoed";
    public const string BOOL_MOVING = "Moving";

    /// <summary>How long after an undo the tile takes its plain colours again.</summary>
    internal const float UNDO_COLOR_DELAY = 0.8f;

    private const float HOOVER_FADE_TIME = 0.3f;
    private const float HOOVER_FADE_DELAY = 1.7f;

    /// <summary>The model cell of the current puzzle.</summary>
    internal Tile? tile;

    private Color delayedTileColorUpdate;
    private Color delayedTileSymbColorUpdate;
    private float delayedUpdate = -1f;
    private MeshRenderer? meshRenderer;
    private Animator? animator;
    private IAnimation? hooverAnim;
    private IAnimation? hooverColAnim;

    /// <summary>The upper-case character of the tile.</summary>
    public string Letter { get; set; } = string.Empty;

    public int Col { get; set; }

    public int Row { get; set; }

    /// <summary>The model cell of the current puzzle; null until the tile is laid on one.</summary>
    public Tile? Tile => tile;

    /// <summary>The renderer of the first child (face and letter materials).</summary>
    public MeshRenderer? MeshRenderer => meshRenderer ??= FirstChild()?.GetComponent<MeshRenderer>();

    /// <summary>The animator of the first child.</summary>
    public Animator? Animator => animator ??= FirstChild()?.GetComponent<Animator>();

    /// <summary>Seconds of game time at which the colours of an undo are applied; −1 when none is pending.</summary>
    internal float DelayedUpdate => delayedUpdate;

    public override void Start()
    {
        meshRenderer = FirstChild()?.GetComponent<MeshRenderer>();
        animator = FirstChild()?.GetComponent<Animator>();
    }

    public override void Update()
    {
        if (delayedUpdate > 0 && Time.Time >= delayedUpdate)
        {
            SetFaceColor(delayedTileColorUpdate);
            SetSymbolColor(delayedTileSymbColorUpdate);
            delayedUpdate = -1f;
        }

        var deltaTime = Time.DeltaTime;
        if (hooverAnim is not null)
        {
            hooverAnim.Perform(deltaTime);
            if (hooverAnim.IsDone())
            {
                hooverAnim = null;
            }
        }

        if (hooverColAnim is not null)
        {
            hooverColAnim.Perform(deltaTime);
            if (hooverColAnim.IsDone())
            {
                hooverColAnim = null;
            }
        }

        // A tile at rest has nothing to do each frame until a colour waits or a flash starts.
        if (delayedUpdate <= 0 && hooverAnim is null && hooverColAnim is null)
        {
            PauseUpdates();
        }
    }

    public void UpdateTile(int col, int row, string letter) => tile = new Tile(col, row, letter);

    /// <summary>The tile joins the swipe: it takes the colour of the word about to be found.</summary>
    public void ProcessPressed(int selectionIndex)
    {
        hooverAnim?.Cancel(false);
        hooverColAnim?.Cancel(false);
        hooverAnim = null;
        hooverColAnim = null;

        var theme = TilesTheme.Get();
        SetFaceColor(theme.ValidatedColors(selectionIndex));
        SetSymbolColor(theme.TileSymbSelected);
        Animator?.SetTrigger(TRIGGER_PRESSED);
    }

    public void ProcessWasCanceled()
    {
        var theme = TilesTheme.Get();
        SetFaceColor(theme.TileColor);
        SetSymbolColor(theme.TileSymbColor);
        Animator?.SetTrigger(TRIGGER_CANCELED);
    }

    /// <summary>The word was accepted; the tile keeps the colours of the selection.</summary>
    public void ProcessWasValidated(bool isLastWord) =>
        Animator?.SetTrigger(isLastWord ? TRIGGER_VALIDATED_LAST : TRIGGER_VALIDATED);

    /// <summary>The word was taken back: the plain colours return a moment later, after the undo motion.</summary>
    public void ProcessWasUndoed()
    {
        var theme = TilesTheme.Get();
        delayedTileColorUpdate = theme.TileColor;
        delayedTileSymbColorUpdate = theme.TileSymbColor;
        delayedUpdate = Time.Time + UNDO_COLOR_DELAY;
        ResumeUpdates();
        Animator?.SetTrigger(TRIGGER_UNDOED);
    }

    /// <summary>The demonstrating hand passes over the tile: a flash of the word colour that fades back.</summary>
    public void ProcessHoover(int selectionIndex)
    {
        var theme = TilesTheme.Get();
        var c = theme.ValidatedColors(selectionIndex);
        var renderer = MeshRenderer;
        if (renderer is null)
        {
            return;
        }

        if (renderer.Materials.Count > 1 && (hooverColAnim is null || hooverColAnim.IsDone()))
        {
            renderer.Materials[1].Color = theme.TileSymbSelected;
            hooverColAnim = new ColorMeshAnimation(renderer, [theme.TileSymbSelected, theme.TileSymbColor], 1, HOOVER_FADE_TIME, HOOVER_FADE_DELAY);
            hooverColAnim.Start();
            ResumeUpdates();
        }

        if (hooverAnim is not null && !hooverAnim.IsDone())
        {
            return;
        }

        renderer.Materials[0].Color = c;
        hooverAnim = new ColorMeshAnimation(renderer, [c, theme.TileColor], 0, HOOVER_FADE_TIME, HOOVER_FADE_DELAY);
        hooverAnim.Start();
        ResumeUpdates();
    }

    internal void SetFaceColor(Color color)
    {
        var renderer = MeshRenderer;
        if (renderer is not null && renderer.Materials.Count > 0)
        {
            renderer.Materials[0].Color = color;
        }
    }

    internal void SetSymbolColor(Color color)
    {
        var renderer = MeshRenderer;
        if (renderer is not null && renderer.Materials.Count > 1)
        {
            renderer.Materials[1].Color = color;
        }
    }

    private SceneObject? FirstChild() => Transform.ChildCount > 0 ? Transform.GetChild(0).SceneObject : null;
}
