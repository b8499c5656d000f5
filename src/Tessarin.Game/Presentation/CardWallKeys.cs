using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Picking a topic card without a mouse: while the risen cards wait for a pick, the arrows move a frame over them
/// in their rows and columns (the first press lands on the first card), and Space or Enter picks the framed card
/// exactly as a tap on it does. The frame rides on its card, so it pops with it, and hides when the wall goes.
/// The keys rest while the options menu is open, which has its own marker on the same keys.
/// </summary>
public sealed class CardWallKeys : Component, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(GroupCardRoulette)];

    /// <summary>How many cards stand side by side in a row of the wall.</summary>
    public int columns = 2;

    /// <summary>The frame's root, laid out round a card; the scene's set-up builds it.</summary>
    public SceneObject? highlight;

    /// <summary>How far off the card's centre, towards the player, the frame lies.</summary>
    public float lift;

    private GroupCardRoulette roulette = null!;
    private int index = -1;

    /// <summary>The index among the shown cards of the framed card; -1 while no card is framed.</summary>
    public int HighlightedIndex => IsShown ? index : -1;

    /// <summary>True while the frame shows on a card.</summary>
    public bool IsShown => highlight?.ActiveSelf ?? false;

    public static CardWallKeys? Get() => Scene.Current?.Registry.Get<CardWallKeys>();

    public override void Awake() => Scene.Registry.Set(this);

    public override void Start()
    {
        roulette = Require<GroupCardRoulette>();
        highlight?.SetActive(false);
        if (InputManager.Get() is not { } input)
        {
            return;
        }

        var keys = input.Keys;
        keys.Left.Performed += _ => Move(-1, 0);
        keys.Right.Performed += _ => Move(1, 0);
        keys.Up.Performed += _ => Move(0, -1);
        keys.Down.Performed += _ => Move(0, 1);
        keys.Select.Performed += _ => Choose();
    }

    public override void Update()
    {
        if (!IsShown)
        {
            return;
        }

        // The wall has gone, or a click picked another card: the frame would point at the wrong thing.
        if (!roulette.IsWallShown
            || (!roulette.IsWaitingForChoice && CardAt(index)?.Group is { } framed && !ReferenceEquals(framed, roulette.SelectedGroup)))
        {
            Hide();
        }
    }

    /// <summary>The keys act only on risen cards waiting for a pick, and not behind an open menu.</summary>
    private bool Listening => roulette.IsWaitingForChoice && MenuController.Get() is not { IsInView: true };

    private void Move(int deltaCol, int deltaRow)
    {
        if (!Listening)
        {
            return;
        }

        var shown = roulette.CardsToShow.Count;
        if (index < 0 || index >= shown || !IsShown)
        {
            Highlight(0);
            return;
        }

        var col = index % columns;
        var toCol = Math.Clamp(col + deltaCol, 0, columns - 1);
        var toRow = (index / columns) + deltaRow;
        if (toRow < 0)
        {
            return;
        }

        var to = (toRow * columns) + toCol;
        if (to >= shown)
        {
            // A last row shorter than the others: a step down lands on its last card, a step across goes nowhere.
            if (deltaRow == 0 || toRow * columns >= shown)
            {
                return;
            }

            to = shown - 1;
        }

        Highlight(to);
    }

    private void Choose()
    {
        if (!Listening)
        {
            return;
        }

        if (!IsShown)
        {
            // Nothing framed yet: show where the keys are before anything is picked.
            Highlight(0);
            return;
        }

        if (CardAt(index) is { Group: not null } card)
        {
            roulette.ChooseCard(card);
        }
    }

    private GroupCard? CardAt(int at) =>
        at >= 0 && at < roulette.CardsToShow.Count ? roulette.CardsToShow[at].GetComponent<GroupCard>() : null;

    private void Highlight(int at)
    {
        if (highlight is null || at >= roulette.CardsToShow.Count)
        {
            return;
        }

        index = at;
        var frame = highlight.Transform;
        frame.SetParent(roulette.CardsToShow[at].Transform, false);
        frame.LocalPosition = new Vector3(0f, lift, 0f);
        frame.LocalRotation = Quaternion.Identity;
        frame.LocalScale = Vector3.One;
        highlight.SetActive(true);
    }

    private void Hide()
    {
        highlight?.SetActive(false);
        index = -1;
    }
}
