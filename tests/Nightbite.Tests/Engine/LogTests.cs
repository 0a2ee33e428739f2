/*
 * Checks the log's three outlets: the file, the error stream and the lines kept in memory. Each
 * test builds a Log on a path in its own temporary folder, or a silent one without a file, writes
 * to it and compares what arrived in each place. The file and memory take lines of every level,
 * while the stream is filtered by the verbose flag. Trouble with the file must not keep lines from
 * the other outlets. Lines turns the captured stream text back into separate lines for comparison.
 */
using Xunit;

namespace Nightbite.Tests.Engine;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own folder and starts
    /// without a log file. The Guid keeps runs at the same time apart.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "nightbite-log-tests-" + Guid.NewGuid().ToString("N"));

    public LogTests()
    {
        Directory.CreateDirectory(_root);
    }

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error must not turn a passed test into
        // a failed one.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    // Quiet by default: the stream hears of warnings and errors only; --verbose brings the info lines too.
    [InlineData(false, new[] { "warning: second: Привет", "error: third" })]
    [InlineData(true, new[] { "first", "warning: second: Привет", "error: third" })]
    public void EveryLineReachesTheFileAndMemoryAndTheStreamHearsWhatItsLevelAllows(bool verbose, string[] onStream)
    {
        // Only _root exists so far, so the log has to create the "logs" folder itself.
        string path = Path.Combine(_root, "logs", "game.log");
        var error = new StringWriter();
        var log = new Log(path, error, verbose);

        log.Line("first");
        log.Warning("second: Привет");
        log.Error("third");

        Assert.Equal(onStream, Lines(error));
        // File lines may carry a prefix before the text, so only their endings are compared; the
        // stream lines above are matched whole.
        string[] fileLines = File.ReadAllLines(path);
        Assert.Equal(3, fileLines.Length);
        Assert.EndsWith(" first", fileLines[0], StringComparison.Ordinal);
        Assert.EndsWith(" warning: second: Привет", fileLines[1], StringComparison.Ordinal);
        Assert.EndsWith(" error: third", fileLines[2], StringComparison.Ordinal);
        // Memory keeps the text as written, so that a test finds a line whatever its level.
        Assert.Equal(new[] { "first", "second: Привет", "third" }, log.Lines);
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error }, log.Entries.Select(e => e.Level));
    }

    [Fact]
    public void TheFileIsAppendedToAcrossRunsAndReadableWhileTheLogLives()
    {
        string path = Path.Combine(_root, "game.log");
        // Neither log is closed before the next one opens the path or before the file is read, so
        // a live log must not lock others out.
        new Log(path, TextWriter.Null).Line("run one");
        var second = new Log(path, TextWriter.Null);
        second.Line("run two");

        // Each line is flushed as it is written: a crash right after loses nothing.
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.Contains("run one", lines[0], StringComparison.Ordinal);
        Assert.Contains("run two", lines[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// A \r\n pair counts as one break and gives one \n escape, a lone \r gives one too, and a
    /// break at the end is escaped rather than trimmed.
    /// </summary>
    [Theory]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("a\r\nb", "a\\nb")]
    [InlineData("a\rb\n", "a\\nb\\n")]
    [InlineData("", "")]
    public void ATextWithLineBreaksStaysOneLine(string text, string expected)
    {
        string path = Path.Combine(_root, "game.log");
        var error = new StringWriter();
        var log = new Log(path, error, verbose: true);

        log.Line(text);

        Assert.Equal(new[] { expected }, log.Lines);
        Assert.Equal(new[] { expected }, Lines(error));
        Assert.Single(File.ReadAllLines(path));
    }

    [Fact]
    public void OnlyTheMostRecentLinesAreKept()
    {
        var log = Log.Silent();
        int total = Log.Capacity + 5;
        for (int i = 0; i < total; i++) log.Line("line " + i);

        Assert.Equal(Log.Capacity, log.Lines.Count);
        Assert.Equal("line 5", log.Lines[0]);
        Assert.Equal("line " + (total - 1), log.Lines[^1]);
        Assert.True(log.Contains("line 5"));
        Assert.False(log.Contains("line 4\u0000"));
        Assert.DoesNotContain("line 4", log.Lines);
    }

    [Fact]
    public void ContainsIsAnOrdinalSubstringMatch()
    {
        var log = Log.Silent();
        log.Line("store: cannot write /x/store.txt");

        Assert.True(log.Contains("cannot write"));
        Assert.True(log.Contains(""));
        Assert.False(log.Contains("Cannot write"));
        Assert.False(log.Contains("ﬁle"));
        // The search goes through the stored lines, so a log without lines matches nothing.
        Assert.False(Log.Silent().Contains(""));
    }

    [Theory]
    [InlineData("folder is a file")]
    [InlineData("file is a folder")]
    public void ALogWhoseFileCannotBeWrittenStillWorksAndSaysSoOnce(string situation)
    {
        File.WriteAllText(Path.Combine(_root, "plain"), "x");
        Directory.CreateDirectory(Path.Combine(_root, "a-folder"));
        // Two ways to make the path unusable: its parent is a plain file, or the path itself is a
        // folder.
        string path = situation == "folder is a file"
            ? Path.Combine(_root, "plain", "game.log")
            : Path.Combine(_root, "a-folder");
        var error = new StringWriter();
        var log = new Log(path, error, verbose: true);
        var quietError = new StringWriter();
        var quiet = new Log(path, quietError);

        log.Line("one");
        log.Line("two");
        log.Line("three");
        quiet.Line("one");
        quiet.Line("two");

        // The warning about the lost file goes to the stream only and is not among the lines in
        // memory.
        Assert.Equal(new[] { "one", "two", "three" }, log.Lines);
        string[] written = Lines(error);
        // Three lines and one warning. The warning comes second: "one" reaches the stream before
        // the file is found unusable, and later lines do not repeat it.
        Assert.Equal(4, written.Length);
        Assert.Equal("one", written[0]);
        Assert.StartsWith("warning: ", written[1], StringComparison.Ordinal);
        Assert.Contains(path, written[1], StringComparison.Ordinal);
        Assert.Equal(new[] { "two", "three" }, written[2..]);
        // A quiet log still says once that its file is lost: that is a warning.
        string[] quietWritten = Lines(quietError);
        Assert.Single(quietWritten);
        Assert.Contains(path, quietWritten[0], StringComparison.Ordinal);
    }

    [Fact]
    public void ABrokenErrorStreamDoesNotStopTheFile()
    {
        string path = Path.Combine(_root, "game.log");
        var closed = new StringWriter();
        closed.Dispose();
        var log = new Log(path, closed);

        log.Line("still logged");

        Assert.Contains("still logged", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.True(log.Contains("still logged"));
    }

    [Fact]
    public void ASilentLogWritesNoFileButKeepsItsLines()
    {
        var log = Log.Silent();
        log.Line("kept");

        Assert.Null(log.FilePath);
        Assert.Equal(new[] { "kept" }, log.Lines);
        // The constructor leaves _root empty, so any entry found here would have been made during
        // this test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_root));
    }

    [Fact]
    public void LinesFromManyThreadsAreAllKeptWhole()
    {
        string path = Path.Combine(_root, "game.log");
        var error = new StringWriter();
        var log = new Log(path, error, verbose: true);

        // StringWriter is not thread-safe, so Log has to take the callers one at a time. The test
        // also needs Log.Capacity to be at least 400, or early lines would be dropped.
        Parallel.For(0, 400, i => log.Line($"thread line {i} end"));

        Assert.Equal(400, log.Lines.Count);
        // Each line has its own number, so 400 distinct lines rule out both lost and doubled ones;
        // the pattern below catches lines mixed into each other.
        Assert.Equal(400, log.Lines.Distinct().Count());
        Assert.All(File.ReadAllLines(path), l => Assert.Matches(@" thread line \d+ end$", l));
        Assert.Equal(400, File.ReadAllLines(path).Length);
        Assert.Equal(400, Lines(error).Length);
    }

    /// <summary>
    /// Each written line ends with a line break, so the split leaves one empty piece at the end,
    /// which is cut off. If nothing was written, that piece is the only one and the result is
    /// empty.
    /// </summary>
    private static string[] Lines(StringWriter writer) =>
        writer.ToString().Split(Environment.NewLine, StringSplitOptions.None)[..^1];
}
