/*
 * Checks that a label's two ways of being set, the Value string and SetChars, stay in step.
 * Whichever was set last must decide what Value, PlainText and Runs return, and setting equal
 * characters must keep the same string object.
 */
using Vexel.Engine.UI;

namespace Vexel.Engine.Tests.UI;

/// <summary>A label set from characters: its string is made when read, and only for new characters.</summary>
public class TextTests : EngineFixture
{
    private static Text Label(string value)
    {
        var text = new GameObject("label").AddComponent<Text>();
        text.Value = value;
        return text;
    }

    [Fact]
    public void The_same_characters_keep_the_shown_string_and_new_ones_show_at_the_next_read()
    {
        var text = Label("91.5 <sprite=0>");
        string shown = text.Value;

        text.SetChars("91.5 <sprite=0>");
        Assert.Same(shown, text.Value);

        // Set twice with no read between, so the first text must leave no trace.
        text.SetChars("88");
        text.SetChars("87.25");
        Assert.Equal("87.25", text.Value);
        Assert.Equal("87.25", text.PlainText);
        Assert.Same(text.Value, text.Value);
    }

    [Fact]
    public void Runs_follow_characters_set_after_them_and_a_string_set_after_characters_wins()
    {
        var text = Label("<b>old</b>");
        Assert.Equal("old", text.Runs[0].Text);

        text.SetChars("12 <sprite=3>");
        Assert.Equal(2, text.Runs.Count);
        Assert.Equal("12 ", text.Runs[0].Text);
        Assert.Equal(3, text.Runs[1].IconIndex);

        text.SetChars("a longer text than the first buffer held, to make it grow");
        // The longer characters were not read yet; assigning a string must discard them.
        text.Value = "set";
        Assert.Equal("set", text.Value);
        text.SetChars("set");
        Assert.Equal("set", text.Value);
    }
}
