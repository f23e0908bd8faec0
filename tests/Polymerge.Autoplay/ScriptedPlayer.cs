using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Autoplay;

/// <summary>
/// Plays a classic, hardcore or highway match the way a person at the screen would, through the pointer only: it keeps the skip on,
/// taps the buy, mining and colour power buttons (the game's own hold buttons, at the widget's screen position) and
/// drags every shape that is not where it belongs onto its place: each kind of level 0 to 2 has a pile where the
/// third equal shape dragged onto two merges, and level-3 and level-4 shapes stand in stacks by the boss and the
/// track. It makes at most one gesture at a time, a tap in one frame and a drag in three (press, move, release), and
/// keeps a <see cref="PlayerLedger"/> of what its presses cost at the posted prices. Hardcore is played as classic,
/// with its one price and, when asked, the boss called once its gauge is full and fought from the stacks. In highway it buys into the
/// table, drags a shape onto another of its level and calls the extra wave (see the highway part).
/// Call <see cref="BeforeFrame"/> and <see cref="AfterFrame"/> around every frame, or <see cref="Step"/>.
/// </summary>
public sealed partial class ScriptedPlayer
{
    private enum Gesture { None, DragPressed, DragMoved }

    private readonly World world;
    private readonly List<Figure> figures = new(256);
    private readonly Dictionary<ShapeRow, int> pileOf = new();
    private readonly Dictionary<Figure, int> stackOf = new();
    private readonly int[] stackFill = new int[BoardSlots.Stacks.Length];
    private readonly Dictionary<Figure, int> pickCooldown = new();
    private readonly List<Figure> scratch = new();
    private readonly List<Enemy> enemiesBefore = new(256);
    private readonly HashSet<Enemy> enemiesNow = new();

    private GameManger? match;
    private Button? buyButton;
    private Button? mineButton;
    private readonly Button?[] powerButtons = new Button?[3];
    private readonly Button?[] rotateButtons = new Button?[3];
    private Button? skipButton;
    private int nextPile;
    private bool countedOver;

    private bool highway;
    private bool hardcore;
    private Button? bossButton;
    private Gesture gesture;
    private Vector2 dragFrom;
    private Vector2 dragTo;
    private Figure? dragged;
    private int draggedLevel;

    public ScriptedPlayer(World world) => this.world = world;

    public PlayerLedger Ledger { get; } = new();

    /// <summary>Taps the buy and mining buttons; off, the player only merges, powers up and skips.</summary>
    public bool Buying { get; set; } = true;

    /// <summary>Drags shapes to their piles and stacks.</summary>
    public bool Merging { get; set; } = true;

    /// <summary>Spends minerals on colour power.</summary>
    public bool PoweringUp { get; set; } = true;

    /// <summary>Keeps the skip running.</summary>
    public bool Skipping { get; set; } = true;

    /// <summary>Hardcore: calls the boss once its gauge is full, early enough in the round to fight it, and keeps
    /// the level-2 shapes in the stacks by the boss (the piles lie out of its reach), so they no longer merge.</summary>
    public bool CallingBoss { get; set; }

    /// <summary>After a game over, starts the next match through the game-over screen's restart.</summary>
    public bool RestartAfterGameOver { get; set; }

    /// <summary>Mining levels wanted by round r: the player buys mining up to this level before buying shapes.</summary>
    public Func<int, int> MiningTarget { get; set; } = static r => Math.Min(12, 2 + r);

    /// <summary>Shapes on the board before the player saves gold for mining.</summary>
    public int MinShapesBeforeMining { get; set; } = 6;

    /// <summary>Frames played.</summary>
    public int Frames { get; private set; }

    /// <summary>The board shapes seen at the last think (started, not taken by a merge, not being destroyed).</summary>
    public IReadOnlyList<Figure> Board => figures;

    /// <summary>Plays one frame on a headless host.</summary>
    public void Step(HeadlessHost host)
    {
        BeforeFrame();
        host.Step();
        AfterFrame();
    }

    /// <summary>Plays <paramref name="frames"/> frames, stopping early when <paramref name="until"/> holds (tested
    /// before each frame). Returns the frames played.</summary>
    public int Play(HeadlessHost host, int frames, Func<bool>? until = null)
    {
        for (var i = 0; i < frames; i++)
        {
            if (until is not null && until()) return i;
            Step(host);
        }
        return frames;
    }

    /// <summary>Decides and feeds this frame's pointer input.</summary>
    public void BeforeFrame()
    {
        var gm = GameManger.instance;
        if (!ReferenceEquals(gm, match)) Bind(gm);
        switch (gesture)
        {
            case Gesture.DragPressed:
                ContinueDrag();
                return;
            case Gesture.DragMoved:
                world.Input.FeedPointer(Screen(dragTo), false);
                gesture = Gesture.None;
                return;
        }
        if (gm.isGameover)
        {
            if (RestartAfterGameOver) PressRestart();
            return;
        }
        var ui = UIManager.uiManager;
        if (ui.isPause || ui.isMissionUIOn) return;

        var pending = ScanBoard();
        if (Skipping && !ui.isSkipping && skipButton is not null)
        {
            Tap(skipButton);
            return;
        }
        if (highway)
        {
            ThinkHighway(gm, ui, pending);
            return;
        }
        if (Merging && FindAstray() is { } astray)
        {
            StartDrag(astray);
            return;
        }
        if (hardcore && CallingBoss && TryCallBoss(gm, ui)) return;
        if (PoweringUp && TryPowerUp(gm)) return;
        // A shape about to start may pay a mission reward before the press is handled; the price would then be
        // read from another amount of gold, so gold is spent only once every shape has started.
        if (Buying && !pending) TryBuy(gm);
    }

    /// <summary>Reads the frame's outcome: merges of the drag and the enemies that died.</summary>
    public void AfterFrame()
    {
        Frames++;
        var gm = GameManger.instance;
        if (!ReferenceEquals(gm, match))
        {
            // A new scene: the old match's enemies are gone with it, not killed.
            enemiesBefore.Clear();
            return;
        }
        if (gesture == Gesture.DragMoved && dragged is not null)
        {
            if (!dragged.Alive() || dragged.myMain.IsLeaving || dragged.figureCombine is { imCombining: true })
            {
                if (highway) Ledger.HighwayMergesInto[Math.Min(draggedLevel + 1, Ledger.HighwayMergesInto.Length - 1)]++;
                else Ledger.MergesInto[Math.Min(draggedLevel + 1, 4)]++;
            }
            dragged = null;
        }
        if (gm.isGameover && !countedOver)
        {
            countedOver = true;
            Ledger.GamesOver++;
        }
        CountKills(gm.enemyList);
    }

    // ---- scene binding ----

    private void Bind(GameManger gm)
    {
        match = gm;
        var mode = GoogleManager.instance.gamemode;
        if (mode is not (0 or 1 or 2)) throw new InvalidOperationException("The scripted player plays classic, hardcore and highway matches only.");
        highway = mode == 2;
        hardcore = mode == 1;
        gesture = Gesture.None;
        dragged = null;
        countedOver = false;
        pileOf.Clear();
        stackOf.Clear();
        Array.Clear(stackFill);
        pickCooldown.Clear();
        nextPile = 0;
        enemiesBefore.Clear();
        buyButton = mineButton = skipButton = null;
        Array.Clear(powerButtons);
        Array.Clear(rotateButtons);
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var o = world.GetObjectAt(i);
            if (o.IsDestroyed || o.GetComponent<UpgradeButton>() is not { } u) continue;
            var b = o.GetComponent<Button>();
            switch (u.myType)
            {
                case UpgradeButton.TypeBuy: buyButton = b; break;
                case UpgradeButton.TypeMine: mineButton = b; break;
                default:
                    powerButtons[u.myType] = b;
                    rotateButtons[u.myType] = o.Transform.Find("rotate")?.GameObject.GetComponent<Button>();
                    break;
            }
        }
        // The field may hold the button or its caption.
        skipButton = gm.skipButton?.GetComponentInParent<Button>();
        bossButton = hardcore
            ? gm.bossBtn_Hardcore?.GetComponent<Button>() ?? throw new InvalidOperationException("The hardcore scene lacks its boss button.")
            : null;
        if (buyButton is null || mineButton is null || skipButton is null || Array.IndexOf(powerButtons, null) >= 0)
            throw new InvalidOperationException($"The game scene lacks one of the buttons the player presses (buy {buyButton is not null}, mining {mineButton is not null}, skip {skipButton is not null}, powers {powerButtons[0] is not null} {powerButtons[1] is not null} {powerButtons[2] is not null}).");
        if (highway)
        {
            BindHighway(gm);
            return;
        }
        foreach (var p in BoardSlots.Piles) CheckBoardPoint(p);
        foreach (var p in BoardSlots.Stacks) CheckBoardPoint(p);
    }

    /// <summary>A press at a board point must reach the board, not a widget.</summary>
    private void CheckBoardPoint(Vector2 p)
    {
        var hit = world.Ui.HitTest(Screen(p), out var blocked);
        if (hit is not null || blocked) throw new InvalidOperationException($"The board point {p} lies under the interface.");
        if (highway) return;
        var v = world.Camera.WorldToViewport(p);
        if (v.X < BoardBand.MinX || v.X > BoardBand.MaxX || v.Y < BoardBand.MinY || v.Y > BoardBand.MaxY)
            throw new InvalidOperationException($"The board point {p} lies outside the board band.");
    }

    // ---- the board ----

    /// <summary>Collects the settled shapes; true when some shape has not had its first frame yet.</summary>
    private bool ScanBoard()
    {
        figures.Clear();
        var pending = false;
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var o = world.GetObjectAt(i);
            if (!o.Alive() || o.IsLeaving || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Figure>() is not { } f || f.myMain.IsLeaving) continue;
            if (f.myRigid is { BodyEnabled: false })
            {
                pending = true;
                continue;
            }
            if (f.figureCombine is { imCombining: true }) continue;
            figures.Add(f);
        }
        ForgetGoneShapes();
        return pending;
    }

    /// <summary>Lets go of shapes that are gone, so that the player holds no destroyed object.</summary>
    private void ForgetGoneShapes()
    {
        scratch.Clear();
        foreach (var (f, _) in stackOf)
            if (Gone(f)) scratch.Add(f);
        foreach (var f in scratch)
        {
            stackFill[stackOf[f]]--;
            stackOf.Remove(f);
        }
        scratch.Clear();
        foreach (var (f, _) in pickCooldown)
            if (Gone(f)) scratch.Add(f);
        foreach (var f in scratch) pickCooldown.Remove(f);
        scratch.Clear();
    }

    private static bool Gone(Figure f) => !f.Alive() || !f.myMain.Alive() || f.myMain.IsLeaving;

    /// <summary>A settled shape that does not stand on its place, preferring those on the two buy spots.</summary>
    private Figure? FindAstray()
    {
        Figure? found = null;
        foreach (var f in figures)
        {
            if (pickCooldown.TryGetValue(f, out var until) && until > Frames) continue;
            if (Home(f, assign: false) is { } home && Near(f.myMain.Transform.Position, home)) continue;
            var p = f.myMain.Transform.Position;
            if (Near(p, BoardSlots.BuySpot) || Near(p, BoardSlots.HighBuySpot)) return f;
            found ??= f;
        }
        return found;
    }

    /// <summary>Where a shape belongs: its kind's pile (levels 0 to 2; 0 and 1 for a hardcore player calling the
    /// boss) or its stack. With <paramref name="assign"/> a place is chosen when it has none yet; null when every
    /// pile is taken.</summary>
    private Vector2? Home(Figure f, bool assign)
    {
        // A hardcore player who calls the boss keeps its level-2 shapes by the boss, within its reach.
        var pileTop = hardcore && CallingBoss ? 1 : 2;
        if (f.myFigureLevel <= pileTop && f.GetComponent<RosterFigure>() is { } rf)
        {
            if (!pileOf.TryGetValue(rf.Row, out var pile))
            {
                if (!assign || nextPile >= BoardSlots.Piles.Length) return null;
                pile = nextPile++;
                pileOf[rf.Row] = pile;
            }
            return BoardSlots.Piles[pile];
        }
        if (!stackOf.TryGetValue(f, out var stack))
        {
            if (!assign) return null;
            stack = 0;
            for (var i = 0; i < stackFill.Length; i++)
            {
                if (stackFill[i] < BoardSlots.StackDepth) { stack = i; break; }
                if (stackFill[i] < stackFill[stack]) stack = i;
            }
            stackOf[f] = stack;
            stackFill[stack]++;
        }
        return BoardSlots.Stacks[stack];
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) <= BoardSlots.Tolerance * BoardSlots.Tolerance;

    // ---- gestures ----

    private Vector2 Screen(Vector2 worldPoint) => world.Camera.WorldToScreen(worldPoint);

    private Vector2 Screen(Button b)
    {
        var rect = b.RectTransform;
        var canvas = rect.Canvas;
        var r = rect.Rect;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        return Canvas.ToScreen(centre, world.Camera.PixelRect, canvas?.ReferenceSize ?? GameScene.CanvasSize);
    }

    /// <summary>The game-over screen's restart, then its confirmation.</summary>
    private void PressRestart()
    {
        var over = UIManager.uiManager.gameOverUI?.Transform;
        var confirm = over?.Find("check_GOPanelRestart");
        var target = confirm is { GameObject.ActiveInHierarchy: true } ? confirm.Find("yesBtn") : over?.Find("restartBtn");
        if (target?.GameObject.GetComponent<Button>() is not { } button)
            throw new InvalidOperationException("The game-over screen has no restart button to press.");
        Tap(button);
    }

    /// <summary>A press and release between two frames: the button's pointer down and up in one frame. The press
    /// must reach that button: one covered by another widget is a fault of the screen.</summary>
    private void Tap(Button b)
    {
        var p = Screen(b);
        if (world.Ui.HitTest(p, out _) != b)
            throw new InvalidOperationException($"The button {b.GameObject.Name} is covered at its centre; a press there reaches something else.");
        world.Input.FeedPointer(p, true);
        world.Input.FeedPointer(p, false);
        Ledger.Taps++;
    }

    private void StartDrag(Figure f)
    {
        dragFrom = f.myMain.Transform.Position;
        world.Input.FeedPointer(Screen(dragFrom), true);
        gesture = Gesture.DragPressed;
        dragged = f;
    }

    /// <summary>The frame after the press: the pointer handler holds what it picked; move it to that shape's place.</summary>
    private void ContinueDrag()
    {
        var intended = dragged;
        var held = DragManager.instance.targetFigure;
        if (!held.Alive() || (highway ? HighwayTarget(held!) : Home(held!, assign: true)) is not { } home)
        {
            // Nothing picked (or no place for it): let go and leave the shape alone for a while.
            world.Input.FeedPointer(Screen(dragFrom), false);
            gesture = Gesture.None;
            if (intended is not null) pickCooldown[intended] = Frames + 60;
            dragged = null;
            return;
        }
        if (held != intended && intended is not null) pickCooldown[intended] = Frames + 10;
        dragged = held;
        draggedLevel = highway ? held!.hwLevel : held!.myFigureLevel;
        dragTo = home;
        world.Input.FeedPointer(Screen(dragTo), true);
        gesture = Gesture.DragMoved;
        Ledger.Drags++;
    }

    // ---- spending ----

    private bool TryPowerUp(GameManger gm)
    {
        var color = StrongestColor(gm);
        var power = color switch { 0 => gm.redPower, 1 => gm.bluePower, _ => gm.greenPower };
        var cost = power * gm.colorUpgradeRatio + 10;
        if (gm.mineral < cost) return false;
        var shown = ShownPowerButton();
        if (shown < 0) return false;
        if (shown != color)
        {
            // The colour choice turns the shown button to the next colour.
            if (rotateButtons[shown] is not { } rotate) return false;
            Tap(rotate);
            return true;
        }
        Tap(powerButtons[color]!);
        Ledger.MineralsSpent += cost;
        Ledger.ColorLevels++;
        return true;
    }

    private int ShownPowerButton()
    {
        for (var i = 0; i < 3; i++)
            if (powerButtons[i] is { } b && b.GameObject.ActiveInHierarchy) return i;
        return -1;
    }

    /// <summary>The colour with most of the board's strength (a shape of level n counts 3^(n − 1)); ties go to red.</summary>
    private int StrongestColor(GameManger gm)
    {
        Span<long> weight = stackalloc long[3];
        foreach (var f in figures)
        {
            if (f.myFigureColorType is < ImageColorType.Red or > ImageColorType.Green || f.myFigureLevel < 1) continue;
            long w = 1;
            for (var k = 1; k < f.myFigureLevel; k++) w *= 3;
            weight[(int)f.myFigureColorType - 1] += w * BigMath.Pow10Int(f.myCompressedTime);
        }
        var best = 0;
        for (var i = 1; i < 3; i++)
            if (weight[i] > weight[best]) best = i;
        return best;
    }

    private void TryBuy(GameManger gm)
    {
        // A board of a few shapes is built up first: saving for mining on a bare board lets the enemies pile up.
        if (gm.minePowerLevel < gm.minePowerLevelMax && gm.minePowerLevel < MiningTarget(gm.round) && figures.Count >= MinShapesBeforeMining)
        {
            // Saves for the mining level before buying shapes.
            if (gm.gold < gm.mineCost) return;
            Ledger.GoldSpent += gm.mineCost;
            Ledger.MiningLevels++;
            Tap(mineButton!);
            return;
        }
        var gold = gm.gold;
        if (gold < 10) return;
        var (price, tier) = hardcore ? HardcorePrice : PostedPrice(gold);
        Ledger.GoldSpent += price;
        Ledger.Buys[tier]++;
        Tap(buyButton!);
    }

    /// <summary>Hardcore sells one thing: a level-1 shape of a colour for 10 gold, whatever the gold.</summary>
    public static readonly (long Price, int Tier) HardcorePrice = (10, 1);

    /// <summary>The boss call, once the gauge is full, the round's enemies are dead and at least half of the round
    /// is left to fight the boss in.</summary>
    private bool TryCallBoss(GameManger gm, UIManager ui)
    {
        if (!ui.chargeOn || bossButton is null || !bossButton.GameObject.ActiveInHierarchy || gm.remainTime < 90) return false;
        if (gm.enemyWave > 0 || gm.remainSpawnNum > 0) return false;
        Tap(bossButton);
        Ledger.BossCalls++;
        return true;
    }

    /// <summary>The buy button's price list in classic, by the gold at the press: a gray shape for 10, and from
    /// 1,000, 3,000 and 10,000 gold a level-1, level-2 or level-3 shape for 30, 90 or 270; from 100,000 gold the
    /// level-3 shape comes compressed once per digit past the fifth and costs 270 × 10 per compression.</summary>
    public static (long Price, int Tier) PostedPrice(long gold)
    {
        if (gold >= 10_000)
        {
            long price = 270;
            for (var g = gold; g >= 100_000; g /= 10) price *= 10;
            return (price, 3);
        }
        if (gold >= 3_000) return (90, 2);
        if (gold >= 1_000) return (30, 1);
        return (10, 0);
    }

    // ---- watching ----

    private void CountKills(List<Enemy> list)
    {
        enemiesNow.Clear();
        foreach (var e in list) enemiesNow.Add(e);
        foreach (var e in enemiesBefore)
            if (!enemiesNow.Contains(e)) Ledger.KillsSeen++;
        enemiesBefore.Clear();
        enemiesBefore.AddRange(list);
        if (list.Count > Ledger.MostEnemies) Ledger.MostEnemies = list.Count;
    }
}
