/*
 * Alternates two clips through one AudioSource, timed by a deadline that OnEnable clears so the
 * first Update after enabling clicks at once.
 */
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Vehicle;

/// <summary>The indicator relay: while its object is shown it ticks and tocks every blink phase.</summary>
public sealed class SomSeta : Component
{
    public AudioClip? tique;
    public AudioClip? taque;
    public float tempoSeta = 0.3f;
    public AudioSource? mAudio;

    private float proximo;
    private bool vez;

    /// <summary>Clicks played so far.</summary>
    public int Cliques { get; private set; }

    protected override void Awake() => mAudio ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void OnEnable() => proximo = 0f;

    protected override void Update()
    {
        var agora = Time.TimeSinceStart;
        if (agora < proximo)
        {
            return;
        }

        // Counted from this frame, not the old deadline, so a long frame causes no burst of
        // clicks.
        proximo = agora + tempoSeta;
        vez = !vez;
        Cliques++;
        // A missing taque falls back to tique; a missing tique leaves its turn silent, though
        // Cliques still counts it.
        var clip = vez ? tique : taque ?? tique;
        if (mAudio is not null && clip is not null)
        {
            mAudio.PlayOneShot(clip);
        }
    }
}
