namespace Rodovia.Game.Vehicle;

/// <summary>The engine-brake sound, a looping voice set by volume and pitch.</summary>
public interface ISomFreioMotor
{
    float volMin { get; }

    float volMax { get; }

    void RecebeVolume(float vol);

    void RecebePitch(float pit);
}
