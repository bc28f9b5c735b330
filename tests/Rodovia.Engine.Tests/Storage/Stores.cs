/*
 * Turns a StoreKind into a store or its file name, so one test body serves both kinds.
 */
using Rodovia.Engine.Storage;

namespace Rodovia.Engine.Tests.Storage;

internal static class Stores
{
    public static PreferenceStore Open(StoreKind kind, string dataDir) =>
        kind == StoreKind.Plain ? new PlainStore(dataDir) : new SecureStore(dataDir);

    public static string FileName(StoreKind kind) =>
        kind == StoreKind.Plain ? PlainStore.FileName : SecureStore.FileName;

    /// <summary>
    /// Tells -0f from 0f and compares NaN by its exact bits.
    /// </summary>
    public static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}
