namespace Zekrim.ArtForge;

/// <summary>Regenerates assets/.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        System.Console.Error.WriteLine("ArtForge: no generators registered yet.");
        return args.Length == 0 ? 1 : 2;
    }
}
