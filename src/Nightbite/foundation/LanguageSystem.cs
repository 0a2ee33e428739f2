
namespace Nightbite.Foundation;

/// <summary>
/// The language table: the texts of the current language ("Language" in the store), read from the data folder's
/// Language/&lt;code&gt;.json when the game starts and whenever the player switches language. Long texts are read
/// from <see cref="loadData"/>; interface labels go through the 20 keys of <see cref="UIKeyValue"/>. One instance for
/// the whole run, on the object named "Language"; a copy that a later scene brings destroys itself.
///
/// Only the two known codes ever become a file name: a stored value that is anything else (a hand-edited store)
/// is answered with English and one log line, so it can never name another file. A missing or broken file gives
/// the other language's texts, also with one log line, and the game plays on.
/// </summary>
public sealed class LanguageSystem : Component
{
    public const string English = "en_US";
    public const string Russian = "ru_RU";
    public const string Folder = "Language";
    /// <summary>The scene object that carries the table.</summary>
    public const string ObjectName = "Language";

    /// <summary>The interface keys, each with the member whose text it holds, in the order the dictionary is built.</summary>
    public static readonly (string Key, string Member)[] InterfaceKeys =
    {
        ("TContinuaOneStoryLevel", nameof(LoadData.UIContinuaOneStoryLevel)),
        ("YesContinua", nameof(LoadData.UIYesContinua)),
        ("FreezingSkill", nameof(LoadData.FreezingSkill)),
        ("CompressionSkill", nameof(LoadData.CompressionSkill)),
        ("AfterlightSkill", nameof(LoadData.AfterlightSkill)),
        ("PoisonedFruitSkill", nameof(LoadData.PoisonedFruitSkill)),
        ("StagesSkill", nameof(LoadData.StagesSkill)),
        ("UIYes", nameof(LoadData.UIYes)),
        ("UINo", nameof(LoadData.UINo)),
        ("UIGo", nameof(LoadData.UIGo)),
        ("UIYesContinua", nameof(LoadData.UIYesContinua)),
        ("UINoContinua", nameof(LoadData.UINoContinua)),
        ("UIFuther", nameof(LoadData.UIFuther)),
        ("UIOkey", nameof(LoadData.UIOkey)),
        ("UIPP", nameof(LoadData.UIPP)),
        ("UIWIN", nameof(LoadData.UIWIN)),
        ("UIAdsR", nameof(LoadData.UIAdsR)),
        ("UISChoose", nameof(LoadData.UISChoose)),
        ("UIVideo", nameof(LoadData.UIVideo)),
        ("UID", nameof(LoadData.UID)),
    };

    /// <summary>The text of the file last read.</summary>
    public string json = "";

    /// <summary>The texts of the current language.</summary>
    public LoadData loadData = new();

    private Dictionary<string, string> _keyValues = new(StringComparer.Ordinal);

    private static LanguageSystem? instance;

    public static LanguageSystem? Instance => instance;

    /// <summary>The interface dictionary.</summary>
    public Dictionary<string, string> UIKeyValue => _keyValues;

    /// <summary>A copy of the current texts.</summary>
    public LoadData LoadDataText => loadData.Copy();

    /// <summary>The language whose file the texts came from ("" when neither file could be read).</summary>
    public string Current { get; private set; } = "";

    /// <summary>The file path, inside the data folder, of a language's texts.</summary>
    public static string FileOf(string code) => Folder + "/" + code + ".json";

    /// <summary>True for the codes that have a language file: nothing else is ever turned into a path.</summary>
    public static bool IsKnown(string? code) => code is English or Russian;

    protected override void OnCreate()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        if (!Store.HasKey(ProgressKeys.Language)) Store.SetString(ProgressKeys.Language, SystemLanguage.Detect());
        LoadFile();
        FillDictionary();
    }

    protected override void OnDestroyed()
    {
        SingleInstance.Forget(ref instance, this);
    }

    /// <summary>Reads the texts of the stored language (or of English, see the class summary).</summary>
    public void LoadFile()
    {
        string wanted = English;
        if (Store.HasKey(ProgressKeys.Language))
        {
            string stored = Store.GetString(ProgressKeys.Language);
            if (IsKnown(stored)) wanted = stored;
            else Log.Warning($"Language: the stored language \"{Shown(stored)}\" is not one the game has; English texts are used.");
        }
        string other = wanted == English ? Russian : English;
        string? problem = TryRead(wanted);
        if (problem is null) return;
        if (TryRead(other) is not { } problem2)
        {
            Log.Warning($"Language: {FileOf(wanted)} {problem}; the {other} texts are used instead.");
            return;
        }
        json = "";
        loadData = new LoadData();
        Current = "";
        Log.Warning($"Language: {FileOf(wanted)} {problem} and {FileOf(other)} {problem2}; texts are empty.");
    }

    /// <summary>Replaces the interface dictionary with one built from the current texts.</summary>
    public void FillDictionary()
    {
        var d = new Dictionary<string, string>(InterfaceKeys.Length, StringComparer.Ordinal);
        foreach (var (key, member) in InterfaceKeys) d[key] = loadData.Text(member) ?? "";
        _keyValues = d;
    }

    /// <summary>
    /// The interface text under <paramref name="key"/>: one of the 20 interface keys or, after them, one of the
    /// file's own texts beyond the 39; null when there is none.
    /// </summary>
    public static string? UIText(string key)
    {
        if (instance is not { } table) return null;
        if (table._keyValues.TryGetValue(key, out var text)) return text;
        return table.loadData.Own.TryGetValue(key, out var own) ? own : null;
    }

    /// <summary>Reads one language's file into the table; null when it worked, else what was wrong with it.</summary>
    private string? TryRead(string code)
    {
        string? text = Runtime.Data.TryReadText(FileOf(code));
        if (text is null) return "is missing or unreadable";
        var data = LoadData.Parse(text, out var missing);
        if (data is null) return "is not a JSON object of texts";
        json = text;
        loadData = data;
        Current = code;
        if (missing.Count > 0)
            Log.Warning($"Language: {FileOf(code)} has no text for {string.Join(", ", missing)}; they stay empty.");
        return null;
    }

    /// <summary>A stored value as it goes into the log: short, on one line, control characters shown as '?'.</summary>
    private static string Shown(string value)
    {
        const int max = 40;
        string s = value.Length > max ? value[..max] + "..." : value;
        return string.Create(s.Length, s, static (span, text) =>
        {
            for (int i = 0; i < text.Length; i++) span[i] = char.IsControl(text[i]) ? '?' : text[i];
        });
    }

    internal static void ResetForNewRun() => instance = null;
}
