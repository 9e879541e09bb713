namespace Keplo.View;

/// <summary>Marks the root view of a window or a screen.</summary>
public interface IRootParentBehaviour : IParentViewBehaviour
{
}
