using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Nightbite.Foundation;
using Nightbite.Scenes;
using Nightbite.Story;
using Nightbite.Survival;
using Nightbite.Economy;
using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Menus;

/// <summary>
/// Every interface text of every scene, in both languages, measured with the interface font as it is drawn: each must
/// fit its box with room to spare, and keep clear of the pictures beside it (a button's icon) and of the little
/// stars drawn on the panel it sits on. Panels that open later (results, pause, offers, the welcome) are laid out too:
/// their texts are put in as the game would show them, without playing up to them.
/// </summary>
public sealed class InterfaceTextFitTests
{
    private static readonly DataFolder GameData = new(Path.Combine(AppContext.BaseDirectory, "data"));
    private static readonly TextMetrics Metrics = TextMetrics.Load(GameData, Log.Silent())!;

    /// <summary>Room a text keeps from its box's sides and from pictures, in ems of its own size.</summary>
    private const float MarginEm = 0.25f;
    /// <summary>A drawn line from the top of its capitals to the bottom of its descenders, in ems.</summary>
    private const float InkHeightEm = 0.95f;
    /// <summary>Room a text keeps from the stars drawn on its panel, in ems: a star beside a letter is decoration, one
    /// on a letter reads as an accent.</summary>
    private const float StarMarginEm = 0.05f;
    /// <summary>Circles this small (in a picture's own units) are the stars and sparkles drawn on a panel.</summary>
    private const float StarRadius = 6f;

    public static TheoryData<string, string> ScenesAndLanguages()
    {
        var data = new TheoryData<string, string>();
        var scenes = new List<string> { StartScene.Name, ChoiceScene.Name, InfoScene.Name };
        scenes.AddRange(StoryScenes.All.Select(s => s.Name));
        scenes.Add(BossLevelScene.Name);
        scenes.Add(SurvivalScene.Name);
        scenes.Add(ShopScene.Name);
        foreach (string scene in scenes)
            foreach (string language in new[] { LanguageSystem.English, LanguageSystem.Russian })
                data.Add(scene, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void Every_interface_text_fits_its_box_with_room_to_spare(string scene, string language)
    {
        var (world, labels) = SceneWithEveryText(scene, language);
        Assert.True(labels > 0, $"{scene} ({language}) shows no text at all");
        var faults = Faults(world.Runtime, language);
        Assert.True(faults.Count == 0, $"{scene}:\n" + string.Join("\n", faults));
    }

    /// <summary>With the larger-text setting every label is drawn a step up: each must still fit, in both languages.</summary>
    [Theory]
    [MemberData(nameof(ScenesAndLanguages))]
    public void Every_interface_text_fits_its_box_at_the_larger_text_size_too(string scene, string language)
    {
        var (world, labels) = SceneWithEveryText(scene, language, largerText: true);
        Assert.True(labels > 0, $"{scene} ({language}) shows no text at all");
        // The step is really taken: some text of the scene is drawn larger than it was laid out.
        Assert.Contains(Everything(world.Runtime).Select(o => o.GetComponent<TextLabel>()),
            l => l is { Text.Length: > 0 } && l.DrawnSize > l.FontSize * 1.05f);
        var faults = Faults(world.Runtime, language);
        Assert.True(faults.Count == 0, $"{scene} (larger text):\n" + string.Join("\n", faults));
    }

    [Fact]
    public void The_check_names_the_label_the_language_and_by_how_much_it_overflows()
    {
        // A small fixture with each kind of fault: a text wider than its box, a text on its button's icon, a text
        // over a star of the panel card, and one that fits.
        var world = new TestWorld(withGame: true);
        var rt = world.Runtime;
        var canvas = rt.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Stretch();
        Label(rt, "TooWide", canvas, "Политика конфиденциальности", 40f, new Vector2(-400f, 0f), new Vector2(300f, 80f));
        var pill = UiParts.Image(rt, "Pill", canvas, "ui_button_pill", Rgba.White);
        pill.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(300f, 0f), new Vector2(420f, 140f));
        Label(rt, "OnIcon", pill.SceneObject, "Вперёд!", 64f, new Vector2(-35f, 0f), new Vector2(420f, 140f));
        var icon = UiParts.Image(rt, "PillIcon", pill.SceneObject, "ui_icon_play", Rgba.White);
        icon.PreserveAspect = true;
        icon.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(1f, 0.5f), UiRect.Middle, new Vector2(-87f, 0f), new Vector2(59f, 59f));
        var card = UiParts.Image(rt, "Card", canvas, "ui_panel_card", Rgba.White);
        card.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, new Vector2(0f, 300f), new Vector2(1000f, 690f));
        var starry = Label(rt, "OverStar", card.SceneObject, "короткое видео, чтобы вернуть один", 46f, Vector2.Zero, new Vector2(900f, 60f));
        starry.SceneObject.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(900f, 60f));
        Label(rt, "Fits", canvas, "Да", 40f, new Vector2(400f, -300f), new Vector2(200f, 80f));

        var faults = Faults(rt, "ru_RU");
        Assert.True(faults.Count == 3, string.Join("\n", faults));
        string Of(string label) => Assert.Single(faults, f => f.StartsWith($"'{label}'"));
        Assert.Matches(@"^'TooWide' \(ru_RU\): ""Политика конфиденциальности"" needs \d+ px more width", Of("TooWide"));
        Assert.Matches(@"^'OnIcon' \(ru_RU\): ""Вперёд!"" comes within \d+ px of the picture 'PillIcon'", Of("OnIcon"));
        Assert.Matches(@"^'OverStar' \(ru_RU\): .* comes within \d+ px of a star of 'Card'", Of("OverStar"));
        int wider = int.Parse(Regex.Match(Of("TooWide"), @"needs (\d+) px").Groups[1].Value, CultureInfo.InvariantCulture);
        float expected = Metrics.Width("Политика конфиденциальности", 40f) + 2f * 3f + 2f * MarginEm * 40f - 300f;
        Assert.InRange(wider, expected - 1f, expected + 1f);
    }

    private static TextLabel Label(GameRuntime rt, string name, SceneObject parent, string text, float size, Vector2 offset, Vector2 box)
    {
        var label = UiParts.Label(rt, name, parent, text, size, Rgba.White, default, 3f);
        label.SceneObject.GetComponent<UiRect>()!.Place(UiRect.Middle, UiRect.Middle, offset, box);
        return label;
    }

    /// <summary>A scene built headless in a language, with the text of every label it has put in, shown or not.</summary>
    private static (TestWorld World, int Labels) SceneWithEveryText(string scene, string language, bool largerText = false)
    {
        var store = SettingsStore.InMemory(Log.Silent());
        store.SetString(ProgressKeys.Language, language);
        var world = new TestWorld(withGame: true, store: store);
        DesktopOptions.Of(world.Runtime).LargerText = largerText;
        DesktopOptions.ApplyTextSize(world.Runtime);
        world.Runtime.LoadScene(scene);
        world.Step(3);
        int labels = 0;
        foreach (var o in Everything(world.Runtime))
        {
            o.GetComponent<LanguageUI>()?.Refresh();
            if (o.GetComponent<TextLabel>() is { Text.Length: > 0 }) labels++;
        }
        return (world, labels);
    }

    private static IEnumerable<SceneObject> Everything(GameRuntime rt)
    {
        var stack = new Stack<SceneObject>(rt.Objects.Where(o => o.Parent is null && !o.IsDestroyed));
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            foreach (var c in o.Children) if (!c.IsDestroyed) stack.Push(c);
        }
    }

    /// <summary>
    /// Each text with the other words the game may put in the same label: a level's result, the guide's two
    /// continue captions, the night caption with the longest level number, the survival guide's messages and the
    /// names of the skills the survival openings show.
    /// </summary>
    private static IEnumerable<(TextLabel Label, string Text)> Texts(GameRuntime rt)
    {
        var variants = new Dictionary<TextLabel, List<string>>();
        void Add(TextLabel? label, string? text)
        {
            if (label is null || string.IsNullOrEmpty(text)) return;
            if (!variants.TryGetValue(label, out var list)) variants[label] = list = new List<string>();
            list.Add(text);
        }
        var texts = LanguageSystem.Instance?.loadData;
        foreach (var o in Everything(rt))
        {
            if (o.GetComponent<TextLabel>() is { } label) Add(label, label.Text);
            if (o.GetComponent<AnalitickLevel>() is { } result)
            {
                Add(result._textResult, texts?.UIWIN);
                Add(result._textResult, texts?.UID);
            }
            if (o.GetComponent<WriteText>() is { _buttonContinue: { } button })
            {
                var caption = button.GetComponentInChildren<TextLabel>();
                Add(caption, LanguageSystem.UIText(WriteText.NextCaptionKey));
                Add(caption, LanguageSystem.UIText(WriteText.FinalCaptionKey));
            }
            if (o.GetComponent<ViewLevelText>() is not null) Add(o.GetComponent<TextLabel>(), ViewLevelText.Caption(StoryLevels.LastBeforeBoss));
            if (o.GetComponent<WriteTextModeSurvival>() is { } guide && texts is not null)
            {
                // The survival guide's messages, broken into lines as they would be typed into an empty label.
                Add(guide._textUI1, guide.AsTyped(guide._textUI1, texts.GradyInSurvivalBegin));
                Add(guide._textUI2, guide.AsTyped(guide._textUI2, texts.GradyInSurvivalGoToShop));
                foreach (string message in new[] { texts.SkillCompressionOpen, texts.SkillAfterlightOpen, texts.SkillPoisonedOpen,
                             texts.SkillBonysGameCurrencyOpen })
                    Add(guide._textOpenSkill, guide.AsTyped(guide._textOpenSkill, message));
            }
            if (o.GetComponent<OpenSkillUI>() is { _skillName: { } skillName } opening)
                foreach (string key in opening._skillNameKeys) Add(skillName, LanguageSystem.UIText(key));
        }
        foreach (var (label, list) in variants)
            foreach (string text in list.Distinct())
                yield return (label, text);
    }

    /// <summary>A survival guide's box takes the height of the text it shows, as it does before typing it.</summary>
    private static void SizeSpeechBox(GameRuntime rt, TextLabel label, string text)
    {
        foreach (var o in Everything(rt))
            if (o.GetComponent<WriteTextModeSurvival>() is { _labelLines: { } lines } guide
                && (label == guide._textUI1 || label == guide._textUI2 || label == guide._textOpenSkill))
                lines(label, text.Count(c => c == '\n') + 1);
    }

    private static List<string> Faults(GameRuntime rt, string language)
    {
        var faults = new List<string>();
        foreach (var (label, text) in Texts(rt))
        {
            SizeSpeechBox(rt, label, text);
            if (label.SceneObject.GetComponent<UiRect>() is not { } rect) continue;
            // Measured showing this text, as the game shows it (a larger text's size depends on the words).
            label.Text = text;
            string name = label.SceneObject.Name;
            string shown = text.Replace("\n", "\\n");
            var box = rect.CanvasRect;
            float size = label.DrawnSize;
            float margin = MarginEm * size;
            float edge = label.Effect == UiTextEffect.None ? 0f : label.EffectSize;
            int lines = text.Count(c => c == '\n') + 1;
            float width = Metrics.WidestLine(text, size) + 2f * edge;
            float height = (lines - 1) * label.LineSpacing * size + InkHeightEm * size + 2f * edge;

            // A left- or right-aligned text starts at its box's edge by design; the far side keeps the margin.
            float room = box.Width - width - (label.Align == UiTextAlign.Center ? 2f : 1f) * margin;
            if (room < 0f) faults.Add($"'{name}' ({language}): \"{shown}\" needs {MathF.Ceiling(-room)} px more width (its box is {box.Width:0} px)");
            if (height > box.Height)
                faults.Add($"'{name}' ({language}): \"{shown}\" needs {MathF.Ceiling(height - box.Height)} px more height (its box is {box.Height:0} px)");

            var ink = InkBox(label, box, width, height, lines);
            var grown = Grow(ink, margin);
            foreach (var (picture, pictureName) in PicturesBeside(label, box, ink))
            {
                float gap = Gap(ink, picture);
                if (Overlaps(grown, picture))
                    faults.Add($"'{name}' ({language}): \"{shown}\" comes within {MathF.Max(0f, gap):0} px of the picture '{pictureName}' (keep {margin:0} px)");
            }
            foreach (var (star, cardName) in StarsUnder(label, rt))
            {
                if (!Overlaps(Grow(ink, StarMarginEm * size), star)) continue;
                faults.Add($"'{name}' ({language}): \"{shown}\" comes within {MathF.Max(0f, Gap(ink, star)):0} px of a star of '{cardName}' (keep {StarMarginEm * size:0} px)");
                break; // one star is enough to say so
            }
        }
        return faults;
    }

    /// <summary>Where the text's ink lies in its box, aligned as the interface aligns it.</summary>
    private static UiScreenRect InkBox(TextLabel label, UiScreenRect box, float width, float height, int lines)
    {
        float x = label.Align switch
        {
            UiTextAlign.Left => box.X,
            UiTextAlign.Right => box.Right - width,
            _ => box.X + (box.Width - width) * 0.5f,
        };
        float size = label.DrawnSize;
        float cap = Metrics.CapHeight(size);
        float top = label.AlignTop
            ? box.Y + (Metrics.Ascender(size) - cap) - 0.1f * size
            : box.Y + box.Height * 0.5f - (lines - 1) * label.LineSpacing * size * 0.5f - cap * 0.5f - 0.1f * size;
        return new UiScreenRect(x, top, width, height);
    }

    /// <summary>
    /// Pictures under the same parent as the label that share its line (a button's icon beside its word): their
    /// middle lies in the label's box at the height of the text, and they do not lie behind all of it. A number
    /// placed beside its icon has a box of its own, and a badge on a corner sits below the line; neither is counted.
    /// </summary>
    private static IEnumerable<(UiScreenRect Rect, string Name)> PicturesBeside(TextLabel label, UiScreenRect box, UiScreenRect ink)
    {
        if (label.SceneObject.Parent is not { } parent) yield break;
        foreach (var o in parent.Children)
        {
            if (o == label.SceneObject || o.GetComponent<UiImage>() is not { Sprite: { } sprite } image) continue;
            var r = Drawn(o.GetComponent<UiRect>()!.CanvasRect, image, sprite);
            if (Contains(r, box) || !box.Contains(r.Center)) continue; // a background, or a picture beside the box
            if (r.Center.Y < ink.Y || r.Center.Y > ink.Bottom) continue; // a badge above or below the line
            yield return (r, o.Name);
        }
    }

    /// <summary>The stars drawn on the pictures the label sits on (its parent's and its parent's siblings' pictures).</summary>
    private static IEnumerable<(UiScreenRect Rect, string Name)> StarsUnder(TextLabel label, GameRuntime rt)
    {
        for (var o = label.SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiImage>() is not { Sprite: { } sprite } image) continue;
            var r = Drawn(o.GetComponent<UiRect>()!.CanvasRect, image, sprite);
            foreach (var star in Stars(sprite, r)) yield return (star, o.Name);
        }
    }

    private static readonly Dictionary<string, (Vector4 ViewBox, List<Vector3> Circles)> SvgStars = new();

    private static IEnumerable<UiScreenRect> Stars(Sprite sprite, UiScreenRect drawn)
    {
        (Vector4 ViewBox, List<Vector3> Circles) svg;
        lock (SvgStars)
        {
            if (!SvgStars.TryGetValue(sprite.File, out svg))
            {
                string text = GameData.TryReadText(sprite.File) ?? "";
                var vb = Regex.Match(text, @"viewBox=""([\d.\-]+) ([\d.\-]+) ([\d.\-]+) ([\d.\-]+)""");
                var box = vb.Success ? new Vector4(F(vb.Groups[1]), F(vb.Groups[2]), F(vb.Groups[3]), F(vb.Groups[4])) : Vector4.Zero;
                var circles = Regex.Matches(text, @"<circle cx=""([\d.]+)"" cy=""([\d.]+)"" r=""([\d.]+)""")
                    .Select(m => new Vector3(F(m.Groups[1]), F(m.Groups[2]), F(m.Groups[3])))
                    .Where(c => c.Z <= StarRadius).ToList();
                SvgStars[sprite.File] = svg = (box, circles);
            }
        }
        if (svg.ViewBox.Z <= 0f) yield break;
        float sx = drawn.Width / svg.ViewBox.Z, sy = drawn.Height / svg.ViewBox.W;
        foreach (var c in svg.Circles)
        {
            float x = drawn.X + (c.X - svg.ViewBox.X) * sx, y = drawn.Y + (c.Y - svg.ViewBox.Y) * sy;
            yield return new UiScreenRect(x - c.Z * sx, y - c.Z * sy, 2f * c.Z * sx, 2f * c.Z * sy);
        }
    }

    private static float F(Group g) => float.Parse(g.Value, CultureInfo.InvariantCulture);

    /// <summary>The rectangle a picture really covers (one that keeps its proportions fits inside its box).</summary>
    private static UiScreenRect Drawn(UiScreenRect r, UiImage image, Sprite sprite)
    {
        if (!image.PreserveAspect || sprite.Width <= 0 || sprite.Height <= 0) return r;
        float aspect = sprite.Width / sprite.Height, w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect;
        else h = w / aspect;
        return new UiScreenRect(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    private static UiScreenRect Grow(UiScreenRect r, float by) => new(r.X - by, r.Y - by, r.Width + 2f * by, r.Height + 2f * by);

    private static bool Overlaps(UiScreenRect a, UiScreenRect b)
        => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Contains(UiScreenRect outer, UiScreenRect inner)
        => outer.X <= inner.X && outer.Y <= inner.Y && outer.Right >= inner.Right && outer.Bottom >= inner.Bottom;

    /// <summary>How far apart two rectangles are (0 when they touch or overlap).</summary>
    private static float Gap(UiScreenRect a, UiScreenRect b)
    {
        float dx = MathF.Max(0f, MathF.Max(b.X - a.Right, a.X - b.Right));
        float dy = MathF.Max(0f, MathF.Max(b.Y - a.Bottom, a.Y - b.Bottom));
        return MathF.Max(dx, dy);
    }
}
