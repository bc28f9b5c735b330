using Rodovia.Engine.Core;
using Rodovia.Engine.Storage;
using Rodovia.StoreCrashChild;

// Usage: Rodovia.StoreCrashChild <data folder> [mixed]. Writes generation after generation until killed; each
// generation is one save of both stores, as a purchase is. With "mixed", a save of the plain store alone (a
// setting changed) follows each one.
Log.ToConsole = false;
Prefs.Open(args[0]);
var mixed = args.Length > 1 && args[1] == "mixed";
var generation = Math.Max(CrashGeneration.Read(Prefs.Plain) ?? 0, CrashGeneration.Read(Prefs.Secure) ?? 0) + 1;
var first = generation;
Console.Out.WriteLine("ready");
Console.Out.Flush();

// Stops by itself should the test that started it go away without killing it.
var stopAt = Environment.TickCount64 + 20_000;
while (Environment.TickCount64 < stopAt)
{
    CrashGeneration.Write(Prefs.Plain, Prefs.Secure, generation);
    Prefs.FlushAll();
    if (mixed)
    {
        Prefs.Plain.SetInt(CrashGeneration.SettingKey, generation);
        Prefs.FlushAll();
    }

    // The test's kill delay counts from here, so that a slow start on a loaded machine cannot make every kill
    // land before the first save.
    if (generation == first)
    {
        Console.Out.WriteLine("saved");
        Console.Out.Flush();
    }

    generation++;
}
