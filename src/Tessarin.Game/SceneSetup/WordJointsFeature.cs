/*
 * Creates a fixed set of hidden box bars under one parent and hands their renderers to a
 * FoundWordJoints component on that parent. BAR_COUNT sets how many exist.
 */
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Play;

namespace Tessarin.Game.SceneSetup;

/// <summary>The bars that join each found word's tiles along its path, made once and kept out of sight until used.</summary>
public sealed class WordJointsFeature : ISceneFeature
{
    public const string WORD_JOINTS = "Word Joints";

    public string Name => "word-joints";

    public int Order => SceneFeatureOrder.PLAY + 5;

    public IReadOnlyList<string> Requires => ["puzzle"];

    public void Add(Scene scene, GameSceneOptions options)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var parent = scene.CreateObject(WORD_JOINTS);
        var renderers = new MeshRenderer[FoundWordJoints.BAR_COUNT];
        for (var i = 0; i < renderers.Length; i++)
        {
            // Names count from 1, so renderers[0] belongs to "Word Joint 1".
            var bar = scene.CreateObject("Word Joint " + (i + 1), parent);
            // A material per bar lets one be recoloured without touching the rest.
            renderers[i] = bar.AddComponent(new MeshRenderer(MeshShape.Box, System.Numerics.Vector3.One, new Material("word joint", Color.White))
            {
                Visible = false,
            });
        }

        // Added after the loop, when no slot of the array is null any more.
        parent.AddComponent(new FoundWordJoints { BarRenderers = renderers });
    }
}
