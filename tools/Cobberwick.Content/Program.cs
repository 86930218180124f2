/*
 * Reads the command line, has ContentBuilder bring the cache up to date, and mirrors it only after
 * that succeeded and an output folder was given. Exit code 2 means wrong usage, 1 that a step
 * reported bad content, 0 success.
 */
namespace Cobberwick.Content;

public static class Program
{
    const string Usage = "usage: cobberwick-content build --content DIR --cache DIR [--out DIR] [--force]";

    public static int Main(string[] args)
    {
        if (args.Length == 0 || args[0] != "build")
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        string? content = null, cache = null, output = null;
        bool force = false;
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                // Without a following argument the guard fails, so a trailing "--content" lands in
                // default as unknown. The ++i steps over the value, which would otherwise be read
                // as an option.
                case "--content" when i + 1 < args.Length: content = args[++i]; break;
                case "--cache" when i + 1 < args.Length: cache = args[++i]; break;
                case "--out" when i + 1 < args.Length: output = args[++i]; break;
                case "--force": force = true; break;
                default:
                    Console.Error.WriteLine($"unknown option '{args[i]}'\n{Usage}");
                    return 2;
            }
        }
        if (content == null || cache == null)
        {
            Console.Error.WriteLine(Usage);
            return 2;
        }
        content = Path.GetFullPath(content);
        cache = Path.GetFullPath(cache);
        if (!ContentBuilder.EnsureBuilt(content, cache, force)) return 1;
        if (output != null) ContentBuilder.Mirror(cache, Path.GetFullPath(output));
        return 0;
    }
}
