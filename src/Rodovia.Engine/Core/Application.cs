using System.Diagnostics;

namespace Rodovia.Engine.Core;

/// <summary>The running application: quitting, links, the data folder, focus and quit notifications.</summary>
public static class Application
{
    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised once when the application is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>The game being run: its name, data folder name and first scene. The game's executable sets it first thing.</summary>
    public static GameIdentity Identity { get; set; } = GameIdentity.Unnamed;

    /// <summary>The persistent data folder (preference stores, logs, the command file). Set by the host.</summary>
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "game-data");

    /// <summary>True when running without a window and audio device.</summary>
    public static bool IsHeadless { get; set; } = true;

    /// <summary>The game's version string.</summary>
    public static string Version { get; set; } = "0.1.0";

    /// <summary>
    /// Replaces how links are opened (tests capture them here). By default an http(s) link opens in the
    /// system browser; headless runs only log it.
    /// </summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Asks the host to quit at the end of this frame.</summary>
    public static void Quit()
    {
        Log.Info("quit requested");
        World.Current.QuitRequested = true;
    }

    /// <summary>
    /// Opens a web link in the system browser. Only absolute http and https links are opened, and the link
    /// goes to the opener as a single argument, never through a shell.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{url}': only http and https links are opened");
            return;
        }

        Log.Info($"open url {uri.AbsoluteUri}");
        if (UrlOpener is not null)
        {
            UrlOpener(uri.AbsoluteUri);
            return;
        }

        if (IsHeadless)
        {
            return;
        }

        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
            {
                psi.ArgumentList.Add(uri.AbsoluteUri);
            }

            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open a browser for {uri.AbsoluteUri}: {e.Message}");
        }
    }

    internal static void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);

    internal static void RaiseQuitting() => Quitting?.Invoke();
}
