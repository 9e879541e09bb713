namespace Engine.Objects;

internal static class FieldCopier
{
    public static void CopyAuthored(object source, object target, IReadOnlyDictionary<object, object>? remap)
    {
    }
}
