using Rodovia.Engine.Core;
using Rodovia.Engine.Input;

namespace Rodovia.Game.Flow;

/// <summary>Quits when the back key (Escape) is let go.</summary>
public sealed class z_Sair : Component
{
    protected override void Update()
    {
        if (Input.GetKeyUp(Key.Escape))
        {
            Application.Quit();
        }
    }
}
