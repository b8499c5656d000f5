/*
 * Checks the topic wall from the call for a topic to the start of the chosen one. OpenWall
 * publishes the call and runs long enough for the camera to turn and the cards to rise; Click then
 * sends a touch through the input manager at a card's point on screen. The results are read from
 * the cards, the camera's pitch, the progress manager and the journal of events. Time matters
 * throughout: the turn takes about 0.3 seconds, the rises follow it, and a picked topic starts
 * only after a short pause.
 */
using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Engine.Physics;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Game.Shell;
using Tessarin.Tests.Levels;

namespace Tessarin.Tests.Presentation;

/// <summary>The topic wall alone: which topics it offers, the camera's turns, the cards' rises and the taps on them.</summary>
[Collection(SceneCollection.NAME)]
public sealed class GroupCardRouletteTests : IDisposable
{
    private readonly PresenterScene scene = ChooserScene.Create();
    private readonly List<(string Name, object? Payload)> events = new();

    public GroupCardRouletteTests()
    {
        // Topic starts and theme changes are the only events recorded, and the assertions on the
        // list count just those.
        var journal = new Journal(events);
        scene.Hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, journal);
        scene.Hub.Subscribe(EventHub.EVT_THEME_UPDATED, journal);
    }

    private GroupCardRoulette Roulette => scene.Scene.FindComponent<GroupCardRoulette>()!;

    /// <summary>
    /// The type is written in full because, inside Tessarin.Tests, the bare name Levels finds the
    /// namespace Tessarin.Tests.Levels first.
    /// </summary>
    private Tessarin.Game.Levels.Levels Catalogue => ProgressManager.Get()!.GetLevels();

    private Transform CameraTransform => scene.Scene.MainCamera!.Transform;

    /// <summary>
    /// 0 degrees faces the wall and 90 looks down on the board.
    /// </summary>
    private float CameraPitch => EulerAngles.PitchDegrees(CameraTransform.LocalRotation);

    private string WallTitle => scene.Scene.Find(ChooserFeature.WALL_TITLE)!.GetComponent<Tessarin.Engine.Rendering.TextMesh>()!.Text;

    private GroupCard Card(int index) => Roulette.Cards[index].GetComponent<GroupCard>()!;

    public void Dispose() => scene.Dispose();


    /// <summary>Calls for a topic and runs until the camera faces the wall and every card has stopped.</summary>
    private void OpenWall()
    {
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        scene.Run(1f);
    }

    private Vector2 ScreenPointOf(SceneObject thing)
    {
        var p = scene.Scene.MainCamera!.WorldToScreenPoint(thing.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A press and release where a player would click, through the input manager.</summary>
    private void Click(Vector2 point)
    {
        // The press is given two steps before the release, so the two never share a frame.
        scene.Scene.Input.QueueTouch(TouchPhase.Began, point);
        scene.Driver.Step(2);
        scene.Scene.Input.QueueTouch(TouchPhase.Ended, point);
        scene.Driver.Step();
    }

    [Theory]
    [InlineData(new[] { 1, 4 }, new[] { 0, 2, 3, 5 })] // the second and fifth topics done: the next four in catalogue order
    [InlineData(new int[0], new[] { 0, 1, 2, 3 })]
    public void The_cards_offer_the_unfinished_topics_in_catalogue_order(int[] done, int[] offered)
    {
        var groups = Catalogue.GetLevelGroups();
        foreach (var i in done)
        {
            // Topics are marked before the wall is called, since the call is what deals them out
            // to the cards.
            groups[i].IsDone = true;
        }

        OpenWall();

        Assert.Equal(offered.Select(i => groups[i].Id), Roulette.Cards.Select((_, i) => Card(i).Group!.Id));
        Assert.Equal(TextResources.Get().SelectNextGroup, WallTitle);
    }

    [Fact]
    public void With_two_topics_left_two_cards_rise_and_the_others_stay_below_their_places()
    {
        var groups = Catalogue.GetLevelGroups();
        // The resting places are read before the call, because the call moves the cards down to
        // wait.
        var places = Roulette.Cards.Select(c => c.Transform.LocalPosition).ToArray();
        foreach (var group in groups.Skip(2))
        {
            group.IsDone = true;
        }

        OpenWall();

        Assert.Equal(2, Roulette.CardsToShow.Count);
        for (var i = 0; i < places.Length; i++)
        {
            var now = Roulette.Cards[i].Transform.LocalPosition;
            Assert.Equal(places[i].X, now.X, 4);
            Assert.Equal(places[i].Y, now.Y, 4);
            // HIDDEN_RISE is added, so it has to be negative for the unused cards to stay below. X
            // and Y must not change for any card.
            Assert.Equal(places[i].Z + (i < 2 ? 0f : GroupCardRoulette.HIDDEN_RISE), now.Z, 4);
        }

        // The third card is the first without a topic, and it holds null rather than a leftover
        // one.
        Assert.Null(Card(2).Group);
    }

    [Fact]
    public void Every_card_rises_within_six_tenths_of_a_second_after_the_turn_and_the_lower_row_a_little_higher()
    {
        var places = Roulette.Cards.Select(c => c.Transform.LocalPosition).ToArray();
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);

        // During the turn the cards wait below their places.
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(places[i].Z - 2f, Roulette.Cards[i].Transform.LocalPosition.Z, 4));
        // 0.3 seconds for the turn and 0.6 for the rises, with 0.05 to spare.
        scene.Run(0.3f + 0.65f);

        Assert.Equal(0f, CameraPitch, 1);
        for (var i = 0; i < places.Length; i++)
        {
            // Cards 2 and 3 form the lower row and stop 0.3 above the places they had at the
            // start.
            Assert.Equal(places[i].Z + (i >= 2 ? 0.3f : 0f), Roulette.Cards[i].Transform.LocalPosition.Z, 4);
        }
    }

    [Fact]
    public void When_every_ordinary_topic_is_done_the_ending_topic_is_the_one_card()
    {
        var levels = new Tessarin.Game.Levels.Levels(Tessarin.Game.Levels.Levels.LANG_EN, new FakeLevelProvider((10, 105, [100]), (105, 10, [100])));
        levels.GetGroup(10)!.IsDone = true;

        // Called directly with a catalogue of its own, so neither the progress manager's topics
        // nor the camera play a part. Topic 10 is done, which leaves 105 alone.
        Roulette.PrepareNextGroupCards(levels);

        Assert.Equal(105, Assert.Single(Roulette.CardsToShow).GetComponent<GroupCard>()!.Group!.Id);
    }

    [Fact]
    public void With_nothing_left_the_wall_says_so_and_the_camera_turns_back_after_three_seconds()
    {
        foreach (var group in Catalogue.GetLevelGroups())
        {
            group.IsDone = true;
        }

        OpenWall();
        Assert.Equal(TextResources.Get().NoGroupAvailable, WallTitle);
        Assert.Empty(Roulette.CardsToShow);
        Assert.All(Enumerable.Range(0, 4), i => Assert.Null(Card(i).Group));
        Assert.Equal(0f, CameraPitch, 1);

        // The turn ended about 0.3 s after the call: the message stays three seconds more.
        scene.Run(2.2f);
        Assert.Equal(0f, CameraPitch, 1);
        // OpenWall ran 1 second and the line above 2.2, so 3.2 have passed and the message, due to
        // end at about 3.3, still stands. This makes it 3.8, enough for the turn back of about 0.3
        // to finish as well.
        scene.Run(0.6f);
        Assert.Equal(90f, CameraPitch, 1);
        Assert.DoesNotContain(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);
    }

    [Fact]
    public void A_click_on_a_card_makes_its_topic_current_repaints_the_theme_and_starts_it_a_moment_later_as_the_camera_turns_back()
    {
        OpenWall();
        var card = Card(2);
        Click(ScreenPointOf(card.SceneObject));

        // The progress manager and the catalogue are both asked, since each answers for the
        // current topic.
        Assert.Same(card.Group, ProgressManager.Get()!.GetCurrentGroup());
        Assert.Equal(card.Group!.Id, Catalogue.GetCurrentGroup()!.Id);
        Assert.Equal(ColorUtil.From(card.Group.Colors[0]), TilesTheme.Get().BackColor);
        Assert.Single(events, e => e.Name == EventHub.EVT_THEME_UPDATED);
        Assert.True(card.IsReacting);
        Assert.DoesNotContain(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);

        // The pause ends within this time, and the next run leaves the camera enough time to
        // finish its turn.
        scene.Run(0.35f);
        var start = Assert.Single(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);
        Assert.Same(card.Group, start.Payload);
        scene.Run(0.4f);
        Assert.Equal(90f, CameraPitch, 1);
        Assert.False(Roulette.IsBusy);
    }

    [Fact]
    public void A_second_card_clicked_within_the_pause_wins_and_the_topic_starts_once()
    {
        OpenWall();
        // A click takes only three steps, so the second one lands before the first pick has
        // started its topic.
        Click(ScreenPointOf(Card(0).SceneObject));
        Click(ScreenPointOf(Card(3).SceneObject));
        scene.Run(1f);

        // The second pick replaces the first: one start is sent, and it carries the later card's
        // topic.
        var start = Assert.Single(events, e => e.Name == EventHub.EVT_PUZZLE_GROUP_START);
        Assert.Same(Card(3).Group, start.Payload);
        Assert.Same(Card(3).Group, ProgressManager.Get()!.GetCurrentGroup());
    }

    [Fact]
    public void A_click_beside_the_cards_or_on_something_else_changes_nothing()
    {
        OpenWall();
        var current = ProgressManager.Get()!.GetCurrentGroup();

        // Between the two columns, on the plane behind the cards: no collider there.
        Click(new Vector2(270, 480));
        // The log line shows that the click was handled and hit nothing, which a click that never
        // arrived would not.
        Assert.Contains("Raycast HIT nothing!", scene.LogLines);

        // Something tappable that is not a card, standing in front of one.
        var other = scene.Scene.CreateObject("Sign", tag: "UI Button");
        // One unit towards the camera, so the ray meets the sign before the card behind it.
        other.Transform.Position = Card(1).Transform.Position + new Vector3(0f, 0f, -1f);
        other.AddComponent(new BoxCollider(Vector3.One));
        Click(ScreenPointOf(Card(1).SceneObject));
        scene.Run(1f);

        Assert.Same(current, ProgressManager.Get()!.GetCurrentGroup());
        Assert.Empty(events);
        // The sign takes the click, and the card behind it must not react.
        Assert.False(Card(1).IsReacting);
    }

    [Fact]
    public void A_topic_starting_while_the_camera_looks_at_the_board_does_not_turn_it()
    {
        // The wall was never called here, so the turn back has to depend on where the camera is
        // facing and not on the event alone.
        scene.Publish(EventHub.EVT_PUZZLE_GROUP_START, Catalogue.GetCurrentGroup());
        scene.Run(0.5f);

        Assert.True(Roulette.CameraOnRegularPosition());
        Assert.Equal(90f, CameraPitch, 2);
        // This Y is a part of the quaternion, not an angle in degrees; 0 here means that the
        // camera has not swung sideways.
        Assert.Equal(0f, CameraTransform.LocalRotation.Y, 4);
    }

    /// <summary>
    /// Keeps the name and payload of each event, so a test can check which topic object was sent.
    /// </summary>
    private sealed class Journal(List<(string Name, object? Payload)> into) : IEventSubscriber
    {
        public string Name() => "GroupCardRouletteTests";

        public void OnEvent(string eventName, object? payload) => into.Add((eventName, payload));
    }
}
