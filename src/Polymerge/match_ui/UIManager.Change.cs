using System.Globalization;
using System.Numerics;
using Polymerge.Engine;
using Polymerge.Platform;

namespace Polymerge;

public sealed partial class UIManager
{
    // ---- Colour change, highway removal and lock ----

    public const string ChangeInfoTaskName = "ChangeInfoForChangeAll";

    /// <summary>Highway only: the removal button, in place of the change button.</summary>
    public GameObject? hwRemoveBtn;

    // The change-all walks copy the board list here, so a press does not allocate.
    private readonly List<Figure?> changeWalk = new(64);

    /// <summary>The change button: changes at once, or first asks when a shape to change is compressed.</summary>
    public void btn_RealChangeBtnForCheckCompressed()
    {
        if (compressChangeAlert <= 0)
        {
            btn_ChangeColor();
            return;
        }
        if (stopChangeForCompressChangeAlert) return;
        var selected = SelectedObject();
        var f = selected?.GetComponent<Figure>();
        if (selected is null || f is null) return;
        if (f.IsSpecial)
        {
            RestartWarning(cannotChangeText);
            return;
        }
        // The selected shape changes even when it is locked, so its own compression always counts.
        if (f.myCompressedTime >= compressChangeAlert)
        {
            OpenCompressAlert(selected);
            return;
        }
        if (changeAllSetting)
        {
            var zone = BoardBand.InCentreZone(f.Transform.Position);
            CopyBoard(null);
            for (var i = changeWalk.Count - 1; i >= 0; i--)
            {
                var e = changeWalk[i];
                if (IsTwin(e, f.myFigureColorType, f.myFigureShapeType, f.myFigureLevel, f.myFigureLine, zone)
                    && e!.myCompressedTime >= compressChangeAlert)
                {
                    OpenCompressAlert(selected);
                    return;
                }
            }
        }
        btn_ChangeColor();
    }

    private void OpenCompressAlert(GameObject selected)
    {
        compressChangeAlertPanel?.SetActive(true);
        curCompressedChangeObj = selected;
        PlaySound(sound_x2);
        stopChangeForCompressChangeAlert = true;
    }

    public void CompressChangeAlertPanelOK()
    {
        stopChangeForCompressChangeAlert = false;
        compressChangeAlertPanel?.SetActive(false);
        btn_ChangeColor();
    }

    public void CompressChangeAlertPanelCancel()
    {
        stopChangeForCompressChangeAlert = false;
        compressChangeAlertPanel?.SetActive(false);
        PlaySound(sound_x2);
    }

    /// <summary>Changes the selection, and with change-all every unlocked twin of it standing on the same side of
    /// the centre zone; each keeps its own compression and is charged on its own.</summary>
    public void btn_ChangeColor()
    {
        var selected = SelectedObject();
        if (selected is null) return;
        var f = selected.GetComponent<Figure>();
        if (!changeAllSetting || f is null)
        {
            var c = f?.myCompressedTime ?? 0;
            CarryCompression(ChangeColor(), c);
            return;
        }

        curCompressedChangeObj = null;
        CopyBoard(f);
        var color = f.myFigureColorType;
        var shape = f.myFigureShapeType;
        var level = f.myFigureLevel;
        var line = f.myFigureLine;
        var zone = BoardBand.InCentreZone(f.Transform.Position);
        var first = ChangeColor();
        if (first is null) return;
        CarryCompression(first, f.myCompressedTime);

        var info = InfoManager.infoManager;
        for (var i = changeWalk.Count - 1; i >= 0; i--)
        {
            var e = changeWalk[i];
            if (!IsTwin(e, color, shape, level, line, zone)) continue;
            info.InfoChange(e!.GameObject);
            var made = ChangeColor();
            if (made is null) break;
            CarryCompression(made, e.myCompressedTime);
        }
        changeWalk.Clear();
        var firstFigure = first.GetComponentInChildren<Figure>();
        if (firstFigure is not null) StartTask(ChangeInfoTaskName, ChangeInfoForChangeAll(firstFigure.GameObject));
    }

    /// <summary>After a change-all the first new shape becomes the selection once it has started.</summary>
    private IEnumerator<Wait> ChangeInfoForChangeAll(GameObject changeInfoObj)
    {
        yield return Wait.NextFrame;
        if (changeInfoObj.Alive() && InfoManager.infoManager.Alive()) InfoManager.infoManager.InfoChange(changeInfoObj);
    }

    /// <summary>Changes the selected shape into one of another colour (or pays it out as special shapes); returns
    /// the new root object, or null when the change was refused.</summary>
    public GameObject? ChangeColor()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return null;
        if (f.IsSpecial)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        var gm = GameManger.instance;
        var classic = Mode == 0;
        var lv3Price = classic ? BigMath.MulSat(3L * gm.changeCost, BigMath.Pow10(f.myCompressedTime)) : gm.changeCost;
        if (classic && canChangeLv3 && f.myFigureLevel == 3 && gm.gold < lv3Price)
        {
            WarnNotEnoughGold();
            return null;
        }
        var p = f.Transform.Position;
        var target = BoardBand.Clamped(p, World.Camera);
        if (gm.gold < gm.changeCost)
        {
            WarnNotEnoughGold();
            return null;
        }

        var colored = f.myFigureColorType != ImageColorType.Gray
            && f.myFigureShapeType is ImageShapeType.Cir or ImageShapeType.Tri or ImageShapeType.Quad;
        if (colored && f.myFigureLevel == 3 && IsSubColor(f.myFigureColorType) && BoardBand.InCentreZone(p) && SpecialPayoutReady)
        {
            var price = BigMath.MulSat(3L * gm.changeCost, BigMath.Pow10(f.myCompressedTime));
            if (gm.gold < price)
            {
                WarnNotEnoughGold();
                return null;
            }
            PayChangeMoney(obj, price);
            specialShapeSummonNum = BigMath.AddSat(specialShapeSummonNum, BigMath.Pow10(f.myCompressedTime));
            return SummonSpecialShapeCour(target);
        }
        if (colored && f.myFigureLevel == 2) return ChangeTo(obj, f, gm.changeCost, target);
        if (!canChangeLv3)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        if (colored && f.myFigureLevel == 3) return ChangeTo(obj, f, lv3Price, target);
        RestartWarning(cannotChangeText);
        return null;
    }

    /// <summary>Charges for <paramref name="obj"/> and creates the shape of the change table at <paramref name="at"/>.</summary>
    private GameObject? ChangeTo(GameObject obj, Figure f, long price, Vector2 at)
    {
        var (color, line) = ChangeTable(f.myFigureColorType, World.Random.Range(0, 4));
        var prefabs = PrefabManger.prefabManger;
        var template = prefabs.GetShapeTemplate(color, f.myFigureShapeType, f.myFigureLevel, line);
        // Without a template nothing could be created, so nothing is charged either.
        if (template is null)
        {
            RestartWarning(cannotChangeText);
            return null;
        }
        PayChangeMoney(obj, price);
        return prefabs.CreateShape(template, at);
    }

    /// <summary>The colour and line a shape of <paramref name="color"/> becomes for the draw r (0 to 3).</summary>
    public static (ImageColorType Color, bool Line) ChangeTable(ImageColorType color, int r)
    {
        var (low, high) = color switch
        {
            ImageColorType.Red => (ImageColorType.Blue, ImageColorType.Green),
            ImageColorType.Blue => (ImageColorType.Red, ImageColorType.Green),
            _ => (ImageColorType.Blue, ImageColorType.Red),
        };
        return (r < 2 ? low : high, (r & 1) == 1);
    }

    /// <summary>A changed level-3 shape stays as compressed as the one it replaced (applied at its first frame).</summary>
    private static void CarryCompression(GameObject? made, int compressed)
    {
        var f = made?.GetComponentInChildren<Figure>();
        if (f is not null && !f.IsSpecial) f.myCompressedTime = compressed;
    }

    /// <summary>Takes a shape out of the match and charges <paramref name="money"/> for it.</summary>
    public void PayChangeMoney(GameObject obj, long money)
    {
        obj.GetComponent<IFigure>()?.Die();
        var f = obj.GetComponent<Figure>();
        if (f is not null)
        {
            if (Mode == 2 && HighwayManager.instance.Alive()) HighwayManager.instance.HWDestroyShape(f);
            else ShapePools.Retire(f);
        }
        var sound = CCSound.ccSound;
        if (sound.Alive()) sound.PlayCCSound();
        var gm = GameManger.instance;
        gm.gold -= money;
        gm.stats_UsingGold += money;
        gm.RefreshGoldText();
        gm.stats_ChangeTime += 1;
    }

    /// <summary>Whether a main colour is set and <paramref name="colorType"/> is one of the two others.</summary>
    public static bool IsSubColor(ImageColorType colorType)
    {
        var main = GameManger.instance.classicAddtionalMission;
        if (main is < 1 or > 3) return false;
        return colorType is ImageColorType.Red or ImageColorType.Blue or ImageColorType.Green && (int)colorType != main;
    }

    /// <summary>The special-shape payout needs the special shape's template; until the scene provides one, an
    /// off-colour level-3 shape in the centre zone changes by the table like any other.</summary>
    public static bool SpecialPayoutReady => PrefabManger.prefabManger.Alive() && PrefabManger.prefabManger.SpecialShapePrefab is not null;

    /// <summary>Largest block of the big payout: a block of k pays 10^k − 1 units.</summary>
    public const int MaxPayoutBlock = 18;

    /// <summary>Pays out <see cref="specialShapeSummonNum"/> units as special shapes of the main colour at
    /// <paramref name="pos"/>; returns the root of the last one created. The number of shapes stays bounded for any
    /// compression: from a best round of 125 the units go out in blocks of 10^k − 1 (level-3 specials compressed up
    /// to k − 2, for k up to <see cref="MaxPayoutBlock"/>) and a last level-1 special; below it, as level-1
    /// specials compressed by the base-12 digits of the units, so that their bonus weights (12 per compression) add
    /// up to exactly the units that single level-1 specials would have given.</summary>
    public GameObject? SummonSpecialShapeCour(Vector2 pos)
    {
        if (GoogleManager.instance.myData.bestRound < 125) return PayInWeights(pos);
        while (specialShapeSummonNum >= 2)
        {
            var k = 0;
            for (var j = MaxPayoutBlock; j >= 2; j--)
            {
                if (specialShapeSummonNum >= BigMath.Pow10(j) - 1)
                {
                    k = j;
                    break;
                }
            }
            if (k == 0)
            {
                specialShapeSummonNum -= 1;
                SpawnRandomSpecialForChange(pos, 1, 3);
                continue;
            }
            specialShapeSummonNum -= BigMath.Pow10(k) - 1;
            for (var round = 0; round < 8; round++)
                for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 3, kind, k - 2);
            for (var round = 0; round < 3; round++)
                for (var c = k - 3; c >= 0; c--)
                    for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 3, kind, c);
            for (var kind = 0; kind < 3; kind++) SpawnSpecial(pos, 1, kind, 0);
        }
        specialShapeSummonNum -= 1;
        var last = SpawnRandomSpecialForChange(pos, 1, 3);
        specialShapeSummonNum = 0;
        return last?.myMain;
    }

    /// <summary>Below round 125: level-1 specials of random kinds, d of them compressed j times for each base-12
    /// digit d at place j, the most compressed first.</summary>
    private GameObject? PayInWeights(Vector2 pos)
    {
        Figure? last = null;
        var place = 1L;
        var j = 0;
        while (place <= specialShapeSummonNum / 12)
        {
            place *= 12;
            j++;
        }
        for (; j >= 0; j--, place /= 12)
        {
            var d = specialShapeSummonNum / place;
            specialShapeSummonNum -= d * place;
            for (var n = 0; n < d; n++)
            {
                var f = SpawnRandomSpecialForChange(pos, 1, 3);
                if (f is not null) f.myCompressedTime = j;
                last = f ?? last;
            }
        }
        specialShapeSummonNum = 0;
        return last?.myMain;
    }

    private void SpawnSpecial(Vector2 pos, int level, int kind, int compressed)
    {
        var f = SpawnRandomSpecialForChange(pos, level, kind);
        if (f is not null && level == 3) f.myCompressedTime = compressed;
    }

    /// <summary>Creates one special shape of the main colour; <paramref name="ranNum"/> 0 star, 1 diamond, 2 heart,
    /// 3 a random one of them.</summary>
    public Figure? SpawnRandomSpecialForChange(Vector2 pos, int level, int ranNum)
    {
        if (PrefabManger.prefabManger.SpecialShapePrefab is null) return null;
        if (ranNum == 3) ranNum = World.Random.Range(0, 3);
        var main = GameManger.instance.classicAddtionalMission;
        var color = main is >= 1 and <= 3 ? (ImageColorType)main : ImageColorType.Gray;
        var kind = ranNum switch { 0 => ImageShapeType.Star, 1 => ImageShapeType.Dia, _ => ImageShapeType.Heart };
        return BonusShape.Create(World, pos, color, kind, level, compressed: 0);
    }

    /// <summary>Highway: removes the selected shape for the change price when its level is low enough.</summary>
    public void HWRemove()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return;
        var gm = GameManger.instance;
        if (gm.gold < gm.changeCost)
        {
            if (gm.rAlarm == 0) cannotRemoveText?.GameObject.SetActive(false);
            WarnNotEnoughGold();
            return;
        }
        var limit = HighwayManager.instance.Alive() ? HighwayManager.instance.addedBaseLevel + 2 : 2;
        if (f.hwLevel <= limit)
        {
            PayChangeMoney(obj, gm.changeCost);
            return;
        }
        if (cannotRemoveText is null) return;
        cannotRemoveText.GameObject.SetActive(false);
        cannotRemoveText.Text = GoogleManager.Pick(
            "※ " + N(limit) + "레벨(기본레벨 + 2) 이하만 제거할 수 있습니다 ※",
            "※ Only Lv" + N(limit) + "(base + 2) or lower can be removed ※");
        cannotRemoveText.GameObject.SetActive(true);
    }

    /// <summary>Both lock buttons: pins the selected shape, or frees it. The buttons play the click themselves, on
    /// every press.</summary>
    public void LockFigure()
    {
        var obj = SelectedObject();
        var f = obj?.GetComponent<Figure>();
        if (obj is null || f is null) return;
        if (f.isLocked)
        {
            f.isLocked = false;
            obj.Layer = f.myFirstLayer;
            btn_UnLock?.SetActive(true);
            btn_Lock?.SetActive(false);
        }
        else
        {
            f.isLocked = true;
            obj.Layer = Figure.LockedLayer;
            btn_UnLock?.SetActive(false);
            btn_Lock?.SetActive(true);
        }
        f.lockMark?.SetActive(f.isLocked);
    }

    private static GameObject? SelectedObject()
    {
        var info = InfoManager.infoManager;
        var obj = info.Alive() ? info.curInfoObj : null;
        return obj.Alive() ? obj : null;
    }

    /// <summary>Copies the board list, without <paramref name="except"/>, into the walk list.</summary>
    private void CopyBoard(Figure? except)
    {
        changeWalk.Clear();
        var board = CurFigureManager.instance;
        if (!board.Alive()) return;
        foreach (var e in board.currentFigures)
            if (e != except) changeWalk.Add(e);
    }

    /// <summary>An unlocked shape still on the board of the given kind, on the given side of the centre zone.</summary>
    private static bool IsTwin(Figure? e, ImageColorType color, ImageShapeType shape, int level, bool line, bool inZone) =>
        e.Alive() && e!.myMain.Alive() && !e.myMain.IsLeaving && !e.isLocked
        && e.myFigureShapeType == shape && e.myFigureColorType == color && e.myFigureLevel == level && e.myFigureLine == line
        && BoardBand.InCentreZone(e.Transform.Position) == inZone;
}
