using Rodovia.Engine.Core;

namespace Vexa;

/// <summary>Sits on a wheel's object and gives the per-wheel components their car and wheel.</summary>
public class WheelAccessor : Component
{
    public Car? m_car;
    public WheelIndex m_index;

    public Car? car => m_car ??= GetComponentInParent<Car>();

    public WheelIndex index => m_index;

    /// <summary>The wheel, or null when the car has none at that place.</summary>
    public IWheel? wheel => car?.GetWheel(m_index);

    public bool isFront => m_index is WheelIndex.FrontLeft or WheelIndex.FrontRight;

    public Transform getTransform => Transform;
}
