/*
 * Compares the engine's running state with the one remembered from the previous frame and plays a
 * one-shot clip at each change. Start records the initial state, so an engine already running when
 * the scene begins makes no start sound. The button methods play the same clips without touching
 * that state.
 */
using Rodovia.Engine.Audio;
using Rodovia.Engine.Core;
using Rodovia.Game.Platform.VehiclePhysics;

namespace Rodovia.Game.Vehicle;

/// <summary>
/// The engine's start and stop sounds: played by the two buttons, and when the truck's ignition switches the
/// engine on or off (the ignition key).
/// </summary>
public sealed class ControlaLigaDesliga : Component
{
    public AudioClip? somLiga;
    public AudioClip? somDesliga;
    public AudioSource? mAudio;
    public VehicleController? mVeiculo;

    private bool ligadoAntes = true;

    protected override void Awake() => mAudio ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void Start()
    {
        mVeiculo ??= GetComponent<VehicleController>() ?? FindObjectOfType<VehicleController>();
        // With no vehicle found, Update does nothing until mVeiculo is assigned, and its first
        // comparison is then against true.
        ligadoAntes = mVeiculo?.IsEngineRunning ?? true;
    }

    public void LigaCaminhao() => Toca(somLiga);

    public void DesligaCaminhao() => Toca(somDesliga);

    protected override void Update()
    {
        if (mVeiculo is null)
        {
            return;
        }

        var ligado = mVeiculo.IsEngineRunning;
        if (ligado != ligadoAntes)
        {
            ligadoAntes = ligado;
            if (ligado)
            {
                LigaCaminhao();
            }
            else
            {
                DesligaCaminhao();
            }
        }
    }

    private void Toca(AudioClip? clip)
    {
        if (mAudio is not null && clip is not null)
        {
            mAudio.PlayOneShot(clip);
        }
    }
}
