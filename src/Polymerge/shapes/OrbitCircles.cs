using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The holder of three small circles turning clockwise around a shape at 60 degrees a second; the shape fires from
/// them in turn. Each circle has a back, a body and an outline picture in the skin's green, and its own "Shot"
/// animation.
/// </summary>
public sealed class OrbitCircles : Component
{
    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public const float Speed = -60f;

    /// <summary>Distance of each circle from the shape's centre.</summary>
    public const float Radius = 0.4f;

    private const float CircleSize = 0.18f;

    /// <summary>The holder's angle in degrees; it runs down from 0 and wraps at −360.</summary>
    public float my_Rotation;

    public Transform[] myCircles = Array.Empty<Transform>();
    public Animator[] myCircleAnimators = Array.Empty<Animator>();
    public SpriteRenderer[] myCirColors = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] myCirLineColors = Array.Empty<SpriteRenderer>();
    public SpriteRenderer[] myCirBackColors = Array.Empty<SpriteRenderer>();

    /// <summary>A holder under <paramref name="parent"/> with <paramref name="count"/> circles spread evenly.</summary>
    public static OrbitCircles Create(Transform parent, int count)
    {
        var world = parent.GameObject.World;
        var obj = world.CreateObject("CircleBody", parent.Position, parent);
        var holder = obj.AddComponent(new OrbitCircles());
        holder.myCircles = new Transform[count];
        holder.myCircleAnimators = new Animator[count];
        holder.myCirColors = new SpriteRenderer[count];
        holder.myCirLineColors = new SpriteRenderer[count];
        holder.myCirBackColors = new SpriteRenderer[count];
        for (var i = 0; i < count; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI / 2 + i * 2 * MathF.PI / count);
            var circle = world.CreateObject("Circle", obj.Transform.Position + Radius * new Vector2(cos, sin), obj.Transform);
            holder.myCircles[i] = circle.Transform;
            holder.myCirBackColors[i] = Picture(world, circle, PictureShape.Circle, CircleSize * 1.2f, 0f, 0);
            holder.myCirColors[i] = Picture(world, circle, PictureShape.Circle, CircleSize, 0f, 1);
            holder.myCirLineColors[i] = Picture(world, circle, PictureShape.Ring, CircleSize, 0.03f, 2);
            var animator = circle.AddComponent(new Animator());
            animator.DefineTrigger("Shot", "Shot", 0.2f);
            holder.myCircleAnimators[i] = animator;
        }
        holder.Paint();
        return holder;
    }

    private static SpriteRenderer Picture(World world, GameObject circle, PictureShape shape, float size, float outline, int order)
    {
        var obj = world.CreateObject("Picture", circle.Transform.Position, circle.Transform);
        return obj.AddComponent(new SpriteRenderer { Shape = shape, Size = new Vector2(size, size), Outline = outline, Order = order });
    }

    /// <summary>Body and back take the skin's green, the outline its green line colour.</summary>
    public void Paint()
    {
        var skin = SkinManager.Current;
        var body = skin.shapeColor_Green;
        var line = skin.shapeColor_GreenLine;
        for (var i = 0; i < myCircles.Length; i++)
        {
            myCirColors[i].Color = body;
            myCirBackColors[i].Color = body;
            myCirLineColors[i].Color = line;
        }
    }

    protected override void OnReuse() => my_Rotation = 0;

    protected override void OnUpdate()
    {
        if (my_Rotation < -360) my_Rotation += 360;
        my_Rotation += Time.DeltaTime * Speed;
        Transform.Rotation = my_Rotation;
    }
}
