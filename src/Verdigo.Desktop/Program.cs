using Verdigo.Desktop.Cli;
using Verdigo.Desktop.Hosting;
using Verdigo.Engine.Storage;

namespace Verdigo.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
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
        // One run per data folder, held until this returns (or the process dies): a second copy would rewrite the save
        // under this one. Taken before the log opens, since opening it may rotate the running copy's log.
        using var folderLock = DataFolderLock.TryAcquire(options.DataDirectory, out string? refusal);
        if (folderLock == null)
        {
            Console.Error.WriteLine($"Verdigo: {refusal}.");
            return 1;
        }
        return options.Headless ? new HeadlessHost(options).Run() : new WindowHost(options).Run();
    }
}
