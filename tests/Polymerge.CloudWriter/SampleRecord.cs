namespace Polymerge.CloudWriter;

/// <summary>A record whose fields all derive from one counter, so a reader can tell a whole record from a torn
/// one. The padding makes every write span many database pages.</summary>
public sealed class SampleRecord
{
    public const int PaddingLength = 64 * 1024;

    public int serial;
    public int serialAgain;
    public bool[] flags = new bool[18];
    public string deviceID = string.Empty;
    public string padding = string.Empty;
    public int serialLast;

    public static SampleRecord Numbered(int serial)
    {
        var record = new SampleRecord { serial = serial, serialAgain = serial, serialLast = serial };
        for (var i = 0; i < record.flags.Length; i++)
            record.flags[i] = (serial + i) % 2 == 0;
        record.padding = new string((char)('a' + serial % 26), PaddingLength);
        record.deviceID = "writer-" + serial;
        return record;
    }

    /// <summary>True when every field agrees with <see cref="serial"/>.</summary>
    public bool IsWhole()
    {
        var expected = Numbered(serial);
        return serialAgain == serial && serialLast == serial && deviceID == expected.deviceID &&
               padding == expected.padding && flags.AsSpan().SequenceEqual(expected.flags);
    }
}
