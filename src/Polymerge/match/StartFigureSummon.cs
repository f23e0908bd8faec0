using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// A start marker: activated by the match start, it places the mode's start shapes and removes itself.
/// Classic: one gray level-0 triangle, circle or square. Hardcore: the leader places a level-1 circle, square
/// and triangle of one drawn colour (at itself and its two followers). Tutorial, highway and synergy: nothing.
/// </summary>
public sealed class StartFigureSummon : Component
{
    /// <summary>The hardcore leader marker.</summary>
    public bool isLeader;
    /// <summary>The leader's two follower markers.</summary>
    public GameObject? zzolddaggu1;
    public GameObject? zzolddaggu2;

    protected override void OnEnable()
    {
        var account = GoogleManager.instance;
        var prefabs = PrefabManger.prefabManger;
        if (account.isTutorial)
        {
            World.Destroy(GameObject);
            return;
        }
        switch (account.gamemode)
        {
            case 0:
                var kind = World.Random.Range(0, 3) switch
                {
                    0 => ImageShapeType.Tri,
                    1 => ImageShapeType.Cir,
                    _ => ImageShapeType.Quad,
                };
                prefabs.CreateShape(prefabs.GetShapeTemplate(ImageColorType.Gray, kind, 0, false), Transform.Position);
                World.Destroy(GameObject);
                break;
            case 1:
                if (!isLeader) return;
                var color = (ImageColorType)(World.Random.Range(0, 3) + 1);
                prefabs.CreateShape(prefabs.GetShapeTemplate(color, ImageShapeType.Cir, 1, false), Transform.Position);
                prefabs.CreateShape(prefabs.GetShapeTemplate(color, ImageShapeType.Quad, 1, false), PositionOf(zzolddaggu1));
                prefabs.CreateShape(prefabs.GetShapeTemplate(color, ImageShapeType.Tri, 1, false), PositionOf(zzolddaggu2));
                World.Destroy(GameObject);
                World.Destroy(zzolddaggu1);
                World.Destroy(zzolddaggu2);
                break;
            default:
                World.Destroy(GameObject);
                break;
        }
    }

    private Vector2 PositionOf(GameObject? marker) => marker?.Transform.Position ?? Transform.Position;
}
