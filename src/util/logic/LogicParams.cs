namespace Keplo.Utils.Logic;

/// <summary>The context passed down a logic tree unchanged; kinds of context derive from it.</summary>
public class LogicParams
{
    public static readonly LogicParams Empty = new();
}
