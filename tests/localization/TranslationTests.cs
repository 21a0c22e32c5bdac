/*
 * Checks the language sources, the lookup of terms and the components that follow the current
 * language. Texts are imported as CSV into a LanguageSource, which is either asked directly or
 * added to LocalizationManager.Sources, where I18N and Localize find it. The sprite tests then
 * switch the language and look at what the renderer shows and which bundle handles are held. Other
 * tests cover the built-in terms, the "I18N:" marker and an asset that lists files to import. A
 * TestGame is made before sources are added to the manager.
 */
using Feltwork.Content;
using Feltwork.Localization;
using Feltwork.Games.Language;

namespace Feltwork.Translation.Tests;

public sealed class TranslationTests
{
    /// <summary>
    /// The rows are picked for their edge cases: "Table/bet" is quoted because of its comma,
    /// "Table/seat" has no Chinese text, so it shows what happens when a translation is missing,
    /// and "Table/one" is there to be named as a parameter of "Table/seat".
    /// </summary>
    private const string Cards = """
        Key,Type,Desc,English [en],Chinese (Simplified) [zh-CN]
        Table/fold,Text,,Fold,弃牌
        Table/bet,,,"Bet {[amount]}, {[who]}",下注 {[amount]}
        Table/seat,,,"Seat {[#seat]}",
        Table/one,,,one,一
        """;

    [Fact]
    public void A_merge_adds_and_overrides_while_a_replacement_starts_afresh_and_a_bad_file_changes_nothing()
    {
        using var game = new TestGame();
        var source = new LanguageSource();
        // Import answers null when it succeeds and a message when it does not.
        Assert.Null(source.Import(Cards, UpdateMode.Replace));
        Assert.Null(source.Import("Key,English [en],French [fr]\nTable/fold,Pass,Passer\nTable/new,New,Nouveau", UpdateMode.Merge));

        Assert.Equal(["English", "Chinese (Simplified)", "French"], source.Languages.Select(language => language.Name));
        Assert.Equal("Pass", source.GetTranslation("Table/fold", "en"));
        Assert.Equal("弃牌", source.GetTranslation("Table/fold", "zh-CN"));
        Assert.Equal("Nouveau", source.GetTranslation("Table/new", "French"));

        // This mode leaves existing texts alone, so "Pass" stays and "Table/other" is added. The
        // heading "English" without a code still finds the language that was imported as "English
        // [en]".
        Assert.Null(source.Import("Key,English\nTable/fold,Ignored\nTable/other,Other", UpdateMode.AddNewTerms));
        Assert.Equal("Pass", source.GetTranslation("Table/fold", "en"));
        Assert.Equal("Other", source.GetTranslation("Table/other", "English"));

        var before = source.Export();
        Assert.Contains("line 3", source.Import("Key,English\nTable/a,A\n,no key", UpdateMode.Merge));
        Assert.Contains("no column 'Key'", source.Import("<html><body>Not found</body></html>", UpdateMode.Replace));
        Assert.Contains("'Picture' is not a type", source.Import("Key,Type,English\nTable/b,Picture,B", UpdateMode.Merge));
        Assert.Equal(before, source.Export());

        // An export read into an empty source must give the same export again, so nothing is lost
        // on the way.
        var copy = new LanguageSource();
        Assert.Null(copy.Import(before, UpdateMode.Replace));
        Assert.Equal(before, copy.Export());
    }

    [Fact]
    public void Translations_follow_the_language_and_fill_their_parameters()
    {
        using var game = new TestGame();
        var source = new LanguageSource { OnMissingTranslation = MissingTranslation.Fallback };
        source.Import(Cards, UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);

        Assert.Equal("English", I18N.CurrentLanguage);
        Assert.Equal("Bet 50, Ann", I18N.GetTranslation("Table/bet", new Dictionary<string, string> { ["amount"] = "50", ["who"] = "Ann" }));
        // No value is given for "who", so its bare name stands in the text. The number 2.5 is
        // written with a point.
        Assert.Equal("Bet 2.5, who", I18N.GetTranslation("Table/bet", new Dictionary<string, object?> { ["amount"] = 2.5 }));
        // The '#' in {[#seat]} marks a value that is itself a term: "Table/one" is looked up and
        // gives "one".
        Assert.Equal("Seat one", I18N.GetTranslation("Table/seat", new Dictionary<string, string> { ["seat"] = "Table/one" }));

        I18N.SetLanguageAndCode("Chinese (Simplified)", "zh-CN", rememberLanguage: true);
        Assert.Equal(("弃牌", "zh-CN"), (TranslateFold(), I18N.CurrentLanguageCode));
        // The Chinese cell is empty, so Fallback takes the English text. No parameters are passed
        // and the placeholder stays as written.
        Assert.Equal("Seat {[#seat]}", I18N.GetTranslation("Table/seat"));
        source.OnMissingTranslation = MissingTranslation.Empty;
        Assert.Equal("", I18N.GetTranslation("Table/seat"));
        Assert.Equal("", I18N.GetTranslation("Table/unknown"));
        source.OnMissingTranslation = MissingTranslation.ShowTerm;
        Assert.Equal("Table/seat", I18N.GetTranslation("Table/seat"));
        Assert.Equal(["en", "zh-CN"], LocalizationManager.GetAllLanguagesCode());
        Assert.Equal(["en", "zh"], LocalizationManager.GetAllLanguagesCode(allowRegions: false));
        // There is no "zh-TW" here, so the language that shares the "zh" part is found.
        Assert.Equal("Chinese (Simplified)", LocalizationManager.GetLanguageFromCode("zh-TW"));
        Assert.Equal("Chinese (Simplified)", Preferences.GetString("localization_language"));

        static string TranslateFold() => I18N.GetTranslation("Table/fold");
    }

    /// <summary>
    /// The marker alone is no term and comes back whole, as does text without the marker. The
    /// marker is cut off only when something follows it.
    /// </summary>
    [Theory]
    [InlineData("I18N:", false, "I18N:")]
    [InlineData("I18N:App_Name", true, "App_Name")]
    [InlineData(" ", false, " ")]
    [InlineData("App_Name", false, "App_Name")]
    public void Term_references_need_the_marker_and_something_after_it(string text, bool isTerm, string term)
    {
        Assert.Equal(isTerm, I18N.IsTerm(text));
        Assert.Equal(term, I18N.GetTerm(text));
    }

    [Fact]
    public void The_built_in_terms_are_there_in_both_languages_before_any_bundle()
    {
        // The device language decides the first language, which is why the Chinese text is read
        // below before any language is set.
        var setup = new TestSetup { Device = new DeviceFacts { Platform = DevicePlatform.Linux, Language = new("zh-CN") } };
        setup.Files["Languages/Terms.csv"] = File.ReadAllText(Path.Combine(Repository.Root, "content/Resources/Languages/Terms.csv"));
        using var game = new TestGame(setup);
        I18N.InitializeAtStartup();

        // Collects the constants of TermKeys and of the classes directly inside it. A field that
        // is not static would fail in GetValue(null), and one that is not text would fail in the
        // cast.
        var keys = typeof(TermKeys).GetFields().Concat(typeof(TermKeys).GetNestedTypes().SelectMany(type => type.GetFields()))
            .Select(field => (string)field.GetValue(null)!).ToList();
        // This count has to be changed along with TermKeys whenever a key is added or removed.
        Assert.Equal(62, keys.Count);
        var source = LocalizationManager.Sources[0];
        Assert.All(keys, key => Assert.All(["en", "zh-CN"], code => Assert.NotNull(source.GetTranslation(key, code))));

        Assert.Equal("资源加载失败", TermTexts.App_resource.failed);
        I18N.SetLanguage("English");
        // The same member now gives the English text, so it is looked up at each read and not kept
        // from the first.
        Assert.Equal("Loading failed", TermTexts.App_resource.failed);
        Assert.Equal("Feltwork Poker", I18N.AppName);
    }

    [Fact]
    public void A_localized_sprite_follows_the_language()
    {
        var setup = new TestSetup();
        setup.Files["Art/en.sprite"] = "{}";
        setup.Files["Art/zh.sprite"] = "{}";
        using var game = new TestGame(setup);
        var source = new LanguageSource();
        source.Import("Key,Type,English [en],Chinese [zh]\nFlag,Sprite,Art/en,Art/zh", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);

        var flag = new SceneObject("Flag");
        var renderer = flag.AddComponent<SpriteRenderer>();
        flag.AddComponent<Localize>().Term = "Flag";
        // No frame runs in between: setting the term, and later the language, must change the
        // sprite at once.
        Assert.Equal("en", renderer.Sprite?.Name);

        I18N.SetLanguage("Chinese");
        Assert.Equal("zh", renderer.Sprite?.Name);
    }
    [Fact]
    public void A_localized_sprite_from_the_bundles_holds_one_handle_however_often_it_is_localized()
    {
        using var content = new TestContent(
            ("Assets/flags/en.svg", TestContent.Svg("red")), ("Assets/flags/zh.svg", TestContent.Svg("blue")), ("Bundles.json", """{ "version": 1 }"""));
        using var game = new TestGame(new TestSetup { Content = content });
        LocalizationManager.BundleLoader = new LocalizationLoadBundle();
        var source = new LanguageSource();
        source.Import("Key,Type,English [en],Chinese [zh]\nFlag,Sprite,Assets/flags/en.svg,Assets/flags/zh.svg", UpdateMode.Replace);
        LocalizationManager.Sources.Add(source);

        var flag = new SceneObject("Flag");
        var renderer = flag.AddComponent<SpriteRenderer>();
        flag.AddComponent<Localize>().Term = "Flag";
        Assert.Equal(["Assets/flags/en.svg (1)"], Held());

        // Goes through changes of language and one repeat of the same language, each with a forced
        // pass and a switch off and on. A handle taken again without being given back would show
        // as a count above 1 or as a second path.
        foreach (var language in new[] { "Chinese", "English", "English", "Chinese" })
        {
            I18N.SetLanguage(language);
            LocalizationManager.LocalizeAll(force: true);
            flag.SetActive(false);
            flag.SetActive(true);
        }

        Assert.Equal("zh", renderer.Sprite?.Name);
        Assert.Equal(["Assets/flags/zh.svg (1)"], Held());
        flag.Destroy();
        // The handle is looked for only after a frame has run since Destroy.
        game.Frame();
        Assert.Empty(Held());

        static string[] Held() => [.. Bundles.HeldHandles.Select(handle => $"{handle.Path} ({handle.ReferenceCount})")];
    }
    [Fact]
    public void A_list_of_language_files_to_import_reads_from_its_asset_file()
    {
        var setup = new TestSetup();
        // The asset refers to this file as "Languages/shell.csv", without the ".bytes" ending.
        setup.Files["Languages/shell.csv.bytes"] = "Key,English [en]\nTable/fold,Fold\n";
        setup.Files["Languages/Imports.asset"] = """
            { "type": "LanguageSourceImport", "languageSources": [
              { "priority": 2, "languageSource": "Languages/shell.csv", "onlyImportAtRuntime": true }, { "priority": -1 } ] }
            """;
        using var game = new TestGame(setup);

        var imports = Resources.Load<LanguageSourceImport>("Languages/Imports")!;

        // The second entry leaves out two members, which read as false and null.
        Assert.Equal([(2, true), (-1, false)], imports.languageSources.Select(entry => (entry.priority, entry.onlyImportAtRuntime)));
        Assert.StartsWith("Key,English", imports.languageSources[0].languageSource!.Text);
        Assert.Null(imports.languageSources[1].languageSource);
    }
}
