using System.Reflection;
using System.Text.Json;

namespace Nightbite.Foundation;

/// <summary>
/// The 39 texts of one language, one field per member of its file (Language/&lt;code&gt;.json). A member the file
/// lacks leaves its text empty. The files go on after the 39 with interface texts of the game's own (captions,
/// hints); those string members are kept by name in <see cref="Own"/>, and anything else is ignored.
/// </summary>
public sealed class LoadData
{
    // The boss's taunts at his appearances, and his words in the last level.
    public string CrazyLvl5 = "";
    public string CrazyLvl10 = "";
    public string CrazyLvl15 = "";
    public string CrazyLvl20 = "";
    public string CrazyLvl25 = "";
    // The guide: after the first level, in survival, in the shop.
    public string GradyGoToSurvival = "";
    public string GradyInSurvivalBegin = "";
    public string GradyInSurvivalGoToShop = "";
    public string GradyInShop = "";
    // The shop's skill descriptions.
    public string Freezing = "";
    public string Compression = "";
    public string Afterlight = "";
    public string Poisoned = "";
    // The guide at the later unlocks of survival.
    public string SkillCompressionOpen = "";
    public string SkillAfterlightOpen = "";
    public string SkillPoisonedOpen = "";
    public string SkillBonysGameCurrencyOpen = "";
    // Interface texts.
    public string UINight = "";
    public string UIContinuaOneStoryLevel = "";
    public string UIYesContinua = "";
    public string UINoContinua = "";
    public string FreezingSkill = "";
    public string CompressionSkill = "";
    public string AfterlightSkill = "";
    public string PoisonedFruitSkill = "";
    public string StagesSkill = "";
    public string ShopInstryction = "";
    public string GradyEnd = "";
    public string UIYes = "";
    public string UINo = "";
    public string UIGo = "";
    public string UIFuther = "";
    public string UIOkey = "";
    public string UIPP = "";
    public string UIWIN = "";
    public string UIAdsR = "";
    public string UISChoose = "";
    public string UIVideo = "";
    public string UID = "";

    /// <summary>Every member of a language file, in the files' order.</summary>
    public static readonly string[] Members =
    {
        nameof(CrazyLvl5), nameof(CrazyLvl10), nameof(CrazyLvl15), nameof(CrazyLvl20), nameof(CrazyLvl25),
        nameof(GradyGoToSurvival), nameof(GradyInSurvivalBegin), nameof(GradyInSurvivalGoToShop), nameof(GradyInShop),
        nameof(Freezing), nameof(Compression), nameof(Afterlight), nameof(Poisoned),
        nameof(SkillCompressionOpen), nameof(SkillAfterlightOpen), nameof(SkillPoisonedOpen), nameof(SkillBonysGameCurrencyOpen),
        nameof(UINight), nameof(UIContinuaOneStoryLevel), nameof(UIYesContinua), nameof(UINoContinua),
        nameof(FreezingSkill), nameof(CompressionSkill), nameof(AfterlightSkill), nameof(PoisonedFruitSkill), nameof(StagesSkill),
        nameof(ShopInstryction), nameof(GradyEnd),
        nameof(UIYes), nameof(UINo), nameof(UIGo), nameof(UIFuther), nameof(UIOkey), nameof(UIPP), nameof(UIWIN),
        nameof(UIAdsR), nameof(UISChoose), nameof(UIVideo), nameof(UID),
    };

    /// <summary>The file's string members beyond the 39, by name (read only: copies of the record share it).</summary>
    public IReadOnlyDictionary<string, string> Own = new Dictionary<string, string>(StringComparer.Ordinal);

    private static readonly FieldInfo[] Fields = Members.Select(m => typeof(LoadData).GetField(m)!).ToArray();

    /// <summary>The text of a member by name; null for a name that is not a member.</summary>
    public string? Text(string member)
    {
        int i = Array.IndexOf(Members, member);
        return i < 0 ? null : (string)Fields[i].GetValue(this)!;
    }

    public LoadData Copy() => (LoadData)MemberwiseClone();

    /// <summary>
    /// Reads a language file's JSON object. Null when the text is not a JSON object at all (the file is unusable);
    /// otherwise the texts, with <paramref name="missing"/> naming the members that were absent or not strings.
    /// </summary>
    public static LoadData? Parse(string json, out List<string> missing)
    {
        missing = new List<string>();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
            });
        }
        catch (JsonException)
        {
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            var data = new LoadData();
            for (int i = 0; i < Members.Length; i++)
            {
                if (doc.RootElement.TryGetProperty(Members[i], out var value) && value.ValueKind == JsonValueKind.String)
                    Fields[i].SetValue(data, value.GetString() ?? "");
                else
                    missing.Add(Members[i]);
            }
            var own = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var member in doc.RootElement.EnumerateObject())
                if (member.Value.ValueKind == JsonValueKind.String && Array.IndexOf(Members, member.Name) < 0)
                    own[member.Name] = member.Value.GetString() ?? "";
            data.Own = own;
            return data;
        }
    }
}
