using Vexel.Desktop;

// Headless runs of the scripted player: no window, no raylib.
if (args.Length > 0 && args[0] == "simulate") return Vexel.Desktop.Simulation.SimulateCommand.Run(args[1..], Console.Out, Console.Error);

LaunchOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (CommandLine.ParseError e)
{
    if (e.Message.Length > 0) Console.Error.WriteLine($"vexel: {e.Message}");
    Console.Error.WriteLine(CommandLine.Usage);
    return e.Message.Length > 0 ? 2 : 0;
}

// Without a display the native window layer would crash the process: say so and stop.
if (DisplayProbe.Problem() is { } problem)
{
    Console.Error.WriteLine($"vexel: {problem}");
    return 1;
}

using var app = new GameApp(options);
try
{
    return app.Run();
}
catch (IOException e)
{
    Console.Error.WriteLine($"vexel: {e.Message}");
    return 1;
}
