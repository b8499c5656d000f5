namespace Tessarin.Desktop;

/// <summary>
/// Which version of each picture should be a texture: at card size every picture something in the scene shows
/// (anywhere, in view or not, so the card wall's pictures are there before the camera turns to it), kept for good
/// once made, so nothing once shown ever goes missing; the full size only while something shows the picture larger
/// than a card, and for a while after, so a camera turning away and back finds it still there. The card stands in
/// while the full one loads.
/// The window side carries out what this decides; it knows no textures, so it can be tested alone.
/// </summary>
internal sealed class PictureResidency
{
    /// <summary>Wider than this on the screen a picture is seen large: the card would be stretched.</summary>
    public const float LARGE_FROM = PictureRaster.CARD_WIDTH;

    /// <summary>How long a full picture is kept once nothing shows it large.</summary>
    public const double KEEP_SECONDS = 5;

    private readonly State[] cards;
    private readonly State[] fulls;
    private readonly double[] lastLargeAt;

    public PictureResidency(int count)
    {
        cards = new State[count];
        fulls = new State[count];
        lastLargeAt = new double[count];
    }

    private enum State
    {
        None,
        Loading,
        Ready,
        Failed,
    }

    public int Count => cards.Length;

    /// <summary>Full pictures that are textures now.</summary>
    public int FullsReady { get; private set; }

    /// <summary>Cards asked for and not yet arrived.</summary>
    public int CardsLoading { get; private set; }

    /// <summary>Full pictures asked for and not yet arrived.</summary>
    public int FullsLoading { get; private set; }

    /// <summary>Whether the picture can be drawn: one of its versions is a texture.</summary>
    public bool CanDraw(int picture) => cards[picture] == State.Ready || fulls[picture] == State.Ready;

    /// <summary>Whether the full version is the one to draw (it is, whenever it is there: its smaller levels are the card's).</summary>
    public bool DrawsFull(int picture) => fulls[picture] == State.Ready;

    /// <summary>
    /// Decides, from how wide each picture is shown now (<see cref="PictureDemand"/>), what to load and what to let
    /// go. <paramref name="hurryCards"/>: cards to make, of pictures shown before their card is there;
    /// <paramref name="loadFulls"/>: full pictures to make; <paramref name="dropFulls"/>: full textures to unload.
    /// </summary>
    public void Plan(ReadOnlySpan<float> widths, double now, List<int> hurryCards, List<int> loadFulls, List<int> dropFulls)
    {
        hurryCards.Clear();
        loadFulls.Clear();
        dropFulls.Clear();
        for (var i = 0; i < cards.Length; i++)
        {
            var width = i < widths.Length ? widths[i] : 0f;
            if (width > 0f && AskForCard(i))
            {
                hurryCards.Add(i);
            }

            if (width > LARGE_FROM)
            {
                lastLargeAt[i] = now;
                if (fulls[i] == State.None)
                {
                    fulls[i] = State.Loading;
                    FullsLoading++;
                    loadFulls.Add(i);
                }
            }
            else if (fulls[i] == State.Ready && now - lastLargeAt[i] > KEEP_SECONDS)
            {
                fulls[i] = State.None;
                FullsReady--;
                dropFulls.Add(i);
            }
        }
    }

    /// <summary>Marks the card of <paramref name="picture"/> as on its way; false when it is there, coming or failed.</summary>
    public bool AskForCard(int picture)
    {
        if (cards[picture] != State.None)
        {
            return false;
        }

        cards[picture] = State.Loading;
        CardsLoading++;
        return true;
    }

    /// <summary>A version of a picture became a texture (<paramref name="made"/>) or could not be made.</summary>
    public void Arrived(int picture, PictureVersion version, bool made)
    {
        if (version == PictureVersion.Card)
        {
            if (cards[picture] == State.Loading)
            {
                CardsLoading--;
            }

            cards[picture] = made ? State.Ready : State.Failed;
            return;
        }

        if (fulls[picture] == State.Loading)
        {
            FullsLoading--;
        }

        fulls[picture] = made ? State.Ready : State.Failed;
        if (made)
        {
            FullsReady++;
        }
    }
}
