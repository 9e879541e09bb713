namespace Quenza.Framework.Core;

/// <summary>Which dispatcher list a component's <c>OnUpdate</c> joins.</summary>
public enum UpdateExecutionOrder
{
    OnBeforeUpdate = 0,
    OnUpdate = 1,
    OnAfterUpdate = 2,
}
