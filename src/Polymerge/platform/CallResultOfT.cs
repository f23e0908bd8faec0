namespace Polymerge.Platform;

/// <summary>The end of an asynchronous call; <see cref="Value"/> is set only when it succeeded.</summary>
public readonly record struct CallResult<T>(CallStatus Status, T? Value, string? Error = null)
{
    public static CallResult<T> Success(T value) => new(CallStatus.Succeeded, value);
    public static CallResult<T> Cancelled => new(CallStatus.Cancelled, default);
    public static CallResult<T> Fault(string error) => new(CallStatus.Faulted, default, error);

    public bool Succeeded => Status == CallStatus.Succeeded;
    public bool IsFaulted => Status == CallStatus.Faulted;
    public bool IsCancelled => Status == CallStatus.Cancelled;

    /// <summary>The ending without its value.</summary>
    public CallResult WithoutValue => new(Status, Error);
}
