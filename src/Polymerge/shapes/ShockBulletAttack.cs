using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// Shock bullets: homing bullets with the shock bonus (more damage against a stunned enemy), in the row's bullet
/// picture and hit animation. A single shot fires one at the target; a spread fires one at the target and then one at
/// every other enemy in range, nearest first, each with the shot trigger and sound.
/// </summary>
public sealed class ShockBulletAttack : AttackBehaviour
{
    public ShockBulletAttack(string name, bool spread) : base(name) => Spread = spread;

    /// <summary>Every enemy in range gets a bullet, not only the target.</summary>
    public bool Spread { get; }

    public override (string Field, string Reason)? Check(ShapeRow row) => DefaultBulletAttack.CheckRow(row, required: true);

    public override ShapeAttack Create(RosterFigure shape)
    {
        if (Spread)
        {
            if (shape.HasUpgrade(second: false)) Lv3Upgrade.WidenRange(shape, 2f);
            if (shape.HasUpgrade(second: true)) Lv3Upgrade.AddThirdDamage(shape);
        }
        else
        {
            if (shape.HasUpgrade(second: false)) Lv3Upgrade.AddThirdDamage(shape);
            if (shape.HasUpgrade(second: true)) Lv3Upgrade.QuickenRate(shape);
        }
        return new Runtime(this, shape);
    }

    /// <summary>The runtime part on one shape.</summary>
    public sealed class Runtime : ShapeAttack
    {
        private readonly ShockBulletAttack attack;
        private readonly BulletLook look;
        private EffectController? hit;

        public Runtime(ShockBulletAttack attack, RosterFigure shape) : base(shape)
        {
            this.attack = attack;
            look = BulletLook.Of(shape.Row.BulletSprite!) ?? BulletLook.Plain(shape.Row.Color, shape.Row.Shape, shape.Row.Level);
        }

        /// <summary>The spread's work copy of the match's enemy list, refilled at each shot.</summary>
        public List<Enemy> myList { get; } = new(EnemyAreas.WorstCrowd);
        private readonly EnemySnapshot scan = new(EnemyAreas.WorstCrowd);

        /// <summary>True only while a spread looks for further enemies.</summary>
        public bool shoting { get; private set; }

        public override void Start() => hit = HitAnimations.Get(ResourceManager.resourceManager, Shape.Row.HitAnimation);

        public override void Shot()
        {
            var fa = Shape.figureAttack;
            if (fa.attackTargetTransform is not { } target || fa.targetEnemy is not { } enemy) return;
            if (!attack.Spread)
            {
                ShapeBullets.Fire(Shape, look, hit, target, enemy, BulletNormal.ShockBonus);
                return;
            }
            myList.Clear();
            myList.AddRange(GameManger.instance.enemyList);
            ShapeBullets.Fire(Shape, look, hit, target, enemy, BulletNormal.ShockBonus);
            scan.Take(myList);
            scan.Remove(enemy);
            shoting = true;
            var from = Shape.Transform.Position;
            // Nearest first, each enemy in range once.
            var n = scan.OrderNearestFirst(from, fa.attackRange);
            for (var k = 0; k < n; k++)
            {
                var next = scan[scan.Ordered(k)];
                ShapeBullets.Fire(Shape, look, hit, next.Transform, next, BulletNormal.ShockBonus);
            }
            scan.RemoveOrdered();
            scan.Clear();
            shoting = false;
        }
    }
}
