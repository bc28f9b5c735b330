namespace Vexa;

/// <summary>What the tyres learn about the ground they roll on.</summary>
public interface IMaterial
{
    float rollFriction { get; }

    float bumpMin { get; }

    float bumpMax { get; }

    float bumpScale { get; }

    float friction { get; }

    SurfaceType surfaceType { get; }
}
