namespace Polymerge.Platform;

/// <summary>How an asynchronous platform call ended.</summary>
public enum CallStatus
{
    Succeeded,
    /// <summary>The call failed; <c>Error</c> says why.</summary>
    Faulted,
    /// <summary>The call ended without a result (the service shut down, or a test cancelled it).</summary>
    Cancelled,
    /// <summary>A conditional call was declined because its condition no longer held; nothing was changed.</summary>
    Refused,
}
