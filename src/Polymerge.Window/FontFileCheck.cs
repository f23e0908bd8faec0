using System.Buffers.Binary;

namespace Polymerge.Window;

/// <summary>
/// Looks at a font file before the native font loader gets it: the loader trusts every offset in the file and
/// crashes the process on one that points outside it. Checks the sfnt header (TrueType, OpenType or a collection's
/// first face), that the table directory and every table lie inside the file, that the tables the loader needs are
/// there, and that the character map's subtables lie inside it.
/// </summary>
public static class FontFileCheck
{
    private static readonly string[] Required = ["cmap", "head", "hhea", "hmtx"];

    /// <summary>Why <paramref name="data"/> cannot be used as a font, or null when it can.</summary>
    public static string? Problem(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) return "it is too short to be a font";
        var face = 0;
        if (Tag(data, 0) == "ttcf")
        {
            if (data.Length < 16 || U32(data, 8) == 0) return "its font collection is empty";
            var offset = U32(data, 12);
            if (offset > (uint)data.Length - 12) return "its first face lies outside the file";
            face = (int)offset;
        }
        var version = U32(data, face);
        if (version != 0x00010000 && Tag(data, face) is not ("OTTO" or "true"))
            return "it has no TrueType or OpenType header";
        var tables = U16(data, face + 4);
        if (tables == 0) return "it has no tables";
        var directoryEnd = (long)face + 12 + 16L * tables;
        if (directoryEnd > data.Length) return "its table directory is cut off";
        int cmapOffset = -1, cmapLength = 0;
        var found = 0;
        var outlines = false;
        for (var i = 0; i < tables; i++)
        {
            var entry = face + 12 + 16 * i;
            var tag = Tag(data, entry);
            var offset = U32(data, entry + 8);
            var length = U32(data, entry + 12);
            if ((ulong)offset + length > (ulong)data.Length) return $"its '{tag}' table lies outside the file";
            var index = Array.IndexOf(Required, tag);
            if (index >= 0) found |= 1 << index;
            if (tag is "glyf" or "CFF ") outlines = true;
            if (tag == "cmap") (cmapOffset, cmapLength) = ((int)offset, (int)length);
        }
        for (var i = 0; i < Required.Length; i++)
            if ((found & (1 << i)) == 0) return $"it has no '{Required[i]}' table";
        if (!outlines) return "it has no glyph outlines";
        if (cmapLength < 4) return "its character map is cut off";
        var maps = U16(data, cmapOffset + 2);
        if (4 + 8L * maps > cmapLength) return "its character map is cut off";
        for (var i = 0; i < maps; i++)
        {
            var sub = U32(data, cmapOffset + 4 + 8 * i + 4);
            if (sub > (uint)cmapLength - 4) return "a subtable of its character map lies outside it";
        }
        return null;
    }

    private static string Tag(ReadOnlySpan<byte> data, int at) =>
        string.Create(4, data.Slice(at, 4).ToArray(), static (chars, bytes) =>
        {
            for (var i = 0; i < 4; i++) chars[i] = (char)bytes[i];
        });

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));
}
