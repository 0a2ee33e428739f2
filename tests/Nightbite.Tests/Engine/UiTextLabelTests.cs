using Nightbite.Tests.Support;
using Xunit;

namespace Nightbite.Tests.Engine;

public class UiTextLabelTests
{
    private static TextLabel NewLabel() => new TestWorld().Runtime.CreateObject("Label").AddComponent<TextLabel>();

    [Fact]
    public void A_label_encodes_its_text_once_per_change_however_often_it_is_read_or_set()
    {
        var label = NewLabel();
        label.Text = "Score 10";
        Assert.Equal(8, label.Codepoints.Length);
        Assert.Equal(8, label.Codepoints.Length); // read again: no new encoding
        Assert.Equal(1, label.Encodings);

        // An equal string built at run time (a new instance, as a counter's ToString gives every frame) is free.
        int score = 10;
        for (int frame = 0; frame < 5; frame++)
        {
            label.Text = "Score " + score;
            _ = label.Codepoints;
        }
        Assert.Equal(1, label.Encodings);

        // Several changes between two draws cost one encoding, of the latest text.
        label.Text = "Score 11";
        label.Text = "Score 12";
        Assert.Equal((int)'2', label.Codepoints[^1]);
        Assert.Equal(2, label.Encodings);

        label.Text = null!;
        Assert.Equal("", label.Text);
        Assert.Equal(0, label.Codepoints.Length);
        Assert.Equal(3, label.Encodings);
    }

    [Fact]
    public void Encoding_keeps_line_breaks_and_swaps_characters_the_font_draws_with_another_glyph()
    {
        var label = NewLabel();
        label.Text = "Ёж №1\n\tа\u2011б\r😀";
        int[] expected = { 0x401, 0x436, ' ', 0x2116, '1', '\n', ' ', 0x430, '-', 0x431, 0x1F600 };
        Assert.Equal(expected, label.Codepoints.ToArray());

        // A longer text after a shorter one, and a shorter one after it: the buffer is reused, the length follows.
        label.Text = new string('я', 200);
        Assert.Equal(200, label.Codepoints.Length);
        label.Text = "ok";
        Assert.Equal(new[] { (int)'o', (int)'k' }, label.Codepoints.ToArray());
    }
}
