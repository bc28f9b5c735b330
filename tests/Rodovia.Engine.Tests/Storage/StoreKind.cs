/*
 * Names the two stores a shared test can run against.
 */
namespace Rodovia.Engine.Tests.Storage;

public enum StoreKind
{
    Plain,
    Secure,
}
