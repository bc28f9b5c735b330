using System.Numerics;
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// Grades each contact the vehicle's body starts into cargo damage and a crash sound: the strength is the
/// impact speed (full at 10 m/s) times how square the hit is (a grazing hit keeps 30 %); above 0.7 it is a
/// strong crash.
/// </summary>
public sealed class Colisao : Component
{
    public AudioClip? colisaoForte;
    public AudioClip? colisaoFraca;
    public AudioSource? mAudio;

    /// <summary>Strength of the last contact, 0..1.</summary>
    public float volumeFactor;
    public int semente = 5;

    private Random? sorteio;

    /// <summary>Contacts graded strong and light so far.</summary>
    public int Fortes { get; private set; }

    public int Fracas { get; private set; }

    protected override void Awake() => sorteio = new Random(semente);

    protected override void Start() => mAudio ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    /// <summary>The strength of a contact with relative velocity <paramref name="velocidade"/> and contact normal <paramref name="normal"/>.</summary>
    public static float Forca(Vector3 velocidade, Vector3 normal)
    {
        var v = velocidade.Length();
        var f = Math.Clamp(0.1f * v, 0f, 1f);
        var d = v > 0.00001f ? velocidade / v : Vector3.Zero;
        return f * MathF.Min(MathF.Abs(Vector3.Dot(d, normal)) + 0.3f, 1f);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Contacts.Length == 0)
        {
            return;
        }

        volumeFactor = Forca(collision.RelativeVelocity, collision.Contacts[0].Normal);
        var r = (float)sorteio!.NextDouble();
        if (volumeFactor > 0.7f)
        {
            Fortes++;
            DanoCarga.Envia(0.05f + (r * 0.05f));
            Toca(colisaoForte);
        }
        else
        {
            Fracas++;
            DanoCarga.Envia(0.01f + (r * 0.015f));
            Toca(colisaoFraca);
        }
    }

    private void Toca(AudioClip? clip)
    {
        if (mAudio is not null && clip is not null)
        {
            mAudio.PlayOneShot(clip, volumeFactor);
        }
    }
}
