using System.Runtime.ExceptionServices;
using Ringfire.Engine.Physics;

namespace Ringfire.Engine.Core;

// Making the physics library's world (its pools and the first use of its code) is most of a
// world's construction; it is made on a thread of its own meanwhile, and the
// first use of Physics waits for it. Nothing else touches it before that use.
public sealed partial class World
{
    private PhysicsWorld? physics;
    private PhysicsWorld? madeAlongside;
    private ExceptionDispatchInfo? physicsFault;
    private Thread? physicsStart;

    /// <summary>The world's rigid bodies, colliders and ray casts.</summary>
    public PhysicsWorld Physics => physics ?? WaitForPhysics();

    private void StartPhysics()
    {
        physicsStart = new Thread(MakePhysics) { Name = "Physics start", IsBackground = true };
        physicsStart.Start();
    }

    private void MakePhysics()
    {
        try
        {
            madeAlongside = new PhysicsWorld(this);
        }
        catch (Exception e)
        {
            physicsFault = ExceptionDispatchInfo.Capture(e);
        }
    }

    // Any thread may wait; the join makes what the maker wrote visible to it.
    private PhysicsWorld WaitForPhysics()
    {
        physicsStart!.Join();
        physicsFault?.Throw();
        physics = madeAlongside!;
        return physics;
    }

    // A world disposed before its physics was used still waits for it, and a failed start has nothing to close.
    private void DisposePhysics()
    {
        physicsStart!.Join();
        madeAlongside?.Dispose();
    }
}
