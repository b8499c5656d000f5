/*
 * Drives the 3D title presenter inside a PresenterScene and checks where letters stand, how a
 * title moves, and what it reports. Layout tests build a title directly through
 * Kickstart3DTextLoad; the others publish hub events, step the driver frame by frame and read the
 * collected statuses, log lines and pool stock. The game title answers with UI_TITLE_READY and a
 * topic title with UI_TXT_READY, so the tests count these to learn when a title has ended and that
 * it reported only once. Letters are borrowed from the pool, so a stock noted before a title must
 * match the stock after it.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Core;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;

namespace Tessarin.Tests.Presentation;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other; the scene-driven
/// title tests share this one.
/// </summary>
[Collection(SceneCollection.NAME)]
public class Text3DPresenterTests
{
    /// <summary>
    /// The scale the layout tests build at. Widths and gaps grow with its X, line heights with its
    /// Z.
    /// </summary>
    private static readonly Vector3 group = Text3DPresenter.GROUP_TEXT_SIZE;

    /// <summary>Builds a title with the default spacing and returns the shown positions of its letters (null for none).</summary>
    private static Vector3?[][] Layout(PresenterScene scene, string text)
    {
        // The spacings are set before loading because the positions are worked out from them.
        // LettersPositions has the same line and letter indices as LetterObjects, so a space keeps
        // its index and shows up as null.
        var titles = scene.Titles;
        titles.spaceBetweenLetters = 0.01f;
        titles.spaceBetweenLines = 0.2f;
        titles.Kickstart3DTextLoad(Text3DPresenter.SplitToLetters(text), group, 1, false);
        return titles.LetterObjects
            .Select((line, i) => line.Select((letter, j) => letter is null ? (Vector3?)null : titles.LettersPositions[i][j]).ToArray())
            .ToArray();
    }

    /// <summary>
    /// Both values are rounded to three decimals before they are compared, which absorbs float
    /// error in the sums.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.Equal(expected, actual, 3);

    /// <summary>The room the font gives a glyph shown on a letter of the group scale.</summary>
    private static float WidthOf(string glyph) =>
        StandardGlyphMeasure.Instance.Advance(glyph) * MeshRenderer.LETTER_CAP_HEIGHT * group.X;

    [Fact]
    public void Letters_stand_by_their_own_width_lines_a_letter_height_apart_and_the_block_is_centred()
    {
        using var scene = new PresenterScene();
        // The letter spacing is given for a letter of scale one, so the expected gap is multiplied
        // by the group scale, as the widths are.
        var gap = 0.01f * group.X;

        // A narrow I between wide letters: each pair of neighbours is half of each one's width plus the gap apart.
        var line = Layout(scene, "MIW")[0];
        Near((WidthOf("M") / 2) + gap + (WidthOf("I") / 2), line[1]!.Value.X - line[0]!.Value.X);
        Near((WidthOf("I") / 2) + gap + (WidthOf("W") / 2), line[2]!.Value.X - line[1]!.Value.X);
        // The left edge of M must be the negative of the right edge of W, which puts the middle of
        // the line at X 0.
        Near(-(line[2]!.Value.X + (WidthOf("W") / 2)), line[0]!.Value.X - (WidthOf("M") / 2));
        Assert.All(line, p => Near(0.1f, p!.Value.Y));
        scene.Titles.FinalizeUnload3DText();

        // A space is as wide as the font's space, and adds no letter.
        var spaced = Layout(scene, "A B");
        Assert.Null(spaced[0][1]);
        // The space keeps its place at index 1, so B is at index 2. The distance holds two gaps,
        // one on each side of the space's own width.
        Near(WidthOf("A") / 2 + gap + WidthOf(" ") + gap + (WidthOf("B") / 2), spaced[0][2]!.Value.X - spaced[0][0]!.Value.X);
        scene.Titles.FinalizeUnload3DText();

        // Lines are further apart than a letter is tall, marks above and below included, and centred as a block.
        var twoLines = Layout(scene, "ȘA\nÎ");
        var cap = MeshRenderer.LETTER_CAP_HEIGHT * group.Z;
        // The two halves cancel out, leaving what Î reaches upwards plus what Ș reaches downwards.
        // That is the tightest meeting of these lines, since Ș is in the upper line and Î in the
        // lower.
        var tallest = (StandardGlyphMeasure.Instance.Extent("Î").Above - 0.5f + StandardGlyphMeasure.Instance.Extent("Ș").Below + 0.5f) * cap;
        var distance = twoLines[0][0]!.Value.Z - twoLines[1][0]!.Value.Z;
        Assert.True(distance > tallest, $"lines {distance} apart, letters {tallest} tall");
        Near(scene.Titles.LineDistance, distance);
        // Z runs up the page, so the two lines lie at plus and minus half the line distance and
        // add up to zero.
        Near(0f, twoLines[0][0]!.Value.Z + twoLines[1][0]!.Value.Z);
        Near(0f, twoLines[1][0]!.Value.X);
        scene.Titles.FinalizeUnload3DText();

        // A blank line parts two lines by a quarter of a line more, and the block stays centred.
        var gapLine = Layout(scene, "A\n\nB");
        // The blank line stays in the lists as an empty entry, which is why B is found at line
        // index 2.
        Assert.Empty(gapLine[1]);
        Near((1f + TitleLayout.BLANK_LINE_SHARE) * scene.Titles.LineDistance, gapLine[0][0]!.Value.Z - gapLine[2][0]!.Value.Z);
        Near(0f, gapLine[0][0]!.Value.Z + gapLine[2][0]!.Value.Z);
    }

    [Fact]
    public void Romanian_letters_with_their_marks_are_3D_letters_of_their_own_even_when_typed_with_a_combining_mark()
    {
        using var scene = new PresenterScene();
        // Noted before any title is built, so that the comparison at the end shows whether a
        // letter object had to be added to the pool.
        var made = scene.Pool.PoolCount;

        // Ș typed as S and a combining comma below is still the one letter.
        Layout(scene, "ĂÂÎȘȚ\nS\u0326");

        // Flattening goes line by line: five letters from the first line, then the one from the
        // second. Had the combining comma become a letter of its own, there would be seven.
        var letters = scene.Titles.LetterObjects.SelectMany(l => l).Select(l => l!.GetComponent<LetterController>()!.Letter).ToArray();
        Assert.Equal(["Ă", "Â", "Î", "Ș", "Ț", "Ș"], letters);
        // The object name is a five-character prefix followed by the letter, so cutting the prefix
        // must leave the glyph that the renderer draws.
        Assert.All(scene.Titles.LetterObjects.SelectMany(l => l), l => Assert.Equal(l!.Name[5..], l.GetComponent<MeshRenderer>()!.Glyph));
        Assert.Equal(made, scene.Pool.PoolCount);
    }

    [Fact]
    public void A_topic_title_rises_holds_and_sinks_by_itself_then_every_letter_is_back_in_the_pool()
    {
        using var scene = new PresenterScene();
        // Taken before the title borrows letters; the same stock must be found again once the
        // title has reported.
        var stock = scene.Pool.Stock();
        scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, new PairValue<string, bool>("Zoo II\n\nPets", false));
        scene.Driver.Step();
        // OfType drops the null left by the space. The array keeps hold of the letters so they can
        // still be checked after the title has let them go.
        var letters = scene.Titles.LetterObjects.SelectMany(l => l).OfType<SceneObject>().ToArray();
        // Zoo gives 3 letters, II gives 2 and Pets gives 4; the space and the blank line give
        // none.
        Assert.Equal(9, letters.Length);

        // The condition passed to StepUntil also samples the first letter's height as the driver
        // steps, so the peak is known when the report arrives.
        var highest = float.MinValue;
        Assert.True(scene.Driver.StepUntil(() =>
        {
            highest = Math.Max(highest, letters[0].Transform.LocalPosition.Y);
            return scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > 0;
        }));

        // The peak equals the resting height of the layout, so the letter rises to its place
        // without overshooting it.
        Near(0.1f, highest);
        Assert.Equal(stock, scene.Pool.Stock());
        // The park position is a height here: it is compared with Y, the axis along which letters
        // rise and sink.
        Assert.All(letters, l => Assert.Equal(LettersPool.LetterParkZPosition, l.Transform.LocalPosition.Y));
        Assert.All(letters, l => Assert.Same(scene.Pool.titleParent!.Transform, l.Transform.Parent));
        // A topic title must not send the game title's report, or code waiting for the game title
        // would go on too early.
        Assert.Equal(0, scene.CountStatus(AppStatusPresenter.UI_TITLE_READY));
    }

    /// <summary>
    /// Fails when any two letters of the title on show overlap: each letter taken as its glyph's room (advance by
    /// ink height) at its present scale and place.
    /// </summary>
    internal static void AssertNoTwoLettersTouch(Text3DPresenter titles, Vector3 scale, string what)
    {
        // The scale passed in must be the one the title was laid out at, because slot sizes are
        // measured at that scale. A different one would make the boxes too large or too small and
        // the check meaningless.
        var boxes = new List<(float Left, float Right, float Bottom, float Top, string Name)>();
        for (var i = 0; i < titles.LetterObjects.Count; i++)
        {
            for (var j = 0; j < titles.LetterObjects[i].Count; j++)
            {
                // Spaces have no object, and a letter less than 0.01 above the hiding height
                // counts as not on show, so neither gets a box.
                if (titles.LetterObjects[i][j] is not { } letter || letter.Transform.LocalPosition.Y < titles.LetterYHide + 0.01f)
                {
                    continue;
                }

                var slot = titles.LetterSlots[i][j];
                // Growth is taken per axis and is 1 at the layout scale. A letter at 1.5 times
                // that scale gets a box 1.5 times as wide and as high around its present position.
                var grow = letter.Transform.LocalScale / scale;
                var p = letter.Transform.LocalPosition;
                boxes.Add((p.X - (slot.Width * grow.X / 2), p.X + (slot.Width * grow.X / 2), p.Z - (slot.Bottom * grow.Z), p.Z + (slot.Top * grow.Z), letter.Name));
            }
        }

        for (var a = 0; a < boxes.Count; a++)
        {
            // Starting at a + 1 compares each pair once and never a letter with itself.
            for (var b = a + 1; b < boxes.Count; b++)
            {
                var x = boxes[a];
                var y = boxes[b];
                // Boxes overlap only if they do so on both axes by more than 0.001. With a left
                // edge at 1.0 and a right edge at 1.0005, 1.0 < 0.9995 is false, so letters that
                // merely meet pass.
                var overlap = x.Left < y.Right - 0.001f && y.Left < x.Right - 0.001f && x.Bottom < y.Top - 0.001f && y.Bottom < x.Top - 0.001f;
                Assert.False(overlap, $"{what}: {x.Name} and {y.Name} overlap");
            }
        }
    }

    [Theory]
    [InlineData("ZOO", true)]
    [InlineData("PORCUPINES", false)]
    [InlineData("HOMEMADE\n\nFOOD", false)]
    [InlineData("PROFESS\nIONS", true)]
    public void A_swelling_title_zooms_as_a_whole_so_letters_never_touch_and_a_long_one_keeps_within_its_width(string text, bool fullSwell)
    {
        using var scene = new PresenterScene();
        var titles = scene.Titles;
        scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, new PairValue<string, bool>(text, false));
        scene.Driver.Step();
        // Only the first line is measured. None of the four first lines holds a space, so the
        // letters and slots match index by index.
        var letters = titles.LetterObjects[0].OfType<SceneObject>().ToArray();
        var slots = titles.LetterSlots[0];
        var largest = 0f;

        Assert.True(scene.Driver.StepUntil(() =>
        {
            AssertNoTwoLettersTouch(titles, group, text);
            var zoom = letters[0].Transform.LocalScale.X / group.X;
            // The width runs from centre to centre of the outer letters, plus half of each outer
            // slot at the present zoom.
            var width = letters[^1].Transform.LocalPosition.X - letters[0].Transform.LocalPosition.X + ((slots[0].Width + slots[^1].Width) * zoom / 2);
            // The width limit is asserted only for titles expected to be held back; the short ones
            // are judged by reaching the full posture size below.
            Assert.True(fullSwell || width <= titles.postureMaxWidth + 0.001f, $"{width} wide, more than {titles.postureMaxWidth}");
            largest = Math.Max(largest, letters[0].Transform.LocalScale.X);
            return scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > 0;
        }));

        if (fullSwell)
        {
            Near(Text3DPresenter.POSTURE_TEXT_SIZE.X, largest);
        }
        else
        {
            // A long title must not shrink below the group scale and must stop at least 0.01 short
            // of the full posture size, which shows that its width limited it.
            Assert.InRange(largest, group.X, Text3DPresenter.POSTURE_TEXT_SIZE.X - 0.01f);
        }
    }

    [Fact]
    public void A_topic_start_under_the_game_title_sinks_it_first_and_reports_once_after_the_topic_title_has_gone()
    {
        using var scene = new PresenterScene();
        scene.Publish(EventHub.EVT_APP_INIT, null);
        Assert.True(scene.Driver.StepUntil(() => scene.CountStatus(AppStatusPresenter.UI_TITLE_READY) > 0));
        var gameTitle = scene.Titles.LetterObjects.SelectMany(l => l).OfType<SceneObject>().ToArray();
        Assert.Equal(8, gameTitle.Length);

        scene.Publish(EventHub.EVT_PUZZLE_GROUP_START, null);
        // At the first moment the game title no longer counts as showing, its letters must already
        // be parked, so the topic title cannot be rising among them.
        Assert.True(scene.Driver.StepUntil(() => !scene.Titles.IsAppTitleShowing));
        Assert.All(gameTitle, l => Assert.Equal(LettersPool.LetterParkZPosition, l.Transform.LocalPosition.Y));

        Assert.True(scene.Driver.StepUntil(() => scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > 0));
        // Another 120 frames give a late second report the chance to appear before the counts are
        // checked.
        scene.Driver.Step(120);
        Assert.Equal(1, scene.CountStatus(AppStatusPresenter.UI_TXT_READY));
        Assert.Equal(1, scene.CountStatus(AppStatusPresenter.UI_TITLE_READY));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void A_title_without_letters_still_reports_so_the_game_goes_on(string text)
    {
        using var scene = new PresenterScene();
        scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, new PairValue<string, bool>(text, false));

        // The limit is 5 seconds of stepping. With nothing to animate the report must still come,
        // since the game waits for it.
        Assert.True(scene.Driver.StepUntil(() => scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > 0, 5f));
    }

    [Fact]
    public void A_topic_start_before_the_game_title_is_built_drops_it_reporting_it_ready_and_shows_the_topic_title()
    {
        using var scene = new PresenterScene();
        // Both events go out before the first step, so the topic start meets a game title that has
        // been asked for but not yet built.
        scene.Hub.Publish(EventHub.EVT_APP_INIT, null);
        scene.Hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, null);
        scene.Driver.Step();

        Assert.False(scene.Titles.IsAppTitleShowing);
        Assert.True(scene.Driver.StepUntil(() => scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > 0));
        // Keeps only the UI_ statuses, in the order they came, so this checks order and number at
        // once: one title report, then one text report.
        Assert.Equal([AppStatusPresenter.UI_TITLE_READY, AppStatusPresenter.UI_TXT_READY], scene.Statuses.Select(s => s.Value1).Where(n => n.StartsWith("UI_", StringComparison.Ordinal)));
    }

    /// <summary>How a title in hand is cut short, some frames after it was asked for.</summary>
    public enum CutShort
    {
        LanguageChange,
        TopicCards,
        SwitchedOff,
    }

    [Theory]
    [InlineData(CutShort.LanguageChange, 10)]
    [InlineData(CutShort.TopicCards, 30)]
    [InlineData(CutShort.SwitchedOff, 20)]
    [InlineData(CutShort.SwitchedOff, 0)]
    public void A_game_title_cut_short_while_rising_reports_ready_once_and_its_letters_go_back(CutShort how, int frames)
    {
        using var scene = new PresenterScene();
        var stock = scene.Pool.Stock();
        scene.Hub.Publish(EventHub.EVT_APP_INIT, null);
        // One extra frame lets the title get under way even in the case of 0 frames.
        scene.Driver.Step(frames + 1);
        // Makes sure the cut really comes before the report; otherwise the single report below
        // could be the ordinary one.
        Assert.Equal(0, scene.CountStatus(AppStatusPresenter.UI_TITLE_READY));

        Cut(scene, how);
        // Five more seconds leave room for a second report or for letters that come back late.
        scene.Run(5f);

        Assert.Equal(1, scene.CountStatus(AppStatusPresenter.UI_TITLE_READY));
        Assert.Contains(Text3DPresenter.CUT_SHORT_LINE + AppStatusPresenter.UI_TITLE_READY, scene.LogLines);
        Assert.False(scene.Titles.IsAppTitleShowing);
        Assert.False(scene.Titles.IsBusy);
        Assert.Equal(stock, scene.Pool.Stock());
    }

    [Theory]
    [InlineData(5)]
    [InlineData(100)]
    [InlineData(200)]
    public void A_topic_title_switched_off_at_any_moment_still_reports_once_so_its_level_starts(int frames)
    {
        using var scene = new PresenterScene();
        var stock = scene.Pool.Stock();
        scene.Publish(EventHub.EVT_APP_INIT, null);
        Assert.True(scene.Driver.StepUntil(() => scene.CountStatus(AppStatusPresenter.UI_TITLE_READY) > 0));

        // The game title sinks first, then the topic title rises, swells and holds.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_START, null);
        scene.Driver.Step(frames);
        // Guards the chosen frame counts: if the timings change so that 200 frames outlast the
        // title, this fails instead of testing nothing.
        Assert.Equal(0, scene.CountStatus(AppStatusPresenter.UI_TXT_READY));
        Cut(scene, CutShort.SwitchedOff);
        scene.Run(5f);

        Assert.Equal(1, scene.CountStatus(AppStatusPresenter.UI_TXT_READY));
        Assert.Equal(1, scene.CountStatus(AppStatusPresenter.UI_TITLE_READY));
        Assert.Equal(stock, scene.Pool.Stock());
    }

    private static void Cut(PresenterScene scene, CutShort how)
    {
        // A language change and the topic cards reach the presenter as events. Switching off sets
        // Enabled directly and then steps one frame, so that the presenter's reaction is in before
        // the caller goes on.
        switch (how)
        {
            case CutShort.LanguageChange:
                scene.Publish(EventHub.EVT_APP_LANG, new PairValue<string, int>("RO", 1));
                break;
            case CutShort.TopicCards:
                scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
                break;
            default:
                scene.Titles.Enabled = false;
                scene.Driver.Step();
                break;
        }
    }

    [Fact]
    public void Choosing_a_topic_with_no_game_title_only_logs_and_a_failing_handler_is_logged()
    {
        using var scene = new PresenterScene();
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        Assert.Contains("Text3D: received 'ChooseNext' isAppTtl:False", scene.LogLines);
        Assert.False(scene.Titles.IsBusy);

        // The event expects a PairValue, so a plain string makes the handler fail. The error must
        // end up in the log, under a name without the UI part, and must not leave the presenter
        // busy.
        scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, "not a pair");
        Assert.Contains(scene.LogLines, l => l.StartsWith("3D Text failed during 'EVT_SHOW_3D_TEXT': ", StringComparison.Ordinal));
        Assert.False(scene.Titles.IsBusy);
    }
}
