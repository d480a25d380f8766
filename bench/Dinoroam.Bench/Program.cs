using System.Reflection;

namespace Dinoroam.Bench;

/// <summary>
/// Runs the benchmarks: all of them, or those named on the command line.
/// <c>dotnet run --project bench/Dinoroam.Bench -c Release -- [name ...] [--option ...]</c>
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Contains("--list") || args.Contains("--help"))
        {
            foreach (var b in all) Console.WriteLine($"{b.Name,-20} {b.Description}");
            return 0;
        }
        // Options that take the next word as their value ("--seed 3"); the other words name benchmarks.
        var valued = new[] { "--seed", "--seeds", "--record" };
        var names = args.Where((a, i) => !a.StartsWith("--", StringComparison.Ordinal) && (i == 0 || !valued.Contains(args[i - 1]))).ToHashSet();
        var chosen = names.Count == 0 ? all : all.Where(b => names.Contains(b.Name)).ToList();
        if (names.Count > 0 && chosen.Count != names.Count)
        {
            Console.Error.WriteLine($"unknown benchmark; known: {string.Join(", ", all.Select(b => b.Name))}");
            return 2;
        }
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.Name}: {b.Description}");
            b.Run(Console.Out, args);
            Console.WriteLine();
        }
        return 0;
    }
}
