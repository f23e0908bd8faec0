using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Turns three to five satellites around a shape and hands them the owning shape's damage. Without a fifth
/// satellite it turns once in 6 s and reloads satellites 1 to 4 at each turn; with a fifth it turns at 35° per
/// second and each satellite reloads on its own.
/// </summary>
public sealed class SatelliteBody : Component
{
    /// <summary>The holder's angle in degrees; it runs down from 0 and wraps at −360.</summary>
    public float my_Rotation;
    public Satellite? mySatellite1;
    public Satellite? mySatellite2;
    public Satellite? mySatellite3;
    /// <summary>Present (it counts) only while <see cref="isSatellite4"/>.</summary>
    public Satellite? mySatellite4;
    public Satellite? mySatellite5;
    public bool isSatellite4;
    /// <summary>Damage of one satellite hit, written by the owning shape.</summary>
    public long satellite_Damage;
    /// <summary>The value last handed to the satellites.</summary>
    public long lastDamage;
    /// <summary>The owning shape's compressions.</summary>
    public int compressedNum;

    /// <summary>Turning speed without a fifth satellite, degrees per second.</summary>
    public const float Speed = -60f;
    /// <summary>Turning speed with a fifth satellite.</summary>
    public const float SlowSpeed = -35f;

    public bool HasFifth => mySatellite5 is not null;

    /// <summary>Satellite i (1 to 5) when it takes part.</summary>
    public Satellite? Present(int i) => i switch
    {
        1 => mySatellite1,
        2 => mySatellite2,
        3 => mySatellite3,
        4 => isSatellite4 ? mySatellite4 : null,
        5 => mySatellite5,
        _ => null,
    };

    protected override void OnReuse()
    {
        my_Rotation = 0;
        satellite_Damage = 0;
        lastDamage = 0;
        compressedNum = 0;
    }

    protected override void OnStart()
    {
        for (var i = 1; i <= 5; i++)
        {
            if (Present(i) is not { } s) continue;
            s.mySatelliteBody = this;
            if (compressedNum != 0) s.compressedNum = compressedNum;
        }
    }

    protected override void OnUpdate()
    {
        if (satellite_Damage != lastDamage)
        {
            lastDamage = satellite_Damage;
            for (var i = 1; i <= 5; i++)
                if (Present(i) is { } s) s.damage = satellite_Damage;
        }
        float speed;
        if (!HasFifth)
        {
            if (my_Rotation < -360)
            {
                my_Rotation += 360;
                for (var i = 1; i <= 4; i++) Present(i)?.TargetReload();
            }
            speed = Speed;
        }
        else
        {
            if (my_Rotation < -360) my_Rotation += 360;
            speed = SlowSpeed;
        }
        my_Rotation += speed * Time.DeltaTime;
        Transform.LocalRotation = my_Rotation;
    }

    /// <summary>
    /// Builds a holder under <paramref name="parent"/> with <paramref name="count"/> satellites (3 to 5) spaced evenly
    /// on a circle of <paramref name="radius"/>; with 3 or 5 all are present, with 4 the fourth is shown and counted.
    /// </summary>
    public static SatelliteBody Create(Transform parent, int count, float radius)
    {
        count = Math.Clamp(count, 3, 5);
        var world = parent.GameObject.World;
        var holderObj = world.CreateObject("SatelliteBody", parent);
        holderObj.Transform.LocalPosition = Vector2.Zero;
        var holder = holderObj.AddComponent(new SatelliteBody());
        holder.isSatellite4 = count >= 4;
        for (var i = 1; i <= count; i++)
        {
            var angle = (i - 1) * 2 * MathF.PI / count;
            var s = Satellite.Create(holderObj.Transform, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius);
            switch (i)
            {
                case 1: holder.mySatellite1 = s; break;
                case 2: holder.mySatellite2 = s; break;
                case 3: holder.mySatellite3 = s; break;
                case 4: holder.mySatellite4 = s; break;
                default: holder.mySatellite5 = s; break;
            }
        }
        return holder;
    }
}
