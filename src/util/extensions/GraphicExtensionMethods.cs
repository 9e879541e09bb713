using Engine.UI;
using Keplo.Core.ExtensionMethods;

namespace Keplo.ExtensionMethods;

public static class GraphicExtensionMethods
{
    /// <summary>Replaces only the alpha of the graphic's colour.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithA(alpha);
}
