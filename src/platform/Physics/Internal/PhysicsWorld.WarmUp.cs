using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>
    /// Steps a throwaway world set up like the game's: a stack settling on a floor, a fast sphere with continuous
    /// collision through a box, a body put to sleep and woken. The code of a run's first contacts is then compiled.
    /// </summary>
    internal static void Rehearse()
    {
        var w = new JWorld
        {
            SubstepCount = 2,
            NarrowPhaseFilter = null,
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        try
        {
            int contacts = 0;
            void Count(Arbiter _) => contacts++;
            var floor = w.CreateRigidBody();
            floor.AddShape(new BoxShape(new JVector(20f, 1f, 20f)));
            floor.Position = new JVector(0f, -0.5f, 0f);
            floor.MotionType = MotionType.Static;
            var stack = new RigidBody[3];
            for (int i = 0; i < stack.Length; i++)
            {
                var b = w.CreateRigidBody();
                b.AddShape(new BoxShape(new JVector(1f, 1f, 1f)));
                b.Position = new JVector(0f, 0.5f + i, 0f);
                b.BeginCollide += Count;
                b.EndCollide += Count;
                stack[i] = b;
            }
            var ball = w.CreateRigidBody();
            ball.AddShape(new SphereShape(0.5f));
            ball.Position = new JVector(3f, 0.5f, 0f);
            var shot = w.CreateRigidBody();
            shot.AddShape(new SphereShape(0.1f));
            shot.Position = new JVector(0f, 1.5f, -10f);
            shot.AffectedByGravity = false;
            shot.EnableCcd = true;
            shot.Velocity = new JVector(0f, 0f, 300f);
            shot.BeginCollide += Count;
            for (int i = 0; i < 30; i++)
            {
                if (i == 10) ball.SetActivationState(false);
                if (i == 20) ball.SetActivationState(true);
                w.Step(1f / 40f, false);
            }
            w.Remove(stack[2]);
        }
        finally
        {
            w.Dispose();
        }
    }
}
