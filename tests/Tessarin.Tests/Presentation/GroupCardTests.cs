/*
 * Updates the first card of a chooser scene with a hand-made topic and reads the result off the
 * card's own parts: texts, materials, bar scale and picture index. Topic builds the input, Card
 * finds the component under test and AssertShade compares darkened colours. Most checks follow
 * directly on UpdateGroupCard; the width limit and the tap animation depend on time, so those
 * tests step or run the scene first. The tests share the static TilesTheme with other scene tests,
 * which is why they sit in one collection that xUnit does not run in parallel.
 */
using System.Numerics;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Tests.Presentation;

/// <summary>One topic card: what it shows for a topic, in which colours, and its pop when tapped.</summary>
[Collection(SceneCollection.NAME)]
public sealed class GroupCardTests : IDisposable
{
    private static readonly int[] colours = [0x4080C0, 0x111111, 0x222222, 0x333333, 0x444444, 0xF81212, 0x12A212];

    private readonly PresenterScene scene = ChooserScene.Create();

    /// <summary>
    /// Looked up again at each access, so a test must not expect it to hold a card from before the
    /// scene changed; it relies on the roulette having at least one card.
    /// </summary>
    private GroupCard Card => scene.Scene.FindComponent<GroupCardRoulette>()!.Cards[0].GetComponent<GroupCard>()!;

    public void Dispose() => scene.Dispose();

    private static LevelGroup Topic(string title, int solved = 0, int background = 3)
    {
        var levels = Enumerable.Range(1, 5)
            .Select(i => new LevelInfo(i * 100, "Clue", LevelInfo.TYPE_LEVEL, 2, 2, 0, ["SO", "UP"], ["soup"], []))
            .ToList();
        // Level ids run 100 to 500, so the solved count times 100 is the id of the last solved
        // level: solved 2 gives 200, which the card shows as "2 / 5". Zero matches no level and
        // means nothing is solved.
        return new LevelGroup(40, background, title, [45], levels, colours) { LastCompletedLevelId = solved * 100 };
    }

    [Theory]
    [InlineData("Homemade\n\nFood", "Homemade Food")] // a blank line parts two words
    [InlineData("Profess\nions", "Professions")] // a single break splits a long word for the big title
    [InlineData("Yahooouu!\n\nYou\n\nMade It!", "Yahooouu! You Made It!")]
    [InlineData("Pets", "Pets")]
    public void The_title_shows_on_one_line_as_the_ribbon_and_the_menu_show_it(string title, string shown)
    {
        Card.UpdateGroupCard(Topic(title));

        Assert.Equal(shown, Card.CardTitle!.Text);
    }

    [Fact]
    public void The_card_is_painted_from_its_own_topic_and_the_shared_theme_stays_as_it_was()
    {
        var before = TilesTheme.Get().BackColor;
        Card.UpdateGroupCard(Topic("Sea", solved: 2));

        var face = ColorUtil.From(colours[0]);
        Assert.Equal(face, Card.Background!.Material.Color);
        AssertShade(face, 5f / 6f, Card.ProgressBarShadow!.GetComponentInChildren<MeshRenderer>()!.Material.Color);
        AssertShade(face, 4f / 6f, Card.ProgressBar!.GetComponentInChildren<MeshRenderer>()!.Material.Color);
        var title = Card.CardTitle!.Color;
        // The title lies 60% of the way from the face colour to white. Red 0x40 is about 0.251, so
        // the title's red is 0.251 + 0.749 * 0.6, about 0.70.
        Assert.Equal(face.R + ((1f - face.R) * 0.6f), title.R, 4);
        Assert.Equal(face.B + ((1f - face.B) * 0.6f), title.B, 4);
        Assert.Equal("2 / 5", Card.ProgressPerc!.Text);
        Assert.Equal(ColorUtil.From(colours[5]), Card.ProgressPerc.Color);
        Assert.Equal([ColorUtil.From(colours[6])], Card.Particles!.Colors);

        // The title is outlined against the card, not the backdrop, and kept within the card.
        Assert.Equal(face, Card.CardTitle.SceneObject.GetComponent<TextGround>()!.Colour);
        // The width limit is read only after a frame has run, unlike the colours above, which are
        // checked straight after the update.
        scene.Driver.Step();
        Assert.True(Card.CardTitle.MaxWidth < Tessarin.Game.SceneSetup.ScreenLayout.CARD_WIDTH);
        Assert.Equal(before, TilesTheme.Get().BackColor);
    }

    [Theory]
    [InlineData(0, -1f)] // nothing solved: as long as the bar is high
    [InlineData(2, 0.4f)]
    [InlineData(5, 1f)]
    public void The_bar_fill_is_the_topic_s_progress_of_a_full_bar_but_never_shorter_than_high(int solved, float share)
    {
        var height = Card.ProgressBar!.Transform.LocalScale.Z;
        Card.UpdateGroupCard(Topic("Sea", solved));

        // A negative share marks the case where the minimum applies: the fill is then as long as
        // it is high. Otherwise 2 of 5 solved gives 0.4 of ProgressSize.
        var expected = share < 0 ? height : share * Card.ProgressSize;
        Assert.Equal(expected, Card.ProgressBar.Transform.LocalScale.X, 4);
        Assert.Equal(height, Card.ProgressBar.Transform.LocalScale.Z, 4);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(18, 18)]
    [InlineData(19, 0)]
    [InlineData(23, 4)]
    public void The_picture_is_the_topic_s_background_among_the_nineteen(int background, int picture)
    {
        // Indexes wrap at nineteen: 18 is the last picture, 19 starts again at 0 and 23 gives 4.
        Card.UpdateGroupCard(Topic("Sea", background: background));

        Assert.Equal(picture, Card.LandmarkImg!.PictureIndex);
    }

    [Fact]
    public void A_tap_swells_the_card_to_a_third_more_at_half_time_and_settles_it_back_even_when_tapped_again()
    {
        var rest = Card.Transform.LocalScale;
        Card.WasTapped();
        Assert.Equal(1, Card.Particles!.PlayCount);
        scene.Run(0.15f);
        Assert.Equal(rest.X * GroupCard.TAP_SCALE, Card.Transform.LocalScale.X, 2);

        // Tapped again while swollen: it swells from its rest size, not from where it was.
        Card.WasTapped();
        scene.Run(0.15f);
        // Growing from the swollen size would give the scale squared, at least 1.69 times the rest
        // size, and break the upper bound.
        Assert.InRange(Card.Transform.LocalScale.X, rest.X * 1.3f, rest.X * GroupCard.TAP_SCALE + 0.001f);
        scene.Run(0.3f);
        Assert.False(Card.IsReacting);
        Assert.Equal(rest, Card.Transform.LocalScale);
    }

    private static void AssertShade(Color face, float share, Color actual)
    {
        Assert.Equal(face.R * share, actual.R, 4);
        Assert.Equal(face.G * share, actual.G, 4);
        Assert.Equal(face.B * share, actual.B, 4);
    }
}
