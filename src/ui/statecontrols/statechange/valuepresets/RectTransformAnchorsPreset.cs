/*
 * Sets both anchor corners of a rect transform from one stored pair, so the two always change as a
 * set.
 */
using System.Numerics;
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

[Serializable]
public sealed class RectTransformAnchorsPreset : AStateValuePreset<RectTransform, RectTransformAnchorsPreset.Anchors>
{
    public RectTransformAnchorsPreset()
    {
    }

    public RectTransformAnchorsPreset(Anchors value)
        : base(value)
    {
    }

    protected override void Apply(RectTransform target)
    {
        target.AnchorMin = _presetState._Min;
        target.AnchorMax = _presetState._Max;
    }

    /// <summary>
    /// A default value holds two zero vectors, which puts both anchors at (0, 0) when applied. Min
    /// is not checked against max.
    /// </summary>
    [Serializable]
    public struct Anchors
    {
        public Vector2 _Min;
        public Vector2 _Max;

        public Anchors(Vector2 min, Vector2 max)
        {
            _Min = min;
            _Max = max;
        }
    }
}
