using System.Collections;
using System.Numerics;
using Keplo.SequenceActions.Actions;

namespace Keplo.CustomUI.InGameNotifications;

/// <summary>
/// Moves the shown toasts up by the manager's speed each frame until each sits the spacing below the one above it
/// (the first at 0); a toast above its place drops to it at once. It ends on the first step that finds no toast.
/// </summary>
public sealed class IngameNotificationStacker : ACoroutineSequenceAction
{
    private readonly InGameNotificationManager _manager;

    public IngameNotificationStacker(InGameNotificationManager manager)
    {
        _manager = manager;
    }

    protected override IEnumerator CoroutineMethod()
    {
        while (true)
        {
            _manager.ReleaseDestroyedNotifications();
            var active = _manager.ActiveNotifications;
            if (active.Count == 0)
            {
                yield break;
            }

            var target = 0f;
            for (var i = 0; i < active.Count; i++)
            {
                var toast = active[i];
                if (!toast.IsAlive || toast.RectTransform is not { } rect)
                {
                    continue;
                }

                var position = rect.AnchoredPosition;
                rect.AnchoredPosition = new Vector2(position.X, MathF.Min(position.Y + _manager.Speed, target));
                target = rect.LocalPosition.Y - rect.Rect.Height - _manager.Spacing;
            }

            yield return null;
        }
    }
}
