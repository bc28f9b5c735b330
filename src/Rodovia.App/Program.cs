using Rodovia.Content;
using Rodovia.Content.Scenes;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Game.Flow;

namespace Rodovia.App;

internal static class Program
{
    // window backend
    private static readonly Func<HostOptions, IPlatformBackend>? WindowBackend = _ => new Rodovia.Engine.Rendering.RaylibBackend();

    private static int Main(string[] args)
    {
        Application.Identity = new GameIdentity("Rodovia", "rodovia", Cenas.EscolheLinguagem) { FallbackScene = BlankScene.Nome };
        if (!HostCommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"{Application.Identity.FolderName}: {error}");
            Console.Error.Write(HostCommandLine.Usage);
            return GameHost.ExitUsage;
        }

        if (options.Help)
        {
            Console.Out.Write(HostCommandLine.Usage);
            return GameHost.ExitOk;
        }

        if (!options.Headless && WindowBackend is null)
        {
            Console.Error.WriteLine($"{Application.Identity.FolderName}: this build has no window backend yet; run with --headless");
            return GameHost.ExitUsage;
        }

        try
        {
            SceneCatalog.RegisterAll();
        }
        catch (Exception e)
        {
            // The log file is not open yet: this goes to standard error only.
            Console.Error.WriteLine($"{Application.Identity.FolderName}: crash while registering the scenes: {e}");
            return GameHost.ExitCrash;
        }

        return GameHost.Run(options, CreateBackend, hasDisplay: DisplayProbe.HasDisplay);
    }

    private static IPlatformBackend CreateBackend(HostOptions options)
    {
        if (options.Headless)
        {
            return new HeadlessBackend();
        }

        // Start at the stored quality (the stores are open by now), so the first picture is drawn as the player
        // chose; a stored ultra starts as low, as the menus read it.
        Rodovia.Game.Settings.Ajustes.AplicaQualidadeInicial();
        return WindowBackend!(options);
    }
}
