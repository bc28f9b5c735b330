using Rodovia.Engine.Audio;
using Rodovia.Engine.UI;

namespace Rodovia.Game.Driver;

public sealed partial class Sono
{
    /// <summary>The full-screen black overlay of a blink.</summary>
    public Image? imagem;

    /// <summary>The fatigue bar's fill: empty rested, full when drowsiness sets in.</summary>
    public Image? barraSono;

    /// <summary>A sound heard once when drowsiness sets in, and its player.</summary>
    public AudioClip? somSono;
    public AudioSource? mAudio;

    partial void ComecaSonolencia()
    {
        if (mAudio is not null && somSono is not null)
        {
            mAudio.PlayOneShot(somSono);
        }
    }

    partial void AplicaAlpha(float alpha)
    {
        if (imagem is null)
        {
            return;
        }

        imagem.Color = System.Drawing.Color.FromArgb((int)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f), imagem.Color.R, imagem.Color.G, imagem.Color.B);
        // Even shut eyes leave the controls in the driver's hands.
        imagem.RaycastTarget = false;
    }

    partial void AtualizaBarra()
    {
        if (barraSono is not null)
        {
            barraSono.FillAmount = Cansaco;
        }
    }
}
