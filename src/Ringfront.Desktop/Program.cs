namespace Ringfront.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Ringfront");
        return 0;
    }
}
