using System.Numerics;
using Rodovia.Engine.Rendering;

namespace Rodovia.Content.Templates;

/// <summary>The load space drawn on a semi-trailer or a rigid truck: a box van or a curtain-sider.</summary>
internal static class CargoBoxModel
{
    private static readonly Color32 Frame = new(176, 178, 182);
    private static readonly Color32 Hinge = new(70, 72, 76);
    private static readonly Color32 Strap = new(60, 62, 66);

    /// <summary>
    /// Adds a body <paramref name="half"/> wide each side, from <paramref name="floor"/> to <paramref name="roof"/> and
    /// <paramref name="rearZ"/> to <paramref name="frontZ"/>; its panels go into the paint, or into the body's own
    /// mesh when <paramref name="ownPaint"/>.
    /// </summary>
    public static void Add(BodyMesh body, BodyKind kind, float half, float floor, float roof, float rearZ, float frontZ, bool ownPaint = false)
    {
        BodyMesh.Box(ownPaint ? body.Cargo : body.Paint, new Vector3(-half, floor, rearZ), new Vector3(half, roof, frontZ));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Panel(body.Accent, Color32.White, new Vector3(side * (half + 0.004f), floor + 0.35f, (frontZ + rearZ) * 0.5f), new Vector3(side, 0f, 0f), frontZ - rearZ - 0.3f, 0.25f);
        }

        if (kind == BodyKind.Sider)
        {
            Curtains(body.Trim, half, floor, roof, rearZ, frontZ);
        }
        else
        {
            Box(body.Trim, half, floor, roof, rearZ, frontZ);
        }
    }

    private static void Box(MeshBuilder t, float half, float floor, float roof, float rearZ, float frontZ)
    {
        // Corner posts, roof rails; the two rear doors with their hinges and lock bars.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            BodyMesh.Box(t, Frame, new Vector3(side * (half - 0.06f), floor, rearZ - 0.02f), new Vector3(side * (half + 0.02f), roof, rearZ + 0.06f));
            BodyMesh.Box(t, Frame, new Vector3(side * (half - 0.06f), floor, frontZ - 0.06f), new Vector3(side * (half + 0.02f), roof, frontZ + 0.02f));
            BodyMesh.Box(t, Frame, new Vector3(side * half, roof - 0.1f, rearZ), new Vector3(side * (half + 0.02f), roof, frontZ));
            for (var y = floor + 0.3f; y < roof - 0.3f; y += 0.75f)
            {
                BodyMesh.Box(t, Hinge, new Vector3(side * (half - 0.1f), y, rearZ - 0.03f), new Vector3(side * (half - 0.02f), y + 0.12f, rearZ));
            }

            BodyMesh.Box(t, Hinge, new Vector3(side * 0.35f, floor + 0.1f, rearZ - 0.05f), new Vector3(side * 0.4f, roof - 0.1f, rearZ - 0.02f));
        }

        BodyMesh.Box(t, Frame, new Vector3(-0.015f, floor, rearZ - 0.02f), new Vector3(0.015f, roof, rearZ));
        BodyMesh.Box(t, Frame, new Vector3(-half, roof - 0.12f, rearZ - 0.02f), new Vector3(half, roof, rearZ));
    }

    private static void Curtains(MeshBuilder t, float half, float floor, float roof, float rearZ, float frontZ)
    {
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (var z = rearZ + 0.5f; z < frontZ - 0.3f; z += 0.6f)
            {
                BodyMesh.Box(t, Strap, new Vector3(side * half, floor - 0.05f, z), new Vector3(side * (half + 0.012f), roof - 0.15f, z + 0.05f));
            }

            BodyMesh.Box(t, Frame, new Vector3(side * (half - 0.02f), roof - 0.15f, rearZ), new Vector3(side * (half + 0.02f), roof, frontZ));
        }

        BodyMesh.Box(t, Frame, new Vector3(-half, floor, rearZ - 0.03f), new Vector3(half, roof, rearZ + 0.01f));
        BodyMesh.Box(t, Strap, new Vector3(-0.02f, floor, rearZ - 0.05f), new Vector3(0.02f, roof, rearZ - 0.03f));
    }
}
