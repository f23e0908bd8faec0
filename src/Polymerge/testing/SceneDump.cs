/*
 * Builds a snapshot of a world as indented JSON text and saves it to a path. Write prepares the
 * directory and hands the world to ToJson, which finishes the whole text in memory before the
 * target file is opened. The root object holds the scene, the frame, a match object or null, and
 * an array of shapes in the world's object order.
 */
using System.Text.Json;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Test-only: the live board shapes and a few match numbers as JSON (<c>--dump-scene FILE</c>), written
/// when the run ends, so a test outside the process can read what the scene holds.</summary>
public static class SceneDump
{
    public static void Write(World world, string path)
    {
        // Resolved first so that a bare name such as "dump.json" still yields a directory; only a
        // root path gives null.
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        File.WriteAllText(full, ToJson(world));
    }

    /// <summary>The dump's text: written member by member, so trimming keeps nothing it needs by reflection.</summary>
    public static string ToJson(World world)
    {
        using var buffer = new MemoryStream();
        // The inner block ends before the buffer is read, because disposing the writer flushes its
        // last bytes into the stream.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", world.ActiveScene);
            w.WriteNumber("frame", world.Time.FrameCount);
            var gm = GameManger.instance;
            // The instance is static, so it may belong to another world; "match" is then null.
            if (gm.Alive() && gm.World == world)
            {
                w.WriteStartObject("match");
                w.WriteNumber("round", gm.round);
                w.WriteNumber("gold", gm.gold);
                w.WriteNumber("enemies", gm.enemyWave);
                w.WriteBoolean("gameOver", gm.isGameover);
                w.WriteEndObject();
            }
            else
                w.WriteNull("match");
            w.WriteStartArray("shapes");
            for (var i = 0; i < world.ObjectCount; i++)
            {
                var o = world.GetObjectAt(i);
                if (!o.Alive() || o.IsLeaving || !o.ActiveInHierarchy) continue;
                // The position comes from myMain, so that object must be alive and staying too.
                if (o.GetComponent<Figure>() is not { } f || !f.myMain.Alive() || f.myMain.IsLeaving) continue;
                var p = f.myMain.Transform.Position;
                w.WriteStartObject();
                w.WriteString("class", o.GetComponent<RosterFigure>()?.Name ?? o.Tag);
                w.WriteNumber("level", f.myFigureLevel);
                w.WriteString("color", f.myFigureColorType.ToString());
                w.WriteString("shape", f.myFigureShapeType.ToString());
                w.WriteNumber("compressed", f.myCompressedTime);
                w.WriteNumber("x", p.X);
                w.WriteNumber("y", p.Y);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text, so Length
        // bounds the decoding.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
