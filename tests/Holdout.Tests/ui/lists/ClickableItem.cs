using Engine.Objects;
using Keplo.CustomUI.DynamicObjectList;

namespace Holdout.Tests.Ui.Lists;

/// <summary>A list item whose click and hold are raised by hand.</summary>
public sealed class ClickableItem : Behaviour, IClickableComponent
{
    public event EventHandler? OnClicked;

    public event EventHandler? OnHold;

    public int ClickListeners => OnClicked?.GetInvocationList().Length ?? 0;

    public void Click(object? sender = null) => OnClicked?.Invoke(sender ?? this, EventArgs.Empty);

    public void Hold() => OnHold?.Invoke(this, EventArgs.Empty);

    /// <summary>A template that carries one item, registered nowhere.</summary>
    public static SceneObject Template()
    {
        var template = new SceneObject("Item");
        template.SetActive(false);
        template.AddComponent<ClickableItem>();
        return template;
    }
}
