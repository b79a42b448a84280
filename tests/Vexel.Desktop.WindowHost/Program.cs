using Vexel.Desktop.WindowHost;

// vexel-window-host CHECK OUT.png: draws the named check in a real window and saves the frame.
if (args.Length != 2 || !Checks.All.TryGetValue(args[0], out var check))
{
    Console.Error.WriteLine($"usage: Vexel.Desktop.WindowHost ({string.Join('|', Checks.All.Keys)}) OUT.png");
    return 2;
}
return check(args[1]);
