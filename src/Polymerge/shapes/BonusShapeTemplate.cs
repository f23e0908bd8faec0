using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The one template of the star, diamond and heart: a root and a body with the picture, animation, sound, contact
/// area, <see cref="Figure"/>, <see cref="BonusShape"/> and <see cref="FigureCombine"/> (no attack), and a hidden
/// floating label. The creator sets colour, kind, level and compressions before the first frame.
/// </summary>
public static class BonusShapeTemplate
{
    private static readonly AudioClip ShotClip = new("special_shot", new SoundRecipe(1300, 1900, 0.12f, Wave: Waveform.Sine, Volume: 0.25f));

    public static readonly Template Template = new("SpecialShape", Build);

    private static void Build(GameObject root)
    {
        var body = root.World.CreateObject("Body", root.Transform);
        body.Tag = "SpecialShape";
        body.Layer = PhysicsLayers.Shape;
        var figure = new Figure { myMain = root, myFigureShapeType = ImageShapeType.Star, myFigureLevel = 1 };
        ShapePicture.Build(root, body, figure, 1f);
        var animator = body.AddComponent(new Animator());
        animator.DefineTrigger("Shot", "Shot", 0.15f);
        body.AddComponent(new AudioSource { Clip = ShotClip });
        body.AddComponent(new CircleCollider { Radius = ShapePicture.ContactRadius });
        body.AddComponent(figure);
        var special = body.AddComponent(new BonusShape());
        body.AddComponent(new FigureCombine());

        var label = root.World.CreateObject("FadeText", body.Transform);
        special.fadeText = label.AddComponent(new WorldLabel { FontSize = 0.3f, Bold = true, Order = 10, RichText = true });
        label.SetActive(false);
    }
}
