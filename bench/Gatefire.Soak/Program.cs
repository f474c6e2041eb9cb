using Gatefire.Soak;

// Soaks the game through its command line: kill -9s against one data folder, one long run's memory, and three frame lengths.
var options = SoakOptions.Parse(args, out var problem);
if (options is null)
{
    Console.Error.WriteLine($"gatefire-soak: {problem}");
    return 2;
}
var work = Path.Combine(Path.GetTempPath(), "gatefire-soak-" + Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(work);
try
{
    var ok = KillCheck.Run(options, work);
    ok &= MemoryCheck.Run(options, work);
    ok &= FrameLengthCheck.Run(options, work);
    return ok ? 0 : 1;
}
finally
{
    Directory.Delete(work, recursive: true);
}
