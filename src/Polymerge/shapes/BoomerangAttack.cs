using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A boomerang thrown at the point of the target's rim facing the shape, at flight speed <see cref="FlightSpeed"/>
/// and half size; with the class's second upgrade it is the upgraded boomerang with its wider pulses. The damage
/// is read at the throw.
/// </summary>
public sealed class BoomerangAttack : AttackBehaviour
{
    public const float FlightSpeed = 3f;
    public const float FlightScale = 0.5f;

    public BoomerangAttack(string name) : base(name) { }

    public override ShapeAttack Create(RosterFigure shape) => new Runtime(shape);

    private sealed class Runtime : ShapeAttack
    {
        public Runtime(RosterFigure shape) : base(shape) { }

        public override void Shot()
        {
            var attack = Shape.figureAttack;
            if (attack.attackTargetTransform is not { } target || attack.targetEnemy is not { } enemy) return;
            var b = PrefabManger.prefabManger.TakeBoomerang()?.GetComponent<Boomerang>();
            if (b is null) return;
            var pos = Shape.Transform.Position;
            b.damage = Shape.damage;
            b.firstPos = pos;
            b.targetPos = RimPoint.Of(target.Position, pos, enemy);
            b.boomerangSpeed = FlightSpeed;
            b.Transform.Position = pos;
            b.Transform.LocalScale = new Vector2(FlightScale, FlightScale);
            b.SetLook(Shape.HasUpgrade(second: true));
            b.GameObject.SetActive(true);
            Shape.PlayShot();
        }
    }
}
