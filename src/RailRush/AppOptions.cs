using System.Globalization;
using RailRush.Engine;

namespace RailRush;

/// <summary>The command line of the app, parsed; defaults that depend on the environment are filled in here.</summary>
public sealed class AppOptions
{
    public const string Usage = """
        Usage: RailRush [options]
          --headless          run without a window (fixed 1/60 s frames, no drawing or sound)
          --frames N          stop after N frames (default: until the window closes; 600 when headless)
          --seed N            seed of the game's random numbers, to replay a world (default: a new one each start, logged with --verbose and in the report)
          --data-dir DIR      where preferences and save files live (default: the system's place, e.g. %APPDATA%\RailRush or ~/.local/share/RailRush)
          --lang ja|en        language of the texts (default: from LC_ALL / LC_MESSAGES / LANG, else the system's display language)
          --screenshot FILE   save the last frame as a PNG (not when headless)
          --report [FILE|-]   write a JSON report at exit (standard output without FILE or with -)
          --export-sounds DIR write every sound of the game as DIR/<key>.wav and exit
          --autoplay          the built-in player plays run after run through the pointer
          --level N           start at displayed level N (1-999) on a course drawn for it, overwriting the saved level
          --mode stage|endless start in the given mode (default: stage)
          --share-dir DIR     where shared pictures go (default: the pictures folder's RailRush folder)
          --editor            open the course editor (a wider window) instead of the game
          --replay FILE       play a recorded run again (in the window: P or Space pauses, Right doubles the speed, Escape leaves); the saves are not touched
          --verbose           also log informational lines (scene changes, page trail)
          --help              show this text

        """;

    public bool Headless { get; private set; }

    /// <summary>Frames to run, or null for the default.</summary>
    public int? Frames { get; private set; }

    /// <summary>The asked seed, or null for a new one from the system's entropy (<see cref="NewSeed"/>).</summary>
    public int? Seed { get; private set; }

    public string DataDirectory { get; private set; } = "";

    public SystemLanguage Language { get; private set; }

    public string? ScreenshotPath { get; private set; }

    /// <summary>Where the report goes: a file path, "-" for standard output, or null for none.</summary>
    public string? ReportPath { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool AutoPlay { get; private set; }

    /// <summary>Start in the course editor.</summary>
    public bool Editor { get; private set; }

    /// <summary>The log also shows its informational lines, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }

    /// <summary>Displayed level to start at, or null to keep the saved one.</summary>
    public int? Level { get; private set; }

    public bool Endless { get; private set; }

    /// <summary>Folder for shared pictures instead of the user's pictures folder, or null.</summary>
    public string? ShareDirectory { get; private set; }

    /// <summary>A replay file to play instead of a game, or null.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Folder to write the game's sounds into instead of playing, or null.</summary>
    public string? ExportSoundsDirectory { get; private set; }

    /// <summary>Frames the loop runs: the asked number, else 600 headless and no limit (0) with a window; a replay runs to its end.</summary>
    public int FrameLimit => Frames ?? (Headless && ReplayPath is null ? 600 : 0);

    // An argument may be any length; a message echoes only its start.
    private const int MaxErrorLength = 160;

    /// <summary>Parses the arguments; on failure <paramref name="error"/> is a one-line message of a bounded length.</summary>
    /// <param name="environment">Reads an environment variable (null when unset).</param>
    public static bool TryParse(IReadOnlyList<string> args, Func<string, string?> environment, out AppOptions options, out string error)
    {
        bool ok = Parse(args, environment, out options, out error);
        if (!ok) error = Log.OneLine(error, MaxErrorLength);
        return ok;
    }

    private static bool Parse(IReadOnlyList<string> args, Func<string, string?> environment, out AppOptions options, out string error)
    {
        options = new AppOptions
        {
            Language = LanguageFromEnvironment(environment),
            DataDirectory = DefaultDataDirectory(environment),
        };
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--autoplay":
                    options.AutoPlay = true;
                    break;
                case "--editor":
                    options.Editor = true;
                    break;
                case "--verbose":
                    options.Verbose = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                case "--frames" or "--seed" or "--data-dir" or "--lang" or "--screenshot" or "--report" or "--export-sounds" or "--level" or "--mode" or "--share-dir" or "--replay":
                    bool noValue = i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2);
                    // A report without a destination goes to standard output.
                    if (noValue && arg == "--report")
                    {
                        options.ReportPath = "-";
                        break;
                    }
                    if (noValue)
                    {
                        error = $"{arg} needs a value";
                        return false;
                    }
                    if (!TakeValue(options, arg, args[++i], out error)) return false;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument '{arg}'";
                    return false;
            }
        }
        return true;
    }

    private static bool TakeValue(AppOptions o, string name, string value, out string error)
    {
        error = "";
        switch (name)
        {
            case "--frames":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                {
                    error = $"--frames needs a whole number of at least 1, not '{value}'";
                    return false;
                }
                o.Frames = frames;
                return true;
            case "--seed":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                {
                    error = $"--seed needs a whole number, not '{value}'";
                    return false;
                }
                o.Seed = seed;
                return true;
            case "--data-dir":
                if (value.Length == 0)
                {
                    error = "--data-dir needs a folder";
                    return false;
                }
                o.DataDirectory = Path.GetFullPath(value);
                return true;
            case "--lang":
                switch (value)
                {
                    case "ja": o.Language = SystemLanguage.Japanese; return true;
                    case "en": o.Language = SystemLanguage.English; return true;
                    default:
                        error = $"--lang takes ja or en, not '{value}'";
                        return false;
                }
            case "--screenshot":
                if (value.Length == 0)
                {
                    error = "--screenshot needs a file name";
                    return false;
                }
                o.ScreenshotPath = value;
                return true;
            case "--level":
                if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > 999)
                {
                    error = $"--level needs a whole number from 1 to 999, not '{value}'";
                    return false;
                }
                o.Level = level;
                return true;
            case "--mode":
                switch (value)
                {
                    case "stage": o.Endless = false; return true;
                    case "endless": o.Endless = true; return true;
                    default:
                        error = $"--mode takes stage or endless, not '{value}'";
                        return false;
                }
            case "--share-dir":
                if (value.Length == 0)
                {
                    error = "--share-dir needs a folder";
                    return false;
                }
                o.ShareDirectory = Path.GetFullPath(value);
                return true;
            case "--replay":
                if (value.Length == 0)
                {
                    error = "--replay needs a file";
                    return false;
                }
                o.ReplayPath = Path.GetFullPath(value);
                return true;
            case "--export-sounds":
                if (value.Length == 0)
                {
                    error = "--export-sounds needs a folder";
                    return false;
                }
                o.ExportSoundsDirectory = Path.GetFullPath(value);
                return true;
            default: // --report
                if (value.Length == 0)
                {
                    error = "--report needs a file name or -";
                    return false;
                }
                o.ReportPath = value;
                return true;
        }
    }

    /// <summary>A seed nobody chose: every start without --seed plays a different world.</summary>
    public static int NewSeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(1, int.MaxValue);

    /// <summary>
    /// Japanese when the locale (LC_ALL, then LC_MESSAGES, then LANG) starts with "ja", else English.
    /// Without any of them (a Windows or macOS desktop sets none) the system's display language counts.
    /// </summary>
    /// <param name="uiLanguage">The system's display language as two letters; the current UI culture's by default.</param>
    public static SystemLanguage LanguageFromEnvironment(Func<string, string?> environment, string? uiLanguage = null)
    {
        foreach (string name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = environment(name);
            if (string.IsNullOrEmpty(value)) continue;
            return value.StartsWith("ja", StringComparison.OrdinalIgnoreCase) ? SystemLanguage.Japanese : SystemLanguage.English;
        }
        uiLanguage ??= CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return uiLanguage == "ja" ? SystemLanguage.Japanese : SystemLanguage.English;
    }

    /// <summary>This system's place for the game's data (see <see cref="SystemPlaces"/>).</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment) =>
        SystemPlaces.For(SystemPlaces.Current, environment, static f => Environment.GetFolderPath(f), static () => null).Data;
}
