namespace Cobberwick.Tools;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: cobberwick-tools <command> ...");
        return 2;
    }
}
