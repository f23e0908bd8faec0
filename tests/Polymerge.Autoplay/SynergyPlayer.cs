using System.Numerics;
using Polymerge.Engine;
using static Polymerge.SynergyManager;

namespace Polymerge.Autoplay;

/// <summary>
/// Plays a synergy match through the pointer: it keeps the skip on and, in every shop phase, drags the shop's
/// slots onto the field (each kind onto its own pile, so a third equal unit merges with two there), rerolls when
/// nothing worth buying is offered and gold is left, and leaves a full field alone but for merges. One gesture at a
/// time: a tap in one frame, a drag in three (press, move, release). Call <see cref="Step"/> every frame.
/// </summary>
public sealed class SynergyPlayer
{
    private enum Gesture { None, Pressed, Moved }

    private readonly World world;
    private readonly Dictionary<(SynergyUnit, int), int> pileOf = new();
    private GameManger? match;
    private SynergyManager shop = null!;
    private Button? skipButton;
    private Button? rerollButton;
    private Gesture gesture;
    private Vector2 dragTo;
    private bool wasShop;

    public SynergyPlayer(World world) => this.world = world;

    /// <summary>Buys and rerolls; off, the player only skips.</summary>
    public bool Buying { get; set; } = true;

    /// <summary>Shop phases begun since the match started (the first one included).</summary>
    public int ShopPhases { get; private set; }

    /// <summary>Units bought, rerolls pressed and the highest unit level seen.</summary>
    public int Bought { get; private set; }
    public int Rerolls { get; private set; }
    public int HighestLevel { get; private set; }

    /// <summary>Field spots of the piles: a grid inside the track, clear of the bench and the shop.</summary>
    private static readonly Vector2[] Piles = BuildPiles();

    private static Vector2[] BuildPiles()
    {
        var list = new List<Vector2>();
        for (var row = 0; row < 4; row++)
        for (var col = 0; col < 4; col++)
            list.Add(new Vector2(-1.35f + 0.9f * col, 2.4f - 0.85f * row));
        return list.ToArray();
    }

    public void Step(HeadlessHost host)
    {
        BeforeFrame();
        host.Step();
    }

    /// <summary>Decides and feeds this frame's pointer input (<see cref="Step"/> calls it before the frame).</summary>
    public void BeforeFrame()
    {
        var gm = GameManger.instance;
        if (!ReferenceEquals(gm, match)) Bind(gm);
        switch (gesture)
        {
            case Gesture.Pressed:
                world.Input.FeedPointer(Screen(dragTo), true);
                gesture = Gesture.Moved;
                return;
            case Gesture.Moved:
                world.Input.FeedPointer(Screen(dragTo), false);
                gesture = Gesture.None;
                return;
        }
        if (gm.isGameover) return;
        var shopPhase = !gm.synergyRoundPlaying;
        if (shopPhase && !wasShop) ShopPhases++;
        wasShop = shopPhase;
        NoteLevels();
        var ui = UIManager.uiManager;
        if (ui.isPause) return;
        if (!ui.isSkipping && skipButton is not null)
        {
            Tap(skipButton);
            return;
        }
        if (!Buying || !shopPhase) return;
        if (TryBuy(gm)) return;
        // Nothing worth buying on offer: look for a pile's third unit while gold is left over.
        if (gm.gold >= RerollCost + 1 && rerollButton is not null)
        {
            Tap(rerollButton);
            Rerolls++;
        }
    }

    private void Bind(GameManger gm)
    {
        match = gm;
        if (GoogleManager.instance.gamemode != 3) throw new InvalidOperationException("The synergy player plays synergy matches only.");
        shop = SynergyManager.instance;
        gesture = Gesture.None;
        pileOf.Clear();
        ShopPhases = 0;
        wasShop = false;
        skipButton = gm.skipButton?.GetComponentInParent<Button>();
        rerollButton = shop.ui_SynergyDisplay?.Transform.Find("rerollBtn")?.GameObject.GetComponent<Button>();
        if (skipButton is null || rerollButton is null)
            throw new InvalidOperationException($"The synergy screen lacks a button the player presses (skip {skipButton is not null}, reroll {rerollButton is not null}).");
        foreach (var p in Piles)
            if (world.Ui.HitTest(Screen(p), out var blocked) is not null || blocked)
                throw new InvalidOperationException($"The field point {p} lies under the interface.");
    }

    private void NoteLevels()
    {
        foreach (var u in shop.fieldList)
            if (u.Alive()) HighestLevel = Math.Max(HighestLevel, u.myFigure.myFigureLevel);
        foreach (var u in shop.benchList)
            if (u.Alive()) HighestLevel = Math.Max(HighestLevel, u.myFigure.myFigureLevel);
    }

    /// <summary>Drags the best affordable offer onto its kind's pile: first one that completes a pile of two (the
    /// three merge), else, while the field has a free seat, one that joins or starts a pile, dearest first.</summary>
    private bool TryBuy(GameManger gm)
    {
        SynergyShopPanel? best = null;
        var bestScore = 0;
        var room = shop.fieldList.Count < shop.field_Max;
        foreach (var s in shop.shopPanels)
        {
            if (s.isEmpty || s.myPrice > gm.gold) continue;
            var has = pileOf.TryGetValue((s.shopUnit, 1), out var p);
            var score = has && CountOn(p) == 2 ? 100 + s.myPrice
                : room && (has || pileOf.Count < Piles.Length) ? 10 + s.myPrice + (has ? 5 : 0)
                : 0;
            if (score > bestScore)
            {
                best = s;
                bestScore = score;
            }
        }
        if (best is null) return false;
        var key = (best.shopUnit, 1);
        if (!pileOf.TryGetValue(key, out var pile))
        {
            pile = FreePile();
            if (pile < 0) return false;
            pileOf[key] = pile;
        }
        var canvas = best.pictureRect?.Canvas?.ReferenceSize ?? GameScene.CanvasSize;
        world.Input.FeedPointer(world.Camera.ViewportToScreen(best.PictureViewport(canvas)), true);
        // Piles hold two units side by side; the third lands between them and merges.
        dragTo = Piles[pile] + new Vector2(0.12f * CountOn(pile) - 0.12f, 0);
        gesture = Gesture.Pressed;
        Bought++;
        return true;
    }

    /// <summary>A merge leaves one unit of the next level on a pile: the pile then serves that level.</summary>
    private int FreePile()
    {
        var used = new bool[Piles.Length];
        foreach (var p in pileOf.Values) used[p] = true;
        foreach (var u in shop.fieldList)
        {
            if (!u.Alive()) continue;
            for (var i = 0; i < Piles.Length; i++)
                if (Vector2.Distance(u.myFigure.myMain.Transform.Position, Piles[i]) < 0.4f) used[i] = true;
        }
        for (var i = 0; i < Piles.Length; i++)
            if (!used[i]) return i;
        return -1;
    }

    private int CountOn(int pile)
    {
        var n = 0;
        foreach (var u in shop.fieldList)
            if (u.Alive() && !u.myFigure.myMain.IsLeaving && u.myFigure.myFigureLevel == 1
                && Vector2.Distance(u.myFigure.myMain.Transform.Position, Piles[pile]) < 0.4f) n++;
        return n;
    }

    private Vector2 Screen(Vector2 worldPoint) => world.Camera.WorldToScreen(worldPoint);

    private void Tap(Button b)
    {
        var rect = b.RectTransform;
        var r = rect.Rect;
        var p = Canvas.ToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), world.Camera.PixelRect, rect.Canvas?.ReferenceSize ?? GameScene.CanvasSize);
        if (world.Ui.HitTest(p, out _) != b)
            throw new InvalidOperationException($"The button {b.GameObject.Name} is covered at its centre.");
        world.Input.FeedPointer(p, true);
        world.Input.FeedPointer(p, false);
    }
}
