using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;

namespace Rodovia.Game.Behaviours;

/// <summary>
/// Ambience: every <see cref="intervalo"/> seconds of game time (the first time on the first frame) plays one
/// clip picked at random from <see cref="sons"/> on its object's audio source.
/// </summary>
public sealed class PlaySoundTempo : Component
{
    public AudioClip?[] sons = [];

    /// <summary>The voice that plays them; the object's own source when not set.</summary>
    public AudioSource? mAudio;

    /// <summary>Seconds of game time between sounds.</summary>
    public float intervalo = 15f;

    /// <summary>Game time of the next sound.</summary>
    public float proximoSom;

    /// <summary>Index of the clip played last, −1 before the first.</summary>
    public int ultimoSom = -1;

    /// <summary>Seed of the draw.</summary>
    public int semente = 15;

    private Random? sorteio;

    protected override void Awake()
    {
        sorteio = new Random(semente);
        mAudio ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }

    protected override void Start() => proximoSom = Time.TimeSinceStart;

    protected override void Update()
    {
        if (Time.TimeSinceStart < proximoSom)
        {
            return;
        }

        // Kept on its own beat so that frame lengths do not make it drift; a frame longer than the interval starts a new beat.
        proximoSom += intervalo;
        if (proximoSom < Time.TimeSinceStart)
        {
            proximoSom = Time.TimeSinceStart + intervalo;
        }

        if (sons.Length == 0)
        {
            return;
        }

        ultimoSom = sorteio!.Next(sons.Length);
        var som = sons[ultimoSom];
        if (som is not null && mAudio is not null)
        {
            mAudio.PlayOneShot(som);
        }
    }
}
