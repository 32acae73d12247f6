/*
 * Reports each social link whose address does not parse as an absolute URI with the https scheme.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Social links: absolute https addresses.</summary>
internal sealed class LinkChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        foreach (SocialLinkData link in Definitions.SocialLinks!)
        {
            // Null and relative text make TryCreate return false, so the scheme is read only from
            // a parsed URI, which holds it in lower case.
            if (!Uri.TryCreate(link.UrlToLaunch, UriKind.Absolute, out Uri? uri) || uri.Scheme != Uri.UriSchemeHttps)
            {
                Problem($"SocialLinks[{link.ID}]", nameof(link.UrlToLaunch), $"[{link.UrlToLaunch}] is not an absolute https address");
            }
        }
    }
}
