using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Carries out the merges that the shapes' contact rules decide. Every shape taken is marked so that it joins no
/// second merge; the consumed shapes take their contributions out of the match (<see cref="IFigure.Die"/>) and are
/// retired to their pools (<see cref="ShapePools.Retire"/>), which takes effect at the end of the frame, so the leading shape still
/// stands at its place when its <see cref="IFigure.Combine"/> or <see cref="IFigure.Compress"/> creates the result.
/// A merge that finds one of its shapes gone or already taken does nothing.
/// </summary>
public sealed class CombineManager : Component
{
    /// <summary>Shapes consumed by a compression besides the leader.</summary>
    public const int CompressPartners = 9;

    public static CombineManager instance = null!;

    protected override void OnCreate() => instance = this;

    /// <summary>Three equal shapes of levels 0 to 2 into one of the next level, created by the leader.</summary>
    public void CM_Combine(Figure leader, Figure obj1, Figure obj2)
    {
        if (!TakeAll(leader, obj1, obj2)) return;
        PlaySound();
        Burst(leader);
        DieAll(leader, obj1, obj2);
        DestroyAll(obj1, obj2, leader);
        leader.GetComponent<IFigure>()?.Combine();
    }

    /// <summary>Six equal level-3 shapes of the main colour into one level-4 shape; ticks that shape's classic
    /// mission line and shows the level-4 reward.</summary>
    public void CM_CombineLevel3(Figure leader, Figure obj1, Figure obj2, Figure obj3, Figure obj4, Figure obj5)
    {
        if (!TakeAll(leader, obj1, obj2, obj3, obj4, obj5)) return;
        PlaySound();
        Burst(leader);
        var missions = MissionManager.missionManager;
        if (missions.Alive())
        {
            var line = leader.myFigureShapeType switch
            {
                ImageShapeType.Cir => 1,
                ImageShapeType.Tri => 2,
                ImageShapeType.Quad => 3,
                _ => -1,
            };
            if (line > 0) missions.MarkClassicMore(line);
            missions.MissionClearFuncText("보상: 4레벨 도형", "Reward: Lv4 Shape");
        }
        DieAll(leader, obj1, obj2, obj3, obj4, obj5);
        DestroyAll(obj1, obj2, obj3, obj4, obj5, leader);
        leader.GetComponent<IFigure>()?.Combine();
    }

    /// <summary>The leader and the first nine shapes of its list into one copy compressed once more; shapes beyond
    /// the ninth stay on the board.</summary>
    public void CM_Compress(Figure leader, List<Figure?> figureList)
    {
        if (leader.figureCombine?.listForCombine == figureList) leader.figureCombine.PrunePartners();
        else figureList.PruneMissing();
        if (figureList.Count < CompressPartners || !Free(leader)) return;
        for (var i = 0; i < CompressPartners; i++)
            if (!Free(figureList[i])) return;
        Take(leader);
        for (var i = 0; i < CompressPartners; i++) Take(figureList[i]!);
        PlaySound();
        Burst(leader);
        for (var i = CompressPartners - 1; i >= 0; i--)
        {
            var f = figureList[i]!;
            Die(f);
            ShapePools.Retire(f);
        }
        Die(leader);
        ShapePools.Retire(leader);
        leader.GetComponent<IFigure>()?.Compress();
    }

    /// <summary>Two highway shapes of equal highway level into one of the next level in <paramref name="obj1"/>'s
    /// cell, created by the highway table.</summary>
    public void CM_CombineHighway(Figure leader, Figure obj1)
    {
        var table = HighwayManager.instance;
        if (!table.Alive() || !Present(leader) || !Present(obj1)) return;
        PlaySound();
        Burst(obj1);
        Die(leader);
        Die(obj1);
        table.HWDestroyShape(obj1);
        table.HWDestroyShape(leader);
        table.HWCombine(obj1, leader.myFigureColorType);
    }

    /// <summary>Three equal synergy units into the leader one level higher; the leader stays and may merge again.
    /// The two consumed units leave their seats; when they stood on the field, their kind is counted off it unless
    /// another unit of it (the leader, say) still stands there.</summary>
    public void CM_CombineSynergy(Figure leader, Figure obj1, Figure obj2)
    {
        if (!TakeAll(leader, obj1, obj2)) return;
        PlaySound();
        Burst(leader);
        var board = SynergyManager.instance;
        if (board.Alive() && board.World == World)
        {
            var leftField = Unseat(board, obj1) | Unseat(board, obj2);
            if (leftField && leader.mySynergyFigure is { } kind) board.AddOrRemoveMySynergy(kind.mySynergyUnit, false);
        }
        else board = null;
        DestroyAll(obj1, obj2);
        board?.BenchFieldSetText();
        leader.myFigureLevel += 1;
        leader.SetMyFigureShape();
        leader.mySynergyFigure?.SetSynergyDamage();
        if (leader.figureCombine is { imtouching: true }) leader.mySynergyFigure?.SetExplainTextFigure();
        leader.figureCombine!.imCombining = false;
    }

    /// <summary>Takes a unit off the bench or the field; true when it stood on the field.</summary>
    private static bool Unseat(SynergyManager board, Figure unit)
    {
        if (unit.mySynergyFigure is not { } record) return false;
        return !board.benchList.Remove(record) && board.fieldList.Remove(record);
    }

    /// <summary>The shape and its root still exist (their destruction may be pending).</summary>
    private static bool Present(Figure? f) => f.Alive() && f!.myMain.Alive() && f.figureCombine is not null;

    /// <summary>Present and not taken by another merge.</summary>
    private static bool Free(Figure? f) => Present(f) && !f!.figureCombine!.imCombining;

    private static void Take(Figure f) => f.figureCombine!.imCombining = true;

    /// <summary>Marks every shape as taken, or none when one is gone or already taken.</summary>
    private static bool TakeAll(params ReadOnlySpan<Figure> shapes)
    {
        foreach (var f in shapes)
            if (!Free(f)) return false;
        foreach (var f in shapes) Take(f);
        return true;
    }

    private static void Die(Figure f) => f.GetComponent<IFigure>()?.Die();

    private static void DieAll(params ReadOnlySpan<Figure> shapes)
    {
        foreach (var f in shapes) Die(f);
    }

    /// <summary>Takes the shapes out of play, in order: back to their pools (or destroyed) at the end of the frame.</summary>
    private static void DestroyAll(params ReadOnlySpan<Figure> shapes)
    {
        foreach (var f in shapes) ShapePools.Retire(f);
    }

    /// <summary>The merge burst where the result appears.</summary>
    private static void Burst(Figure at)
    {
        var rm = ResourceManager.resourceManager;
        if (rm.Alive()) ResourceManager.BoomEffect(at.Transform.Position, rm.controller_MergeBurst, 1, 0, true);
    }

    private static void PlaySound()
    {
        var sound = CCSound.ccSound;
        if (sound.Alive()) sound.PlayCCSound();
    }
}
