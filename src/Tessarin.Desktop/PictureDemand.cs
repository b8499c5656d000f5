using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Desktop;

/// <summary>
/// How large each picture is shown now: for every picture, the widest any visible image or surface in the scene
/// would stand on the screen, in pixels of the picture's width (0 when nothing shows it). Things outside the view
/// count too, at the size they would have if the camera turned to them, so a picture is there before the camera
/// arrives (the card wall waits in a corner while the board is seen).
/// </summary>
internal sealed class PictureDemand
{
    private const float ASPECT = (float)PictureRaster.WIDTH / PictureRaster.HEIGHT;

    private readonly float[] widths;

    public PictureDemand(int count)
    {
        widths = new float[count];
    }

    /// <summary>The widths found by the last <see cref="Measure"/>, by picture index.</summary>
    public ReadOnlySpan<float> Widths => widths;

    /// <summary>Measures what the scene shows through <paramref name="camera"/>; allocates nothing.</summary>
    public void Measure(Scene scene, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(camera);
        Array.Clear(widths);
        var basis = camera.Basis();
        var pixelsPerUnitAtOne = camera.ViewportHeight / (2f * MathF.Max(basis.TanHalfFov, 1e-6f));
        var tanHalfWidth = basis.TanHalfFov * camera.Aspect;
        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Visible && image.Color.A > 0f && image.IsEnabledInScene)
            {
                Note(image.PictureIndex, image.Transform.LocalToWorldMatrix, image.Size, camera.NearClip, basis, tanHalfWidth, pixelsPerUnitAtOne);
            }
        }

        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.PictureIndex >= 0 && renderer.Visible && renderer.IsEnabledInScene)
            {
                Note(renderer.PictureIndex, renderer.Transform.LocalToWorldMatrix, new Vector2(renderer.Size.X, renderer.Size.Z), camera.NearClip, basis, tanHalfWidth, pixelsPerUnitAtOne);
            }
        }
    }

    private void Note(int picture, in Matrix4x4 m, Vector2 size, float nearClip, in CameraBasis basis, float tanHalfWidth, float pixelsPerUnitAtOne)
    {
        if ((uint)picture >= (uint)widths.Length)
        {
            return;
        }

        // A flat picture lies along its local x (width) and z (height) axes.
        var across = new Vector3(m.M11, m.M12, m.M13).Length() * size.X;
        var down = new Vector3(m.M31, m.M32, m.M33).Length() * size.Y;
        var offset = m.Translation - basis.Position;
        // In view, its depth sets its size; elsewhere its distance, the depth it would have with the camera turned to it.
        var depth = Vector3.Dot(offset, basis.Forward);
        var inView = depth > nearClip
            && MathF.Abs(Vector3.Dot(offset, basis.Right)) <= depth * tanHalfWidth
            && MathF.Abs(Vector3.Dot(offset, basis.Up)) <= depth * basis.TanHalfFov;
        var distance = inView ? depth : MathF.Max(offset.Length(), nearClip);
        var width = MathF.Max(across, down * ASPECT) * pixelsPerUnitAtOne / distance;
        if (width > widths[picture])
        {
            widths[picture] = width;
        }
    }
}
