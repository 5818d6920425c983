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
}
