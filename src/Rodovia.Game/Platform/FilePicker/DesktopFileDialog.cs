using System.Diagnostics;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Platform.FilePicker;

/// <summary>
/// The desktop's own file dialog, through a dialog program that is installed (zenity or kdialog). The program
/// is started directly with an argument list, never through a shell, so no file name or title can become a
/// command. Its answer is checked against the request (extension, size) on the main thread.
/// </summary>
public sealed class DesktopFileDialog : IFileDialog
{
    /// <summary>The dialog programs we speak to, in order of preference.</summary>
    public static readonly IReadOnlyList<string> Programs = ["zenity", "kdialog"];

    /// <summary>A dialog on <paramref name="program"/> (a full path to an executable).</summary>
    public DesktopFileDialog(string program)
    {
        ArgumentException.ThrowIfNullOrEmpty(program);
        Program = program;
    }

    /// <summary>Full path of the dialog program.</summary>
    public string Program { get; }

    /// <summary>The first dialog program found on PATH, or null when none is installed.</summary>
    public static DesktopFileDialog? Find(string? pathVariable = null)
    {
        var paths = (pathVariable ?? Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in Programs)
        {
            foreach (var dir in paths)
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate))
                {
                    return new DesktopFileDialog(candidate);
                }
            }
        }

        return null;
    }

    /// <summary>The arguments the program is started with for <paramref name="request"/>, starting in <paramref name="folder"/>.</summary>
    public IReadOnlyList<string> Arguments(FileDialogRequest request, string folder)
    {
        ArgumentNullException.ThrowIfNull(request);
        var patterns = string.Join(' ', request.Extensions.Select(e => "*." + e.TrimStart('.')));
        var start = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        if (Path.GetFileNameWithoutExtension(Program).Equals("kdialog", StringComparison.OrdinalIgnoreCase))
        {
            List<string> k = [request.Mode == FileDialogMode.Open ? "--getopenfilename" : "--getsavefilename", start];
            if (patterns.Length > 0)
            {
                k.Add(patterns);
            }

            k.AddRange(["--title", request.Title]);
            return k;
        }

        List<string> z = ["--file-selection", "--title=" + request.Title, "--filename=" + start];
        if (request.Mode == FileDialogMode.Save)
        {
            z.AddRange(["--save", "--confirm-overwrite"]);
        }

        if (patterns.Length > 0)
        {
            z.Add("--file-filter=" + patterns);
        }

        return z;
    }

    /// <inheritdoc/>
    public FileDialogOperation Show(FileDialogRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        var op = new FileDialogOperation();
        var folder = LastFolder.StartFolder(request.StartPath, request.RememberLastPath);
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in Arguments(request, folder))
        {
            info.ArgumentList.Add(a);
        }

        Process? process;
        try
        {
            process = Process.Start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"file dialog: could not start {Program}: {e.Message}");
            op.Complete("");
            return op;
        }

        if (process is null)
        {
            op.Complete("");
            return op;
        }

        _ = Task.Run(async () =>
        {
            using (process)
            {
                var output = await process.StandardOutput.ReadToEndAsync().ConfigureAwait(false);
                await process.WaitForExitAsync().ConfigureAwait(false);
                op.Complete(process.ExitCode == 0 ? Answer(output) : "");
            }
        });
        return op;
    }

    /// <summary>
    /// The program's output as the dialog's answer: its first line. It is checked against the request on the
    /// main thread by whoever waits for it (<see cref="FileDialogs.Accept"/>), as this runs on a worker.
    /// </summary>
    public static string Answer(string output) => (output ?? "").Split('\n', 2)[0].TrimEnd('\r');
}
