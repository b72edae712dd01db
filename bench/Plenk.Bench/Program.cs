namespace Plenk.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("usage: Plenk.Bench");
        return 0;
    }
}
