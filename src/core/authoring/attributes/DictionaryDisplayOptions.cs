/*
 * Lists the dictionary display modes, with OneLine as the zero default.
 */
namespace Keplo.External.InspektExtensions;

public enum DictionaryDisplayOptions
{
    OneLine = 0,
    Foldout = 1,
    CollapsedFoldout = 2,
    ExpandedFoldout = 3,
}
