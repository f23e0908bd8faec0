/*
 * Creates the boards of the game scene and stores them in the fields of GameManger. The plain
 * light board starts active, while the other track boards, the highway boards and the extra cell
 * rows start inactive. TrackBoard and HighwayBoard both begin with Ground and add lines and
 * sprites as children. They share one drawing scheme: the board's order times ten, plus 0 for the
 * ground, 1 for lines and 2 for marks or cells, so a board of order 1 covers one of order 0.
 * BuildStartMarkers separately prepares the inactive start figures.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>The centre zone, where merges wait when merging only in the centre.</summary>
    public static readonly RectF CentreZone = new(-0.7f, -0.2f, 1.4f, 1.4f);

    // The ground fills the board band from edge to edge (the window's bars cover what spills sideways).
    private static Vector2 GroundCentre => new(0, CameraPosition.Y - CameraSize + CameraSize * (BoardBand.MinY + BoardBand.MaxY));
    /// <summary>
    /// BoardBand holds fractions of the view's height, which is 2 * CameraSize. For example, with
    /// the camera at y = 0, a CameraSize of 5 and a band from 0.2 to 0.9, the ground is 7 high and
    /// its centre lies at -5 + 5 * 1.1 = 0.5.
    /// </summary>
    private static Vector2 GroundSize => new(8f, 2 * CameraSize * (BoardBand.MaxY - BoardBand.MinY));

    private static void BuildBoards(World world, GameManger gm)
    {
        var light = new Color(0.93f, 0.93f, 0.9f);
        var dark = new Color(0.13f, 0.14f, 0.17f);
        var lightTrack = new Color(0.8f, 0.78f, 0.72f);
        var darkTrack = new Color(0.27f, 0.29f, 0.34f);

        // Order 0 and active: the order 1 boards are drawn over this one if they are shown while
        // it is still on.
        gm.tilemap = TrackBoard(world, "tilemap", light, lightTrack, 0, true);
        gm.tilemapDark = TrackBoard(world, "tilemapDark", dark, darkTrack, 1, false);
        gm.tilemapHardcore = TrackBoard(world, "tilemapHardcore", new Color(0.95f, 0.9f, 0.88f), new Color(0.85f, 0.7f, 0.66f), 1, false);
        gm.tilemapHardcoreDark = TrackBoard(world, "tilemapHardcoreDark", new Color(0.17f, 0.12f, 0.13f), new Color(0.38f, 0.22f, 0.24f), 1, false);
        gm.tilemapHighway = HighwayBoard(world, "tilemapHighway", light, lightTrack, new Color(0.85f, 0.85f, 0.82f));
        gm.tilemapHighwayDark = HighwayBoard(world, "tilemapHighwayDark", dark, darkTrack, new Color(0.2f, 0.21f, 0.25f));
        // The extra rows repeat the cell colours of the two highway boards above, so a colour must
        // be changed in both places to keep the tiles alike.
        gm.tilemapHighwayAddedLine = CellRow(world, "tilemapHighwayAddedLine", new Color(0.85f, 0.85f, 0.82f));
        gm.tilemapHighwayAddedLineDark = CellRow(world, "tilemapHighwayAddedLineDark", new Color(0.2f, 0.21f, 0.25f));
        gm.tilemapSynergy = SynergyBoard(world, "tilemapSynergy", new Color(0.9f, 0.93f, 0.95f), new Color(0.7f, 0.78f, 0.84f));
        gm.tilemapSynergyDark = SynergyBoard(world, "tilemapSynergyDark", new Color(0.11f, 0.14f, 0.18f), new Color(0.22f, 0.3f, 0.38f));
    }

    /// <summary>
    /// The path needs at least six points: 0 to 3 are the corners of the loop, 4 and 5 the way in.
    /// When left out it is Track.
    /// </summary>
    private static GameObject TrackBoard(World world, string name, Color ground, Color track, int order, bool active, Vector2[]? path = null)
    {
        path ??= Track;
        var board = Ground(world, name, ground, order);
        var loop = Child(board, "track", Vector2.Zero).AddComponent<LineRenderer>();
        loop.SortingLayer = SortingLayers.Background;
        loop.Order = order * 10 + 1;
        loop.Color = track;
        loop.StartWidth = loop.EndWidth = 0.5f;
        // Five positions for four corners: i % 4 comes back to corner 0 at i = 4, which closes the
        // loop.
        loop.PositionCount = 5;
        for (var i = 0; i < 5; i++) loop.SetPosition(i, path[i % 4]);
        var entry = Child(board, "escortEntry", Vector2.Zero).AddComponent<LineRenderer>();
        entry.SortingLayer = SortingLayers.Background;
        entry.Order = order * 10 + 1;
        entry.Color = track.WithAlpha(0.6f);
        entry.StartWidth = entry.EndWidth = 0.3f;
        // The entry runs through points 4, 5 and 0, so it joins the loop at its first corner.
        entry.PositionCount = 3;
        entry.SetPosition(0, path[4]);
        entry.SetPosition(1, path[5]);
        entry.SetPosition(2, path[0]);
        // The board stands at GroundCentre and a child's place is counted from there, so a world
        // position has GroundCentre subtracted. The line points above are passed without that
        // shift.
        var zone = Child(board, "centreZone", CentreZone.Center - GroundCentre).AddComponent<SpriteRenderer>();
        zone.SortingLayer = SortingLayers.Background;
        zone.Order = order * 10 + 2;
        zone.Shape = PictureShape.RoundedRect;
        zone.Size = CentreZone.Size;
        zone.Outline = 0.03f;
        zone.Color = track;
        // The boss's stand (the synergy track, with no boss, has none): shapes whose range circle covers it hit the boss.
        if (path == Track)
        {
            // The test compares array references, not points: a separate array with equal points
            // would get no pad.
            var pad = Child(board, "bossPad", BossEnemy.StandPosition - GroundCentre).AddComponent<SpriteRenderer>();
            pad.SortingLayer = SortingLayers.Background;
            pad.Order = order * 10 + 2;
            pad.Shape = PictureShape.Circle;
            pad.Size = new Vector2(2 * SizeBossEnemy + 0.3f, 2 * SizeBossEnemy + 0.3f);
            pad.Color = track.WithAlpha(0.55f);
        }
        board.SetActive(active);
        return board;
    }

    private static GameObject HighwayBoard(World world, string name, Color ground, Color lane, Color cell)
    {
        var board = Ground(world, name, ground, 1);
        // Lane k runs from HighwayLanes[k] to HighwayLanes[k + 4], so a LaneCount above 4 would
        // take end points as starts.
        for (var k = 0; k < HighwayManager.LaneCount; k++)
        {
            var line = Child(board, "lane" + k, Vector2.Zero).AddComponent<LineRenderer>();
            line.SortingLayer = SortingLayers.Background;
            line.Order = 11;
            line.Color = lane;
            line.StartWidth = line.EndWidth = 0.4f;
            line.SetPosition(0, HighwayLanes[k]);
            line.SetPosition(1, HighwayLanes[k + 4]);
        }
        // The board holds cells 0 to 15; CellRow makes those from 16 to CellCount - 1.
        for (var i = 0; i < 16; i++) Cell(board, i, cell);
        board.SetActive(false);
        return board;
    }

    /// <summary>
    /// An object of its own with no ground or lanes, so the added cells can be shown or hidden
    /// apart from the highway board.
    /// </summary>
    private static GameObject CellRow(World world, string name, Color cell)
    {
        var row = world.CreateObject(name);
        for (var i = 16; i < HighwayManager.CellCount; i++) Cell(row, i, cell);
        row.SetActive(false);
        return row;
    }

    /// <summary>The tile of a table cell, under the cell's world position whatever the board's own position.</summary>
    private static void Cell(GameObject parent, int index, Color color)
    {
        var tile = Child(parent, "cell" + index, Vector2.Zero);
        tile.Transform.Position = HighwayCell(index);
        var sprite = tile.AddComponent<SpriteRenderer>();
        sprite.SortingLayer = SortingLayers.Background;
        // Above the highway's ground at 10 and its lanes at 11.
        sprite.Order = 12;
        sprite.Shape = PictureShape.RoundedRect;
        sprite.Size = new Vector2(0.78f, 0.78f);
        sprite.Color = color;
    }

    private static GameObject Ground(World world, string name, Color color, int order)
    {
        var board = world.CreateObject(name, GroundCentre);
        var ground = board.AddComponent<SpriteRenderer>();
        ground.SortingLayer = SortingLayers.Background;
        // The factor leaves room for a board's parts; their offsets must stay below 10 or they
        // would reach into the next board's range.
        ground.Order = order * 10;
        ground.Size = GroundSize;
        ground.Color = color;
        return board;
    }

    private static void BuildStartMarkers(World world, GameManger gm)
    {
        var markers = new StartFigureSummon[StartMarkers.Length];
        for (var i = 0; i < StartMarkers.Length; i++)
        {
            var obj = world.CreateObject("StartFigure" + i, StartMarkers[i]);
            // Turned off before the component is added, so StartFigureSummon is attached to an
            // object that is already inactive.
            obj.SetActive(false);
            markers[i] = obj.AddComponent<StartFigureSummon>();
            gm.startFigures[i] = obj;
        }
        // Done after the loop because the leader refers to the other two markers. StartMarkers
        // must hold at least three places, or the indexing here throws.
        markers[0].isLeader = true;
        markers[0].zzolddaggu1 = markers[1].GameObject;
        markers[0].zzolddaggu2 = markers[2].GameObject;
    }
}
