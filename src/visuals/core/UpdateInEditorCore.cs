using Engine.Loop;
using Engine.Objects;

namespace Quenza.Framework.Core;

/// <summary>
/// The base of the visual framework's per-frame components. It takes no engine update of its own: while enabled it
/// is listed with <see cref="FastUpdate"/>, which calls <see cref="OnUpdate"/> (and the before and after hooks
/// when asked). Enabling again moves the component to the end of its list; it is never listed twice.
/// </summary>
public abstract class UpdateInEditorCore : Behaviour
{
    private Action? m_BeforeHandler;
    private Action? m_UpdateHandler;
    private Action? m_AfterHandler;

    public virtual bool RegisterOnBeforeUpdate => false;

    public virtual bool RegisterOnUpdate => true;

    public virtual bool RegisterOnAfterUpdate => false;

    public virtual UpdateExecutionOrder OnUpdateExecutionOrder => UpdateExecutionOrder.OnUpdate;

    // One delegate per hook, made once: registering and leaving then allocate nothing.
    private Action BeforeHandler => m_BeforeHandler ??= OnBeforeUpdate;

    private Action UpdateHandler => m_UpdateHandler ??= OnUpdate;

    private Action AfterHandler => m_AfterHandler ??= OnAfterUpdate;

    public virtual void OnBeforeUpdate()
    {
    }

    /// <summary>Called by the dispatcher each frame; the engine's own update is not used.</summary>
    public new virtual void OnUpdate()
    {
    }

    public virtual void OnAfterUpdate()
    {
    }

    /// <summary>The engine's scaled time since start.</summary>
    public virtual float GetTime() => Time.Elapsed;

    /// <summary>The engine's scaled length of the last frame; every timed component advances by it.</summary>
    public virtual float GetDeltaTime() => Time.DeltaTime;

    protected override void OnEnable()
    {
        if (RegisterOnBeforeUpdate)
        {
            FastUpdate.RemoveOnBeforeUpdate(BeforeHandler);
            FastUpdate.AddOnBeforeUpdate(BeforeHandler);
        }

        if (RegisterOnUpdate)
        {
            switch (OnUpdateExecutionOrder)
            {
                case UpdateExecutionOrder.OnUpdate:
                    FastUpdate.RemoveOnUpdate(UpdateHandler);
                    FastUpdate.AddOnUpdate(UpdateHandler);
                    break;
                case UpdateExecutionOrder.OnBeforeUpdate:
                    FastUpdate.RemoveOnBeforeUpdate(UpdateHandler);
                    FastUpdate.AddOnBeforeUpdate(UpdateHandler);
                    break;
                default:
                    FastUpdate.RemoveOnAfterUpdate(UpdateHandler);
                    FastUpdate.AddOnAfterUpdate(UpdateHandler);
                    break;
            }
        }

        if (RegisterOnAfterUpdate)
        {
            FastUpdate.RemoveOnAfterUpdate(AfterHandler);
            FastUpdate.AddOnAfterUpdate(AfterHandler);
        }
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        FastUpdate.RemoveOnBeforeUpdate(BeforeHandler);
        FastUpdate.RemoveOnAfterUpdate(AfterHandler);
        FastUpdate.RemoveOnUpdate(UpdateHandler);
        FastUpdate.RemoveOnBeforeUpdate(UpdateHandler);
        FastUpdate.RemoveOnAfterUpdate(UpdateHandler);
    }
}
