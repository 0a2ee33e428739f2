
namespace Nightbite.Bench;

/// <summary>The game's data folder: the copy beside the bench, else the source tree's (a bench run from elsewhere).</summary>
internal static class BenchData
{
    public static DataFolder Find()
    {
        var beside = DataFolder.BesideExecutable();
        if (beside.Exists("art/sprites.json")) return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightbite", "data");
            if (File.Exists(Path.Combine(candidate, "art", "sprites.json"))) return new DataFolder(candidate);
        }
        throw new InvalidOperationException("the game's data folder (art/sprites.json) was not found");
    }
}
