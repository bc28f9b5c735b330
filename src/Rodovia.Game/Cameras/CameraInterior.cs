using Rodovia.Engine.Core;

namespace Rodovia.Game.Cameras;

/// <summary>
/// Swaps the vehicle's inside and outside models with the view: the cab's inside in the cab view, the body
/// outside it. The coach's boarding view suspends the swapping while passengers walk in.
/// </summary>
public sealed class CameraInterior : Component
{
    public GameObject?[] objFora = [];
    public GameObject?[] objDentro = [];
    public ChangeCamera? mCamera;
    public int myStatus;

    /// <summary>Boarding view signal: 1 starts it, 2 ends it (written by the passenger flow).</summary>
    public int passageirosSubindo;

    protected override void Start()
    {
        mCamera = GetComponent<ChangeCamera>();
        Mostra(objDentro, true);
        Mostra(objFora, false);
    }

    protected override void Update()
    {
        if (passageirosSubindo != 0 || mCamera is null || mCamera.camAtual == myStatus)
        {
            return;
        }

        myStatus = mCamera.camAtual;
        var cabine = myStatus == 0;
        Mostra(objDentro, cabine);
        Mostra(objFora, !cabine);
    }

    protected override void LateUpdate()
    {
        if (passageirosSubindo == 1)
        {
            Mostra(objDentro, false);
            Mostra(objFora, true);
            passageirosSubindo = 5;
        }
        else if (passageirosSubindo == 2)
        {
            // Re-applies the current mount on the next frame.
            myStatus = 100;
            passageirosSubindo = 0;
        }
    }

    private static void Mostra(GameObject?[] objetos, bool mostra)
    {
        foreach (var o in objetos)
        {
            o?.SetActive(mostra);
        }
    }
}
