/*
 * Measures the time and memory cost of one animated frame over a grid of 36 tiles. Setup builds
 * the scene once and fills four arrays that share an index, so entry i of each belongs to the same
 * tile. Frame advances both animations of a tile, swaps a finished one for a fresh one, and steps
 * the scene after the loop. The arrays carry over between calls, so each call continues from the
 * state the last one left.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tessarin.Engine;
using Tessarin.Engine.Rendering;
using Tessarin.Game.Animation;
using Tessarin.Game.Core;

namespace Tessarin.Benchmarks;

/// <summary>
/// One frame of a full 6 × 6 board appearing: every tile pops up with its flip while its body colour
/// ramps, and the scene steps. Finished animations are replaced, as the owners do, so every frame is busy.
/// </summary>
[MemoryDiagnoser]
public class AnimationFrameBenchmark
{
    private const int SIDE = 6;
    private const float FRAME = 1f / 60f;
    private const float LOAD_TIME = 1.2f;

    private static readonly ThreeValue<float, float, float> heights = new(-1f, 1f, 0f);
    private static readonly ThreeValue<float, float, float> angles = new(90f, 60f, 0f);
    private static readonly Color[] rampColors = [new(0.97f, 0.07f, 0.07f, 1f), new(1f, 1f, 1f, 1f)];

    /// <summary>
    /// Null until Setup runs; BenchmarkDotNet calls the global setup before it measures.
    /// </summary>
    private Scene scene = null!;
    private Transform[] tiles = null!;
    private MeshRenderer[] meshes = null!;
    private IAnimation[] pops = null!;
    private IAnimation[] ramps = null!;

    [GlobalSetup]
    public void Setup()
    {
        scene = new Scene();
        var board = scene.CreateObject("Board");
        tiles = new Transform[SIDE * SIDE];
        meshes = new MeshRenderer[SIDE * SIDE];
        pops = new IAnimation[SIDE * SIDE];
        ramps = new IAnimation[SIDE * SIDE];
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = new SceneObject("Tile " + i, "Tile");
            meshes[i] = tile.AddComponent(new MeshRenderer(
                MeshShape.Box,
                Vector3.One,
                new Material("face", Color.White),
                new Material("symbol", Color.Black)));
            tile.AddChild(new SceneObject("Letter"));
            board.AddChild(tile);
            tiles[i] = tile.Transform;
            pops[i] = NewPop(i);
            ramps[i] = NewRamp(i);
        }

        scene.Begin();
    }

    [Benchmark]
    public void Frame()
    {
        for (var i = 0; i < tiles.Length; i++)
        {
            pops[i].Perform(FRAME);
            if (pops[i].IsDone())
            {
                pops[i] = NewPop(i);
            }

            ramps[i].Perform(FRAME);
            if (ramps[i].IsDone())
            {
                ramps[i] = NewRamp(i);
            }
        }

        scene.Step(FRAME);
    }

    private IAnimation NewPop(int i)
    {
        // Places tiles row by row: with SIDE 6, index 8 gives column 2 and, by integer division,
        // row 1, so the tile sits at x 2, z 1.
        var place = new Vector3(i % SIDE, 0f, i / SIDE);
        var pop = PuzzleAnimations.PopToSurfaceWithFlip(tiles[i], place, heights, angles, LOAD_TIME * 0.25f, 0.4f);
        // Started here, so Setup and Frame both store an animation that is already running.
        pop.Start();
        return pop;
    }

    private IAnimation NewRamp(int i)
    {
        var ramp = new ColorMeshAnimation(meshes[i], rampColors, 0, 0.5f, 0f);
        ramp.Start();
        return ramp;
    }
}
