namespace Polymerge.Platform;

/// <summary>The cloud's authentication: the credential exchange of a server auth code for a cloud user.
/// The completion runs on the main thread; <see cref="CurrentUser"/> is set when it runs.</summary>
public interface ICloudAuth
{
    CloudUser? CurrentUser { get; }

    /// <summary>Exchanges <paramref name="code"/> (which this spends) for a cloud user. A spent, expired or unknown
    /// code is a fault.</summary>
    void SignInWithServerAuthCode(ServerAuthCode? code, Action<CallResult<CloudUser>> done);

    void SignOut();
}
