namespace Rodovia.Engine.Storage;

/// <summary>
/// The game's two preference stores. Until <see cref="Open"/> both live in memory only, so code (and its
/// tests) can use them without a data folder; after <see cref="Close"/> they are back to that state.
/// </summary>
public static class Prefs
{
    /// <summary>Ordinary preferences, kept in <c>prefs.json</c>.</summary>
    public static PlainStore Plain { get; private set; } = new();

    /// <summary>Enciphered preferences, kept in <c>secure_prefs.json</c>; a key space of its own.</summary>
    public static SecureStore Secure { get; private set; } = new();

    /// <summary>Loads both stores from <paramref name="dataDir"/>, first closing any open ones.</summary>
    public static void Open(string dataDir)
    {
        Close();
        Plain = new PlainStore(dataDir);
        Secure = new SecureStore(dataDir);
    }

    /// <summary>Writes whatever changed in either store; the game calls it at the end of every frame and on quit.</summary>
    public static void FlushAll()
    {
        Plain.Flush();
        Secure.Flush();
    }

    /// <summary>Flushes both stores and replaces them with empty in-memory ones.</summary>
    public static void Close()
    {
        FlushAll();
        Plain = new PlainStore();
        Secure = new SecureStore();
    }
}
