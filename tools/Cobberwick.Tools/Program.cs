/*
 * Finds the commands of this assembly, picks the one named by the first argument and returns its
 * exit code as that of the process.
 */
namespace Cobberwick.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        // A new command needs only a class that implements IToolCommand and has a public
        // parameterless constructor; CreateInstance throws without one, whichever command was
        // asked for.
        var commands = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IToolCommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IToolCommand)Activator.CreateInstance(t)!)
            .OrderBy(c => c.Name, StringComparer.Ordinal)
            .ToList();
        IToolCommand? command = args.Length > 0 ? commands.FirstOrDefault(c => c.Name == args[0]) : null;
        if (command == null)
        {
            // Asked-for help goes to standard output with 0; a missing or unknown command gets the
            // same list on standard error with 2.
            bool help = args.Length > 0 && args[0] is "--help" or "-h" or "help";
            TextWriter w = help ? Console.Out : Console.Error;
            if (!help && args.Length > 0) w.WriteLine($"unknown command '{args[0]}'");
            w.WriteLine("usage: cobberwick-tools <command> ...");
            foreach (var c in commands) w.WriteLine("  " + c.Usage.Replace("\n", "\n  "));
            return help ? 0 : 2;
        }
        return command.Run(args[1..]);
    }
}
