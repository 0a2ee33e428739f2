
namespace Nightbite.Bench;

/// <summary>
/// Where the programs the bench starts were built: the game's executable in its own output folder (with its data
/// beside it, as a player has it) and the bare window program, both in the configuration the bench itself runs in.
/// </summary>
internal static class BuiltPrograms
{
    public static string Game => Find(Path.Combine("src", "Nightbite"), "Nightbite");
    public static string BareWindow => Find(Path.Combine("bench", "Nightbite.BareWindow"), "Nightbite.BareWindow");

    private static string Find(string project, string name)
    {
        // The bench runs from <project>/bin/<configuration>/<framework>/: the others are built the same way.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent?.Name ?? "Release";
        for (var dir = output; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Nightbite.slnx"))) continue;
            string path = Path.Combine(dir.FullName, project, "bin", configuration, framework, name);
            if (File.Exists(path)) return path;
            throw new InvalidOperationException($"{path} is not built; build the solution in {configuration} first");
        }
        throw new InvalidOperationException($"the source tree (Nightbite.slnx) was not found above {output.FullName}");
    }
}
