using Rosette.Fuzz;
using SharpFuzz;

// Rosette.Fuzz TARGET           run under afl-fuzz (input on standard input, one process per input)
// Rosette.Fuzz TARGET FILE...   replay saved inputs and print what each did
if (args.Length == 0 || FuzzTargets.Find(args[0]) is not { } target)
{
    Console.Error.WriteLine($"usage: Rosette.Fuzz TARGET [FILE...]; targets: {string.Join(", ", FuzzTargets.Names)}");
    return 2;
}
if (args.Length > 1)
{
    var failed = 0;
    foreach (var file in args.Skip(1))
    {
        try
        {
            target(File.ReadAllBytes(file));
            Console.WriteLine($"held   {file}");
        }
        catch (Exception ex)
        {
            failed++;
            Console.WriteLine($"BROKE  {file}: {ex.GetType().Name}: {ex.Message.Split('\n')[0]}");
            Console.WriteLine($"       input {Convert.ToBase64String(File.ReadAllBytes(file))}");
        }
    }
    return failed == 0 ? 0 : 1;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var buffer = new MemoryStream();
    stream.CopyTo(buffer);
    target(buffer.ToArray());
});
return 0;
