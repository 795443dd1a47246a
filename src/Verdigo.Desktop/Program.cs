/*
 * Parses the command line, then runs the headless or windowed host, whose result becomes the
 * process exit code.
 */
using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Hosting;

namespace Verdigo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        // Tested before validity, so a help request exits with 0 whatever IsValid says.
        if (parsed.HelpRequested)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (!parsed.IsValid)
        {
            Console.Error.WriteLine($"Verdigo: {parsed.Error}. {CommandLineParser.Usage}");
            return CommandLineParser.UsageExitCode;
        }
        var options = parsed.Options!;
        return options.Headless ? new HeadlessHost(options).Run() : new WindowHost(options).Run();
    }
}
