using Rodovia.Engine.Storage;

namespace Rodovia.StoreCrashChild;

/// <summary>
/// One consistent set of values per generation number, written to both stores. Shared (as a linked file)
/// with the engine tests, which check after each kill that a store holds exactly one generation.
/// </summary>
public static class CrashGeneration
{
    /// <summary>A plain key the mixed child changes alone, between two generations.</summary>
    public const string SettingKey = "ajuste";

    private const int Counters = 8;

    /// <summary>Sets every key of both stores to generation <paramref name="generation"/>.</summary>
    public static void Write(PreferenceStore plain, SecureStore secure, int generation)
    {
        WriteCommon(plain, generation);
        WriteCommon(secure, generation);
        secure.SetBool("even", generation % 2 == 0);
    }

    /// <summary>
    /// The generation <paramref name="store"/> holds, or null when it is empty.
    /// Throws <see cref="InvalidDataException"/> when its keys disagree.
    /// </summary>
    public static int? Read(PreferenceStore store)
    {
        if (!store.HasKey("generation"))
        {
            return null;
        }

        var generation = store.GetInt("generation");
        Expect(store.GetFloat("half") == generation + 0.5f, "half", generation);
        Expect(store.GetString("name") == Name(generation), "name", generation);
        Expect(store.GetString("padding") == Padding(generation), "padding", generation);
        for (var i = 0; i < Counters; i++)
        {
            Expect(store.GetInt($"counter{i}") == generation * (i + 1), $"counter{i}", generation);
        }

        if (store is SecureStore secure)
        {
            Expect(secure.HasKey("even") && secure.GetBool("even") == (generation % 2 == 0), "even", generation);
        }

        return generation;
    }

    private static void WriteCommon(PreferenceStore store, int generation)
    {
        store.SetInt("generation", generation);
        store.SetFloat("half", generation + 0.5f);
        store.SetString("name", Name(generation));
        store.SetString("padding", Padding(generation));
        for (var i = 0; i < Counters; i++)
        {
            store.SetInt($"counter{i}", generation * (i + 1));
        }
    }

    private static string Name(int generation) => $"geração {generation}";

    // A few kilobytes whose length changes with the generation, so a torn file is torn somewhere inside.
    private static string Padding(int generation) => new((char)('a' + (generation % 26)), 2000 + (generation % 997));

    private static void Expect(bool holds, string key, int generation)
    {
        if (!holds)
        {
            throw new InvalidDataException($"'{key}' does not belong to generation {generation}");
        }
    }
}
