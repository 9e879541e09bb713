namespace Keplo.Loader;

/// <summary>Marker: the component finishes its loading in the background.</summary>
public interface IAsyncLoaded
{
}
