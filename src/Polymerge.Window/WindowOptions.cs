using Polymerge.Engine;

namespace Polymerge.Window;

/// <summary>How the window opens and runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Polymerge";

    /// <summary>Window size in pixels; 0 fits a portrait window to the screen.</summary>
    public int Width { get; init; }
    public int Height { get; init; }

    /// <summary>Stop after this many frames (screenshots, tests); null runs until the window is closed.</summary>
    public int? Frames { get; init; }

    /// <summary>With <see cref="Frames"/>: the PNG written from the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>A font file to use instead of fontconfig's Korean match.</summary>
    public string? FontPath { get; init; }

    /// <summary>Opens the sound device (off: the game runs silent).</summary>
    public bool Audio { get; init; } = true;

    public int TargetFps { get; init; } = 60;

    /// <summary>Longest real time one frame may advance the game; a longer hitch slows the game instead of jumping it.</summary>
    public float MaxStep { get; init; } = 0.1f;

    /// <summary>Multisampled edges (smoother shapes).</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Test-only: called before every frame's step with the frame number (0 first), after the devices
    /// were read, so it can feed scripted input.</summary>
    public Action<World, int>? BeforeStep { get; init; }

    /// <summary>Test-only: the mouse is not read; <see cref="BeforeStep"/> drives the pointer alone.</summary>
    public bool ScriptedPointer { get; init; }
}
