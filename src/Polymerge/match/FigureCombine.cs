using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The merge state and contact rules of a shape. It lists the equal shapes its contact area overlaps and, when
/// enough of them touch, asks <see cref="CombineManager"/> to merge: three equal shapes of levels 0 to 2; in classic,
/// once a main colour exists, six level-3 shapes of the main colour into a level-4 shape while none of that kind
/// stands, and ten level-3 shapes into one compressed shape; in highway a held shape and one of equal highway level
/// whose centres come within 0.2; in synergy three equal units. With the centre-zone option the merge waits until
/// this shape stands in the centre zone. The shape whose own list first reaches the count leads the merge.
/// Partners taken by another merge or a colour change leave missing or reused entries, pruned before every count.
/// </summary>
public sealed class FigureCombine : Component
{
    public const string CenterTask = "CombineCenterCheck";
    public const string CenterTaskLevel3 = "CombineCenterCheckForLevel3";
    public const string CenterTaskCompress = "CombineCenterCheckForLevel3JustCompress";
    public const string HighwayTask = "HWCombineTwoShapes";

    /// <summary>Special level-3 shapes merge in classic only from this classic best round on.</summary>
    public const int SpecialMergeBestRound = 125;

    /// <summary>Highway partners merge when their centres are nearer than this.</summary>
    public const float HighwayReach = 0.2f;

    /// <summary>The shape's <see cref="Figure"/>, set by it at creation.</summary>
    public Figure? figure;
    /// <summary>The shape is held by the pointer.</summary>
    public bool imtouching;
    /// <summary>A merge in progress has taken the shape; it joins no other.</summary>
    public bool imCombining;
    /// <summary>Equal partners this shape touches that passed the mode's rules.</summary>
    public readonly List<Figure?> listForCombine = new(PartnerRoom);
    // The generation of each partner's root when it was listed: a partner that left play and came back from its pool as
    // another shape is not the one that touched this shape.
    private readonly List<int> partnerGenerations = new(PartnerRoom);

    /// <summary>Partners listed without growing the lists: room for a crowded pile from the start; grown from empty they allocated at the touches of a drag.</summary>
    private const int PartnerRoom = 2 * CombineManager.CompressPartners;
    /// <summary>A centre-zone task of this shape runs.</summary>
    public bool isOnCourtine;

    private static int Mode => GoogleManager.instance.gamemode;

    private static int CombineWay => GameManger.instance.combineWay;

    /// <summary>The merge manager of this match (a static left over from another world does not count).</summary>
    private CombineManager? Merges
    {
        get
        {
            var m = CombineManager.instance;
            return m.Alive() && m.World == World ? m : null;
        }
    }

    protected override void OnReuse()
    {
        imtouching = false;
        imCombining = false;
        listForCombine.Clear();
        partnerGenerations.Clear();
        isOnCourtine = false;
    }

    protected override void OnStart()
    {
        if (InfoManager.infoManager.Alive()) InfoManager.infoManager.InfoChange(GameObject);
        if (MissionManager.missionManager.Alive()) MissionManager.missionManager.MissionCheck();
        var mode = Mode;
        if (mode == 2 && figure is not null && InfoManager.infoManager.Alive()) InfoManager.infoManager.InfoHWLevelChange(figure);
        if (mode != 2 && figure is not null)
        {
            var board = CurFigureManager.instance;
            if (board.Alive() && board.World == World)
            {
                // A destroyed shape's entry would keep its whole object tree alive until a gather prunes it; in a
                // long match without gathering that grew the heap by a shape's worth for every shape ever made.
                board.currentFigures.PruneMissing();
                board.currentFigures.Add(figure);
            }
            if (mode is 0 or 1 && figure.myMain.Alive()) BoardBand.Clamp(figure.myMain.Transform, World.Camera);
        }
        if (figure?.myRigid is { } body) body.BodyEnabled = true;
    }

    // ---- contact begins ----

    protected override void OnContactBegin(Collider other)
    {
        var f = figure;
        if (f is null || f.myFigureLevel == 4) return;
        switch (Mode)
        {
            case 0:
                if (f.myFigureLevel <= 2)
                {
                    if (SameTag(other)) PairRule(f, other.GetComponent<Figure>());
                    break;
                }
                if (f.myFigureLevel != 3) break;
                if (f.IsSpecial && GoogleManager.instance.myData.bestRound < SpecialMergeBestRound) break;
                var main = GameManger.instance.classicAddtionalMission;
                if (main is < 1 or > 3) break;
                if ((int)f.myFigureColorType == main) Level3Rule(f, other);
                else CompressionRule(f, other);
                break;
            case 1:
                if (f.myFigureLevel <= 2 && SameTag(other)) PairRule(f, other.GetComponent<Figure>());
                break;
            case 2:
                var g = other.GetComponent<Figure>();
                if (g is null || g.hwLevel != f.hwLevel || !imtouching) break;
                AddPartner(g);
                StartHighwayWait(f);
                break;
            case 3:
                if (f.myFigureLevel <= 2) SynergyRule(f, other.GetComponent<Figure>());
                break;
        }
    }

    private bool SameTag(Collider other) => other.GameObject.Tag == GameObject.Tag;

    /// <summary>A special shape lists only partners of its own shape type and level.</summary>
    private static bool Accepts(Figure f, Figure g) =>
        !f.IsSpecial || (g.myFigureShapeType == f.myFigureShapeType && g.myFigureLevel == f.myFigureLevel);

    private void ListOnce(Figure f, Figure g, bool kindTest)
    {
        PrunePartners();
        if (listForCombine.Contains(g)) return;
        if (!kindTest || Accepts(f, g)) AddPartner(g);
    }

    private void AddPartner(Figure g)
    {
        listForCombine.Add(g);
        partnerGenerations.Add(g.myMain.Generation);
    }

    /// <summary>Drops partners that are gone, parked, or back in play as another shape since they were listed.</summary>
    public void PrunePartners()
    {
        var w = 0;
        for (var r = 0; r < listForCombine.Count; r++)
        {
            var g = listForCombine[r];
            if (ObjectExtensions.IsMissing(g) || !g!.myMain.Alive() || g.myMain.Generation != partnerGenerations[r]) continue;
            listForCombine[w] = g;
            partnerGenerations[w] = partnerGenerations[r];
            w++;
        }
        if (w == listForCombine.Count) return;
        listForCombine.RemoveRange(w, listForCombine.Count - w);
        partnerGenerations.RemoveRange(w, partnerGenerations.Count - w);
    }

    private void PairRule(Figure f, Figure? g)
    {
        if (g is null) return;
        ListOnce(f, g, kindTest: true);
        PrunePartners();
        if (listForCombine.Count < 2) return;
        switch (CombineWay)
        {
            case 0:
                Merges?.CM_Combine(f, listForCombine[0]!, listForCombine[1]!);
                break;
            case 1:
                StartCentreTask(CenterTask, f, CentreMerge.Pair);
                break;
        }
    }

    private void Level3Rule(Figure f, Collider other)
    {
        var g = other.GetComponent<Figure>();
        if (g is null || !SameTag(other) || g.myCompressedTime != f.myCompressedTime) return;
        ListOnce(f, g, kindTest: true);
        PrunePartners();
        var way = CombineWay;
        if (CanMakeLevel4(f))
        {
            if (way == 0) CombineLevel3(f);
            else if (way == 1) StartCentreTask(CenterTaskLevel3, f, CentreMerge.Level3);
            return;
        }
        if (listForCombine.Count < CombineManager.CompressPartners) return;
        if (way == 0) Merges?.CM_Compress(f, listForCombine);
        else if (way == 1) StartCentreTask(CenterTaskLevel3, f, CentreMerge.Level3);
    }

    private void CompressionRule(Figure f, Collider other)
    {
        var g = other.GetComponent<Figure>();
        if (g is null || !SameTag(other) || g.myCompressedTime != f.myCompressedTime) return;
        ListOnce(f, g, kindTest: false);
        PrunePartners();
        if (listForCombine.Count < CombineManager.CompressPartners) return;
        var way = CombineWay;
        if (way == 1) StartCentreTask(CenterTaskCompress, f, CentreMerge.Compress);
        else if (way == 0) Merges?.CM_Compress(f, listForCombine);
    }

    private void SynergyRule(Figure f, Figure? g)
    {
        var own = f.mySynergyFigure;
        if (g is null || own is null || g.mySynergyFigure is not { } unit) return;
        PrunePartners();
        if (unit.mySynergyUnit != own.mySynergyUnit || g.myFigureLevel != f.myFigureLevel || listForCombine.Contains(g)) return;
        AddPartner(g);
        if (listForCombine.Count >= 2) Merges?.CM_CombineSynergy(f, listForCombine[0]!, listForCombine[1]!);
    }

    /// <summary>Six equal main-colour level-3 shapes with this one, no level-4 shape of the kind standing, and not a
    /// special shape.</summary>
    private bool CanMakeLevel4(Figure f) => listForCombine.Count >= 5 && !f.IsSpecial && !Level4Exists(f);

    private void CombineLevel3(Figure f)
    {
        var l = listForCombine;
        Merges?.CM_CombineLevel3(f, l[0]!, l[1]!, l[2]!, l[3]!, l[4]!);
    }

    /// <summary>Whether a level-4 shape of this shape's colour and shape stands on the board (by its census counter);
    /// never for gray or special shapes.</summary>
    public static bool Level4Exists(Figure f)
    {
        var m = MissionManager.missionManager;
        if (!m.Alive()) return false;
        var count = (f.myFigureColorType, f.myFigureShapeType) switch
        {
            (ImageColorType.Red, ImageShapeType.Tri) => m.mis_RedTri4,
            (ImageColorType.Red, ImageShapeType.Cir) => m.mis_RedCir4,
            (ImageColorType.Red, ImageShapeType.Quad) => m.mis_RedQuad4,
            (ImageColorType.Blue, ImageShapeType.Tri) => m.mis_BlueTri4,
            (ImageColorType.Blue, ImageShapeType.Cir) => m.mis_BlueCir4,
            (ImageColorType.Blue, ImageShapeType.Quad) => m.mis_BlueQuad4,
            (ImageColorType.Green, ImageShapeType.Tri) => m.mis_GreenTri4,
            (ImageColorType.Green, ImageShapeType.Cir) => m.mis_GreenCir4,
            (ImageColorType.Green, ImageShapeType.Quad) => m.mis_GreenQuad4,
            _ => 0,
        };
        return count != 0;
    }

    // ---- contact ends ----

    protected override void OnContactEnd(Collider other)
    {
        var f = figure;
        if (f is null || f.myFigureLevel == 4) return;
        var g = other.GetComponent<Figure>();
        // A destroyed partner has no components left; its missing entry is pruned before the next count.
        if (g is null) return;
        var remove = Mode switch
        {
            0 => SameTag(other) && (f.myFigureLevel != 3 || (GameManger.instance.classicAddtionalMission != 0
                && (!f.IsSpecial || GoogleManager.instance.myData.bestRound >= SpecialMergeBestRound))),
            1 => f.myFigureLevel != 3 && SameTag(other),
            _ => true,
        };
        if (!remove) return;
        var k = listForCombine.IndexOf(g);
        if (k < 0) return;
        listForCombine.RemoveAt(k);
        partnerGenerations.RemoveAt(k);
    }

    // ---- centre-zone and highway tasks ----

    private bool InCentre => BoardBand.InCentreZone(Transform.Position);

    private void StartCentreTask(string name, Figure f, CentreMerge merge)
    {
        if (isOnCourtine) return;
        isOnCourtine = true;
        StartTask(name, CentreWait(f, merge));
    }

    /// <summary>The merges a centre-zone task waits for.</summary>
    private enum CentreMerge
    {
        /// <summary>Three equal shapes of levels 0 to 2.</summary>
        Pair,
        /// <summary>Six main-colour level-3 shapes into a level-4 shape, else ten into a compressed one.</summary>
        Level3,
        /// <summary>Ten level-3 shapes into a compressed one.</summary>
        Compress,
    }

    /// <summary>Waits, one step a frame, until this shape stands in the centre zone and merges then; ends without a
    /// merge as soon as too few partners are left. The counts are taken anew at every step, so a partner that left
    /// or was destroyed ends the wait, and a level-4 shape made meanwhile turns a six-shape merge into a wait for ten.</summary>
    private IEnumerator<Wait> CentreWait(Figure f, CentreMerge merge)
    {
        try
        {
            while (true)
            {
                PrunePartners();
                var count = listForCombine.Count;
                var level4 = merge == CentreMerge.Level3 && CanMakeLevel4(f);
                var ready = merge == CentreMerge.Pair ? count >= 2 : level4 || count >= CombineManager.CompressPartners;
                if (!ready) yield break;
                if (InCentre)
                {
                    if (merge == CentreMerge.Pair) Merges?.CM_Combine(f, listForCombine[0]!, listForCombine[1]!);
                    else if (level4) CombineLevel3(f);
                    else Merges?.CM_Compress(f, listForCombine);
                    yield break;
                }
                yield return Wait.NextFrame;
            }
        }
        finally
        {
            isOnCourtine = false;
        }
    }

    /// <summary>One step of the highway wait: merges with the first partner within reach and ends the shape's
    /// highway tasks; false when no partner is left, true to look again next frame.</summary>
    private bool HighwayStep(Figure f)
    {
        PrunePartners();
        if (listForCombine.Count == 0) return false;
        var here = Transform.Position;
        for (var i = 0; i < listForCombine.Count; i++)
        {
            var g = listForCombine[i]!;
            if (Vector2.Distance(here, g.Transform.Position) >= HighwayReach) continue;
            Merges?.CM_CombineHighway(f, g);
            imtouching = false;
            StopTask(HighwayTask);
            return false;
        }
        return true;
    }

    /// <summary>A new highway partner: the wait runs its first step at once and then once a frame. A wait already
    /// running takes the step now and keeps its place in the task order, as a second wait of the same shape would
    /// (both look at the same list, and the first to find a partner ends both).</summary>
    private void StartHighwayWait(Figure f)
    {
        if (!IsTaskRunning(HighwayTask))
        {
            StartTask(HighwayTask, highwayWait);
        }
        else if (!HighwayStep(f)) StopTask(HighwayTask);
    }

    // PERF: one routine per shape, restarted; an iterator per highway touch allocated 48 B at every merge.
    private readonly HighwayWait highwayWait;

    public FigureCombine() => highwayWait = new HighwayWait(this);

    private sealed class HighwayWait(FigureCombine owner) : IEnumerator<Wait>
    {
        public Wait Current => Wait.NextFrame;
        object System.Collections.IEnumerator.Current => Current;

        // The shape is the owner's own figure, read at each step.
        public bool MoveNext() => owner.figure is { } f && owner.HighwayStep(f);

        public void Reset() { }

        public void Dispose() { }
    }
}
