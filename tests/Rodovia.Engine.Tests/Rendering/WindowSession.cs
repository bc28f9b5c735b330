using System.Collections.Concurrent;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Xunit;

namespace Rodovia.Engine.Tests.Rendering;

/// <summary>
/// One small window for all window tests, opened on first use on a thread of its own (a GL context
/// belongs to the thread that made it, and xunit may run tests on any thread).
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int Width = 320;
    public const int Height = 240;

    private readonly BlockingCollection<Action> work = [];
    private readonly Thread thread;
    private RaylibBackend? backend;
    private Exception? openFailure;

    public WindowSession()
    {
        thread = new Thread(Loop) { IsBackground = true, Name = "window tests" };
        thread.Start();
    }

    public static bool HasDisplay =>
        !OperatingSystem.IsLinux() ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Runs <paramref name="test"/> on the window's thread with the open backend.</summary>
    public T Run<T>(Func<RaylibBackend, T> test)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try
            {
                done.SetResult(test(Open()));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action<RaylibBackend> test) => Run(b =>
    {
        test(b);
        return 0;
    });

    public void Dispose()
    {
        work.Add(() => backend?.Dispose());
        work.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(10));
        work.Dispose();
    }

    private RaylibBackend Open()
    {
        if (openFailure is not null)
        {
            throw new InvalidOperationException("the test window could not be opened", openFailure);
        }

        if (backend is null)
        {
            try
            {
                QualitySettings.SetLevel(2);
                var b = new RaylibBackend { VSync = false, CaptureEveryFrame = true };
                b.Initialize(new HostOptions { Width = Width, Height = Height });
                backend = b;
            }
            catch (Exception e)
            {
                openFailure = e;
                throw;
            }
        }

        return backend;
    }

    private void Loop()
    {
        foreach (var action in work.GetConsumingEnumerable())
        {
            action();
        }
    }
}

// The window tests drive the process's one world and input like every other engine test: they must not run
// beside them, only their crash-test neighbour does.
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection : ICollectionFixture<WindowSession>
{
    public const string Name = "window";
}
