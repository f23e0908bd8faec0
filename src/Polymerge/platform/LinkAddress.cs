namespace Polymerge.Platform;

/// <summary>The one rule for links the game opens: an absolute http or https address with a host, written without
/// spaces or control characters.</summary>
public static class LinkAddress
{
    public const int MaxLength = 2048;

    /// <summary>The address in normalised form, or false when it may not be opened.</summary>
    public static bool TryNormalise(string? address, out string normalised)
    {
        normalised = string.Empty;
        if (string.IsNullOrEmpty(address) || address.Length > MaxLength)
            return false;
        foreach (var c in address)
            if (char.IsControl(c) || char.IsWhiteSpace(c))
                return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
            return false;
        normalised = uri.AbsoluteUri;
        return true;
    }
}
