/*
 * Lets registered services react when the application quits.
 */
namespace Keplo.Core.GlobalManager;

public interface IApplicationQuitHandler
{
    /// <summary>
    /// A throw is logged; later handlers still run.
    /// </summary>
    void OnApplicationQuit();
}
