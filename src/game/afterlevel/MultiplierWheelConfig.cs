/*
 * Carries the authored data from which MultiplierWheelController builds its segments and times its
 * arrow.
 */
using Engine.Assets;
using Engine.Objects;
using Keplo.Conditions;

namespace Entities.AfterLevel;

/// <summary>The wheel's settings: its multipliers in authored order, one turn's time, when the base claim shows and when a spin is free.</summary>
public sealed class MultiplierWheelConfig : DataAsset
{
    [Authored]
    private float[] _Multipliers = Array.Empty<float>();

    [Authored]
    private float _SpinDuration = 1f;

    [Authored]
    private float _FreeClaimDelay;

    [Authored]
    private ICondition? _freeSpinCondition;

    /// <summary>
    /// The getter hands out the stored array itself, so writing to its elements changes the asset;
    /// the wheel clones it for that reason. Null is stored as an empty array.
    /// </summary>
    public float[] Multipliers
    {
        get => _Multipliers;
        set => _Multipliers = value ?? Array.Empty<float>();
    }

    public float SpinDuration
    {
        get => _SpinDuration;
        set => _SpinDuration = value;
    }

    public float FreeClaimDelay
    {
        get => _FreeClaimDelay;
        set => _FreeClaimDelay = value;
    }

    public ICondition? FreeSpinCondition
    {
        get => _freeSpinCondition;
        set => _freeSpinCondition = value;
    }

    /// <summary>
    /// Sets only the multipliers and the duration; the claim delay stays 0 and the free-spin
    /// condition null unless assigned afterwards.
    /// </summary>
    public static MultiplierWheelConfig Create(float[] multipliers, float spinDuration)
    {
        var config = CreateInstance<MultiplierWheelConfig>();
        config.Multipliers = multipliers;
        config.SpinDuration = spinDuration;
        return config;
    }
}
