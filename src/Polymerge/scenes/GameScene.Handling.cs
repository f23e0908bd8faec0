/*
 * Builds the world-space objects for handling shapes on the board, then the parts that belong to
 * the interface. BuildBoardHandling needs nothing but the world and creates the drag and list
 * managers with the objects they refer to. BuildBoardHandlingInterface comes later: it reads the
 * UIManager, GameManger and CurFigureManager instances, and the information panel must already
 * stand for the gather button to be made. Objects that start hidden are handed to their managers
 * as references.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>The pointer handler with its lock icon and the board list with its gather sound and count label.</summary>
    private static void BuildBoardHandling(World world)
    {
        var drag = world.CreateObject("DragManager").AddComponent<DragManager>();
        var icon = world.CreateObject("dragLockIcon");
        icon.AddComponent(new SpriteRenderer
        {
            Shape = PictureShape.RoundedRect,
            Size = new Vector2(0.26f, 0.2f),
            Color = new Color(0.2f, 0.2f, 0.25f, 0.9f),
            SortingLayer = SortingLayers.Top,
        });
        // A child of the icon, so switching the icon off or on covers both parts. Raised by 0.12,
        // the 0.18 ring reaches down to 0.03, inside the body whose top edge is at 0.1, so the two
        // read as one lock.
        var shackle = world.CreateObject("shackle", icon.Transform);
        shackle.Transform.LocalPosition = new Vector2(0, 0.12f);
        shackle.AddComponent(new SpriteRenderer
        {
            Shape = PictureShape.Ring,
            Size = new Vector2(0.18f, 0.18f),
            Outline = 0.04f,
            Color = new Color(0.2f, 0.2f, 0.25f, 0.9f),
            SortingLayer = SortingLayers.Top,
        });
        icon.SetActive(false);
        drag.dragLockIcon = icon;

        var boardObj = world.CreateObject("CurFigureManager");
        boardObj.AddComponent<AudioSource>().Clip = MatchSounds.Gather;
        var label = world.CreateObject("moveNumText").AddComponent(new WorldLabel
        {
            FontSize = 0.45f,
            Bold = true,
            Color = new Color(0.16f, 0.18f, 0.24f),
            SortingLayer = SortingLayers.Top,
        });
        // The label is set in the initialiser, so the manager already has it, and the sound source
        // beside it, when it is attached.
        boardObj.AddComponent(new CurFigureManager { moveNumText = label });
    }

    /// <summary>The highway home-cell marker and, where shapes stand freely, the gather button.</summary>
    private static void BuildBoardHandlingInterface(World world, int mode)
    {
        var ui = UIManager.uiManager;
        var marker = world.CreateObject("hwPosObj1");
        marker.AddComponent(new SpriteRenderer
        {
            Shape = PictureShape.RoundedRect,
            Size = new Vector2(0.82f, 0.82f),
            Outline = 0.05f,
            Color = new Color(0.25f, 0.42f, 0.85f, 0.8f),
            SortingLayer = SortingLayers.Background,
            Order = 50,
        });
        marker.SetActive(false);
        ui.hwPosObj1 = marker;

        // In modes 2 and 3 only the highway marker is made; the badges and the gather button are
        // left out.
        if (mode is 2 or 3) return;
        DropBadge(world, GameManger.instance.posDefalut);
        DropBadge(world, UpgradeButton.HighBuySpot);
        // Without an information panel the badges remain but no button is made. The button fills 3
        // to 25 of the panel's 72 units, just under the last text line, which ends 27 above the
        // bottom.
        if (GameManger.instance.infopanelRect is not { } infoPanel) return;
        // It gathers onto the selected shape, so it sits on the selected shape's panel.
        Press(infoPanel.GameObject, "assembleBtn", Bottom, new Vector2(0, 3), new Vector2(InfoPanelWidth - 8, 22), GoogleManager.Pick("모으기", "Gather"), 11,
            CurFigureManager.instance.AssembleSameFigures);
    }

    /// <summary>The count badge of a drop point, at the upper right of a shape standing there.</summary>
    private static void DropBadge(World world, Vector2 spot)
    {
        var badge = world.CreateObject("dropStackBadge", spot + new Vector2(0.34f, 0.32f));
        var pill = world.CreateObject("pill", badge.Transform).AddComponent(new SpriteRenderer
        {
            Shape = PictureShape.RoundedRect,
            Size = new Vector2(0.42f, 0.26f),
            Color = new Color(0.95f, 0.55f, 0.1f),
            SortingLayer = SortingLayers.Effect,
            Order = 20,
        });
        var text = world.CreateObject("count", badge.Transform).AddComponent(new WorldLabel
        {
            FontSize = 0.2f,
            Bold = true,
            Color = Color.White,
            SortingLayer = SortingLayers.Effect,
            Order = 21,
        });
        // The two children are hidden rather than the badge, so the object carrying DropStackBadge
        // stays active.
        pill.GameObject.SetActive(false);
        text.GameObject.SetActive(false);
        badge.AddComponent(new DropStackBadge { spot = spot, countText = text });
    }

    /// <summary>The level label of a highway shape.</summary>
    private static Template HighwayLevelLabel() => new("hwLevelText", root =>
        root.AddComponent(new WorldLabel { FontSize = 0.3f, Bold = true, Order = 5 }));
}
