using System.Numerics;
using Polymerge.Engine;

namespace Polymerge.Autoplay;

// Highway: the shapes sit in the table's cells, so there are no piles, and a held shape reaches no further than a
// unit from its cell: only neighbours (diagonals included) can merge. The player drags a shape onto a neighbour of
// its highway level (the lowest level with such a pair first), buys while the table has a free cell, and, when
// asked to, calls the extra wave whenever its gauge is full.
public sealed partial class ScriptedPlayer
{
    private Button? extraWaveButton;
    /// <summary>The cell the current highway drag aims at.</summary>
    private Figure? dragPartner;

    /// <summary>Highway: taps the extra wave as soon as its gauge is full.</summary>
    public bool CallingExtraWaves { get; set; }

    private void BindHighway(GameManger gm)
    {
        dragPartner = null;
        extraWaveButton = gm.spawnBtn?.GetComponent<Button>()
            ?? throw new InvalidOperationException("The highway scene lacks its extra wave button.");
        var table = HighwayManager.instance;
        for (var i = 0; i < HighwayManager.CellCount; i++) CheckBoardPoint(table.hwTransTable[i]);
    }

    private void ThinkHighway(GameManger gm, UIManager ui, bool pending)
    {
        if (CallingExtraWaves && ui.chargeOn && extraWaveButton is { } wave && CanFight(gm))
        {
            Tap(wave);
            Ledger.ExtraWaves++;
            return;
        }
        if (Merging && FindHighwayPair() is var (moved, partner))
        {
            dragPartner = partner;
            StartDrag(moved);
            return;
        }
        // Bought shapes appear at once in a free cell; with none the buy would only be given back.
        if (Buying && !pending && gm.gold >= HighwayManager.BuyPrice && FreeCells() > 0)
        {
            Ledger.GoldSpent += HighwayManager.BuyPrice;
            Ledger.Buys[0]++;
            Tap(buyButton!);
        }
    }

    /// <summary>The extra wave takes only while the round is still being fought.</summary>
    private static bool CanFight(GameManger gm) =>
        gm.round % 10 == 0 ? gm.bossEnemy.curHealth > 0 : gm.remainSpawnNum + gm.enemyWave != 0;

    private static int FreeCells()
    {
        var table = HighwayManager.instance;
        var cells = table.addedLine == 0 ? HighwayManager.TableCells : HighwayManager.CellCount;
        var free = 0;
        for (var i = 0; i < cells; i++)
            if (table.hwFigureTable[i] is null) free++;
        return free;
    }

    /// <summary>Two settled neighbours of the lowest highway level that has such a pair. The merge result stays in
    /// the partner's cell, so the partner is the one nearer an outer column: only the outer columns reach the far
    /// lanes.</summary>
    private (Figure Moved, Figure Partner)? FindHighwayPair()
    {
        Figure? moved = null, partner = null;
        var bestScore = int.MaxValue;
        foreach (var a in figures)
        {
            if (pickCooldown.TryGetValue(a, out var until) && until > Frames) continue;
            foreach (var b in figures)
            {
                if (b == a || b.hwLevel != a.hwLevel || !Neighbours(a, b)) continue;
                // Lowest level first; then the pair whose resting shape stands in an outer column and whose moved one does not.
                var score = 4 * a.hwLevel + (Outer(b) ? 0 : 2) + (Outer(a) ? 1 : 0);
                if (score >= bestScore) continue;
                bestScore = score;
                moved = a;
                partner = b;
            }
        }
        return moved is null ? null : (moved, partner!);
    }

    private static bool Outer(Figure f) => f.hwMyNum % 4 is 0 or 3;

    /// <summary>Within a held shape's reach: a unit from its cell on each axis.</summary>
    private static bool Neighbours(Figure a, Figure b) =>
        MathF.Abs(a.hwMyPos.X - b.hwMyPos.X) <= 1f && MathF.Abs(a.hwMyPos.Y - b.hwMyPos.Y) <= 1f;

    /// <summary>Where a held highway shape goes: onto its partner while the partner still stands at its level.</summary>
    private Vector2? HighwayTarget(Figure held)
    {
        var partner = dragPartner;
        dragPartner = null;
        if (partner is null || Gone(partner) || partner.hwLevel != held.hwLevel || partner == held) return null;
        return partner.hwMyPos;
    }
}
