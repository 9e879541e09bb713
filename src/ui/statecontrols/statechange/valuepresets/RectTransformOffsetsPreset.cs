using System.Numerics;
using Engine.UI;
using Keplo.StateControls.StateChange;

namespace Keplo.StateControls.StateChange.StateValuePresets;

/// <summary>Places the four edges at distances from the anchors, inward positive.</summary>
[Serializable]
public sealed class RectTransformOffsetsPreset : AStateValuePreset<RectTransform, RectTransformOffsetsPreset.Offsets>
{
    public RectTransformOffsetsPreset()
    {
    }

    public RectTransformOffsetsPreset(Offsets value)
        : base(value)
    {
    }

    protected override void Apply(RectTransform target)
    {
        // Both corners go in together so neither assignment disturbs the other.
        target.OffsetMin = new Vector2(_presetState._Left, _presetState._Bottom);
        target.OffsetMax = new Vector2(-_presetState._Right, -_presetState._Top);
    }

    [Serializable]
    public struct Offsets
    {
        public float _Left;
        public float _Right;
        public float _Top;
        public float _Bottom;

        public Offsets(float left, float right, float top, float bottom)
        {
            _Left = left;
            _Right = right;
            _Top = top;
            _Bottom = bottom;
        }
    }
}
