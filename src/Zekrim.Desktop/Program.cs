namespace Zekrim.Desktop;

/// <summary>The zekrim executable.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.Error.WriteLine("zekrim: the desktop program is being assembled; no command is available yet.");
        return args.Length == 0 ? 1 : 2;
    }
}
