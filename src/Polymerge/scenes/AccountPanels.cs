using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The account object's panels on a canvas of their own below the account object, drawn over every scene and kept
/// with it across scene loads: load failure, save failure, the saving cover and, on top, the duplicate login.
/// </summary>
public static class AccountPanels
{
    public const int SortOrder = 1000;
    public static readonly Vector2 ReferenceSize = new(1080, 1920);

    private static readonly Color Dim = new(0, 0, 0, 0.55f);
    private static readonly Color Box = new(0.97f, 0.97f, 0.99f);
    private static readonly Color Ink = new(0.16f, 0.18f, 0.24f);
    private static readonly Color ButtonColor = new(0.25f, 0.42f, 0.85f);

    public static void Build(GoogleManager account)
    {
        var world = account.World;
        var canvasObj = Canvas.Create(world, "AccountCanvas", ReferenceSize, SortOrder, account.Transform).GameObject;

        var loadFail = Cover(canvasObj, "LoadFailPanel", "기록을 불러오지 못했습니다", "Your record could not be loaded", out var loadBox);
        var load = loadFail.AddComponent<LoadFailPanel>();
        Choice(loadBox, 0, 3, "새로 시작", "Start fresh", load.FirstPlay);
        Choice(loadBox, 1, 3, "닫기", "Close", load.RetryLoad);
        Choice(loadBox, 2, 3, "로그아웃", "Sign out", load.Logout);

        var saveFail = Cover(canvasObj, "SaveFailPanel", "저장에 실패했습니다", "The save failed", out var saveBox);
        var save = saveFail.AddComponent<SaveFailPanel>();
        Choice(saveBox, 0, 2, "다시 시도", "Retry", save.Retry);
        Choice(saveBox, 1, 2, "닫기", "Close", save.Exit);

        // The saving cover only blocks the pointer and says why; it has no way out of its own.
        Cover(canvasObj, "LoadingPanel", "저장 중...", "Saving...", out _).AddComponent<LoadingPanel>();

        var duplicate = Cover(canvasObj, "SavingPanel", "다른 기기에서 이 계정으로 로그인했습니다", "This account signed in on another device", out var duplicateBox);
        var saving = duplicate.AddComponent<SavingPanel>();
        Choice(duplicateBox, 0, 1, "게임 종료", "Quit", saving.ExitGame);
    }

    /// <summary>A full-screen dimmed cover that catches the pointer, with a message box in its middle.</summary>
    private static GameObject Cover(GameObject canvas, string name, string korean, string english, out GameObject box)
    {
        var cover = canvas.World.CreateObject(name, canvas.Transform);
        cover.AddComponent<RectTransform>().Stretch();
        cover.AddComponent<Image>().Color = Dim;

        box = Place(cover, "Box", new Vector2(0, 0), new Vector2(900, 520));
        var image = box.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Color = Box;
        var message = Place(box, "Message", new Vector2(0, 110), new Vector2(840, 220));
        Text(message, korean, english, 54, Ink);
        return cover;
    }

    /// <summary>Button <paramref name="index"/> of <paramref name="count"/> along the bottom of a box.</summary>
    private static void Choice(GameObject box, int index, int count, string korean, string english, Action clicked)
    {
        const float width = 260, gap = 30;
        var x = (index - (count - 1) / 2f) * (width + gap);
        var obj = Place(box, english, new Vector2(x, -150), new Vector2(width, 110));
        var image = obj.AddComponent<Image>();
        image.Shape = PictureShape.RoundedRect;
        image.Color = ButtonColor;
        obj.AddComponent<Button>().Clicked += clicked;
        var label = Place(obj, "Text", Vector2.Zero, new Vector2(width, 110));
        Text(label, korean, english, 46, Color.White);
    }

    private static GameObject Place(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    private static void Text(GameObject obj, string korean, string english, float size, Color color)
    {
        var label = obj.AddComponent<Label>();
        label.FontSize = size;
        label.Color = color;
        label.RaycastTarget = false;
        // The panels are built before the menu picks the language, which then reaches them through the registry.
        SceneText.Localized(korean, english).Put(obj);
    }
}
