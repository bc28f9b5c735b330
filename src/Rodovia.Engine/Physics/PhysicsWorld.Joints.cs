namespace Rodovia.Engine.Physics;

internal sealed partial class PhysicsWorld
{
    private void InitJoints()
    {
    }

    private void FlushJoints()
    {
    }

    private void PrepareJoints()
    {
    }

    private void ForgetBodyJoints(BodyState st)
    {
    }

    private bool JointIgnoresCollision(BodyState a, BodyState b) => false;
}
