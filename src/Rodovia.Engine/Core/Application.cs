using System.Diagnostics;

namespace Rodovia.Engine.Core;

/// <summary>The running application: quitting, links, the data folder, focus and quit notifications.</summary>
public static class Application
{
    /// <summary>Raised when the window gains (true) or loses (false) focus.</summary>
    public static event Action<bool>? FocusChanged;

    // Filled from the opener's exit on a pool thread, taken on the main thread.
    private static readonly System.Collections.Concurrent.ConcurrentQueue<string> FailedLinks = new();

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
    /// goes to the opener as a single argument, never through a shell. Returns false when it could not be
    /// handed on; a link that fails to open, then or later (the opener found no browser), is also put where
    /// <see cref="TryTakeFailedLink"/> finds it, so that the game can say so on screen.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"not opening '{url}': only http and https links are opened");
            return Failed(url ?? "");
        }

        var link = uri.AbsoluteUri;
        Log.Info($"open url {link}");
        if (UrlOpener is not null)
        {
            try
            {
                UrlOpener(link);
                return true;
            }
            catch (Exception e) when (e is InvalidOperationException or IOException or System.ComponentModel.Win32Exception)
            {
                Log.Warning($"could not open {link}: {e.Message}");
                return Failed(link);
            }
        }

        if (IsHeadless)
        {
            return true;
        }

        try
        {
            var psi = OperatingSystem.IsWindows()
                ? new ProcessStartInfo(link) { UseShellExecute = true }
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            if (!OperatingSystem.IsWindows())
            {
                psi.ArgumentList.Add(link);
            }

            var process = Process.Start(psi);
            if (process is not null && !OperatingSystem.IsWindows())
            {
                // The opener says only by its exit code that it found no browser.
                process.EnableRaisingEvents = true;
                process.Exited += (_, _) =>
                {
                    if (process.ExitCode != 0)
                    {
                        Log.Warning($"could not open a browser for {link}: the opener ended with {process.ExitCode}");
                        FailedLinks.Enqueue(link);
                    }

                    process.Dispose();
                };
            }
            else
            {
                process?.Dispose();
            }

            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open a browser for {link}: {e.Message}");
            return Failed(link);
        }
    }

    /// <summary>Takes the oldest link that could not be opened, if any (safe to call every frame).</summary>
    public static bool TryTakeFailedLink(out string url) => FailedLinks.TryDequeue(out url!);

    private static bool Failed(string link)
    {
        FailedLinks.Enqueue(link);
        return false;
    }

    internal static void RaiseFocus(bool focused) => FocusChanged?.Invoke(focused);

    internal static void RaiseQuitting() => Quitting?.Invoke();
}
