using System.Collections;

namespace Keplo.View.Screen;

/// <summary>Carries out one screen change.</summary>
public interface IScreenChangeController
{
    IEnumerator Run(IScreenDefinition target, List<object>? parameters);
}
