/*
 * Each update compares Alpha with the last value sent and forwards it to the renderer group only
 * when they differ, so a SetAlpha call takes effect on the next update.
 */
using Quenza.Framework.Core;
using Quenza.Framework.Renderers;

namespace Quenza.Framework.MaterialAnimators;

/// <summary>Fades a whole hierarchy: every collected renderer takes <see cref="Alpha"/> when it changes.</summary>
public sealed class AlphaGroup : UpdateInEditorCore
{
    public RendererWrapperGroup? m_RenrerWrapper;
    public float Alpha = 1f;
    /// <summary>
    /// Starts at -1, unlike the default Alpha of 1, so the first update writes.
    /// </summary>
    public float m_LastAlphaValue = -1f;

    public void SetAlpha(float alpha) => Alpha = alpha;

    public override void OnUpdate()
    {
        if (m_RenrerWrapper is not null && Alpha != m_LastAlphaValue)
        {
            m_RenrerWrapper.SetAlpha(Alpha);
            m_LastAlphaValue = Alpha;
        }
    }

    protected override void OnWake()
    {
        m_RenrerWrapper = new RendererWrapperGroup();
        m_RenrerWrapper.SetOwnerObject(SceneObject);
    }
}
