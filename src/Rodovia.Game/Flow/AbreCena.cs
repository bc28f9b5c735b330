using Rodovia.Engine.Core;
using Rodovia.Engine.Input;

namespace Rodovia.Game.Flow;

/// <summary>Test shortcut: the key T opens <see cref="nomeFase"/> directly.</summary>
public sealed class AbreCena : Component
{
    public string nomeFase = "";

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.T) && !string.IsNullOrEmpty(nomeFase))
        {
            MudaCena.Direto(nomeFase);
        }
    }
}
