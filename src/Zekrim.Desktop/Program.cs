using System;
using System.CommandLine;

namespace Zekrim.Desktop;

/// <summary>The zekrim executable: parses the command line and runs the chosen command.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var result = CommandLineInterface.Build().Parse(args);

        // Exit code 2 for any command-line mistake, as for the values the commands refuse themselves.
        if (result.Errors.Count > 0)
        {
            foreach (var error in result.Errors)
            {
                Console.Error.WriteLine("zekrim: " + error.Message);
            }

            return 2;
        }

        return result.Invoke();
    }

    /// <summary>
    /// Runs a command, answering a folder or file it cannot write with one line and exit code 2 (the checks
    /// run before any work starts, so nothing is half done).
    /// </summary>
    internal static int RefusingUnusablePaths(Func<int> command)
    {
        ArgumentNullException.ThrowIfNull(command);
        try
        {
            return command();
        }
        catch (UnusablePathException e)
        {
            Console.Error.WriteLine("zekrim: " + e.Message);
            return 2;
        }
    }
}
