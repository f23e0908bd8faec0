/*
 * Compares real screenshots of the title scene with the colours and positions the scene itself
 * declares. The fixture supplies two finished runs, a 540 x 960 portrait and a 960 x 540 wide one,
 * which the tests only read. Shot checks a run and loads its picture, Screen maps canvas
 * rectangles to window pixels, and Bytes turns engine colours into the values to look for. Counts
 * are compared with loose limits because edges are blended.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.Window;

public class TitleScreenshotTests : IClassFixture<WindowRunFixture>
{
    private readonly WindowRunFixture fixture;

    public TitleScreenshotTests(WindowRunFixture fixture) => this.fixture = fixture;

    /// <summary>
    /// Adding a half before the cut rounds to the nearest byte: 0.5 gives 127.5 + 0.5 = 128.
    /// </summary>
    private static (byte, byte, byte) Bytes(Color c) => ((byte)(c.R * 255 + 0.5f), (byte)(c.G * 255 + 0.5f), (byte)(c.B * 255 + 0.5f));

    /// <summary>The scene's background under the light backdrop.</summary>
    private static (byte, byte, byte) Backdrop()
    {
        Color bg = MainMenuScene.SceneBackground, over = MainMenuScene.LightBackdrop;
        // Ordinary alpha blending: at an alpha of 0.25 the result is three quarters background and
        // one quarter backdrop.
        var a = over.A;
        return Bytes(new Color(bg.R * (1 - a) + over.R * a, bg.G * (1 - a) + over.G * a, bg.B * (1 - a) + over.B * a));
    }

    private static PngImage Shot(GameRun run)
    {
        // Checked before loading, so a failed start reports the game's errors and not a missing
        // file.
        Assert.True(run.ExitCode == 0, $"the game exited with {run.ExitCode}: {run.Errors}");
        Assert.Contains("screenshot: ", run.Output);
        return PngImage.Load(run.ScreenshotPath);
    }

    /// <summary>
    /// Uses the same letterbox and reference size for any window, so one canvas rectangle serves
    /// both the portrait and the wide picture.
    /// </summary>
    private static RectF Screen(RectF canvasRect, int w, int h) =>
        Canvas.ToScreenRect(canvasRect, Letterbox.Fit(new Vector2(w, h)), MainMenuScene.ReferenceSize);

    [WindowFact]
    public void ScreenshotIsNotBlankAndShowsTheBackground()
    {
        var img = Shot(fixture.Portrait);
        Assert.Equal((540, 960), (img.Width, img.Height));
        var colours = new HashSet<(byte, byte, byte)>();
        // Sampling each seventh pixel both ways is enough to tell a drawn scene from a blank one.
        for (var y = 0; y < img.Height; y += 7)
            for (var x = 0; x < img.Width; x += 7) colours.Add(img[x, y]);
        Assert.True(colours.Count > 50, $"only {colours.Count} colours: the picture looks blank");
        // The scene's background colour fills the empty parts.
        Assert.True(img.Count(0, 0, 540, 960, Backdrop(), 3) > 540 * 960 / 5);
    }

    [WindowFact]
    public void ShapePicturesShowTheirColoursWhereTheyAreDrawn()
    {
        var img = Shot(fixture.Portrait);
        using var host = new HeadlessHost();
        // The expected colours come from a fresh SkinManager, so the test follows a change to its
        // defaults.
        var skin = host.World.CreateObject("skin").AddComponent<SkinManager>();
        // The order must match the picture rows. Gray at index 0 is left out of the leak check
        // below, which starts at 1.
        Color[] rows = { skin.shapeColor_Gray, skin.shapeColor_Red, skin.shapeColor_Blue, skin.shapeColor_Green };
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 6; col++)
            {
                var c = MainMenuScene.PictureCentre(row, col);
                // The centre and half the size give the picture's square in canvas units, which
                // Screen then converts.
                var half = MainMenuScene.PictureSize / 2;
                var r = Screen(new RectF(c.X - half, c.Y - half, 2 * half, 2 * half), 540, 960);
                var (x0, y0, x1, y1) = ((int)r.X, (int)r.Y, (int)r.XMax, (int)r.YMax);
                // Blended edges fall outside the tolerance of 12, so this counts mostly solid
                // areas.
                var own = img.Count(x0, y0, x1, y1, Bytes(rows[row]), 12);
                var white = img.Count(x0, y0, x1, y1, (255, 255, 255), 6);
                Assert.True(own > 120, $"row {row} column {col}: {own} pixels of its colour");
                Assert.True(white > 300, $"row {row} column {col}: {white} white plate pixels");
                // No other shape colour leaks into the picture.
                for (var other = 1; other < 4; other++)
                    if (other != row) Assert.True(img.Count(x0, y0, x1, y1, Bytes(rows[other]), 12) < 20, $"row {row} column {col} shows colour of row {other}");
            }
        }
    }

    [WindowFact]
    public void KoreanLabelIsDrawnWithRealGlyphs()
    {
        var run = fixture.Portrait;
        var img = Shot(run);
        // The game's own report must name a Hangul font and no missing glyphs; the pixel checks
        // below then confirm what was drawn.
        Assert.Contains("hangul=yes", run.Output);
        Assert.Contains("missing=0", run.Output);
        var r = Screen(MainMenuScene.KoreanLabelRect, 540, 960);
        var (x0, y0, x1, y1) = ((int)r.X, (int)r.Y, (int)r.XMax, (int)r.YMax);
        // Ink: pixels near the label's yellow. Columns with ink form one run per syllable (or per part of one).
        var ink = new bool[x1 - x0];
        var total = 0;
        // These start reversed so that the first inked pixel sets both. With no ink at all, bottom
        // - top is negative and fails the height check.
        int top = int.MaxValue, bottom = 0;
        for (var x = x0; x < x1; x++)
            for (var y = y0; y < y1; y++)
            {
                var p = img[x, y];
                if (p.R > 200 && p.G > 150 && p.B < 170 && p.R - p.B > 60)
                {
                    ink[x - x0] = true;
                    total++;
                    top = Math.Min(top, y);
                    bottom = Math.Max(bottom, y);
                }
            }
        var runs = 0;
        // A run begins at an inked column whose left neighbour is empty: columns 0110100 make two
        // runs.
        for (var i = 0; i < ink.Length; i++) if (ink[i] && (i == 0 || !ink[i - 1])) runs++;
        // The range AC00 to D7A3 holds the composed Hangul syllables, so spaces, digits and Latin
        // letters are not counted.
        var syllables = MainMenuScene.KoreanText.Count(ch => ch >= 0xAC00 && ch <= 0xD7A3);
        Assert.True(runs >= syllables, $"{runs} inked column runs for {syllables} syllables");
        Assert.True(bottom - top >= 14, $"glyphs only {bottom - top} px tall");
        var inkedColumns = ink.Count(b => b);
        // Divides by inked columns only, so gaps between syllables do not lower the figure. For
        // example, 600 pixels in 100 columns 20 high give 0.3.
        var coverage = total / (double)(inkedColumns * (bottom - top + 1));
        // Hangul strokes fill roughly a fifth to a half of their boxes; an empty-box glyph would be far thinner.
        Assert.InRange(coverage, 0.15, 0.7);
    }

    [WindowFact]
    public void WideWindowLetterboxesTheSameScene()
    {
        var img = Shot(fixture.Wide);
        Assert.Equal((960, 540), (img.Width, img.Height));
        // The fitted area tells where the bars end; the left bar is counted exactly, so each of
        // its pixels must have the bar colour.
        var area = Letterbox.Fit(new Vector2(960, 540));
        // Bars left and right are the window's dark colour; the game area keeps its background.
        Assert.Equal((int)area.X * 540, img.Count(0, 0, (int)area.X, 540, (6, 7, 10), 2));
        Assert.True(img.Count((int)area.X, 0, (int)area.XMax, 540, Backdrop(), 3) > area.Width * 540 / 5);
        // The picture in row 1 is red. The scene is smaller in this window, so the limit is 40
        // pixels where the portrait test asks for more than 120.
        var c = MainMenuScene.PictureCentre(1, 1);
        var half = MainMenuScene.PictureSize / 2;
        var r = Screen(new RectF(c.X - half, c.Y - half, 2 * half, 2 * half), 960, 540);
        using var host = new HeadlessHost();
        var red = host.World.CreateObject("skin").AddComponent<SkinManager>().shapeColor_Red;
        Assert.True(img.Count((int)r.X, (int)r.Y, (int)r.XMax, (int)r.YMax, Bytes(red), 12) > 40);
    }
}
