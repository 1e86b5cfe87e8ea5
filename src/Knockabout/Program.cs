namespace Knockabout;

public static class Program
{
    public static int Main()
    {
        System.Console.Error.WriteLine("The desktop program is not wired yet.");
        return 1;
    }
}
