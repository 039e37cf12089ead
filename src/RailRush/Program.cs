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
        if (options.ShowHelp)
        {
            Console.Out.Write(AppOptions.Usage);
            return 0;
        }
        return AppRunner.Run(options, Console.Out, Console.Error);
    }
}
