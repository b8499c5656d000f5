using Tessarin.Engine;

namespace Tessarin.Desktop;

/// <summary>
/// One of the busiest scenes "--bench goals" measures: how the game is launched for it, how many frames it runs,
/// and which of those frames show the moment itself (the rest are the calm frames around it).
/// </summary>
/// <param name="Name">Short name in the report, e.g. "score".</param>
/// <param name="Moment">What the measured frames show, in words.</param>
/// <param name="Launch">The launch options of the run, made from the bench's own.</param>
/// <param name="Frames">Frames the scene runs, at the fixed step.</param>
/// <param name="Watch">
/// Finds, once in the built scene, what tells the moment; gives the test run after each frame is stepped and drawn.
/// </param>
/// <param name="ToldByDrawing">
/// Whether only the drawn frame tells the moment (what the renderer drew): then every frame is drawn. Otherwise the
/// scene tells it once stepped, and the calm frames between the moments are stepped but not drawn, so a scene whose
/// moment is short can run many times over to give enough frames of it.
/// </param>
internal sealed record BenchScene(
    string Name,
    string Moment,
    Func<LaunchOptions, LaunchOptions> Launch,
    int Frames,
    Func<Scene, Func<RaylibRenderer, bool>> Watch,
    bool ToldByDrawing = false);
