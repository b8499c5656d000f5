namespace Tessarin.Desktop;

/// <summary>The steps of a launch the <see cref="LaunchTimeline"/> times, in the order the main thread takes them.</summary>
public enum LaunchStep
{
    /// <summary>The runtime started and reached the game's own code.</summary>
    MainEntered,

    /// <summary>The command line was read and checked.</summary>
    CommandLineRead,

    /// <summary>The data folder is there, the log open, the display checked.</summary>
    PathsReady,

    /// <summary>The font worker began (the font search and its rasterising).</summary>
    FontStarted,

    /// <summary>The font worker has the glyph atlas image.</summary>
    FontRasterised,

    /// <summary>The scene worker began.</summary>
    SceneStarted,

    /// <summary>The scene was built (its objects and components made).</summary>
    SceneBuilt,

    /// <summary>The scene began: its components created and enabled, the catalogue and the saved progress read.</summary>
    SceneBegun,

    /// <summary>The window is about to open (InitWindow is called).</summary>
    WindowOpening,

    /// <summary>The window and its GL context are open.</summary>
    WindowOpen,

    /// <summary>The window was placed where it was left and shown.</summary>
    WindowPlaced,

    /// <summary>The main thread has the font worker's result.</summary>
    FontAwaited,

    /// <summary>The glyph atlas is a texture.</summary>
    FontUploaded,

    /// <summary>The renderer and its shaders are made.</summary>
    RendererReady,

    /// <summary>The main thread has the scene worker's result.</summary>
    SceneAwaited,

    /// <summary>The first frame's logic ran.</summary>
    FirstStep,

    /// <summary>The first frame was drawn (not yet on screen).</summary>
    FirstDraw,

    /// <summary>The first frame was presented.</summary>
    FirstPresent,
}
