/*
 * Builds the options panel row by row and stores the controls whose look depends on a setting in
 * MainMenuManager. Clicks go straight to the manager's handlers; nothing here reads or saves an
 * option, so the visibility set here is a starting look. Settings use three patterns: a pair of
 * stacked switch faces, one button with several faces or a code-written caption, and a three-way
 * choice with paired marks. The skip-position chooser is built last, as a separate cover under the
 * same root.
 */
using System.Numerics;
using Polymerge.Engine;

namespace Polymerge;

// The options panel: every option the matches read, the language, and the ways to the customising and support
// panels and the community page.
public static partial class MainMenuScene
{
    /// <summary>
    /// Vertical distance between rows. Controls 70 high leave 14 units between neighbours, and the
    /// language plates, at 78, leave 6.
    /// </summary>
    private const float OptionRowHeight = 84;
    private static readonly Vector2 ChoiceSize = new(300, 70);
    private static readonly Color OnColor = Color.FromBytes(61, 139, 242);
    private static readonly Color OffColor = Color.FromBytes(96, 104, 128);
    private static readonly Color SelectedColor = Color.FromBytes(255, 196, 72);

    /// <summary>
    /// The manager's arrays must already exist with room for what is stored here: three entries for
    /// panels_TouchSlow, two for skipAutoStopBtns and six for skipSpeedSetBtns.
    /// </summary>
    private static void BuildOptionPanel(GameObject root, MainMenuManager menu)
    {
        var panel = MainPanel(root, "panel_Option", "설정", "Options", menu.btn_Option);
        menu.panel_Option = panel;
        var row = 0;
        // Each call moves on one row, so a row calls it once and keeps the result for its caption
        // and control. The first call gives PanelSize.Y / 2 - 170, the second 84 less. Inserting a
        // row pushes down everything built after it.
        float Y() => PanelSize.Y / 2 - 170 - row++ * OptionRowHeight;
        const float controlX = 250;

        var y = Y();
        Caption(panel, y, "자원 부족 알림", "Resource alarm");
        // The handlers are crossed on purpose: a face shows the current state and a press asks for
        // the other one, so the "On" face calls the off handler. Both faces occupy the same spot.
        menu.btn_ResourceAlramOn = Switch(panel, "btn_ResourceAlramOn", y, "켜짐", "On", OnColor, menu.btn_RAlramOff);
        menu.btn_ResourceAlramOff = Switch(panel, "btn_ResourceAlramOff", y, "꺼짐", "Off", OffColor, menu.btn_RAlramOn);

        y = Y();
        Caption(panel, y, "시작 배속", "Start speed");
        // Empty texts, because CodeCaption turns this caption into one that code writes.
        var speed = MenuKit.Button(panel, "btn_StartSpeed", new Vector2(controlX, y), ChoiceSize, OnColor, "", "", menu.btn_StartSpeed);
        menu.startSpeedBtnText = CodeCaption(speed);

        y = Y();
        Caption(panel, y, "합치는 방식", "Merging");
        var combine = MenuKit.Button(panel, "btn_CombineWay", new Vector2(controlX, y), ChoiceSize, OnColor, "", "", menu.btn_CombineWay);
        // The two faces lie on top of each other inside one button, so one is hidden here. The
        // button keeps a single handler whichever face shows.
        menu.panel_CombineWayFree = Face(combine, "panel_CombineWayFree", "자유롭게", "Anywhere");
        menu.panel_CombineWayCenter = Face(combine, "panel_CombineWayCenter", "가운데에서", "At the centre");
        menu.panel_CombineWayCenter.SetActive(false);

        y = Y();
        Caption(panel, y, "드래그 중 감속", "Slow while dragging");
        var touch = MenuKit.Button(panel, "btn_TouchSlow", new Vector2(controlX, y), ChoiceSize, OnColor, "", "", menu.btn_TouchSlow);
        // The index identifies the choice: 0 is off, 1 is from 300 gold, 2 is from 500 gold. Face
        // 0 is the one left visible.
        menu.panels_TouchSlow[0] = Face(touch, "TouchSlow0", "끄기", "Off");
        menu.panels_TouchSlow[1] = Face(touch, "TouchSlow1", "골드 300 이상", "From 300 gold");
        menu.panels_TouchSlow[2] = Face(touch, "TouchSlow2", "골드 500 이상", "From 500 gold");
        menu.panels_TouchSlow[1]!.SetActive(false);
        menu.panels_TouchSlow[2]!.SetActive(false);

        y = Y();
        Caption(panel, y, "어두운 배경", "Dark background");
        // One fixed text names both states, so no reference to this button is kept.
        MenuKit.Button(panel, "btn_Dark", new Vector2(controlX, y), ChoiceSize, OnColor, "밝게 / 어둡게", "Light / dark", menu.btn_Dark);

        y = Y();
        Caption(panel, y, "스킵 자동 정지", "Skip stops by itself");
        // Index 0 holds the "On" face and index 1 the "Off" face, with crossed handlers as in the
        // alarm row. The row starts by showing "On".
        menu.skipAutoStopBtns[0] = Switch(panel, "SkipAutoStopOn", y, "켜짐", "On", OnColor, menu.btn_SetSkipAutoStopOFF);
        menu.skipAutoStopBtns[1] = Switch(panel, "SkipAutoStopOff", y, "꺼짐", "Off", OffColor, menu.btn_SetSkipAutoStopON);
        menu.skipAutoStopBtns[1]!.SetActive(false);

        y = Y();
        // This row has a container of its own, so the caption and button can be shown or hidden
        // together through one reference. The container already sits at y, which is why its
        // children use 0; it is centred horizontally, so controlX still lines up with the other
        // rows.
        menu.skipPosSetOption = MenuKit.Place(panel, "skipPosSetOption", new Vector2(0, y), new Vector2(PanelSize.X, OptionRowHeight));
        Caption(menu.skipPosSetOption, 0, "스킵 버튼 위치", "Skip button place");
        MenuKit.Button(menu.skipPosSetOption, "btn_SetSkipPosPanelOn", new Vector2(controlX, 0), ChoiceSize, OnColor,
            "고르기", "Choose", menu.btn_SetSkipPosPanelOn);

        y = Y();
        Caption(panel, y, "스킵 배속", "Skip speed");
        ThreeChoices(panel, menu.skipSpeedSetBtns, new Vector2(controlX, y), new[] { "x9", "x12", "x15" }, new[] { "x9", "x12", "x15" },
            new Action[] { menu.btn_SetSkipSpeedx9, menu.btn_SetSkipSpeedx12, menu.btn_SetSkipSpeedx15 });

        y = Y();
        Caption(panel, y, "자동 강화 (10만 킬)", "Auto upgrade (100,000 kills)");
        menu.oneTouchBtnON = Switch(panel, "oneTouchBtnON", y, "켜짐", "On", OnColor, menu.OneTouchBtn_OFF);
        menu.oneTouchBtnOFF = Switch(panel, "oneTouchBtnOFF", y, "꺼짐", "Off", OffColor, menu.OneTouchBtn_ON);
        // Unlike the skip auto-stop row, this one starts on its "Off" face.
        menu.oneTouchBtnON.SetActive(false);

        y = Y();
        Caption(panel, y, "압축 색 변환 경고", "Warn before changing");
        var compress = MenuKit.Button(panel, "btn_CompressChangeAlret", new Vector2(controlX, y), ChoiceSize, OnColor, "", "", menu.btn_CompressChangeAlret);
        menu.compressChangeAlretText = CodeCaption(compress);

        y = Y();
        Caption(panel, y, "언어", "Language");
        // The plates are created before the buttons so that they lie behind them. A plate of 156
        // by 78 around a button of 140 by 64 shows as a border 8 units wide at the sides and 7
        // above and below, marking the language.
        menu.btn_LangKor = MenuKit.Plate(panel, "btn_LangKor", new Vector2(controlX - 80, y), new Vector2(156, 78), SelectedColor, 0.3f);
        menu.btn_LangEng = MenuKit.Plate(panel, "btn_LangEng", new Vector2(controlX + 80, y), new Vector2(156, 78), SelectedColor, 0.3f);
        // Each language is written in its own script in both text slots, so it stays readable
        // whichever language is active.
        MenuKit.Button(panel, "btn_LangugeKorean", new Vector2(controlX - 80, y), new Vector2(140, 64), OffColor, "한국어", "한국어", menu.btn_LangugeKorean);
        MenuKit.Button(panel, "btn_LangugeEnglish", new Vector2(controlX + 80, y), new Vector2(140, 64), OffColor, "English", "English", menu.btn_LangugeEnglish);

        // The ways out of the options.
        y = Y() - 20;
        var links = new (string Name, string Ko, string En, Action Click)[]
        {
            ("btn_Customizing", "꾸미기", "Customise", menu.btn_Customizing),
            ("btn_Support", "문의", "Support", menu.btn_Support),
            ("btn_OpenCafeLink", "커뮤니티", "Community", menu.btn_OpenCafeLink),
        };
        // Centres fall at -320, 0 and 320; with a width of 290 that leaves 30 units between
        // buttons.
        for (var i = 0; i < links.Length; i++)
            MenuKit.Button(panel, links[i].Name, new Vector2(-320 + i * 320, y), new Vector2(290, 84), Color.FromBytes(70, 82, 118),
                links[i].Ko, links[i].En, links[i].Click);

        BuildSkipPosPanel(root, menu);
    }

    /// <summary>The skip-position chooser over the options: three places, the chosen one marked.</summary>
    private static void BuildSkipPosPanel(GameObject root, MainMenuManager menu)
    {
        var cover = MenuKit.Cover(root, "skipPosSetPanel");
        var box = MenuKit.Plate(cover, "Box", Vector2.Zero, new Vector2(900, 520), MenuKit.Paper);
        MenuKit.Text(box, "Title", new Vector2(0, 170), new Vector2(840, 90), "스킵 버튼 위치", "Where the skip button sits", 52, MenuKit.Ink, bold: true);
        ThreeChoices(box, menu.skipPosSetBtns, new Vector2(0, 20), new[] { "왼쪽 위", "왼쪽 아래", "오른쪽 아래" },
            new[] { "Top left", "Bottom left", "Bottom right" },
            new Action[] { menu.btn_SetSkipPos0, menu.btn_SetSkipPos1, menu.btn_SetSkipPos2 }, 270);
        // "Done" uses the same handler as the "Choose" button in the options row, so a change to
        // that handler affects both opening and leaving the chooser.
        MenuKit.Button(box, "Done", new Vector2(0, -170), new Vector2(260, 100), OnColor, "확인", "Done", menu.btn_SetSkipPosPanelOn);
        menu.skipPosSetPanel = cover;
        cover.SetActive(false);
    }

    /// <summary>Six marks of a three-way choice: for each choice its selected look (index 2k) and its button (2k+1);
    /// until a value is stored, the three buttons are offered and none is marked.</summary>
    private static void ThreeChoices(GameObject parent, GameObject?[] marks, Vector2 centre, string[] ko, string[] en, Action[] clicks,
        float width = 120)
    {
        // Positions step by width + 12 around the centre. With the default width of 120 the
        // offsets are -132, 0 and 132; with 270 they are -282, 0 and 282, which spans 834 of the
        // chooser's 900.
        for (var k = 0; k < 3; k++)
        {
            var at = centre + new Vector2((k - 1) * (width + 12), 0);
            var size = new Vector2(width, 70);
            // The mark and the button share one place and size, so for each choice one of the two
            // should be active at a time.
            var selected = MenuKit.Plate(parent, "Selected" + k, at, size, SelectedColor, 0.3f);
            MenuKit.Text(selected, "Text", Vector2.Zero, size, "✓ " + ko[k], "✓ " + en[k], 34, MenuKit.Ink, bold: true);
            var button = MenuKit.Button(parent, "Choose" + k, at, size, OffColor, ko[k], en[k], clicks[k]);
            MenuKit.Caption(button).FontSize = 34;
            // For k = 1 the mark goes to index 2 and the button to index 3. The array needs six
            // slots, and ko, en and clicks need three entries in the same order.
            marks[2 * k] = selected;
            marks[2 * k + 1] = button.GameObject;
            selected.SetActive(false);
        }
    }

    private static void Caption(GameObject panel, float y, string korean, string english)
    {
        // Spans x from -460 to 0, clear of the controls: the widest group, the three skip speeds,
        // begins at 58.
        var label = MenuKit.Text(panel, "Caption", new Vector2(-230, y), new Vector2(460, OptionRowHeight - 10), korean, english, 40, MenuKit.Light);
        label.Align = TextAlign.Left;
    }

    /// <summary>One face of a two-state switch: a button at the row's control spot.</summary>
    private static GameObject Switch(GameObject panel, string name, float y, string korean, string english, Color color, Action click) =>
        MenuKit.Button(panel, name, new Vector2(250, y), ChoiceSize, color, korean, english, click).GameObject;

    /// <summary>A face of a cycling button: one of its texts, shown while its value is stored.</summary>
    private static GameObject Face(Button button, string name, string korean, string english)
    {
        // The button's own caption would show through the faces, so it is hidden. Repeating this
        // for each further face does no harm.
        MenuKit.Caption(button).GameObject.SetActive(false);
        var face = MenuKit.Place(button.GameObject, name, Vector2.Zero, ChoiceSize);
        var label = face.AddComponent<Label>();
        label.FontSize = 34;
        label.Color = Color.White;
        MenuKit.SetTexts(face, korean, english);
        return face;
    }

    /// <summary>The caption of a button that code writes, in place of its two-language text.</summary>
    private static Label CodeCaption(Button button)
    {
        var caption = MenuKit.Caption(button);
        // The localizer is removed so that it cannot write its two-language text over what code
        // puts in the label.
        button.GameObject.World.Destroy(caption.GetComponent<Localizer.TextLocalizer>());
        caption.FontSize = 36;
        return caption;
    }
}
