using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Keeps every text and tile letter of the scene readable, whichever presenter made it and whatever colours the
/// topic brings: a text on the background gets an outline where it is too close to the background's lightness
/// and may be no wider than the window shows; a glyph on a tile gets one where it is too close to the tile's face.
/// Outlines are worked out again only when a colour changed.
/// </summary>
public sealed class Legibility : Component
{
    private readonly Dictionary<Component, (Color Text, Color Behind)> seen = new();

    public override void Update()
    {
        var scene = SceneObject.Scene;
        if (scene is null)
        {
            return;
        }

        var background = TilesTheme.Get().BackColor;

        // The camera is read once a frame; every text measures its room from that one reading.
        var camera = scene.MainCamera;
        var view = camera?.Basis() ?? default;
        var aspect = camera?.Aspect ?? 0f;
        var texts = scene.Texts;
        for (var i = 0; i < texts.Count; i++)
        {
            var text = texts[i];
            if (!text.IsActiveAndEnabled || string.IsNullOrEmpty(text.Text))
            {
                continue;
            }

            if (Changed(text, text.Color, background))
            {
                text.OutlineColor = TextContrast.OutlineFor(text.Color with { A = 1f }, background);
            }

            if (camera is not null)
            {
                text.MaxWidth = SafeWidth.At(view, aspect, text.Transform.Position);
            }
        }

        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Shape != MeshShape.Box || string.IsNullOrEmpty(renderer.Glyph) || renderer.Materials.Count < 2 || !renderer.IsActiveAndEnabled)
            {
                continue;
            }

            var face = renderer.Materials[0].Color;
            var glyph = renderer.Materials[1].Color;
            if (Changed(renderer, glyph, face))
            {
                renderer.GlyphOutline = TextContrast.OutlineFor(glyph with { A = 1f }, face with { A = 1f });
            }
        }
    }

    private bool Changed(Component component, Color text, Color behind)
    {
        var colours = (text with { A = 1f }, behind);
        if (seen.TryGetValue(component, out var last) && last == colours)
        {
            return false;
        }

        seen[component] = colours;
        return true;
    }
}
