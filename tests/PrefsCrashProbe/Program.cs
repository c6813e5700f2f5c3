using System.Globalization;
using Tarnvale.Platform.Persistence;
using Tarnvale.Platform.Services;

// Opens the saves in the folder given, then commits frame after frame until it is killed:
// each frame sets "counter" to the next number, with "counter_float" and "counter_text"
// in the same frame, and prints "committed N" once that frame is on disk.
// With "--replace TARGET A B" it replaces TARGET with the bytes of A, then of B, and so on, as
// the game replaces a ghost, and prints "replaced N" after each.
if (args is ["--replace", var target, var first, var second])
{
    var contents = new[] { File.ReadAllBytes(first), File.ReadAllBytes(second) };
    for (var n = 1; ; n++)
    {
        SmallFile.WriteAtomically(target, contents[n % 2]);
        Console.Out.WriteLine("replaced " + n.ToString(CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsCrashProbe <data folder>");
    return 2;
}

// Log lines go to stderr so stdout carries nothing but the commit reports.
var log = new Log(entry => Console.Error.WriteLine(entry.Message));
using var prefs = new Prefs(PrefsStoreFactory.Open(args[0], log), log);
var stdout = Console.Out;
for (var i = prefs.GetInt("counter") + 1; ; i++)
{
    prefs.SetInt("counter", i);
    prefs.SetFloat("counter_float", i);
    prefs.SetString("counter_text", i.ToString(CultureInfo.InvariantCulture));
    prefs.Commit();
    if (prefs.HasUnsavedChanges)
    {
        Console.Error.WriteLine("commit failed at " + i.ToString(CultureInfo.InvariantCulture));
        return 1;
    }

    stdout.WriteLine("committed " + i.ToString(CultureInfo.InvariantCulture));
    stdout.Flush();
}
