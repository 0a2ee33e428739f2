namespace Nightbite.Engine.Drawing;

/// <summary>
/// Packs rectangles into square pages, shelf by shelf, tallest first. A rectangle larger than a page gets a page of
/// its own. A gap of <see cref="Padding"/> pixels keeps filtering from bleeding one sprite into the next.
/// </summary>
internal static class AtlasPacker
{
    public const int Padding = 2;

    public readonly record struct Placement(int Page, int X, int Y, int Width, int Height);

    /// <summary>Places every size; returns the placements in input order and each page's size.</summary>
    public static (Placement[] Placements, List<(int Width, int Height)> Pages) Pack(IReadOnlyList<(int Width, int Height)> sizes, int pageSize)
    {
        var placements = new Placement[sizes.Count];
        var pages = new List<(int Width, int Height)>();
        var order = Enumerable.Range(0, sizes.Count).OrderByDescending(i => sizes[i].Height).ThenByDescending(i => sizes[i].Width).ToArray();
        int page = -1, x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w + Padding > pageSize || h + Padding > pageSize)
            {
                pages.Add((w, h));
                placements[i] = new Placement(pages.Count - 1, 0, 0, w, h);
                continue;
            }
            if (page < 0 || x + w + Padding > pageSize)
            {
                x = 0;
                y += shelf;
                shelf = 0;
            }
            if (page < 0 || y + h + Padding > pageSize)
            {
                pages.Add((pageSize, pageSize));
                page = pages.Count - 1;
                x = 0;
                y = 0;
                shelf = 0;
            }
            placements[i] = new Placement(page, x + Padding / 2, y + Padding / 2, w, h);
            x += w + Padding;
            shelf = Math.Max(shelf, h + Padding);
        }
        return (placements, pages);
    }
}
