/*
 * Parses the command line, then prints help, exports the sounds or hands over to AppRunner, whose
 * result becomes the exit code; arguments that do not parse give 2.
 */
namespace RailRush;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!AppOptions.TryParse(args, Environment.GetEnvironmentVariable, out AppOptions options, out string error))
        {
            Console.Error.WriteLine($"railrush: {error} (see --help)");
            return 2;
        }
        // Help wins over an export: with both asked for, only the usage is printed.
        if (options.ShowHelp)
        {
            Console.Out.Write(AppOptions.Usage);
            return 0;
        }
        if (options.ExportSoundsDirectory is { } dir) return ExportSounds(dir);
        return AppRunner.Run(options, Console.Out, Console.Error);
    }

    private static int ExportSounds(string directory)
    {
        // Only I/O and access failures become exit code 1; other exceptions pass up through Main
        // uncaught.
        try
        {
            RailRush.Content.Audio.GameSounds.ExportAll(directory);
            Console.Out.WriteLine($"railrush: sounds written to {directory}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"railrush: could not write the sounds to {Engine.Log.OneLine(directory, 120)}: {Engine.Log.OneLine(ex.Message, 200)}");
            return 1;
        }
    }
}
