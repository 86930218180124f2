namespace Cobberwick;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Cobberwick");
        return 0;
    }
}
