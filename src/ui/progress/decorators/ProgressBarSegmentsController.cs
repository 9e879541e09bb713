using Engine.Objects;

namespace Keplo.CustomUI.Progress.Decorators;

/// <summary>A row of segment objects, copied from a template as needed and never destroyed.</summary>
public sealed class ProgressBarSegmentsController : Behaviour
{
    public List<SceneObject?> _segments = new();
    public SceneObject? _segmentTemplate;

    public void SetSegmentCount(int count)
    {
        while (_segments.Count < count && _segmentTemplate is { IsAlive: true })
        {
            _segments.Add(SceneObject.Instantiate(_segmentTemplate, Transform));
        }

        for (var i = 0; i < _segments.Count; i++)
        {
            if (_segments[i] is { IsAlive: true } segment)
            {
                segment.SetActive(i < count);
            }
        }
    }
}
