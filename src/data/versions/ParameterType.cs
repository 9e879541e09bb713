/*
 * Selects the prefix of a build parameter's name: none, "env." or "system.".
 */
namespace Keplo.BuildHelper.Utils;

public enum ParameterType
{
    ConfigurationParameter = 0,
    EnvironmentVariable = 1,
    SystemProperty = 2,
}
