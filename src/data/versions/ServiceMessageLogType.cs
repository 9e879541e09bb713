/*
 * Status of a log message; the member name itself is sent in upper case.
 */
namespace Keplo.BuildHelper.Utils;

public enum ServiceMessageLogType
{
    Normal = 0,
    Warning = 1,
    Failure = 2,
}
