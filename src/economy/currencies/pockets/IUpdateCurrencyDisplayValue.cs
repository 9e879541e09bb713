using System.Numerics;
using Engine.Objects;

namespace Keplo.CurrencySystem.Pockets;

/// <summary>A display-value change still to be shown: applied at once, or handed to the fly-in.</summary>
public interface IUpdateCurrencyDisplayValue
{
    ACurrencyPocket? CurrencyPocket { get; }

    bool IsValid { get; }

    void ApplyToDisplayValue();

    void Animate(Vector3? fromPosition, float delay = 0f);

    void Animate(Transform? transform, float delay = 0f);

    void Animate(Component? component, float delay = 0f);

    void Animate(SceneObject? sceneObject, float delay = 0f);
}
