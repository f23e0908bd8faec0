using Polymerge.Engine;

namespace Polymerge;

/// <summary>
/// The customising panel: body and line colours of red, blue and green shapes on eighteen sliders, one colour page at
/// a time with a live preview, the shape size on the board and the skin. Sliders are only an edit until a save button
/// stores them; a page change reloads the shown colour from the stored settings. Saving or choosing a skin makes
/// every shape picture redraw at once through the skin service's events.
/// </summary>
public sealed class CustomizingPanel : Component
{
    public const string SizeKey = "Size";

    public GameObject? panelRed, panelBlue, panelGreen;

    public Slider? redBodyR, redBodyG, redBodyB, redLineR, redLineG, redLineB;
    public Slider? blueBodyR, blueBodyG, blueBodyB, blueLineR, blueLineG, blueLineB;
    public Slider? greenBodyR, greenBodyG, greenBodyB, greenLineR, greenLineG, greenLineB;

    public Label? textRedBodyR, textRedBodyG, textRedBodyB, textRedLineR, textRedLineG, textRedLineB;
    public Label? textBlueBodyR, textBlueBodyG, textBlueBodyB, textBlueLineR, textBlueLineG, textBlueLineB;
    public Label? textGreenBodyR, textGreenBodyG, textGreenBodyB, textGreenLineR, textGreenLineG, textGreenLineB;

    /// <summary>Per colour, two preview shapes: body (entries 0 and 2) and number (entries 1 and 3).</summary>
    public Image?[] redBodyImages = new Image?[4], blueBodyImages = new Image?[4], greenBodyImages = new Image?[4];
    /// <summary>The line mark of the second preview shape.</summary>
    public Image? redLineImage, blueLineImage, greenLineImage;
    /// <summary>One background per preview shape.</summary>
    public Image?[] redBackImages = new Image?[2], blueBackImages = new Image?[2], greenBackImages = new Image?[2];

    /// <summary>Entries 0 to 4: selected looks of the sizes -2, -1, 0, +1, -3; 5 to 9: their unselected buttons.</summary>
    public GameObject?[] sizeBtnObjs = new GameObject?[10];
    /// <summary>Entry 2k: selected look of skin k; 2k + 1: its unselected button.</summary>
    public GameObject?[] skinBtnObjs = new GameObject?[6];

    public AudioClip? sound_Click;

    /// <summary>The slider values of the default buttons: body R, G, B then line R, G, B, per colour.</summary>
    public static readonly int[] DefaultRed = { 220, 110, 120, 255, 150, 200 };
    public static readonly int[] DefaultBlue = { 75, 135, 255, 100, 220, 255 };
    public static readonly int[] DefaultGreen = { 0, 160, 130, 130, 230, 130 };

    /// <summary>The sizes of the marks, in the order of <see cref="sizeBtnObjs"/>.</summary>
    public static readonly int[] SizeOrder = { -2, -1, 0, 1, -3 };

    private const int Red = 0, Blue = 1, Green = 2;

    private Slider?[][] sliders = null!;
    private Label?[][] texts = null!;

    /// <summary>The menu's option toggle that the exit button ends with (the options reopen under the panel).</summary>
    public Action? reopenOptions;

    protected override void OnCreate() => Collect();

    /// <summary>Gathers the slider and label fields into per-colour lists and binds the sliders' change (the panel
    /// is built from a template, so its fields are set when it is created).</summary>
    private void Collect()
    {
        sliders = new[]
        {
            new[] { redBodyR, redBodyG, redBodyB, redLineR, redLineG, redLineB },
            new[] { blueBodyR, blueBodyG, blueBodyB, blueLineR, blueLineG, blueLineB },
            new[] { greenBodyR, greenBodyG, greenBodyB, greenLineR, greenLineG, greenLineB },
        };
        texts = new[]
        {
            new[] { textRedBodyR, textRedBodyG, textRedBodyB, textRedLineR, textRedLineG, textRedLineB },
            new[] { textBlueBodyR, textBlueBodyG, textBlueBodyB, textBlueLineR, textBlueLineG, textBlueLineB },
            new[] { textGreenBodyR, textGreenBodyG, textGreenBodyB, textGreenLineR, textGreenLineG, textGreenLineB },
        };
        for (var c = 0; c < 3; c++)
        {
            var colour = c;
            foreach (var s in sliders[c])
                if (s is not null) s.ValueChanged += _ => SliderValueChanged(colour);
        }
    }

    protected override void OnEnable()
    {
        for (var c = 0; c < 3; c++) LoadSliders(c);
        for (var c = 0; c < 3; c++) Redraw(c);
    }

    protected override void OnStart()
    {
        var settings = World.Settings;
        if (!settings.HasKey(SkinManager.ColorKeys[0]))
        {
            // First opening on this device: the start values become the stored colours.
            SaveColorPrefsRed();
            SaveColorPrefsBlue();
            SaveColorPrefsGreen();
        }
        if (StoredInt.TryGet(settings, SizeKey, out var size))
        {
            switch (size)
            {
                case -3: btn_SetSizeMinus3(); break;
                case -2: btn_SetSizeMinus2(); break;
                case -1: btn_SetSizeMinus1(); break;
                case 0: btn_SetSize0(); break;
                case 1 or 2: btn_SetSizePlus1(); break;
            }
        }
        if (StoredInt.TryGet(settings, SkinManager.SkinKey, out var skin))
        {
            switch (skin)
            {
                case 0: btn_SetSkinDefault(); break;
                case 1: btn_SetSkinMinimal(); break;
                case 2: btn_SetSkinReverse(); break;
            }
        }
    }

    public void SaveColorPrefsRed() => Save(Red);
    public void SaveColorPrefsBlue() => Save(Blue);
    public void SaveColorPrefsGreen() => Save(Green);

    public void SetDefaultColorRed() => SetDefault(Red, DefaultRed);
    public void SetDefaultColorBlue() => SetDefault(Blue, DefaultBlue);
    public void SetDefaultColorGreen() => SetDefault(Green, DefaultGreen);

    public void RedSliderValueChanged() => SliderValueChanged(Red);
    public void BlueSliderValueChanged() => SliderValueChanged(Blue);
    public void GreenSliderValueChanged() => SliderValueChanged(Green);

    public void GoToBluePanelFromRed() => GoTo(panelRed, panelBlue, Blue);
    public void GoToRedPanelFromBlue() => GoTo(panelBlue, panelRed, Red);
    public void GoToGreenPanelFromBlue() => GoTo(panelBlue, panelGreen, Green);
    public void GoToBluePanelFromGreen() => GoTo(panelGreen, panelBlue, Blue);

    public void btn_SetSizeMinus3() => SetSize(-3);
    public void btn_SetSizeMinus2() => SetSize(-2);
    public void btn_SetSizeMinus1() => SetSize(-1);
    public void btn_SetSize0() => SetSize(0);
    public void btn_SetSizePlus1() => SetSize(1);

    public void btn_SetSkinDefault() => SetSkin(Skin.Default);
    public void btn_SetSkinMinimal() => SetSkin(Skin.Old);
    public void btn_SetSkinReverse() => SetSkin(Skin.Reverse);

    /// <summary>Hides the panel and runs the menu's option toggle.</summary>
    public void btn_Exit()
    {
        GameObject.SetActive(false);
        reopenOptions?.Invoke();
    }

    /// <summary>The slider value as it is stored and shown: the fraction dropped.</summary>
    public static int Whole(Slider? s) => s is null ? 0 : (int)s.Value;

    private void Save(int colour)
    {
        Click();
        var settings = World.Settings;
        var row = sliders[colour];
        for (var i = 0; i < row.Length; i++) settings.SetInt(SkinManager.ColorKeys[colour * 6 + i], Whole(row[i]));
        settings.Save();
        if (SkinManager.instance is { } skin)
        {
            skin.GetPrefsColor();
            skin.RaiseSetAllImageColor();
        }
    }

    private void SetDefault(int colour, int[] values)
    {
        Click();
        var row = sliders[colour];
        for (var i = 0; i < row.Length; i++) row[i]?.SetValueWithoutNotify(values[i]);
        Redraw(colour);
    }

    private void SliderValueChanged(int colour) => Redraw(colour);

    private void GoTo(GameObject? from, GameObject? to, int shown)
    {
        Click();
        from?.SetActive(false);
        to?.SetActive(true);
        LoadSliders(shown);
        Redraw(shown);
    }

    /// <summary>Each slider whose key is stored with a value 0..255 takes it; others keep their value.</summary>
    private void LoadSliders(int colour)
    {
        var settings = World.Settings;
        var row = sliders[colour];
        for (var i = 0; i < row.Length; i++)
            if (row[i] is { } s && StoredInt.TryGet(settings, SkinManager.ColorKeys[colour * 6 + i], out var v) && v is >= 0 and <= 255)
                s.SetValueWithoutNotify(v);
    }

    /// <summary>The preview and the six value labels of one colour from its sliders.</summary>
    private void Redraw(int colour)
    {
        var row = sliders[colour];
        var body = new Color(Whole(row[0]) / 255f, Whole(row[1]) / 255f, Whole(row[2]) / 255f);
        var line = new Color(Whole(row[3]) / 255f, Whole(row[4]) / 255f, Whole(row[5]) / 255f);
        var skin = SkinManager.instance;
        var white = skin?.shapeColor_White ?? Color.White;
        var reverse = skin?.curSkin == Skin.Reverse;
        foreach (var image in BodyImages(colour))
            if (image is not null) image.Color = reverse ? white : body;
        if (LineImage(colour) is { } mark) mark.Color = line;
        foreach (var image in BackImages(colour))
            if (image is not null) image.Color = reverse ? body : white;
        var labels = texts[colour];
        Span<char> buffer = stackalloc char[16];
        for (var i = 0; i < labels.Length; i++)
        {
            if (labels[i] is not { } label) continue;
            var t = new TextLine(buffer);
            t.Append((i % 3) switch { 0 => "R : ", 1 => "G : ", _ => "B : " });
            t.Append(Whole(row[i]));
            label.SetText(t.Span);
        }
    }

    private void SetSize(int size)
    {
        Click();
        foreach (var mark in sizeBtnObjs) mark?.SetActive(false);
        var chosen = Array.IndexOf(SizeOrder, size);
        for (var i = 0; i < SizeOrder.Length; i++)
            Mark(sizeBtnObjs, i == chosen ? i : i + SizeOrder.Length);
        World.Settings.SetInt(SizeKey, size);
        World.Settings.Save();
    }

    private void SetSkin(Skin k)
    {
        Click();
        foreach (var mark in skinBtnObjs) mark?.SetActive(false);
        for (var s = 0; s < 3; s++) Mark(skinBtnObjs, s == (int)k ? 2 * s : 2 * s + 1);
        World.Settings.SetInt(SkinManager.SkinKey, (int)k);
        World.Settings.Save();
        var skin = SkinManager.instance;
        if (skin is null) return;
        skin.curSkin = k;
        ApplyPreviewSprites(skin);
        for (var c = 0; c < 3; c++) Redraw(c);
        skin.RaiseSetAllImageShape();
        skin.RaiseSetAllImageColor();
    }

    /// <summary>The previews take the current skin's circle of level 3: bodies, numbers, line mark, backgrounds.</summary>
    public void ApplyPreviewSprites(SkinManager skin)
    {
        var cir = (int)ImageShapeType.Cir;
        var bodySprite = SkinManager.Pick(skin.BodySet(skin.curSkin), cir);
        var numSprite = SkinManager.Pick(skin.NumSet(skin.curSkin), 3);
        var lineSprite = SkinManager.Pick(skin.LineSet(skin.curSkin), cir);
        var backSprite = SkinManager.Pick(skin.BackSet(skin.curSkin), cir);
        if (bodySprite is null || numSprite is null || lineSprite is null || backSprite is null) return;
        for (var c = 0; c < 3; c++)
        {
            var images = BodyImages(c);
            for (var i = 0; i < images.Length; i++)
                if (images[i] is { } image) image.Sprite = i % 2 == 0 ? bodySprite : numSprite;
            if (LineImage(c) is { } mark) mark.Sprite = lineSprite;
            foreach (var back in BackImages(c))
                if (back is not null) back.Sprite = backSprite;
        }
    }

    private static void Mark(GameObject?[] marks, int i)
    {
        if (i >= 0 && i < marks.Length) marks[i]?.SetActive(true);
    }

    private Image?[] BodyImages(int colour) => colour switch { Red => redBodyImages, Blue => blueBodyImages, _ => greenBodyImages };

    private Image? LineImage(int colour) => colour switch { Red => redLineImage, Blue => blueLineImage, _ => greenLineImage };

    private Image?[] BackImages(int colour) => colour switch { Red => redBackImages, Blue => blueBackImages, _ => greenBackImages };

    private void Click()
    {
        if (sound_Click is not null) World.Audio.PlayOneShot(sound_Click);
    }
}
