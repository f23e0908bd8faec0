namespace Polymerge.Platform;

/// <summary>The user signed in to the cloud; <see cref="UserId"/> names the record at <c>users/&lt;id&gt;</c>.</summary>
public sealed record CloudUser(string UserId);
