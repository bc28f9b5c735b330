using Xunit;

namespace Rodovia.Lint.Tests;

/// <summary>Tests that build worlds share the engine's static state (the current world, input, texts) and run one at a time.</summary>
[CollectionDefinition(nameof(Scenes))]
public sealed class Scenes;
