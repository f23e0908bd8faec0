using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Satellites orbiting the shape: three, or four with the class's first upgrade. A shot only hands the shape's
/// damage (read now) to the holder; the satellites hurt what they touch. They hide while the shape moves
/// (<see cref="SatelliteHider"/>).
/// </summary>
public sealed class SatelliteAttack : AttackBehaviour
{
    /// <summary>Distance of the satellites from the shape's centre.</summary>
    public const float OrbitRadius = 0.7f;

    public SatelliteAttack(string name) : base(name) { }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    private sealed class Runtime : ShapeAttack
    {
        private readonly SatelliteBody holder;
        private readonly SatelliteHider hider;

        public Runtime(RosterFigure shape) : base(shape)
        {
            // Under the root, not the body: the orbit keeps its size whatever the size option makes of the body.
            var root = shape.figure.myMain.Alive() ? shape.figure.myMain.Transform : shape.Transform;
            holder = SatelliteBody.Create(root, shape.HasUpgrade(second: false) ? 4 : 3, OrbitRadius);
            hider = shape.GameObject.AddComponent(new SatelliteHider { holder = holder.GameObject });
        }

        public override void Start()
        {
            var n = Shape.figure.myCompressedTime;
            if (n != 0)
            {
                // The holder may have started already (it was made during the shape's creation): hand it on directly too.
                holder.compressedNum = n;
                for (var i = 1; i <= 5; i++)
                    if (holder.Present(i) is { } s) s.compressedNum = n;
            }
            Shot();
            hider.lastPos = Shape.Transform.Position;
        }

        public override void Shot() => holder.satellite_Damage = Shape.damage;
    }
}
