using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Input;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Plays the topic chooser on its own: a few topics get some levels solved (for this run only, nothing is saved),
/// the camera turns to the wall, the cards rise, the second card is picked, and the camera turns back; then again.
/// The first round taps the card; the next walks the keys' frame onto it (114 and 132 frames into the round, at 60
/// frames a second) and presses Enter; and so on in turn. The turn towards the wall is half way at frame 40 and the
/// cards stand still from frame 90.
/// </summary>
internal sealed class ChooserShowcase : Component
{
    public const float CALL_AT = 0.5f;
    public const float TAP_AT = 2.5f;
    public const float ROUND_SECONDS = 4.5f;

    /// <summary>How long before the pick the keys' round presses its two arrows, one after the other.</summary>
    public const float KEY_STEP = 0.3f;

    private float roundStart;
    private bool called;
    private bool tapped;
    private int arrowsPressed;
    private bool byKeys;

    public override void Start()
    {
        var catalogue = ProgressManager.Get()?.GetLevels();
        if (catalogue is not null)
        {
            // Different progress on each card, so the bars and counts differ.
            var groups = catalogue.GetLevelGroups();
            for (var i = 0; i < groups.Count && i < ChooserFeature.CARD_COUNT; i++)
            {
                var levels = groups[i].Levels;
                var solved = Math.Min(levels.Count - 1, i * 2);
                groups[i].RegisterCompleted(solved > 0 ? levels[solved - 1].Id : 0);
            }
        }

        roundStart = Time.Time;
    }

    public override void Update()
    {
        var at = Time.Time - roundStart;
        if (!called && at >= CALL_AT)
        {
            called = true;
            EventHub.Get()?.Publish(EventHub.EVT_PUZZLE_GROUP_CHOOSE_NEXT, null);
        }
        else if (byKeys && arrowsPressed < 2 && at >= TAP_AT - ((2 - arrowsPressed) * KEY_STEP))
        {
            // The first arrow puts the frame on the first card, the second takes it across to the second.
            Scene.Input.QueueKey(arrowsPressed == 0 ? Key.DownArrow : Key.RightArrow);
            arrowsPressed++;
        }
        else if (!tapped && at >= TAP_AT)
        {
            tapped = true;
            if (byKeys)
            {
                Scene.Input.QueueKey(Key.Enter);
            }
            else
            {
                TapCard(1);
            }
        }
        else if (at >= ROUND_SECONDS)
        {
            roundStart = Time.Time;
            called = false;
            tapped = false;
            arrowsPressed = 0;
            byKeys = !byKeys;
        }
    }

    /// <summary>Taps the middle of a card where the camera shows it, as a player would.</summary>
    private static void TapCard(int index)
    {
        var roulette = GroupCardRoulette.Get();
        var camera = Scene.Current?.MainCamera;
        if (roulette is null || camera is null || index >= roulette.Cards.Count)
        {
            return;
        }

        var point = camera.WorldToScreenPoint(roulette.Cards[index].Transform.Position);
        roulette.OnTap((int)point.X, (int)point.Y);
    }
}
