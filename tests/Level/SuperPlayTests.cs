using System.Numerics;
using Engine;
using Game;
using Tests.Vehicle;
using Xunit;

namespace Tests.Level;

/// <summary>A scripted player of the super mode: from the menu through a steered run to the final panel and back.</summary>
public sealed class SuperPlayTests
{
    private static void Pointer(bool held, float x, float y)
    {
        Input.Feed(held, new Vector2(x * Screen.width, y * Screen.height));
        Engine.World.Tick(HeadlessFrontEnd.FrameSeconds);
    }

    /// <summary>Steers around what is ahead for up to <paramref name="seconds"/>; false when the vehicle died.</summary>
    private static bool Steer(SuperRun s, float seconds)
    {
        var steer = new Steering(s.Car.transform.position.X);
        for (int frame = 0; frame < seconds * 40; frame++)
        {
            if (s.UI.isGameOver) return false;
            steer.Step(s.Car.transform.position, Pointer);
        }
        steer.Release(Pointer);
        return true;
    }

    [Fact]
    public void AScriptedPlayerPlaysASuperRunFromTheMenuToTheFinalPanelAndBack()
    {
        using var s = new SuperRun(start: false, seed: 11);
        int coins0 = DataCtrl.Instance.CoinsAmount, plays0 = DataCtrl.Instance.SuperPlayTimes;
        s.Run.PressStart();
        s.Host.RunUntil("super run live", () => s.UI.CanPLay, 200);
        Assert.Equal(plays0 + 1, DataCtrl.Instance.SuperPlayTimes);
        Assert.True(s.Super.SuperUIManager!.activeSelf);

        bool alive = Steer(s, 40f);
        float z = s.Root.position.Z;
        Assert.True(z > 600f, $"the steered run ended at z {z}");
        Assert.True(s.Libraries().Count > 12, "libraries keep coming as they are passed");
        if (alive)
        {
            // the player crashes into a wall across the road, once no pick-up shields it
            s.Host.RunUntil("no pick-up running", () => s.Car.state == CarState.Run || s.UI.isGameOver, 400);
            var wall = new GameObject("Wall") { tag = "Wall" };
            wall.AddComponent<BoxCollider>();
            wall.AddComponent<Rigidbody>().useGravity = false;
            wall.transform.position = s.Car.transform.position + new Vector3(0, 1, 3f);
            wall.transform.localScale = new Vector3(20f, 4f, 1f);
            s.Host.RunUntil("the crash", () => s.UI.isGameOver, 80);
            Assert.Contains(Log.Recent, l => l.Contains("deadly contact with Wall"));
        }
        int score = (int)s.Super.CurrentScore;
        // knocked-off obstacles and props taken on the way count beside the distance
        Assert.True(s.Super.Score > 10 * s.Super.PropNum, $"smashing and pick-ups scored {s.Super.Score}");
        Assert.Equal((int)s.UI.MoveDicZ + s.Super.Score, score);

        // the revive offer is refused, the final panel opens
        s.Host.RunUntil("no-thanks button", () => s.UI.BtnNoThank!.activeSelf, 200);
        s.UI.BtnNoThank!.GetComponent<Engine.UI.Button>()!.onClick.Invoke();
        s.Host.RunUntil("final panel", () => s.Super.GameOver5!.activeSelf, 40);
        Assert.Equal("Score " + score, s.Super.SuperCurrentDicText!.text);
        Assert.Equal(score, DataCtrl.Instance.BestDistanceSuper);
        int gold = DataCtrl.Instance.GetSuperRewardCoins(score);

        s.Super.BtnGet!.onClick.Invoke();
        s.Host.RunUntil("menu back", () => GameObject.Find("MenuUI") is { activeInHierarchy: true } && UIManager._instance is { isStartGame: false }, 200);
        Assert.True(DataCtrl.Instance.CoinsAmount >= coins0 + gold);
        Assert.Equal(score, Prefs.GetInt(DataObject.BESTDISTANCESUPER));
    }
}
