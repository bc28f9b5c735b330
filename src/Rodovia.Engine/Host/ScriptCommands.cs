using System.Diagnostics.CodeAnalysis;

namespace Rodovia.Engine.Host;

/// <summary>
/// Script actions that the game adds to the host's own (<c>key-down</c>, <c>click</c>, …). The engine knows
/// nothing of what they do: the game registers each one by name, with a check of its arguments that runs when
/// the script is read (a bad line stops the run before the first frame) and the work done before the frame
/// the line names. Register before <see cref="GameHost.Run"/> reads the script.
/// </summary>
public static class ScriptCommands
{
    private static readonly Dictionary<string, Command> Commands = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Checks a line's arguments; returns null when they are good, else why not.</summary>
    public delegate string? Validate(IReadOnlyList<string> arguments);

    /// <summary>Does the action before frame <paramref name="frame"/>; <paramref name="line"/> is the script line, for messages.</summary>
    public delegate void Run(IReadOnlyList<string> arguments, int frame, int line);

    /// <summary>Adds (or replaces) the action <paramref name="name"/>; a built-in action's name cannot be taken.</summary>
    public static void Register(string name, Validate validate, Run run)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(validate);
        ArgumentNullException.ThrowIfNull(run);
        if (InputScript.IsBuiltIn(name))
        {
            throw new ArgumentException($"'{name}' is a built-in script action", nameof(name));
        }

        lock (Commands)
        {
            Commands[name] = new Command(validate, run);
        }
    }

    /// <summary>Removes the action <paramref name="name"/> (tests).</summary>
    public static bool Unregister(string name)
    {
        lock (Commands)
        {
            return Commands.Remove(name);
        }
    }

    internal static bool TryGet(string name, [NotNullWhen(true)] out Command? command)
    {
        lock (Commands)
        {
            return Commands.TryGetValue(name, out command);
        }
    }

    /// <summary>
    /// Splits an argument text into words; a word in double quotes may hold spaces ("LocalFrete São Paulo").
    /// False when a quote is left open.
    /// </summary>
    public static bool TrySplit(string text, out List<string> words)
    {
        ArgumentNullException.ThrowIfNull(text);
        words = [];
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            if (text[i] == '"')
            {
                var end = text.IndexOf('"', i + 1);
                if (end < 0)
                {
                    return false;
                }

                words.Add(text[(i + 1)..end]);
                i = end + 1;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            words.Add(text[start..i]);
        }

        return true;
    }

    internal sealed record Command(Validate Validate, Run Run);
}
