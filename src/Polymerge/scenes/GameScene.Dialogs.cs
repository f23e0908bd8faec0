using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

public static partial class GameScene
{
    /// <summary>An opaque card: nothing of the screen behind shows through a question or a page of numbers.</summary>
    private static readonly Color DialogColor = new(0.97f, 0.97f, 0.98f);

    private static readonly Color DialogDim = new(0.02f, 0.03f, 0.06f, 0.5f);

    /// <summary>
    /// A dialog: a full-screen dim layer (which also takes the presses meant for what lies under it) holding an opaque
    /// card of <paramref name="size"/> at <paramref name="position"/> from the centre. Showing and hiding the returned
    /// layer shows and hides the dialog; its parts go on <paramref name="card"/>.
    /// </summary>
    private static GameObject Dialog(GameObject parent, string name, Vector2 position, Vector2 size, out GameObject card)
    {
        var dim = Panel(parent, name, Vector2.Zero, Vector2.One, Middle, Vector2.Zero, Vector2.Zero, DialogDim);
        dim.GetComponent<Image>()!.Shape = PictureShape.Rect;
        card = Panel(dim, "card", Middle, Middle, Middle, position, size, DialogColor);
        return dim;
    }
}
