using System.Reflection;

namespace Flatchase.Bench;

/// <summary>
/// Runs the benchmarks and prints one line per figure ("name value"), so runs can be compared.
/// Every static class named *Bench with a static Run() or Run(string[]) is a suite;
/// pass suite names (for example "core nav") to run only those.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => t.Name.EndsWith("Bench", StringComparison.Ordinal) && t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static) is not null)
            .OrderBy(t => t.Name, StringComparer.Ordinal)
            .ToList();
        string[] wanted = args.Where(a => !a.StartsWith('-')).Select(a => a.ToLowerInvariant()).ToArray();
        foreach (Type t in suites)
        {
            string name = t.Name[..^"Bench".Length].ToLowerInvariant();
            if (wanted.Length > 0 && !wanted.Any(w => name.StartsWith(w, StringComparison.Ordinal))) continue;
            MethodInfo run = t.GetMethod("Run", BindingFlags.Public | BindingFlags.Static)!;
            try
            {
                run.Invoke(null, run.GetParameters().Length == 1 ? new object[] { args } : null);
            }
            catch (TargetInvocationException e)
            {
                Console.WriteLine($"{name}.error {e.InnerException?.GetType().Name}: {e.InnerException?.Message}");
            }
        }
        return 0;
    }
}
