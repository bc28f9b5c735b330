using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The driving screen's telltales: each on-screen lamp shows while its twin in the cab (a panel lamp or
/// sound object) is shown, so that the outside views show what the dashboard does.
/// </summary>
public sealed class LuzesNaTela : Component
{
    /// <summary>The cab's objects followed.</summary>
    public GameObject?[] fontes = [];

    /// <summary>The screen's lamps, one per source.</summary>
    public GameObject?[] luzes = [];

    protected override void LateUpdate()
    {
        var n = Math.Min(fontes.Length, luzes.Length);
        for (var i = 0; i < n; i++)
        {
            var luz = luzes[i];
            if (luz is null)
            {
                continue;
            }

            var ligada = fontes[i] is { } f && f.ActiveSelf;
            if (luz.ActiveSelf != ligada)
            {
                luz.SetActive(ligada);
            }
        }
    }
}
