/*
 * Checks how label markup is split into styled text runs, icons and line breaks. The table tests
 * send a source string through Describe, which parses it and joins the runs into one readable line
 * to compare. The others feed random markup, resolve a run's colour against its label, and strip
 * markup to plain text. No engine fixture is needed, because parsing works on strings alone.
 */
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Relies on the ToString format of TextRun, so changing that format breaks the tables below. A
    /// source without runs gives an empty string. A size prints as points x factor: 60 gives 60x1,
    /// and 50% gives 0x0.5.
    /// </summary>
    private static string Describe(string source)
    {
        var runs = new List<TextRun>();
        RichText.Parse(source, runs);
        return string.Join(" | ", runs.Select(r => r.ToString()));
    }

    [Theory]
    [InlineData("plain", "'plain'")]
    [InlineData("<color=#FF2826>12</color> SEC", "'12' #FF2826FF | ' SEC'")]
    [InlineData("<color=#FF282680>half</color>", "'half' #FF282680")]
    [InlineData("<color=red>R</color><color=\"#00F\">B</color>", "'R' #FF0000FF | 'B' #0000FFFF")]
    [InlineData("<#00FF00>short</color>", "'short' #00FF00FF")]
    [InlineData("<color=red>a<color=#00FF00>b</color>c</color>d", "'a' #FF0000FF | 'b' #00FF00FF | 'c' #FF0000FF | 'd'")]
    [InlineData("+12.345 <sprite=0>", "'+12.345 ' | [icon 0]")]
    [InlineData("<sprite=7><color=#FF2826>hot</color>", "[icon 7] | 'hot' #FF2826FF")]
    [InlineData("<b>BIG</b> small", "'BIG' bold | ' small'")]
    [InlineData("<size=50%>tiny</size><size=60>huge</size>", "'tiny' size 0x0.5 | 'huge' size 60x1")]
    [InlineData("one\ntwo<br>three", "'one' | [br] | 'two' | [br] | 'three'")]
    [InlineData("<i>lean</i> <u>line</u>", "'lean line'")]
    public void Tags_become_styled_runs(string source, string expected) => Assert.Equal(expected, Describe(source));

    /// <summary>
    /// In &lt;&lt;b&gt;&gt; the first bracket opens no readable tag and stays as text, &lt;b&gt;
    /// then turns bold on, and the last bracket is text in bold.
    /// </summary>
    [Theory]
    // Unclosed tags run to the end; stray closers are dropped; unknown or broken tags are shown as written.
    [InlineData("<color=red>open to the end", "'open to the end' #FF0000FF")]
    [InlineData("<b>never closed", "'never closed' bold")]
    [InlineData("stray</color> closer</b>", "'stray closer'")]
    [InlineData("5 < 6 and 7 > 3", "'5 < 6 and 7 > 3'")]
    [InlineData("<sprite=x> <sprite=-1> <color=nope>", "'<sprite=x> <sprite=-1> <color=nope>'")]
    [InlineData("<color=#12>bad hex", "'<color=#12>bad hex'")]
    [InlineData("trailing <color=#FF0000", "'trailing <color=#FF0000'")]
    [InlineData("<<b>>", "'<' | '>' bold")]
    [InlineData("<>", "'<>'")]
    [InlineData("", "")]
    public void Broken_markup_never_throws_and_shows_what_it_cannot_read(string source, string expected) => Assert.Equal(expected, Describe(source));

    [Fact]
    public void Random_markup_soup_parses_without_throwing()
    {
        // Mostly markup characters, so that random strings often come close to real tags. The
        // fixed seed makes a failure repeat on the next run.
        const string alphabet = "<>/=#%\"abcolrsizeprt0123456789F \n";
        var rng = new Random(7);
        var runs = new List<TextRun>();
        for (int n = 0; n < 2000; n++)
        {
            var chars = new char[rng.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[rng.Next(alphabet.Length)];
            RichText.Parse(new string(chars), runs);
            // Line breaks must become runs of their own, so no text run may still contain one.
            foreach (var r in runs) Assert.DoesNotContain('\n', r.Text);
        }
    }

    [Fact]
    public void Run_colour_keeps_the_label_alpha_so_fading_labels_fade_their_coloured_parts()
    {
        var runs = new List<TextRun>();
        RichText.Parse("<color=#FF0000>x</color>", runs);
        var c = runs[0].ResolveColor(Color.White.WithAlpha(0.5f));
        Assert.Equal(1f, c.R);
        Assert.Equal(0.5f, c.A);
    }

    [Fact]
    public void Plain_text_drops_tags_and_icons()
    {
        // The icon leaves nothing behind, not even its place, so the space before it ends the
        // result; the line break is kept.
        Assert.Equal("ZOMBIES LEFT: 7\n+12.345 ", RichText.ToPlainText("<b>ZOMBIES LEFT</b>: <color=#FF2826>7</color>\n+12.345 <sprite=0>"));
    }
}
