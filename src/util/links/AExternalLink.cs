using Keplo.Data;

namespace Keplo.Utils.ExternalLinks;

/// <summary>An outside address that a button opens; its addresses are configuration data.</summary>
public abstract class AExternalLink : AUniqueDefinition
{
    public abstract void Open();
}
