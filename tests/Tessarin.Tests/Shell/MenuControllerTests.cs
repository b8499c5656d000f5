/*
 * Plays the game's menu in a headless scene through taps, keys and frame steps, and checks the
 * effects in events, item texts, the preferences store and the system services. The nested
 * MenuGame builds the scene, subscribes to the hub and waits for the level; most tests then call
 * Open before tapping an item by name. Taps go to screen points, so whatever lies in front takes
 * them. Time moves by Driver.Step, which is why tests step frames before checking delayed effects.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Audio;
using Tessarin.Engine.Input;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Shell;

[Collection(SceneCollection.NAME)]
public sealed class MenuControllerTests
{
    /// <summary>The game on a level with a journal of what the menu publishes; the menu is opened by the caller.</summary>
    private sealed class MenuGame : IDisposable, IEventSubscriber
    {
        /// <summary>
        /// Subscribes before waiting for the level, so events published while it loads are already
        /// in the journal. Puzzle and Menu can be set last because they exist once the scene is
        /// built and loaded.
        /// </summary>
        public MenuGame(MemoryPreferencesStore? store = null, HeadlessSystemServices? system = null, GameSettings? settings = null, string startLevel = "EN:10:100")
        {
            System = system ?? new HeadlessSystemServices();
            Game = new GameSceneHarness(LevelAddress.Parse(startLevel), null, store ?? new MemoryPreferencesStore(), settings: settings, system: System);
            var hub = Game.Scene.Registry.Get<EventHub>()!;
            foreach (var name in new[] { EventHub.EVT_UI_HIDE_MENU, EventHub.EVT_APP_CLOSE, EventHub.EVT_PUZZLE_ABORT, EventHub.EVT_CONFIG_CHANGED })
            {
                hub.Subscribe(name, this);
            }

            Puzzle = Game.WaitForLoaded();
            Menu = Game.Scene.FindComponent<MenuController>()!;
        }

        public GameSceneHarness Game { get; }

        public HeadlessSystemServices System { get; }

        public MenuController Menu { get; }

        public Tessarin.Game.Puzzle.IPuzzle Puzzle { get; }

        public List<string> Heard { get; } = new();

        /// <summary>
        /// Adds this journal to the harness's own count, so a caller need not know which of them
        /// records a name. An event recorded by both would count twice, which matters when adding
        /// names to the subscription list.
        /// </summary>
        public int Count(string eventName) => Heard.Count(e => e == eventName) + Game.Count(eventName);

        /// <summary>
        /// The thirty frames let the menu finish swinging in, so that the screen points of its
        /// items are settled before the caller taps.
        /// </summary>
        public void Open()
        {
            Game.Scene.Registry.Get<EventHub>()!.Publish(EventHub.EVT_UI_SHOW_MENU, null);
            Game.Driver.Step(30);
        }

        /// <summary>
        /// Finds inactive objects as well, which the test of the hidden language item relies on. A
        /// missing item throws with its name instead of surfacing later as a null reference.
        /// </summary>
        public SceneObject Item(string name) => Game.Scene.Find(name) ?? throw new InvalidOperationException("no item " + name);

        public string TextOf(SceneObject item) => item.GetComponent<TextMesh>()!.Text;

        public void Tap(Vector2 point) => Game.Tap(point);

        /// <summary>
        /// The point is worked out at the moment of the call, so the menu must already be in place.
        /// An item covered by something else does not receive the tap.
        /// </summary>
        public void Tap(string item) => Game.Tap(Game.ScreenPointOf(Item(item)));

        public void OnEvent(string eventName, object? payload) => Heard.Add(eventName);

        public string Name() => "MenuGame";

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Fills in slot, label and flow together, so a test can vary one of them while the others keep
    /// known values.
    /// </summary>
    private static MemoryPreferencesStore StoreWith(string flow = RemoteConfig.FLOW_CONFIG_DEFAULT, string slot = "3")
    {
        var store = new MemoryPreferencesStore();
        store.SetString(RemoteConfig.KEY_CONFIG_SLOT, slot);
        store.SetString(RemoteConfig.KEY_CONFIG_LABEL, RemoteConfig.CONFIG_LABEL_DEFAULT);
        store.SetString(RemoteConfig.KEY_FLOW_CONFIG, flow);
        return store;
    }

    [Fact]
    public void A_tap_on_something_else_than_the_menu_is_only_logged()
    {
        using var game = new MenuGame();
        // The journal may already hold events from loading, so the check compares with this count
        // and not with zero.
        var before = game.Heard.Count;
        game.Tap(game.Game.ScreenPointOf(0, 0));

        Assert.Contains("new Tap in MenuControllers!", game.Game.LogLines);
        Assert.Contains(game.Game.LogLines, l => l.StartsWith("HIT (Menu): Tile - ", StringComparison.Ordinal));
        Assert.Equal(before, game.Heard.Count);
        Assert.False(game.Menu.IsOpen);
    }

    [Fact]
    public void The_shown_menu_takes_every_press_on_it_and_a_swipe_over_it_reaches_no_tile()
    {
        using var game = new MenuGame();
        game.Open();
        var selections = game.Game.Count(EventHub.EVT_PUZZLE_SEL_START);

        // The stroke follows the cells of a real solution, which would select tiles if the menu
        // let it through. Unchanged selection and progress counts therefore show that the menu
        // took it.
        game.Game.Stroke(game.Game.SolutionPaths(game.Puzzle)[0].Cells);

        Assert.Equal(selections, game.Game.Count(EventHub.EVT_PUZZLE_SEL_START));
        Assert.Equal(0, game.Game.Count(EventHub.EVT_PUZZLE_PROGRESS));
        Assert.Contains(game.Game.LogLines, l => l.StartsWith("HIT (Menu): Main Menu - ", StringComparison.Ordinal));
        Assert.True(game.Menu.IsOpen);
    }

    /// <summary>
    /// With "LVL1,NEXT" the item has no text and a tap does nothing: no events, no tap animation,
    /// menu still open. With "MENU,NEXT" it reads "Choose Topic", and one tap aborts the puzzle,
    /// asks for the next topic and closes the menu.
    /// </summary>
    [Theory]
    [InlineData("LVL1,NEXT", false)]
    [InlineData("MENU,NEXT", true)]
    public void The_topic_item_opens_the_chooser_only_when_topics_are_available(string flow, bool opens)
    {
        using var game = new MenuGame(StoreWith(flow));
        game.Open();
        var topic = game.Item(MenuController.TOPIC_ITEM);
        Assert.Equal(opens ? "Choose Topic" : string.Empty, game.TextOf(topic));

        game.Tap(MenuController.TOPIC_ITEM);
        game.Game.Driver.Step(30);

        Assert.Equal(opens ? 1 : 0, game.Count(EventHub.EVT_PUZZLE_ABORT));
        Assert.Equal(opens ? 1 : 0, game.Game.Count(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT));
        Assert.Equal(!opens, game.Menu.IsOpen);
        Assert.Equal(opens ? 1 : 0, topic.GetComponent<Animator>()!.TriggerCount(MenuController.TRIGGER_TAPPED));
    }

    [Fact]
    public void The_music_item_switches_the_music_on_and_off_with_its_state_word_and_saves_the_choice()
    {
        using var game = new MenuGame();
        var music = game.Game.Scene.Find(SoundsFeature.MUSIC)!.GetComponent<AudioSource>()!;
        var state = game.Item("Music State");
        game.Open();
        Assert.Equal("STOPPED", game.TextOf(state));
        Assert.False(music.IsPlaying);

        // The rows depend on their order, as each tap flips the state the previous one left:
        // stopped to playing stores "1", then playing to stopped stores "0".
        foreach (var (word, playing, stored) in new[] { ("PLAYING", true, "1"), ("STOPPED", false, "0") })
        {
            game.Tap(MenuController.MUSIC_ITEM);
            game.Game.Driver.Step(2);
            Assert.Equal(word, game.TextOf(state));
            Assert.Equal(playing, music.IsPlaying);
            Assert.Equal(stored, game.Game.Store.GetString(RemoteConfig.KEY_MUSIC_OPT));
        }

        Assert.Equal(2, game.Item(MenuController.MUSIC_ITEM).GetComponent<Animator>()!.TriggerCount(MenuController.TRIGGER_TAPPED));
    }

    [Fact]
    public void The_language_item_shows_only_on_a_Romanian_device_and_there_switches_greys_and_starts_the_game_again()
    {
        // The block disposes the English game before the Romanian one is built, so two scenes are
        // not alive at once.
        using (var english = new MenuGame())
        {
            english.Open();
            Assert.False(english.Item(MenuController.LANGUAGE_ITEM).ActiveSelf);
            Assert.False(english.Item("Language Name").ActiveSelf);
        }

        using var game = new MenuGame(system: new HeadlessSystemServices { SystemLanguage = "Romanian" });
        game.Open();
        var item = game.Item(MenuController.LANGUAGE_ITEM);
        Assert.True(item.ActiveInHierarchy);
        // The name shown is the language in use. It is still English on a Romanian device here,
        // and turns to "Romană" after the tap.
        Assert.Equal("English", game.TextOf(game.Item("Language Name")));

        game.Tap(MenuController.LANGUAGE_ITEM);
        Assert.Equal(DeviceEnvironment.LANG_RO, game.Game.Store.GetString(DeviceEnvironment.KEY_USER_LANG));
        Assert.Equal(MenuController.DisabledColor, item.GetComponent<TextMesh>()!.Color);
        // The close event and the new texts come at once with the tap, while the restart request
        // is checked after thirty more frames.
        Assert.Equal(1, game.Count(EventHub.EVT_APP_CLOSE));
        Assert.Equal("Limba", game.TextOf(item));
        Assert.Equal("Romană", game.TextOf(game.Item("Language Name")));

        // Pressed again while the switch is under way, it is not there to press.
        game.Tap(MenuController.LANGUAGE_ITEM);
        Assert.Equal(1, game.Count(EventHub.EVT_APP_CLOSE));
        game.Game.Driver.Step(30);
        Assert.True(game.System.RestartRequested);
    }

    [Fact]
    public void A_quit_waits_for_a_swing_to_end_and_happens_on_the_first_frame_after_with_the_store_saved()
    {
        using var game = new MenuGame();
        game.Open();
        game.Tap(MenuController.QUIT_ITEM);
        Assert.Equal(1, game.Count(EventHub.EVT_APP_CLOSE));
        Assert.Equal(1, game.Item(MenuController.QUIT_ITEM).GetComponent<Animator>()!.TriggerCount(MenuController.TRIGGER_TAPPED));

        // Close the menu just before the quit is due: the swing away outlasts the half second.
        game.Game.Driver.Step(24);
        game.Menu.Hide();
        // Taken after Hide, so the later comparison proves a save that belongs to the quit itself.
        var saves = game.Game.Store.SaveCount;
        while (game.Menu.IsSwinging)
        {
            Assert.False(game.System.QuitRequested);
            game.Game.Driver.Step();
        }

        // The frame that ends the swing must not quit yet; the step after it does. Checking both
        // sides pins the quit to that one frame.
        Assert.False(game.System.QuitRequested);
        game.Game.Driver.Step();
        Assert.True(game.System.QuitRequested);
        Assert.Equal(1, game.Count(EventHub.EVT_UI_HIDE_MENU));
        Assert.True(game.Game.Store.SaveCount > saves);
        Assert.Equal(1, game.Count(EventHub.EVT_APP_CLOSE));
    }

    /// <summary>
    /// The part after the slash is the slot read from the store, so slot "1" gives "ver.1.0.0/1".
    /// </summary>
    [Theory]
    [InlineData("3", "ver.1.0.0/3")]
    [InlineData("1", "ver.1.0.0/1")]
    public void The_version_text_names_the_version_and_the_slot(string slot, string expected)
    {
        using var game = new MenuGame(StoreWith(slot: slot));
        Assert.Equal(expected, game.TextOf(game.Item("Version")));
    }

    [Fact]
    public void Reset_restarts_the_current_topic_first_and_everything_the_second_time()
    {
        using var game = new MenuGame();
        game.Game.Solve(game.Puzzle);
        // Progress is read after the solved event, when the level has been counted.
        game.Game.StepUntilNext(EventHub.EVT_PUZZLE_SOLVED);
        var progress = game.Game.Progress;
        Assert.Equal(1, progress.LevelsSolved());

        game.Open();
        game.Tap(MenuController.RESET_ITEM);
        // The first press clears the position in the current group but leaves the total of solved
        // levels at 1. The second press, with the menu still open, brings that total to 0.
        Assert.Equal(0, progress.GetCurrentGroup()!.LastCompletedLevelId);
        Assert.Equal(1, progress.LevelsSolved());

        game.Tap(MenuController.RESET_ITEM);
        Assert.Equal(0, progress.LevelsSolved());
        Assert.Equal(2, game.Item(MenuController.RESET_ITEM).GetComponent<Animator>()!.TriggerCount(MenuController.TRIGGER_TAPPED));
    }

    [Theory]
    [InlineData(MenuController.PRIVACY_ITEM, "preferences.json")]
    [InlineData(MenuController.MUSIC_CREDIT_ITEM, "generated by the game")]
    public void Without_an_address_a_link_shows_its_page_in_the_game_and_opens_nothing(string link, string line)
    {
        using var game = new MenuGame();
        game.Open();
        game.Tap(link);

        Assert.Empty(game.System.OpenedUrls);
        Assert.NotNull(game.Menu.PageShown);
        // The page text is broken into lines, so a phrase can be split across two; turning line
        // breaks into spaces lets it be found whole.
        Assert.Contains(line, game.TextOf(game.Item("Page Body")).Replace('\n', ' '), StringComparison.Ordinal);

        // The page takes the presses on it: the items behind it are out of reach until it goes back.
        game.Tap(MenuController.QUIT_ITEM);
        Assert.Equal(0, game.Count(EventHub.EVT_APP_CLOSE));
        game.Tap(MenuController.PAGE_BACK_ITEM);
        Assert.Null(game.Menu.PageShown);
        Assert.True(game.Menu.IsOpen);
    }

    [Fact]
    public void With_an_address_a_link_opens_it_and_shows_no_page()
    {
        // Setting the address is the one difference from the previous test's defaults, so it alone
        // decides between the browser and the page in the game.
        var settings = GameSettings.Defaults with { PrivacyPolicyUrl = "https://example.org/privacy_policy.html" };
        using var game = new MenuGame(settings: settings);
        game.Open();
        game.Tap(MenuController.PRIVACY_ITEM);

        Assert.Equal(["https://example.org/privacy_policy.html"], game.System.OpenedUrls);
        Assert.Null(game.Menu.PageShown);
    }

    [Fact]
    public void The_arrows_walk_the_shown_items_and_Enter_acts_on_the_one_highlighted()
    {
        using var game = new MenuGame();
        game.Open();
        // A queued key is handled in the next step, so each key press is followed by at least one.
        // With nothing highlighted yet, the first Down lands on the music item.
        game.Game.Scene.Input.QueueKey(Key.DownArrow);
        game.Game.Driver.Step();
        Assert.Equal(MenuController.MUSIC_ITEM, game.Menu.HighlightedItem);

        // The language item is hidden on this device and the topic item idle: the next is Reset.
        game.Game.Scene.Input.QueueKey(Key.DownArrow);
        game.Game.Driver.Step();
        Assert.Equal(MenuController.RESET_ITEM, game.Menu.HighlightedItem);

        // Up goes from Reset back to Music, skipping the same two items, and Enter then switches
        // the music on. The stored "1" proves which item was acted on.
        game.Game.Scene.Input.QueueKey(Key.UpArrow);
        game.Game.Driver.Step();
        game.Game.Scene.Input.QueueKey(Key.Enter);
        game.Game.Driver.Step(2);
        Assert.Equal("1", game.Game.Store.GetString(RemoteConfig.KEY_MUSIC_OPT));
    }

    /// <summary>
    /// Covers a portrait window, a narrower one and a wide one, because the camera's view of the
    /// menu changes with the aspect ratio. The corners come from MenuFeature, so the menu need not
    /// be opened.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 960)]
    [InlineData(1280, 720)]
    public void The_shown_menu_stays_inside_the_window_and_the_hidden_one_wholly_outside(int width, int height)
    {
        using var game = new MenuGame();
        var camera = game.Game.Camera;
        camera.ViewportWidth = width;
        camera.ViewportHeight = height;
        foreach (var corner in MenuFeature.ShownCorners())
        {
            var p = camera.WorldToScreenPoint(corner);
            Assert.InRange(p.X, 0f, width);
            Assert.InRange(p.Y, 0f, height);
        }

        // Turned a quarter about the hinge, every corner lies beyond the bottom edge.
        var hinge = new Vector3(0f, ScreenLayout.MENU_Y, ScreenLayout.MENU_PIVOT_Z);
        foreach (var corner in MenuFeature.ShownCorners())
        {
            // The corner is moved so that the hinge is the origin, rotated, and moved back;
            // rotating it directly would turn it about the world origin. Screen Y grows downwards,
            // so a value above the height is below the window.
            var hidden = hinge + Vector3.Transform(corner - hinge, MenuController.HiddenRotation);
            Assert.True(camera.WorldToScreenPoint(hidden).Y > height);
        }
    }

    /// <summary>
    /// The titles differ by language, which catches a page loaded in the wrong one, and the length
    /// check catches a page that has a title but hardly any text.
    /// </summary>
    [Theory]
    [InlineData(MenuPage.PRIVACY_POLICY, "EN", "Privacy policy")]
    [InlineData(MenuPage.PRIVACY_POLICY, "RO", "Politica de confidențialitate")]
    [InlineData(MenuPage.MUSIC, "EN", "Music")]
    [InlineData(MenuPage.MUSIC, "RO", "Muzică")]
    public void The_game_carries_both_pages_in_both_languages(string name, string language, string title)
    {
        var page = MenuPage.Load(name, language);

        Assert.NotNull(page);
        Assert.Equal(title, page.Title);
        Assert.True(page.Body.Length > 100);
    }
}
