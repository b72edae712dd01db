namespace Plenk.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("plenk: the desktop game is not built yet");
        return args.Length == 0 ? 0 : 2;
    }
}
