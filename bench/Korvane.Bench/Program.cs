/*
 * Finds the command classes by reflection and runs the one named by the first argument, hands
 * "bdn" to BenchmarkDotNet, and otherwise prints the usage.
 */
using System.Reflection;
using BenchmarkDotNet.Running;
using Korvane.Bench;

// A new command needs only a public parameterless constructor to be listed.
var commands = typeof(IBenchCommand).Assembly.GetTypes()
    .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
    .OrderBy(c => c.Name)
    .ToList();

if (args.Length > 0 && commands.FirstOrDefault(c => c.Name == args[0]) is { } command)
    return command.Run(args[1..]);

if (args.Length > 0 && args[0] == "bdn")
{
    BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args[1..]);
    return 0;
}

Console.WriteLine("usage: korvane-bench COMMAND [ARGS]   or   korvane-bench bdn [BenchmarkDotNet args]");
foreach (var c in commands) Console.WriteLine($"  {c.Name,-14} {c.Summary}");
// No arguments counts as asking for help and exits 0; an unknown command exits 2.
return args.Length == 0 ? 0 : 2;
