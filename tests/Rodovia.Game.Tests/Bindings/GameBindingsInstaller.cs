using System.Runtime.CompilerServices;
using Rodovia.Content.Bindings;
using EngineInput = Rodovia.Engine.Input.Input;

namespace Rodovia.Game.Tests.Bindings;

// The game installs its key table at start; tests that build a world of their own see the same table.
internal static class GameBindingsInstaller
{
    [ModuleInitializer]
    internal static void Install() => EngineInput.Bindings = ControlBindings.Create();
}
