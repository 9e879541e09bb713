using Engine.Objects;

namespace Quenza.Framework.Core;

/// <summary>The dispatcher component: its one engine update runs the pass of <see cref="FastUpdate"/>.</summary>
public sealed class FastUpdateMono : Behaviour
{
    protected override void OnUpdate() => FastUpdate.UpdateFromMono();
}
