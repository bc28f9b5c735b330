/*
 * Presents a wheel collider's state and ground contact as an IWheel. Car makes one for each placed
 * wheel when it builds its core, and a rebuild makes new ones, so callers should fetch wheels
 * again through Car.GetWheel. Forces and patches are not cached: each read asks the collider
 * through Ground and gives zeros when there is no contact.
 */
using System.Numerics;
using Rodovia.Engine.Physics;

namespace Vexa;

/// <summary>A car's wheel over one of the core's ray-cast wheel colliders.</summary>
internal sealed class CarWheel : IWheel
{
    private readonly Car car;
    private readonly WheelCollider wheel;
    /// <summary>
    /// In metres: Car passes the tyre's millimetres times 0.001, so 195 becomes 0.195.
    /// </summary>
    private readonly float width;

    public CarWheel(Car car, WheelCollider wheel, float width)
    {
        this.car = car;
        this.wheel = wheel;
        this.width = width;
    }

    public WheelCollider Collider => wheel;

    public bool enabled
    {
        get => wheel.Enabled;
        set => wheel.Enabled = value;
    }

    /// <summary>
    /// Skid up to 0.2 either way counts as none: -0.5 gives 0.3, 0.15 gives 0. There is no upper
    /// cap.
    /// </summary>
    public float saVol => MathF.Max(0f, MathF.Abs(wheel.SidewaysSkid) - 0.2f);

    public float srVol => MathF.Max(0f, MathF.Abs(wheel.ForwardSkid) - 0.2f);

    public Vector3 vertForce => Ground(out var hit) ? hit.Normal * wheel.Load : Vector3.Zero;

    public Vector3 longForce => Ground(out var hit) ? hit.ForwardDir * hit.ForwardForce : Vector3.Zero;

    public Vector3 latForce => Ground(out var hit) ? hit.SidewaysDir * hit.SidewaysForce : Vector3.Zero;

    public Vector3 topPos => car.Transform.InverseTransformPoint(wheel.Transform.Position);

    public float radius => wheel.Radius;

    /// <summary>
    /// A value written here lasts until Car next builds its core, which sets the multiplier again
    /// from the tyre type.
    /// </summary>
    public float frictionMultiplier
    {
        get => wheel.FrictionMultiplier;
        set => wheel.FrictionMultiplier = value;
    }

    public bool HasPatch() => wheel.IsGrounded;

    public bool GetUserData(out int userData)
    {
        // Zero is also a possible material value, so callers must check the result to tell it from
        // no contact or no Material.
        userData = 0;
        if (!Ground(out var hit) || hit.Collider is null)
        {
            return false;
        }

        var m = hit.Collider.GetComponent<Material>();
        if (m is null)
        {
            return false;
        }

        userData = m.userData;
        return true;
    }

    public bool GetPatch(out Vector3 left, out Vector3 right, out Vector3 cnt, out Vector3 n)
    {
        if (!Ground(out var hit))
        {
            left = right = cnt = n = Vector3.Zero;
            return false;
        }

        // Operand order decides the sides: up (0,1,0) cross forward (0,0,1) is (1,0,0), the car's
        // right. Swapping them would exchange left and right.
        var across = Vector3.Cross(hit.Normal, hit.ForwardDir);
        cnt = hit.Point;
        n = hit.Normal;
        left = cnt - (across * (width * 0.5f));
        right = cnt + (across * (width * 0.5f));
        return true;
    }

    public bool GetMarkPatch(out Vector3 left, out Vector3 right, out Vector3 cnt, out Vector3 n)
    {
        var found = GetPatch(out left, out right, out cnt, out n);
        if (found)
        {
            // Just above the ground so that marks do not fight with the road.
            left += n * 0.02f;
            right += n * 0.02f;
            cnt += n * 0.02f;
        }

        return found;
    }

    public void GetRotationAndPosition(out Quaternion rot, out Vector3 pos) => wheel.GetWorldPose(out pos, out rot);

    private bool Ground(out WheelHit hit) => wheel.GetGroundHit(out hit);
}
