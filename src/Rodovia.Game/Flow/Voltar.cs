using Rodovia.Engine.Input;

namespace Rodovia.Game.Flow;

/// <summary>The back key: Escape on the keyboard, the back (select) button on a gamepad.</summary>
public static class Voltar
{
    /// <summary>True in the frame the back key or the pad's back button went down.</summary>
    public static bool Apertado() => Tecla() || Manete();

    /// <summary>True in the frame Escape went down.</summary>
    public static bool Tecla() => Input.GetKeyDown(Key.Escape);

    /// <summary>True in the frame the pad's back button went down.</summary>
    public static bool Manete() => Input.GetPadButtonDown(PadButton.Select);

    /// <summary>True in the frame the back key or the pad's back button was let go.</summary>
    public static bool Solto() => Input.GetKeyUp(Key.Escape) || Input.GetPadButtonUp(PadButton.Select);
}
