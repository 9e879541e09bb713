using Keplo.Data;

namespace Keplo.Utils.ExternalLinks;

/// <summary>Lists the external link definitions.</summary>
public class ExternalLinkDefinitionsProvider : ADefinitionsProvider<AExternalLink, ExternalLinkDefinitionsProvider>
{
}
