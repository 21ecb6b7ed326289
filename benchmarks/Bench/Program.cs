using System.Reflection;
using Yuzhny.Bench;

// Benchmarks are commands, not tests: `dotnet run -c Release --project benchmarks/Bench -- NAME [args]`.
var benches = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

if (args.Length == 0 || benches.All(b => b.Name != args[0]))
{
    Console.WriteLine("usage: Yuzhny.Bench NAME [args]");
    foreach (var b in benches) Console.WriteLine($"  {b.Name,-12} {b.Description}");
    return args.Length == 0 ? 0 : 2;
}
return benches.First(b => b.Name == args[0]).Run(args[1..]);
