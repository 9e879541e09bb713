using System.Numerics;
using Engine;

namespace Entities.AfterLevel;

/// <summary>What one wheel segment is set up from.</summary>
public sealed class SegmentContext
{
    public int SegmentIndex;
    public int SegmentCount;
    public float RewardMultiplier;
    public Color SegmentColor;
    public Quaternion Rotation;
    public bool IsMainSegment;
}
