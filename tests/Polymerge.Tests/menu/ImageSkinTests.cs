/*
 * Checks how a shape picture picks its sprites and colours from the skin service, from its own
 * colour, shape, number and line fields, and from a level-three index. Changing a field or the
 * service draws nothing by itself; a setter method or one of the service's two events has to
 * follow. The tests therefore change state first, make that call, and then read the child images.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Tests.menu;

public class ImageSkinTests
{
    public static TheoryData<Skin> Skins => new() { Skin.Default, Skin.Old, Skin.Reverse };

    [Theory]
    [MemberData(nameof(Skins))]
    public void PictureTakesTheSpritesOfItsSkin(Skin skin)
    {
        using var f = new SkinFixture(s => s.SetInt("Skin", (int)skin));
        var s = f.Skin;
        // The shape's enum value is its index in the body, background and line sets, so Quad reads
        // entry 1; the number indexes its own set, here entry 3.
        var p = f.Picture(ImageColorType.Blue, ImageShapeType.Quad, num: 3);
        // Body, background, line mark, number by skin.
        var expected = skin switch
        {
            Skin.Default => (s.skin_Defalut_BodySet, s.skin_Defalut_BackSet, s.skin_Defalut_LineSet, s.skin_Defalut_Num),
            Skin.Old => (s.skin_Old_BodySet, s.skin_Old_BackSet, s.skin_Old_LineSet, s.skin_Old_Num),
            _ => (s.skin_Defalut_BodySet, s.skin_Reverse_BackSet, s.skin_Defalut_LineSet, s.skin_Old_Num),
        };
        Assert.Same(expected.Item1[1], p.bodyImage!.Sprite);
        Assert.Same(expected.Item2[1], p.backgroundImage!.Sprite);
        Assert.Same(expected.Item3[1], p.lineImage!.Sprite);
        Assert.Same(expected.Item4[3], p.numImage!.Sprite);
    }

    /// <summary>
    /// The reverse skin swaps two roles: body and number turn white and the background takes the
    /// shape's colour. The line mark keeps its own line colour in each skin.
    /// </summary>
    [Theory]
    [InlineData(Skin.Default, false)]
    [InlineData(Skin.Old, false)]
    [InlineData(Skin.Reverse, true)]
    public void ColoursFollowTheSkin(Skin skin, bool reverse)
    {
        using var f = new SkinFixture(s => s.SetInt("Skin", (int)skin));
        var s = f.Skin;
        var p = f.Picture(ImageColorType.Blue, ImageShapeType.Cir);
        var c = s.shapeColor_Blue;
        var w = s.shapeColor_White;
        Assert.Equal(reverse ? w : c, p.bodyImage!.Color);
        Assert.Equal(reverse ? w : c, p.numImage!.Color);
        Assert.Equal(reverse ? c : w, p.backgroundImage!.Color);
        Assert.Equal(s.shapeColor_BlueLine, p.lineImage!.Color);
    }

    [Theory]
    [InlineData(ImageColorType.Red, ImageShapeType.Star, false)]
    [InlineData(ImageColorType.Green, ImageShapeType.Dia, false)]
    [InlineData(ImageColorType.Blue, ImageShapeType.Heart, false)]
    [InlineData(ImageColorType.Gray, ImageShapeType.Star, true)] // gray always takes its line colour
    [InlineData(ImageColorType.Red, ImageShapeType.Tri, true)]
    public void SpecialShapesGetNoLineSpriteAndOnlyGrayGetsALineColour(ImageColorType color, ImageShapeType shape, bool lineColoured)
    {
        using var f = new SkinFixture();
        var p = f.Picture(color, shape);
        f.Skin.TryGetLineColor(color, out var line);
        Assert.Equal(lineColoured, p.lineImage!.Color == line);
        // Shapes with enum values up to 2 have a line sprite; star, diamond and heart lie above
        // that.
        Assert.Equal((int)shape <= 2, p.lineImage.Sprite is not null);
    }

    /// <summary>
    /// Without a line child the number and background must still be found, and each redraw method
    /// has to cope with a null lineImage. The calls pass by not throwing, and the child count shows
    /// that none of them adds the missing child.
    /// </summary>
    [Fact]
    public void PictureWithTwoChildrenHasNoLineMark()
    {
        using var f = new SkinFixture();
        var p = f.Picture(ImageColorType.Red, ImageShapeType.Tri, line: false);
        Assert.Null(p.lineImage);
        Assert.Equal("Number", p.numImage!.GameObject.Name);
        Assert.Equal("Background", p.backgroundImage!.GameObject.Name);
        p.SetMyImageShape();
        p.SetMyImageColor();
        p.ResetMyImageAll(1);
        p.SynergyModeSetImage();
        Assert.Equal(2, p.Transform.ChildCount);
    }

    /// <summary>
    /// An odd index shows the line mark and an even one hides it. The number always becomes 3 and
    /// moves down by 3.7 for a triangle, whose offset differs from the other shapes' 0.
    /// </summary>
    [Theory]
    [InlineData(13, ImageColorType.Green, ImageShapeType.Cir, true, 0f)]
    [InlineData(2, ImageColorType.Red, ImageShapeType.Tri, false, -3.7f)]
    [InlineData(11, ImageColorType.Blue, ImageShapeType.Quad, true, 0f)]
    [InlineData(6, ImageColorType.Blue, ImageShapeType.Cir, false, 0f)]
    public void ResetMyImageAllShowsTheLevel3Kind(int index, ImageColorType color, ImageShapeType shape, bool line, float numberY)
    {
        using var f = new SkinFixture();
        // The starting colour, shape and number differ from each expected result, so none can pass
        // by being left over.
        var p = f.Picture(ImageColorType.Gray, ImageShapeType.Heart, num: 1);
        p.ResetMyImageAll(index);
        Assert.Equal((color, shape, 3), (p.myImageColorType, p.myImageShapeType, p.myNum));
        Assert.Equal(line, p.lineImage!.GameObject.ActiveSelf);
        Assert.Equal(new Vector2(0, numberY), p.numImage!.GetComponent<RectTransform>()!.AnchoredPosition);
        f.Skin.TryGetColor(color, out var c);
        Assert.Equal(c, p.bodyImage!.Color);
        Assert.Same(f.Skin.skin_Defalut_Num[3], p.numImage.Sprite);
    }

    /// <summary>
    /// Only the lookup of colour and shape is skipped for an index outside the table. The number
    /// still becomes 3, and line and offset are still set, the offset from the triangle that was
    /// kept.
    /// </summary>
    [Fact]
    public void ResetMyImageAllOutsideTheTableKeepsTheKind()
    {
        using var f = new SkinFixture();
        var p = f.Picture(ImageColorType.Blue, ImageShapeType.Tri, num: 1);
        p.ResetMyImageAll(21);
        Assert.Equal((ImageColorType.Blue, ImageShapeType.Tri, 3), (p.myImageColorType, p.myImageShapeType, p.myNum));
        Assert.True(p.lineImage!.GameObject.ActiveSelf); // 21 is odd
        Assert.Equal(new Vector2(0, -3.7f), p.numImage!.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void SynergyModeSetImagePlacesTheNumberAndLine()
    {
        using var f = new SkinFixture();
        var p = f.Picture(ImageColorType.Gray, ImageShapeType.Quad);
        // The fields are set directly and leave the picture as it was; the single call further
        // down has to apply them all.
        p.myImageColorType = ImageColorType.Red;
        p.myImageShapeType = ImageShapeType.Tri;
        p.myNum = 1;
        p.myLine = false;
        p.SynergyModeSetImage();
        Assert.False(p.lineImage!.GameObject.ActiveSelf);
        // A triangle with number 1 sits at -3 here, against -3.7 after ResetMyImageAll.
        Assert.Equal(new Vector2(0, -3f), p.numImage!.GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.Same(f.Skin.skin_Defalut_BodySet[0], p.bodyImage!.Sprite);
        Assert.Equal(f.Skin.shapeColor_Red, p.bodyImage.Color);
    }

    [Fact]
    public void OutOfRangeColourOrSkinChangesNothing()
    {
        using var f = new SkinFixture();
        var p = f.Picture(ImageColorType.Green, ImageShapeType.Cir);
        var body = p.bodyImage!.Color;
        p.myImageColorType = (ImageColorType)9;
        p.SetMyImageColor();
        Assert.Equal(body, p.bodyImage.Color);
        var sprite = p.bodyImage.Sprite;
        // The shape changes along with the skin so that a redraw would show: with the old shape,
        // an unchanged sprite would prove less.
        p.myImageShapeType = ImageShapeType.Tri;
        f.Skin.curSkin = (Skin)5;
        p.SetMyImageShape();
        Assert.Same(sprite, p.bodyImage.Sprite);
    }

    [Fact]
    public void EventsRedrawEveryPictureAndButton()
    {
        using var f = new SkinFixture();
        var pictures = new[] { f.Picture(ImageColorType.Red, ImageShapeType.Tri), f.Picture(ImageColorType.Red, ImageShapeType.Star) };
        var buttonObject = f.World.CreateObject("btn", f.Canvas.Transform);
        buttonObject.AddComponent<Image>();
        var tint = buttonObject.AddComponent<ImageSkinForBtn>();
        Assert.Equal(f.Skin.shapeColor_Gray, tint.bodyImage!.Color); // created with the first colour type, gray
        // Changing the type does not redraw the button; it stays gray until the colour event
        // below.
        tint.myImageColorType = ImageColorType.Red;

        var newRed = new Color(0.1f, 0.2f, 0.3f);
        f.Skin.shapeColor_Red = newRed;
        f.Skin.RaiseSetAllImageColor();
        Assert.All(pictures, p => Assert.Equal(newRed, p.bodyImage!.Color));
        Assert.Equal(newRed, tint.bodyImage.Color);

        f.Skin.curSkin = Skin.Old;
        f.Skin.RaiseSetAllImageShape();
        // Triangle is entry 0 and star entry 3 of the body set, so the event redraws ordinary and
        // special shapes alike.
        Assert.Same(f.Skin.skin_Old_BodySet[0], pictures[0].bodyImage!.Sprite);
        Assert.Same(f.Skin.skin_Old_BodySet[3], pictures[1].bodyImage!.Sprite);

        // A destroyed picture no longer listens.
        f.World.Destroy(pictures[0].GameObject);
        f.Skin.shapeColor_Red = Color.Black;
        f.Skin.RaiseSetAllImageColor();
        Assert.Equal(newRed, pictures[0].bodyImage!.Color);
        Assert.Equal(Color.Black, pictures[1].bodyImage!.Color);
    }
}
