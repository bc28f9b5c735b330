namespace Vexa;

/// <summary>Suspension layouts (all are spring and damper per wheel in our core).</summary>
public enum SuspensionType
{
    Mcferson = 0,
    Dependent = 1,
    Doublewishbone = 2,
}
