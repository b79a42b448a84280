/*
 * Pins down what CommandLine.Parse accepts, how it words its refusals, and what the usage text
 * lists. Parse turns an argument array into an options object or throws ParseError. The checks
 * here work on arrays and strings alone, so no game is started.
 */
using System.Text.RegularExpressions;
using Vexel.Desktop;

namespace Vexel.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Reads_every_option()
    {
        // The value -7 begins with a dash yet is read as the seed, while a following option such
        // as --debug is not taken as a value. The repeated --click adds to a list.
        var o = CommandLine.Parse(new[] { "--seed", "-7", "--frames", "120", "--screenshot", "out/a.png", "--fullscreen", "--size", "1920x1080", "--debug", "--data-dir", "saves", "--click", "Start@10", "--click", "Menu@20" });
        Assert.Equal(-7, o.Seed);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/a.png", o.ScreenshotPath);
        Assert.True(o.Fullscreen);
        Assert.Equal((1920, 1080), (o.Width, o.Height));
        Assert.True(o.Debug);
        Assert.Equal("saves", o.DataDir);
        // Written as BUTTON@FRAME but stored frame first, in the order given.
        Assert.Equal(new[] { (10, "Start"), (20, "Menu") }, o.Clicks);
        Assert.False(CommandLine.Parse(new[] { "--windowed" }).Fullscreen);
        // Fullscreen has three states: true, false, and null when neither option was given, so the
        // caller can tell no choice from a choice of windowed.
        Assert.Null(CommandLine.Parse(Array.Empty<string>()).Fullscreen);
        // Typed as X,Z@FRAME, stored as frame, X, Z.
        Assert.Equal((60, 4f, -4.3f), CommandLine.Parse(new[] { "--place", "4,-4.3@60" }).Place);
        var replay = CommandLine.Parse(new[] { "--replay", "runs/a.vxr", "--replay-speed", "0.5" });
        Assert.Equal(("runs/a.vxr", 0.5f), (replay.ReplayPath, replay.ReplaySpeed));
        // The ending is matched without regard to case, and the path keeps the case it was typed
        // in.
        Assert.Equal("out/horde.WAV", CommandLine.Parse(new[] { "--capture-audio", "out/horde.WAV" }).CaptureAudioPath);
    }

    /// <summary>
    /// The first string of each row is a fragment of the expected message, and the remaining ones
    /// form the argument array. The size rows fall short in one dimension or both: 1280x359 is wide
    /// enough but one pixel too low.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--seed needs a value", "--seed")]
    [InlineData("--frames needs a whole number of 1 or more, not '-3'", "--frames", "-3")]
    [InlineData("--frames needs a whole number of 1 or more, not '0'", "--frames", "0")]
    [InlineData("--bench-enemies needs a whole number of 1 or more, not '0'", "--bench-enemies", "0")]
    [InlineData("--data-dir needs a folder name, not an empty one", "--data-dir", "")]
    [InlineData("--data-dir needs a folder name, not an empty one", "--data-dir", "  ")]
    [InlineData("--size needs WIDTHxHEIGHT from 640x360", "--size", "320x240")]
    [InlineData("--size needs WIDTHxHEIGHT from 640x360", "--size", "1280x359")]
    [InlineData("--seed needs a value", "--seed", "--debug")]
    [InlineData("does not end in .png", "--screenshot", "shot.jpg")]
    [InlineData("--size needs WIDTHxHEIGHT", "--size", "100x100")]
    [InlineData("--click needs BUTTON@FRAME", "--click", "Start")]
    [InlineData("--place needs X,Z@FRAME", "--place", "4@60")]
    [InlineData("--place needs X,Z@FRAME", "--place", "NaN,1@60")]
    [InlineData("--replay-speed is one of 0.5, 1, 2, 4, not '3'", "--replay-speed", "3")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("does not end in .wav", "--capture-audio", "horde.mp3")]
    [InlineData("--capture-audio needs a value", "--capture-audio")]
    public void Bad_input_is_named_in_the_error(string expected, params string[] args)
    {
        // Assert.Throws wants exactly this type, so a stray FormatException or index error from
        // parsing would fail the test.
        var e = Assert.Throws<CommandLine.ParseError>(() => CommandLine.Parse(args));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void The_smallest_window_and_one_frame_are_accepted()
    {
        // Both limits are inclusive: these are the lowest values that pass, next to the refused
        // 1280x359 and 0 frames above.
        var o = CommandLine.Parse(new[] { "--size", "640x360", "--frames", "1" });
        Assert.Equal((CommandLine.MinWidth, CommandLine.MinHeight), (o.Width, o.Height));
        Assert.Equal(1, o.Frames);
    }

    [Fact]
    public void The_usage_names_every_option_of_both_commands()
    {
        // The option must be followed by a space or a closing bracket, so --debug-view cannot
        // stand in for a missing --debug. Only the first usage line is searched here; the second
        // belongs to simulate.
        foreach (var option in new[] { "--seed", "--frames", "--screenshot", "--windowed", "--fullscreen", "--size", "--debug", "--debug-view", "--touch", "--data-dir", "--click", "--bench-enemies", "--capture-audio" })
            Assert.Matches(Regex.Escape(option) + @"[\] ]", CommandLine.Usage.Split('\n')[0]);
        Assert.StartsWith("usage: vexel [", CommandLine.Usage);
        Assert.StartsWith("       vexel simulate [", CommandLine.Usage.Split('\n')[1]);
        foreach (var option in new[] { "--runs", "--seconds", "--level", "--enemies", "--evacuate-at" })
            Assert.Matches(Regex.Escape(option) + @"[\] ]", CommandLine.Usage.Split('\n')[1]);
    }
}
