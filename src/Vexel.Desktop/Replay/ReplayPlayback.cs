using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Vexel.Game.Simulation;
using Vexel.Engine;

namespace Vexel.Desktop.Replay;

/// <summary>
/// A replay played in the window: the recorded inputs drive a fresh engine while the window only
/// draws it. Space pauses, the right arrow (or '.') steps one frame, 1 to 4 choose ½×, 1×, 2×, 4×
/// (or '-' and '+'), Escape leaves. A bar along the bottom shows where the replay is.
/// </summary>
internal sealed class ReplayPlayback : IDisposable
{
    /// <summary>Wall-clock time per window frame spent skipping ahead, so the window stays alive.</summary>
    private const double SkipMillisecondsPerFrame = 30;

    private readonly int _skipTo;

    public ReplayPlayback(Game.Simulation.Replay replay, float speed, int skipToFrame)
    {
        Player = new ReplayPlayer(replay);
        Pace = new ReplayPace { Speed = speed };
        _skipTo = Math.Clamp(skipToFrame, 0, replay.Frames);
    }

    public ReplayPlayer Player { get; }
    public ReplayPace Pace { get; }
    public GameEngine Engine => Player.Engine;
    /// <summary>The viewer asked to leave.</summary>
    public bool Left { get; private set; }
    public bool Skipping => Player.Frame < _skipTo && !Player.Finished;

    /// <summary>One window frame: the viewer's keys, then the replay frames owed.</summary>
    public void Update(float realSeconds)
    {
        HandleKeys();
        if (Skipping)
        {
            var wall = Stopwatch.StartNew();
            while (Skipping && wall.Elapsed.TotalMilliseconds < SkipMillisecondsPerFrame) Player.Step();
            return;
        }
        Pace.Advance(Player, realSeconds);
    }

    // From raylib's queue of presses: a key tapped between two frames still counts.
    private void HandleKeys()
    {
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)k)
            {
                case KeyboardKey.Escape: Left = true; break;
                case KeyboardKey.Space: Pace.Paused = !Pace.Paused; break;
                case KeyboardKey.Right:
                case KeyboardKey.Period: Pace.StepOnce(Player); break;
                case KeyboardKey.One: Pace.Speed = ReplayPace.Speeds[0]; break;
                case KeyboardKey.Two: Pace.Speed = ReplayPace.Speeds[1]; break;
                case KeyboardKey.Three: Pace.Speed = ReplayPace.Speeds[2]; break;
                case KeyboardKey.Four: Pace.Speed = ReplayPace.Speeds[3]; break;
                case KeyboardKey.Minus:
                case KeyboardKey.KpSubtract: Pace.Faster(-1); break;
                case KeyboardKey.Equal:
                case KeyboardKey.KpAdd: Pace.Faster(1); break;
            }
        }
    }

    /// <summary>The recorded pointer, the position bar and the state line, over everything else.</summary>
    public void Draw(int width, int height)
    {
        float scale = Math.Max(1f, height / 720f);
        if (Player.Devices.PointerPosition is { } at)
        {
            // Recorded in the recording window's pixels: shown at the same share of this one.
            var size = Vexel.Engine.Rendering.Camera.ScreenSize;
            var p = new System.Numerics.Vector2(at.X / size.X * width, at.Y / size.Y * height);
            Raylib.DrawCircleLinesV(p, 9 * scale, Raylib_cs.Color.White);
            Raylib.DrawCircleLinesV(p, 10 * scale, Raylib_cs.Color.Black);
        }
        int barH = (int)(44 * scale);
        int top = height - barH;
        int pad = (int)(14 * scale);
        int font = (int)(18 * scale);
        Raylib.DrawRectangle(0, top, width, barH, new Raylib_cs.Color(8, 10, 14, 200));

        var replay = Player.Replay;
        int trackX = pad, trackW = width - 2 * pad, trackY = top + (int)(6 * scale), trackH = (int)(6 * scale);
        Raylib.DrawRectangle(trackX, trackY, trackW, trackH, new Raylib_cs.Color(60, 66, 76, 255));
        float share = replay.Frames == 0 ? 0f : (float)Player.Frame / replay.Frames;
        var fill = Player.Parted is null ? new Raylib_cs.Color(90, 200, 120, 255) : new Raylib_cs.Color(230, 80, 70, 255);
        Raylib.DrawRectangle(trackX, trackY, (int)(trackW * share), trackH, fill);
        foreach (int mark in replay.RunStartFrames)
        {
            int x = trackX + (int)(trackW * (float)mark / replay.Frames);
            Raylib.DrawRectangle(x - 1, trackY - (int)(3 * scale), Math.Max(2, (int)(2 * scale)), trackH + (int)(6 * scale), new Raylib_cs.Color(240, 200, 80, 255));
        }

        string state = Skipping ? "SKIPPING TO THE LAST RUN" : Player.Finished ? "END" : Pace.Paused ? "PAUSED" : "PLAYING";
        string speed = Pace.Speed == 0.5f ? "1/2x" : Pace.Speed.ToString("0", CultureInfo.InvariantCulture) + "x";
        string left = $"REPLAY  {state}  {speed}   {Clock(Engine.Clock.UnscaledElapsed)} / {Clock(replay.Seconds)}";
        int textY = trackY + trackH + (int)(7 * scale);
        Raylib.DrawText(left, trackX, textY, font, Raylib_cs.Color.RayWhite);
        if (Player.Parted is not null)
        {
            string parted = $"differs from the recording from second {Player.PartedAtSecond}";
            Raylib.DrawText(parted, trackX + Raylib.MeasureText(left, font) + 3 * pad, textY, font, fill);
        }
        const string keys = "Space pause   . step   1-4 speed   Esc leave";
        Raylib.DrawText(keys, width - pad - Raylib.MeasureText(keys, font), textY, font, new Raylib_cs.Color(170, 176, 186, 255));
    }

    /// <summary>One line on how the playback ended, for the terminal.</summary>
    public string Summary()
    {
        string how = Player.Error ?? (Player.Parted is null
            ? (!Player.Finished ? "matches so far"
                : Player.Replay.Closed ? "matches the recording"
                : $"matches the recording up to second {Player.SecondsChecked}, where it stops early")
            : $"parts from the recording at second {Player.PartedAtSecond}: {Player.Parted}");
        return $"replay: frame {Player.Frame} of {Player.Replay.Frames}, state hash {RunStateHash.Of(Engine):x16}, {how}";
    }

    private static string Clock(double seconds)
    {
        int s = (int)Math.Max(0, seconds);
        return $"{s / 60:00}:{s % 60:00}";
    }

    public void Dispose() => Player.Dispose();
}
