namespace Keplo.Presets;

/// <summary>Marker of a data asset that holds one shared style value.</summary>
public interface ISingleStylePreset
{
}
