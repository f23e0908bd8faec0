/*
 * Checks how SkinManager turns stored settings into a current skin and six shape colours, and that
 * its sprite sets are complete. Every test builds a SkinFixture whose callback fills the store
 * before the manager reads it. Where the expected value is a default, a second fixture with an
 * empty store supplies it, so the tests do not repeat the colours of the scene.
 */
using Polymerge.Engine;

namespace Polymerge.Tests.menu;

public class SkinManagerTests
{
    [Fact]
    public void SetsItselfAsTheSceneInstance()
    {
        using var f = new SkinFixture();
        Assert.Same(f.Skin, SkinManager.instance);
    }

    [Theory]
    [InlineData(null, Skin.Old, Skin.Default)] // absent: default
    [InlineData(0, Skin.Old, Skin.Default)]
    [InlineData(1, Skin.Default, Skin.Old)]
    [InlineData(2, Skin.Default, Skin.Reverse)]
    [InlineData(7, Skin.Old, Skin.Old)] // out of range: the scene's skin stays
    [InlineData(-1, Skin.Reverse, Skin.Reverse)]
    public void StoredSkinIsReadAtCreation(int? stored, Skin scene, Skin expected)
    {
        // A null case writes no key at all, which is different from storing 0 even though both end
        // in the default skin.
        using var f = new SkinFixture(s => { if (stored is { } v) s.SetInt("Skin", v); }, scene);
        Assert.Equal(expected, f.Skin.curSkin);
    }

    [Fact]
    public void SkinHoldingAFloatReadsAsAbsent()
    {
        // The scene skin is Old, so the result shows that a value of the wrong type selects the
        // default and is neither converted to 2 nor skipped.
        using var f = new SkinFixture(s => s.SetFloat("Skin", 2f), Skin.Old);
        Assert.Equal(Skin.Default, f.Skin.curSkin);
    }

    [Fact]
    public void EachColourKeyReplacesOneComponent()
    {
        using var reference = new SkinFixture();
        var defaults = Colours(reference.Skin);
        for (var k = 0; k < SkinManager.ColorKeys.Length; k++)
        {
            // A new fixture for each key keeps earlier keys from colouring the result.
            using var f = new SkinFixture(s => s.SetInt(SkinManager.ColorKeys[k], 51));
            var got = Colours(f.Skin);
            // The 18 values are six colours of three components, and 51 / 255 = 0.2. Exactly the
            // component at the key's own index may differ from the default.
            for (var c = 0; c < 18; c++)
                Assert.Equal(c == k ? 0.2f : defaults[c], got[c], 5);
            Assert.Equal(1f, f.Skin.shapeColor_Red.A);
        }
    }

    [Theory]
    [InlineData(255, 1f)]
    [InlineData(0, 0f)]
    [InlineData(300, -1f)] // out of range: the component keeps its value (-1 marks "unchanged")
    [InlineData(-5, -1f)]
    public void ColourValuesOutsideTheByteRangeAreIgnored(int stored, float expected)
    {
        using var reference = new SkinFixture();
        using var f = new SkinFixture(s => s.SetInt("ColorRedR", stored));
        // A negative expectation stands for the default component, so 300 and -5 must leave red as
        // the empty store has it.
        Assert.Equal(expected < 0 ? reference.Skin.shapeColor_Red.R : expected, f.Skin.shapeColor_Red.R, 5);
    }

    [Fact]
    public void ColourKeyHoldingAFloatReadsAsAbsent()
    {
        using var reference = new SkinFixture();
        using var f = new SkinFixture(s => s.SetFloat("ColorBlueLineG", 0.5f));
        Assert.Equal(reference.Skin.shapeColor_BlueLine, f.Skin.shapeColor_BlueLine);
    }

    [Fact]
    public void GetPrefsColorReloadsAfterTheCustomisingPanelSaves()
    {
        using var f = new SkinFixture();
        f.World.Settings.SetInt("ColorGreenB", 0);
        // Writing the setting does not change the live colour, and the default is not already 0,
        // so the change below must come from GetPrefsColor.
        Assert.NotEqual(0f, f.Skin.shapeColor_Green.B);
        f.Skin.GetPrefsColor();
        Assert.Equal(0f, f.Skin.shapeColor_Green.B);
    }

    [Fact]
    public void SetsByShapeAndLevelAreComplete()
    {
        using var f = new SkinFixture();
        foreach (var skin in new[] { Skin.Default, Skin.Old, Skin.Reverse })
        {
            Assert.Equal(6, f.Skin.BodySet(skin)!.Length);
            Assert.Equal(6, f.Skin.BackSet(skin)!.Length);
            Assert.Equal(6, f.Skin.LineSet(skin)!.Length);
            Assert.Equal(6, f.Skin.AniSet(skin)!.Length);
            Assert.True(f.Skin.NumSet(skin)!.Length >= 5);
        }
        // Lookups outside the known skins or levels return null instead of throwing.
        Assert.Null(f.Skin.BodySet((Skin)3));
        Assert.Null(SkinManager.Pick(f.Skin.skin_Defalut_Num, 99));
    }

    /// <summary>
    /// The order here must match SkinManager.ColorKeys, since the test above pairs key and
    /// component by index.
    /// </summary>
    private static float[] Colours(SkinManager s)
    {
        Color[] cs = { s.shapeColor_Red, s.shapeColor_RedLine, s.shapeColor_Blue, s.shapeColor_BlueLine, s.shapeColor_Green, s.shapeColor_GreenLine };
        return cs.SelectMany(c => new[] { c.R, c.G, c.B }).ToArray();
    }
}
