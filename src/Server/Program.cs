namespace GameServer;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("Server starting");
        return 0;
    }
}
