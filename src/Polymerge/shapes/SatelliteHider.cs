using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>Hides a shape's satellites as soon as the shape moves and shows them again once it has stood still for
/// more than <see cref="StillTime"/> seconds of game time.</summary>
public sealed class SatelliteHider : Component
{
    public const float StillTime = 0.75f;

    /// <summary>The satellite holder object.</summary>
    public GameObject? holder;
    /// <summary>The satellites are hidden.</summary>
    public bool satelliteOFF;
    /// <summary>The shape's position at the last check.</summary>
    public Vector2 lastPos;
    /// <summary>Seconds stood still while hidden.</summary>
    public float stopTime;

    protected override void OnReuse()
    {
        satelliteOFF = false;
        lastPos = default;
        stopTime = 0;
    }

    protected override void OnUpdate()
    {
        var pos = Transform.Position;
        if (pos != lastPos)
        {
            lastPos = pos;
            stopTime = 0;
            if (!satelliteOFF)
            {
                satelliteOFF = true;
                holder?.SetActive(false);
            }
        }
        else if (stopTime > StillTime)
        {
            satelliteOFF = false;
            holder?.SetActive(true);
        }
        else if (satelliteOFF)
        {
            stopTime += Time.DeltaTime;
        }
    }
}
