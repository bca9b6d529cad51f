/*
 * Exercises the Localization singleton and the components that bind labels and pictures to it.
 * Each test first opens a TextScene, which sets the device language, writes the given rows as
 * sheet 0 and collects logged errors; only then are texts looked up through Texts. As the
 * singleton outlives a scene, loaded sheets and subscribers are shared state, and one test checks
 * that a new scene clears them. The rest cover the choice of language, fallbacks, formatting,
 * language changes while running, and pictures named by language.
 */
using Voltrune.Data;

namespace Voltrune.Tests;

/// <summary>Texts by key in the device's language, their formats, the labels and pictures bound to them.</summary>
public sealed class LocalizationTests
{
    /// <summary>
    /// Sheet rows are written as JSON text, one object for each key, in the form TextScene takes
    /// them.
    /// </summary>
    private const string Hello = "{\"Key\": \"HELLO\", \"En\": \"Hello\", \"Zh\": \"你好\"}";
    private const string LevelN = "{\"Key\": \"LEVELN\", \"En\": \"Level {0}\", \"Zh\": \"第 {0} 关\"}";

    /// <summary>
    /// The one shared instance, so a TextScene has to be open before this is used.
    /// </summary>
    private static Localization Texts => Localization.instance;

    /// <summary>
    /// A Hant script or the regions TW and HK give Traditional; other Chinese codes, the bare zh
    /// included, give Simplified; everything else, even an empty code, gives English. The
    /// underscore and ".UTF-8" are the POSIX way to write a locale. Both kinds of Chinese read the
    /// same Zh column.
    /// </summary>
    [Theory]
    [InlineData("zh-Hant", LanguageEnum.ChineseTraditional, "你好")]
    [InlineData("zh-TW", LanguageEnum.ChineseTraditional, "你好")]
    [InlineData("zh_HK.UTF-8", LanguageEnum.ChineseTraditional, "你好")]
    [InlineData("zh-Hans", LanguageEnum.ChineseSimplified, "你好")]
    [InlineData("zh-CN", LanguageEnum.ChineseSimplified, "你好")]
    [InlineData("zh", LanguageEnum.ChineseSimplified, "你好")]
    [InlineData("fr", LanguageEnum.English, "Hello")]
    [InlineData("en-US", LanguageEnum.English, "Hello")]
    [InlineData("", LanguageEnum.English, "Hello")]
    public void The_device_language_picks_the_column_and_is_stored(string device, LanguageEnum language, string text)
    {
        using var scene = new TextScene(device, Hello);
        // The fallback of -1 keeps a missing entry from passing as a language numbered 0.
        Assert.Equal((int)language, scene.Store.GetInt(Localization.Key, -1));
        Assert.Equal(language, Texts.CurrentLanguage);
        Assert.Equal(language != LanguageEnum.English, Texts.Chinese);
        Assert.Equal(text, Texts.GetLable("HELLO"));
        Assert.Empty(scene.Errors);
    }

    /// <summary>
    /// A text of blanks counts as missing. Chinese falls back to English, but English never falls
    /// back to Chinese: with only Zh filled, an English device shows the key. A missing Zh is no
    /// fault on an English device, hence 0 lines in the first row.
    /// </summary>
    [Theory]
    [InlineData("en", "{\"Key\": \"K\", \"En\": \"Only English\"}", "Only English", 0)]
    [InlineData("zh-Hans", "{\"Key\": \"K\", \"En\": \"Only English\"}", "Only English", 1)]
    [InlineData("zh-Hans", "{\"Key\": \"K\", \"En\": \"Only English\", \"Zh\": \"\"}", "Only English", 1)]
    [InlineData("en", "{\"Key\": \"K\", \"Zh\": \"只有中文\"}", "K", 1)]
    [InlineData("en", "{\"Key\": \"K\", \"En\": \"  \", \"Zh\": \"只有中文\"}", "K", 1)]
    [InlineData("zh-Hant", "{\"Key\": \"K\", \"En\": \"Only English\", \"Zh\": \" \"}", "Only English", 1)]
    [InlineData("zh-Hans", "{\"Key\": \"K\"}", "K", 1)]
    [InlineData("en", "{\"Key\": \"OTHER\", \"En\": \"Other\"}", "K", 1)]
    public void A_missing_text_shows_the_English_one_or_else_the_key_and_is_logged_once(string device, string row, string shown, int lines)
    {
        using var scene = new TextScene(device, row);
        // Six lookups here and one by the label below make seven in all, yet at most one line may
        // be logged.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(shown, Texts.GetLable("K"));
            Assert.Equal(shown, Texts.GetLable("K", "7"));
        }

        var (label, _) = scene.Lable(l => l.key = "K");
        Assert.Equal(shown, label.Text);
        Assert.Equal(lines, scene.Errors.Count());
        // The word boundaries make sure that the line names the key itself and not just a word
        // with a K in it.
        Assert.All(scene.Errors, e => Assert.Matches(@"\bK\b", e));
    }

    [Fact]
    public void A_label_without_a_key_yet_is_empty_and_no_fault()
    {
        using var scene = new TextScene("en", Hello);
        // The empty setup leaves the key unset when the component is added, which must give an
        // empty label and no error.
        var (label, binding) = scene.Lable(_ => { });
        Assert.Equal("", label.Text);
        binding.key = "HELLO";
        // The key is set after the binding was added, so Refresh is called for the label to take
        // its text.
        binding.Refresh();
        Assert.Equal("Hello", label.Text);
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_sheet_that_is_missing_shows_keys_and_is_logged_once()
    {
        // No rows are given, so there is no file for sheet 0.
        using var scene = new TextScene("en");
        Assert.Equal("HELLO", Texts.GetLable("HELLO"));
        Assert.Equal("HELLO", Texts.GetLable("HELLO"));
        // Exactly one error may match although the sheet was asked for twice; the missing file is
        // not reported at each lookup.
        Assert.Single(scene.Errors, e => e.Contains("Json/LocalizationData0 is missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en", "Level 7")]
    [InlineData("zh-Hans", "第 7 关")]
    public void A_text_with_a_placeholder_takes_the_argument_and_keeps_it_without_one(string device, string formatted)
    {
        using var scene = new TextScene(device, LevelN);
        Assert.Equal(formatted, Texts.GetLable("LEVELN", "7"));
        // Without an argument the placeholder stays visible: the expected text is made by turning
        // the 7 back into {0}, so "Level 7" becomes "Level {0}".
        Assert.Equal(formatted.Replace("7", "{0}", StringComparison.Ordinal), Texts.GetLable("LEVELN"));
        // An unknown key is shown as it is, with or without an argument.
        Assert.Equal("NOPE", Texts.GetLable("NOPE", "7"));
    }

    /// <summary>
    /// The only argument is "7", so index 0 is the only valid one, and {0,3} pads it to two blanks
    /// and a 7. Doubled braces stand for single ones, and D4 changes nothing because the argument
    /// is a string. A width of 101 is refused although string.Format would accept it, and oversized
    /// numbers must be refused without an overflow.
    /// </summary>
    [Theory]
    [InlineData("Level {0}", "Level 7", true)]
    [InlineData("{0}{0}", "77", true)]
    [InlineData("{{0}} is {0}", "{0} is 7", true)]
    [InlineData("[{0,3}]", "[  7]", true)]
    [InlineData("[{0,-3}]", "[7  ]", true)]
    [InlineData("[{0 , 2 }]", "[ 7]", true)]
    [InlineData("[{ 0}]", "[{ 0}]", false)]
    [InlineData("{0:D4}", "7", true)]
    [InlineData("No placeholder", "No placeholder", true)]
    [InlineData("{1}", "{1}", false)]
    [InlineData("{0} and {1}", "{0} and {1}", false)]
    [InlineData("{0,99999999}", "{0,99999999}", false)]
    [InlineData("{0,-2147483648}", "{0,-2147483648}", false)]
    [InlineData("{99999999999999999999}", "{99999999999999999999}", false)]
    [InlineData("{0,101}", "{0,101}", false)]
    [InlineData("100% {", "100% {", false)]
    [InlineData("} oops", "} oops", false)]
    [InlineData("{0", "{0", false)]
    [InlineData("{}", "{}", false)]
    [InlineData("{x}", "{x}", false)]
    [InlineData("{0,}", "{0,}", false)]
    [InlineData("{0:{x}}", "{0:{x}}", false)]
    [InlineData("{-1}", "{-1}", false)]
    public void Formatting_a_text_never_throws_and_a_bad_format_shows_the_text_as_it_stands(string format, string shown, bool valid)
    {
        // Serialising the format escapes whatever JSON requires, so the sheet holds exactly the
        // characters of the test row.
        var row = "{\"Key\": \"F\", \"En\": " + System.Text.Json.JsonSerializer.Serialize(format) + ", \"Zh\": \"-\"}";
        using var scene = new TextScene("en", row);
        Assert.Equal(shown, Texts.GetLable("F", "7"));
        // Asked twice so that the count below also proves that a bad format is logged once and not
        // at each lookup.
        Assert.Equal(shown, Texts.GetLable("F", "7"));
        Assert.Equal(valid ? 0 : 1, scene.Errors.Count());
        // The formatter is also called directly, so its verdict and the logged error must agree.
        Assert.Equal(valid, LableFormat.TryFormat(format, "7", out _));
        if (valid)
        {
            // Valid rows must give just what string.Format gives. Refused rows are left out, as
            // string.Format throws on most of them and would pad the text for {0,101}.
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, format, "7"), shown);
        }
    }

    /// <summary>
    /// After C# escaping, the first row puts two backslashes and an n into the file, which JSON
    /// reads as a backslash followed by n; the second puts one, which JSON reads as a real line
    /// break. Both must show as a line break.
    /// </summary>
    [Theory]
    [InlineData("First line\\\\nSecond line")]
    [InlineData("First line\\nSecond line")]
    public void A_stored_backslash_n_shows_two_lines(string stored)
    {
        using var scene = new TextScene("en", "{\"Key\": \"TWO\", \"En\": \"" + stored + "\", \"Zh\": \"-\"}");
        var (label, _) = scene.Lable(l => l.key = "TWO");
        Assert.Equal(["First line", "Second line"], label.Text.Split('\n'));
        Assert.Equal(label.Text, Texts.GetLable("TWO"));
    }

    [Fact]
    public void A_repeated_key_is_logged_and_the_first_text_kept()
    {
        // A good row follows the repeated one, to show that reading goes on after the fault.
        using var scene = new TextScene("en", Hello, "{\"Key\": \"HELLO\", \"En\": \"Hi again\", \"Zh\": \"又见面了\"}", LevelN);
        Assert.Equal("Hello", Texts.GetLable("HELLO"));
        Assert.Equal("Level {0}", Texts.GetLable("LEVELN"));
        Assert.Equal(["error: Localization Same Key : HELLO"], scene.Errors);
    }

    /// <summary>
    /// 57 is the binding's EnFontSize and 40 the size the label has otherwise. French gets 57 too,
    /// as its texts are the English ones; without isFontModefy the size stays as it was.
    /// </summary>
    [Theory]
    [InlineData("en", true, 57)]
    [InlineData("fr", true, 57)]
    [InlineData("zh-Hans", true, 40)]
    [InlineData("zh-Hant", true, 40)]
    [InlineData("en", false, 40)]
    public void A_label_with_font_modification_takes_the_English_size_on_a_non_Chinese_device(string device, bool modify, float size)
    {
        using var scene = new TextScene(device, Hello);
        var (label, binding) = scene.Lable(l =>
        {
            l.key = "HELLO";
            l.isFontModefy = modify;
        });
        Assert.Equal(57, binding.EnFontSize);
        Assert.Equal(size, label.FontSize);
    }

    [Fact]
    public void A_label_shows_its_text_with_its_value_from_its_sheet_and_follows_a_language_change_while_active()
    {
        // Sheet 1 holds the same key with another text, so the label below shows whether
        // sheetIndex really picks the sheet.
        using var scene = new TextScene("en", Hello, LevelN).Sheet(1, "{\"Key\": \"HELLO\", \"En\": \"Hello from sheet 1\", \"Zh\": \"来自第二页\"}");
        var (level, _) = scene.Lable(l =>
        {
            l.key = "LEVELN";
            l.value = "12";
        });
        var (other, _) = scene.Lable(l =>
        {
            l.key = "HELLO";
            l.sheetIndex = 1;
        });
        var (hidden, _) = scene.Lable(l => l.key = "HELLO");
        Assert.Equal(("Level 12", "Hello from sheet 1", "Hello"), (level.Text, other.Text, hidden.Text));

        // Switched off before the language changes, so it must keep its old text until it is
        // active again.
        hidden.Node.SetActive(false);
        Texts.ResetLanguage(LanguageEnum.ChineseTraditional);
        Assert.Equal(("第 12 关", "来自第二页", "Hello"), (level.Text, other.Text, hidden.Text));
        // The change is stored as well; ChineseTraditional has the number 1.
        Assert.Equal(1, scene.Store.GetInt(Localization.Key));

        hidden.Node.SetActive(true);
        // Activation alone brings the label up to date, without a call to Refresh.
        Assert.Equal("你好", hidden.Text);
    }

    [Fact]
    public void A_binding_without_a_label_or_image_does_nothing()
    {
        using var scene = new TextScene("en", Hello);
        // The node has neither a label nor an image, so both bindings have nothing to write to, at
        // the start and again when the language changes.
        var node = scene.Scene.CreateNode("Bare");
        node.AddComponent<LocalizationLable>(l => l.key = "HELLO");
        node.AddComponent<LocalizationImage>(i => i.spriteName = "logo");
        Texts.ResetLanguage(LanguageEnum.ChineseSimplified);
        // The binding must not add the missing label itself.
        Assert.Null(node.GetComponent<Voltrune.Engine.Label>());
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_language_change_reloads_every_loaded_sheet_and_notifies_once()
    {
        using var scene = new TextScene("en", Hello);
        var calls = 0;
        void Count() => calls++;
        // Subscribed after the scene is open, so setting the device language at the start is not
        // counted.
        Texts.OnChangeLanguage += Count;
        // This lookup loads sheet 0, so that there is a loaded sheet for the change to reload.
        Assert.Equal("Hello", Texts.GetLable("HELLO"));
        Texts.ResetLanguage(LanguageEnum.ChineseSimplified);
        Assert.Equal("你好", Texts.GetLable("HELLO"));
        // The dictionary goes from sheet index to key to text, and the text is that of the current
        // language only.
        Assert.Equal("你好", Texts.languageDic[0]["HELLO"]);
        // Removed before the second change, so a count of 1 shows both a single notice for the
        // first change and none after unsubscribing.
        Texts.OnChangeLanguage -= Count;
        Texts.ResetLanguage(LanguageEnum.English);
        Assert.Equal(1, calls);
        Assert.Equal("Hello", Texts.GetLable("HELLO"));
    }

    [Fact]
    public void A_released_sheet_is_read_again_on_its_next_lookup()
    {
        using var scene = new TextScene("en", Hello);
        Assert.Equal("Hello", Texts.GetLable("HELLO"));
        // Rewrites the file under a sheet that is already loaded; the next lookup must still give
        // the old text, as only a release makes it read the file again.
        scene.Sheet(0, "{\"Key\": \"HELLO\", \"En\": \"Hello, edited\"}");
        Assert.Equal("Hello", Texts.GetLable("HELLO"));
        Texts.ReleaseLanguageSheet(0);
        Assert.False(Texts.languageDic.ContainsKey(0));
        Assert.Equal("Hello, edited", Texts.GetLable("HELLO"));
        // Sheet 5 was never loaded; releasing it must do nothing and must not throw.
        Texts.ReleaseLanguageSheet(5);
    }

    [Fact]
    public void Binding_a_new_scene_forgets_the_sheets_and_subscribers_of_the_last()
    {
        var calls = 0;
        using (var first = new TextScene("zh-Hans", Hello))
        {
            Assert.Equal("你好", Texts.GetLable("HELLO"));
            // Left subscribed on purpose, like the label below: opening the next scene has to drop
            // them, or the language reset at the end would raise the count.
            Texts.OnChangeLanguage += () => calls++;
            first.Lable(l => l.key = "HELLO");
        }

        using var second = new TextScene("en", "{\"Key\": \"HELLO\", \"En\": \"Hello, second scene\"}");
        // The same key in the same sheet has another text here, so a sheet kept from the first
        // scene would show at once.
        Assert.Equal("Hello, second scene", Texts.GetLable("HELLO"));
        Texts.ResetLanguage(LanguageEnum.English);
        Assert.Equal(0, calls);
        Assert.Equal(LanguageEnum.English, Texts.CurrentLanguage);
    }

    /// <summary>
    /// The picture's path is the folder, then the sprite name, an underscore and the name of the
    /// language value. An empty folder means UI, so logo in English becomes UI/logo_English.
    /// </summary>
    [Theory]
    [InlineData(typeof(LocalizationImage), "", "en", "UI/logo_English")]
    [InlineData(typeof(LocalizationSpriteRenderer), "", "en", "UI/logo_English")]
    [InlineData(typeof(LocalizationImage), "", "zh-Hans", "UI/logo_ChineseSimplified")]
    [InlineData(typeof(LocalizationSpriteRenderer), "Art/Titles", "zh-Hant", "Art/Titles/logo_ChineseTraditional")]
    public void A_picture_binding_shows_the_picture_of_the_language(Type kind, string folder, string device, string expected)
    {
        using var scene = new TextScene(device, Hello);
        var file = Path.Combine(scene.Folder, expected + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        // Any readable picture will do, since only its path is compared; it is copied for the
        // expected language alone.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "UI", "DAY", "Coin.png"), file);

        var node = scene.Scene.CreateNode("Logo");
        var image = node.AddComponent<Voltrune.Engine.Image>();
        // Both kinds share the base LocalizationPicture, through which the path is read. Folder
        // and name are set in the setup callback, so the binding has them without a later Refresh.
        LocalizationPicture binding = kind == typeof(LocalizationImage)
            ? node.AddComponent<LocalizationImage>(p => (p.path, p.spriteName) = (folder, "logo"))
            : node.AddComponent<LocalizationSpriteRenderer>(p => (p.path, p.spriteName) = (folder, "logo"));
        Assert.Equal(expected, binding.PicturePath);
        // Both sides are made full paths, so that mixed separators do not count as a difference.
        Assert.Equal(Path.GetFullPath(file), Path.GetFullPath(image.Picture!.FilePath));

        // Another language has no picture here: the image shows none.
        Texts.ResetLanguage(device == "en" ? LanguageEnum.ChineseSimplified : LanguageEnum.English);
        Assert.Null(image.Picture);
    }
}
