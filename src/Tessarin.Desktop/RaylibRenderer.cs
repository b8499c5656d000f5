using Raylib_cs;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using EngineColor = Tessarin.Engine.Rendering.Color;

namespace Tessarin.Desktop;

/// <summary>
/// Draws the scene as it stands, through the main camera's own projection. It only reads engine state, and knows
/// only the engine's primitive kinds (meshes, images, texts, particles), never the game's presenters.
/// The frame runs in passes: <see cref="DrawCollector"/> culls and sorts; <see cref="MeshPass"/> draws every opaque
/// surface writing depth, then translucent surfaces back to front; then the blended passes in
/// <see cref="BlendedOrder"/>: <see cref="GlyphPass"/> draws the tile and 3D letters in one font batch,
/// <see cref="ParticlePass"/> the particles, and the texts after them. Nothing in the frame allocates.
/// Under a software rasteriser every layer over the whole window costs about a clear, so the plain backdrop is
/// painted by the clear itself (and the frame cut off at its depth while something reaches through it), and the
/// landmark lying on it is mixed with the clear colour in its shader rather than blended. Flat rectangles square to
/// the view (panels, bars, fade strips, the landmark) are drawn without multisampling, which there only multiplies
/// the fill by four.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private readonly PictureTextures pictures = new();
    private readonly FrameClear frameClear = new();
    private readonly DrawCollector collector;
    private readonly MeshPass meshes;
    private readonly GlyphPass glyphs;
    private readonly ParticlePass particles;
    private readonly OutlineShader outlineShader = new();
    private readonly OverClearShader overClearShader = new();
    private bool collectedScene;
    private LeftOutParts leftOut;
    private bool disposed;

    public RaylibRenderer(FontAtlas font)
    {
        ArgumentNullException.ThrowIfNull(font);
        // Until a picture is there, what shows it is left out.
        collector = new DrawCollector(pictures.IsReady);
        var whiteTexture = Rlgl.GetTextureIdDefault();
        meshes = new MeshPass(pictures, whiteTexture);
        glyphs = new GlyphPass(font, outlineShader);
        Glyphs = font.Glyphs;
        particles = new ParticlePass(whiteTexture);
    }

    /// <summary>Starts loading the pictures in the background; the host calls it once the first frame is out, so they never hold it up.</summary>
    public void StartPictures() => pictures.Start();

    /// <summary>Every picture is a texture by now, or known not to load.</summary>
    public bool PicturesSettled => pictures.AllSettled;

    /// <summary>Pictures that are textures by now.</summary>
    public int PicturesUploaded => pictures.Uploaded;

    /// <summary>Turns a few finished pictures into textures, as each frame does; for frames drawn without a scene.</summary>
    public void UploadPictures() => pictures.UploadReady();

    /// <summary>
    /// Pictures (planes and images showing one) drawn in the last frame; counted when asked (only the goals bench
    /// asks), from what the frame collected, so the frame itself does not count them.
    /// </summary>
    public int PicturesDrawn => collectedScene ? collector.PicturesDrawn : 0;

    /// <summary>The metrics of the font the glyphs are drawn with.</summary>
    public GlyphTable Glyphs { get; }

    /// <summary>Objects drawn in the last frame (after the view test).</summary>
    public int DrawnObjects { get; private set; }

    /// <summary>Parts of the frame left undrawn: a diagnostic of the goals bench, never set by the game.</summary>
    internal LeftOutParts LeftOut
    {
        get => leftOut;
        set
        {
            leftOut = value;
            collector.LeaveOutBackdrop = (value & LeftOutParts.Backdrop) != 0;
        }
    }

    /// <summary>Times the frame's stages: a diagnostic of the goals bench, null in the game.</summary>
    internal StageTimer? Stages { get; set; }

    /// <summary>Draws one frame of the scene; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Asks for the pictures the scene shows, at the size it shows them, and uploads a few that are ready.
        pictures.Update(scene);
        var camera = scene.MainCamera;
        if (camera is null)
        {
            frameClear.Clear(Raylib_cs.Color.Black);
            DrawnObjects = 0;
            collectedScene = false;
            return;
        }

        Stages?.Start();
        var basis = camera.Basis();
        collector.Collect(scene, camera, basis);
        collectedScene = true;
        Stages?.Mark(FrameStage.Collect);
        frameClear.Clear(collector.ClearColor);
        Stages?.Mark(FrameStage.Clear);
        meshes.View = basis;

        Rlgl.SetClipPlanes(camera.NearClip, collector.FarDepth);
        var view = CoordinateMapping.ToRaylibCamera(camera, basis);
        Raylib.BeginMode3D(view);
        Rlgl.DisableBackfaceCulling();

        // Opaque things first, without blending, so hidden pixels are rejected early and cost little; translucent
        // solids follow, blended, still writing depth.
        Rlgl.DisableColorBlend();
        if (!Leaves(LeftOutParts.Solids))
        {
            meshes.DrawSolids(collector.Solids);
        }

        if (Stages is not null)
        {
            Rlgl.DrawRenderBatchActive();
            Stages.Mark(FrameStage.Solids);
        }

        if (!Leaves(LeftOutParts.OpaquePictures))
        {
            meshes.DrawFlats(collector.OpaquePictures);
        }

        Rlgl.DrawRenderBatchActive();
        Stages?.Mark(FrameStage.OpaquePictures);
        Rlgl.EnableColorBlend();
        if (!Leaves(LeftOutParts.TranslucentSolids))
        {
            meshes.DrawSolids(collector.TranslucentSolids);
        }

        // Everything after is blended: depth tested against the solids but writing no depth, so flat things lying
        // on one another show in the order drawn, farthest first.
        Rlgl.DrawRenderBatchActive();
        Stages?.Mark(FrameStage.TranslucentSolids);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < BlendedOrder.Count; i++)
        {
            var pass = BlendedOrder[i];
            if (!Leaves(LeftOutOf(pass)))
            {
                DrawBlended(pass, scene, basis, camera, view);
            }

            if (Stages is not null)
            {
                Rlgl.DrawRenderBatchActive();
                Stages.Mark(StageOf(pass));
            }
        }

        // Out of the batch while depth writes and culling are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        DrawnObjects = collector.DrawnObjects;
    }

    /// <summary>
    /// The blended passes in the order they are drawn. Texts come after the particles, so confetti passes behind
    /// a word (over the card around it) and never hides it.
    /// </summary>
    internal static IReadOnlyList<BlendedPass> BlendedOrder { get; } =
        [BlendedPass.Flats, BlendedPass.Glyphs, BlendedPass.Particles, BlendedPass.Texts, BlendedPass.OverlayTexts];

    private bool Leaves(LeftOutParts part) => (leftOut & part) != 0;

    private static LeftOutParts LeftOutOf(BlendedPass pass) => pass switch
    {
        BlendedPass.Flats => LeftOutParts.Flats,
        BlendedPass.Glyphs => LeftOutParts.Glyphs,
        BlendedPass.Particles => LeftOutParts.Particles,
        BlendedPass.Texts => LeftOutParts.Texts,
        _ => LeftOutParts.OverlayTexts,
    };

    private static FrameStage StageOf(BlendedPass pass) => pass switch
    {
        BlendedPass.Flats => FrameStage.Flats,
        BlendedPass.Glyphs => FrameStage.Glyphs,
        BlendedPass.Particles => FrameStage.Particles,
        BlendedPass.Texts => FrameStage.Texts,
        _ => FrameStage.OverlayTexts,
    };

    private void DrawBlended(BlendedPass pass, Scene scene, in CameraBasis basis, Tessarin.Engine.Rendering.Camera camera, Camera3D view)
    {
        switch (pass)
        {
            case BlendedPass.Flats:
                meshes.DrawFlats(collector.Flats, collector.FirstFlatOverClear ? overClearShader : null, collector.ClearColor);
                break;
            case BlendedPass.Glyphs:
                glyphs.Draw(collector);
                break;
            case BlendedPass.Particles:
                collector.DrawnObjects += particles.Draw(scene, CoordinateMapping.ToRaylib(basis.Right), CoordinateMapping.ToRaylib(basis.Up));
                break;
            case BlendedPass.Texts:
                glyphs.DrawTexts(collector.Texts);
                break;
            case BlendedPass.OverlayTexts when collector.OverlayTexts.Count > 0:
                // Texts that must stay readable whatever is nearer the camera.
                Rlgl.DrawRenderBatchActive();
                if (collector.FarDepth < camera.FarClip)
                {
                    // The frame was cut off at the backdrop; a text over everything may lie beyond it.
                    Raylib.EndMode3D();
                    Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
                    Raylib.BeginMode3D(view);
                }

                Rlgl.DisableDepthTest();
                glyphs.DrawTexts(collector.OverlayTexts);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthTest();
                break;
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        pictures.Dispose();
        outlineShader.Dispose();
        overClearShader.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(EngineColor c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>A 0..1 channel as a byte, rounded.</summary>
    internal static byte ToByte(float v) => (byte)Math.Clamp((int)((v * 255f) + 0.5f), 0, 255);
}
