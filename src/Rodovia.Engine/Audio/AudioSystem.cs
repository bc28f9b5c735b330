using System.Numerics;
using Raylib_cs;
using Rodovia.Engine.Core;
using Transform = Rodovia.Engine.Core.Transform;

namespace Rodovia.Engine.Audio;

/// <summary>
/// The audio device: a real one with a window, a null device headless (same voice behaviour, no sound).
/// Both mix the same voices: the real device streams them to raylib, the null device only moves them on
/// by unscaled time, so clips end and loops repeat exactly as they would be heard.
/// </summary>
public static class AudioSystem
{
    /// <summary>Output sample rate.</summary>
    public const int SampleRate = 44100;

    // Frames per streamed buffer (raylib double-buffers it): about 46 ms, so a frame may take that long
    // without the sound breaking up.
    private const int BlockFrames = 2048;

    private static readonly Mixer Mix = new(SampleRate);
    private static readonly float[] Block = new float[BlockFrames * 2];
    private static AudioStream stream;
    private static bool device;
    private static double pendingFrames;
    private static float masterVolume = 1f;

    /// <summary>True while no real device plays (headless, or the device failed to open).</summary>
    public static bool IsHeadless => !device;

    /// <summary>Overall volume 0..1.</summary>
    public static float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <summary>Holds every voice where it is (the game's pause menu); they resume when cleared.</summary>
    public static bool Paused { get; set; }

    /// <summary>Voices currently playing or paused.</summary>
    public static int VoiceCount => Mix.Voices.Count;

    internal static Mixer Mixer => Mix;

    /// <summary>Opens the device (headless uses the null device); with a device, synthesizes the clip library.</summary>
    public static void Initialize(bool headless)
    {
        Shutdown();
        if (!headless)
        {
            // Without a sound card the sound stack prints dozens of lines of its own; they go to the log as one.
            var chatter = NativeChatter.Capture(Raylib.InitAudioDevice);
            if (Raylib.IsAudioDeviceReady())
            {
                Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
                stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
                Raylib.PlayAudioStream(stream);
                device = true;
                if (chatter.Length > 0)
                {
                    Log.Warning($"audio: the sound library printed {chatter.Length} lines while opening the device, the last: {chatter[^1]}");
                }
            }
            else
            {
                Log.Warning(chatter.Length > 0
                    ? $"audio: no device, sound is off (the sound library printed {chatter.Length} lines, the last: {chatter[^1]})"
                    : "audio: no device, sound is off");
            }
        }

        // With a window the sounds are built now so that no frame stalls on one later; headless runs
        // build each on first use and start sooner.
        if (!headless)
        {
            ClipLibrary.Preload();
        }
    }

    /// <summary>Feeds the voices; the host calls it once per frame after LateUpdate.</summary>
    public static void Update()
    {
        Refresh();
        if (device)
        {
            Pump();
        }
        else if (!Paused)
        {
            pendingFrames += Core.Time.UnscaledDeltaTime * (double)SampleRate;
            var frames = (int)pendingFrames;
            pendingFrames -= frames;
            if (frames > 0)
            {
                Mix.Advance(frames);
            }
        }

        Mix.Prune();
    }

    /// <summary>Stops every voice and closes the device.</summary>
    public static void Shutdown()
    {
        Mix.Clear();
        pendingFrames = 0;
        if (device)
        {
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            Raylib.CloseAudioDevice();
            stream = default;
            device = false;
        }
    }

    /// <summary>Starts a voice with its gains set at once, so its first samples are right.</summary>
    internal static void Start(Voice v)
    {
        v.World = World.Current;
        Target(v, AudioListener.Current());
        Mix.Add(v);
    }

    private static void Refresh()
    {
        var listener = AudioListener.Current();
        var w = World.Current;
        var voices = Mix.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            var owner = v.Owner;
            if (v.World != w || (owner is not null && (owner.IsDestroyed || !owner.IsActiveAndEnabled)))
            {
                v.Playing = false;
                continue;
            }

            Target(v, listener);
        }
    }

    private static void Target(Voice v, Transform? listener)
    {
        var owner = v.Owner;
        float gain, blend, min, max, pan2D, pitch;
        Vector3 position;
        if (owner is not null)
        {
            gain = owner.Mute ? 0f : owner.Volume;
            blend = owner.SpatialBlend;
            min = owner.MinDistance;
            max = owner.MaxDistance;
            pan2D = owner.Pan;
            pitch = owner.Pitch;
            position = blend > 0f ? owner.Transform.Position : Vector3.Zero;
        }
        else
        {
            gain = 1f;
            blend = 1f;
            min = 1f;
            max = 500f;
            pan2D = 0f;
            pitch = 1f;
            position = v.FixedPosition;
        }

        gain *= v.VolumeScale * masterVolume;
        var pan = pan2D;
        if (blend > 0f && listener is not null)
        {
            var offset = position - listener.Position;
            var distance = offset.Length();
            gain *= 1f + (blend * (AudioSource.Attenuation(distance, min, max) - 1f));
            var side = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) : 0f;
            pan += blend * ((0.8f * side) - pan);
        }

        v.TargetGainL = gain * Math.Min(1f, 1f - pan);
        v.TargetGainR = gain * Math.Min(1f, 1f + pan);
        v.TargetPitch = pitch;
    }

    private static unsafe void Pump()
    {
        for (var guard = 0; guard < 4 && Raylib.IsAudioStreamProcessed(stream); guard++)
        {
            if (Paused)
            {
                Array.Clear(Block);
            }
            else
            {
                Mix.Render(Block, BlockFrames);
            }

            fixed (float* p = Block)
            {
                Raylib.UpdateAudioStream(stream, p, BlockFrames);
            }
        }
    }
}
