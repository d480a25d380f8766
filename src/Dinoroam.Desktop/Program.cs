namespace Dinoroam.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Dinoroam");
        return 0;
    }
}
