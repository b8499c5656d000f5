using System.Numerics;
using Tessarin.Engine;
using Tessarin.Game.Core;
using Tessarin.Game.Levels;
using Tessarin.Game.Presentation;

namespace Tessarin.Game.SceneSetup;

/// <summary>
/// Plays the topic chooser on its own: a few topics get some levels solved (for this run only, nothing is saved),
/// the camera turns to the wall, the cards rise, the second card is tapped, and the camera turns back; then again.
/// At 60 frames a second the turn towards the wall is half way at frame 40 and the cards stand still from frame 90.
/// </summary>
internal sealed class ChooserShowcase : Component
{
    public const float CALL_AT = 0.5f;
    public const float TAP_AT = 2.5f;
    public const float ROUND_SECONDS = 4.5f;

    private float roundStart;
    private bool called;
    private bool tapped;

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
        else if (!tapped && at >= TAP_AT)
        {
            tapped = true;
            TapCard(1);
        }
        else if (at >= ROUND_SECONDS)
        {
            roundStart = Time.Time;
            called = false;
            tapped = false;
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
