using Engine.Objects;

namespace UI;

/// <summary>Shows a value from 0 to 1 as a fill.</summary>
public abstract class AProgressFillDisplay : Behaviour
{
    public abstract float Value { get; set; }

    public abstract void SetValue(float value, bool animate);
}
