using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The cube that orbits a volcano-beam shape: its holder turns clockwise at <see cref="TurnSpeed"/> degrees per second
/// of game time for the shape's whole life and the cube spins with the same angle, so the beam leaves from a moving
/// point. The cube carries three pictures in the skin's red and an animation of its own for the shot.
/// </summary>
public sealed class VolcanoCube : Component
{
    public const float TurnSpeed = 60f;

    /// <summary>Distance of the cube from the shape's centre.</summary>
    public const float OrbitRadius = 0.6f;

    public const float CubeSize = 0.26f;

    /// <summary>The holder's angle in degrees; it turns negative and is brought back once past a full turn.</summary>
    public float my_Rotation;
    /// <summary>The turning holder (this object).</summary>
    public Transform myCubeBody = null!;
    /// <summary>The cube itself.</summary>
    public Transform myCube = null!;
    /// <summary>The cube's own animation, which takes the "Shot" trigger.</summary>
    public Animator myCubeAnimator = null!;
    public SpriteRenderer myCubeColor = null!;
    public SpriteRenderer myCubeLineColor = null!;
    public SpriteRenderer myCubeBackColor = null!;

    protected override void OnReuse() => my_Rotation = 0;

    protected override void OnUpdate()
    {
        if (my_Rotation < -360) my_Rotation += 360;
        my_Rotation += Time.DeltaTime * -TurnSpeed;
        myCubeBody.Rotation = my_Rotation;
        myCube.LocalRotation = my_Rotation;
    }

    /// <summary>A holder under <paramref name="parent"/> with its cube <see cref="OrbitRadius"/> above its centre, coloured
    /// by the skin service (the default palette when the scene has none).</summary>
    public static VolcanoCube Create(Transform parent)
    {
        var world = parent.GameObject.World;
        var body = world.CreateObject("CubeBody", parent);
        body.Transform.LocalPosition = Vector2.Zero;
        var holder = body.AddComponent(new VolcanoCube());
        holder.myCubeBody = body.Transform;

        var cube = world.CreateObject("Cube", body.Transform);
        cube.Transform.LocalPosition = new Vector2(0, OrbitRadius);
        holder.myCube = cube.Transform;
        var size = new Vector2(CubeSize, CubeSize);
        holder.myCubeColor = cube.AddComponent(new SpriteRenderer { Shape = PictureShape.Rect, Size = size, SortingLayer = SortingLayers.Effect, Order = 1 });
        cube.AddComponent(new SortingGroup());
        holder.myCubeAnimator = cube.AddComponent<Animator>();
        holder.myCubeAnimator.DefineTrigger("Shot", "Shot", 0.15f);
        var back = world.CreateObject("CubeBack", cube.Transform);
        holder.myCubeBackColor = back.AddComponent(new SpriteRenderer { Shape = PictureShape.Rect, Size = size * 1.2f, SortingLayer = SortingLayers.Effect, Order = 0 });
        var line = world.CreateObject("CubeLine", cube.Transform);
        holder.myCubeLineColor = line.AddComponent(new SpriteRenderer { Shape = PictureShape.Rect, Size = size * 0.6f, Outline = 0.03f, SortingLayer = SortingLayers.Effect, Order = 2 });

        var skin = SkinManager.Current;
        var red = skin.shapeColor_Red;
        var redLine = skin.shapeColor_RedLine;
        holder.myCubeColor.Color = red;
        holder.myCubeBackColor.Color = red;
        holder.myCubeLineColor.Color = redLine;
        return holder;
    }
}
