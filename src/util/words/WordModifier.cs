/*
 * Names the recasings that WordModifierExtensions.ApplyModifier carries out on a finished word.
 */
namespace Keplo.Utils.WordGenerating;

public enum WordModifier
{
    Default = 0,
    AllUpper = 1,
    AllLower = 2,
    FirstUpper = 3,
    FirstLower = 4,
}
