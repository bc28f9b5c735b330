using Rodovia.Engine.Input;
using Rodovia.Engine.Rendering;
using Rodovia.Game.Platform.OrbitCamera;

namespace Rodovia.Game.Cameras;

public sealed partial class ChangeCamera
{
    private Camera? Lente => mCamera?.GetComponent<Camera>();

    /// <summary>Field of view of the main camera now, degrees (60 when there is no camera).</summary>
    public float FovAtual => Lente?.FieldOfView ?? FovPadrao;

    partial void AplicaFov(float fov)
    {
        var lente = Lente;
        if (lente is not null)
        {
            lente.FieldOfView = fov;
        }
    }

    partial void AplicaDistanciaVisao(float distancia)
    {
        var lente = Lente;
        if (lente is not null)
        {
            lente.FarClip = distancia;
        }
    }

    partial void AplicaOrbita(bool liga)
    {
        var orbita = mCamera?.GetComponent<OrbitCameraControl>();
        if (orbita is not null)
        {
            orbita.Enabled = liga;
        }
    }

    // A zoom for the cab: right Control with keypad plus or minus.
    partial void AtualizaTeclasFov()
    {
        if (!Input.GetKey(Key.RightControl))
        {
            return;
        }

        if (Input.GetKeyDown(Key.KeypadPlus))
        {
            AplicaFov(70f);
        }
        else if (Input.GetKeyDown(Key.KeypadMinus))
        {
            AplicaFov(FovPadrao);
        }
    }
}
