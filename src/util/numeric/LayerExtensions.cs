/*
 * Tests layers against masks and lists layers as text. The membership overloads reduce their
 * arguments to a plain LayerMask and a layer number, then meet in the first ContainsLayer, so the
 * bit test lives in one place. The two listing methods walk layer numbers from 0 up to
 * Layers.Count.
 */
using System.Globalization;
using System.Text;
using Engine;
using Engine.Objects;

namespace Keplo.Utils;

public static class LayerExtensions
{
    /// <summary>True when the mask holds the layer (taken modulo 32).</summary>
    public static bool ContainsLayer(this LayerMask mask, int layer) => (mask.Value | (1 << layer)) == mask.Value;

    /// <summary>
    /// Reads the asset's current mask on each call, so a null asset fails here.
    /// </summary>
    public static bool ContainsLayer(this GlobalLayerMask mask, int layer) => mask.Mask.ContainsLayer(layer);

    public static bool IsInLayerMask(this SceneObject sceneObject, LayerMask mask) => mask.ContainsLayer(sceneObject.Layer);

    public static bool IsInLayerMask(this SceneObject sceneObject, GlobalLayerMask mask) => mask.Mask.ContainsLayer(sceneObject.Layer);

    /// <summary>
    /// A component has no layer of its own in this test; its scene object's layer decides.
    /// </summary>
    public static bool IsInLayerMask(this Component component, LayerMask mask) => mask.ContainsLayer(component.SceneObject.Layer);

    public static bool IsInLayerMask(this Component component, GlobalLayerMask mask) => mask.Mask.ContainsLayer(component.SceneObject.Layer);

    /// <summary>The names of the mask's layers in ascending order, joined by "," (unnamed layers give empty names).</summary>
    public static string GetCommaSeparatedLayers(this LayerMask mask)
    {
        var text = new StringBuilder();
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            // Compares with 0 rather than testing for a positive result, because bit 31 makes the
            // int negative.
            if ((mask.Value & (1 << layer)) == 0)
            {
                continue;
            }

            // Text already written means a separator is due: layers 1 and 3 named A and B give
            // "A,B".
            if (text.Length > 0)
            {
                text.Append(',');
            }

            text.Append(Layers.NameOf(layer));
        }

        return text.ToString();
    }

    public static string GetCommaSeparatedLayers(this GlobalLayerMask mask) => mask.Mask.GetCommaSeparatedLayers();

    /// <summary>Entries for a layer picker: every named layer as "number: name" with its number.</summary>
    public static List<(string Label, int Layer)> GetLayersForDisplay()
    {
        var entries = new List<(string Label, int Layer)>();
        for (var layer = 0; layer < Layers.Count; layer++)
        {
            var name = Layers.NameOf(layer);
            if (name.Length > 0)
            {
                // Stores the layer number beside the label because skipped unnamed layers make
                // list positions differ: if only 0 and 3 are named, layer 3 sits at index 1.
                entries.Add((string.Format(CultureInfo.InvariantCulture, "{0}: {1}", layer, name), layer));
            }
        }

        return entries;
    }
}
