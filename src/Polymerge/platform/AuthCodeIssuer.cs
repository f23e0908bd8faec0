using System.Security.Cryptography;

namespace Polymerge.Platform;

/// <summary>
/// Issues and redeems server auth codes: 256 random bits each, bound to the cloud user they sign in, valid once and
/// for a short time. The game services and the cloud sign-in share one issuer; nothing of it is stored.
/// </summary>
public sealed class AuthCodeIssuer
{
    private readonly Dictionary<string, (string CloudUserId, DateTime Expires)> live = new(StringComparer.Ordinal);
    private readonly TimeSpan lifetime;
    private readonly Func<DateTime> clock;

    public AuthCodeIssuer(TimeSpan? lifetime = null, Func<DateTime>? clock = null)
    {
        this.lifetime = lifetime ?? TimeSpan.FromMinutes(5);
        this.clock = clock ?? (static () => DateTime.UtcNow);
    }

    public ServerAuthCode Issue(string cloudUserId)
    {
        var value = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        lock (live)
        {
            Prune();
            live[value] = (cloudUserId, clock() + lifetime);
        }
        return new ServerAuthCode(value);
    }

    /// <summary>Consumes <paramref name="code"/>: true once, with the user it was issued for; false for a code that
    /// was already used, has expired or was never issued.</summary>
    public bool TryRedeem(ServerAuthCode? code, out string cloudUserId)
    {
        cloudUserId = string.Empty;
        if (code is null)
            return false;
        lock (live)
        {
            if (!live.Remove(code.Value, out var entry) || entry.Expires <= clock())
                return false;
            cloudUserId = entry.CloudUserId;
            return true;
        }
    }

    private void Prune()
    {
        var now = clock();
        foreach (var pair in live)
            if (pair.Value.Expires <= now)
                live.Remove(pair.Key);
    }
}
