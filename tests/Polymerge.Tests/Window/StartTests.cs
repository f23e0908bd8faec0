/*
 * Checks how the program chooses its first scene and how the title scene behaves on a headless
 * host. Mode names are parsed, then a preset mode is passed through the scene catalogue. The other
 * tests load the main menu, step it and inspect its objects through the two search helpers at the
 * end. StartOptions.Mode is static, so the test that changes it puts it back.
 */
using Polymerge.Engine.Tests.Core;
using Polymerge.Engine;

namespace Polymerge.Tests.Window;

public class StartTests
{
    [Theory]
    [InlineData("classic", 0)]
    [InlineData("HARDCORE", 1)]
    [InlineData("highway", 2)]
    [InlineData("synergy", 3)]
    [InlineData("speedrun", null)]
    public void ModeNamesParse(string name, int? mode)
    {
        // Case does not matter, and an unknown name gives null.
        Assert.Equal(mode, StartOptions.ParseMode(name));
    }

    [Fact]
    public void AskedForModeOpensTheMenuWhileThereIsNoGameScene()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World);
        var said = new List<string>();
        var before = StartOptions.Mode;
        try
        {
            StartOptions.Mode = 2;
            var start = SceneCatalog.StartScene(host.World, said.Add);
            // Both outcomes are accepted: with a game scene registered it must be the start;
            // without one the menu opens and exactly one message names the mode asked for, 2 being
            // highway.
            if (host.World.Scenes.Contains(SceneCatalog.GameScene))
            {
                Assert.Equal(SceneCatalog.GameScene, start);
            }
            else
            {
                Assert.Equal(SceneCatalog.MainMenu, start);
                Assert.Contains("highway", Assert.Single(said));
            }
            StartOptions.Mode = null;
            // With no mode set, the menu is the start whether or not a game scene exists.
            Assert.Equal(SceneCatalog.MainMenu, SceneCatalog.StartScene(host.World, said.Add));
        }
        finally
        {
            StartOptions.Mode = before;
        }
    }

    [Fact]
    public void TitleSceneRunsHeadlessWithoutAllocatingPerFrame()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World);
        host.LoadScene(SceneCatalog.MainMenu);
        host.Step(300); // past the first swells of every floating shape
        // Measured after the warm-up, so one-time allocations of the first frames do not count. A
        // single allocation in these 100 frames fails the test.
        Assert.Equal(0, QuietGc.Allocated(() => host.Step(100)));
        Assert.Equal(24 + 1 + BookPanel.KindCount + BookPanel.PairCount + 3, CountPictures(host.World)); // title, upgrade result, book
    }

    [Fact]
    public void SkinButtonCyclesAndStoresTheSkin()
    {
        using var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World);
        host.LoadScene(SceneCatalog.MainMenu);
        // One frame runs before the clicks so that the scene has started.
        host.Step();
        var skin = host.World.FindComponent<SkinManager>()!;
        var picture = host.World.FindComponent<ImageSkin>()!;
        NamedButton(host.World, "SkinMinimal").Click();
        Assert.Equal(Skin.Old, skin.curSkin);
        // The fallback of -1 tells a missing entry from a stored one.
        Assert.Equal(1, host.World.Settings.GetInt("Skin", -1));
        // The click must also reach pictures that already exist; the sprite set is indexed by the
        // picture's shape type.
        Assert.Same(skin.skin_Old_BodySet[(int)picture.myImageShapeType], picture.bodyImage!.Sprite);
        NamedButton(host.World, "SkinReverse").Click();
        Assert.Equal(Skin.Reverse, skin.curSkin);
        // In the reverse skin the body takes the white colour.
        Assert.Equal(skin.shapeColor_White, picture.bodyImage.Color);
        NamedButton(host.World, "SkinDefault").Click();
        Assert.Equal(Skin.Default, skin.curSkin);
    }

    /// <summary>
    /// Counts objects with an ImageSkin, at most one per object.
    /// </summary>
    private static int CountPictures(World world)
    {
        var n = 0;
        for (var i = 0; i < world.ObjectCount; i++)
            if (world.GetObjectAt(i).GetComponent<ImageSkin>() is not null) n++;
        return n;
    }

    private static Button NamedButton(World world, string name)
    {
        // Returns the first match that has both the name and a Button. Throwing names the missing
        // button, where a null would fail later at the click.
        for (var i = 0; i < world.ObjectCount; i++)
            if (world.GetObjectAt(i) is { } go && go.Name == name && go.GetComponent<Button>() is { } b) return b;
        throw new InvalidOperationException($"no button named {name}");
    }
}
