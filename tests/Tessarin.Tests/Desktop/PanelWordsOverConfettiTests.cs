using System.Numerics;
using Tessarin.Desktop;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Engine.Services;
using Tessarin.Game.Presentation;
using Tessarin.Game.SceneSetup;
using Tessarin.Tests.SceneSetup;

namespace Tessarin.Tests.Desktop;

/// <summary>
/// The score panels as the renderer will draw them, in the middle of a real game: while the confetti flies in
/// front of a shown panel, every word on the panel goes to a pass drawn after the particles. Nothing of the
/// blended passes writes depth, so the later pass shows: the confetti passes behind the words.
/// </summary>
[Collection(SceneCollection.NAME)]
public class PanelWordsOverConfettiTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Confetti_in_front_of_a_shown_panel_is_drawn_before_its_words(bool topicPanel)
    {
        using var game = new GameSceneHarness(null, "EN", new MemoryPreferencesStore(), AutoPlayerFeature.SCRIPT_SOLVE);
        var presenter = game.Scene.FindComponent<ScorePresenter>()!;
        var panel = topicPanel ? presenter.groupScore! : presenter.levelScore!;
        game.Driver.Step();
        var top = presenter.Emitters[2];

        // Half a second into the top burst, when it is spread over the panel.
        Assert.True(game.Driver.StepUntil(
            () => (topicPanel ? presenter.isGroupScoreShowing() : presenter.isScoreShowing()) && top.IsPlaying && top.Elapsed >= 0.5f,
            maxSeconds: 120));

        var camera = game.Camera;
        var basis = camera.Basis();
        var collector = new DrawCollector();
        collector.Collect(game.Scene, camera, basis);

        // The moment shows the fault: confetti nearer the camera than the panel, over the panel's card.
        var words = panel.GetComponentsInChildren<TextMesh>();
        Assert.Contains(ParticlesOverCard(game.Scene, camera, panel), p => p);

        var particles = IndexOf(BlendedPass.Particles);
        foreach (var word in words)
        {
            Assert.False(string.IsNullOrEmpty(word.Text), word.SceneObject.Name + " has no text");
            var pass = PassOf(collector, word);
            Assert.True(pass is not null, word.Text + " is not drawn at all");
            Assert.True(IndexOf(pass!.Value) > particles, $"'{word.Text}' is drawn in the {pass} pass, before the confetti");
        }
    }

    private static int IndexOf(BlendedPass pass) => RaylibRenderer.BlendedOrder.ToList().IndexOf(pass);

    /// <summary>The blended pass that draws the text this frame, or null when no list holds it.</summary>
    private static BlendedPass? PassOf(DrawCollector collector, TextMesh text)
    {
        if (collector.Texts.Any(i => i.Component == text))
        {
            return BlendedPass.Texts;
        }

        if (collector.OverlayTexts.Any(i => i.Component == text))
        {
            return BlendedPass.OverlayTexts;
        }

        return null;
    }

    /// <summary>For each live particle: whether it is nearer the camera than the panel and on screen within its card.</summary>
    private static IEnumerable<bool> ParticlesOverCard(Scene scene, Camera camera, SceneObject panel)
    {
        var card = panel.GetComponentsInChildren<MeshRenderer>()[0];
        var centre = card.Transform.Position;
        var half = new Vector3(card.Size.X * 0.5f, card.Size.Y * 0.5f, card.Size.Z * 0.5f);
        var corner1 = camera.WorldToScreenPoint(centre + new Vector3(-half.X, half.Y, -half.Z));
        var corner2 = camera.WorldToScreenPoint(centre + half);
        var min = Vector2.Min(new Vector2(corner1.X, corner1.Y), new Vector2(corner2.X, corner2.Y));
        var max = Vector2.Max(new Vector2(corner1.X, corner1.Y), new Vector2(corner2.X, corner2.Y));
        foreach (var system in scene.ParticleSystems)
        {
            for (var i = 0; i < system.Count; i++)
            {
                if (system.TryGetParticle(i, out var position, out _))
                {
                    var screen = camera.WorldToScreenPoint(position);
                    yield return position.Y > centre.Y + half.Y
                        && screen.X >= min.X && screen.X <= max.X && screen.Y >= min.Y && screen.Y <= max.Y;
                }
            }
        }
    }
}
