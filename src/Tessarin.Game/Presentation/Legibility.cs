using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// Keeps every text and tile letter of the scene readable, whichever presenter made it and whatever colours the
/// topic brings: a text gets an outline where it is too close to the lightness of what it stands on (the
/// backdrop, or what its <see cref="TextGround"/> names: a card's face, a panel) and may be no wider than its room
/// (the window's width at its depth, or its ground's room, whichever is less); a glyph on a tile gets one where it is
/// too close to the tile's face. Outlines are worked out again only when a colour changed.
/// </summary>
public sealed class Legibility : Component
{
    // The colours each text and each tile was last seen with, by its place in the scene's lists (which only grow),
    // so a frame compares them in two arrays rather than looking each component up.
    private readonly SeenColours seenTexts = new();
    private readonly SeenColours seenTiles = new();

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
            if (string.IsNullOrEmpty(text.Text) || !text.IsEnabledInScene)
            {
                continue;
            }

            var ground = text.SceneObject.GetComponent<TextGround>();
            var behind = ground?.Colour is { } own ? own with { A = 1f } : background;
            if (seenTexts.Changed(i, text.Color, behind))
            {
                text.OutlineColor = TextContrast.OutlineFor(text.Color with { A = 1f }, behind);
            }

            if (camera is not null)
            {
                var width = SafeWidth.At(view, aspect, text.Transform.Position);
                text.MaxWidth = ground?.Room is { } room ? MathF.Min(room, width) : width;
            }
            else if (ground?.Room is { } room)
            {
                text.MaxWidth = room;
            }
        }

        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Shape != MeshShape.Box || string.IsNullOrEmpty(renderer.Glyph) || !renderer.IsEnabledInScene || renderer.Materials.Count < 2)
            {
                continue;
            }

            var face = renderer.Materials[0].Color;
            var glyph = renderer.Materials[1].Color;
            if (seenTiles.Changed(i, glyph, face))
            {
                renderer.GlyphOutline = TextContrast.OutlineFor(glyph with { A = 1f }, face with { A = 1f });
            }
        }
    }
}
