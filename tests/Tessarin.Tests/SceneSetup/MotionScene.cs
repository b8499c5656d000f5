using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.SceneSetup;

namespace Tessarin.Tests.SceneSetup;

/// <summary>One tile built from the game's template in a scene of its own, to play its motions.</summary>
internal sealed class MotionScene
{
    public MotionScene()
    {
        var scene = new Scene();
        var tile = scene.Instantiate(PuzzleFeature.TileTemplate("A", "A"), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Body = tile.Transform.GetChild(0).SceneObject;
        Animator = Body.GetComponent<Animator>()!;
        Driver = new ManualFrameDriver(scene, 1f / 60f);
        Driver.Step();
    }

    public SceneObject Body { get; }

    public Animator Animator { get; }

    public ManualFrameDriver Driver { get; }
}
