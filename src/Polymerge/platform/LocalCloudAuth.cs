namespace Polymerge.Platform;

/// <summary>
/// The cloud sign-in of the desktop game: redeems a server auth code with the shared <see cref="AuthCodeIssuer"/>
/// (so a code works once) and signs in the cloud user it was issued for. It needs nothing but memory, so the game
/// and the tests use it alike; <see cref="Script"/> lets a test fail, cancel or hold the exchange.
/// </summary>
public sealed class LocalCloudAuth : ICloudAuth
{
    private readonly AuthCodeIssuer issuer;
    private readonly MainThreadQueue queue;

    public LocalCloudAuth(AuthCodeIssuer issuer, MainThreadQueue queue)
    {
        this.issuer = issuer;
        this.queue = queue;
    }

    public CallScript<AccountOperation> Script { get; } = new();

    public CloudUser? CurrentUser { get; private set; }

    public void SignInWithServerAuthCode(ServerAuthCode? code, Action<CallResult<CloudUser>> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Script.Run(AccountOperation.CloudSignIn, (outcome, error) =>
        {
            // A faulted or cancelled exchange still spends the code, as a server would.
            var redeemed = issuer.TryRedeem(code, out var userId);
            var result = outcome switch
            {
                ScriptedOutcome.Cancel => CallResult<CloudUser>.Cancelled,
                ScriptedOutcome.Fault => CallResult<CloudUser>.Fault(error),
                _ when !redeemed => CallResult<CloudUser>.Fault("The server auth code is spent, expired or unknown."),
                _ => CallResult<CloudUser>.Success(new CloudUser(userId)),
            };
            queue.Post(() =>
            {
                if (result.Succeeded)
                    CurrentUser = result.Value;
                done(result);
            });
        });
    }

    public void SignOut() => CurrentUser = null;
}
