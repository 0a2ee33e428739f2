/*
 * Builds a scene that makes the interface redraw fresh text in every frame, and keeps hold of the
 * parts a benchmark has to check. Create is the only way in: it makes the bat scene, then adds
 * labels, images and the ticker to that scene's runtime in a single Build call. From then on the
 * ticker, stepped with the runtime, changes the interface, and the caller only runs frames.
 * Encodings read before and after a run shows whether the new texts were really drawn.
 */
using System.Globalization;
using System.Numerics;
using Nightbite.Scenes;

namespace Nightbite.Bench;

/// <summary>
/// The story bench scene with an interface over it: the game's own kill counter panel (three outlined numbers beside
/// their icons) and 27 more numbers in three rows (plain and left-aligned, shadowed and centred, outlined and
/// right-aligned), 30 labels in all, plus a dark panel behind the numbers, a skill icon with a pie fill and a bar.
/// A <see cref="UiTicker"/> changes every label and both fills each frame.
/// </summary>
internal sealed class UiBenchScene
{
    public const int LabelCount = 30;
    /// <summary>
    /// The table holds the texts "0" to "9999"; the ticker wraps its index by the table's length,
    /// so it stays in range.
    /// </summary>
    private const int NumberCount = 10_000;
    private const int Columns = 9;

    private UiBenchScene(BenchScene scene, TextLabel[] labels, UiImage[] images, UiTicker ticker)
    {
        Scene = scene;
        Labels = labels;
        Images = images;
        Ticker = ticker;
    }

    public BenchScene Scene { get; }
    public TextLabel[] Labels { get; }
    public UiImage[] Images { get; }
    public UiTicker Ticker { get; }

    /// <summary>How many times the labels' texts have been turned into codepoints, all labels together.</summary>
    public long Encodings
    {
        get
        {
            long n = 0;
            // A running total since the scene was built, so a caller measures a stretch of frames
            // by subtracting an earlier reading.
            foreach (var label in Labels) n += label.Encodings;
            return n;
        }
    }

    public static UiBenchScene Create(int bats, ulong seed, float minY, float maxY)
    {
        var scene = BenchScene.Create(bats, seed, minY, maxY);
        var rt = scene.Runtime;
        var numbers = new string[NumberCount];
        for (int i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);

        var labels = new List<TextLabel>(LabelCount);
        var images = new List<UiImage>();
        UiTicker? ticker = null;
        rt.Build(() =>
        {
            var hud = HudLayout.KillCounterPanel(rt);
            labels.Add(hud.Bat);
            labels.Add(hud.Durbo);
            labels.Add(hud.Mamaka);
            // Runs before the bench makes its own images: those are added by hand below, and a
            // later sweep could list them twice.
            foreach (var o in rt.Objects)
                if (o.GetComponent<UiImage>() is { } icon) images.Add(icon);

            var panel = rt.CreateObject("BenchPanel");
            panel.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1720f, 300f));
            var backing = panel.AddComponent<UiImage>();
            backing.Color = new Rgba(12, 8, 30, 170);
            images.Add(backing);

            // 30 less the counter panel's 3 leaves 27, which fills three rows of 9.
            int extra = LabelCount - labels.Count;
            for (int i = 0; i < extra; i++)
            {
                var o = rt.CreateObject($"BenchNumber{i}", default, panel);
                // For example, i = 13 gives column 4, row 1, placed at (776, 108). The last column
                // ends at 1704 and the last row at 284, inside the 1720 by 300 panel.
                int col = i % Columns, row = i / Columns;
                o.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(24f + col * 188f, 16f + row * 92f), new Vector2(176f, 84f));
                var label = o.AddComponent<TextLabel>();
                label.Text = "0";
                switch (row % 3)
                {
                    case 0:
                        label.FontSize = 40f;
                        break;
                    case 1:
                        label.FontSize = 44f;
                        label.Effect = UiTextEffect.Shadow;
                        label.EffectSize = 3f;
                        break;
                    default:
                        label.FontSize = 48f;
                        label.Effect = UiTextEffect.Outline;
                        label.EffectSize = 3f;
                        break;
                }
                // The cast ties each row's alignment to the numeric order of UiTextAlign, so
                // reordering that enum changes the layout.
                label.Align = (UiTextAlign)(row % 3);
                labels.Add(label);
            }

            var skill = rt.CreateObject("BenchSkill");
            skill.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 32f), new Vector2(150f, 150f));
            var radial = skill.AddComponent<UiImage>();
            radial.Sprite = rt.Sprites.Get("icon_skill_freezing");
            radial.FillMethod = UiFillMethod.Radial360;
            images.Add(radial);

            var barObject = rt.CreateObject("BenchBar");
            barObject.AddComponent<UiRect>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-220f, 72f), new Vector2(420f, 70f));
            var bar = barObject.AddComponent<UiImage>();
            bar.Color = new Rgba(120, 220, 140);
            bar.FillMethod = UiFillMethod.Horizontal;
            images.Add(bar);

            ticker = rt.CreateObject("BenchTicker").AddComponent<UiTicker>();
            // Comes last because ToArray copies the list: a label added afterwards would never
            // change its text, and UiBench would reject the run.
            ticker.Drive(labels.ToArray(), numbers, radial, bar);
        });
        // Also guards the ticker below: had the callback not run, the count would be 0 and this
        // would throw first.
        if (labels.Count != LabelCount) throw new InvalidOperationException($"expected {LabelCount} labels, built {labels.Count}");
        return new UiBenchScene(scene, labels.ToArray(), images.ToArray(), ticker!);
    }
}
