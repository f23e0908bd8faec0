using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The selected-shape information panel. It holds the selection <see cref="curInfoObj"/>, on which colour change,
/// removal and lock act, and shows the selected shape's picture in the skin's sprites and colours, its damage per
/// hit, its attack kind with its interval or skill, the permanent-upgrade mark of a classic level-3 or level-4 shape,
/// and a special shape's bonus. A destroyed selection leaves the last texts standing.
/// </summary>
public sealed partial class InfoManager : Component
{
    public static InfoManager infoManager = null!;

    /// <summary>The selected shape's picture: body, background, level number and line mark.</summary>
    public Image? infoBodyImage;
    public Image? infoBackgroundImage;
    public GameObject? infoNumImage;
    public Image? infoLineImage;

    /// <summary>Damage; attack kind; interval or skill name.</summary>
    public Label? damageText;
    public Label? damageTypeText;
    public Label? damageTypeSpeed;

    /// <summary>The selected shape's body object (the one carrying its <see cref="Figure"/>), or none.</summary>
    public GameObject? curInfoObj;

    /// <summary>The highway level readout, shown only in highway.</summary>
    public GameObject? hwLevelText;

    /// <summary>The permanent-upgrade mark ("+", "++", "+n").</summary>
    public Label? shapeUpNumText;

    /// <summary>The selected shape's body renderer; its current sprite is copied every frame.</summary>
    public SpriteRenderer? rendererForAnimation;

    /// <summary>Where the number sits on a triangle, as a fraction of the picture's side below its centre.</summary>
    public const float TriangleNumberDrop = 1f / 6f;

    private Image? numImage;
    private RectTransform? numRect;

    protected override void OnCreate() => infoManager = this;

    protected override void OnStart()
    {
        numImage = infoNumImage?.GetComponent<Image>();
        numRect = infoNumImage?.GetComponent<RectTransform>();
        if (GoogleManager.instance.gamemode == 2) infoNumImage?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (rendererForAnimation is not null && infoBodyImage is not null) infoBodyImage.Sprite = rendererForAnimation.Sprite;
    }

    /// <summary>Refreshes the panel for the current selection (after a colour power step).</summary>
    public void InfoUpgrade()
    {
        if (curInfoObj.Alive()) InfoChange(curInfoObj!);
    }

    /// <summary>A shape leaving play is no longer the selection, and the panel's picture stops following its body
    /// (which may come back as another shape).</summary>
    public void Forget(Figure figure)
    {
        if (curInfoObj == figure.GameObject) curInfoObj = null;
        if (rendererForAnimation == figure.myBodyRenderer) rendererForAnimation = null;
    }

    /// <summary>Makes <paramref name="obj"/> the selection and fills the panel; null clears the selection.</summary>
    public void InfoChange(GameObject? obj)
    {
        curInfoObj = obj;
        CloseAlertForOther(obj);
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return;
        var mode = GoogleManager.instance.gamemode;
        var ko = GoogleManager.instance.isKorean;
        if (mode == 0 && UIManager.uiManager.Alive() && UIManager.uiManager.canChangeLv3) WriteChangeCost(f);
        ShowPicture(f, mode);
        if (f.figureAttack is { } attack) WriteDamage(obj.GetComponent<IFigure>()?.damage ?? 0, attack.timeDamage, ko);
        shapeUpNumText?.GameObject.SetActive(false);
        if (mode is 0 or 1) ShowLockButtons(f.isLocked);

        if (f.IsSpecial)
        {
            WriteSpecial(f, ko);
            return;
        }
        var tag = obj.Tag;
        if (f.myFigureLevel is >= 0 and <= 2 && f.figureAttack is { } low)
        {
            var (kindKo, kindEn) = ShapeInfoRows.LowKind(tag);
            Write(damageTypeText, ko ? kindKo : kindEn);
            if (damageTypeSpeed is null) return;
            var t = new TextLine(stackalloc char[40]);
            t.Append(ko ? "공격속도: " : "Speed: ");
            t.Append(low.attackRate);
            t.Append(ko ? "초" : "sec");
            damageTypeSpeed.SetText(t.Span);
            return;
        }
        if (ShapeInfoRows.Of(tag) is not { } row) return;
        if (mode == 0) ShowUpgradeMark(f);
        Write(damageTypeText, ko ? row.KindKorean : row.KindEnglish);
        Write(damageTypeSpeed, ko ? row.SkillKorean : row.SkillEnglish);
    }

    /// <summary>Selecting another shape closes the compression alert raised for the previous one.</summary>
    private static void CloseAlertForOther(GameObject? obj)
    {
        var ui = UIManager.uiManager;
        if (!ui.Alive() || !ui.stopChangeForCompressChangeAlert || ui.curCompressedChangeObj == obj) return;
        ui.curCompressedChangeObj = null;
        ui.stopChangeForCompressChangeAlert = false;
        ui.compressChangeAlertPanel?.SetActive(false);
    }

    /// <summary>The change button's price for this shape: "X" for a special shape.</summary>
    private static void WriteChangeCost(Figure f)
    {
        var gm = GameManger.instance;
        if (!gm.Alive() || gm.changeCostText is not { } label) return;
        if (f.IsSpecial)
        {
            label.Text = "X";
            return;
        }
        var t = new TextLine(stackalloc char[32]);
        t.Append(ChangePrice(f, gm.changeCost));
        t.Append('G');
        label.SetText(t.Span);
    }

    /// <summary>What changing the shape costs in classic: three times the change cost per compressed unit for a
    /// level-3 shape, the change cost for the others.</summary>
    public static long ChangePrice(Figure f, long changeCost) =>
        f.myFigureLevel == 3 ? BigMath.MulSat(3L * changeCost, BigMath.Pow10(f.myCompressedTime)) : changeCost;

    private void ShowPicture(Figure f, int mode)
    {
        rendererForAnimation = f.myBodyRenderer;
        if (infoBodyImage is not null && f.myBodyRenderer is { } body)
        {
            infoBodyImage.Sprite = body.Sprite;
            infoBodyImage.Color = body.Color;
        }
        if (numRect is not null)
        {
            var drop = f.myFigureShapeType == ImageShapeType.Tri ? PictureSide() * TriangleNumberDrop : 0f;
            numRect.AnchoredPosition = new Vector2(0, -drop);
        }
        if (numImage is not null && f.myNumRenderer is { } num)
        {
            numImage.Sprite = num.Sprite;
            numImage.Color = num.Color;
        }
        if (infoBackgroundImage is not null && f.myBackgroundRenderer is { } back)
        {
            infoBackgroundImage.Sprite = back.Sprite;
            infoBackgroundImage.Color = back.Color;
        }
        if (infoLineImage is null) return;
        var line = f.myBodyLineRenderer;
        var shown = f.myFigureLine && mode != 2 && line is not null;
        infoLineImage.GameObject.SetActive(shown);
        if (!shown) return;
        infoLineImage.Sprite = line!.Sprite;
        infoLineImage.Color = line.Color;
    }

    private float PictureSide() => infoBodyImage?.GameObject.GetComponent<RectTransform>()?.Rect.Height ?? 0f;

    /// <summary>Damage per hit as v / t, with 만/억 (Korean) or K/M (English) while the big-number divisor is on.
    /// Rewritten after every colour power step, so it is built without allocating.</summary>
    private void WriteDamage(long v, float t, bool ko)
    {
        if (damageText is null) return;
        var line = new TextLine(stackalloc char[32]);
        AppendDamage(ref line, v, t, GameManger.instance.Alive() ? GameManger.instance.divideNum : 0, ko);
        damageText.SetText(line.Span);
    }

    /// <summary>The damage text: single-precision quotient truncated; "만" or "K" under divisor 10^4, "억" or "M"
    /// under 10^8 (the English number carries the extra digits: v × 10 / t thousands, v × 100 / t millions).</summary>
    public static void AppendDamage(ref TextLine line, long v, float t, int divideNum, bool ko)
    {
        var scale = ko ? 1f : divideNum switch { 1 => 10f, 2 => 100f, _ => 1f };
        line.Append(BigMath.ToLong((float)v * scale / t));
        if (divideNum == 1) line.Append(ko ? "만" : "K");
        else if (divideNum == 2) line.Append(ko ? "억" : "M");
    }

    /// <summary>The damage text as a string (for tests and tools).</summary>
    public static string DamageText(long v, float t, int divideNum, bool ko)
    {
        var line = new TextLine(stackalloc char[32]);
        AppendDamage(ref line, v, t, divideNum, ko);
        return line.ToString();
    }

    private void ShowLockButtons(bool locked)
    {
        var ui = UIManager.uiManager;
        if (!ui.Alive()) return;
        ui.btn_UnLock?.SetActive(!locked);
        ui.btn_Lock?.SetActive(locked);
    }

    /// <summary>Classic marks: a level-3 shape "++" with its second permanent upgrade, "+" with its first; a level-4
    /// shape "+" and the count of owned upgrades of its two level-3 kinds.</summary>
    private void ShowUpgradeMark(Figure f)
    {
        if (shapeUpNumText is null) return;
        var mark = UpgradeMark(f, GoogleManager.instance.myData);
        if (mark is null) return;
        shapeUpNumText.Text = mark;
        shapeUpNumText.GameObject.SetActive(true);
    }

    /// <summary>The upgrade mark of a level-3 or level-4 shape, or null when it shows none.</summary>
    public static string? UpgradeMark(Figure f, PlayerData d)
    {
        if (f.myFigureLevel == 3)
        {
            var k = UpgradeIndex.Of(f.myFigureColorType, f.myFigureShapeType, f.myFigureLine);
            if (UpgradeIndex.IsOwned(d.isLv3Upgrade2, k)) return "++";
            if (UpgradeIndex.IsOwned(d.isLv3Upgrade1, k)) return "+";
            return null;
        }
        if (f.myFigureLevel != 4) return null;
        var first = UpgradeIndex.Of(f.myFigureColorType, f.myFigureShapeType, false);
        if (first < 0) return null;
        var n = 0;
        for (var k = first; k <= first + 1; k++)
        {
            if (UpgradeIndex.IsOwned(d.isLv3Upgrade1, k)) n++;
            if (UpgradeIndex.IsOwned(d.isLv3Upgrade2, k)) n++;
        }
        return LevelFourMarks[n];
    }

    private static readonly string[] LevelFourMarks = { "+0", "+1", "+2", "+3", "+4" };

    /// <summary>The bonus a star, diamond or heart gives; a heart of another colour leaves the texts as they were.
    /// Built in place: a colour power step rewrites the selected shape's panel.</summary>
    private void WriteSpecial(Figure f, bool ko)
    {
        var damage = new TextLine(stackalloc char[32]);
        var speed = new TextLine(stackalloc char[32]);
        if (!SpecialTexts(f, ko, ref damage, out var kind, ref speed)) return;
        damageText?.SetText(damage.Span);
        Write(damageTypeText, kind);
        damageTypeSpeed?.SetText(speed.Span);
    }

    /// <summary>Damage, kind and speed lines of a special shape; false for a heart that is not red, blue or green.</summary>
    public static bool SpecialTexts(Figure f, bool ko, ref TextLine damage, out string kind, ref TextLine speed)
    {
        var level = f.myFigureLevel;
        var c = f.myCompressedTime;
        var m = (long)BonusShape.LevelFactor(level) * BonusShape.CompressionFactor(c);
        kind = ko ? "보스 처치 시" : "defeating boss";
        switch (f.myFigureShapeType)
        {
            case ImageShapeType.Heart when f.myFigureColorType == ImageColorType.Red:
                damage.Append('+');
                damage.Append(m);
                kind = ko ? "화상" : "Burn";
                speed.Append(ko ? "최대 중첩 수" : "Max stack");
                return true;
            case ImageShapeType.Heart when f.myFigureColorType is ImageColorType.Blue or ImageColorType.Green:
                var blue = f.myFigureColorType == ImageColorType.Blue;
                damage.Append('+');
                damage.Append(3 * m);
                damage.Append('%');
                kind = blue ? (ko ? "빙결" : "Freeze") : (ko ? "감전" : "Shock");
                speed.Append(ko ? "추가 데미지" : "Additional damage");
                return true;
            case ImageShapeType.Heart:
                return false;
            case ImageShapeType.Dia when level == 3:
                damage.Append('+');
                damage.Append(BonusShape.CompressionFactor(c));
                speed.Append(ko ? "3레벨 지급" : "Gain Lv3");
                return true;
            case ImageShapeType.Dia:
                damage.Append("+1");
                if (!ko) speed.Append("Gain Lv");
                speed.Append(level);
                if (ko) speed.Append("레벨 지급");
                return true;
            default:
                damage.Append('+');
                damage.Append(BonusShape.StarGold(level, c));
                speed.Append(ko ? "골드 지급" : "Gain gold");
                return true;
        }
    }

    private static void Write(Label? label, string text)
    {
        if (label is not null) label.Text = text;
    }
}
