using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using static Polymerge.SynergyManager;

namespace Polymerge;

/// <summary>
/// One slot of the synergy shop: the unit it offers, its picture (dragged to buy) and its price, or sold out
/// until the next reroll.
/// </summary>
public sealed class SynergyShopPanel : Component
{
    /// <summary>Room for a unit's explanation, and for the box with its notices below it (the box's label is
    /// reserved for that, so rewriting it at every touch allocates nothing).</summary>
    public const int ExplainChars = 192, ExplainBoxChars = ExplainChars + 2 * 96;

    /// <summary>The offered unit.</summary>
    public SynergyUnit shopUnit;
    /// <summary>The picture's rectangle; anchored at the canvas's lower left, so its position is in canvas units.</summary>
    public RectTransform? pictureRect;
    /// <summary>The slot picture.</summary>
    public ImageSkin? myImageSkin;
    /// <summary>Where the picture rests.</summary>
    public Vector2 firstImagePos;
    public int myPrice;
    public Label? myPriceText;
    /// <summary>Sold out until the next reroll.</summary>
    public bool isEmpty;

    private ColorShapeLine myShopColorShapeLine = null!;

    /// <summary>The record of the offered unit.</summary>
    public ColorShapeLine ShopRow => myShopColorShapeLine;

    /// <summary>Gives the slot its picture and price label; the picture's place now is where it rests.</summary>
    public void Bind(RectTransform picture, ImageSkin skin, Label price)
    {
        pictureRect = picture;
        myImageSkin = skin;
        myPriceText = price;
        firstImagePos = picture.AnchoredPosition;
    }

    /// <summary>Returns the offered unit to its pool unless sold out, then offers a newly drawn one.</summary>
    public void SetShopPanel()
    {
        var shop = SynergyManager.instance;
        if (!isEmpty) shop.Pool(myShopColorShapeLine.myPrice).Add(shopUnit);
        shopUnit = ReturnRandomUnit();
        myShopColorShapeLine = GetColorShapeLineFromSynergyUnit(shopUnit);
        if (myImageSkin is { } picture)
        {
            picture.myImageColorType = myShopColorShapeLine.myColor;
            picture.myImageShapeType = myShopColorShapeLine.myShape;
            picture.myLine = myShopColorShapeLine.myLine;
            picture.myNum = 1;
            picture.SynergyModeSetImage();
            picture.GameObject.SetActive(true);
        }
        myPrice = myShopColorShapeLine.myPrice;
        if (myPriceText is not null) myPriceText.Text = PriceTexts[myPrice];
        isEmpty = false;
    }

    private static readonly string[] PriceTexts = { "0G", "1G", "2G", "3G", "4G", "5G" };

    /// <summary>A unit drawn from the pools by the shop level's odds.</summary>
    public SynergyUnit ReturnRandomUnit() => SynergyManager.instance.DrawUnit();

    /// <summary>Creates the bought unit where the picture stands, on the bench or the field; the slot is sold out.</summary>
    public void BuySynergyUnit(bool isBench)
    {
        var shop = SynergyManager.instance;
        var template = SynergyUnitTable.TemplateOf(PrefabManger.prefabManger, myShopColorShapeLine);
        var world = World.Camera.ViewportToWorld(PictureViewport(CanvasSize));
        shop.SynergyInstantiate(template, world, shopUnit, 1, isBench, myPrice);
        if (myPriceText is not null) myPriceText.Text = GoogleManager.Pick("매진", "Sold out");
        isEmpty = true;
        myImageSkin?.GameObject.SetActive(false);
    }

    /// <summary>Writes the offered unit's name, damage, speed and price into the explanation box.</summary>
    public void SetExplainTextShop()
    {
        var text = SynergyManager.instance.synergyExplainText;
        if (text is null) return;
        Span<char> damage = stackalloc char[24];
        myShopColorShapeLine.myDamage.TryFormat(damage, out var n, default, CultureInfo.InvariantCulture);
        WriteExplainText(text, myShopColorShapeLine, damage[..n], myPrice, sell: false);
    }

    /// <summary>
    /// Writes the explanation of a unit into <paramref name="label"/>: bold name, damage, attack speed (satellites
    /// and the sun say how long a turn takes) and the purchase or sell price, in the player's language. Built in
    /// place: the box is rewritten at every touch of a unit or an offer.
    /// </summary>
    public static void WriteExplainText(Label label, ColorShapeLine row, ReadOnlySpan<char> damage, int price, bool sell)
    {
        var korean = GoogleManager.instance.isKorean;
        var t = new TextLine(stackalloc char[ExplainChars]);
        t.Append("<b>");
        t.Append(korean ? row.myKorName : row.myEngName);
        t.Append("</b>\n");
        t.Append(korean ? "공격력 " : "Damage ");
        t.Append(damage);
        switch (row.unit)
        {
            case SynergyUnit.RedCir:
                t.Append(korean ? "\n공격속도 6초에 1회전\n" : "\nAttack speed 1 rotate per 6sec\n");
                break;
            case SynergyUnit.RedCir2:
                t.Append(korean ? "\n공격속도 10초에 1회전\n" : "\nAttack speed 1 rotate per 10sec\n");
                break;
            default:
                t.Append(korean ? "\n공격속도 " : "\nAttack speed ");
                t.Append(row.myAttakSpeed);
                t.Append('\n');
                break;
        }
        t.Append(korean ? (sell ? "판매 가격 " : "구매 가격 ") : "Price ");
        t.Append(price);
        t.Append('G');
        label.SetText(t.Span);
    }

    /// <summary>Adds a notice (the sale question, the locked field) below the explanation the box shows, in place.</summary>
    public static void AppendExplainNotice(Label label, string notice)
    {
        var t = new TextLine(stackalloc char[ExplainBoxChars]);
        t.Append(label.TextSpan);
        t.Append(notice);
        label.SetText(t.Span);
    }

    // ---- picture ----

    private Vector2 CanvasSize => pictureRect?.Canvas?.ReferenceSize ?? new Vector2(360, 640);

    /// <summary>The picture's centre in viewport coordinates.</summary>
    public Vector2 PictureViewport(Vector2 canvasSize) => (pictureRect?.AnchoredPosition ?? firstImagePos) / canvasSize;

    /// <summary>Moves the picture to a canvas point.</summary>
    public void MovePicture(Vector2 canvasPoint)
    {
        if (pictureRect is not null) pictureRect.AnchoredPosition = canvasPoint;
    }

    /// <summary>Puts the picture back where it rests.</summary>
    public void ReturnPicture() => MovePicture(firstImagePos);

    /// <summary>A taken picture draws over the other slots' pictures.</summary>
    public void BringPictureToFront() => pictureRect?.Transform.SetAsLastSibling();
}
