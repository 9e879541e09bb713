using Engine.Assets;

namespace Keplo.View.Window;

/// <summary>An authored result that a window gives when the back key closes it.</summary>
public abstract class ACustomReturnValue : DataAsset
{
    public abstract object? GetValue();
}
