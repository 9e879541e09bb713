namespace Holdout.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Holdout");
        return 0;
    }
}
