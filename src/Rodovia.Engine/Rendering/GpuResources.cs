namespace Rodovia.Engine.Rendering;

/// <summary>Frees the GPU copies of engine resources on request.</summary>
internal static class GpuResources
{
    public static void Release(Mesh mesh)
    {
        var gpu = mesh.Gpu;
        mesh.Gpu = null;
        gpu?.Dispose();
    }
}
