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

    /// <summary>More than anything is drawn off the faces of its box (glyphs lie a few thousandths above).</summary>
    private const float DEPTH_MARGIN = 0.05f;

    /// <summary>How far (as a share of its depth) the backdrop's depth may differ across the view for it to count as square to it.</summary>
    private const float SQUARE_TO_VIEW = 1e-4f;

    /// <summary>The square of a face's area in world units below which it is taken to cover nothing at all.</summary>
    private const float SMALLEST_AREA_SQUARED = 1e-12f;

    /// <summary>A bound on how far a text with no width limit can run, in world units.</summary>
    private const float TEXT_EXTENT_BOUND = 100f;

    /// <summary>A bound on a text's height in lines, for the same purpose.</summary>
    private const float TEXT_EXTENT_LINES = 8f;

    /// <summary>
    /// Room each list has from the start, more than a board and its panels show, so no list grows (and allocates)
    /// in the middle of play the first time a screen shows more than the last.
    /// </summary>
    private const int INITIAL_CAPACITY = 64;

    private readonly Func<int, bool> pictureReady;
    private ViewFrustum frustum;
    private float backdropDepth = float.PositiveInfinity;

    // The plain backdrop, an unlit plane of one colour filling the view: the frame is cleared in its colour and
    // it is held back while nothing drawn reaches it, for drawing it would only paint every pixel again in the
    // colour they already have, a whole screen of fill for nothing.
    private MeshRenderer? plainBackdrop;
    private float plainBackdropNearest;
    private float plainBackdropFarthest;
    private float farthestReach;

    // How deep what is drawn before the translucent flats reaches (solids, opaque pictures).
    private float farthestBeneathReach;
    private Vector3 cameraPosition;
    private Vector3 cameraForward;
    private bool sceneBegun;

    /// <summary>Opaque boxes, planes and discs, nearest first.</summary>
    public List<DrawItem> Solids { get; } = new(INITIAL_CAPACITY);

    /// <summary>Translucent boxes, farthest first.</summary>
    public List<DrawItem> TranslucentSolids { get; } = new(INITIAL_CAPACITY);

    /// <summary>Opaque pictures (planes and images), nearest first.</summary>
    public List<DrawItem> OpaquePictures { get; } = new(INITIAL_CAPACITY);

    /// <summary>Translucent planes, discs and images, farthest first.</summary>
    public List<DrawItem> Flats { get; } = new(INITIAL_CAPACITY);

    /// <summary>Boxes with a glyph on their top.</summary>
    public List<DrawItem> GlyphBoxes { get; } = new(INITIAL_CAPACITY);

    /// <summary>Free-standing 3D letters.</summary>
    public List<DrawItem> Letters { get; } = new(INITIAL_CAPACITY);

    public List<DrawItem> Texts { get; } = new(INITIAL_CAPACITY);

    /// <summary>Texts drawn last, over everything.</summary>
    public List<DrawItem> OverlayTexts { get; } = new(INITIAL_CAPACITY);

    /// <summary>Objects that passed the view test this frame.</summary>
    public int DrawnObjects { get; set; }

    /// <summary>Surfaces and images showing a picture among them.</summary>
    public int PicturesDrawn
    {
        get
        {
            var drawn = OpaquePictures.Count;
            for (var i = 0; i < Flats.Count; i++)
            {
                if (Flats[i].Component is EngineImage { PictureIndex: >= 0 } or MeshRenderer { PictureIndex: >= 0 })
                {
                    drawn++;
                }
            }

            return drawn;
        }
    }

    /// <summary>Never draws the plain backdrop: a diagnostic of the goals bench, to see what it costs.</summary>
    internal bool LeaveOutBackdrop { get; set; }

    /// <summary>The colour to clear the frame to: the plain backdrop's, or the camera's background without one.</summary>
    public Raylib_cs.Color ClearColor { get; private set; }

    /// <summary>
    /// The farthest translucent flat (<see cref="Flats"/>[0]) is a picture with nothing drawn under it but the
    /// cleared backdrop: it can be mixed with <see cref="ClearColor"/> in its shader instead of blended.
    /// </summary>
    public bool FirstFlatOverClear { get; private set; }

    /// <summary>The backdrop was left out this frame: the clear already paints it.</summary>
    public bool HeldBackdrop { get; private set; }

    /// <summary>
    /// Depth the frame is cut off at (the far clip). Where something reaches through a plain backdrop lying square
    /// to the view, this is the backdrop's depth instead of the camera's far clip: cut there, the part beyond is
    /// hidden exactly as the backdrop would hide it, without painting the whole window once more in the clear
    /// colour. Texts drawn over everything are drawn with the camera's own far clip.
    /// </summary>
    public float FarDepth { get; private set; }

    /// <param name="pictureReady">
    /// Whether a picture can be drawn yet (they load in the background); a surface or image showing one that is
    /// not is left out, so the plain shade behind it shows. Without it every picture counts as ready.
    /// </param>
    public DrawCollector(Func<int, bool>? pictureReady = null)
    {
        this.pictureReady = pictureReady ?? (_ => true);
    }

    public void Collect(Scene scene, Camera camera, in CameraBasis basis)
    {
        frustum.Set(camera, basis);
        sceneBegun = scene.HasBegun;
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

        FindBackdrop(scene, camera);
        CollectMeshes(scene, camera);
        CollectImagesAndTexts(scene);
        ReachOfParticles(scene);
        FarDepth = camera.FarClip;
        var reached = farthestReach >= plainBackdropNearest;
        var cut = plainBackdrop is not null && reached
            && plainBackdropFarthest - plainBackdropNearest <= SQUARE_TO_VIEW * plainBackdropFarthest;
        if (cut)
        {
            FarDepth = MathF.Min(camera.FarClip, plainBackdropNearest);
        }

        HeldBackdrop = plainBackdrop is not null && (!reached || cut);
        ClearColor = RaylibRenderer.ToRaylib(HeldBackdrop ? plainBackdrop!.Material.Color : camera.BackgroundColor);
        if (plainBackdrop is not null && !HeldBackdrop && !LeaveOutBackdrop)
        {
            var matrix = plainBackdrop.Transform.LocalToWorldMatrix;
            Solids.Add(new DrawItem(plainBackdrop, matrix, Depth(matrix.Translation)));
        }

        // Opaque things nearest first, so hidden pixels are rejected early; blended ones farthest first.
        Solids.Sort(DrawItem.NearestFirst);
        OpaquePictures.Sort(DrawItem.NearestFirst);
        TranslucentSolids.Sort(DrawItem.FarthestFirst);
        Flats.Sort(DrawItem.FarthestFirst);
        FirstFlatOverClear = HeldBackdrop && Flats.Count > 0 && LiesOnTheClear(Flats[0]);
    }

    /// <summary>
    /// A picture that nothing drawn before it reaches beneath: under every pixel of it the frame still holds the
    /// clear. (Flats nearer than it, glyphs, particles and texts are all drawn after it.)
    /// </summary>
    private bool LiesOnTheClear(in DrawItem item)
    {
        Vector3 size;
        switch (item.Component)
        {
            case EngineImage { PictureIndex: >= 0 } image:
                size = new Vector3(image.Size.X, 0f, image.Size.Y);
                break;
            case MeshRenderer { PictureIndex: >= 0, Shape: MeshShape.Plane or MeshShape.Disc } renderer:
                size = renderer.Size with { Y = 0f };
                break;
            default:
                return false;
        }

        return farthestBeneathReach < item.Depth - DepthExtent(item.Matrix, size);
    }

    /// <summary>
    /// Whether a component shows: in a running scene by the scene's own enabled flag, kept as objects are switched
    /// on and off, rather than by walking up every one's parents each frame; in one not yet begun by asking them.
    /// </summary>
    private bool Shows(Component component, bool visible) => visible && (sceneBegun ? component.IsEnabledInScene : component.IsActiveAndEnabled);

    /// <summary>A plain surface, or one whose picture is there to draw.</summary>
    private bool PictureShows(int pictureIndex) => pictureIndex < 0 || pictureReady(pictureIndex);

    private static float BoundingRadius(in Matrix4x4 m, Vector3 size) => 0.5f * size.Length() * MaxAxisScale(m);

    /// <summary>The largest stretch the matrix gives any of its three axes.</summary>
    private static float MaxAxisScale(in Matrix4x4 m) => MathF.Max(
        MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length()),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>
    /// A box of <paramref name="size"/> (a flat one has no height) that every one of its faces is squashed to a line
    /// or a point: a plane scaled to nothing, as the board is between screens. It colours no pixel, yet the
    /// rasteriser still sets up its triangles.
    /// </summary>
    private static bool CoversNothing(in Matrix4x4 m, Vector3 size)
    {
        var x = new Vector3(m.M11, m.M12, m.M13) * size.X;
        var y = new Vector3(m.M21, m.M22, m.M23) * size.Y;
        var z = new Vector3(m.M31, m.M32, m.M33) * size.Z;
        return Vector3.Cross(x, z).LengthSquared() < SMALLEST_AREA_SQUARED
            && Vector3.Cross(x, y).LengthSquared() < SMALLEST_AREA_SQUARED
            && Vector3.Cross(y, z).LengthSquared() < SMALLEST_AREA_SQUARED;
    }

    /// <summary>
    /// How far a box of <paramref name="size"/> reaches from its centre along the view, plus a hair for the glyphs
    /// lifted off its faces.
    /// </summary>
    private float DepthExtent(in Matrix4x4 m, Vector3 size) =>
        DEPTH_MARGIN + 0.5f * ((MathF.Abs(Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), cameraForward)) * size.X)
            + (MathF.Abs(Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), cameraForward)) * size.Y)
            + (MathF.Abs(Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), cameraForward)) * size.Z));

    private float Depth(Vector3 worldPoint) => Vector3.Dot(worldPoint - cameraPosition, cameraForward);

    /// <summary>
    /// Finds the nearest opaque plane or picture that fills the whole view (a background). Whatever lies wholly
    /// behind it cannot show, such as the tiles and letters a pool parks far below the board, and is not drawn.
    /// </summary>
    private void FindBackdrop(Scene scene, Camera camera)
    {
        backdropDepth = float.PositiveInfinity;
        plainBackdrop = null;
        farthestReach = float.NegativeInfinity;
        farthestBeneathReach = float.NegativeInfinity;
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Shape == MeshShape.Plane && renderer.Materials.Count > 0 && renderer.Material.Color.A >= OPAQUE
                && Shows(renderer, renderer.Visible) && PictureShows(renderer.PictureIndex))
            {
                var matrix = renderer.Transform.LocalToWorldMatrix;
                if (frustum.Covers(matrix, new Vector2(renderer.Size.X, renderer.Size.Z) * 0.5f, out var depth, out var nearest)
                    && depth < backdropDepth)
                {
                    backdropDepth = depth;
                    var plain = renderer.PictureIndex < 0 && camera.FadeAt(nearest) >= 1f;
                    plainBackdrop = plain ? renderer : null;
                    plainBackdropNearest = nearest;
                    plainBackdropFarthest = depth;
                }
            }
        }

        var images = scene.Images;
        for (var i = 0; i < images.Count; i++)
        {
            var image = images[i];
            if (image.Color.A >= OPAQUE && Shows(image, image.Visible) && PictureShows(image.PictureIndex))
            {
                ConsiderBackdrop(image.Transform.LocalToWorldMatrix, image.Size);
            }
        }
    }

    private void ConsiderBackdrop(in Matrix4x4 matrix, Vector2 size)
    {
        if (frustum.Covers(matrix, size * 0.5f, out var depth) && depth < backdropDepth)
        {
            // A picture in front of the plain backdrop hides it: the backdrop is then an ordinary surface.
            backdropDepth = depth;
            plainBackdrop = null;
        }
    }

    /// <summary>Sorts every visible mesh into its pass.</summary>
    private void CollectMeshes(Scene scene, Camera camera)
    {
        var renderers = scene.MeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!Shows(renderer, renderer.Visible) || renderer.Materials.Count == 0 || renderer == plainBackdrop
                || !PictureShows(renderer.PictureIndex))
            {
                continue;
            }

            var matrix = renderer.Transform.LocalToWorldMatrix;
            var size = renderer.Size;
            if (renderer.Shape is MeshShape.Plane or MeshShape.Disc)
            {
                size.Y = 0;
            }

            // A letter's size is read its own way (its height may stand in x alone); only its transform can squash it.
            if (CoversNothing(matrix, renderer.Shape == MeshShape.Letter ? Vector3.One : size))
            {
                continue;
            }

            var radius = BoundingRadius(matrix, size);
            var depth = Depth(matrix.Translation);
            var fade = camera.FadeAt(depth);
            var extent = DepthExtent(matrix, size);
            if (fade <= 0f || !frustum.MayShow(matrix.Translation, radius) || depth - extent > backdropDepth)
            {
                continue;
            }

            DrawnObjects++;
            farthestReach = MathF.Max(farthestReach, depth + extent);
            var translucent = renderer.Material.Color.A * fade < OPAQUE;
            var item = new DrawItem(renderer, matrix, depth, fade);
            if (renderer.Shape == MeshShape.Box || !translucent)
            {
                farthestBeneathReach = MathF.Max(farthestBeneathReach, depth + extent);
            }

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
            if (!Shows(image, image.Visible) || image.Color.A <= 0f || !PictureShows(image.PictureIndex))
            {
                continue;
            }

            var matrix = image.Transform.LocalToWorldMatrix;
            var size = new Vector3(image.Size.X, 0f, image.Size.Y);
            if (CoversNothing(matrix, size))
            {
                continue;
            }

            var depth = Depth(matrix.Translation);
            var extent = DepthExtent(matrix, size);
            // Pictures elsewhere in the world (the topic cards while the camera looks at the board) cost nothing.
            if (depth - extent > backdropDepth || !frustum.MayShow(matrix.Translation, BoundingRadius(matrix, size)))
            {
                continue;
            }

            DrawnObjects++;
            farthestReach = MathF.Max(farthestReach, depth + extent);
            if (image.Color.A >= OPAQUE)
            {
                farthestBeneathReach = MathF.Max(farthestBeneathReach, depth + extent);
            }

            (image.Color.A < OPAQUE ? Flats : OpaquePictures).Add(new DrawItem(image, matrix, depth));
        }

        var sceneTexts = scene.Texts;
        for (var i = 0; i < sceneTexts.Count; i++)
        {
            var text = sceneTexts[i];
            if (!Shows(text, text.Visible) || string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f)
            {
                continue;
            }

            var matrix = text.Transform.LocalToWorldMatrix;
            // Texts out of the view (a hidden menu, the cards behind the camera) are not laid out at all.
            if (!frustum.MayShow(matrix.Translation, TextRadius(matrix, text)))
            {
                continue;
            }

            if (!text.DrawOnTop)
            {
                // A text wholly behind the backdrop is hidden by it; one drawn over everything needs no backdrop.
                var depth = Depth(matrix.Translation);
                var extent = TextDepthExtent(matrix, text);
                if (depth - extent > backdropDepth)
                {
                    continue;
                }

                farthestReach = MathF.Max(farthestReach, depth + extent);
            }

            DrawnObjects++;
            (text.DrawOnTop ? OverlayTexts : Texts).Add(new DrawItem(text, matrix, 0));
        }
    }

    /// <summary>
    /// How far a text's glyphs can lie from its origin along the view: they sit in its local x–z plane (lifted a
    /// hair), so only the tilt of that plane towards the view lets them reach deeper. The extent is bounded generously.
    /// </summary>
    private float TextDepthExtent(in Matrix4x4 m, TextMesh text)
    {
        var extent = TextReach(text);
        var alongX = MathF.Abs(Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), cameraForward));
        var alongZ = MathF.Abs(Vector3.Dot(new Vector3(m.M31, m.M32, m.M33), cameraForward));
        var alongY = MathF.Abs(Vector3.Dot(new Vector3(m.M21, m.M22, m.M23), cameraForward));
        return DEPTH_MARGIN + ((alongX + alongZ) * extent) + (alongY * text.FontSize);
    }

    /// <summary>A generous bound on how far a text's glyphs reach from its origin, in the world.</summary>
    private static float TextRadius(in Matrix4x4 m, TextMesh text)
    {
        // Whatever its alignment, no glyph lies farther from the origin than the text's whole reach.
        return TextReach(text) * MaxAxisScale(m);
    }

    /// <summary>
    /// How far a text can run from its origin in its own plane: its width limit, or no glyph being wider than a
    /// line is tall, its length in lines; never less than a few lines.
    /// </summary>
    private static float TextReach(TextMesh text)
    {
        var extent = float.IsFinite(text.MaxWidth) && text.MaxWidth > 0
            ? text.MaxWidth
            : MathF.Min(TEXT_EXTENT_BOUND, text.Text.Length * text.FontSize);
        return MathF.Max(extent, text.FontSize * TEXT_EXTENT_LINES);
    }

    /// <summary>How deep the live particles reach (the confetti falls away from a camera looking down).</summary>
    private void ReachOfParticles(Scene scene)
    {
        if (plainBackdrop is null)
        {
            return;
        }

        var systems = scene.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!Shows(system, true) || !system.IsPlaying)
            {
                continue;
            }

            for (var p = 0; p < system.Count; p++)
            {
                if (system.TryGetParticle(p, out var position, out _))
                {
                    farthestReach = MathF.Max(farthestReach, Depth(position) + system.ParticleSize);
                }
            }
        }
    }
}
