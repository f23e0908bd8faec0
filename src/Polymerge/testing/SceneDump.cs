using System.Text.Json;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Test-only: the live board shapes and a few match numbers as JSON (<c>--dump-scene FILE</c>), written
/// when the run ends, so a test outside the process can read what the scene holds.</summary>
public static class SceneDump
{
    public static void Write(World world, string path)
    {
        var shapes = new List<object>();
        for (var i = 0; i < world.ObjectCount; i++)
        {
            var o = world.GetObjectAt(i);
            if (o.IsDestroyed || o.IsDestroyRequested || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<Figure>() is not { } f || !f.myMain.Alive() || f.myMain.IsDestroyRequested) continue;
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
        var match = gm.Alive() && gm.World == world
            ? new { round = gm.round, gold = gm.gold, enemies = gm.enemyWave, gameOver = gm.isGameover }
            : null;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, JsonSerializer.Serialize(new { scene = world.ActiveScene, frame = world.Time.FrameCount, match, shapes },
            new JsonSerializerOptions { WriteIndented = true }));
    }
}
