using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Rodovia.Engine.Input;
using Rodovia.Engine.Storage;

namespace Rodovia.Engine.Host;

/// <summary>What a line of an input script does.</summary>
public enum ScriptActionKind
{
    /// <summary>Press a key and keep it held.</summary>
    KeyDown,
    /// <summary>Let go of a key.</summary>
    KeyUp,
    /// <summary>Press the pointer on a widget's centre, let go the next frame.</summary>
    Click,
    /// <summary>Press the pointer on a widget's centre and keep it pressed.</summary>
    Hold,
    /// <summary>Let go of the pointer over a widget's centre.</summary>
    Release,
    /// <summary>Append the visible UI texts to the dump file.</summary>
    Dump,
    /// <summary>End the run.</summary>
    Quit,
    /// <summary>An action the game registered (<see cref="ScriptCommands"/>).</summary>
    Command,
}

/// <summary>One scripted action: applied before frame <see cref="Frame"/> (1-based) runs.</summary>
/// <param name="Frame">The frame it applies at.</param>
/// <param name="Line">Its line in the script file (for messages).</param>
/// <param name="Kind">What it does.</param>
/// <param name="Key">The key of a key action.</param>
/// <param name="Target">The object named by a pointer action, or the name of a registered action.</param>
/// <param name="Arguments">The words after a registered action's name.</param>
public readonly record struct ScriptAction(int Frame, int Line, ScriptActionKind Kind, Key Key, string? Target, IReadOnlyList<string>? Arguments = null);

/// <summary>
/// An input script: lines of <c>FRAME ACTION ARGS</c>, <c>#</c> to the end of a line is a comment, blank
/// lines are skipped. Actions are kept sorted by frame, lines of the same frame in file order.
/// </summary>
public sealed class InputScript
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    private InputScript(ScriptAction[] actions) => Actions = actions;

    /// <summary>The actions, sorted by frame.</summary>
    public IReadOnlyList<ScriptAction> Actions { get; }

    /// <summary>Parses a script's text; <paramref name="error"/> names the first bad line.</summary>
    public static bool TryParse(string text, [NotNullWhen(true)] out InputScript? script, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        script = null;
        var actions = new List<ScriptAction>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            if (!TryParseLine(line, i + 1, out var action, out var why))
            {
                error = $"line {i + 1}: {why}: '{Echo.Cut(line)}'";
                return false;
            }

            actions.Add(action);
        }

        // A stable sort: lines of one frame keep their order.
        script = new InputScript([.. actions.OrderBy(a => a.Frame)]);
        error = "";
        return true;
    }

    /// <summary>
    /// Reads and parses the script file at <paramref name="path"/>: a regular file of at most
    /// <see cref="RegularFile.ScriptLimit"/> bytes of UTF-8 text (a pipe or a device is refused, so it cannot hang the start).
    /// </summary>
    public static bool TryLoad(string path, [NotNullWhen(true)] out InputScript? script, out string error)
    {
        script = null;
        var outcome = RegularFile.TryRead(path, RegularFile.ScriptLimit, out var bytes, out var problem);
        if (outcome != ReadOutcome.Read)
        {
            error = outcome == ReadOutcome.Missing
                ? $"cannot read the script '{path}': there is no such file"
                : $"cannot read the script '{path}': {problem}";
            return false;
        }

        string text;
        try
        {
            text = StrictUtf8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);
        }
        catch (DecoderFallbackException)
        {
            error = $"script '{path}' is not UTF-8 text";
            return false;
        }

        if (TryParse(text, out script, out var why))
        {
            error = "";
            return true;
        }

        error = $"script '{path}' {why}";
        return false;
    }

    private static readonly string[] BuiltIn = ["key-down", "key-up", "click", "hold", "release", "dump", "quit"];

    /// <summary>True for the names of the host's own actions.</summary>
    public static bool IsBuiltIn(string name) => BuiltIn.Contains(name, StringComparer.OrdinalIgnoreCase);

    private static bool TryParseLine(string line, int lineNumber, out ScriptAction action, out string error)
    {
        action = default;
        var parts = line.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
        {
            error = "the line must start with a frame number of 1 or more";
            return false;
        }

        if (parts.Length < 2)
        {
            error = "an action must follow the frame number";
            return false;
        }

        var argument = parts.Length > 2 ? parts[2].Trim() : "";
        var kind = parts[1].ToLowerInvariant() switch
        {
            "key-down" => ScriptActionKind.KeyDown,
            "key-up" => ScriptActionKind.KeyUp,
            "click" => ScriptActionKind.Click,
            "hold" => ScriptActionKind.Hold,
            "release" => ScriptActionKind.Release,
            "dump" => ScriptActionKind.Dump,
            "quit" => ScriptActionKind.Quit,
            _ => (ScriptActionKind)(-1),
        };

        switch (kind)
        {
            case ScriptActionKind.KeyDown or ScriptActionKind.KeyUp:
                if (!TryParseKey(argument, out var key))
                {
                    error = argument.Length == 0 ? $"{parts[1]} needs a key name" : $"unknown key '{Echo.Cut(argument)}'";
                    return false;
                }

                action = new ScriptAction(frame, lineNumber, kind, key, null);
                break;
            case ScriptActionKind.Click or ScriptActionKind.Hold or ScriptActionKind.Release:
                if (argument.Length == 0)
                {
                    error = $"{Echo.Cut(parts[1])} needs an object name";
                    return false;
                }

                action = new ScriptAction(frame, lineNumber, kind, Key.None, argument);
                break;
            case ScriptActionKind.Dump or ScriptActionKind.Quit:
                if (argument.Length > 0)
                {
                    error = $"{Echo.Cut(parts[1])} takes no argument";
                    return false;
                }

                action = new ScriptAction(frame, lineNumber, kind, Key.None, null);
                break;
            default:
                if (!ScriptCommands.TryGet(parts[1], out var command))
                {
                    error = $"unknown action '{Echo.Cut(parts[1])}'";
                    return false;
                }

                if (!ScriptCommands.TrySplit(argument, out var words))
                {
                    error = "a quote is left open";
                    return false;
                }

                var why = command.Validate(words);
                if (why is not null)
                {
                    error = $"{Echo.Cut(parts[1])}: {Echo.Cut(why)}";
                    return false;
                }

                action = new ScriptAction(frame, lineNumber, ScriptActionKind.Command, Key.None, parts[1].ToLowerInvariant(), words);
                break;
        }

        error = "";
        return true;
    }

    private static bool TryParseKey(string name, out Key key)
    {
        // Enum parsing also takes numbers and comma lists; a script names exactly one key.
        key = Key.None;
        if (name.Length == 0 || !char.IsLetter(name[0]) || name.Contains(',', StringComparison.Ordinal))
        {
            return false;
        }

        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key);
    }
}
