namespace HalvekCore.Publisher.Studio;

/// <summary>
/// Checks the studio's base address before anything is sent to it. Requests carry a credential, so only HTTPS is
/// accepted, except plain HTTP to this machine (loopback) for local servers and tests. Refusal reasons never quote
/// the address, which could carry a user name or password.
/// </summary>
public static class StudioAddress
{
    /// <summary>The checked address, or null with the reason; an empty text is "no address" with a null reason.</summary>
    public static Uri? Check(string? text, out string? problem)
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? address))
        {
            problem = "it is not an absolute address";
            return null;
        }
        if (address.Scheme != Uri.UriSchemeHttps && address.Scheme != Uri.UriSchemeHttp)
        {
            problem = "only https addresses are accepted";
            return null;
        }
        if (address.UserInfo.Length > 0)
        {
            problem = "it carries a user name or password; the credential belongs in the authorization key";
            return null;
        }
        if (address.Query.Length > 0 || address.Fragment.Length > 0)
        {
            problem = "it has a query or fragment; give only scheme, host and path";
            return null;
        }
        if (address.Scheme == Uri.UriSchemeHttp && !address.IsLoopback)
        {
            problem = "it is not HTTPS; plain HTTP is accepted only to this machine (loopback)";
            return null;
        }
        return address;
    }

    /// <summary>The endpoint <paramref name="path"/> under the base address, keeping any path prefix the address has.</summary>
    public static Uri Combine(Uri baseAddress, string path) =>
        new(baseAddress.GetLeftPart(UriPartial.Path).TrimEnd('/') + path, UriKind.Absolute);
}
