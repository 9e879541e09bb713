using System.Numerics;
using Engine.Objects;
using Engine.Tweening;
using Engine.UI;
using Keplo.CurrencySystem.Definitions;
using Keplo.Tweens;

namespace Keplo.CurrencyFlyIn;

/// <summary>
/// The fly-in bound to one fixed target: a gain flies as chunks into <see cref="TweenTarget"/> and each landed share
/// goes through <see cref="UpdateCurrency(int)"/>; a spend drops one chunk from the target and is applied at once.
/// </summary>
public class CurrencyChunksManager : MultiCurrencyChunksManager
{
    [Authored]
    public Transform? TweenTarget;

    /// <summary>Chunks made in advance in each of the two pools.</summary>
    [Authored]
    public int PoolSize = 5;

    public CurrencyChunksManager()
    {
        UseUnscaledTime = false;
        AdditionPoolSize = 5;
        SubtractionPoolSize = 5;
        AdditionEase = new EaseBundle(Ease.InCubic);
        FallDistance = -100f;
        FallDuration = 1f;
    }

    protected override void OnShow()
    {
        AdditionPoolSize = PoolSize;
        SubtractionPoolSize = PoolSize;
        base.OnShow();
    }

    /// <summary>One fall of <see cref="FallDistance"/> over <see cref="FallDuration"/>, fading in its second half, then a short pause.</summary>
    protected override Sequence SpendMotion(RectTransform rect, CurrencyChunk chunk, float y)
    {
        var sequence = Engine.Tweening.Tweens.Sequence()
            .Insert(0f, rect.MoveYTo(y + FallDistance, FallDuration).SetEase(AdditionEase));
        FadeOut(sequence, chunk, FallDuration / 2f, FallDuration / 2f);
        sequence.AppendInterval(0.25f);
        return sequence;
    }

    /// <summary>Sizes of a whole gain: chunks of ceil(gain / desired count), the last one taking a rest below two chunks.</summary>
    public static void SplitIntGain(int diff, int desiredChunkCount, List<int> sizes)
    {
        var size = Math.Max(1, (int)MathF.Ceiling((float)diff / Math.Max(1, desiredChunkCount)));
        var rest = diff;
        while (rest > 0)
        {
            var chunk = rest < 2 * size ? rest : size;
            sizes.Add(chunk);
            rest -= chunk;
        }
    }

    protected virtual void OnCurrencyChanged(int newValue, int changeDelta, Vector3? fromPosition, CurrencyDefinitionInt? currencyDefinition) =>
        Animate(changeDelta, fromPosition, currencyDefinition);

    // The whole delta flies, fraction included, so the display ends on the true value.
    protected virtual void OnCurrencyChanged(double newValue, double changeDelta, Vector3? fromPosition, CurrencyDefinitionDouble? currencyDefinition) =>
        Animate(changeDelta, fromPosition, currencyDefinition);

    protected virtual void OnCurrencyChanged(int newValue, int changeDelta, ABaseCurrencyDefinition? currencyDefinition, Vector3? fromPosition) =>
        Animate(changeDelta, fromPosition, currencyDefinition);

    /// <summary>Each landed share of a gain, a gain applied at once and every spend come through here.</summary>
    protected virtual void UpdateCurrency(int chunkSize)
    {
    }

    protected virtual void UpdateCurrency(double chunkSize)
    {
    }

    protected override void UpdateCurrency<T>(T chunkSize, ABaseCurrencyDefinition? currencyDefinition)
    {
        base.UpdateCurrency(chunkSize, currencyDefinition);
        if (chunkSize is int whole)
        {
            UpdateCurrency(whole);
        }
        else if (chunkSize is double fraction)
        {
            UpdateCurrency(fraction);
        }
    }

    protected override void SplitChunks<T>(T diff, List<T> sizes)
    {
        if (diff is int whole && sizes is List<int> ints)
        {
            SplitIntGain(whole, DesiredChunkCount, ints);
            return;
        }

        base.SplitChunks(diff, sizes);
    }

    private void Animate<T>(T changeDelta, Vector3? fromPosition, ABaseCurrencyDefinition? currencyDefinition)
        where T : struct, IComparable<T>
    {
        if (changeDelta.CompareTo(default) <= 0)
        {
            if (TweenTarget is { IsAlive: true } target)
            {
                AnimateCurrencySpend(changeDelta, target, currencyDefinition);
            }

            // The display drops by the whole spend as its chunk shows up.
            UpdateCurrency(changeDelta, currencyDefinition);
            return;
        }

        if (TweenTarget is not { IsAlive: true } flyTo)
        {
            UpdateCurrency(changeDelta, currencyDefinition);
            return;
        }

        AnimateCurrency(changeDelta, flyTo, currencyDefinition, fromPosition);
    }
}
