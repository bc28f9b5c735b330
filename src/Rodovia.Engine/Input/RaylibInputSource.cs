namespace Rodovia.Engine.Input;

/// <summary>Reads the window's keyboard, mouse and gamepads into <see cref="Input"/>. Called by the window backend once per frame.</summary>
internal static class RaylibInputSource
{
    public static void Poll()
    {
    }
}
