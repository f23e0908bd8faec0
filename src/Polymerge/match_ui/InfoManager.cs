using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The selected-shape information panel: it holds the selection <see cref="curInfoObj"/>, on which colour change,
/// removal and lock act, and shows the selected shape's picture, class and hit damage (a hint while nothing is
/// selected). It refreshes when the selection or the colour powers change, and clears once the shape is gone.
/// </summary>
public sealed partial class InfoManager : Component
{
    public static InfoManager infoManager = null!;

    /// <summary>The selected shape's body object, or none.</summary>
    public GameObject? curInfoObj;

    /// <summary>The highway level readout, shown only in highway.</summary>
    public GameObject? hwLevelText;

    /// <summary>Level-number image of the panel, hidden in highway.</summary>
    public GameObject? infoNumImage;

    /// <summary>The selected shape's picture, class and damage, and the hint shown in their place.</summary>
    public Image? infoPicture;
    public Label? infoName;
    public Label? infoDamage;
    public Label? infoHint;

    private bool showing;

    protected override void OnCreate() => infoManager = this;

    protected override void OnStart()
    {
        if (GoogleManager.instance.gamemode == 2) infoNumImage?.SetActive(false);
        Show();
    }

    protected override void OnUpdate()
    {
        // A merged or removed shape leaves the panel.
        if (showing && !curInfoObj.Alive()) InfoChange(null);
    }

    /// <summary>Makes <paramref name="obj"/> the selection.</summary>
    public void InfoChange(GameObject? obj)
    {
        curInfoObj = obj;
        Show();
    }

    /// <summary>Refreshes the panel for the current selection (after a colour power step).</summary>
    public void InfoUpgrade()
    {
        if (curInfoObj.Alive()) InfoChange(curInfoObj);
    }

    private void Show()
    {
        var figure = curInfoObj.Alive() ? curInfoObj!.GetComponent<Figure>() : null;
        showing = figure is not null;
        infoPicture?.GameObject.SetActive(showing);
        infoName?.GameObject.SetActive(showing);
        infoDamage?.GameObject.SetActive(showing);
        infoHint?.GameObject.SetActive(!showing);
        if (figure is null) return;

        if (infoPicture is not null)
        {
            infoPicture.Shape = ShapePicture.PictureOf(figure.myFigureShapeType);
            infoPicture.Color = ShapePalette.ShapeColor(figure.myFigureColorType);
        }
        if (infoName is not null) infoName.Text = curInfoObj!.GetComponent<RosterFigure>()?.Name ?? string.Empty;
        if (infoDamage is not null)
        {
            var t = new TextLine(stackalloc char[40]);
            t.Append(GoogleManager.Pick("공격력 ", "DMG "));
            t.Append(curInfoObj!.GetComponent<IFigure>()?.damage ?? 0);
            infoDamage.SetText(t.Span);
        }
    }
}
