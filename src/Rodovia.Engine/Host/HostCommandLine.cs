/*
 * Walks the argument list once, left to right, and fills a fresh options object, stopping at the
 * first argument it cannot accept. TryParse separates an option from its value, Apply stores it,
 * and small checkers turn the text into a number or an error message. Throughout, an empty message
 * means success, so the loop goes on only while Apply returns "". Nothing is kept between calls;
 * the only outside state read is the current directory, the user's folders and one environment
 * variable. Number parsing ignores the machine's culture, so a command line means the same
 * everywhere.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Rodovia.Engine.Core;

namespace Rodovia.Engine.Host;

/// <summary>Turns the game's command line into <see cref="HostOptions"/>.</summary>
public static class HostCommandLine
{
    /// <summary>Shortest step <c>--fixed-step</c> takes, in seconds: below it a frame would advance no time worth simulating.</summary>
    public const float MinFixedStep = 0.0001f;

    /// <summary>Longest step <c>--fixed-step</c> takes, in seconds: the physics would skip steps beyond it.</summary>
    public const float MaxFixedStep = 1f;

    /// <summary>Largest window side: the renderer's pictures (render targets, the screenshot) are textures of that size at most.</summary>
    public const int MaxWindowSide = 16384;

    /// <summary>The usage text printed by <c>--help</c> and after a bad command line.</summary>
    public static string Usage => $"""
        usage: {Application.Identity.FolderName} [options]
          --data-dir DIR        data folder (preferences, log); default: the per-user data folder
          --headless            no window and no audio device
          --scene NAME          first scene (default: the boot chain)
          --frames N            quit after N frames
          --seconds S           quit after S seconds of real time
          --fixed-step DT       every frame advances DT seconds (0.0001 to 1), whatever the real time
          --screenshot FILE     write a PNG of the last frame at quit
          --width W             window width in pixels, 1 to 16384 (default 1280)
          --height H            window height in pixels, 1 to 16384 (default 720)
          --fullscreen          full-screen window
          --script FILE         scripted input, one action per line: FRAME ACTION ARGS
          --dump-ui FILE        write the visible UI texts at quit and at each scripted dump
          --stats               print frame time and allocation statistics at quit
          --strict              any logged error ends the run with exit code 3
          --help                print this text
        exit codes: 0 done, 1 crash, 2 bad command line, data folder or script, 3 error logged under --strict

        """;

    /// <summary>
    /// Parses <paramref name="args"/>; options take their value as the next argument or after '='
    /// (<c>--frames=60</c>). On failure <paramref name="error"/> says which argument is wrong.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, [NotNullWhen(true)] out HostOptions? options, out string error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Stays null until every argument has passed, so a caller never sees half-filled options
        // after a failure.
        options = null;
        var o = new HostOptions();
        // Kept apart from the options object so that null can mean "not given"; the default folder
        // is then looked up only when it is needed.
        string? dataDir = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first '=' only: "--scene=a=b" gives "--scene" and "a=b". Requiring an
            // index above 2 leaves "--=x" whole, since there would be no option name before the
            // sign, and a plain "a=b" is left whole too.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? value = null;
            if (TakesValue(arg))
            {
                // An inline value skips the option-like check below, which makes "--scene=--odd"
                // the way to pass a value that starts with dashes. "--scene=" gives an empty
                // value, not a missing one, and is refused later by NonEmpty.
                if (inline is not null)
                {
                    value = inline;
                }
                else if (i + 1 < args.Count)
                {
                    // Advancing the index consumes the value, so the loop does not read it again
                    // as an argument of its own.
                    value = args[++i];

                    // "--data-dir --headless" is a forgotten value, not a folder named "--headless".
                    if (LooksLikeOption(value))
                    {
                        error = $"{arg} needs a value, not the option '{Echo.Cut(value)}' (write {arg}={Echo.Cut(value)} if that is meant)";
                        return false;
                    }
                }
                else
                {
                    error = $"{arg} needs a value";
                    return false;
                }
            }
            else if (inline is not null)
            {
                error = $"{arg} takes no value";
                return false;
            }

            error = Apply(o, arg, value, ref dataDir);
            if (error.Length > 0)
            {
                return false;
            }
        }

        // Relative folders are resolved against the current directory here, so a later change of
        // directory does not move the data.
        o.DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir());
        options = o;
        error = "";
        return true;
    }

    /// <summary>
    /// The per-user data folder: $XDG_DATA_HOME/rodovia, else ~/.local/share/rodovia on Linux;
    /// ~/Library/Application Support/Rodovia on macOS; %LOCALAPPDATA%\Rodovia on Windows.
    /// </summary>
    public static string DefaultDataDir()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), Application.Identity.Name);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", Application.Identity.Name);
        }

        // The XDG rules say a relative value is to be ignored.
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // Unset, empty and relative values all end in the home folder's .local/share.
        return !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, Application.Identity.FolderName)
            : Path.Combine(home, ".local", "share", Application.Identity.FolderName);
    }

    // Returns an error message, or "" when the option was taken; the value is non-null for options that take one.
    private static string Apply(HostOptions o, string option, string? value, ref string? dataDir)
    {
        string error;
        // A repeated option overwrites the earlier value, so "--frames=5 --frames=9" runs with 9.
        // Value cases store their result even when the check failed, which does no harm because
        // TryParse then drops the whole object.
        switch (option)
        {
            case "--data-dir":
                error = NonEmpty(option, value!);
                dataDir = value;
                break;
            case "--scene":
                error = NonEmpty(option, value!);
                o.Scene = value;
                break;
            case "--frames":
                error = PositiveInt(option, value!, out var frames);
                o.Frames = frames;
                break;
            case "--seconds":
                error = PositiveNumber(option, value!, out var seconds);
                o.Seconds = seconds;
                break;
            case "--fixed-step":
                error = FixedStep(option, value!, out var step);
                o.FixedStep = step;
                break;
            case "--width":
                error = WindowSide(option, value!, out var width);
                o.Width = width;
                break;
            case "--height":
                error = WindowSide(option, value!, out var height);
                o.Height = height;
                break;
            case "--screenshot":
                error = NonEmpty(option, value!);
                // The assignment runs even after NonEmpty has reported an error, and
                // Path.GetFullPath throws on an empty string, hence the helper that gives null
                // instead.
                o.Screenshot = FullPathOrNull(value!);
                break;
            case "--script":
                error = NonEmpty(option, value!);
                o.Script = FullPathOrNull(value!);
                break;
            case "--dump-ui":
                error = NonEmpty(option, value!);
                o.DumpUi = FullPathOrNull(value!);
                break;
            case "--headless":
                o.Headless = true;
                return "";
            case "--fullscreen":
                o.Fullscreen = true;
                return "";
            case "--stats":
                o.Stats = true;
                return "";
            case "--strict":
                o.Strict = true;
                return "";
            case "--help" or "-h":
                // Only sets the flag; parsing goes on, so a bad argument after "--help" still
                // fails the command line.
                o.Help = true;
                return "";
            default:
                return option.StartsWith('-') ? $"unknown option {Echo.Cut(option)}" : $"unexpected argument '{Echo.Cut(option)}'";
        }

        return error;
    }

    private static string? FullPathOrNull(string path) => path.Length == 0 ? null : Path.GetFullPath(path);

    /// <summary>
    /// Must list the same options as the cases in Apply that read the value: one missing here would
    /// reach its checker with a null value.
    /// </summary>
    private static bool TakesValue(string option) => option is "--data-dir" or "--scene" or "--frames" or "--seconds"
        or "--fixed-step" or "--screenshot" or "--width" or "--height" or "--script" or "--dump-ui";

    /// <summary>
    /// A single dash is let through, so "-5" after "--frames" is reported by the number check as a
    /// bad number.
    /// </summary>
    private static bool LooksLikeOption(string value) => value.StartsWith("--", StringComparison.Ordinal) || value == "-h";

    private static string NonEmpty(string option, string value) =>
        value.Length == 0 ? $"{option} needs a non-empty value" : "";

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does 2147483648,
    /// which overflows an int.
    /// </summary>
    private static string PositiveInt(string option, string value, out int result) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result > 0
            ? ""
            : $"{option} needs a whole number above 0, not '{Echo.Cut(value)}'";

    /// <summary>
    /// Both ends are included: 16384 passes, 16385 does not.
    /// </summary>
    private static string WindowSide(string option, string value, out int result) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out result) && result is > 0 and <= MaxWindowSide
            ? ""
            : $"{option} needs a whole number of pixels from 1 to {MaxWindowSide}, not '{Echo.Cut(value)}'";

    /// <summary>
    /// Takes "1.5" but no sign or exponent, so "1e3" is refused. The finite check catches
    /// "Infinity" and digit strings too large for a double, which can parse as infinity.
    /// </summary>
    private static string PositiveNumber(string option, string value, out double result) =>
        double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out result) && result > 0 && double.IsFinite(result)
            ? ""
            : $"{option} needs a number above 0, not '{Echo.Cut(value)}'";

    // Checked as the float the game runs with: a tiny value becomes 0 and a huge one infinite after conversion.
    private static string FixedStep(string option, string value, out float result)
    {
        result = 0;
        if (double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var number))
        {
            // Narrowing comes before the range test, so the limits apply to the stored value:
            // "1.00000001" rounds to 1 and passes, while "0.00005" is refused.
            result = (float)number;
            if (float.IsFinite(result) && result >= MinFixedStep && result <= MaxFixedStep)
            {
                return "";
            }
        }

        // Formatted with the invariant culture so the limits print with a decimal point, the form
        // the parser accepts.
        return string.Create(CultureInfo.InvariantCulture, $"{option} needs seconds from {MinFixedStep} to {MaxFixedStep}, not '{Echo.Cut(value)}'");
    }
}
