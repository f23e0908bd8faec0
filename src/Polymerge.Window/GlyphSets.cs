using System.Text;

namespace Polymerge.Window;

/// <summary>The characters loaded into the font at start. Others are added the first time a text uses them.</summary>
public static class GlyphSets
{
    /// <summary>Symbols the game's texts use beyond Latin and Hangul.</summary>
    public const string Symbols = "√※■□▲△▼▽◆◇○●◎★☆♡♥♠♣↑↓←→·…“”‘’•×÷±°℃%~·「」『』【】";

    public static List<int> Basic()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        foreach (var ch in Symbols) list.Add(ch);
        return list;
    }

    /// <summary>The Hangul jamo and the 2,350 syllables of the common Korean character set (KS X 1001),
    /// which cover nearly every word a game text uses.</summary>
    public static List<int> CommonHangul()
    {
        var list = new List<int>();
        for (var c = 0x3131; c <= 0x318E; c++) list.Add(c);
        Encoding euckr;
        try
        {
            Encoding.RegisterProvider(CodePagesEncodingProvider.Instance);
            euckr = Encoding.GetEncoding(949);
        }
        catch (Exception e) when (e is NotSupportedException or ArgumentException)
        {
            return list; // later syllables load on first use
        }
        Span<byte> pair = stackalloc byte[2];
        Span<char> decoded = stackalloc char[4];
        for (var hi = 0xB0; hi <= 0xC8; hi++)
        {
            for (var lo = 0xA1; lo <= 0xFE; lo++)
            {
                pair[0] = (byte)hi;
                pair[1] = (byte)lo;
                var n = euckr.GetChars(pair, decoded);
                if (n == 1 && decoded[0] >= 0xAC00 && decoded[0] <= 0xD7A3) list.Add(decoded[0]);
            }
        }
        return list;
    }
}
