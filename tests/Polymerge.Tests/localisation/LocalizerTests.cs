/*
 * Tests how a language selection reaches the localizer components placed on objects in a headless
 * world. Each test builds objects, gives their localizers items keyed by language code, selects a
 * language through the static LocalizerManager, and then reads the driven components back.
 * SetLanguage applies synchronously, so most tests check right after the call and never step the
 * host. The manager outlives a test, so the constructor resets it before each one, and tests set
 * items and listeners only after that.
 */
using Localizer;
using Polymerge.Engine;

namespace Polymerge.Tests.localisation;

public class LocalizerTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Collects what the world logs, so a test can compare the whole list and thereby also prove
    /// that nothing else was logged.
    /// </summary>
    private readonly List<string> log = new();

    public LocalizerTests()
    {
        // xUnit builds a new instance for each test, but the manager is static: without the reset,
        // a selection, listener or registered component from one test would carry over into the
        // next, and the check for an empty SelectedLanguage would depend on test order.
        LocalizerManager.Reset();
        host.World.Log = log.Add;
    }

    private World World => host.World;

    /// <summary>
    /// Builds a label with a localizer holding one Korean and one English item. The label starts as
    /// "scene", a text no item uses, so reading "scene" back later means the localizer has not
    /// written to it. The items arrive only after the component is added, which matters when a
    /// language is already selected by then.
    /// </summary>
    private (Label label, TMPLocalizer loc) RichLabel(string name, string ko = "안녕", string en = "Hello")
    {
        var go = World.CreateObject(name);
        var label = go.AddComponent<Label>();
        label.Text = "scene";
        var loc = go.AddComponent<TMPLocalizer>();
        loc.items = new[] { new TMPLocalizer.LocalizerItem("ko", ko), new TMPLocalizer.LocalizerItem("en", en) };
        return (label, loc);
    }

    [Fact]
    public void Selecting_applies_in_registration_order_then_tells_the_listeners_each_time()
    {
        var order = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var go = World.CreateObject("t" + i);
            go.AddComponent<Label>();
            var loc = go.AddComponent<ProbeLocalizer>();
            loc.Name = "t" + i;
            // All three probes write to one shared list, so its order is the order in which the
            // manager visited them.
            loc.Applied = order;
        }
        var heard = new List<string>();
        LocalizerManager.OnLanguageChanged = heard.Add;

        LocalizerManager.SetLanguage("en");
        // Selecting the language already in use is not skipped: the components are applied and the
        // listeners called a second time.
        LocalizerManager.SetLanguage("en");

        Assert.Equal(new[] { "t0:en", "t1:en", "t2:en", "t0:en", "t1:en", "t2:en" }, order);
        Assert.Equal(new[] { "en", "en" }, heard);
    }

    /// <summary>
    /// "EN" shows that codes are matched case-sensitively, and the empty string is refused like any
    /// other unknown code.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("EN")]
    [InlineData("")]
    public void An_unknown_code_changes_nothing(string code)
    {
        var (label, _) = RichLabel("a");
        LocalizerManager.SetLanguage("en");
        var heard = 0;
        // Attached after the first selection, so the counter sees only the call under test and
        // must stay at 0.
        LocalizerManager.OnLanguageChanged = _ => heard++;

        LocalizerManager.SetLanguage(code);

        Assert.Equal(("en", "Hello", 0), (LocalizerManager.SelectedLanguage, label.Text, heard));
    }

    [Fact]
    public void Before_any_selection_a_component_keeps_the_scene_content_and_later_ones_take_the_selection_at_once()
    {
        var (early, earlyLoc) = RichLabel("early");
        Assert.Equal(("", "scene", ""), (LocalizerManager.SelectedLanguage, early.Text, earlyLoc.lastLanguage));

        LocalizerManager.SetLanguage("en");
        // No selection follows this line and the host is not stepped, so the late label can get
        // "Later" only from the language selected earlier.
        var (late, lateLoc) = RichLabel("late", ko: "나중", en: "Later");

        Assert.Equal(("Hello", "Later", "en"), (early.Text, late.Text, lateLoc.lastLanguage));
    }

    [Fact]
    public void The_default_language_is_korean_and_is_applied_without_telling_the_listeners()
    {
        var (label, _) = RichLabel("a");
        var heard = 0;
        LocalizerManager.OnLanguageChanged = _ => heard++;

        // Unlike SetLanguage, this applies the language to the components but leaves
        // OnLanguageChanged uncalled, so heard stays at 0.
        LocalizerManager.SetDefaultLanguage();

        Assert.Equal(("ko", "안녕", 0), (LocalizerManager.SelectedLanguage, label.Text, heard));
    }

    [Fact]
    public void A_destroyed_component_leaves_the_registry_and_is_not_visited()
    {
        var (kept, _) = RichLabel("kept");
        var (gone, goneLoc) = RichLabel("gone");
        gone.GameObject.Destroy();
        // The step lets the requested destruction take effect before the language is selected.
        host.Step();

        LocalizerManager.SetLanguage("en");

        // The destroyed label can still be read; its unchanged "scene" and the empty lastLanguage
        // show that its localizer was not visited.
        Assert.Equal(("Hello", "scene"), (kept.Text, gone.Text));
        Assert.Single(LocalizerManager.GetLocalizersOfType<TMPLocalizer>());
        Assert.Equal("", goneLoc.lastLanguage);
    }

    [Fact]
    public void A_language_without_an_item_changes_nothing_and_keeps_the_last_language()
    {
        var go = World.CreateObject("one");
        var label = go.AddComponent<Label>();
        var loc = go.AddComponent<TextLocalizer>();
        loc.items = new[] { new TextLocalizer.LocalizerItem("ko", "하나") };
        LocalizerManager.SetLanguage("ko");

        // There is no English item, so the text stays and lastLanguage still says "ko": it names
        // the language last applied here, not the one last requested.
        LocalizerManager.SetLanguage("en");

        Assert.Equal(("하나", "ko"), (label.Text, loc.lastLanguage));
    }

    [Fact]
    public void Text_localizer_drives_the_interface_text_over_a_world_text_and_overrides_only_what_is_flagged()
    {
        var font = new FontAsset("Serif", "/fonts/serif.ttf");
        var go = World.CreateObject("both");
        var label = go.AddComponent<Label>();
        label.LineSpacing = 0.3f;
        var world = go.AddComponent<WorldLabel>();
        world.Text = "world";
        var loc = go.AddComponent<TextLocalizer>();
        // Only the font is flagged. The item also carries a line spacing of 2, but without its own
        // flag that value is ignored and the label keeps 0.3.
        loc.overrideFont = true;
        loc.items = new[] { new TextLocalizer.LocalizerItem("en", "Start", font, lineSpacing: 2f) };

        LocalizerManager.SetLanguage("en");

        Assert.Equal(("Start", "world", font, 0.3f), (label.Text, world.Text, label.Font, label.LineSpacing));
        // With both a Label and a WorldLabel on the object, the localizer binds to the Label and
        // leaves the other text alone.
        Assert.Same(label, loc.component);
    }

    [Fact]
    public void Rich_text_localizer_takes_the_font_assets_own_material_without_a_preset_and_sets_all_spacing()
    {
        var font = new FontAsset("Round", material: new FontMaterial("Round Shadow", Shadow: true));
        var outline = new FontMaterial("Outline");
        var (label, loc) = RichLabel("a");
        loc.overrideFontAsset = true;
        loc.overrideSpacingOptions = true;
        // The Korean item has no material preset, so the label falls back to the font asset's own
        // material, whose shadow flag makes DrawsShadow true. The English item names a preset,
        // which wins over that material although the font is the same.
        loc.items = new[]
        {
            new TMPLocalizer.LocalizerItem("ko", "가", font, null, SpacingOption.FromVector4(new(1, 2, 3, 4))),
            new TMPLocalizer.LocalizerItem("en", "A", font, outline, new SpacingOption(0.5f, 0, 0, 0)),
        };

        LocalizerManager.SetLanguage("ko");
        Assert.Equal((font, font.Material, true), (label.Font, label.FontSharedMaterial, label.DrawsShadow));
        Assert.Equal(new SpacingOption(1, 2, 3, 4), loc.SpacingOptions);

        LocalizerManager.SetLanguage("en");
        // The zeros in the English item are written too: paragraph spacing becomes 0 and does not
        // keep its Korean value.
        Assert.Equal((outline, 0.5f, 0f), (label.FontSharedMaterial, label.CharacterSpacing, label.ParagraphSpacing));
    }

    [Fact]
    public void Dropdown_switched_to_english_keeps_the_chosen_index_and_shows_its_english_caption()
    {
        var go = World.CreateObject("drop");
        go.AddComponent<RectTransform>();
        var caption = World.CreateObject("caption", go.Transform).AddComponent<Label>();
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        var loc = go.AddComponent<DropdownLocalizer>();
        var korean = new List<DropdownOption> { new("쉬움"), new("보통"), new("어려움") };
        loc.items = new[]
        {
            new DropdownLocalizer.LocalizerItem("ko", korean),
            new DropdownLocalizer.LocalizerItem("en", new[] { new DropdownOption("Easy"), new DropdownOption("Normal"), new DropdownOption("Hard") }),
        };
        LocalizerManager.SetLanguage("ko");
        dropdown.Value = 2;

        LocalizerManager.SetLanguage("en");

        // The index stays 2 while the options are swapped, so the caption moves from the third
        // Korean option to "Hard". The Korean list still has its 3 entries, so replacing the
        // dropdown's options did not empty the item's own list.
        Assert.Equal((2, "Hard", 3), (dropdown.Value, caption.Text, korean.Count));
        Assert.NotSame(korean[0], dropdown.Options[0]);
    }

    /// <summary>
    /// Out-of-range volumes are clamped to the nearer bound, and 0.4 passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Audio_localizer_keeps_the_volume_within_zero_and_one(float given, float played)
    {
        var clip = new AudioClip("voice", new SoundRecipe(440, 440, 0.1f));
        var go = World.CreateObject("voice");
        var source = go.AddComponent<AudioSource>();
        var loc = go.AddComponent<AudioLocalizer>();
        loc.items = new[] { new AudioLocalizer.LocalizerItem("en", clip, given) };

        LocalizerManager.SetLanguage("en");

        Assert.Equal((clip, played), (source.Clip, source.Volume));
    }

    [Fact]
    public void Sprite_localizer_swaps_the_world_sprite_before_an_image()
    {
        var en = new Sprite("sign_en", PictureShape.Rect);
        var go = World.CreateObject("sign");
        var sprite = go.AddComponent<SpriteRenderer>();
        var loc = go.AddComponent<SpriteLocalizer>();
        loc.items = new[] { new SpriteLocalizer.LocalizerItem("en", en) };

        LocalizerManager.SetLanguage("en");

        Assert.Same(en, sprite.Sprite);
    }

    [Fact]
    public void A_component_without_a_target_warns_once_and_stays_inert_but_records_the_language()
    {
        var go = World.CreateObject("bare");
        var loc = go.AddComponent<TMPLocalizer>();
        loc.items = new[] { new TMPLocalizer.LocalizerItem("en", "x") };

        LocalizerManager.SetLanguage("en");

        // Comparing the whole log proves there is exactly one warning, even though the component
        // is both added and then visited by a selection.
        Assert.Equal(new[] { "Warning: Object doesn't contains text component (bare)" }, log);
        // A missing target still records "en", whereas a missing item leaves lastLanguage as it
        // was.
        Assert.Equal(("", "en"), (loc.Text, loc.lastLanguage));
    }

    /// <summary>
    /// Replaces the language step with a record of the call, so visit order can be tested without
    /// any real target. The initial empty list keeps a call that comes before the test assigns its
    /// own list from failing.
    /// </summary>
    private sealed class ProbeLocalizer : LocalizerObject
    {
        public string Name = "";
        public List<string> Applied = new();
        protected override void FindTarget() { }
        public override void SetLanguage(string language) => Applied.Add(Name + ":" + language);
    }
}
