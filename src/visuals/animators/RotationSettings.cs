using System.Numerics;

namespace Quenza.Framework.Animators;

/// <summary>Full turns (clockwise with <see cref="ReverseRotation"/>) or an angle range with a shift, about z.</summary>
public sealed class RotationSettings : Settings
{
    public bool AngleSettings;
    public Vector2 AngleRange = new(90f, -90f);
    public float AngleShift;
    public bool ReverseRotation = true;
    public bool UseLocalSpace;
}
