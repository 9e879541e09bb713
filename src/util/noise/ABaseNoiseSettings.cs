/*
 * Holds the authored numbers the layered filters read on each evaluation, from layer frequency and
 * amplitude to the final cut and scale.
 */
using System.Numerics;
using Engine.Objects;
using Keplo.Core.Data;

namespace Keplo.NoiseGen;

/// <summary>Settings of a layered noise filter.</summary>
public abstract class ABaseNoiseSettings : EnhancedScriptableObject
{
    [Authored]
    public int Seed = 1234;

    [Authored]
    public float Strength = 1f;

    [Authored]
    public int NumLayers = 1;

    [Authored]
    public float BaseRoughness = 1f;

    [Authored]
    public float Roughness = 2f;

    [Authored]
    public float Persistence = 0.5f;

    /// <summary>
    /// Added after the point is scaled by the layer's frequency, so the shift is equally large in
    /// noise space for each layer.
    /// </summary>
    [Authored]
    public Vector3 Center;

    [Authored]
    public float MinValue;
}
