namespace Polymerge.Platform;

/// <summary>The end of an asynchronous call that returns nothing.</summary>
public readonly record struct CallResult(CallStatus Status, string? Error = null)
{
    public static CallResult Success => new(CallStatus.Succeeded);
    public static CallResult Cancelled => new(CallStatus.Cancelled);
    public static CallResult Fault(string error) => new(CallStatus.Faulted, error);
    public static CallResult Refusal(string reason) => new(CallStatus.Refused, reason);

    public bool Succeeded => Status == CallStatus.Succeeded;
    public bool IsFaulted => Status == CallStatus.Faulted;
    public bool IsCancelled => Status == CallStatus.Cancelled;

    /// <summary>The same ending carrying a value (the value is used only on success).</summary>
    public CallResult<T> With<T>(T value) => new(Status, Succeeded ? value : default, Error);
}
