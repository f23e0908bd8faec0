using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A power, mining or buy button that repeats its action while held: one action at the press, then after a
/// short delay one action every few hundredths of a second of real time, until release, a refusal (not enough
/// minerals or gold, mining at its cap), a full highway table, the pause or the game over. With the one-touch
/// option the colour buttons, and in classic the mining button, switch an automatic upgrade instead.
/// </summary>
public sealed class UpgradeButton : Component
{
    /// <summary>The colour of a power button.</summary>
    public enum ColorType { Red, Blue, Green }

    public const int TypeRed = 0, TypeBlue = 1, TypeGreen = 2, TypeMine = 3, TypeBuy = 4;

    /// <summary>Accumulator at the press: the first repeat waits this much longer than the others.</summary>
    public const float FirstStep = -0.4f;
    /// <summary>Repeat intervals (exclusive): colour powers and buying, and mining.</summary>
    public const float RepeatInterval = 0.03f;
    public const float MineRepeatInterval = 0.05f;

    /// <summary>Gold from which classic buys higher shapes: level 1, level 2, level 3.</summary>
    public const long Level1Gold = 1_000, Level2Gold = 3_000, Level3Gold = 10_000;
    /// <summary>Gold from which the level-3 buy is compressed (one more time per further digit).</summary>
    public const long CompressedGold = 100_000;
    public const long Level3Price = 270, Level2Price = 90, Level1Price = 30, BasicPrice = 10;

    /// <summary>Where a classic level-1 to level-3 buy appears when shapes merge on contact.</summary>
    public static readonly Vector2 HighBuySpot = new(0, -0.85f);

    /// <summary>0 red, 1 blue, 2 green power, 3 mining, 4 buy.</summary>
    public int myType;

    /// <summary>Hold accumulators, one per action; only the one of the button's own type moves.</summary>
    public float redHolding;
    public float blueHolding;
    public float greenHolding;
    public float mineHolding;
    public float buyHolding;

    /// <summary>The hardcore buy, drawn uniformly: red, blue, green circle, square, triangle.</summary>
    private static readonly (ImageColorType Color, ImageShapeType Shape)[] HardcoreBuys =
    {
        (ImageColorType.Red, ImageShapeType.Cir), (ImageColorType.Red, ImageShapeType.Quad), (ImageColorType.Red, ImageShapeType.Tri),
        (ImageColorType.Blue, ImageShapeType.Cir), (ImageColorType.Blue, ImageShapeType.Quad), (ImageColorType.Blue, ImageShapeType.Tri),
        (ImageColorType.Green, ImageShapeType.Cir), (ImageColorType.Green, ImageShapeType.Quad), (ImageColorType.Green, ImageShapeType.Tri),
    };

    /// <summary>The classic basic buy: gray triangle, circle, square.</summary>
    private static readonly ImageShapeType[] ClassicBuys = { ImageShapeType.Tri, ImageShapeType.Cir, ImageShapeType.Quad };

    /// <summary>The highway table's buy; found in the scene before the first frame when not set.</summary>
    public IHighwayBuyer? highwayBuyer;

    private Button? button;

    protected override void OnCreate()
    {
        button = GetComponent<Button>();
        hold = new HoldRoutine(this);
        if (button is null) return;
        button.PointerWentDown += PointerDown;
        button.PointerWentUp += PointerUp;
    }

    protected override void OnStart()
    {
        if (myType != TypeBuy || GoogleManager.instance.gamemode != 2) return;
        var highway = HighwayManager.instance;
        if (highway.Alive() && highway.World == World) highway.stopHWBuy += StopHWBuy;
        highwayBuyer ??= World.FindComponent<IHighwayBuyer>();
    }

    protected override void OnDestroy()
    {
        var highway = HighwayManager.instance;
        if (highway.Alive()) highway.stopHWBuy -= StopHWBuy;
    }

    /// <summary>The name of the task of an action.</summary>
    public static string TaskName(int type) => type switch
    {
        TypeRed => "RedPowerUpgrade",
        TypeBlue => "BluePowerUpgrade",
        TypeGreen => "GreenPowerUpgrade",
        TypeMine => "MinePowerUpgrade",
        _ => "BuyFigure",
    };

    /// <summary>Pointer down: starts the action, or switches the automatic upgrade with one-touch.</summary>
    public void PointerDown()
    {
        var gm = GameManger.instance;
        if (gm.isGameover || UIManager.uiManager.isPause) return;
        switch (myType)
        {
            case TypeRed or TypeBlue or TypeGreen:
                if (!gm.oneTouchUpgrade) StartHold();
                else ToggleAutoColor(gm, ToAuto((ColorType)myType));
                break;
            case TypeMine:
                if (!gm.oneTouchUpgrade || GoogleManager.instance.gamemode != 0) StartHold();
                else
                {
                    gm.isAutoMineUpgrade = !gm.isAutoMineUpgrade;
                    gm.autoMineAnimObj?.SetActive(gm.isAutoMineUpgrade);
                }
                break;
            case TypeBuy:
                StartHold();
                break;
        }
    }

    /// <summary>Pointer up: the held action stops (a one-touch switch started none).</summary>
    public void PointerUp() => StopTask(TaskName(myType));

    /// <summary>The highway table is full: the buying stops.</summary>
    public void StopHWBuy() => StopTask(TaskName(TypeBuy));

    /// <summary>Any colour button stops a running automatic upgrade, whatever its colour; otherwise it starts one
    /// for its own colour, which buys at once.</summary>
    private static void ToggleAutoColor(GameManger gm, AutoUpgrade color)
    {
        if (gm.autoUpgrade != AutoUpgrade.None)
        {
            gm.autoUpgrade = AutoUpgrade.None;
            gm.autoColorAnimObj?.SetActive(false);
            return;
        }
        gm.autoUpgrade = color;
        gm.AutoColorUpgrade(color);
        gm.autoColorAnimObj?.SetActive(true);
    }

    private static AutoUpgrade ToAuto(ColorType c) => c switch
    {
        ColorType.Red => AutoUpgrade.Red,
        ColorType.Blue => AutoUpgrade.Blue,
        _ => AutoUpgrade.Green,
    };

    private HoldRoutine hold = null!;

    private void StartHold()
    {
        var name = TaskName(myType);
        StopTask(name);
        hold.Restart();
        StartTask(name, hold);
    }

    /// <summary>
    /// The hold: one action at once, then the accumulator grows by the real frame time and is tested in the same
    /// step, only while the button is held and the game runs. Testing it anywhere else could act once more after
    /// the release.
    /// </summary>
    /// <remarks>PERF: one routine per button, restarted at each press; an iterator per press allocated 40 B.</remarks>
    private sealed class HoldRoutine(UpgradeButton button) : IEnumerator<Wait>
    {
        private enum Step { First, Holding, Done }

        private Step step;

        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;

        public void Restart() => step = Step.First;

        public bool MoveNext()
        {
            switch (step)
            {
                case Step.First:
                    step = Step.Holding;
                    button.SetHolding(FirstStep);
                    return Continue(button.Act());
                case Step.Holding:
                    if (!button.StillHeld()) return Continue(false);
                    var interval = button.myType == TypeMine ? MineRepeatInterval : RepeatInterval;
                    var held = button.Holding() + button.Time.UnscaledDeltaTime;
                    if (held <= interval)
                    {
                        button.SetHolding(held);
                        return true;
                    }
                    button.SetHolding(0);
                    return Continue(button.Act());
                default:
                    return false;
            }
        }

        /// <summary>Waits for the next frame, or ends the hold when the action was refused.</summary>
        private bool Continue(bool acted)
        {
            if (!acted) step = Step.Done;
            return acted;
        }

        public void Reset() => Restart();

        public void Dispose() => step = Step.Done;
    }

    private bool StillHeld()
    {
        if (button is not null && !button.IsHeld) return false;
        return !UIManager.uiManager.isPause && !GameManger.instance.isGameover;
    }

    private float Holding() => myType switch
    {
        TypeRed => redHolding,
        TypeBlue => blueHolding,
        TypeGreen => greenHolding,
        TypeMine => mineHolding,
        _ => buyHolding,
    };

    private void SetHolding(float value)
    {
        switch (myType)
        {
            case TypeRed: redHolding = value; break;
            case TypeBlue: blueHolding = value; break;
            case TypeGreen: greenHolding = value; break;
            case TypeMine: mineHolding = value; break;
            default: buyHolding = value; break;
        }
    }

    /// <summary>Runs the button's action once; false when it was refused and the repetition ends.</summary>
    private bool Act() => myType switch
    {
        TypeRed or TypeBlue or TypeGreen => ColorPowerUp(ToAuto((ColorType)myType)),
        TypeMine => MinePowerUp(),
        _ => Buy(),
    };

    private static bool ColorPowerUp(AutoUpgrade color)
    {
        var gm = GameManger.instance;
        var ui = UIManager.uiManager;
        if (gm.mineral < gm.ColorLevelCost(color))
        {
            ui.WarnNotEnoughMineral();
            return false;
        }
        ui.PlaySound(ui.sound_powUp);
        gm.BuyColorLevel(color);
        return true;
    }

    private static bool MinePowerUp()
    {
        var gm = GameManger.instance;
        if (gm.minePowerLevel >= gm.minePowerLevelMax) return false;
        var ui = UIManager.uiManager;
        if (gm.gold < gm.mineCost)
        {
            ui.WarnNotEnoughGold();
            return false;
        }
        gm.BuyMineLevel();
        ui.PlaySound(ui.sound_mineUp);
        return true;
    }

    /// <summary>
    /// The buy tiers, by gold: in classic (the tutorial included) 10,000 buys a level-3 shape, compressed once more
    /// for every digit of gold past the fifth, 3,000 a level-2 and 1,000 a level-1 shape; in every mode that buys,
    /// 10 gold buys the mode's basic shape.
    /// </summary>
    private bool Buy()
    {
        var gm = GameManger.instance;
        var ui = UIManager.uiManager;
        var mode = GoogleManager.instance.gamemode;
        var gold = gm.gold;
        var random = World.Random;
        if (mode == 0 && gold >= Level1Gold)
        {
            var spot = gm.combineWay == 0 ? HighBuySpot : gm.posDefalut;
            if (gold >= Level3Gold)
            {
                var q = Level3Compression(gold);
                Pay(gm, Level3Price * BigMath.Pow10(q));
                var shape = GameManger.SummonRandomLv3(random.Range(0, 18), spot);
                ui.PlaySound(ui.sound_ddok);
                var figure = shape?.GetComponentInChildren<Figure>();
                if (figure is not null) figure.myCompressedTime = q;
            }
            else if (gold >= Level2Gold)
            {
                Pay(gm, Level2Price);
                GameManger.SummonRandomLv2(random.Range(0, 18), spot);
                ui.PlaySound(ui.sound_ddok);
            }
            else
            {
                Pay(gm, Level1Price);
                GameManger.SummonRandomLv1(random.Range(0, 9), spot);
                ui.PlaySound(ui.sound_ddok);
            }
            return true;
        }
        if (gold < BasicPrice)
        {
            ui.WarnNotEnoughGold();
            return false;
        }
        // Nothing is bought in the synergy mode (its buy button is hidden), nor on a highway board without its table.
        if (mode == 3 || (mode == 2 && highwayBuyer is null)) return false;
        Pay(gm, BasicPrice);
        ui.PlaySound(ui.sound_ddok);
        var prefabs = PrefabManger.prefabManger;
        switch (mode)
        {
            case 2:
                highwayBuyer!.HWInstantiateRandom();
                break;
            case 1:
                var (color, kind) = HardcoreBuys[random.Range(0, HardcoreBuys.Length)];
                prefabs.CreateShape(prefabs.GetShapeTemplate(color, kind, 1, false), gm.posDefalut);
                break;
            default:
                var gray = ClassicBuys[random.Range(0, ClassicBuys.Length)];
                prefabs.CreateShape(prefabs.GetShapeTemplate(ImageColorType.Gray, gray, 0, false), gm.posDefalut);
                break;
        }
        return true;
    }

    /// <summary>Compressions of the level-3 buy: 0 below 100,000 gold, otherwise the gold's decimal digits minus 5.
    /// The gold then always covers 270 × 10^q, since it is at least 10^(q + 4).</summary>
    public static int Level3Compression(long gold)
    {
        if (gold < CompressedGold) return 0;
        var digits = 0;
        for (var g = gold; g > 0; g /= 10) digits++;
        return digits - 5;
    }

    private static void Pay(GameManger gm, long price)
    {
        gm.gold -= price;
        gm.stats_UsingGold += price;
        gm.RefreshGoldText();
    }
}
