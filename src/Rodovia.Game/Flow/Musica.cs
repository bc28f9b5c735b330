using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Game.Settings;

namespace Rodovia.Game.Flow;

/// <summary>The menu music. Its object lives for the whole run; the map's pause menu removes it.</summary>
public sealed class Musica : Component
{
    /// <summary>Name of the music's object; the menu makes one only while none exists.</summary>
    public const string NomeObjeto = "Musica";

    /// <summary>Current volume, 0 or 1.</summary>
    public float volume = 1f;

    private AudioSource? fonte;

    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }

    protected override void Start()
    {
        if (Ajustes.LeMusica())
        {
            LigaSom();
        }
        else
        {
            DesligaSom();
        }
    }

    public void LigaSom()
    {
        volume = 1f;
        AplicaVolume();
        Ajustes.GuardaMusica(true);
    }

    public void DesligaSom()
    {
        volume = 0f;
        AplicaVolume();
        Ajustes.GuardaMusica(false);
    }

    private void AplicaVolume()
    {
        fonte ??= GetComponent<AudioSource>();
        if (fonte is null)
        {
            return;
        }

        fonte.Volume = volume;
        if (!fonte.IsPlaying && fonte.Clip is not null)
        {
            fonte.Loop = true;
            fonte.Play();
        }
    }
}
