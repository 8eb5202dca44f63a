using SteppeGuard.Bench;

// dotnet run -c Release --project bench -- [SUITE ...]
// Prints one "name: value unit" line per figure.
var suites = BenchSuites.All;
var wanted = args.Length == 0 ? suites.Select(s => s.Name).ToArray() : args;
var unknown = wanted.Where(w => suites.All(s => s.Name != w)).ToArray();
if (unknown.Length > 0)
{
    Console.Error.WriteLine($"unknown suite '{unknown[0]}'; suites: {string.Join(", ", suites.Select(s => s.Name))}");
    return 2;
}
foreach (var suite in suites.Where(s => wanted.Contains(s.Name)))
{
    suite.Run(new Figures());
}
return 0;
