using Tessarin.Engine;
using Tessarin.Engine.Rendering;

namespace Tessarin.Game.Presentation;

/// <summary>
/// The soft plate under the game's 3D title shows only while that title does. The plate itself slides away when
/// the first level starts, but the game title sinks earlier, when the first topic's title rises in its place; an
/// empty plate left behind would cut across that title, so the plate's colour fades with the game title instead.
/// </summary>
public sealed class TitlePlateFade : Component
{
    /// <summary>Seconds the plate takes to fade in or out: as long as the quickest title letter takes to sink.</summary>
    public const float FADE_SECONDS = 0.3f;

    private readonly MeshRenderer plate;
    private readonly float shownAlpha;
    private Text3DPresenter? titles;

    public TitlePlateFade(MeshRenderer plate)
    {
        ArgumentNullException.ThrowIfNull(plate);
        this.plate = plate;
        shownAlpha = plate.Material.Color.A;
    }

    public override void Start()
    {
        titles = Scene.FindComponent<Text3DPresenter>();
        plate.Material.Color = plate.Material.Color with { A = Target() };
        plate.Visible = plate.Material.Color.A > 0f;
    }

    public override void Update()
    {
        var color = plate.Material.Color;
        var step = shownAlpha * Time.DeltaTime / FADE_SECONDS;
        var target = Target();
        var alpha = color.A < target ? MathF.Min(target, color.A + step) : MathF.Max(target, color.A - step);
        plate.Material.Color = color with { A = alpha };
        plate.Visible = alpha > 0f;
    }

    // Without 3D titles in the scene (a feature shown alone) the plate simply stays.
    private float Target() => titles is null || titles.IsAppTitleStanding ? shownAlpha : 0f;
}
