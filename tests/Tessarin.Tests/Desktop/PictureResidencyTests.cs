using Tessarin.Desktop;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// Which version of a picture is kept: the card of every picture shown, for good; a full picture only while
/// something shows the picture larger than a card and a while after; a picture once drawn never goes missing.
/// </summary>
public class PictureResidencyTests
{
    private const float CARD_WIDE = PictureResidency.LARGE_FROM * 0.85f;
    private const float LANDMARK_WIDE = PictureResidency.LARGE_FROM * 2.1f;

    private readonly List<int> hurry = [];
    private readonly List<int> load = [];
    private readonly List<int> drop = [];

    [Theory]
    [InlineData(0f, false)] // not shown: the card alone
    [InlineData(CARD_WIDE, false)] // a card on the wall: its card suffices
    [InlineData(LANDMARK_WIDE, true)] // the landmark behind a level: the full picture
    public void A_full_picture_is_asked_for_only_where_it_is_seen_larger_than_a_card(float width, bool full)
    {
        var residency = WithCards(3);

        residency.Plan(Widths(3, (1, width)), 0, hurry, load, drop);

        Assert.Equal(full ? [1] : [], load);
        Assert.Empty(drop);
    }

    [Fact]
    public void The_full_picture_is_asked_for_once_drawn_once_there_and_let_go_a_while_after_it_is_no_longer_seen_large()
    {
        var residency = WithCards(2);
        var large = Widths(2, (0, LANDMARK_WIDE));
        var small = Widths(2, (0, CARD_WIDE));

        residency.Plan(large, 0, hurry, load, drop);
        Assert.Equal([0], load);
        Assert.False(residency.DrawsFull(0)); // the card stands in meanwhile
        Assert.True(residency.CanDraw(0));
        residency.Plan(large, 0.1, hurry, load, drop);
        Assert.Empty(load); // still on its way: not asked again

        residency.Arrived(0, PictureVersion.Full, made: true);
        Assert.True(residency.DrawsFull(0));
        residency.Plan(large, 1, hurry, load, drop);
        residency.Plan(small, 1 + PictureResidency.KEEP_SECONDS - 0.1, hurry, load, drop);
        Assert.Empty(drop);
        Assert.Equal(1, residency.FullsReady);

        residency.Plan(small, 1 + PictureResidency.KEEP_SECONDS + 0.1, hurry, load, drop);
        Assert.Equal([0], drop);
        Assert.Equal(0, residency.FullsReady);
        Assert.True(residency.CanDraw(0)); // back to its card, never to nothing

        residency.Plan(large, 20, hurry, load, drop);
        Assert.Equal([0], load); // seen large again: made again
    }

    [Fact]
    public void A_picture_shown_before_its_card_is_there_is_hurried_once_and_drawn_from_whichever_version_comes_first()
    {
        var residency = new PictureResidency(3);

        residency.Plan(Widths(3, (2, LANDMARK_WIDE), (0, CARD_WIDE)), 0, hurry, load, drop);
        Assert.Equal([0, 2], hurry); // only the pictures shown
        Assert.Equal(2, residency.CardsLoading);
        Assert.False(residency.CanDraw(2));
        residency.Plan(Widths(3, (2, LANDMARK_WIDE), (0, CARD_WIDE)), 0.1, hurry, load, drop);
        Assert.Empty(hurry);

        residency.Arrived(2, PictureVersion.Full, made: true);
        Assert.True(residency.CanDraw(2));
        Assert.False(residency.CanDraw(1));
        residency.Arrived(2, PictureVersion.Card, made: true);
        residency.Arrived(0, PictureVersion.Card, made: false);
        Assert.Equal(0, residency.CardsLoading);

        // No longer shown, then shown again: the card made is still there, and a failed one is not asked again.
        residency.Plan(Widths(3), 30, hurry, load, drop);
        residency.Plan(Widths(3, (2, CARD_WIDE), (0, CARD_WIDE)), 60, hurry, load, drop);
        Assert.Empty(hurry);
        Assert.True(residency.CanDraw(2));
    }

    [Fact]
    public void A_full_picture_that_cannot_be_made_is_not_asked_for_again_and_its_card_stays()
    {
        var residency = WithCards(1);
        var large = Widths(1, (0, LANDMARK_WIDE));
        residency.Plan(large, 0, hurry, load, drop);

        residency.Arrived(0, PictureVersion.Full, made: false);
        residency.Plan(large, 1, hurry, load, drop);

        Assert.Empty(load);
        Assert.Equal(0, residency.FullsLoading);
        Assert.True(residency.CanDraw(0));
        Assert.False(residency.DrawsFull(0));
    }

    /// <summary>A landmark that stays behind the level (the camera turned to the card wall meanwhile) is never let go.</summary>
    [Fact]
    public void A_full_picture_seen_large_all_along_is_kept_however_long_it_stays()
    {
        var residency = WithCards(1);
        var large = Widths(1, (0, LANDMARK_WIDE));
        residency.Plan(large, 0, hurry, load, drop);
        residency.Arrived(0, PictureVersion.Full, made: true);

        for (var second = 1; second < 60; second++)
        {
            residency.Plan(large, second, hurry, load, drop);
            Assert.Empty(drop);
        }

        Assert.True(residency.DrawsFull(0));
    }

    private static PictureResidency WithCards(int count)
    {
        var residency = new PictureResidency(count);
        for (var i = 0; i < count; i++)
        {
            residency.Arrived(i, PictureVersion.Card, made: true);
        }

        return residency;
    }

    private static float[] Widths(int count, params (int Index, float Width)[] shown)
    {
        var widths = new float[count];
        foreach (var (index, width) in shown)
        {
            widths[index] = width;
        }

        return widths;
    }
}
