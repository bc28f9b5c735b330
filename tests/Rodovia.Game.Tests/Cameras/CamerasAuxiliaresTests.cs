/*
 * Exercises the parts that work beside the camera switch: the chase camera, the swap of cab and
 * body models, the engine's volume, and the orbit camera with the cube that moves its near limit.
 * Tests of the chase and orbit build only the objects they need, while those that depend on the
 * current mount use CenaCamera and step through it with Change_Camera. Simulated time matters
 * throughout, because the chase eases into place, mount changes are refused within half a second
 * of the last, and the coach's parts have to travel to the cube.
 */
using System.Numerics;
using Rodovia.Engine.Core;
using Rodovia.Engine.Physics;
using Rodovia.Game.Cameras;
using Rodovia.Game.Platform.OrbitCamera;
using Rodovia.Game.Tests.Vehicle;
using Rodovia.Game.Vehicle;
using Xunit;

namespace Rodovia.Game.Tests.Cameras;

public sealed class CamerasAuxiliaresTests : MundoDirecao
{
    [Fact]
    public void The_chase_settles_behind_the_target_at_its_distance_and_height_looking_at_it()
    {
        var alvo = new GameObject("Caminhao");
        // Turned 90 degrees, the target faces along +X, so behind it means a smaller X. The
        // expected point below therefore subtracts the distance from 10, adds the height to 2 and
        // leaves Z at 30.
        alvo.Transform.SetPositionAndRotation(new Vector3(10f, 2f, 30f), MathEx.Euler(0f, 90f, 0f));
        var cam = new GameObject("CameraPrincipal");
        var seguir = cam.AddComponent<SmoothFollow>();
        seguir.target = alvo.Transform;
        seguir.LigaDesliga(true);
        // The camera is damped and closes in gradually; eight seconds leave less than the 0.05
        // allowed.
        Segundos(8f);

        var esperado = new Vector3(10f - seguir.distance, 2f + seguir.height, 30f);
        Assert.True(Vector3.Distance(esperado, cam.Transform.Position) < 0.05f, $"camera at {cam.Transform.Position}");
        var paraAlvo = Vector3.Normalize(alvo.Transform.Position - cam.Transform.Position);
        Assert.True(Vector3.Dot(cam.Transform.Forward, paraAlvo) > 0.999f);
        Assert.Equal(4f, seguir.heightDamping);
    }

    [Fact]
    public void A_vehicles_chase_distance_reaches_the_main_camera()
    {
        var cam = new GameObject("CameraPrincipal").AddComponent<SmoothFollow>();
        new GameObject("Onibus").AddComponent<MudaDistCameraFollow>();
        // The vehicle's component is given no reference to the camera; the frames let it find the
        // chase and set its distance.
        Quadros();
        Assert.Equal(24f, cam.distance);
    }

    [Fact]
    public void The_cab_models_show_in_the_cab_view_and_the_body_outside_and_the_boarding_view_suspends_it()
    {
        var c = new CenaCamera();
        var dentro = Objeto("Interior");
        var fora = Objeto("Carroceria");
        var interior = c.Caminhao.AddComponent<CameraInterior>();
        interior.objDentro = [dentro];
        interior.objFora = [fora];
        Quadros();
        Assert.Equal((true, false), (dentro.ActiveSelf, fora.ActiveSelf));

        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Quadros();
        Assert.Equal((false, true), (dentro.ActiveSelf, fora.ActiveSelf));

        // The second change goes to the orbit and the third back to the cab, so what follows is
        // seen against the cab's usual models.
        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Segundos(0.6f);
        c.Gerente.Change_Camera();
        // A value of 1 asks for the boarding view: the outside models show although the cab mount
        // is current. The component answers by setting the field to 5, which keeps that view until
        // another value is written.
        interior.passageirosSubindo = 1;
        Quadros(3);
        Assert.Equal((false, true, 5), (dentro.ActiveSelf, fora.ActiveSelf, interior.passageirosSubindo));

        // A value of 2 ends boarding: the models of the current mount return and the field goes
        // back to 0.
        interior.passageirosSubindo = 2;
        Quadros(2);
        Assert.Equal((true, false, 0), (dentro.ActiveSelf, fora.ActiveSelf, interior.passageirosSubindo));
    }

    [Fact]
    public void The_engine_is_quieter_in_the_cab_than_outside()
    {
        var c = new CenaCamera();
        var som = c.Caminhao.AddComponent<VPAudio>();
        Quadros();
        Assert.Equal(0.6f, som.EngineVolumeMax);
        Assert.Equal(0.3f, som.EngineVolumeMin);

        Segundos(0.6f);
        c.Gerente.Change_Camera();
        // Read without running a frame, so the volume has to change within Change_Camera itself.
        Assert.Equal(0.9f, som.EngineVolumeMax);
        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Segundos(0.6f);
        c.Gerente.Change_Camera();
        Assert.Equal(0.6f, som.EngineVolumeMax);
    }

    [Fact]
    public void Dragging_turns_the_orbit_and_the_wheel_zooms_within_its_limits()
    {
        var alvo = new GameObject("Caminhao");
        var go = new GameObject("CameraPrincipal");
        var orbita = go.AddComponent<OrbitCameraControl>();
        orbita.Target = alvo.Transform;
        // With no offset and the target at the origin, the length of the camera's position is the
        // orbit's distance.
        orbita.TargetOffset = Vector3.Zero;
        Quadros();
        var antes = go.Transform.Position;
        Assert.Equal(orbita.Distance, antes.Length(), 3);

        orbita.Drag(new Vector2(300f, 0f));
        Quadros();
        Assert.Equal(orbita.Distance, go.Transform.Position.Length(), 3);
        Assert.True(Vector3.Distance(antes, go.Transform.Position) > 1f);

        // Fifty steps are more than the range needs, so the distance has to stop exactly on its
        // limit; the same goes for the way back out.
        for (var i = 0; i < 50; i++)
        {
            orbita.Zoom(1f);
        }

        Assert.Equal(orbita.MinDistance, orbita.Distance);
        for (var i = 0; i < 50; i++)
        {
            orbita.Zoom(-1f);
        }

        Assert.Equal(orbita.MaxDistance, orbita.Distance);
        // A drag far beyond the range has to be clamped to the highest pitch at once.
        orbita.Drag(new Vector2(0f, 10000f));
        Assert.Equal(orbita.MaxPitch, orbita.Pitch);
    }

    [Fact]
    public void The_orbit_keeps_farther_off_along_the_coachs_rear_and_may_come_close_at_its_front()
    {
        var go = new GameObject("CameraPrincipal");
        var orbita = go.AddComponent<OrbitCameraControl>();
        orbita.Distance = 5f;
        var cubo = new GameObject("CuboTriggerCamera");
        cubo.AddComponent<BoxCollider>().IsTrigger = true;
        cubo.AddComponent<CuboTriggerCamera>().orbita = orbita;

        // The coach's parts pass through the cube: its rear first, then its front.
        var tras = Parte("ParteTrasOnibus", new Vector3(0f, 0f, 4f));
        // Both parts move at 10 units a second towards the cube at the origin. The rear's leading
        // face starts at Z 3 and reaches the centre after 0.3 s, the front's starts at 15 and
        // takes 1.5 s, so the checks at 0.5 s and 2 s fall after one and then both.
        var frente = Parte("ParteFrenteOnibus", new Vector3(0f, 0f, 16f));
        Segundos(0.5f);
        Assert.Equal(13f, orbita.MinDistance);
        // The distance of 5 lies under the new limit of 13 and is pushed out to it.
        Assert.Equal(13f, orbita.Distance);

        Segundos(1.5f);
        Assert.Equal(3f, orbita.MinDistance);
        // Lowering the limit to 3 only permits a closer view; it does not pull the camera in.
        Assert.Equal(13f, orbita.Distance);
        _ = (tras, frente);
    }

    /// <summary>
    /// Makes a part that drifts along -Z in a straight line, with gravity off so that it does not
    /// fall past the cube. The trigger tells rear from front by the object, so the names matter.
    /// </summary>
    private static GameObject Parte(string nome, Vector3 pos)
    {
        var go = new GameObject(nome);
        go.Transform.Position = pos;
        go.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0f, 0f, -10f);
        return go;
    }
}
