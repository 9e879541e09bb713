namespace Keplo.Render;

/// <summary>What is done to a source once its mesh is merged.</summary>
public enum OnMergeAction
{
    None = 0,
    DisableRenderer = 1,
    DeactivateParentGO = 2,
    DestroyParentGO = 3,
}
