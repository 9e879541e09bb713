namespace Engine.Localization;

/// <summary>
/// Ignores placeholder names and hands out pieces in order, one per placeholder met from left to right. Once the
/// pieces run out, further placeholders get <see cref="WhenExhausted"/> (null leaves them as they are).
/// </summary>
public sealed class PieceParameterSource : IParameterSource
{
    private readonly IReadOnlyList<string?> _pieces;
    private int _next;

    public PieceParameterSource(IReadOnlyList<string?> pieces, string? whenExhausted = null)
    {
        _pieces = pieces ?? throw new ArgumentNullException(nameof(pieces));
        WhenExhausted = whenExhausted;
    }

    public string? WhenExhausted { get; }

    /// <summary>How many pieces have been handed out.</summary>
    public int Used => _next;

    public object? GetParameterValue(string name) => _next < _pieces.Count ? _pieces[_next++] : WhenExhausted;

    /// <summary>Starts again from the first piece, so one source can fill several texts.</summary>
    public void Rewind() => _next = 0;
}
