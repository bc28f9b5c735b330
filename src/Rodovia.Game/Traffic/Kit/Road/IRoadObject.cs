namespace Traffic.Road;

/// <summary>An object of the road graph.</summary>
public interface IRoadObject
{
    int instanceID { get; }
}
