using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Four hit-scan rays of length 10 along the board's axes (up, down, left, right) from the shape, whatever the
/// target's direction: the target only decides when the shape fires. Every enemy on any ray is hit once with the
/// thunder bonus, stunned or not, and is not stunned. The rays narrow from 1 to nothing in half a second.
/// </summary>
public sealed class AxisRaysAttack : AttackBehaviour
{
    /// <summary>Length of each ray.</summary>
    public const float Length = 10f;

    public const float Width = 1f;
    public const float Narrowing = 2f;

    /// <summary>Ray directions in line order: up, down, left, right.</summary>
    private static readonly Vector2[] Directions = { new(0, 1), new(0, -1), new(-1, 0), new(1, 0) };

    public AxisRaysAttack(string name) : base(name) { }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: false);

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    /// <summary>The rays of one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        // PERF: ray results and the struck enemies, reused by every shot.
        private readonly List<RayHit> found = new(32);
        private readonly List<Enemy> struck = new(32);

        public Runtime(RosterFigure shape) : base(shape) => lineRenderer = new LaserLines(shape, Directions.Length, 2);

        /// <summary>The four ray lines.</summary>
        public LaserLines lineRenderer { get; }

        /// <summary>Layers the rays look at: the enemies' (of those, areas tagged as enemies count).</summary>
        public int targetLayer { get; } = EnemyAreas.Mask;

        public override void Shot()
        {
            var rm = ResourceManager.resourceManager;
            EnableLaser();
            var from = Shape.Transform.Position;
            ResourceManager.BoomEffect(from, rm.controller_HyperThunder, 1, 0, true);
            ResourceManager.BoomEffect(from, rm.controller_HyperThunder, 1, 0, true);
            Shape.PlayShot();

            var physics = Shape.World.Physics;
            struck.Clear();
            for (var r = 0; r < Directions.Length; r++)
            {
                var line = lineRenderer[r];
                line.SetPosition(0, from);
                line.SetPosition(1, from + Directions[r] * Length);
                physics.RaycastAll(from, Directions[r], Length, found, targetLayer);
                for (var i = 0; i < found.Count; i++)
                    if (EnemyAreas.EnemyOf(found[i].Collider) is { } e && !struck.Contains(e)) struck.Add(e);
                found.Clear();
            }

            var amount = BigMath.ApplyFactor(Shape.damage, GameManger.instance.damage_percent_thunder);
            for (var i = 0; i < struck.Count; i++)
            {
                var e = struck[i];
                if (!e.Alive()) continue;
                e.GetDamage(amount);
                ResourceManager.BoomEffect(e.Transform.Position, rm.controller_ShockHitEffect, 1, 0, false);
            }
            struck.Clear();
            lineRenderer.Fade(Width, Narrowing);
        }

        /// <summary>Takes the effect transparency and shows the rays.</summary>
        public void EnableLaser() => lineRenderer.Enable(Directions.Length);

        /// <summary>Hides the rays and ends their fades.</summary>
        public void DisableLaser() => lineRenderer.Disable();
    }
}
