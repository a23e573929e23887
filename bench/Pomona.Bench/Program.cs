/*
 * Finds the commands by reflection, so a new class implementing the interface needs no
 * registration, and passes the chosen one the arguments after its name; its result becomes the
 * exit code.
 */
using System.Reflection;

namespace Pomona.Bench;

/// <summary>A benchmark subcommand: prints whatever it likes, then one JSON object as its last line.</summary>
public interface IBenchCommand
{
    string Name { get; }
    string Usage { get; }
    int Run(string[] args);
}

public static class Program
{
    public static int Main(string[] args)
    {
        // Creating an instance needs a public parameterless constructor; a command without one
        // would stop every command from starting.
        var commands = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name)
            .ToList();
        // Names match exactly, case included; a missing or unknown name prints the usage and
        // returns 2.
        var command = args.Length > 0 ? commands.FirstOrDefault(c => c.Name == args[0]) : null;
        if (command is null)
        {
            Console.Error.WriteLine("usage: Pomona.Bench <command> [options]");
            foreach (var c in commands) Console.Error.WriteLine($"  {c.Name,-14} {c.Usage}");
            return 2;
        }
        return command.Run(args[1..]);
    }
}
