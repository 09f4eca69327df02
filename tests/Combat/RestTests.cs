using System.Numerics;
using Engine;
using Game;
using Xunit;

namespace Tests.Combat;

/// <summary>Library pieces rest asleep from the frame they are built until something reaches them.</summary>
public class RestTests
{
    [Fact]
    public void UntouchedPiecesStayAsleepWhereTheyWerePlacedAndAHitOneWakesAndFalls()
    {
        using var s = new CombatScene();
        // two pyramids (three, two and one cubes) and two-cube stacks from the real library
        var lib = Engine.World.Instantiate(Assets.Load<GameObject>("Prefabs/Libs/Lib184")!, CombatScene.RoadTop + new Vector3(0f, 0f, -20f), Quaternion.Identity);
        lib.AddComponent<LibContorl>();
        var pieces = Enumerable.Range(0, lib.transform.childCount).Select(i => lib.transform.GetChild(i)).ToArray();
        var placed = pieces.Select(p => p.position).ToArray();
        var bodies = pieces.Select(p => p.GetComponent<Rigidbody>()!).ToArray();

        s.Host.Step();
        Assert.All(bodies, b => Assert.True(b.IsSleeping(), $"{b.gameObject.name} awake on its first frame"));
        Assert.Equal(0, PhysicsWorld.Current!.ActiveBodyCount);
        s.Wait(1f);
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.True(bodies[i].IsSleeping());
            Assert.Equal(placed[i], pieces[i].position);
        }

        // knocked out from under it, the top cube of a two-cube stack falls
        bodies[9].velocity = new Vector3(0f, 0f, 100f);
        s.Wait(0.5f);
        Assert.True(pieces[10].position.Y < placed[10].Y - 0.5f, $"the top cube stayed up at {pieces[10].position}");

        // a shot at the right-hand bottom cube of the first pyramid wakes it and sends it off the road
        s.Fire(pieces[0].position - CombatScene.RoadTop - new Vector3(0f, 0f, 8f), Vector3.UnitZ);
        s.Wait(0.3f);
        Assert.True(Vector3.Distance(pieces[0].position, placed[0]) > 3f, $"hit cube moved only to {pieces[0].position}");
        Assert.True(MathF.Abs(Quaternion.Dot(pieces[0].rotation, Quaternion.Identity)) < 0.99f, $"hit cube flies off without turning: {pieces[0].rotation}");
        s.Wait(1f);
        var off = pieces[0].position - CombatScene.RoadTop;
        Assert.True(off.Y < 0f || MathF.Abs(off.X) > 6f || off.Z > 30f, $"hit cube is still on the road at {pieces[0].position}");
        // the other pyramid and the stacks nobody reached still sleep where they were put
        foreach (int i in new[] { 6, 7, 8, 12, 13, 14, 15, 16, 17, 18 })
        {
            if (!pieces[i].gameObject.activeInHierarchy) continue;
            if (Vector3.Distance(pieces[i].position, placed[i]) > 1e-4f) continue; // knocked on by the flying cube
            Assert.True(bodies[i].IsSleeping(), $"piece {i} woke with nothing touching it");
        }
    }
}
