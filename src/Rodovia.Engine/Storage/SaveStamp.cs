namespace Rodovia.Engine.Storage;

/// <summary>
/// Which save wrote a store file: <see cref="Save"/> counts the saves of both stores together, and
/// <see cref="Partner"/> is the save number the other store's file had once this save was done (0: the other store had no file yet).
/// Two files belong together when the later one names the earlier one as its partner; a crash between the
/// two files of one save is seen at start as a pair that does not.
/// </summary>
internal readonly record struct SaveStamp(long Save, long Partner)
{
    /// <summary>True when <paramref name="a"/> and <paramref name="b"/> (one per store) were left by the same save or by saves in order.</summary>
    public static bool Consistent(SaveStamp a, SaveStamp b)
    {
        var (later, earlier) = a.Save >= b.Save ? (a, b) : (b, a);
        return later.Partner == earlier.Save;
    }
}
