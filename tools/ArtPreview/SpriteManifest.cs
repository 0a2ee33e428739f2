/*
 * Flattens the manifest's root object into a list of SpriteEntry records, one per property,
 * failing on the first malformed entry instead of skipping it.
 */
using System.Text.Json;

namespace Nightbite.Tools.ArtPreview;

/// <summary>Reads sprites.json in file order, so the sheet follows the order the art was listed in.</summary>
internal static class SpriteManifest
{
    public static List<SpriteEntry> Load(string manifestPath)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(manifestPath));
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{manifestPath}: the manifest must be one JSON object.");
        var entries = new List<SpriteEntry>();
        foreach (JsonProperty sprite in doc.RootElement.EnumerateObject())
        {
            // A missing "file" or "width" makes GetProperty throw KeyNotFoundException, which Main
            // reports.
            string file = sprite.Value.GetProperty("file").GetString()
                ?? throw new InvalidDataException($"{sprite.Name}: \"file\" is null.");
            float width = sprite.Value.GetProperty("width").GetSingle();
            // Repeated names aren't merged here; SpriteRenderer's ToDictionary rejects them later
            // with an ArgumentException.
            entries.Add(new SpriteEntry(sprite.Name, file, width));
        }
        return entries;
    }
}
