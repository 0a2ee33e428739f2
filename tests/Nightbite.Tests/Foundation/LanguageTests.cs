/*
 * Tests the choice of language, the loading of its text file and the way texts reach labels and
 * speech boxes. Most loading tests follow one path: Folder prepares a data folder, a store
 * receives the language key, Runtime builds a bare game on both, and Table creates the language
 * table, which has read its file by the time it is returned. Other tests read the shipped files
 * directly and hold them to the limits of the layouts that display them. Environment variables and
 * temporary files are process-wide or on disk, so Dispose puts both back after each test.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Foundation;

public sealed class LanguageTests : IDisposable
{
    /// <summary>
    /// The shipped texts as copied beside the test assembly. Tests that need to damage or replace a
    /// file work on a copy made by Folder, so this one stays as built.
    /// </summary>
    private static readonly DataFolder GameData = new(Path.Combine(AppContext.BaseDirectory, "data"));

    // Texts typed by a typewriter that reads page breaks and the end marker.
    private static readonly string[] Speeches =
        { nameof(LoadData.GradyGoToSurvival), nameof(LoadData.CrazyLvl5), nameof(LoadData.CrazyLvl10), nameof(LoadData.CrazyLvl15), nameof(LoadData.CrazyLvl20) };

    // The one paged text whose typewriter knows page breaks but no end marker.
    private const string Instruction = nameof(LoadData.ShopInstryction);

    /// <summary>
    /// The name is unique to each test instance, so tests running side by side cannot meet in one
    /// folder. The folder itself comes into being when Folder or WriteFile first needs it, which is
    /// why Dispose checks that it exists.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightbite-lang-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Holds the value each variable had before a test changed it; null means it was not set, and
    /// restoring null removes the variable again.
    /// </summary>
    private readonly List<(string Name, string? Value)> _savedVariables = new();

    public void Dispose()
    {
        foreach (var (name, value) in _savedVariables) Environment.SetEnvironmentVariable(name, value);
        if (Directory.Exists(_root)) Directory.Delete(_root, recursive: true);
    }

    // ---------------------------------------------------------------- fixtures

    /// <summary>A data folder of our own, holding copies of the game's language files (or what a test writes).</summary>
    private DataFolder Folder(bool withGameFiles = true)
    {
        // The result looks like the real data folder but holds just the language files. Without
        // the game's files the folder is empty, and a test adds what it wants through WriteFile.
        string dir = Path.Combine(_root, "data", LanguageSystem.Folder);
        Directory.CreateDirectory(dir);
        if (withGameFiles)
            foreach (string code in new[] { LanguageSystem.English, LanguageSystem.Russian })
                File.Copy(GameData.FullPath(LanguageSystem.FileOf(code))!, Path.Combine(dir, code + ".json"), overwrite: true);
        return new DataFolder(Path.Combine(_root, "data"));
    }

    /// <summary>
    /// The path is relative to the data folder. Missing folders are created and an existing file is
    /// replaced, so calling this after Folder overrides a copied game file.
    /// </summary>
    private void WriteFile(string relative, string text)
    {
        string path = Path.Combine(_root, "data", relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The current language table is reachable through a static, so the statics are reset before
    /// each runtime; otherwise a table from an earlier test could be taken for the run's own.
    /// Calling this twice with one store imitates a second start of the game.
    /// </summary>
    private static GameRuntime Runtime(DataFolder data, Log log, SettingsStore store)
    {
        RunReset.ResetStatics();
        return new GameRuntime(store, log, data, 1) { ThrowComponentErrors = true };
    }

    /// <summary>
    /// No step is needed before reading the result: the file is chosen and loaded while the object
    /// is being created. The language must therefore be in the store before this call.
    /// </summary>
    private static LanguageSystem Table(GameRuntime rt)
    {
        var o = LanguageLayout.LanguageTable(rt);
        return o.GetComponent<LanguageSystem>()!;
    }

    /// <summary>
    /// Reads the file with the plain JSON parser instead of LoadData, so expected values do not
    /// come from the code under test. A name that occurs twice in the file makes ToDictionary
    /// throw.
    /// </summary>
    private static Dictionary<string, string> FileTexts(string code)
    {
        using var doc = JsonDocument.Parse(GameData.TryReadText(LanguageSystem.FileOf(code))!);
        return doc.RootElement.EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString()!);
    }

    /// <summary>
    /// Use this once per variable in a test. Dispose restores in the order of recording, so a
    /// second entry for the same name would put back the value set by the first call.
    /// </summary>
    private void SetVariable(string name, string? value)
    {
        _savedVariables.Add((name, Environment.GetEnvironmentVariable(name)));
        Environment.SetEnvironmentVariable(name, value);
    }

    // ---------------------------------------------------------------- the system language

    [Theory]
    // LC_ALL, LC_MESSAGES, LANG, UI culture => language
    [InlineData("ru_RU.UTF-8", null, null, "en-US", "ru_RU")]
    [InlineData(null, "uk_UA.UTF-8", "en_US.UTF-8", "en-US", "ru_RU")]    // LC_MESSAGES before LANG
    [InlineData("", "", "be_BY", "de-DE", "ru_RU")]                        // empty variables are not set
    [InlineData("  ", null, "ru", "en-US", "ru_RU")]                       // nor are blank ones
    [InlineData("de_DE.UTF-8", "ru_RU.UTF-8", "ru_RU.UTF-8", "ru-RU", "en_US")] // LC_ALL overrides the rest
    [InlineData(null, "en_GB", "ru_RU", "ru-RU", "en_US")]
    [InlineData(null, null, "C.UTF-8", "ru-RU", "en_US")]                  // a plain C locale says English
    [InlineData(null, null, "RU_ru@euro", "en-US", "ru_RU")]               // case and modifiers do not matter
    [InlineData(null, null, "sr_RS@latin", "ru-RU", "en_US")]
    [InlineData(null, null, null, "ru-RU", "ru_RU")]                       // no variable: the culture decides
    [InlineData(null, null, null, "uk-UA", "ru_RU")]
    [InlineData(null, null, null, "be-BY", "ru_RU")]
    [InlineData(null, null, null, "de-DE", "en_US")]
    [InlineData(null, null, null, "", "en_US")]                            // the invariant culture
    public void The_system_language_is_the_first_set_locale_variable_else_the_culture(
        string? lcAll, string? lcMessages, string? lang, string culture, string expected)
    {
        // A name outside these three answers "unexpected" instead of null, so a lookup of some
        // other variable is not mistaken for one that is unset.
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        string got = SystemLanguage.FromEnvironment(n => variables.TryGetValue(n, out var v) ? v : "unexpected", new CultureInfo(culture));
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// This goes through the real process environment. Setting LC_ALL is enough, because it
    /// outranks the other locale variables that the machine may have set.
    /// </summary>
    [Theory]
    [InlineData("uk_UA.UTF-8", "ru_RU")]
    [InlineData("de_DE.UTF-8", "en_US")]
    public void A_fresh_store_takes_the_language_of_the_machine_and_a_stored_one_is_kept(string lcAll, string expected)
    {
        SetVariable("LC_ALL", lcAll);
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        var table = Table(Runtime(Folder(), log, store));
        Assert.Equal(expected, store.GetString(ProgressKeys.Language));
        Assert.Equal(expected, table.Current);
        // The text is compared too, since a correct code in the store would not show that the
        // matching file was loaded.
        Assert.Equal(FileTexts(expected)[nameof(LoadData.UINight)], table.loadData.UINight);

        // Next start, the machine says the other language: the stored choice stays, texts and all.
        string other = expected == LanguageSystem.Russian ? "en_US.UTF-8" : "ru_RU.UTF-8";
        // SetVariable has already recorded the machine's own value, so this second change is made
        // directly and Dispose still restores the right one.
        Environment.SetEnvironmentVariable("LC_ALL", other);
        var again = Table(Runtime(Folder(), log, store));
        Assert.Equal(expected, store.GetString(ProgressKeys.Language));
        Assert.Equal(expected, again.Current);
        // Taking the language from the machine is the normal first start, not something to warn
        // about.
        Assert.Empty(log.Lines);
    }

    // ---------------------------------------------------------------- stored values that are not a language

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("en_US/../x")]         // would name Language/x.json
    [InlineData("ru_RU/../ru_RU")]     // would name the Russian file by a detour
    [InlineData("../Language/ru_RU")]
    [InlineData("RU_ru")]              // a file of that name exists in the fixture
    [InlineData("ru_RU ")]
    [InlineData(" ru_RU")]
    [InlineData("ru_RU\0")]
    [InlineData("ru")]
    [InlineData("/tmp/x")]
    [InlineData("")]
    public void A_tampered_stored_language_never_names_a_file_English_is_used_and_one_line_is_logged(string stored)
    {
        var data = Folder();
        // Traps: every file a path built from the tampered value could reach inside the folder says "TRAP".
        const string trap = """{ "UINight": "TRAP", "UIYes": "TRAP" }""";
        WriteFile("Language/x.json", trap);
        // On a file system that ignores case this replaces the copied Russian file. That does no
        // harm to the test, because every row expects English.
        WriteFile("Language/RU_ru.json", trap);
        WriteFile("etc/passwd.json", trap);
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, stored);

        var table = Table(Runtime(data, log, store));

        // Each row must end on the complete English file: the code, the raw JSON, the record and
        // the dictionary are all compared, so a trap text that slipped into any of them would
        // show.
        Assert.Equal(LanguageSystem.English, table.Current);
        Assert.Equal(GameData.TryReadText(LanguageSystem.FileOf(LanguageSystem.English)), table.json);
        Assert.Equal(FileTexts(LanguageSystem.English)[nameof(LoadData.UINight)], table.loadData.UINight);
        Assert.Equal("Yes", table.UIKeyValue["UIYes"]);
        var line = Assert.Single(log.Lines);
        // The wording separates two causes: a value refused before any file was looked for, and a
        // file that is absent. Reporting the second here would mean the value had been used to
        // build a path.
        Assert.Contains("stored language", line);
        Assert.DoesNotContain("missing", line);
        // The row with a NUL character must not carry it raw into the log line.
        Assert.DoesNotContain('\0', line);
        Assert.Equal(stored, store.GetString(ProgressKeys.Language)); // the table reads the key, it does not repair it
    }

    [Fact]
    public void A_number_stored_under_the_language_key_counts_as_tampered()
    {
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        // The store keeps numbers and texts apart, so this key exists but holds no text. It must
        // be treated like an unknown code, not like a fresh store that would take the machine's
        // language.
        store.SetInt(ProgressKeys.Language, 7);
        var table = Table(Runtime(Folder(), log, store));
        Assert.Equal(LanguageSystem.English, table.Current);
        Assert.Single(log.Lines);
    }

    // ---------------------------------------------------------------- missing and broken files

    [Theory]
    [InlineData("ru_RU", null, "en_US")]                   // no Russian file
    [InlineData("en_US", null, "ru_RU")]                   // no English file
    [InlineData("ru_RU", "{ \"UINight\": \"Ночь\", ", "en_US")] // cut short
    [InlineData("en_US", "[\"Night\"]", "ru_RU")]          // JSON, but not an object of texts
    [InlineData("en_US", "", "ru_RU")]
    public void A_missing_or_broken_file_gives_the_other_language_and_one_log_line(string stored, string? content, string used)
    {
        var data = Folder();
        string path = Path.Combine(_root, "data", LanguageSystem.Folder, stored + ".json");
        // Null and empty content are separate cases: null removes the file, while an empty string
        // leaves a file that exists but is not valid JSON.
        if (content is null) File.Delete(path);
        else File.WriteAllText(path, content);
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, stored);

        var table = Table(Runtime(data, log, store));

        Assert.Equal(used, table.Current);
        // The record and the dictionary are filled in separate steps, so both are checked against
        // the fallback file to rule out a mix of two languages.
        Assert.Equal(FileTexts(used)[nameof(LoadData.GradyGoToSurvival)], table.loadData.GradyGoToSurvival);
        Assert.Equal(FileTexts(used)[nameof(LoadData.UIOkey)], table.UIKeyValue["UIOkey"]);
        var line = Assert.Single(log.Lines);
        // The log names the file that failed, not the one used instead. The store keeps the
        // player's choice, so the fallback is not made permanent.
        Assert.Contains(LanguageSystem.FileOf(stored), line);
        Assert.Equal(stored, store.GetString(ProgressKeys.Language));
    }

    [Fact]
    public void With_neither_file_the_game_runs_on_with_empty_texts_and_one_log_line()
    {
        // With an empty folder both the stored language and the fallback fail, yet the whole
        // failure is to be reported in one line.
        var data = Folder(withGameFiles: false);
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.Russian);
        var rt = Runtime(data, log, store);
        var table = Table(rt);
        var label = rt.CreateObject("Label").AddComponent<TextLabel>();
        label.Text = "scene text";
        // This key is known, though its text is empty, so the label's scene text gets replaced by
        // nothing. An unknown key behaves differently and leaves the label alone.
        label.SceneObject.AddComponent<LanguageUI>()._id = "UIYes";

        rt.Step(1f / 60f);

        Assert.Equal("", table.Current);
        Assert.Equal("", table.loadData.GradyGoToSurvival);
        // The dictionary still has an entry for each interface key, so lookups succeed and give an
        // empty string instead of failing.
        Assert.Equal(LanguageSystem.InterfaceKeys.Length, table.UIKeyValue.Count);
        Assert.All(table.UIKeyValue.Values, v => Assert.Equal("", v));
        Assert.Equal("", label.Text);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void Members_a_file_lacks_stay_empty_and_are_named_in_the_log()
    {
        var data = Folder();
        // One member is good, one has the wrong type and the rest of the known ones are absent.
        // The number under UINo is not converted to "5": it counts as lacking, just like
        // CrazyLvl5, which is not in the file at all.
        WriteFile("Language/en_US.json", """{ "UIYes": "Yes", "UINo": 5, "Surprise": "ignored" }""");
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.English);

        var table = Table(Runtime(data, log, store));

        // A file that parses but lacks members is still used. The other language steps in for a
        // whole file, not for single texts.
        Assert.Equal(LanguageSystem.English, table.Current);
        Assert.Equal("Yes", table.loadData.UIYes);
        Assert.Equal("", table.loadData.UINo);
        Assert.Equal("", table.loadData.CrazyLvl5);
        var line = Assert.Single(log.Lines);
        Assert.Contains("UINo", line);
        Assert.Contains("CrazyLvl5", line);
        // The word boundaries matter, because UIYesContinua is lacking too and contains the name
        // UIYes. A plain substring search would find it and fail.
        Assert.DoesNotMatch(@"\bUIYes\b", line);
    }

    // ---------------------------------------------------------------- the shipped texts

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Each_language_file_holds_all_39_texts_in_order_then_its_own_texts_and_none_is_empty(string code)
    {
        string json = GameData.TryReadText(LanguageSystem.FileOf(code))!;
        using var doc = JsonDocument.Parse(json);
        var members = doc.RootElement.EnumerateObject().ToList();
        // Position counts as well as presence: the first 39 members of the file must follow the
        // order of LoadData.Members. Texts added later therefore belong after them.
        Assert.Equal(LoadData.Members, members.Take(39).Select(m => m.Name).ToArray());
        Assert.Equal(39, LoadData.Members.Length);
        foreach (var m in members)
        {
            Assert.Equal(JsonValueKind.String, m.Value.ValueKind);
            Assert.False(string.IsNullOrWhiteSpace(m.Value.GetString()), $"{code}: {m.Name} is empty");
        }
        // The same JSON now goes through the game's own parser, and each text is compared with
        // what the plain parser read, which would expose a member wired to the wrong field.
        var data = LoadData.Parse(json, out var missing);
        Assert.NotNull(data);
        Assert.Empty(missing);
        foreach (var m in members.Take(39)) Assert.Equal(m.Value.GetString(), data!.Text(m.Name));
        // The texts after the 39 are the game's own; the record keeps them by name, and none shadows one of the 39.
        var own = members.Skip(39).ToList();
        // The keys are sorted by their place in the file before comparing, so this checks the set
        // of names and not the order kept by the record. A key the file does not have gets
        // position -1, sorts first and breaks the match.
        Assert.Equal(own.Select(m => m.Name), data!.Own.Keys.OrderBy(k => own.FindIndex(m => m.Name == k)));
        foreach (var m in own) Assert.Equal(m.Value.GetString(), data.Own[m.Name]);
    }

    [Fact]
    public void Both_languages_have_the_same_own_texts_and_the_interface_finds_them_by_key()
    {
        var english = LoadData.Parse(GameData.TryReadText(LanguageSystem.FileOf("en_US"))!, out _)!;
        var russian = LoadData.Parse(GameData.TryReadText(LanguageSystem.FileOf("ru_RU"))!, out _)!;
        Assert.NotEmpty(english.Own);
        // Both key lists are sorted by character code, so the two files may order their own texts
        // differently.
        Assert.Equal(english.Own.Keys.OrderBy(k => k, StringComparer.Ordinal), russian.Own.Keys.OrderBy(k => k, StringComparer.Ordinal));
        // a text with a number in it has the number's place in both languages
        static string Places(string text) => string.Concat(System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}").Select(m => m.Value));
        // Places joins the placeholders in the order they occur, so "{0} of {1}" gives "{0}{1}". A
        // translation that drops, repeats or swaps them does not match.
        foreach (var (key, text) in english.Own) Assert.Equal(Places(text), Places(russian.Own[key]));
        // Without at least one text that has a placeholder, the comparison above would pass by
        // comparing empty strings.
        Assert.Contains(english.Own.Values, t => Places(t).Length > 0);
        foreach (var (code, data) in new[] { ("en_US", english), ("ru_RU", russian) })
        {
            // Each language gets a new world, and its code is stored before the scene loads,
            // because UIText is static and answers from the table of the current run.
            var world = new TestWorld(withGame: true);
            world.Store.SetString("Language", code);
            world.Runtime.LoadScene("Start");
            world.Step();
            foreach (var (key, text) in data.Own) Assert.Equal(text, LanguageSystem.UIText(key));
            // the 20 interface keys still come first: an own text never replaces one of them
            Assert.Equal(data.UINo, LanguageSystem.UIText("UINo"));
        }
    }

    [Fact]
    public void The_record_has_exactly_the_39_members_as_text_fields()
    {
        // Reflection finds the text fields that really exist, so adding a field without listing it
        // in Members, or the reverse, fails here. The Own collection is not a string and is
        // filtered out. The distinct count catches a name listed twice, even if the total is still
        // 39.
        var fields = typeof(LoadData).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(f => f.FieldType == typeof(string)).Select(f => f.Name).ToArray();
        Assert.Equal(39, LoadData.Members.Distinct().Count());
        Assert.Equal(LoadData.Members.OrderBy(n => n, StringComparer.Ordinal), fields.OrderBy(n => n, StringComparer.Ordinal));
    }

    /// <summary>
    /// Real font widths, loaded once and shared by the tests that ask whether a text fits its box.
    /// Character counts alone would not tell, as letters differ in width.
    /// </summary>
    private static readonly TextMetrics Metrics =
        TextMetrics.Load(new DataFolder(Path.Combine(AppContext.BaseDirectory, "data")), Log.Silent())!;

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void Speeches_end_on_the_end_marker_and_every_page_fits_the_speech_box(string code)
    {
        var texts = FileTexts(code);
        foreach (string member in Speeches)
        {
            string text = texts[member];
            // IndexOf finds the first marker, so finding it in the last position also proves that
            // there is no other. A text without one gives -1 and fails.
            Assert.True(text.IndexOf(WriteText.EndMarker) == text.Length - 1, $"{code} {member}: one end marker, as the last character");
            var pages = WriteText.Pages(text);
            Assert.InRange(pages.Length, 2, 5);
            foreach (string page in pages)
            {
                // The end marker is removed before the checks because it is not shown. A last page
                // that held nothing else would make the player turn to a blank box.
                string shown = page.Replace(WriteText.EndMarker.ToString(), "");
                Assert.False(string.IsNullOrWhiteSpace(shown), $"{code} {member}: an empty page");
                Assert.Equal(shown.Trim(), shown);
                // As typed when the font cannot be measured (so many characters a line) ...
                var lines = WriteText.Lines(page, GuideLayout.LineLength);
                // The page is broken with its marker still in it, as the typewriter receives it,
                // and must stay within the line limit of the box.
                Assert.True(lines.Count <= GuideLayout.MaxLines, $"{code} {member}: a page of {lines.Count} lines: {shown}");
                foreach (string line in lines)
                {
                    // Breaking happens between words, so a single word longer than the limit is
                    // accepted here. The width check that follows makes no such exception.
                    Assert.True(line.Length <= GuideLayout.LineLength || !line.Contains(' '), $"{code} {member}: \"{line}\" is too long");
                    Assert.True(Metrics.Width(line, GuideLayout.TextSize) <= GuideLayout.TextArea.X, $"{code} {member}: \"{line}\" is wider than the box");
                }
                // ... and as typed with the font's own widths.
                var measured = WriteText.Lines(page, Metrics, GuideLayout.TextSize, GuideLayout.TextArea.X - 8f);
                // The lines are broken 8 units narrower than the text area but checked against its
                // full width, which leaves a small margin. A different break can add a line, so
                // the line count is checked again.
                Assert.True(measured.Count <= GuideLayout.MaxLines, $"{code} {member}: a measured page of {measured.Count} lines: {shown}");
                Assert.All(measured, line => Assert.True(Metrics.Width(line, GuideLayout.TextSize) <= GuideLayout.TextArea.X, line));
            }
        }
    }

    [Theory]
    [InlineData("en_US")]
    [InlineData("ru_RU")]
    public void The_shop_instruction_has_three_pages_and_texts_typed_as_they_are_carry_no_markers(string code)
    {
        var texts = FileTexts(code);
        string instruction = texts[Instruction];
        // Two breaks make three pages, and the check on the pages below makes sure none of them is
        // blank, as two breaks in a row would leave one.
        Assert.Equal(2, instruction.Count(c => c == WriteText.PageBreak));
        Assert.DoesNotContain(WriteText.EndMarker, instruction);
        Assert.All(WriteText.Pages(instruction), p => Assert.False(string.IsNullOrWhiteSpace(p)));
        foreach (var (member, text) in texts)
        {
            // Speeches and the shop instruction may hold markers because their typewriters act on
            // them. Any other text is shown character by character as it stands, so a new paged
            // text must be added to one of the two constants.
            if (Speeches.Contains(member) || member == Instruction) continue;
            Assert.False(text.Contains(WriteText.PageBreak) || text.Contains(WriteText.EndMarker), $"{code} {member} would show a marker");
        }
    }

    // ---------------------------------------------------------------- the table

    [Fact]
    public void The_interface_dictionary_holds_its_20_keys_in_order_each_with_its_own_member()
    {
        // Every member's text is its own name, so a key wired to the wrong member shows.
        var data = Folder(withGameFiles: false);
        // The file is built from the member list itself, so it is complete and nothing should be
        // logged. A key's value then names the member it was read from.
        WriteFile("Language/en_US.json", "{" + string.Join(",", LoadData.Members.Select(m => $"\"{m}\":\"{m}\"")) + "}");
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.English);
        var table = Table(Runtime(data, log, store));

        string[] keys =
        {
            "TContinuaOneStoryLevel", "YesContinua", "FreezingSkill", "CompressionSkill", "AfterlightSkill",
            "PoisonedFruitSkill", "StagesSkill", "UIYes", "UINo", "UIGo", "UIYesContinua", "UINoContinua", "UIFuther",
            "UIOkey", "UIPP", "UIWIN", "UIAdsR", "UISChoose", "UIVideo", "UID",
        };
        // The order is part of the check, so a key inserted in the middle fails even when its text
        // is right.
        Assert.Equal(keys, table.UIKeyValue.Keys.ToArray());
        // These first two keys are named differently from their members, which is why the loop
        // below skips them. YesContinua and UIYesContinua share one member and so show the same
        // text.
        Assert.Equal("UIContinuaOneStoryLevel", table.UIKeyValue["TContinuaOneStoryLevel"]);
        Assert.Equal("UIYesContinua", table.UIKeyValue["YesContinua"]);
        Assert.Equal("UIYesContinua", table.UIKeyValue["UIYesContinua"]);
        foreach (string key in keys.Skip(2).Where(k => k != "UIYesContinua")) Assert.Equal(key, table.UIKeyValue[key]);
        Assert.Empty(log.Lines);
        // The copy is a copy.
        var copy = table.LoadDataText;
        // LoadDataText hands out a separate record, so a caller that changes it cannot alter the
        // texts of the running table.
        copy.UIYes = "changed";
        Assert.Equal("UIYes", table.loadData.UIYes);
    }

    [Fact]
    public void Switching_language_twice_returns_to_the_first_and_reads_its_file_each_time()
    {
        var data = Folder();
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.Russian);
        var table = Table(Runtime(data, log, store));
        Assert.Equal("Да", table.UIKeyValue["UIYes"]);

        // The order matters: LoadFile reads the code from the store, so the code has to be there
        // first, and FillDictionary copies from the record that LoadFile has just filled. Stopping
        // after LoadFile would leave the interface on the previous language.
        void Switch(string code)
        {
            store.SetString(ProgressKeys.Language, code);
            table.LoadFile();
            table.FillDictionary();
        }

        Switch(LanguageSystem.English);
        Assert.Equal("Yes", table.UIKeyValue["UIYes"]);
        // The Russian file changes meanwhile: switching back reads it again.
        WriteFile("Language/ru_RU.json", GameData.TryReadText(LanguageSystem.FileOf(LanguageSystem.Russian))!.Replace("\"Да\"", "\"Ага\""));
        Switch(LanguageSystem.Russian);
        // The changed word reaches both the dictionary and the record, which shows that neither is
        // served from texts kept since the first load.
        Assert.Equal("Ага", table.UIKeyValue["UIYes"]);
        Assert.Equal("Ага", table.loadData.UIYes);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void One_table_lives_for_the_run_and_a_later_scene_copy_destroys_itself()
    {
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.English);
        var rt = Runtime(Folder(), log, store);
        // Both scenes bring a table of their own, as any scene that can be entered first must do.
        // The one created first has to outlive the change of scene.
        rt.Scenes.Register("A", r => LanguageLayout.LanguageTable(r));
        rt.Scenes.Register("B", r => LanguageLayout.LanguageTable(r));
        rt.LoadScene("A");
        var first = LanguageSystem.Instance;
        Assert.NotNull(first);
        rt.LoadScene("B");
        // The second table needs to be gone after this step. The checks below want the same
        // instance as before, one living object of that name, and the survivor's own object
        // intact.
        rt.Step(1f / 60f);

        Assert.Same(first, LanguageSystem.Instance);
        Assert.Single(rt.Objects, o => o.Name == LanguageSystem.ObjectName && !o.IsDestroyed);
        Assert.False(first!.SceneObject.IsDestroyed);
    }

    // ---------------------------------------------------------------- labels

    [Fact]
    public void A_label_shows_its_key_s_text_a_write_with_extra_text_adds_it_and_an_unknown_key_is_logged()
    {
        var log = Log.Silent();
        var store = SettingsStore.InMemory(log);
        store.SetString(ProgressKeys.Language, LanguageSystem.Russian);
        var rt = Runtime(Folder(), log, store);
        // The table must exist before the labels take their step, since that is where they look up
        // their texts.
        Table(rt);
        var known = rt.CreateObject("Known").AddComponent<TextLabel>();
        var knownUi = known.SceneObject.AddComponent<LanguageUI>();
        knownUi._id = "UIGo";
        var unknown = rt.CreateObject("Unknown").AddComponent<TextLabel>();
        unknown.Text = "as the scene set it";
        unknown.SceneObject.AddComponent<LanguageUI>()._id = "NoSuchKey";
        // A label without a key of its own (its owner writes it, as the level choice's hint) looks nothing up.
        var keyless = rt.CreateObject("Keyless").AddComponent<TextLabel>();
        keyless.SceneObject.AddComponent<LanguageUI>();

        // The labels are filled during this step, not when the component is added, so a key
        // assigned right after AddComponent is still in time.
        rt.Step(1f / 60f);

        Assert.Equal("Вперёд!", known.Text);
        Assert.Equal("as the scene set it", unknown.Text);
        // The whole log is compared: one line with the key and the object's name, then a separator
        // of 45 dashes. Anything logged for the keyless label would make the lists differ, so this
        // also proves that it looks nothing up.
        Assert.Equal(new[] { "Error ID = NoSuchKey-------Unknown", new string('-', 45) }, log.Lines.ToArray());

        // Write takes a key of its own choice, whatever the label's own key is, and puts the extra
        // text after that key's text. The next write replaces the whole label, so the 3 does not
        // linger.
        knownUi.Write("StagesSkill", "3");
        Assert.Equal("Заряды: 3", known.Text);
        knownUi.Write("UIYes");
        Assert.Equal("Да", known.Text);
    }

    /// <summary>
    /// The first sentence is 22 characters long, so the second row shows that a line may fill the
    /// width exactly. In the third row the double space shrinks to one and "one two" fills 7. In
    /// the last, "unbreakable" stays whole although the limit is 4.
    /// </summary>
    [Theory]
    [InlineData("All the fruit is gone!", 40, "All the fruit is gone!")]
    [InlineData("All the fruit is gone! Watch a video?", 22, "All the fruit is gone!\nWatch a video?")]
    [InlineData("one  two three", 7, "one two\nthree")]
    [InlineData("unbreakable word", 4, "unbreakable\nword")]
    public void Interface_texts_break_between_words_at_the_line_length(string text, int width, string expected)
    {
        Assert.Equal(expected, LanguageUI.Wrap(text, width));
        // States the rule behind the rows: a line over the limit is allowed when it has no space
        // at which it could have been broken.
        Assert.All(LanguageUI.Wrap(text, width).Split('\n'), line => Assert.True(line.Length <= width || !line.Contains(' ')));
    }

    [Fact]
    public void Every_interface_text_of_the_advertisement_offers_fits_its_lines_in_both_languages()
    {
        foreach (var file in new[] { "en_US", "ru_RU" })
        {
            var texts = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Language", file + ".json"))).RootElement;
            // The offer is wrapped at 36 characters and judged by its number of lines. The bonus
            // text is not wrapped, so it is measured in the real font and has to fit its control
            // on a single line.
            string offer = LanguageUI.Wrap(texts.GetProperty("UIContinuaOneStoryLevel").GetString()!, 36);
            Assert.InRange(offer.Split('\n').Length, 1, 3); // the respawn card has room for three lines
            string bonus = texts.GetProperty("UIAdsR").GetString()!;
            Assert.True(Metrics.Width(bonus, AdsLayout.BonusTextSize) <= AdsLayout.BonusTextWidth, $"{file}: \"{bonus}\" overflows the bonus control");
        }
    }
}
