namespace Polymerge;

public static partial class GameScene
{
    /// <summary>The roster's templates: bullets and boomerangs for the pools, and one template per shape class in the
    /// field named after it. Loading the roster first validates its tables.</summary>
    static partial void BindShapeTemplates(PrefabManger prefabs)
    {
        Roster.Load();
        prefabs.poolBullet = BulletNormal.Template;
        prefabs.poolBoomerang = Boomerang.Template;
        ShapeTemplates.Install(prefabs);
    }
}
