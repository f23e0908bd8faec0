namespace Polymerge.Platform;

/// <summary>A one-time code that the game services hand out at sign-in and the cloud sign-in exchanges for a cloud
/// user. It is a secret: it lives only in memory, is never written anywhere, and prints as a placeholder so it
/// cannot reach a log by accident.</summary>
public sealed class ServerAuthCode
{
    internal ServerAuthCode(string value) => Value = value;

    internal string Value { get; }

    public override string ToString() => "ServerAuthCode(hidden)";
}
