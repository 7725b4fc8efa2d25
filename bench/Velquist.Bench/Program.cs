using Velquist.Bench;

// Plain timed harness: `dotnet run -c Release --project bench/Velquist.Bench [name...]`;
// `... -- monkey [--seeds 1,2,3] [--minutes M]` runs the long monkey instead.
if (args.Length > 0 && args[0] == "monkey") return MonkeyCommand.Run(args[1..]);
var all = BenchCatalogue.All;
var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.Name)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine("Unknown benchmark. Choose from: " + string.Join(", ", all.Select(b => b.Name)));
    return 2;
}
foreach (var bench in chosen) bench.Run();
return 0;
