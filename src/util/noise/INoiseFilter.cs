/*
 * Pairs sampling noise at a point with computing the filter's peak.
 */
using System.Numerics;

namespace Keplo.NoiseGen;

public interface INoiseFilter
{
    float Evaluate(Vector3 point);

    float MaxPossibleValue();
}
