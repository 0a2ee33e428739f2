/*
 * Tests SettingsStore against real files and, beneath it, StoreFiles, StoreFormat and StoreLock.
 * The usual path is to seed a folder, attach a StoreFaults that stops, fails, holds or merely
 * records the steps of a write, make a change, call WaitForWrites and compare what a new Open
 * finds. Contents are compared as sorted string arrays: State asks a store, which may have
 * recovered its values, while StateOf decodes one file with no recovery. Where a test seeds first,
 * the seeding writes must be on the disk before the faults are attached, or the faults could
 * strike those instead.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Xunit;

namespace Nightbite.Tests.Engine;

/// <summary>
/// The settings store: what the game reads back, and whether the file on disk survives crashes, damage and a
/// failing disk. Each test owns a fresh temporary folder; the store lives one level down so that Open has to
/// create its folder. Writes reach the disk on the store's writer thread: a test waits for them
/// (<see cref="SettingsStore.WaitForWrites"/>, as the game's quit does) before it looks at the files.
/// </summary>
public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own GUID-named
    /// folder and tests cannot meet on the disk, even in parallel runs.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightbite-store-tests-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests()
    {
        Directory.CreateDirectory(_root);
    }

    private string Folder => Path.Combine(_root, "nightbite");

    private string StorePath => Path.Combine(Folder, "store.txt");

    private string TempPath => StorePath + ".tmp";

    private string PreviousPath => StorePath + ".prev";

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    // ---------------------------------------------------------------- what the game reads and writes

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AbsentKeysReadAsZeroAndEmpty(bool onDisk)
    {
        // Both stores in the loop's array are made before its body runs: the live one, then one
        // reopened from the file. In memory Reopen returns the same store, so the second pass
        // repeats the first; on disk it proves that the values came back from the file.
        var store = NewStore(onDisk);
        store.SetInt("present", 5);

        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(0, s.GetInt("absent"));
            Assert.Equal("", s.GetString("absent"));
            Assert.False(s.HasKey("absent"));
            Assert.True(s.HasKey("present"));
        }
    }

    /// <summary>
    /// A read of the other type gives that type's default, not a conversion: "score" holds 120, yet
    /// GetString returns the empty string, and "name" holds text, yet GetInt returns 0. For "flop"
    /// the reads alone could not tell an integer 0 from a missing key, so HasKey and the i: in
    /// State settle it.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void IntegersAndStringsLiveSideBySideAndAKeyHasOneTypeAtATime(bool onDisk)
    {
        var store = NewStore(onDisk);
        store.SetInt("score", 120);
        store.SetString("name", "Ann");
        store.SetInt("flip", 7);
        store.SetString("flip", "seven");      // a string write replaces the integer
        store.SetString("flop", "x");
        store.SetInt("flop", 0);               // and an integer write replaces the string, even with 0

        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Equal(120, s.GetInt("score"));
            Assert.Equal("", s.GetString("score"));
            Assert.Equal("Ann", s.GetString("name"));
            Assert.Equal(0, s.GetInt("name"));
            Assert.Equal(0, s.GetInt("flip"));
            Assert.Equal("seven", s.GetString("flip"));
            Assert.Equal("", s.GetString("flop"));
            Assert.True(s.HasKey("flop"));
            Assert.Equal(
                new[] { "flip=s:seven", "flop=i:0", "name=s:Ann", "score=i:120" },
                State(s));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WritingTheDefaultStillCreatesTheKey(bool onDisk)
    {
        var store = NewStore(onDisk);
        store.SetInt("zero", 0);
        store.SetString("empty", "");

        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.True(s.HasKey("zero"));
            Assert.True(s.HasKey("empty"));
            Assert.Equal(new[] { "empty=s:", "zero=i:0" }, State(s));
        }
    }

    /// <summary>
    /// Reopen waits for the writes, so each round puts its own value on the disk: round 3 reads 3
    /// from memory and 3 from a second store opened while the first still lives. That works because
    /// a plain Open takes no lock.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWriteReplacesTheValueAtOnce(bool onDisk)
    {
        var store = NewStore(onDisk);
        for (int i = 1; i <= 5; i++)
        {
            store.SetInt("level", i);
            Assert.Equal(i, store.GetInt("level"));
            Assert.Equal(i, Reopen(store).GetInt("level"));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeleteAllRemovesEverythingAndStaysDeleted(bool onDisk)
    {
        var store = NewStore(onDisk);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.DeleteAll();

        foreach (var s in new[] { store, Reopen(store) })
        {
            Assert.Empty(s.Entries());
            Assert.False(s.HasKey("a"));
            Assert.Equal(0, s.GetInt("a"));
            Assert.Equal("", s.GetString("b"));
        }

        // The emptied store still accepts writes, and the next image must hold the new key alone:
        // had old values been merged back in from a file, "b" would show up here.
        store.SetInt("a", 3);
        Assert.Equal(new[] { "a=i:3" }, State(Reopen(store)));
    }

    /// <summary>
    /// Ordinal order compares UTF-16 code units: "10" comes before "9" because '1' is below '9',
    /// capitals come before '_', that before the small letters, and "Ä" after them all. Each value
    /// is minus its key's length, so "Ärger" must show as "-5"; a store that formatted with the
    /// current culture would give "~5".
    /// </summary>
    [Fact]
    public void EntriesAreSortedByOrdinalKeyWithIntegersInInvariantDigits()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        var previous = CultureInfo.CurrentCulture;
        var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        odd.NumberFormat.NegativeSign = "~";
        try
        {
            // A culture with its own minus sign must change neither what Entries shows nor what the file holds.
            CultureInfo.CurrentCulture = odd;
            foreach (string key in new[] { "beta", "Ärger", "alpha", "_x", "Alpha", "9", "10" }) store.SetInt(key, -key.Length);

            var expectedOrder = new[] { "10", "9", "Alpha", "_x", "alpha", "beta", "Ärger" };
            foreach (var s in new[] { store, Reopen(store) })
            {
                var entries = s.Entries();
                Assert.Equal(expectedOrder, entries.Select(e => e.Key));
                Assert.All(entries, e => Assert.Equal("-" + e.Key.Length.ToString(CultureInfo.InvariantCulture), e.Value));
            }
        }
        finally
        {
            // The culture belongs to the thread, which may run other tests next, so it is put back
            // even when an assertion fails.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// Rows of key and text that strain the line format: line breaks, tabs, '=' and backslashes,
    /// which the format uses or escapes; control characters; surrogates with no partner, which
    /// plain UTF-8 encoding would replace; and texts that imitate an entry, the header or the
    /// checksum line.
    /// </summary>
    public static TheoryData<string, string> AwkwardText() => new()
    {
        { "plain", "value" },
        { "", "the empty key" },
        { "empty value", "" },
        { "line\nbreak", "two\nlines" },
        { "crlf\r\n", "a\r\nb\rc" },
        { "equals=in=key", "a=b=c" },
        { "=", "=" },
        { "tab\there", "\t\t" },
        { "back\\slash", "\\n is not a newline \\" },
        { "ключ", "Привет, мир" },
        { "emoji 🦇", "🍎🍐" },
        { "lone surrogate \uD800", "\uDC00 tail" },
        { "nul\0char", "\0" },
        { "controls \u0001\u001f\u007f\u0085", "\u2028\u2029" },
        { "i:looks=like an entry", "s:x=y" },
        { "sha256=00", "nightbite-store format=1 gen=1 entries=1" },
        { " spaced key ", "  " },
    };

    /// <summary>
    /// The rows are enumerated when the test runs, not at discovery, so unpaired surrogates and
    /// NULs need not survive in a serialized test case. Two neighbours are written with each row, a
    /// "#n" key holding int.MinValue and a plain "after", so text that broke out of its line would
    /// damage them and be noticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(AwkwardText), DisableDiscoveryEnumeration = true)]
    public void AnyKeyAndStringRoundTripsThroughTheFile(string key, string value)
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetString(key, value);
        store.SetInt(key + "#n", int.MinValue);
        store.SetString("after", "intact");

        var reopened = Reopen(store);
        Assert.Equal(value, reopened.GetString(key));
        Assert.Equal(int.MinValue, reopened.GetInt(key + "#n"));
        Assert.Equal("intact", reopened.GetString("after"));
        Assert.Equal(State(store), State(reopened));
    }

    /// <summary>
    /// The awkward rows share one file here, so they must not disturb each other. n++ % 2 makes the
    /// integers alternate between int.MaxValue for the 1st, 3rd and 5th row and -1 for those
    /// between; the long text takes 40,000 bytes, as 'Ж' is two bytes in UTF-8.
    /// </summary>
    [Fact]
    public void ManyAwkwardEntriesAndExtremeIntegersRoundTripTogether()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        int n = 0;
        foreach (var row in AwkwardText())
        {
            store.SetString((string)row[0], (string)row[1]);
            store.SetInt("n" + (string)row[1], n++ % 2 == 0 ? int.MaxValue : -1);
        }
        store.SetString("long", new string('Ж', 20_000));

        Assert.Equal(State(store), State(Reopen(store)));
    }

    /// <summary>
    /// A null text is stored as an empty string under its key, while a write under a null key is
    /// dropped: the reopened store holds "k" and nothing else. Reads with a null key answer as for
    /// an absent one.
    /// </summary>
    [Fact]
    public void NullKeysAndValuesDoNotThrow()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetString("k", null!);
        store.SetInt(null!, 3);
        store.SetString(null!, "x");

        Assert.Equal(0, store.GetInt(null!));
        Assert.Equal("", store.GetString(null!));
        Assert.False(store.HasKey(null!));
        Assert.Equal(new[] { "k=s:" }, State(Reopen(store)));
    }

    [Fact]
    public void InMemoryStoreHasNoFileAndWritesNothing()
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt("a", 1);

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("a"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root));
    }

    // ---------------------------------------------------------------- paths

    [Theory]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/nightbite/store.txt")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/nightbite/store.txt")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/nightbite/store.txt")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/nightbite/store.txt")]
    [InlineData("/data/xdg", null, "/data/xdg/nightbite/store.txt")]
    // No home folder: no default store at all, rather than one under whatever folder the game started in.
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData("", "relative/home", null)]
    public void DefaultPathFollowsXdgDataHome(string? xdgDataHome, string? home, string? expected)
    {
        // The data folder counts only when it is an absolute path; null, empty and relative values
        // fall back to .local/share under home, so "relative/data" with "/home/ann" gives
        // /home/ann/.local/share/nightbite/store.txt. Home is held to the same rule and is not
        // needed when the first is usable. The result is null when neither is.
        Assert.Equal(expected, SettingsStore.DefaultPath(xdgDataHome, home));
    }

    [Fact]
    public void DefaultPathIsAbsoluteAndNamesTheStoreFile()
    {
        string? path = SettingsStore.DefaultPath();
        Assert.NotNull(path);
        Assert.True(Path.IsPathFullyQualified(path), path);
        Assert.EndsWith(Path.Combine("nightbite", "store.txt"), path, StringComparison.Ordinal);
    }

    [Fact]
    public void OpenCreatesTheFolderAndAMissingFileStartsEmptyAndQuietly()
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);

        Assert.True(Directory.Exists(Folder));
        Assert.Empty(store.Entries());
        Assert.Empty(log.Lines);
        Assert.True(store.UsesDisk);
        Assert.Equal(Path.GetFullPath(StorePath), store.FilePath);
    }

    // ---------------------------------------------------------------- the files a write leaves

    [Fact]
    public void EachWriteKeepsThePreviousGenerationAndLeavesNoTemporaryFile()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("a", 1);
        Assert.True(store.WaitForWrites());
        Assert.True(File.Exists(StorePath));
        Assert.False(File.Exists(TempPath));

        // Each on the disk before the next is asked for: writes that meet on their way are one commit.
        store.SetInt("a", 2);
        Assert.True(store.WaitForWrites());
        store.SetString("b", "x");
        Assert.True(store.WaitForWrites());

        // Three commits were made: {a=1}, {a=2} and {a=2, b=x}. The store file holds the third and
        // the previous generation the second; the first is gone, since one generation back is
        // kept.
        Assert.False(File.Exists(TempPath));
        Assert.Equal(new[] { "a=i:2", "b=s:x" }, StateOf(StorePath));
        Assert.Equal(new[] { "a=i:2" }, StateOf(PreviousPath));
    }

    [Fact]
    public void UnchangedWritesSkipTheDiskAndChangedOnesDoNot()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("a", 1);
        store.SetString("s", "text");
        // With no fault set, StoreFaults acts as a recorder: StepsRun lists the steps that writes
        // have carried out, so an unchanged count means that the disk was left alone.
        var probe = new StoreFaults();
        store.Faults = probe;

        // The developer mode rewrites the same values every frame.
        for (int frame = 0; frame < 100; frame++)
        {
            store.SetInt("a", 1);
            store.SetString("s", "text");
        }
        Assert.Empty(probe.StepsRun);

        store.SetString("a", "1");   // same text, other type: a change
        Assert.True(store.WaitForWrites());
        Assert.Equal(StoreStep.WriteTemp, probe.StepsRun[0]);
        Assert.Equal("a=s:1", StateOf(StorePath)[0]);

        int before = probe.StepsRun.Count;
        store.SetString("s", "Text"); // ordinal, not case-blind
        Assert.True(store.WaitForWrites());
        Assert.True(probe.StepsRun.Count > before);

        store.DeleteAll();
        Assert.True(store.WaitForWrites());
        Assert.Empty(StateOf(StorePath));
        // The count is taken after the first DeleteAll has reached the disk. The second finds the
        // store empty already, so it must add no step, and WaitForWrites still returns true
        // because the disk holds the newest state.
        before = probe.StepsRun.Count;
        store.DeleteAll();            // nothing left to remove
        Assert.True(store.WaitForWrites());
        Assert.Equal(before, probe.StepsRun.Count);
    }

    // ---------------------------------------------------------------- writes cut off part-way

    private static readonly string[] Scenarios =
    {
        "first write",
        "one generation",
        "many generations",
        "new key",
        "type change",
        "delete all",
    };

    /// <summary>Every scenario with no crash and with a crash before each step (steps by name: the enum is internal).</summary>
    public static TheoryData<string, string> CrashCases()
    {
        var data = new TheoryData<string, string>();
        foreach (string scenario in Scenarios)
        {
            data.Add(scenario, NoCrash);
            foreach (StoreStep step in Enum.GetValues<StoreStep>()) data.Add(scenario, step.ToString());
        }
        return data;
    }

    public static TheoryData<string> ScenarioNames()
    {
        var data = new TheoryData<string>();
        foreach (string scenario in Scenarios) data.Add(scenario);
        return data;
    }

    /// <summary>
    /// CutOffWrite does the main check, that a new start sees the old or the new contents. This
    /// test adds when the fault has to strike and when the new contents are required; without the
    /// first, a step that no longer ran would pass unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrashCases))]
    public void AWriteCutOffBeforeAnyStepLeavesTheOldOrTheNewContents(string scenario, string crashStep)
    {
        StoreStep? crashBefore = Step(crashStep);
        var faults = new StoreFaults { CrashBefore = crashBefore };
        var outcome = CutOffWrite(scenario, faults);

        // LinkPrevious and ReplacePrevious keep a copy of the existing store file, so a first
        // write does not run them and a crash planned there does not happen: "first write" with
        // LinkPrevious gives stepReached false, and the write completes.
        bool stepReached = crashBefore is not null
            && (outcome.StoreExisted || crashBefore is not (StoreStep.LinkPrevious or StoreStep.ReplacePrevious));
        Assert.Equal(stepReached, faults.Crashed);
        // Rename is what puts the new contents under the store's name. Once it has run, as in a
        // crash before SyncFolder, the old contents are no longer an acceptable answer.
        if (!faults.Crashed || faults.StepsRun.Contains(StoreStep.Rename))
            Assert.Equal(outcome.New, outcome.Reopened);
    }

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void AWriteWhoseTemporaryFileIsCutAtAnyByteLeavesTheOldOrTheNewContents(string scenario)
    {
        // n is the length at which the temporary file is cut, starting at 0. Each n repeats the
        // whole scenario in an emptied folder, since the round before left its files. The first n
        // that causes no crash means that the image fitted whole, and the loop ends there.
        int cuts = 0;
        for (int n = 0; ; n++)
        {
            Assert.True(n < 100_000, "the temporary file never completed");
            ResetFolder();
            var faults = new StoreFaults { TruncateTempAt = n };
            var outcome = CutOffWrite(scenario, faults);
            if (!faults.Crashed)
            {
                Assert.Equal(outcome.New, outcome.Reopened);
                break;
            }
            // Half a temporary file is never read as data.
            Assert.Equal(outcome.Old, outcome.Reopened);
            cuts++;
        }
        // Guards against a loop that ended at once and proved nothing. The header line alone is
        // longer than 20 bytes, so a real image has more cut points than that.
        Assert.True(cuts > 20, $"only {cuts} cut points were tried");
    }

    /// <summary>
    /// Random runs of writes, each with a chance of being cut off at a random step or byte, reopening after
    /// each: the store must always hold what it held before the last write or what that write made of it.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void RepeatedCrashesNeverMixOrLoseGenerations(int seed)
    {
        var random = new Random(seed);
        string[] keys = { "a", "b", "c", "d=e", "ж\n" };
        string[] texts = { "", "x", "line\nbreak", "Привет", "=", "\\" };
        string[] current = Array.Empty<string>();

        for (int round = 0; round < 30; round++)
        {
            // The folder is not emptied between rounds, so each one starts from what the last
            // crash and its recovery left. This store must read as the last reopening did, which
            // shows that recovery gives the same answer twice.
            var store = SettingsStore.Open(StorePath, Log.Silent());
            Assert.Equal(current, State(store));
            bool storeExisted = File.Exists(StorePath);

            int mode = random.Next(10);
            // Of ten equally likely modes, 0 to 3 set no fault, 4 to 7 crash before a random step,
            // and 8 and 9 cut the temporary file at 0 to 249 bytes. A planned fault may still not
            // strike, for example when the change alters nothing or the image is shorter than the
            // cut.
            var faults = mode < 4 ? null
                : mode < 8 ? new StoreFaults { CrashBefore = (StoreStep)random.Next(Enum.GetValues<StoreStep>().Length) }
                : new StoreFaults { TruncateTempAt = random.Next(0, 250) };
            store.Faults = faults;

            // Of twenty values, 0 deletes everything, 1 to 9 write an integer from -3 to 3, and 10
            // to 19 write a text. The small ranges make repeated values and changes of type
            // likely.
            int op = random.Next(20);
            string key = keys[random.Next(keys.Length)];
            if (op == 0) store.DeleteAll();
            else if (op < 10) store.SetInt(key, random.Next(-3, 4));
            else store.SetString(key, texts[random.Next(texts.Length)]);
            string[] next = State(store);
            // The answer is not checked, because the fault may or may not have struck; the call is
            // needed so that the writer has finished before the files are read.
            store.WaitForWrites();

            if (storeExisted) Assert.Equal(StoreReadStatus.Sound, StoreFiles.Read(StorePath).Status);
            string[] reopened = State(SettingsStore.Open(StorePath, Log.Silent()));
            Assert.True(
                reopened.SequenceEqual(current) || reopened.SequenceEqual(next),
                $"round {round}: got [{string.Join(", ", reopened)}], expected [{string.Join(", ", current)}] or [{string.Join(", ", next)}]");
            if (faults is null) Assert.Equal(next, reopened);
            current = reopened;
        }
    }

    /// <summary>
    /// Open repairs the store file itself, so the fault is passed to it and strikes the repair. The
    /// two steps that deal with the previous generation are left out: the damaged file has been
    /// moved aside by then, there is no store file to keep a copy of, and the crash would not
    /// happen.
    /// </summary>
    [Theory]
    [InlineData(NoCrash)]
    [InlineData(nameof(StoreStep.WriteTemp))]
    [InlineData(nameof(StoreStep.SyncTemp))]
    [InlineData(nameof(StoreStep.Rename))]
    [InlineData(nameof(StoreStep.SyncFolder))]
    public void RecoveringFromThePreviousGenerationSurvivesACrashOfItsOwnWrite(string crashStep)
    {
        StoreStep? crashBefore = Step(crashStep);
        string[] previous = SeedTwoGenerations();
        File.WriteAllText(StorePath, "garbage");

        var faults = new StoreFaults { CrashBefore = crashBefore };
        var first = SettingsStore.Open(StorePath, Log.Silent(), faults);
        Assert.Equal(previous, State(first));
        Assert.Equal(crashBefore is not null, faults.Crashed);

        var log = Log.Silent();
        var second = SettingsStore.Open(StorePath, log);
        Assert.Equal(previous, State(second));
        // One copy is expected although the store was opened twice: the second start finds no
        // damaged file under the store's name and sets nothing more aside.
        Assert.Single(Directory.GetFiles(Folder, "store.txt.damaged-*"));
        // With no crash, or one after the rename, the store file is back and the second start has
        // nothing to report. A crash before the rename leaves it missing, so that start has to
        // recover again and may log; the test leaves that open.
        if (crashBefore is null or StoreStep.SyncFolder) Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(NoCrash)]
    [InlineData(nameof(StoreStep.WriteTemp))]
    [InlineData(nameof(StoreStep.Rename))]
    [InlineData(nameof(StoreStep.SyncFolder))]
    [InlineData(TempCut)]
    public void ACompleteTemporaryFileLeftByTheFirstWriteIsTakenAndSurvivesACrashWhileTakingIt(string fault)
    {
        // Cut off before its rename, the first write leaves a complete temporary file and no store
        // file. With no previous generation either, that file is the one copy of the value.
        var writer = SettingsStore.Open(StorePath, Log.Silent());
        writer.Faults = new StoreFaults { CrashBefore = StoreStep.Rename };
        writer.SetString("first", "value");
        Assert.False(writer.WaitForWrites());
        Assert.False(File.Exists(StorePath));

        var log = Log.Silent();
        // Taking it must not rewrite it: a crash in the middle of rewriting would lose the only copy.
        var faults = fault == TempCut ? new StoreFaults { TruncateTempAt = 10 } : new StoreFaults { CrashBefore = Step(fault) };
        Assert.Equal(new[] { "first=s:value" }, State(SettingsStore.Open(StorePath, log, faults)));
        Assert.Single(log.Lines);
        Assert.Contains(".tmp", log.Lines[0], StringComparison.Ordinal);

        Assert.Equal(new[] { "first=s:value" }, State(SettingsStore.Open(StorePath, Log.Silent())));
        Assert.True(File.Exists(StorePath));
    }

    // ---------------------------------------------------------------- damaged files

    public static TheoryData<string> DamageKinds() => new()
    {
        "empty file",
        "garbage bytes",
        "plain text",
        "header line only",
        "checksum line only",
        "cut in the middle",
        "last byte missing",
        "one digit changed",
        "line endings converted",
        "newer format with a good checksum",
        "duplicate key with a good checksum",
        "bad escape with a good checksum",
        "wrong entry count with a good checksum",
        "unsorted keys with a good checksum",
        "non-canonical integer with a good checksum",
        "key over the length limit with a good checksum",
        "value over the length limit with a good checksum",
    };

    /// <summary>
    /// Each kind must end the same way: the damaged bytes kept under a new name, the previous
    /// generation's values loaded, and a single log line naming both files. The kinds "with a good
    /// checksum" pass the checksum test, so they have to be caught by the reader's other rules.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageKinds))]
    public void ADamagedStoreIsKeptAsideAndRecoveredFromThePreviousGeneration(string kind)
    {
        string[] previous = SeedTwoGenerations();
        Damage(kind);
        string damagedSignature = Signature(StorePath);

        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);

        Assert.Equal(previous, State(store));
        string aside = Assert.Single(Directory.GetFileSystemEntries(Folder, "store.txt.damaged-*"));
        Assert.Equal(damagedSignature, Signature(aside));
        string line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);
        Assert.Contains(PreviousPath, line, StringComparison.Ordinal);

        // The store file is back in place: the next start is quiet and sees the same values.
        Assert.Equal(StoreReadStatus.Sound, StoreFiles.Read(StorePath).Status);
        var quiet = Log.Silent();
        Assert.Equal(previous, State(SettingsStore.Open(StorePath, quiet)));
        Assert.Empty(quiet.Lines);
    }

    [Theory]
    [InlineData("no previous generation")]
    [InlineData("damaged previous generation")]
    public void ADamagedStoreWithNoSoundCopyStartsEmpty(string situation)
    {
        SeedTwoGenerations();
        // Byte 30 lies in the header line, which the checksum covers, so one flipped bit there is
        // enough to make the copy unsound.
        if (situation == "no previous generation") File.Delete(PreviousPath);
        else FlipByte(PreviousPath, 30, 0x01);
        Damage("one digit changed");

        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);

        Assert.Empty(store.Entries());
        Assert.Single(Directory.GetFiles(Folder, "store.txt.damaged-*"));
        string line = Assert.Single(log.Lines);
        Assert.Contains("starting with no values", line, StringComparison.Ordinal);

        store.SetInt("fresh", 1);
        Assert.Equal(new[] { "fresh=i:1" }, State(Reopen(store)));
    }

    [Fact]
    public void ACutAtAnyByteOfTheStoreFileIsDetected()
    {
        string[] previous = SeedTwoGenerations();
        byte[] whole = File.ReadAllBytes(StorePath);

        // Cuts of 0 to Length - 1 bytes are tried; the full length is left out, being the sound
        // file. The folder is seeded once, because each recovery has to leave the previous
        // generation usable for the next round.
        for (int n = 0; n < whole.Length; n++)
        {
            File.WriteAllBytes(StorePath, whole[..n]);
            var log = Log.Silent();
            Assert.Equal(previous, State(SettingsStore.Open(StorePath, log)));
            Assert.Single(log.Lines);
        }
        // Every damaged copy is kept, none overwritten by a later one of the same second.
        Assert.Equal(whole.Length, Directory.GetFiles(Folder, "store.txt.damaged-*").Length);
    }

    /// <summary>
    /// The masks flip one bit each: 0x01 turns a '2' into a '3', 0x20 changes the case of a letter,
    /// and 0x80 takes an ASCII byte out of ASCII. The bytes include those of the checksum line, so
    /// a hex digit 'a' turned into 'A' must be refused as well.
    /// </summary>
    [Theory]
    [InlineData(0x01)]
    [InlineData(0x20)]
    [InlineData(0x80)]
    public void AChangeOfAnyByteOfTheStoreFileIsDetected(int mask)
    {
        string[] previous = SeedTwoGenerations();
        byte[] whole = File.ReadAllBytes(StorePath);

        for (int i = 0; i < whole.Length; i++)
        {
            byte[] altered = (byte[])whole.Clone();
            altered[i] ^= (byte)mask;
            File.WriteAllBytes(StorePath, altered);
            var log = Log.Silent();
            Assert.Equal(previous, State(SettingsStore.Open(StorePath, log)));
            Assert.True(log.Lines.Count == 1, $"byte {i}: {log.Lines.Count} log lines");
        }
    }

    /// <summary>
    /// With the store file ruined, two sound copies compete: the previous generation {a=1} and the
    /// temporary file {a=3}, both with b=keep. The newer one has to win, or the last change would
    /// be lost although it is complete on the disk.
    /// </summary>
    [Fact]
    public void ADamagedStoreIsRecoveredFromANewerCompleteTemporaryFileBeforeThePreviousGeneration()
    {
        string[] older = SeedTwoGenerations();
        var writer = SettingsStore.Open(StorePath, Log.Silent());
        // Cut off with the new contents complete in the temporary file and the previous generation untouched
        // (later in the write the previous generation is a second name of the store file, damaged with it).
        writer.Faults = new StoreFaults { CrashBefore = StoreStep.LinkPrevious };
        writer.SetInt("a", 3);
        Assert.False(writer.WaitForWrites());
        string[] newest = State(writer);
        Damage("garbage bytes");
        Assert.Equal(older, StateOf(PreviousPath));
        Assert.Equal(newest, StateOf(TempPath));

        var log = Log.Silent();
        Assert.Equal(newest, State(SettingsStore.Open(StorePath, log)));
        Assert.Contains(TempPath, Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.False(File.Exists(TempPath));
        Assert.Equal(newest, StateOf(StorePath));
    }

    /// <summary>
    /// The stale file has a valid checksum and could be read; its gen=1 is what rules it out
    /// against the previous generation. It is also removed, so that no later start can take it for
    /// the result of a newer write.
    /// </summary>
    [Fact]
    public void ATemporaryFileOlderThanThePreviousGenerationIsNotTaken()
    {
        string[] previous = SeedTwoGenerations();
        File.WriteAllBytes(TempPath, WithChecksum("nightbite-store format=1 gen=1 entries=1\ns:stale=yes\n"));
        Damage("empty file");

        Assert.Equal(previous, State(SettingsStore.Open(StorePath, Log.Silent())));
        Assert.False(File.Exists(TempPath));
    }

    [Fact]
    public void AMissingStoreIsRecoveredFromThePreviousGeneration()
    {
        string[] previous = SeedTwoGenerations();
        File.Delete(StorePath);

        var log = Log.Silent();
        Assert.Equal(previous, State(SettingsStore.Open(StorePath, log)));
        Assert.Contains("missing", Assert.Single(log.Lines), StringComparison.Ordinal);
        Assert.True(File.Exists(StorePath));
    }

    /// <summary>
    /// The leftover file is complete and newer, yet it loses: it belongs to a write for which
    /// WaitForWrites returned false, and a sound store file needs no recovery. Dropping it is
    /// ordinary tidying, so nothing is logged.
    /// </summary>
    [Fact]
    public void ASoundStoreWinsOverALeftoverTemporaryFileWhichIsRemoved()
    {
        SeedTwoGenerations();
        var writer = SettingsStore.Open(StorePath, Log.Silent());
        string[] before = State(writer);
        writer.Faults = new StoreFaults { CrashBefore = StoreStep.LinkPrevious };
        writer.SetInt("a", 99);
        Assert.False(writer.WaitForWrites());
        Assert.True(File.Exists(TempPath));

        var log = Log.Silent();
        Assert.Equal(before, State(SettingsStore.Open(StorePath, log)));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void KeptAsideCopiesOfTheSameSecondGetTheirOwnNames()
    {
        Directory.CreateDirectory(Folder);
        // MoveAside is called directly with a fixed time, so all three copies ask for the same
        // name. The first gets the bare stamp 20310704-210509 and later ones a number starting at
        // 2.
        var files = new StoreFiles(StorePath);
        var when = new DateTime(2031, 7, 4, 21, 5, 9);
        var names = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(StorePath, "copy " + i);
            names.Add(files.MoveAside(StorePath, when));
        }

        Assert.Equal(
            new[] { ".damaged-20310704-210509", ".damaged-20310704-210509-2", ".damaged-20310704-210509-3" },
            names.Select(n => n[StorePath.Length..]));
        for (int i = 0; i < 3; i++) Assert.Equal("copy " + i, File.ReadAllText(names[i]));
    }

    [Fact]
    public void AFileWrittenInTheCurrentFormatByHandIsRead()
    {
        // Saved games outlive releases: this is the format as it is written today.
        Directory.CreateDirectory(Folder);
        // C# needs each backslash doubled, so the file itself holds na\=me, which stands for the
        // key na=me; in the text, \n, \t and \\ stand for a line break, a tab and a backslash. The
        // keys are in ordinal order, integers and texts mixed, as the reader demands.
        File.WriteAllBytes(StorePath, WithChecksum(
            "nightbite-store format=1 gen=41 entries=4\n" +
            "i:best=1200\n" +
            "i:lives=-3\n" +
            "s:na\\=me=Ann\\nLee\\t\\\\\n" +
            "s:город=Москва \\u0001\n"));

        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);

        Assert.Empty(log.Lines);
        Assert.Equal(1200, store.GetInt("best"));
        Assert.Equal(-3, store.GetInt("lives"));
        Assert.Equal("Ann\nLee\t\\", store.GetString("na=me"));
        Assert.Equal("Москва \u0001", store.GetString("город"));
        Assert.Equal(41, store.Generation);

        store.SetInt("best", 1300);
        Assert.True(store.WaitForWrites());
        // One accepted change moves the count from 41 to 42. The number of entries stays 4 because
        // "best" was replaced, not added.
        Assert.StartsWith("nightbite-store format=1 gen=42 entries=4\n", File.ReadAllText(StorePath), StringComparison.Ordinal);
    }

    // ---------------------------------------------------------------- a failing disk

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("path names a folder")]
    [InlineData("nul in the path")]
    [InlineData("empty path")]
    public void AnUnusablePathLogsOnceAndKeepsValuesInMemory(string situation)
    {
        // A path under a plain file, a path with no file name, a NUL and an empty string are
        // different ways to be unusable, and the store has to treat them alike. The file written
        // next exists in all four cases, so the listing at the end expects that one name.
        string path = situation switch
        {
            "folder is a file" => Path.Combine(_root, "plain-file", "store.txt"),
            "path names a folder" => _root + Path.DirectorySeparatorChar,
            "nul in the path" => Path.Combine(_root, "bad\0name", "store.txt"),
            _ => "",
        };
        File.WriteAllText(Path.Combine(_root, "plain-file"), "not a folder");

        var log = Log.Silent();
        var store = SettingsStore.Open(path, log);
        for (int i = 0; i < 5; i++) store.SetInt("a", i);
        store.SetString("b", "text");

        Assert.Equal(4, store.GetInt("a"));
        Assert.Equal("text", store.GetString("b"));
        Assert.False(store.UsesDisk);
        Assert.Single(log.Lines);
        Assert.Equal(new[] { "plain-file" }, Directory.GetFileSystemEntries(_root).Select(Path.GetFileName));
    }

    /// <summary>
    /// Opened while a file stands in place of its folder, the store knows nothing of the saved
    /// values. If it began to write once the folder was back, an image with a=100 alone would
    /// replace {a=2, b=keep}; so it has to stay in memory.
    /// </summary>
    [Fact]
    public void AStoreThatCouldNotLoadNeverWritesOverTheFileWhenItsFolderComesBack()
    {
        string[] saved = SeedTwoGenerations();
        Directory.Move(Folder, Folder + ".away");
        File.WriteAllText(Folder, "in the way");
        var store = SettingsStore.Open(StorePath, Log.Silent());

        File.Delete(Folder);
        Directory.Move(Folder + ".away", Folder);
        store.SetInt("a", 100);

        Assert.Equal(saved, StateOf(PreviousPath));
        Assert.Equal(new[] { "a=i:2", "b=s:keep" }, StateOf(StorePath));
    }

    [Fact]
    public void AFailingWriteLogsOnceGoesOnInMemoryAndCatchesUpWhenTheDiskWorksAgain()
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetInt("a", 1);
        Assert.True(store.WaitForWrites());

        // The folder turns into a file under the running game.
        Directory.Delete(Folder, recursive: true);
        File.WriteAllText(Folder, "in the way");
        store.SetInt("a", 2);
        Assert.False(store.WaitForWrites());
        store.SetString("b", "two");
        store.SetInt("a", 3);
        Assert.False(store.WaitForWrites());

        Assert.Equal(3, store.GetInt("a"));
        Assert.Equal("two", store.GetString("b"));
        Assert.Contains("cannot write", Assert.Single(log.Lines), StringComparison.Ordinal);

        // The next change finds neither file nor folder, so the write has to create the folder
        // again. An image holds the store's whole contents, which is how "a" and "b", whose writes
        // failed earlier, reach the disk together with "c".
        File.Delete(Folder);
        store.SetInt("c", 4);
        Assert.True(store.WaitForWrites());

        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("works again", log.Lines[1], StringComparison.Ordinal);
        Assert.Equal(new[] { "a=i:3", "b=s:two", "c=i:4" }, State(SettingsStore.Open(StorePath, Log.Silent())));
    }

    [Fact]
    public void APreviousGenerationThatCannotBeReplacedDoesNotStopWrites()
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetInt("a", 1);
        Assert.True(store.WaitForWrites());
        // A folder with a file in it now stands at the previous generation's name, so no copy can
        // be put there. The store file itself can still be replaced, and two such writes leave one
        // warning between them.
        Directory.CreateDirectory(PreviousPath);
        File.WriteAllText(Path.Combine(PreviousPath, "inside"), "x");

        store.SetInt("a", 2);
        Assert.True(store.WaitForWrites());
        store.SetInt("a", 3);
        Assert.True(store.WaitForWrites());

        Assert.Equal(new[] { "a=i:3" }, StateOf(StorePath));
        Assert.Contains("previous generation", Assert.Single(log.Lines), StringComparison.Ordinal);
    }

    // ---------------------------------------------------------------- the writer's thread

    [Fact]
    public void WritesThatMeetOnTheirWayAreOneCommitOfTheNewestAfterTheOneUnderWay()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("n", -1);
        Assert.True(store.WaitForWrites());
        // The first value is on the disk before the hook is attached, so ImagesStarted begins with
        // the image for 0.
        var faults = new StoreFaults { HoldBefore = StoreStep.SyncTemp };
        store.Faults = faults;

        try
        {
            store.SetInt("n", 0);
            // The first image is on its way: the writer stands before its sync.
            faults.Held.Wait();
            // SyncTemp comes before the rename, so while the writer is held there the store file
            // still shows -1, although memory goes through 1 to 99.
            for (int i = 1; i < 100; i++)
            {
                store.SetInt("n", i);
                Assert.Equal(i, store.GetInt("n"));
            }
            Assert.Equal(new[] { "n=i:-1" }, StateOf(StorePath));
        }
        finally
        {
            // In a finally block because a failed assertion would otherwise leave the writer's
            // thread held.
            faults.Release();
        }

        Assert.True(store.WaitForWrites());
        // Two images for a hundred writes: 0 was already under way, and 1 to 98 were each replaced
        // by a newer value before the writer was free. The previous generation is thus 0, the
        // commit before, not 98, the write before.
        Assert.Equal(new[] { 0, 99 }, faults.ImagesStarted.Select(image => Decode(image).Values["n"].Number));
        Assert.Equal(store.Generation, Decode(faults.ImagesStarted[^1]).Generation);
        Assert.Equal(new[] { "n=i:99" }, StateOf(StorePath));
        Assert.Equal(new[] { "n=i:0" }, StateOf(PreviousPath));
    }

    /// <summary>
    /// Writes as fast as the game can make them while the writer commits what it finds: whatever the two threads'
    /// timing, the disk only ever moves on to newer images, keeps the one before as the previous generation, and
    /// ends with the last.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void UnderAStreamOfWritesTheDiskMovesOnlyToNewerImagesAndEndsWithTheLast(int seed)
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        var probe = new StoreFaults();
        store.Faults = probe;
        var random = new Random(seed);

        for (int i = 0; i < 3000; i++)
        {
            // i is part of each value, so no write is skipped as unchanged. About one write in
            // three is a text under one of four keys; the rest are integers under one of six.
            if (random.Next(3) == 0) store.SetString("s" + random.Next(4), "v" + i);
            else store.SetInt("n" + random.Next(6), i);
            // About one write in 400 is followed by a wait, some seven times in a run, where
            // memory and disk must agree exactly. Between those points the writer is left to fall
            // behind.
            if (random.Next(400) != 0) continue;
            Assert.True(store.WaitForWrites());
            Assert.Equal(State(store), StateOf(StorePath));
        }
        Assert.True(store.WaitForWrites());

        // Gaps between generations are expected, since images that were overtaken did not start;
        // what must hold is that each is higher than the one before. The last one carries the
        // store's own count, and the one before it is what the previous generation's file holds.
        long[] generations = probe.ImagesStarted.Select(image => Decode(image).Generation).ToArray();
        Assert.True(generations.Zip(generations.Skip(1)).All(pair => pair.First < pair.Second), string.Join(", ", generations));
        Assert.Equal(store.Generation, generations[^1]);
        Assert.Equal(State(store), StateOf(StorePath));
        Assert.Equal(Sorted(Decode(probe.ImagesStarted[^2])), StateOf(PreviousPath));
    }

    public static TheoryData<string> BackgroundFailures() => new()
    {
        "disk full while writing",
        "disk full at the sync",
        "rename refused",
        "a fault of no known kind",
        "read-only folder",
    };

    [Theory]
    [MemberData(nameof(BackgroundFailures))]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AWriteThatFailsOnTheWritersThreadIsLoggedOnceAndTheStoreCatchesUpWhenTheDiskWorks(string failure)
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetInt("a", 1);
        Assert.True(store.WaitForWrites());
        // FailBefore makes the step fail, and FailWith is the exception it fails with. The
        // InvalidOperationException is there because it is not an I/O error: the writer's thread
        // has to survive it and report it like the rest. "read-only folder" falls to the default
        // arm, where the folder itself refuses the write.
        var faults = failure switch
        {
            "disk full while writing" => new StoreFaults { FailBefore = StoreStep.WriteTemp },
            "disk full at the sync" => new StoreFaults { FailBefore = StoreStep.SyncTemp },
            "rename refused" => new StoreFaults { FailBefore = StoreStep.Rename, FailWith = new UnauthorizedAccessException("Access to the path is denied.") },
            "a fault of no known kind" => new StoreFaults { FailBefore = StoreStep.LinkPrevious, FailWith = new InvalidOperationException("nobody saw this coming") },
            _ => new StoreFaults(),
        };
        store.Faults = faults;

        // A using over null does nothing, so the folder is made read-only in that one case;
        // leaving the block gives the write permission back for the catch-up below.
        using (failure == "read-only folder" ? ReadOnlyFolder(Folder) : null)
        {
            store.SetInt("a", 2);
            store.SetString("b", "two");
            Assert.Equal(2, store.GetInt("a"));
            Assert.False(store.WaitForWrites());
            store.SetInt("a", 3);
            Assert.False(store.WaitForWrites());
        }

        Assert.Equal(3, store.GetInt("a"));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains($"cannot write {StorePath}", entry.Text, StringComparison.Ordinal);
        if (faults.FailBefore is not null) Assert.Contains(faults.FailWith.Message, entry.Text, StringComparison.Ordinal);
        // Unlike a crash, a failure leaves the program running, so the store clears its temporary
        // file away; the store file still holds the last good commit.
        Assert.Equal(new[] { "a=i:1" }, StateOf(StorePath));
        Assert.False(File.Exists(TempPath));

        // With the fault cleared, the next change carries all that failed before it: a=3 and b=two
        // were in memory all along and go out in the same image as c=4.
        faults.FailBefore = null;
        store.SetInt("c", 4);
        Assert.True(store.WaitForWrites());
        Assert.Contains("works again", log.Lines[^1], StringComparison.Ordinal);
        Assert.Equal(new[] { "a=i:3", "b=s:two", "c=i:4" }, StateOf(StorePath));
    }

    /// <summary>
    /// False here means that the values are not on a disk, not that something failed: the value is
    /// still read back.
    /// </summary>
    [Fact]
    public void AStoreInMemoryHasNothingToWaitForAndNothingOnADisk()
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetInt("a", 1);
        Assert.False(store.WaitForWrites());
        Assert.Equal(1, store.GetInt("a"));
    }

    // ---------------------------------------------------------------- limits shared by the writer and the reader

    [Theory]
    [InlineData("key")]
    [InlineData("value")]
    [InlineData("whole file")]
    public void AWriteTheReaderWouldRefuseIsRefusedWithAWarningAndTheDiskStaysAsItWas(string limit)
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetString("keep", "me");
        Assert.True(store.WaitForWrites());
        string overKey = new('k', StoreFormat.MaxKeyChars + 1);
        byte[] before = File.ReadAllBytes(StorePath);
        string[] accepted = State(store);

        switch (limit)
        {
            case "key":
                store.SetInt(overKey, 1);
                Assert.False(store.HasKey(overKey));
                break;
            case "value":
                store.SetString("keep", new string('v', StoreFormat.MaxValueChars + 1));
                Assert.Equal("me", store.GetString("keep"));
                break;
            default:
                // Each value at its limit (two UTF-8 bytes a character): the whole file crosses its own limit part-way.
                string chunk = new('Ж', StoreFormat.MaxValueChars);
                // Runs until a write is refused, which shows at once as a log line because the
                // check is made on the calling thread. The disk bytes and the state are taken
                // before each attempt, so after the loop they describe the last accepted one. The
                // 16 rounds keep the loop finite.
                for (int i = 0; log.Lines.Count == 0; i++)
                {
                    Assert.True(i < 16, "no write was refused");
                    Assert.True(store.WaitForWrites());
                    before = File.ReadAllBytes(StorePath);
                    accepted = State(store);
                    store.SetString("chunk" + i, chunk);
                }
                Assert.True(before.Length <= StoreFormat.MaxFileBytes);
                break;
        }

        // Refused at once, on this thread: nothing was handed to the writer.
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains("refused", entry.Text, StringComparison.Ordinal);
        Assert.Equal(accepted, State(store));
        // True although a write was just refused: nothing is waiting, and the disk holds all that
        // the store accepted.
        Assert.True(store.WaitForWrites());
        Assert.Equal(before, File.ReadAllBytes(StorePath));

        // What the disk holds reads back, and the store goes on writing.
        store.SetInt("after", 1);
        Assert.True(store.WaitForWrites());
        var reopenLog = Log.Silent();
        Assert.Equal(accepted.Append("after=i:1").Order(StringComparer.Ordinal), State(SettingsStore.Open(StorePath, reopenLog)));
        Assert.Empty(reopenLog.Lines);
    }

    [Fact]
    public void KeysAndValuesAtTheirLimitsAreWrittenAndReadBack()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        string key = new('k', StoreFormat.MaxKeyChars);
        store.SetString(key, new string('v', StoreFormat.MaxValueChars));
        Assert.True(store.WaitForWrites());

        var log = Log.Silent();
        Assert.Equal(StoreFormat.MaxValueChars, SettingsStore.Open(StorePath, log).GetString(key).Length);
        Assert.Empty(log.Lines);
    }

    // ---------------------------------------------------------------- the generation count

    [Fact]
    public void TheGenerationCountStopsAtItsTopAndEveryCopyStaysReadable()
    {
        Directory.CreateDirectory(Folder);
        // Starts one below the top of a long. Writing a=2 brings the count to long.MaxValue and
        // writing a=3 leaves it there, where one more step would overflow to a negative number.
        // From then on store file and previous generation carry the same count.
        File.WriteAllBytes(StorePath, WithChecksum($"nightbite-store format=1 gen={long.MaxValue - 1} entries=1\ni:a=1\n"));
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("a", 2);
        Assert.True(store.WaitForWrites());
        store.SetInt("a", 3);
        Assert.True(store.WaitForWrites());

        var log = Log.Silent();
        var reopened = SettingsStore.Open(StorePath, log);
        Assert.Equal(new[] { "a=i:3" }, State(reopened));
        Assert.Empty(log.Lines);
        Assert.Equal(long.MaxValue, reopened.Generation);
        Assert.Equal(new[] { "a=i:2" }, StateOf(PreviousPath));

        // At the top, a write cut off after its temporary file is complete still wins over the previous generation.
        reopened.Faults = new StoreFaults { CrashBefore = StoreStep.Rename };
        reopened.SetInt("a", 4);
        Assert.False(reopened.WaitForWrites());
        // Without the store file, the choice is between a=4 in the temporary file and a=3 in the
        // previous generation, both with the top count. On a tie the temporary file has to win, as
        // it is the later write.
        File.Delete(StorePath);
        Assert.Equal(new[] { "a=i:4" }, State(SettingsStore.Open(StorePath, Log.Silent())));
    }

    // ---------------------------------------------------------------- the previous generation is never missing

    public static TheoryData<string> Steps()
    {
        var data = new TheoryData<string>();
        foreach (StoreStep step in Enum.GetValues<StoreStep>()) data.Add(step.ToString());
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void ACrashAtAnyStepLeavesASoundPreviousGenerationWhenThereWasOne(string crashStep)
    {
        // Before the crash the previous generation is {a=1} and the store file {a=2}, both with
        // b=keep. Depending on the step reached, the previous file is still the former or already
        // the latter; at no step may it be missing or unsound, which StateOf checks.
        string[] oldest = SeedTwoGenerations();
        var store = SettingsStore.Open(StorePath, Log.Silent());
        string[] current = State(store);
        store.Faults = new StoreFaults { CrashBefore = Step(crashStep) };
        store.SetInt("a", 3);
        Assert.False(store.WaitForWrites());

        // Whichever generation it is, a spare is there should the store file be damaged next.
        string[] previous = StateOf(PreviousPath);
        Assert.True(previous.SequenceEqual(oldest) || previous.SequenceEqual(current), string.Join(", ", previous));
        // With store file and temporary file both gone, the previous generation is the single
        // source left, so this shows that it is enough by itself. File.Delete does nothing if the
        // temporary file is not there.
        File.Delete(StorePath);
        File.Delete(TempPath);
        Assert.Equal(previous, State(SettingsStore.Open(StorePath, Log.Silent())));
    }

    // ---------------------------------------------------------------- what stands at the store's names

    public static TheoryData<string> NotAStoreFile() => new()
    {
        "folder",
        "character device",
        "socket",
        "link to a folder",
        "symbolic link loop",
    };

    [Theory]
    [MemberData(nameof(NotAStoreFile))]
    public void SomethingOtherThanARegularFileAtTheStoresPathIsRefusedAndLeftAlone(string kind)
    {
        // The seeding leaves a sound previous generation, so a recovery would be possible; the
        // store must refuse all the same, because putting a store file back would mean removing
        // something it did not make.
        SeedTwoGenerations();
        File.Delete(StorePath);
        using var socket = PutInTheWay(StorePath, kind);
        string[] before = Listing();

        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);

        Assert.NotNull(store.Refusal);
        Assert.Contains(StorePath, store.Refusal, StringComparison.Ordinal);
        Assert.False(store.UsesDisk);
        Assert.Contains(store.Refusal!, Assert.Single(log.Lines), StringComparison.Ordinal);
        store.SetInt("a", 9);
        Assert.Equal(before, Listing());

        // Open falls back to keeping values in memory, whereas OpenForRun returns null and gives
        // the reason in error. inUse stays false, which sets this case apart from a second running
        // copy.
        var forRun = SettingsStore.OpenForRun(StorePath, Log.Silent(), out string? error, out bool inUse);
        Assert.Null(forRun);
        Assert.Equal(store.Refusal, error);
        Assert.False(inUse);
        Assert.Equal(before, Listing());
    }

    [Fact]
    public void AFolderAtTheTemporaryFilesPathIsNamedInTheWarning()
    {
        var log = Log.Silent();
        var store = SettingsStore.Open(StorePath, log);
        store.SetInt("a", 1);
        Assert.True(store.WaitForWrites());
        Directory.CreateDirectory(TempPath);

        store.SetInt("a", 2);
        Assert.False(store.WaitForWrites());

        string line = Assert.Single(log.Lines);
        Assert.Contains($"a folder is in the way at {TempPath}", line, StringComparison.Ordinal);
        Assert.Equal(new[] { "a=i:1" }, StateOf(StorePath));
        Assert.True(Directory.Exists(TempPath));
    }

    [Theory]
    [InlineData("relative link")]
    [InlineData("absolute link")]
    [InlineData("link to a file not there yet")]
    [InlineData("link to a link")]
    public void WritesThroughASymbolicLinkGoToItsTargetAndKeepTheLink(string situation)
    {
        string elsewhere = Path.Combine(_root, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        Directory.CreateDirectory(Folder);
        string target = Path.Combine(elsewhere, "real-store.txt");
        if (situation != "link to a file not there yet")
        {
            var first = SettingsStore.Open(target, Log.Silent());
            first.SetInt("a", 1);
            Assert.True(first.WaitForWrites());
        }
        switch (situation)
        {
            case "relative link":
                File.CreateSymbolicLink(StorePath, Path.Combine("..", "elsewhere", "real-store.txt"));
                break;
            case "link to a link":
                File.CreateSymbolicLink(Path.Combine(elsewhere, "middle"), target);
                File.CreateSymbolicLink(StorePath, Path.Combine(elsewhere, "middle"));
                break;
            default:
                File.CreateSymbolicLink(StorePath, target);
                break;
        }
        string linkTarget = new FileInfo(StorePath).LinkTarget!;

        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetInt("b", 2);
        store.SetInt("b", 3);
        Assert.True(store.WaitForWrites());

        // A rename onto the link's own path would replace the link with a plain file, and
        // LinkTarget would then be null.
        Assert.Equal(linkTarget, new FileInfo(StorePath).LinkTarget);
        string[] expected = situation == "link to a file not there yet" ? new[] { "b=i:3" } : new[] { "a=i:1", "b=i:3" };
        Assert.Equal(expected, StateOf(target));
        Assert.Equal(expected, State(SettingsStore.Open(StorePath, Log.Silent())));
        // The temporary and previous files belong beside the real file, since a rename needs both
        // names on one file system; the link's folder therefore holds nothing but the link.
        Assert.Equal(new[] { "store.txt" }, Directory.GetFileSystemEntries(Folder).Select(Path.GetFileName));
    }

    // ---------------------------------------------------------------- a folder that cannot be written

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void ADamagedStoreInAFolderThatCannotBeWrittenIsReadFromThePreviousGenerationAndSaysNothingCanBeSaved()
    {
        string[] previous = SeedTwoGenerations();
        Damage("garbage bytes");
        string[] before = Listing();
        var log = Log.Silent();

        SettingsStore store;
        // In the read-only folder the damaged file can be neither moved aside nor replaced. The
        // values are still read from the previous generation, the change to a=5 lives in memory,
        // and one warning covers both the recovery and the lack of saving.
        using (ReadOnlyFolder(Folder))
        {
            store = SettingsStore.Open(StorePath, log);
            Assert.Equal(previous, State(store));
            store.SetInt("a", 5);
        }

        Assert.Equal(new[] { "a=i:5", "b=s:keep" }, State(store));
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Contains(PreviousPath, entry.Text, StringComparison.Ordinal);
        Assert.Contains("nothing can be saved", entry.Text, StringComparison.Ordinal);
        Assert.False(store.UsesDisk);
        Assert.Equal(before, Listing());
    }

    // ---------------------------------------------------------------- the lock of a run

    [Fact]
    public void ASecondRunOnTheSameStoreIsRefusedUntilTheFirstLetsGo()
    {
        var first = SettingsStore.OpenForRun(StorePath, Log.Silent(), out string? error, out bool inUse);
        Assert.NotNull(first);
        Assert.Null(error);
        first!.SetInt("a", 1);
        Assert.True(first.WaitForWrites());

        // Locks belong to open descriptors, so a second opening in this same process is kept off as another copy would be.
        using (var held = StoreLock.TryTake(StorePath, out bool busy))
        {
            Assert.Null(held);
            Assert.True(busy);
        }
        // The second run gets null with inUse set, so a caller can tell a busy store from an
        // unusable one, and the first run's data is not touched.
        var second = SettingsStore.OpenForRun(StorePath, Log.Silent(), out error, out inUse);
        Assert.Null(second);
        Assert.True(inUse);
        Assert.Contains("already running", error, StringComparison.Ordinal);
        Assert.Contains(StorePath, error, StringComparison.Ordinal);
        Assert.Equal(new[] { "a=i:1" }, StateOf(StorePath));

        // A plain Open (tools, tests) takes no lock.
        Assert.Equal(new[] { "a=i:1" }, State(SettingsStore.Open(StorePath, Log.Silent())));

        first.ReleaseLock();
        using var after = StoreLock.TryTake(StorePath, out bool stillBusy);
        Assert.NotNull(after);
        Assert.False(stillBusy);
    }

    // ---------------------------------------------------------------- helpers

    private const string NoCrash = "no crash";

    /// <summary>
    /// The 10 in the name has to match the TruncateTempAt given where this is used, as nothing ties
    /// the two together.
    /// </summary>
    private const string TempCut = "temporary file cut at byte 10";

    /// <summary>
    /// Goes by name, so a misspelt step throws in Enum.Parse and does not pass for a run without a
    /// crash.
    /// </summary>
    private static StoreStep? Step(string name) => name == NoCrash ? null : Enum.Parse<StoreStep>(name);

    private SettingsStore NewStore(bool onDisk) =>
        onDisk ? SettingsStore.Open(StorePath, Log.Silent()) : SettingsStore.InMemory(Log.Silent());

    /// <summary>The store as a fresh start of the game would see it, after this one's writes; an in-memory store is its own reopening.</summary>
    private static SettingsStore Reopen(SettingsStore store)
    {
        if (store.FilePath is null) return store;
        // Opening before the writes are done could read an older file. The assertion also means
        // that Reopen cannot follow a write that a fault cut off; those tests call Open
        // themselves.
        Assert.True(store.WaitForWrites());
        return SettingsStore.Open(store.FilePath, Log.Silent());
    }

    /// <summary>Every key as "key=i:123" or "key=s:text", in Entries order: types count, not only text.</summary>
    private static string[] State(SettingsStore store) =>
        store.Entries()
            .Select(e => $"{e.Key}={(store.GetString(e.Key) == e.Value ? "s" : "i")}:{e.Value}")
            .ToArray();

    /// <summary>The contents of one file, read on its own without any recovery.</summary>
    private static string[] StateOf(string path)
    {
        var candidate = StoreFiles.Read(path);
        Assert.True(candidate.Status == StoreReadStatus.Sound, $"{path}: {candidate.Status} {candidate.Reason}");
        return Sorted(candidate.Image!);
    }

    private static StoreImage Decode(byte[] image)
    {
        Assert.True(StoreFormat.TryParse(image, out StoreImage? decoded, out string reason), reason);
        return decoded!;
    }

    /// <summary>An image's values as <see cref="StateOf"/> shows a file's.</summary>
    private static string[] Sorted(StoreImage image) =>
        image.Values
            .OrderBy(kv => kv.Key, StringComparer.Ordinal)
            .Select(kv => $"{kv.Key}={(kv.Value.IsInt ? "i" : "s")}:{kv.Value.AsText()}")
            .ToArray();

    /// <summary>Store file {a=2, b=keep}, previous generation {a=1, b=keep}; returns the previous one.</summary>
    private string[] SeedTwoGenerations()
    {
        var store = SettingsStore.Open(StorePath, Log.Silent());
        store.SetString("b", "keep");
        store.SetInt("a", 1);
        // Without this wait a=1 and a=2 could meet on their way and become one commit, and there
        // would be no previous generation holding a=1.
        Assert.True(store.WaitForWrites());
        string[] previous = State(store);
        store.SetInt("a", 2);
        Assert.True(store.WaitForWrites());
        Assert.Equal(previous, StateOf(PreviousPath));
        return previous;
    }

    private void ResetFolder()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Arranges the scenario, runs its write with the fault hook, checks the files as the crash left them, and reopens.</summary>
    private (string[] Old, string[] New, string[] Reopened, bool StoreExisted) CutOffWrite(string scenario, StoreFaults faults)
    {
        // The change for "first write", "one generation" and "many generations"; the last one
        // keeps it through the default arm of the inner switch. The other scenarios replace it.
        Action<SettingsStore> change = s => s.SetInt("a", 2);
        switch (scenario)
        {
            case "first write":
                break;
            case "one generation":
                // One store file, no previous generation yet.
                Directory.CreateDirectory(Folder);
                // Written by hand because seeding through a store could leave a previous
                // generation as well, which this scenario must not have.
                File.WriteAllBytes(StorePath, WithChecksum(
                    "nightbite-store format=1 gen=1 entries=3\ni:a=1\ns:b=keep\ni:c=-5\n"));
                break;
            default:
                var seed = SettingsStore.Open(StorePath, Log.Silent());
                seed.SetInt("a", 1);
                seed.SetString("b", "keep\nit");
                seed.SetInt("c", -5);
                seed.SetString("d", "Ж=");
                Assert.True(seed.WaitForWrites());
                change = scenario switch
                {
                    "new key" => s => s.SetString("z", "new"),
                    "type change" => s => s.SetString("a", "two\nlines"),
                    "delete all" => s => s.DeleteAll(),
                    _ => change,
                };
                break;
        }

        bool storeExisted = File.Exists(StorePath);
        var store = SettingsStore.Open(StorePath, Log.Silent());
        string[] old = State(store);
        // Attached after Open, so that the fault strikes the change below and nothing that opening
        // does.
        store.Faults = faults;
        change(store);
        string[] next = State(store);
        // A change that altered nothing would be skipped by the store, no step would run, and the
        // scenario would prove nothing.
        Assert.NotEqual(old, next);
        bool durable = store.WaitForWrites();
        // A crash means false even where the rename already happened: WaitForWrites answers for a
        // finished commit, not for what a later start will find.
        Assert.Equal(!faults.Crashed, durable);

        // Once a store file exists, no crash may take it away or leave it half-written.
        if (storeExisted) Assert.Equal(StoreReadStatus.Sound, StoreFiles.Read(StorePath).Status);

        var reopened = SettingsStore.Open(StorePath, Log.Silent());
        string[] seen = State(reopened);
        Assert.False(File.Exists(TempPath), "the next start leaves no temporary file behind");
        Assert.True(
            seen.SequenceEqual(old) || seen.SequenceEqual(next),
            $"got [{string.Join(", ", seen)}], expected [{string.Join(", ", old)}] or [{string.Join(", ", next)}]");

        // What was recovered can be written on.
        reopened.SetInt("later", 7);
        Assert.True(reopened.WaitForWrites());
        // Both sides are sorted as whole strings, since State sorts by key alone and the two
        // orders can differ.
        Assert.Equal(
            seen.Append("later=i:7").Order(StringComparer.Ordinal),
            State(SettingsStore.Open(StorePath, Log.Silent())).Order(StringComparer.Ordinal));
        return (old, next, seen, storeExisted);
    }

    private void Damage(string kind)
    {
        // Starts from the file that SeedTwoGenerations leaves, {a=2, b=keep} with a sound
        // checksum; the kinds differ in which of the reader's checks has to catch them.
        byte[] whole = File.ReadAllBytes(StorePath);
        string text = Encoding.UTF8.GetString(whole);
        switch (kind)
        {
            case "empty file":
                File.WriteAllBytes(StorePath, Array.Empty<byte>());
                break;
            case "garbage bytes":
                var noise = new byte[300];
                new Random(7).NextBytes(noise);
                File.WriteAllBytes(StorePath, noise);
                break;
            case "plain text":
                File.WriteAllText(StorePath, "a=2\nb=keep\n");
                break;
            case "header line only":
                File.WriteAllText(StorePath, text[..(text.IndexOf('\n') + 1)]);
                break;
            case "checksum line only":
                // The search starts at Length - 2 to step over the file's final line break, finds
                // the one before the last line, and + 1 begins right after it: the sha256= line
                // alone is left.
                File.WriteAllText(StorePath, text[(text.LastIndexOf('\n', text.Length - 2) + 1)..]);
                break;
            case "cut in the middle":
                File.WriteAllBytes(StorePath, whole[..(whole.Length / 2)]);
                break;
            case "last byte missing":
                File.WriteAllBytes(StorePath, whole[..^1]);
                break;
            case "one digit changed":
                // Relies on the seeded a=2: without that text Replace would change nothing. The
                // result is still well formed, so the stale checksum alone gives it away.
                File.WriteAllText(StorePath, text.Replace("i:a=2", "i:a=3", StringComparison.Ordinal));
                break;
            case "line endings converted":
                File.WriteAllText(StorePath, text.Replace("\n", "\r\n", StringComparison.Ordinal));
                break;
            case "key over the length limit with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum(
                    $"nightbite-store format=1 gen=9 entries=1\ni:{new string('k', StoreFormat.MaxKeyChars + 1)}=2\n"));
                break;
            case "value over the length limit with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum(
                    $"nightbite-store format=1 gen=9 entries=1\ns:a={new string('v', StoreFormat.MaxValueChars + 1)}\n"));
                break;
            case "newer format with a good checksum":
                // The checksum fits and the entry is plain; format=2 is what must be refused,
                // since the rules of another format are not known to this reader.
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=2 gen=9 entries=1\ni:a=2\n"));
                break;
            case "duplicate key with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=1 gen=9 entries=2\ni:a=2\ni:a=3\n"));
                break;
            case "bad escape with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=1 gen=9 entries=1\ns:a=\\q\n"));
                break;
            case "wrong entry count with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=1 gen=9 entries=3\ni:a=2\ns:b=keep\n"));
                break;
            case "unsorted keys with a good checksum":
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=1 gen=9 entries=2\ns:b=keep\ni:a=2\n"));
                break;
            case "non-canonical integer with a good checksum":
                // +02 would parse as 2, but the writer puts down a plain 2; a value has one
                // accepted spelling in a file.
                File.WriteAllBytes(StorePath, WithChecksum("nightbite-store format=1 gen=9 entries=2\ni:a=+02\ns:b=keep\n"));
                break;
            default:
                throw new ArgumentException("unknown damage " + kind);
        }
    }

    /// <summary>What a kept-aside copy must still be: the bytes of the file.</summary>
    private static string Signature(string path) => "file " + Convert.ToHexString(File.ReadAllBytes(path));

    /// <summary>Every name in the store's folder with its kind and, for regular files, its bytes.</summary>
    private string[] Listing() =>
        Directory.GetFileSystemEntries(Folder)
            .Order(StringComparer.Ordinal)
            .Select(p => StoreNative.KindOf(p) is var kind && kind == StoreEntryKind.RegularFile
                ? Path.GetFileName(p) + " " + Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(p)))
                : Path.GetFileName(p) + " " + kind)
            .ToArray();

    /// <summary>Puts something that is not a regular file at <paramref name="path"/>; a socket has to stay open while it is used.</summary>
    private IDisposable? PutInTheWay(string path, string kind)
    {
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "something");
                return null;
            case "character device":
                // A device node of its own where the system allows one; else a link to the null device, which
                // leads to the same kind of thing.
                if (!TestProcess.Succeeds("mknod", path, "c", "1", "3")) File.CreateSymbolicLink(path, "/dev/null");
                return null;
            case "socket":
                var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix,
                    System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
                // Bind creates the entry in the folder; the open socket goes back to the caller,
                // whose using closes it after the checks.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
                return socket;
            case "link to a folder":
                Directory.CreateDirectory(Path.Combine(_root, "a-folder"));
                File.CreateSymbolicLink(path, Path.Combine(_root, "a-folder"));
                return null;
            case "symbolic link loop":
                File.CreateSymbolicLink(path, path);
                return null;
            default:
                throw new ArgumentException("unknown kind " + kind);
        }
    }

    /// <summary>
    /// Makes <paramref name="folder"/> refuse new names, renames and removals until disposed. Permission bits do
    /// not stop root, so as root the folder is made immutable instead.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static IDisposable ReadOnlyFolder(string folder)
    {
        if (Environment.UserName != "root")
        {
            // Without the write bit the folder's entries cannot be created, renamed or removed;
            // the execute bit stays, as without it the files inside could not be opened for
            // reading either.
            const UnixFileMode readAndEnter = UnixFileMode.UserRead | UnixFileMode.UserExecute;
            File.SetUnixFileMode(folder, readAndEnter);
            // Has to run before the test ends: until the write bit is back, the class's Dispose
            // cannot empty the folder.
            return new Undo(() => File.SetUnixFileMode(folder, readAndEnter | UnixFileMode.UserWrite));
        }
        Assert.True(TestProcess.Succeeds("chattr", "+i", folder), "chattr +i failed: the folder cannot be made read-only");
        return new Undo(() => TestProcess.Succeeds("chattr", "-i", folder));
    }

    private sealed class Undo(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    private static void FlipByte(string path, int index, byte mask)
    {
        byte[] bytes = File.ReadAllBytes(path);
        bytes[index] ^= mask;
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A store file as the format defines it: the text, then the SHA-256 of its UTF-8 bytes.</summary>
    private static byte[] WithChecksum(string content)
    {
        // The checksum covers the text including its last line break, and not its own line.
        // content has to end in a line break, or sha256= would be joined to the last entry.
        byte[] body = Encoding.UTF8.GetBytes(content);
        return body.Concat(Encoding.ASCII.GetBytes("sha256=" + Convert.ToHexStringLower(SHA256.HashData(body)) + "\n")).ToArray();
    }
}
