using Rodovia.Content.Scenes.Map;
using Rodovia.Engine.Host;
using Rodovia.Game.Dev;

namespace Rodovia.Content;

/// <summary>The game's own script actions for tests and for trying things out (README "Script format").</summary>
public static class ComandosScript
{
    private static ColocaVeiculo? coloca;

    public static void Registra()
    {
        ScriptCommands.Register(ColocaVeiculo.Nome, ColocaVeiculo.Valida, (palavras, quadro, linha) =>
        {
            // The map's data is built once, when first asked for.
            if (coloca is null)
            {
                var mapa = MapaCarregado.Obtem();
                coloca = new ColocaVeiculo(mapa.Graph, mapa.Placements);
            }

            coloca.Executa(palavras, quadro, linha);
        });
        ComandoTrafego.Registra();
    }
}
