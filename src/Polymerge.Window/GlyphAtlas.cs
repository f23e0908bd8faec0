using Polymerge.Engine;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Polymerge.Window;

/// <summary>
/// The game's one texture for text and shapes: the glyphs of a Korean face (characters it lacks come from a
/// general fallback face) packed into an atlas, plus a white patch that shapes are drawn with, so text and shapes
/// batch into few draw calls. Characters met for the first time are loaded by <see cref="RebuildIfNeeded"/>
/// between frames. Without any font file raylib's built-in Latin font serves.
/// </summary>
public sealed unsafe class GlyphAtlas : IGlyphMetrics, IDisposable
{
    private const int Padding = 4;
    /// <summary>raylib's texture parameter for the mipmap level bias, in hundredths.</summary>
    private const int MipmapBiasRatio = 0x4000;
    private readonly int baseSize;
    private readonly byte[]? primaryData;
    private readonly byte[]? fallbackData;
    private readonly Dictionary<int, int> map = new();
    private readonly HashSet<int> absent = new();
    private readonly HashSet<int> pending = new();
    private readonly List<int> loaded = new();
    private Font font;
    private bool owned;

    public GlyphAtlas(string? primaryPath, string? fallbackPath, IEnumerable<int> codepoints, int baseSize = 64)
    {
        this.baseSize = baseSize;
        PrimaryPath = primaryPath;
        FallbackPath = fallbackPath;
        primaryData = Read(primaryPath);
        fallbackData = fallbackPath != primaryPath ? Read(fallbackPath) : null;
        foreach (var cp in codepoints)
            if (!loaded.Contains(cp)) loaded.Add(cp);
        Build();
        HasHangul = primaryData is not null && HasGlyph('가') && HasGlyph('한');
    }

    public string? PrimaryPath { get; }
    public string? FallbackPath { get; }

    /// <summary>The primary face draws Hangul.</summary>
    public bool HasHangul { get; }

    public Texture2D Texture => font.Texture;
    public int BaseSize => font.BaseSize;
    public int GlyphCount => font.GlyphCount;

    /// <summary>The white patch in <see cref="Texture"/> (texel rectangle), for shapes.</summary>
    public Rectangle WhiteRect { get; private set; }

    public int Version { get; private set; }
    public float LineHeight => 1.2f;
    public float Ascent => 0.8f;

    /// <summary>Glyph draws of the current frame, and those of characters no face has.</summary>
    public int GlyphsDrawn { get; set; }
    public int MissingDrawn { get; set; }

    public float Advance(int codepoint)
    {
        if (map.TryGetValue(codepoint, out var i))
        {
            var adv = font.Glyphs[i].AdvanceX;
            return adv > 0 ? adv / (float)font.BaseSize : font.Recs[i].Width / font.BaseSize;
        }
        Want(codepoint);
        return 0.5f;
    }

    /// <summary>True when some face has the character (it may still be waiting to be loaded).</summary>
    public bool HasGlyph(int codepoint) => map.ContainsKey(codepoint) && !absent.Contains(codepoint);

    public bool IsAbsent(int codepoint) => absent.Contains(codepoint);

    /// <summary>The atlas rectangle and placement of a loaded character.</summary>
    public bool TryGetGlyph(int codepoint, out Rectangle source, out GlyphInfo info)
    {
        if (map.TryGetValue(codepoint, out var i) && !absent.Contains(codepoint))
        {
            source = font.Recs[i];
            info = font.Glyphs[i];
            return true;
        }
        source = default;
        info = default;
        if (!absent.Contains(codepoint)) Want(codepoint);
        return false;
    }

    public int GlyphPadding => font.GlyphPadding;

    private void Want(int codepoint)
    {
        if (codepoint < 32 || absent.Contains(codepoint) || map.ContainsKey(codepoint)) return;
        pending.Add(codepoint);
    }

    /// <summary>Loads characters first met since the last call; true when the atlas changed.</summary>
    public bool RebuildIfNeeded()
    {
        if (pending.Count == 0 || primaryData is null && fallbackData is null) { pending.Clear(); return false; }
        foreach (var cp in pending) loaded.Add(cp);
        pending.Clear();
        Build();
        return true;
    }

    private static byte[]? Read(string? path)
    {
        if (path is null) return null;
        // Only a file that passes the check reaches the native loader, which would crash on a damaged one.
        try
        {
            var data = File.ReadAllBytes(path);
            return FontFileCheck.Problem(data) is null ? data : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private void Build()
    {
        Release();
        map.Clear();
        if (primaryData is null && fallbackData is null)
        {
            font = Rl.GetFontDefault();
            owned = false;
            WhiteRect = Rl.GetShapesTextureRectangle();
            for (var i = 0; i < font.GlyphCount; i++) map[font.Glyphs[i].Value] = i;
            foreach (var cp in loaded)
                if (!map.ContainsKey(cp)) absent.Add(cp);
            Version++;
            return;
        }

        var cps = loaded.ToArray();
        var n = cps.Length;
        var glyphs = LoadGlyphs(primaryData ?? fallbackData!, cps);
        if (glyphs == null)
        {
            // Not a font raylib can read: fall back to the built-in Latin font.
            font = Rl.GetFontDefault();
            owned = false;
            WhiteRect = Rl.GetShapesTextureRectangle();
            for (var i = 0; i < font.GlyphCount; i++) map[font.Glyphs[i].Value] = i;
            Version++;
            return;
        }
        if (fallbackData is not null && primaryData is not null)
        {
            var missing = new List<int>();
            for (var i = 0; i < n; i++) if (IsEmpty(glyphs[i])) missing.Add(i);
            if (missing.Count > 0)
            {
                var mcps = new int[missing.Count];
                for (var j = 0; j < mcps.Length; j++) mcps[j] = cps[missing[j]];
                var extra = LoadGlyphs(fallbackData, mcps);
                for (var j = 0; j < mcps.Length; j++)
                {
                    if (IsEmpty(extra[j])) continue;
                    var k = missing[j];
                    Rl.UnloadImage(glyphs[k].Image);
                    glyphs[k] = extra[j];
                    extra[j].Image = default;
                }
                for (var j = 0; j < mcps.Length; j++) Rl.UnloadImage(extra[j].Image);
                Rl.MemFree(extra);
            }
        }
        for (var i = 0; i < n; i++)
        {
            map[cps[i]] = i;
            if (IsEmpty(glyphs[i]) && cps[i] != ' ') absent.Add(cps[i]);
        }

        Rectangle* recs = null;
        var atlas = Rl.GenImageFontAtlas(glyphs, &recs, n, baseSize, Padding, 0);
        // A white patch in a corner no glyph uses: shapes sample it, so they share the text's texture.
        Rl.ImageDrawRectangle(&atlas, atlas.Width - 4, atlas.Height - 4, 4, 4, Raylib_cs.Color.White);
        var tex = Rl.LoadTextureFromImage(atlas);
        Rl.GenTextureMipmaps(&tex);
        Rl.SetTextureFilter(tex, TextureFilter.Trilinear);
        // Texts are drawn mostly a little under the atlas size; without a bias the blend takes half of each glyph
        // from the next smaller picture and large windows show soft letters.
        Rlgl.TextureParameters(tex.Id, MipmapBiasRatio, -60);
        Rl.UnloadImage(atlas);
        for (var i = 0; i < n; i++)
        {
            Rl.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        font = new Font { BaseSize = baseSize, GlyphCount = n, GlyphPadding = Padding, Texture = tex, Recs = recs, Glyphs = glyphs };
        owned = true;
        // A patch a hundredth of a texel wide: every shape vertex samples the same spot, so the mipmaps (which blur
        // the patch's edge) are never chosen for shapes, however thin their triangles.
        WhiteRect = new Rectangle(tex.Width - 2, tex.Height - 2, 0.01f, 0.01f);
        Rl.SetShapesTexture(tex, WhiteRect);
        Version++;
    }

    private GlyphInfo* LoadGlyphs(byte[] data, int[] cps)
    {
        fixed (byte* d = data)
        fixed (int* c = cps)
        {
            return Rl.LoadFontData(d, data.Length, baseSize, c, cps.Length, FontType.Default);
        }
    }

    private static bool IsEmpty(in GlyphInfo g) => g.Image.Width == 0 && g.AdvanceX == 0;

    private void Release()
    {
        if (!owned) return;
        Rl.UnloadTexture(font.Texture);
        Rl.MemFree(font.Recs);
        Rl.MemFree(font.Glyphs);
        font = default;
        owned = false;
    }

    public void Dispose() => Release();
}
