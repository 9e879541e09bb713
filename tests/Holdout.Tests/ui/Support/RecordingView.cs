/*
 * Counts the show and hide hooks of a view after running the base behaviour, and can be told to
 * fail while showing.
 */
using Keplo.View.Behaviour;

namespace Holdout.Tests.Ui.Support;

/// <summary>A leaf view that counts its show and hide hooks.</summary>
public sealed class RecordingView : AViewBehaviour
{
    public int Shows { get; private set; }

    public int Hides { get; private set; }

    public bool Throw { get; set; }

    protected override void OnShow()
    {
        base.OnShow();
        Shows++;
        // The count goes up before the throw, so a failed show is counted too.
        if (Throw)
        {
            throw new InvalidOperationException("show failed");
        }
    }

    protected override void OnHide()
    {
        base.OnHide();
        Hides++;
    }
}
