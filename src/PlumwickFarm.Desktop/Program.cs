namespace PlumwickFarm.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Plumwick Farm");
        return 0;
    }
}
