using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Play;
using Tessarin.Game.Shell;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The wall of topic cards the player picks the next topic from. It stands upright in a corner of its own; when
/// a topic is to be chosen the main camera turns from the board towards it, the cards of the unfinished topics rise
/// into place one by one, and a tap on a card makes its topic current, repaints the theme and, a moment later,
/// starts that topic while the camera turns back to the board. With nothing left to offer the wall says so and
/// the camera turns back by itself after a few seconds.
/// </summary>
public sealed class GroupCardRoulette : Component, IEventSubscriber, ITapConsumer, IRequiresComponents
{
    /// <summary>What this cannot work without; a scene without it is refused when it is built.</summary>
    public IReadOnlyList<Type> RequiredComponents => [typeof(EventHub), typeof(ProgressManager)];

    public const string CARD_TAG = "UI Card";

    /// <summary>Height below its place a card waits at before it rises, along the wall's up axis.</summary>
    public const float HIDDEN_RISE = -2f;

    /// <summary>How far above their place the cards from the third on come to rest.</summary>
    public const float LOWER_CARDS_LIFT = 0.3f;

    /// <summary>How far a tap's ray looks for a card.</summary>
    public const float RAY_LENGTH = 100f;

    private const float REGULAR_TOLERANCE_DEGREES = 1f;

    /// <summary>The title above the cards.</summary>
    public SceneObject? CardWallTitle { get; set; }

    /// <summary>The camera that turns; the scene's main camera when not set.</summary>
    public SceneObject? MainCamera { get; set; }

    /// <summary>The camera's orientation during play, in degrees about x, y and z.</summary>
    public Vector3 RegularAngle { get; set; } = new(90f, 0f, 0f);

    /// <summary>The camera's orientation facing the cards.</summary>
    public Vector3 SelectionAngle { get; set; } = Vector3.Zero;

    public float showCardsAnimTime = 0.3f;
    public float showRegularAnimTime = 0.3f;
    public float triggerDelay = 0.3f;
    public float revertCameraDelayMax = 3f;

    private EventHub hub = null!;
    private ProgressManager progress = null!;
    private SceneObject[] cards = [];
    private Vector3[] cardPlaces = [];
    private SceneObject[] cards2Show = [];
    private float revertCameraDelay = -1f;
    private int lastTapX = -1;
    private int lastTapY = -1;
    private LevelGroup? selectedGroup;
    private bool moveCameraToCards;
    private bool moveCameraToMain;
    private bool revealCards;
    private bool wallShown;
    private float triggerDelayStart = -1f;
    private IAnimation? moveCameraToCardsAnim;
    private IAnimation? moveCameraToMainAnim;
    private IAnimation? revealCardsAnim;
    private TextMesh? wallTitleText;

    public static GroupCardRoulette? Get() => Scene.Current?.Registry.Get<GroupCardRoulette>();

    /// <summary>Every card of the wall, in child order.</summary>
    public IReadOnlyList<SceneObject> Cards => cards;

    /// <summary>The cards filled by the last preparation.</summary>
    public IReadOnlyList<SceneObject> CardsToShow => cards2Show;

    /// <summary>The topic of the last tapped card.</summary>
    public LevelGroup? SelectedGroup => selectedGroup;

    /// <summary>True from the call for a topic until the camera has turned back.</summary>
    public bool IsBusy => moveCameraToCards || moveCameraToMain || revealCards || triggerDelayStart > 0;

    /// <summary>True from the moment the cards start rising until the camera starts turning back to the board.</summary>
    public bool IsWallShown => wallShown;

    /// <summary>True while the risen cards wait for the player to pick one and no pick is on its way.</summary>
    public bool IsWaitingForChoice => wallShown && !revealCards && triggerDelayStart <= 0 && cards2Show.Length > 0;

    public override void Awake() => Scene.Registry.Set(this);

    public override void OnEnable()
    {
        hub = Require<EventHub>();
        hub.Subscribe(EventHub.EVT_APP_INIT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, this);
        hub.Subscribe(EventHub.EVT_PUZZLE_GROUP_START, this);

        // The cards are the wall's children; where the scene put each is its place on the wall.
        cards = new SceneObject[Transform.ChildCount];
        cardPlaces = new Vector3[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            cards[i] = Transform.GetChild(i).SceneObject;
            cardPlaces[i] = cards[i].Transform.LocalPosition;
        }

        wallTitleText = CardWallTitle?.GetComponent<TextMesh>();
    }

    public override void Start()
    {
        progress = Require<ProgressManager>();
        MainCamera ??= Scene.MainCamera?.SceneObject;
        InputManager.Get()?.registerTapConsumer(this);
    }

    public string Name() => "GroupCardRoulette";

    public void OnTap(int screenPosX, int screenPosY)
    {
        lastTapX = screenPosX;
        lastTapY = screenPosY;
    }

    public void OnEvent(string eventName, object? payload)
    {
        switch (eventName)
        {
            case EventHub.EVT_APP_INIT:
                PrepareNextGroupCards(progress.GetLevels());
                break;
            case EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT:
                wallShown = false;
                PrepareNextGroupCards(progress.GetLevels());
                if (MainCamera is { } cameraObject)
                {
                    moveCameraToCardsAnim = new RotationAnimation(
                        cameraObject.Transform, EulerAngles.ToQuaternion(RegularAngle), EulerAngles.ToQuaternion(SelectionAngle), showCardsAnimTime);
                    moveCameraToCardsAnim.Start();
                    moveCameraToCards = true;
                }

                break;
            case EventHub.EVT_PUZZLE_GROUP_START:
                wallShown = false;
                if (!CameraOnRegularPosition())
                {
                    StartTurnBack(0f);
                }

                break;
        }
    }

    /// <summary>
    /// Fills the cards with the topics still to play, in catalogue order (the ending topic only once every other is
    /// done), sends every card below its place and readies their rises; with nothing to offer, says so instead.
    /// </summary>
    public void PrepareNextGroupCards(Levels.Levels levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var candidates = new List<LevelGroup>();
        LevelGroup? ending = null;
        foreach (var group in levels.GetLevelGroups())
        {
            if (group.Id == Levels.Levels.ENDING_GROUP)
            {
                ending = group;
            }
            else if (!group.IsDone)
            {
                candidates.Add(group);
            }
        }

        if (candidates.Count == 0 && ending is { IsDone: false })
        {
            candidates.Add(ending);
        }

        var texts = TextResources.Get();
        if (candidates.Count == 0)
        {
            revealCardsAnim = null;
            cards2Show = [];
            ShowWallTitle(texts.NoGroupAvailable);
            return;
        }

        var shown = Math.Min(candidates.Count, cards.Length);
        cards2Show = cards[..shown];
        var random = Scene.Services.Random;
        var rises = new List<IAnimation>(shown);
        for (var i = 0; i < cards.Length; i++)
        {
            var place = cardPlaces[i];
            var below = place with { Z = place.Z + HIDDEN_RISE };
            cards[i].Transform.LocalPosition = below;
            if (i < shown)
            {
                cards[i].GetComponent<GroupCard>()?.UpdateGroupCard(candidates[i]);
                var rest = place with { Z = place.Z + (i is 2 or 3 ? LOWER_CARDS_LIFT : 0f) };
                rises.Add(new MoveAnimationLocal(cards[i].Transform, below, rest, 0.3f + (0.3f * random.Value)));
            }
        }

        revealCardsAnim = new GroupAnimationParalel(rises);
        ShowWallTitle(texts.SelectNextGroup);
    }

    /// <summary>True when the camera's angle about x is within a degree of its orientation during play.</summary>
    public bool CameraOnRegularPosition()
    {
        if (MainCamera is null)
        {
            return true;
        }

        var difference = MathF.Abs(EulerAngles.PitchDegrees(MainCamera.Transform.LocalRotation) - EulerAngles.Normalized(RegularAngle.X));
        return MathF.Min(difference, 360f - difference) < REGULAR_TOLERANCE_DEGREES;
    }

    public override void Update()
    {
        var deltaTime = Time.DeltaTime;
        if (moveCameraToCards && moveCameraToCardsAnim is not null)
        {
            moveCameraToCardsAnim.Perform(deltaTime);
            if (moveCameraToCardsAnim.IsDone())
            {
                moveCameraToCards = false;
                if (revealCardsAnim is not null)
                {
                    revealCardsAnim.Start();
                    revealCards = true;
                    wallShown = true;
                }
                else
                {
                    // Nothing rises: the wall's message stays a while, then the camera goes back to the board.
                    StartTurnBack(revertCameraDelayMax);
                }
            }
        }

        if (moveCameraToMain && moveCameraToMainAnim is not null)
        {
            revertCameraDelay -= deltaTime;
            if (revertCameraDelay <= 0f)
            {
                moveCameraToMainAnim.Perform(deltaTime);
                moveCameraToMain = moveCameraToMainAnim.IsRunning();
            }
        }

        if (revealCards && revealCardsAnim is not null)
        {
            revealCardsAnim.Perform(deltaTime);
            revealCards = revealCardsAnim.IsRunning();
        }

        if (lastTapX > 0 && lastTapY > 0)
        {
            ProcessTapEvent(lastTapX, lastTapY);
        }

        if (triggerDelayStart > 0 && Time.Time > triggerDelayStart + triggerDelay)
        {
            triggerDelayStart = -1f;
            hub.Publish(EventHub.EVT_PUZZLE_GROUP_START, selectedGroup);
        }
    }

    /// <summary>Casts a ray from the camera through the tap; a card hit picks its topic and reacts.</summary>
    public void ProcessTapEvent(int x, int y)
    {
        lastTapX = -1;
        lastTapY = -1;
        var camera = MainCamera?.GetComponent<Camera>() ?? Scene.MainCamera;
        if (camera is null)
        {
            return;
        }

        if (!Scene.Physics.Raycast(camera, new Vector2(x, y), RAY_LENGTH, out var hit))
        {
            EngineLog.Write("Raycast HIT nothing!");
            return;
        }

        if (hit.Tag == CARD_TAG && hit.SceneObject.GetComponent<GroupCard>() is { } card)
        {
            ChooseCard(card);
        }
    }

    /// <summary>Picks a card as a tap on it does: its topic becomes current, opens after the pause, and the card pops.</summary>
    public void ChooseCard(GroupCard card)
    {
        ArgumentNullException.ThrowIfNull(card);
        ProcessNewGroupSelected(card);
        card.WasTapped();
    }

    /// <summary>Makes the card's topic current, repaints the theme in its colours and starts the pause before it opens.</summary>
    public void ProcessNewGroupSelected(GroupCard groupCard)
    {
        ArgumentNullException.ThrowIfNull(groupCard);
        progress.SelectNextGroup(groupCard.Group);
        var theme = TilesTheme.Get();
        theme.UpdateTheme(groupCard.Group);
        hub.Publish(EventHub.EVT_THEME_UPDATED, theme);
        triggerDelayStart = Time.Time;
        selectedGroup = groupCard.Group;
    }

    private void StartTurnBack(float delay)
    {
        if (MainCamera is not { } cameraObject)
        {
            return;
        }

        moveCameraToMainAnim = new RotationAnimation(
            cameraObject.Transform, EulerAngles.ToQuaternion(SelectionAngle), EulerAngles.ToQuaternion(RegularAngle), showRegularAnimTime);
        revertCameraDelay = delay;
        moveCameraToMain = true;
        wallShown = false;

        // A turn towards the cards still under way gives way to the turn back. Starting puts the camera at the turn's
        // beginning, facing the cards, where it already is; it moves once the delay is over.
        moveCameraToCards = false;
        moveCameraToMainAnim.Start();
    }

    private void ShowWallTitle(string text)
    {
        if (wallTitleText is not null)
        {
            wallTitleText.Text = text;
        }
    }
}
