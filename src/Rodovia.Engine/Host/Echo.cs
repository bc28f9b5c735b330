namespace Rodovia.Engine.Host;

/// <summary>Shows what the user gave (an argument, a script line) in a message without flooding the terminal.</summary>
internal static class Echo
{
    /// <summary>Longest piece of user text shown as it is.</summary>
    public const int Longest = 80;

    /// <summary><paramref name="text"/> cut to <see cref="Longest"/> characters, with control characters shown as '?'.</summary>
    public static string Cut(string text)
    {
        var cut = text.Length > Longest ? text[..Longest] : text;
        var chars = cut.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
            {
                chars[i] = '?';
            }
        }

        return text.Length > Longest ? $"{new string(chars)}… ({text.Length} characters)" : new string(chars);
    }
}
