/*
 * Selects which colours or gradients MinMaxColor.Evaluate reads, and whether time or blend counts.
 */
namespace Engine.Particles;

public enum MinMaxColorMode
{
    Color,
    TwoColors,
    Gradient,
    TwoGradients,
}
