using System.Globalization;
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Test-only: a scripted pointer for window and headless runs (<c>--script FILE</c>). Each line is
/// <c>at FRAME down|move|up X Y</c> in world units, <c>at FRAME down|move|up canvas X Y</c> in canvas units
/// (y up), or <c>at FRAME place CLASS X Y</c>, which sets a roster shape on the board before that frame (in
/// highway into the free table cell nearest the point, at the lowest highway level of the class's tier), or
/// <c>at FRAME boss</c>, which brings the boss out as the end of a boss round would.
/// Frames count from 0, the first frame. Blank lines and lines starting with # are skipped. While a script runs
/// it alone drives the pointer: between its lines the pointer stays where and as it was.
/// </summary>
public sealed class PointerScript
{
    private readonly List<PointerScriptStep> steps;
    private int next;
    private PointerScriptStep? last;
    private bool down;

    private PointerScript(List<PointerScriptStep> steps) => this.steps = steps;

    /// <summary>Reads a script; a line it cannot read fails with its number and what is wrong.</summary>
    public static PointerScript Parse(string text)
    {
        var steps = new List<PointerScriptStep>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            steps.Add(ParseLine(line, i + 1));
        }
        // Stable: lines of one frame keep their order.
        var ordered = steps.Select((s, i) => (s, i)).OrderBy(p => p.s.Frame).ThenBy(p => p.i).Select(p => p.s).ToList();
        return new PointerScript(ordered);
    }

    private static PointerScriptStep ParseLine(string line, int number)
    {
        var w = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        FormatException Bad(string why) => new($"script line {number}: {why} ('{line}')");
        if (w.Length < 2 || w[0] != "at" || !int.TryParse(w[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            throw Bad("expected 'at FRAME ...' with a whole frame number");
        if (w.Length < 3) throw Bad("expected down, move, up, place or boss after the frame");
        var action = w[2];
        switch (action)
        {
            case "down" or "move" or "up":
                var canvas = w.Length > 3 && w[3] == "canvas";
                var at = canvas ? 4 : 3;
                if (w.Length != at + 2 || !TryNumber(w[at], out var x) || !TryNumber(w[at + 1], out var y))
                    throw Bad("expected two numbers X Y");
                return new PointerScriptStep(frame, action, canvas, new Vector2(x, y), null);
            case "place":
                if (w.Length != 6 || !TryNumber(w[4], out var px) || !TryNumber(w[5], out var py)) throw Bad("expected 'place CLASS X Y'");
                if (!Roster.TryGet(w[3], out _)) throw Bad($"no shape class '{w[3]}'");
                return new PointerScriptStep(frame, action, false, new Vector2(px, py), w[3]);
            case "boss":
                if (w.Length != 3) throw Bad("expected nothing after 'boss'");
                return new PointerScriptStep(frame, action, false, Vector2.Zero, null);
            default:
                throw Bad($"unknown action '{action}'");
        }
    }

    private static bool TryNumber(string s, out float value) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>Runs the lines of <paramref name="frame"/> and feeds the pointer; call before the frame's step.</summary>
    public void BeforeFrame(World world, int frame)
    {
        while (next < steps.Count && steps[next].Frame <= frame)
        {
            var s = steps[next++];
            if (s.Action == "boss")
            {
                if (PrefabManger.prefabManger.Alive() && PrefabManger.prefabManger.bossEnemy is { ActiveSelf: false } boss) boss.SetActive(true);
                continue;
            }
            if (s.Action == "place")
            {
                if (GoogleManager.instance.gamemode == 2) PlaceInTable(s.ShapeClass!, s.Point);
                else ShapeTemplates.Create(world, Roster.Get(s.ShapeClass!), s.Point);
                continue;
            }
            last = s;
            // A press and a release in one frame still count as both.
            if (s.Action == "up" && !down) world.Input.FeedPointer(ScreenOf(world, s), true);
            down = s.Action != "up";
            world.Input.FeedPointer(ScreenOf(world, s), down);
        }
        if (last is { } held) world.Input.FeedPointer(ScreenOf(world, held), down);
    }

    /// <summary>Highway: the class goes into the free cell nearest the point, at the lowest highway level of its
    /// tier (0, 3, 6 or 9) and drawn by its shape code. With no free cell, or for a level-4 class, nothing is placed.</summary>
    private static void PlaceInTable(string shapeClass, Vector2 point)
    {
        var table = HighwayManager.instance;
        if (!table.Alive()) return;
        var cells = table.addedLine == 0 ? HighwayManager.TableCells : HighwayManager.CellCount;
        var best = -1;
        for (var i = 0; i < cells; i++)
            if (table.hwFigureTable[i] is null && (best < 0 || Vector2.DistanceSquared(point, table.hwTransTable[i]) < Vector2.DistanceSquared(point, table.hwTransTable[best])))
                best = i;
        if (best < 0) return;
        var kind = HighwayPick.Of(shapeClass, out _);
        // Level 4 has no highway values and no shape code.
        if (kind.Level > 3) return;
        var template = PrefabManger.prefabManger.GetShapeTemplate(kind.Color, kind.Shape, kind.Level, kind.Line);
        table.HWInstantiate(best, template, kind.Code, 3 * kind.Level);
    }

    /// <summary>The step's point in screen pixels for the world's current camera and game area.</summary>
    private static Vector2 ScreenOf(World world, PointerScriptStep s)
    {
        if (!s.Canvas) return world.Camera.WorldToScreen(s.Point);
        return Canvas.ToScreen(s.Point, world.Camera.PixelRect, SceneCanvasSize(world));
    }

    /// <summary>Canvas points are in the units of the scene's own canvas, not of the account's panels, which are
    /// kept across scene loads on a canvas of their own.</summary>
    private static Vector2 SceneCanvasSize(World world)
    {
        var canvases = world.Render.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Transform;
            while (root.Parent is not null) root = root.Parent;
            if (!root.GameObject.KeepAcrossLoads) return canvases[i].ReferenceSize;
        }
        return GameScene.CanvasSize;
    }
}
