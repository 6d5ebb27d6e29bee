using Bramblehaul.Tools.Fuzz;
using SharpFuzz;

// Under afl-fuzz: Bramblehaul.Fuzz TARGET (reads each input from afl's shared memory).
// By hand: Bramblehaul.Fuzz TARGET FILE... runs the files once each and reports the first crash.
if (args.Length == 0 || Array.IndexOf(FuzzTargets.Names, args[0]) < 0)
{
    Console.Error.WriteLine($"usage: Bramblehaul.Fuzz {string.Join("|", FuzzTargets.Names)} [FILE...]");
    return 2;
}
var target = args[0];
if (args.Length > 1)
{
    foreach (var file in args.Skip(1)) FuzzTargets.Run(target, File.ReadAllBytes(file));
    Console.WriteLine($"{args.Length - 1} inputs read by the {target} reader without a crash");
    return 0;
}
Fuzzer.OutOfProcess.Run(stream =>
{
    using var ms = new MemoryStream();
    stream.CopyTo(ms);
    FuzzTargets.Run(target, ms.ToArray());
});
return 0;
