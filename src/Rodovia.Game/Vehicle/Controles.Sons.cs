using Rodovia.Engine.Audio;

namespace Rodovia.Game.Vehicle;

// The controls' own sounds: the money, and the air of the brakes going on and off.
public sealed partial class Controles
{
    public AudioSource? mAudio;
    public AudioClip? somDinheiro;

    /// <summary>Brake-press clips; one of those after the first plays on each press.</summary>
    public AudioClip?[] somFreioIn = [];

    /// <summary>Brake-release clips; one of those before the last plays on each release.</summary>
    public AudioClip?[] somFreioOut = [];

    partial void TocaSomDinheiro()
    {
        if (mAudio is not null && somDinheiro is not null)
        {
            mAudio.PlayOneShot(somDinheiro);
        }
    }

    partial void TocaSomFreioIn() => Toca(somFreioIn.Length <= 1 ? Escolhe(somFreioIn, 0, somFreioIn.Length) : Escolhe(somFreioIn, 1, somFreioIn.Length));

    partial void TocaSomFreioOut() => Toca(somFreioOut.Length <= 1 ? Escolhe(somFreioOut, 0, somFreioOut.Length) : Escolhe(somFreioOut, 0, somFreioOut.Length - 1));

    private AudioClip? Escolhe(AudioClip?[] clips, int de, int ate) => ate <= de ? null : clips[sorteio.Next(de, ate)];

    private void Toca(AudioClip? clip)
    {
        if (mAudio is not null && clip is not null)
        {
            mAudio.PlayOneShot(clip);
        }
    }
}
