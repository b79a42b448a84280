using System.Globalization;

namespace Vexel.Desktop;

/// <summary>What the player or a script asked for on the command line.</summary>
public sealed record LaunchOptions
{
    public int? Seed { get; init; }
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool? Fullscreen { get; init; }
    public bool Debug { get; init; }
    public bool Touch { get; init; }
    public bool DebugView { get; init; }
    public string? DataDir { get; init; }
    /// <summary>The saved-games folder the cloud save copies progress to (a synced or shared folder).</summary>
    public string? CloudDir { get; init; }
    /// <summary>Starts play at once under a horde of this many living enemies (fixed last level, the player cannot die), to measure frames.</summary>
    public int? BenchEnemies { get; init; }
    /// <summary>With the horde bench: every enemy of this kind (a template name such as "WalkingArmor").</summary>
    public string? BenchKind { get; init; }
    /// <summary>The house advert client: default (loads now and then fail), or forced on, off or failing.</summary>
    public Vexel.Game.Ads.AdvertsMode Adverts { get; init; } = Vexel.Game.Ads.AdvertsMode.Normal;

    /// <summary>Writes the game's own sound mix of the run to this WAV file (no sound device needed).</summary>
    public string? CaptureAudioPath { get; init; }

    /// <summary>Plays this replay instead of the game.</summary>
    public string? ReplayPath { get; init; }
    /// <summary>The replay's speed at the start: 0.5, 1, 2 or 4.</summary>
    public float ReplaySpeed { get; init; } = 1f;

    /// <summary>UI buttons to press by object name at a frame number, for scripted screenshots.</summary>
    public IReadOnlyList<(int Frame, string Button)> Clicks { get; init; } = Array.Empty<(int, string)>();
    /// <summary>Puts the player at this ground point on a frame number, for scripted screenshots of a spot.</summary>
    public (int Frame, float X, float Z)? Place { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
}

/// <summary>Parses the game's options. Bad input is reported, never guessed at.</summary>
public static class CommandLine
{
    // The simulate line is that command's own, so the two never drift apart.
    public static readonly string Usage =
        "usage: vexel [--seed N] [--frames N] [--screenshot FILE.png] [--windowed | --fullscreen] [--size WxH] [--debug] [--debug-view] [--touch] [--data-dir DIR] [--cloud-dir DIR] [--click BUTTON@FRAME]... [--place X,Z@FRAME] [--bench-enemies N [--bench-kind KIND]] [--replay FILE [--replay-speed 0.5|1|2|4]] [--adverts on|off|fail] [--capture-audio FILE.wav]\n       "
        + Simulation.SimulateCommand.Usage["usage: ".Length..];

    /// <summary>The smallest window the game lays out for; the window refuses to shrink below it too.</summary>
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    public sealed class ParseError(string message) : Exception(message);

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--seed":
                    o = o with { Seed = IntValue(args, ref i, a, min: int.MinValue) };
                    break;
                case "--frames":
                    o = o with { Frames = IntValue(args, ref i, a, min: 1) };
                    break;
                case "--screenshot":
                    string path = Value(args, ref i, a);
                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        throw new ParseError($"--screenshot writes PNG files; '{path}' does not end in .png");
                    o = o with { ScreenshotPath = path };
                    break;
                case "--capture-audio":
                    string wav = Value(args, ref i, a);
                    if (!wav.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
                        throw new ParseError($"--capture-audio writes WAV files; '{wav}' does not end in .wav");
                    o = o with { CaptureAudioPath = wav };
                    break;
                case "--windowed":
                    o = o with { Fullscreen = false };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--size":
                    var (w, h) = Size(Value(args, ref i, a));
                    o = o with { Width = w, Height = h };
                    break;
                case "--debug":
                    o = o with { Debug = true };
                    break;
                case "--data-dir":
                    string dir = Value(args, ref i, a);
                    // An empty name would mean "here" to some calls and an error to others: refuse it.
                    if (string.IsNullOrWhiteSpace(dir)) throw new ParseError("--data-dir needs a folder name, not an empty one");
                    o = o with { DataDir = dir };
                    break;
                case "--cloud-dir":
                    string cloud = Value(args, ref i, a);
                    if (string.IsNullOrWhiteSpace(cloud)) throw new ParseError("--cloud-dir needs a folder name, not an empty one");
                    o = o with { CloudDir = cloud };
                    break;
                case "--click":
                    o = o with { Clicks = [.. o.Clicks, Click(Value(args, ref i, a))] };
                    break;
                case "--place":
                    o = o with { Place = Place(Value(args, ref i, a)) };
                    break;
                case "--debug-view":
                    o = o with { DebugView = true };
                    break;
                case "--bench-enemies":
                    o = o with { BenchEnemies = IntValue(args, ref i, a, min: 1) };
                    break;
                case "--bench-kind":
                {
                    string kind = Value(args, ref i, a);
                    if (Vexel.Game.Definitions.EnemyTable.Find(kind) is null)
                        throw new ParseError($"--bench-kind is an enemy kind ({KindNames()}), not '{kind}'");
                    o = o with { BenchKind = kind };
                    break;
                }
                case "--adverts":
                    string adverts = Value(args, ref i, a);
                    o = o with { Adverts = adverts switch
                    {
                        "on" => Vexel.Game.Ads.AdvertsMode.On,
                        "off" => Vexel.Game.Ads.AdvertsMode.Off,
                        "fail" => Vexel.Game.Ads.AdvertsMode.Fail,
                        _ => throw new ParseError($"--adverts needs on, off or fail, not '{adverts}'"),
                    } };
                    break;
                case "--replay":
                    o = o with { ReplayPath = Value(args, ref i, a) };
                    break;
                case "--replay-speed":
                    string speed = Value(args, ref i, a);
                    if (!float.TryParse(speed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float x) || Array.IndexOf(Vexel.Game.Simulation.ReplayPace.Speeds, x) < 0)
                        throw new ParseError($"--replay-speed is one of 0.5, 1, 2, 4, not '{speed}'");
                    o = o with { ReplaySpeed = x };
                    break;
                case "--touch":
                    o = o with { Touch = true };
                    break;
                case "-h":
                case "--help":
                    throw new ParseError("");
                default:
                    throw new ParseError($"unknown option '{a}'");
            }
        }
        return o;
    }

    private static string KindNames()
    {
        var all = Vexel.Game.Definitions.EnemyTable.All;
        var names = new string[all.Length];
        for (int k = 0; k < all.Length; k++) names[k] = all[k].Name;
        return string.Join(", ", names);
    }

    private static string Value(IReadOnlyList<string> args, ref int i, string name)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) throw new ParseError($"{name} needs a value");
        return args[++i];
    }

    private static int IntValue(IReadOnlyList<string> args, ref int i, string name, int min)
    {
        string v = Value(args, ref i, name);
        if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || n < min)
            throw new ParseError($"{name} needs a whole number{(min == int.MinValue ? "" : $" of {min} or more")}, not '{v}'");
        return n;
    }

    private static (int, string) Click(string v)
    {
        int at = v.LastIndexOf('@');
        if (at > 0 && int.TryParse(v.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            return (frame, v[..at]);
        throw new ParseError($"--click needs BUTTON@FRAME, not '{v}'");
    }

    private static (int, float, float) Place(string v)
    {
        int at = v.LastIndexOf('@');
        if (at > 0 && int.TryParse(v.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
        {
            var xz = v[..at].Split(',');
            if (xz.Length == 2
                && float.TryParse(xz[0], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x)
                && float.TryParse(xz[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float z) && float.IsFinite(z))
                return (frame, x, z);
        }
        throw new ParseError($"--place needs X,Z@FRAME, not '{v}'");
    }

    private static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w is >= MinWidth and <= 8192 && h is >= MinHeight and <= 8192)
            return (w, h);
        throw new ParseError($"--size needs WIDTHxHEIGHT from {MinWidth}x{MinHeight} to 8192x8192, not '{v}'");
    }
}
