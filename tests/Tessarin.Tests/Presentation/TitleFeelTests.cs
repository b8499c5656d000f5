/*
 * Checks how the titles look and how long they hold up the player. The first tests play titles in
 * a PresenterScene and look at the letters for overlaps and for an edge against the backdrop;
 * another compares the built-in glyph measures with the real font. The pacing tests run the whole
 * game in a GameSceneHarness: ReturningPlayer prepares a store by solving a level, Copy gives each
 * game its own, and UntilPlayable measures the scene time until a level accepts input, with or
 * without taps.
 */
using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Presentation;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Presentation;

/// <summary>How the 3D titles look and pace: letters apart at every frame, an edge where they do not read, and the skip.</summary>
[Collection(SceneCollection.NAME)]
public class TitleFeelTests
{
    [Theory]
    [InlineData("EN")]
    [InlineData("RO")]
    public void No_two_letters_touch_at_any_frame_of_any_topic_title_nor_of_the_game_title(string language)
    {
        using var scene = new PresenterScene("titles", language);
        var titles = scene.Titles;
        var topics = scene.Scene.FindComponent<ProgressManager>()!.GetLevels().GetLevelGroups().Select(g => g.Title).ToList();
        Assert.NotEmpty(topics);

        foreach (var title in topics)
        {
            // The titles share one scene and its status list, so the end of each is seen as a rise
            // above the count noted before it, not as a first report.
            var before = scene.CountStatus(AppStatusPresenter.UI_TXT_READY);
            scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, new PairValue<string, bool>(title, false));
            Assert.True(scene.Driver.StepUntil(() =>
            {
                Text3DPresenterTests.AssertNoTwoLettersTouch(titles, Text3DPresenter.GROUP_TEXT_SIZE, title);
                return scene.CountStatus(AppStatusPresenter.UI_TXT_READY) > before;
            }), title);
        }

        // The game title, as the start screen shows it.
        titles.PrepShowNew3DText(TextResources.Get().AppTitleLabel, true, Text3DPresenter.APP_TEXT_SIZE, 1);
        Assert.True(scene.Driver.StepUntil(() =>
        {
            Text3DPresenterTests.AssertNoTwoLettersTouch(titles, Text3DPresenter.APP_TEXT_SIZE, "game title");
            // Waiting for a first report is enough here, because the topic titles before it report
            // only UI_TXT_READY.
            return scene.CountStatus(AppStatusPresenter.UI_TITLE_READY) > 0;
        }));
    }

    [Theory]
    [InlineData(0xFFC621, true)]
    [InlineData(0xFFD200, true)]
    [InlineData(0x3B2A78, false)]
    public void White_letters_get_an_edge_only_on_a_backdrop_they_do_not_stand_out_from(int backdrop, bool edged)
    {
        using var scene = new PresenterScene();
        // The backdrop goes into the current scene's shared theme before the title is asked for,
        // so that it is in place when the letters get their edge.
        TilesTheme.Get().BackColor = ColorUtil.From(backdrop);
        scene.Publish(EventHub.EVT_UI_SHOW_3D_TEXT, new PairValue<string, bool>("TESSARIN", true));
        scene.Driver.Step(2);

        var letters = scene.Titles.LetterObjects.SelectMany(l => l).OfType<Tessarin.Engine.SceneObject>().Select(l => l.GetComponent<MeshRenderer>()!).ToList();
        Assert.NotEmpty(letters);
        foreach (var letter in letters)
        {
            var face = letter.Material.Color;
            // Checks the test data against the measure as well: white on FFC621 is only about 1.6
            // to 1, on 3B2A78 about 11.7 to 1.
            Assert.Equal(edged, TextContrast.Ratio(face, ColorUtil.From(backdrop)) < TextContrast.MIN_RATIO);
            Assert.Equal(edged, letter.GlyphOutline.A > 0f);
            if (edged)
            {
                // The edge has to stand out from the letter's face by the full text minimum, or it
                // would be as hard to see as the letter was.
                Assert.True(TextContrast.Ratio(letter.GlyphOutline, face) >= TextContrast.MIN_RATIO);
            }
        }
    }

    [Fact]
    public void The_measure_of_the_standard_glyphs_is_the_font_the_window_draws_with()
    {
        // Needs the font file at this path on the machine running the test. It is rasterised with
        // the window's own base size and code points, so both measures describe the same drawing.
        var raster = FontRaster.Rasterise("/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", FontAtlas.BASE_SIZE, FontLocator.RequiredCodepoints());
        Assert.NotNull(raster);
        var window = new FontGlyphMeasure();
        window.Use(raster.Glyphs);
        foreach (var c in StandardGlyphMeasure.Characters)
        {
            var glyph = c.ToString();
            // Each character is compared on its own within 0.002, so changing the window's font
            // means changing the standard measures too.
            Assert.Equal(window.Advance(glyph), StandardGlyphMeasure.Instance.Advance(glyph), 0.002f);
            Assert.Equal(window.Extent(glyph).Above, StandardGlyphMeasure.Instance.Extent(glyph).Above, 0.002f);
            Assert.Equal(window.Extent(glyph).Below, StandardGlyphMeasure.Instance.Extent(glyph).Below, 0.002f);
        }
    }

    /// <summary>A store of a player who has solved the first level.</summary>
    private static MemoryPreferencesStore ReturningPlayer()
    {
        var store = new MemoryPreferencesStore();
        // The harness writes to the store it is given. It is disposed when the method returns,
        // while the store lives on with the player's progress.
        using var first = new GameSceneHarness(null, "EN", store, script: "solve");
        first.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        // Thirty more frames let the game carry on a little after the solve before it is closed.
        first.Driver.Step(30);
        return store;
    }

    /// <summary>
    /// Games write to their store while they run, so each gets a copy; otherwise one run could
    /// change where the next one starts.
    /// </summary>
    private static MemoryPreferencesStore Copy(MemoryPreferencesStore store)
    {
        var copy = new MemoryPreferencesStore();
        foreach (var key in store.Keys)
        {
            copy.SetString(key, store.GetString(key));
        }

        return copy;
    }

    /// <summary>Seconds of scene time from the first frame until a playable level takes swipes.</summary>
    private static float UntilPlayable(GameSceneHarness game, bool tapping)
    {
        var selection = game.Selection;
        // Counted inside the condition, once per check. A tap begins at frames 0, 10, 20 and so
        // on, and ends at 2, 12, 22.
        var frame = 0;
        Assert.True(game.Driver.StepUntil(() =>
        {
            // A tap held for two frames every ten frames, somewhere above the board.
            if (tapping && frame % 10 == 0)
            {
                game.Scene.Input.QueueTouch(TouchPhase.Began, new Vector2(270, 120));
            }
            else if (tapping && frame % 10 == 2)
            {
                game.Scene.Input.QueueTouch(TouchPhase.Ended, new Vector2(270, 120));
            }

            frame++;
            // The selection must be active and the latest puzzle started must be an ordinary
            // level. The count is tested first so that Last is asked only after such an event
            // exists.
            return selection.PuzzleIsActive && game.Count(EventHub.EVT_PUZZLE_START) > 0
                && game.Last<LevelInfo>(EventHub.EVT_PUZZLE_START).Type == LevelInfo.TYPE_LEVEL;
        }, maxSeconds: 30f));
        // The result is the scene's own clock, not real time, so the speed of the machine does not
        // change it.
        return game.Scene.Time.Time;
    }

    [Fact]
    public void A_returning_player_who_taps_through_plays_within_two_seconds_and_each_title_reports_once_in_order()
    {
        var store = ReturningPlayer();
        using var game = new GameSceneHarness(null, "EN", Copy(store));

        var seconds = UntilPlayable(game, tapping: true);

        Assert.True(seconds < 2f, $"playable after {seconds:0.00} s");
        // Shows that the taps really were taken as skips, so the short time is not due to
        // something else.
        Assert.True(game.Scene.FindComponent<SkipInput>()!.SkipCount > 0);
        var reports = game.Statuses.Select(s => s.Source).Where(s => s is AppStatusPresenter.UI_TITLE_READY or AppStatusPresenter.UI_TXT_READY).ToList();
        Assert.Equal([AppStatusPresenter.UI_TITLE_READY, AppStatusPresenter.UI_TXT_READY], reports);
        // Repeated taps must not start the level a second time.
        Assert.Equal(1, game.Count(EventHub.EVT_PUZZLE_START));
    }

    [Fact]
    public void Nobody_skipping_keeps_the_titles_timings_and_taps_during_play_skip_nothing()
    {
        var store = ReturningPlayer();
        // Both games start from equal copies of the same progress and differ only in whether
        // SkipInput is enabled.
        using var untouched = new GameSceneHarness(null, "EN", Copy(store));
        using var withoutSkip = new GameSceneHarness(null, "EN", Copy(store));
        withoutSkip.Scene.FindComponent<SkipInput>()!.Enabled = false;

        var seconds = UntilPlayable(untouched, tapping: false);
        // With nobody tapping, the skip component must cost or save no time, to three decimals of
        // a second.
        Assert.Equal(UntilPlayable(withoutSkip, tapping: false), seconds, 3);
        // The tapped run has to stay under the same two seconds, so together the two tests show
        // that skipping is what shortens the wait.
        Assert.True(seconds > 2f);

        // The level owns the taps now.
        var skip = untouched.Scene.FindComponent<SkipInput>()!;
        // A key press and a full tap are both tried once the level is active; neither may raise
        // the skip count.
        untouched.Scene.Input.QueueKey(Key.H);
        untouched.Touch(TouchPhase.Began, new Vector2(270, 120));
        untouched.Touch(TouchPhase.Ended, new Vector2(270, 120));
        Assert.Equal(0, skip.SkipCount);
    }
}
