/*
 * Times one frame of a 300-sprite scene in three states: plain sprites, dynamic materials with
 * animators running, and dynamic materials with animators disabled. Each benchmark names its own
 * setup through Target, so a run holds just the scene it measures. The setups share Build for the
 * scene and step it ten frames before timing, and the benchmarks then do nothing but step the
 * host.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Loop;
using Engine.Objects;
using Engine.Rendering;
using Quenza.Framework.Core.Timing;
using Quenza.Framework.DynamicMaterials;
using Quenza.Framework.MaterialAnimators;

namespace Holdout.Bench.Visuals;

/// <summary>
/// A steady frame of 300 sprites with dynamic materials whose animators run (saturation swept every frame), against
/// a frame of the same 300 sprites without them. Goal: at most three times the plain frame, nothing allocated, and
/// no material switched once the values are steady (checked in the setup).
/// </summary>
[MemoryDiagnoser]
public class DynamicMaterialBenchmarks
{
    private const int Sprites = 300;

    private EngineHost _host = null!;

    [GlobalSetup(Target = nameof(PlainSprites))]
    public void SetupPlain()
    {
        _host = EngineHost.StartHeadless();
        Build(dynamic: false);
        _host.Step(10);
    }

    [GlobalSetup(Target = nameof(DynamicMaterials))]
    public void SetupDynamic()
    {
        _host = EngineHost.StartHeadless();
        var materials = Build(dynamic: true);
        _host.Step(10);
        // Remembers the material each sprite uses after ten frames. Thirty frames later, with the
        // animators still enabled, each sprite must return the same instance; equal contents in
        // another instance do not pass, and a mismatch fails the setup.
        var chosen = materials.Select(m => m.GetMaterial()).ToArray();
        _host.Step(30);
        for (var i = 0; i < materials.Count; i++)
        {
            if (!ReferenceEquals(chosen[i], materials[i].GetMaterial()))
            {
                throw new InvalidOperationException($"sprite {i} switched material while its values were steady");
            }
        }
    }

    // The same sprites with their animators off: what the dynamic materials cost while nothing moves.
    [GlobalSetup(Target = nameof(SteadyValues))]
    public void SetupSteady()
    {
        _host = EngineHost.StartHeadless();
        var materials = Build(dynamic: true);
        foreach (var m in materials)
        {
            // Switched off before the first step, so the warm-up frames already run without the
            // animators.
            m.GetComponent<DynamicMaterialAnimator>()!.Enabled = false;
        }

        _host.Step(10);
    }

    [Benchmark]
    public void SteadyValues() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainSprites() => _host.Step();

    [Benchmark]
    public void DynamicMaterials() => _host.Step();

    private static List<DynamicMaterial> Build(bool dynamic)
    {
        var texture = new Texture2D(8, 8) { Name = "Bench" };
        texture.Pixels.Fill(new Color32(255, 255, 255, 255));
        texture.Apply();
        var sprite = Sprite.Create(texture, new Rect(0f, 0f, 8f, 8f), new Vector2(0.5f), 8f);
        new SceneObject("Camera").AddComponent<Camera>().Orthographic = true;
        // Stays empty for the plain scene, whose setup ignores the result.
        var materials = new List<DynamicMaterial>(Sprites);
        for (var i = 0; i < Sprites; i++)
        {
            var obj = new SceneObject("Sprite" + i);
            // The object stays inactive while its components are added and configured, so they are
            // enabled only once their values are in place.
            obj.SetActive(false);
            // Fills 20 columns and 15 rows around the origin, x from -10 to 9 and y from -7 to 7;
            // sprite 45 is in column 5, row 2, at (-5, -5).
            obj.Transform.Position = new Vector3((i % 20) - 10f, (i / 20) - 7f, 0f);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            if (dynamic)
            {
                var material = obj.AddComponent<DynamicMaterial>();
                material.Color = new Color(1f, 0.5f, 0.5f, 1f);
                var animator = obj.AddComponent<DynamicMaterialAnimator>();
                animator._Transition = DynamicMaterialAnimator.Transition.Saturation;
                animator.GlobalTimeSettings.EaseFunction = EaseFunctions.Linear;
                // Durations cycle through 1 to 5, 60 sprites each, so the sweeps do not all run in
                // step.
                animator.GlobalTimeSettings.Duration = 1f + (i % 5);
                materials.Add(material);
            }

            obj.SetActive(true);
        }

        return materials;
    }
}
