/*
 * Checks that SceneDump.ToJson produces, character for character, the text JsonSerializer gives
 * for the same world. The test steps a loaded match, takes the dump, and compares it with a
 * reference built from anonymous objects by walking the world's objects in index order.
 */
using System.Text.Json;
using Polymerge.Engine;

namespace Polymerge.Tests.Testing;

public sealed class SceneDumpTests
{
    // The dump was written by the reflecting serialiser from anonymous objects; the window tests read that text.
    private static string AsSerialiserWrote(World world)
    {
        var shapes = new List<object>();
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var o = world.GetObjectAt(i);
            // The filters decide which shapes are listed: dead, leaving or inactive objects are
            // skipped, and so are figures whose main object is gone or leaving.
            if (!o.Alive() || o.IsLeaving || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Figure>() is not { } f || !f.myMain.Alive() || f.myMain.IsLeaving) continue;
            var p = f.myMain.Transform.Position;
            shapes.Add(new
            {
                @class = o.GetComponent<RosterFigure>()?.Name ?? o.Tag,
                level = f.myFigureLevel,
                color = f.myFigureColorType.ToString(),
                shape = f.myFigureShapeType.ToString(),
                compressed = f.myCompressedTime,
                x = p.X,
                y = p.Y,
            });
        }
        var gm = GameManger.instance;
        // The manager is a static instance, so it counts only if it belongs to this world;
        // otherwise match is written as null.
        var match = gm.Alive() && gm.World == world
            ? new { round = gm.round, gold = gm.gold, enemies = gm.enemyWave, gameOver = gm.isGameover }
            : null;
        // Members are written in the order they are declared, so reordering them changes the text.
        return JsonSerializer.Serialize(new { scene = world.ActiveScene, frame = world.Time.FrameCount, match, shapes },
            new JsonSerializerOptions { WriteIndented = true });
    }

    [Fact]
    public void The_dump_of_a_match_reads_as_the_serialiser_wrote_it()
    {
        using var m = MatchHarness.Load(0, shapes: false);
        m.Step(120);
        // Set after stepping, so no frame can change it; the value is too large for 32 bits.
        m.Match.gold = 1_234_567_890_123;

        var dump = SceneDump.ToJson(m.World);

        // Guarantees at least one listed shape, as two empty lists would also compare equal.
        Assert.Contains("\"shapes\": [\n    {", dump);
        Assert.Equal(AsSerialiserWrote(m.World), dump);
    }
}
