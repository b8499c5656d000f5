using System.Numerics;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using EngineImage = Tessarin.Engine.Rendering.Image;

namespace Tessarin.Desktop;

/// <summary>
/// The first pass of a frame: finds what the camera can see and sorts it into the lists the drawing passes take,
/// in the order they draw them. The lists are kept between frames, so collecting allocates nothing.
/// </summary>
internal sealed class DrawCollector
{
    /// <summary>Alpha from which a surface is drawn as opaque.</summary>
    public const float OPAQUE = 0.999f;

    private ViewFrustum frustum;
    private float backdropDepth = float.PositiveInfinity;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;

    /// <summary>Opaque boxes, planes and discs, nearest first.</summary>
    public List<DrawItem> Solids { get; } = new();

    /// <summary>Translucent boxes, farthest first.</summary>
    public List<DrawItem> TranslucentSolids { get; } = new();

    /// <summary>Opaque pictures (planes and images), nearest first.</summary>
    public List<DrawItem> OpaquePictures { get; } = new();

    /// <summary>Translucent planes, discs and images, farthest first.</summary>
    public List<DrawItem> Flats { get; } = new();

    /// <summary>Boxes with a glyph on their top.</summary>
    public List<DrawItem> GlyphBoxes { get; } = new();

    /// <summary>Free-standing 3D letters.</summary>
    public List<DrawItem> Letters { get; } = new();

    public List<DrawItem> Texts { get; } = new();

    /// <summary>Texts drawn last, over everything.</summary>
    public List<DrawItem> OverlayTexts { get; } = new();

    /// <summary>Objects that passed the view test this frame.</summary>
    public int DrawnObjects { get; set; }

    public Vector3 CameraPosition => cameraPosition;

    public void Collect(Scene scene, Camera camera, in CameraBasis basis)
    {
        frustum.Set(camera, basis);
        cameraPosition = basis.Position;
        cameraForward = basis.Forward;
        Solids.Clear();
        TranslucentSolids.Clear();
        GlyphBoxes.Clear();
        Letters.Clear();
        Flats.Clear();
        OpaquePictures.Clear();
        Texts.Clear();
        OverlayTexts.Clear();
        DrawnObjects = 0;

        FindBackdrop(scene);
        CollectMeshes(scene, camera);
        CollectImagesAndTexts(scene);

        // Opaque things nearest first, so hidden pixels are rejected early; blended ones farthest first.
        Solids.Sort(DrawItem.NearestFirst);
        OpaquePictures.Sort(DrawItem.NearestFirst);
        TranslucentSolids.Sort(DrawItem.FarthestFirst);
        Flats.Sort(DrawItem.FarthestFirst);
    }

    private static bool Shows(Component component, bool visible) => visible && component.IsActiveAndEnabled;

    private static float BoundingRadius(in Matrix4x4 m, Vector3 size)
    {
        var scale = MathF.Max(
            MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()),
            new Vector3(m.M31, m.M32, m.M33).Length());
        return 0.5f * size.Length() * scale;
    }

    private float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - cameraPosition, cameraForward);

    /// <summary>
    /// Finds the nearest opaque plane or picture that fills the whole view (a background). Whatever lies wholly
    /// behind it cannot show, such as the tiles and letters a pool parks far below the board, and is not drawn.
    /// </summary>
    private void FindBackdrop(Scene scene)
    {
        backdropDepth = float.PositiveInfinity;
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Shape == MeshShape.Plane && renderer.Materials.Count > 0 && renderer.Material.Color.A >= OPAQUE
                && Shows(renderer, renderer.Visible))
            {
                ConsiderBackdrop(renderer.Transform.LocalToWorldMatrix, new Vector2(renderer.Size.X, renderer.Size.Z));
            }
        }

        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Color.A >= OPAQUE && Shows(image, image.Visible))
            {
                ConsiderBackdrop(image.Transform.LocalToWorldMatrix, image.Size);
            }
        }
    }

    private void ConsiderBackdrop(in Matrix4x4 matrix, Vector2 size)
    {
        if (frustum.Covers(matrix, size * 0.5f, out var depth))
        {
            backdropDepth = MathF.Min(backdropDepth, depth);
        }
    }

    /// <summary>Sorts every visible mesh into its pass.</summary>
    private void CollectMeshes(Scene scene, Camera camera)
    {
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Shows(renderer, renderer.Visible) || renderer.Materials.Count == 0)
            {
                continue;
            }

            var matrix = renderer.Transform.LocalToWorldMatrix;
            var size = renderer.Size;
            if (renderer.Shape is MeshShape.Plane or MeshShape.Disc)
            {
                size.Y = 0;
            }

            var radius = BoundingRadius(matrix, size);
            var depth = Depth(matrix.Translation);
            var fade = camera.FadeAt(depth);
            if (fade <= 0f || !frustum.MayShow(matrix.Translation, radius) || depth - radius > backdropDepth)
            {
                continue;
            }

            DrawnObjects++;
            var translucent = renderer.Material.Color.A * fade < OPAQUE;
            var item = new DrawItem(renderer, matrix, depth, fade);
            switch (renderer.Shape)
            {
                case MeshShape.Box:
                    (translucent ? TranslucentSolids : Solids).Add(item);
                    if (!string.IsNullOrEmpty(renderer.Glyph))
                    {
                        GlyphBoxes.Add(item);
                    }

                    break;
                case MeshShape.Letter:
                    if (!string.IsNullOrEmpty(renderer.Glyph))
                    {
                        Letters.Add(item);
                    }

                    break;
                default:
                    (translucent ? Flats : renderer.PictureIndex >= 0 ? OpaquePictures : Solids).Add(item);
                    break;
            }
        }
    }

    private void CollectImagesAndTexts(Scene scene)
    {
        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (!Shows(image, image.Visible) || image.Color.A <= 0f)
            {
                continue;
            }

            var matrix = image.Transform.LocalToWorldMatrix;
            DrawnObjects++;
            (image.Color.A < OPAQUE ? Flats : OpaquePictures).Add(new DrawItem(image, matrix, Depth(matrix.Translation)));
        }

        var sceneTexts = scene.Texts;
        for (var i = 0; i < sceneTexts.Count; i++)
        {
            var text = sceneTexts[i];
            if (!Shows(text, text.Visible) || string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f)
            {
                continue;
            }

            DrawnObjects++;
            (text.DrawOnTop ? OverlayTexts : Texts).Add(new DrawItem(text, text.Transform.LocalToWorldMatrix, 0));
        }
    }
}
