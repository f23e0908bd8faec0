namespace Polymerge.Platform;

/// <summary>
/// A checked address in the cloud database: segments of letters, digits, '_' and '-' joined by '/'.
/// The first two segments name a record (<c>users/&lt;id&gt;</c>); any further segments name a member inside that
/// record's JSON object (<c>users/&lt;id&gt;/deviceID</c>), so a member and its record are one stored value.
/// Only checked paths reach storage; a path is never spliced into SQL.
/// </summary>
public sealed class CloudPath
{
    public const int MaxSegmentLength = 128;
    public const int MaxDepth = 16;

    private CloudPath(string text, string recordKey, string[] members)
    {
        Text = text;
        RecordKey = recordKey;
        Members = members;
    }

    /// <summary>The whole path as given.</summary>
    public string Text { get; }

    /// <summary>The first two segments: the key of the stored record.</summary>
    public string RecordKey { get; }

    /// <summary>The segments below the record; empty when the path is the record itself.</summary>
    public IReadOnlyList<string> Members { get; }

    public bool IsRecord => Members.Count == 0;

    public override string ToString() => Text;

    /// <summary>The path of a user's record, <c>users/&lt;id&gt;</c>.</summary>
    public static string User(string userId) => "users/" + userId;

    /// <summary>The path of the device id that owns a user's record.</summary>
    public static string UserDevice(string userId) => "users/" + userId + "/" + CloudRecordJson.DeviceIdMember;

    public static bool TryParse(string? text, out CloudPath path, out string error)
    {
        path = null!;
        if (string.IsNullOrEmpty(text))
        {
            error = "the path is empty";
            return false;
        }
        var segments = text.Split('/');
        if (segments.Length < 2)
        {
            error = $"'{Shown(text)}' names no record (a path needs at least two segments, such as users/<id>)";
            return false;
        }
        if (segments.Length > MaxDepth)
        {
            error = $"'{Shown(text)}' is deeper than {MaxDepth} segments";
            return false;
        }
        foreach (var segment in segments)
        {
            if (!IsValidSegment(segment))
            {
                error = $"'{Shown(text)}' has a segment that is empty, longer than {MaxSegmentLength} characters, " +
                        "or holds a character other than A-Z, a-z, 0-9, '_' and '-'";
                return false;
            }
        }
        path = new CloudPath(text, segments[0] + "/" + segments[1], segments[2..]);
        error = string.Empty;
        return true;
    }

    public static bool IsValidSegment(string segment)
    {
        if (segment.Length is 0 or > MaxSegmentLength)
            return false;
        foreach (var c in segment)
        {
            if (!(c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '_' or '-'))
                return false;
        }
        return true;
    }

    // A rejected path may come from outside; show a bounded, printable form of it.
    private static string Shown(string text)
    {
        var cut = text.Length > 80 ? text[..80] + "..." : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i])) chars[i] = '?';
        return new string(chars);
    }
}
