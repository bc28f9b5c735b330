/*
 * Measures several render settings within one drive by standing between the host and the window
 * backend. Render books the last frame's interval, moves to the next setting when a block is full,
 * has Apply switch the game over, then draws and perhaps saves a picture. Dispose prints the
 * memory use and one line per setting. The lists of times and the picture flags are indexed like
 * settings, which must hold at least one entry.
 */
using System.Diagnostics;
using System.Globalization;
using Rodovia.Engine.Core;
using Rodovia.Engine.Host;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.Effects;

namespace Rodovia.Bench;

/// <summary>
/// Wraps the window backend and cycles render settings (scale, effects) in short blocks of frames, round
/// robin, once warmed up: every setting sees the same stretch of the drive and the same load from the rest
/// of the machine. Frame times (start of one frame to the start of the next) are kept per setting.
/// </summary>
internal sealed class InterleavedBackend(RaylibBackend inner, int level, IReadOnlyList<(float Scale, bool Effects, bool Mirrors)> settings, string? shotFolder) : IPlatformBackend
{
    private const double WarmUpSeconds = 8.0;
    private const int BlockFrames = 24;
    /// <summary>
    /// inBlock must exceed this before a frame counts, so each block of 24 gives 20 samples, from
    /// inBlock 4 to 23.
    /// </summary>
    private const int SettleFrames = 3;
    private const int ShotFrame = 12;
    private readonly List<double>[] times = [.. settings.Select(_ => new List<double>())];
    private readonly bool[] shot = new bool[settings.Count];
    private readonly long started = Stopwatch.GetTimestamp();
    private long lastFrame;
    private int current = -1;
    private int inBlock;
    private int blocks;
    /// <summary>
    /// Set after a picture: saving it falls inside the interval that the next Render would book, so
    /// that one interval is dropped.
    /// </summary>
    private bool skipNext;

    public bool IsHeadless => inner.IsHeadless;

    public bool CloseRequested => inner.CloseRequested;

    public bool IsFocused => inner.IsFocused;

    public void Initialize(HostOptions options) => inner.Initialize(options);

    public void PollInput() => inner.PollInput();

    public void Render(World world)
    {
        var now = Stopwatch.GetTimestamp();
        // Booked before the switch below, so that the time goes to the setting under which the
        // frame ran.
        if (current >= 0 && lastFrame != 0 && inBlock > SettleFrames && !skipNext)
        {
            times[current].Add((now - lastFrame) * 1000.0 / Stopwatch.Frequency);
        }

        skipNext = false;
        lastFrame = now;
        if ((now - started) / (double)Stopwatch.Frequency >= WarmUpSeconds && (current < 0 || ++inBlock >= BlockFrames))
        {
            current = (current + 1) % settings.Count;
            blocks++;
            inBlock = 0;
            Apply(settings[current]);
        }

        // One picture per setting, in the middle of a block and not before the second round: with
        // 7 settings, blocks 1 to 7 take none and block 8 takes the first.
        var shoot = shotFolder is not null && current >= 0 && inBlock == ShotFrame && blocks > settings.Count && !shot[current];
        inner.CaptureEveryFrame = shoot;
        inner.Render(world);
        if (shoot)
        {
            shot[current] = true;
            skipNext = true;
            var (scale, effects, mirrors) = settings[current];
            inner.Screenshot(Path.Combine(shotFolder!, string.Create(CultureInfo.InvariantCulture, $"q{level}-s{scale:F2}-fx{(effects ? 1 : 0)}-m{(mirrors ? 1 : 0)}.png")));
        }
    }

    public void Screenshot(string path) => inner.Screenshot(path);

    public void Dispose()
    {
        // Read before the inner backend is disposed, so that the figures still include what the
        // window holds. GetTotalMemory(false) forces no collection, so garbage not yet collected
        // counts too.
        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"memory level={level} working_set_mb={self.WorkingSet64 / 1048576.0:F0} peak_working_set_mb={self.PeakWorkingSet64 / 1048576.0:F0} managed_mb={GC.GetTotalMemory(false) / 1048576.0:F0}"));
        }

        inner.Dispose();
        for (var i = 0; i < settings.Count; i++)
        {
            var t = times[i].ToArray();
            Array.Sort(t);
            var (scale, effects, mirrors) = settings[i];
            // An empty list prints NaN. With 200 samples the median is the sorted entry 100 and
            // p99 the entry 198.
            var p50 = t.Length > 0 ? t[t.Length / 2] : double.NaN;
            var p99 = t.Length > 0 ? t[Math.Min(t.Length - 1, (int)(t.Length * 0.99))] : double.NaN;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"post level={level} scale={scale:F2} effects={(effects ? "on " : "off")} mirrors={(mirrors ? "on " : "off")} frames={t.Length,4} median={p50,6:F2} ms p99={p99,6:F2} ms"));
        }
    }

    private void Apply((float Scale, bool Effects, bool Mirrors) s)
    {
        // Both side mirrors live (state 3) or none (state 0), stepped through the game's own cycle.
        var cameras = EngineObject.FindObjectOfType<Rodovia.Game.Cameras.ChangeCamera>();
        // Steps one state at a time until the wanted one is reached; the limit of 4 ends the loop
        // even if it never is. Without a ChangeCamera in the scene the mirrors are left alone.
        for (var i = 0; cameras is not null && i < 4 && cameras.statusRetro != (s.Mirrors ? 3 : 0); i++)
        {
            cameras.MudaStatusRetro();
        }

        QualitySettings.SetRenderScale(level, s.Scale);
        // The game's own components, as the effects option switches them.
        var tone = EngineObject.FindObjectOfType<ToneMapping>();
        var grade = EngineObject.FindObjectOfType<ColorCorrection>();
        if (tone is not null)
        {
            tone.Enabled = s.Effects;
        }

        if (grade is not null)
        {
            grade.Enabled = s.Effects;
        }
    }
}
