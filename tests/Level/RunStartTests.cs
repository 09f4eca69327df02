/*
 * Drives level runs from the menu towards live play and checks what a start changes: game mode,
 * endless tickets, level number, progress labels, tutorial and player skill. Each test opens a
 * LevelRun, puts stored values or a selection in place, presses buttons through Find or
 * PressStart, and then reads Prefs and the game's singletons. Those are shared state, so the order
 * matters: the LevelRun comes first, then any changed values, then the press that reads them.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;

namespace Tests.Level;

public sealed class RunStartTests
{
    /// <summary>
    /// Splits at the first slash: the part before it names a root object, and the rest is a child
    /// path below that root. "MenuUI/Modes/ModeEndless" looks up MenuUI, then Modes/ModeEndless
    /// under it. The path needs at least one slash, and a missing object or button makes the
    /// calling test fail.
    /// </summary>
    private static Button Find(string path) => GameObject.Find(path.Split('/')[0])!.transform.Find(path[(path.IndexOf('/') + 1)..])!.GetComponent<Button>()!;

    /// <summary>
    /// DataCtrl already exists when this is called and keeps its own copy of these values, so
    /// writing Prefs alone is not enough. The reload at the end brings that copy in line before a
    /// button is pressed.
    /// </summary>
    private static void SetLevelAndPlays(int currentLevel, int endlessPlays)
    {
        Prefs.SetInt(DataObject.CURRENTLEVEL, currentLevel);
        Prefs.SetInt(DataObject.ENDLESSPLAYTIMES, endlessPlays);
        Prefs.Save();
        DataCtrl.Instance.ReadUserLocalData();
    }

    /// <summary>
    /// The last column is the expected mode: 0 normal, 1 endless, 2 super. The rows sit on both
    /// sides of each lock: level 5 stays normal and 6 opens endless, level 10 stays normal and 11
    /// opens super. Three plays use up the endless tickets.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Endless", 0)]   // locked up to its unlock level
    [InlineData(5, 0, "Endless", 0)]
    [InlineData(6, 0, "Endless", 1)]
    [InlineData(6, 3, "Endless", 0)]   // no ticket left: the ticket dialog instead
    [InlineData(10, 0, "Super", 0)]
    [InlineData(11, 0, "Super", 2)]
    public void ModeButtonsFollowTheirLocksAndTickets(int currentLevel, int plays, string button, int mode)
    {
        using var run = new LevelRun();
        SetLevelAndPlays(currentLevel, plays);
        Find("MenuUI/Modes/Mode" + button).onClick.Invoke();
        run.Host.RunFrames(2);
        Assert.Equal(mode, DataCtrl.Instance.CurrentMode);
        var gm = GameManager._instance!;
        Assert.Equal((LevelType)mode, gm.LevelType);
        Assert.Equal((LevelType)mode, run.UI.leveltype);
        // The endless root is on for mode 1 only, so the super row also proves that it stays off
        // there.
        Assert.Equal(mode == 1, gm.EndLessManager!.activeSelf);
    }

    [Fact]
    public void AnEndlessStartSpendsATicketAndNoTicketLeavesTheMenu()
    {
        using var run = new LevelRun();
        PlainMode.PlugAll();
        SetLevelAndPlays(6, 2);
        Find("MenuUI/Modes/ModeEndless").onClick.Invoke();
        run.Host.RunFrames(2);
        run.PressStart();
        Assert.Equal(3, Prefs.GetInt(DataObject.ENDLESSPLAYTIMES));
        // The pattern also accepts a null result, so the menu may be either inactive or not found
        // at all.
        Assert.False(GameObject.Find("MenuUI") is { activeSelf: true });
        Assert.Empty(run.UI.inSceneLibs);

        using var again = new LevelRun();
        PlainMode.PlugAll();
        SetLevelAndPlays(6, 2);
        Find("MenuUI/Modes/ModeEndless").onClick.Invoke();
        again.Host.RunFrames(2);
        // The tickets run out after the mode was chosen with 2 plays used, so the refusal has to
        // come from the start press and not from the mode button. The count then stays at 3 and
        // the mode at 1.
        DataCtrl.Instance.EndlessPlayTimes = 3;
        again.PressStart();
        Assert.Equal(1, DataCtrl.Instance.CurrentMode);
        Assert.NotNull(GameObject.Find("MenuUI"));
        Assert.False(again.UI.isStartGame);
        Assert.Equal(3, DataCtrl.Instance.EndlessPlayTimes);
    }

    /// <summary>
    /// Columns are the typed text, the stored level and the level built. Blank or non-numeric text
    /// falls back to the stored level, while " 5 " is read as 5 despite its spaces.
    /// </summary>
    [Theory]
    [InlineData("", 2, 2)]
    [InlineData("abc", 2, 2)]      // not a number: as if empty
    [InlineData(" 5 ", 2, 5)]
    public void TheDebugLevelReplacesTheStoredLevelForOneRun(string input, int stored, int built)
    {
        using var run = new LevelRun(level: stored);
        var field = GameObject.Find("MenuUI")!.transform.Find("Debug/DebugLevel")!.GetComponent<InputField>()!;
        field.text = input;
        run.PressStart();
        Assert.Equal(built, run.UI.LevelNum);
        Assert.Equal(built.ToString(), run.UI.Left!.text);
        // The typed level must not leak into the save: with 5 typed over a stored 2, level 5 is
        // built and 2 remains stored.
        Assert.Equal(stored, Prefs.GetInt("LevelNum_Key"));
        Assert.Equal(7, run.UI.inSceneLibs.Count);
    }

    [Theory]
    [InlineData(3, false, "3", true, "4")]   // next is a coin level: its coin on the right
    [InlineData(4, true, "1", false, "5")]   // a coin level: the coin on the left
    [InlineData(54, false, "54", false, "55")] // the last stage row: the next level repeats a later row
    public void TheProgressBarLabelsShowTheLevelsOrTheirCoin(int level, bool leftCoin, string left, bool rightCoin, string right)
    {
        using var run = new LevelRun(level: level);
        run.PressStart();
        var ui = run.UI;
        Assert.Equal(leftCoin, ui.LeftMoneyImg!.activeSelf);
        Assert.Equal(!leftCoin, ui.CommonLeftImg!.activeSelf);
        Assert.Equal(rightCoin, ui.RightMoneyImg!.activeSelf);
        Assert.Equal(!rightCoin, ui.CommonRightImg!.activeSelf);
        // A label is compared only on a side without a coin, so the "4" of the first row and the
        // "1" of the second are never checked.
        if (!leftCoin) Assert.Equal(left, ui.Left!.text);
        if (!rightCoin) Assert.Equal(right, ui.right!.text);
    }

    [Fact]
    public void TheFirstRunStepsThroughTheTutorialBeforeItGoesLive()
    {
        using var run = new LevelRun(tutorialDone: false);
        run.PressStart();
        var guide = GameManager._instance!.GetComponent<UIGuideLevel>()!;
        Assert.True(guide.guide!.activeSelf);
        Assert.True(guide.steps[0]!.activeSelf);
        // The level pieces are already built while the tutorial is showing; only going live waits
        // for it.
        Assert.Equal(7, run.UI.inSceneLibs.Count);
        Assert.False(run.UI.isStartGame);
        // The first two buttons each open the following step without starting the run. The third,
        // pressed after the loop, closes the guide, stores it as done and goes live.
        for (int i = 0; i < 2; i++)
        {
            guide.nextButtons[i]!.onClick.Invoke();
            Assert.True(guide.steps[i + 1]!.activeSelf);
            Assert.False(run.UI.isStartGame);
        }
        guide.nextButtons[2]!.onClick.Invoke();
        Assert.False(guide.guide.activeSelf);
        Assert.Equal(1, Prefs.GetInt(DataObject.LEVELGUIDE));
        Assert.True(run.UI.isStartGame && run.UI.CanPLay && run.UI.isCommonLvGuideOver);
        // Exact counts catch a start that is reported twice, once for the press and once for the
        // end of the tutorial.
        Assert.Equal(1, run.Events("gt_start_play"));
        Assert.Equal(1, run.Events("levelStart"));
    }

    [Theory]
    [InlineData(0, SkillType.None)]
    [InlineData(5, SkillType.flashBeforeOne)]
    [InlineData(6, SkillType.Sprint)]
    [InlineData(9, SkillType.EnergyUp)]
    public void ARunStartsWithTheSelectedCharactersSkill(int skillId, SkillType skill)
    {
        using var run = new LevelRun();
        var d = DataCtrl.Instance;
        int index = d.CharacterLists.FindIndex(c => c.skillId == skillId);
        // FindIndex gives -1 when no character row carries this skill id, and the case ends here.
        if (index < 0) return;
        d.SelectedCharacter = index;
        run.Host.Step();
        var ps = GameManager._instance!.playerskill!;
        // Marker values that show whether the start overwrote them. None and EnergyUp leave 7 and
        // 99 alone; the other skills replace them with 1 and the character's chargerate.
        ps.AddEnergyNum = 7f;
        ps.SumEnergyNum = 99f;
        run.PressStart();
        Assert.Equal(skill, ps.CurrentSkill);
        bool active = skill is not (SkillType.None or SkillType.EnergyUp);
        Assert.Equal(active ? 1f : 7f, ps.AddEnergyNum);
        Assert.Equal(active ? d.CharacterLists[index].chargerate : 99f, ps.SumEnergyNum);
        var row = d.CharacterLists[index];
        Assert.Equal(row.move_speed, Test._instance!.PLayerMoveSpeed);
        Assert.Equal(row.bullet_throwforce, Test._instance.BulletSpeed);
    }

    /// <summary>
    /// Stored levels below 1 are raised to 1, whereas numbers past the table are kept: 55 still
    /// shows as 55 although its pieces come from a repeated row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(55, 55)]   // past the table: a later row repeats under the level's own number
    [InlineData(999, 999)]
    public void AStoredLevelBelowTheStageTableBuildsTheFirstAndOnePastItARepeatedRow(int stored, int built)
    {
        using var run = new LevelRun(level: stored);
        run.PressStart();
        Assert.Equal(built, run.UI.LevelNum);
        Assert.True(run.UI.inSceneLibs.Count >= 7);
        Assert.True(run.UI.isCalculateDic);
        Assert.True(run.UI.isStartGame);
    }

    /// <summary>
    /// Four ways to end up without rows: an empty file, a header alone, a row whose second field is
    /// not a number, and a missing file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("color,library_id,level_id,area_id,distance\r\n")]
    [InlineData("h\n1,four,1,1,20\n")]
    [InlineData(null)]   // no file at all
    public void ALevelWithoutRowsKeepsTheMenuAndSaysSo(string? file)
    {
        using var run = new LevelRun(levelFile: file ?? "");
        // The deletion has to happen before the start press, which is when the missing level is
        // reported.
        if (file == null) File.Delete(Path.Combine(Assets.Root, "LevelJson1.csv"));
        run.PressStart();
        run.Host.Step();
        Assert.True(GameObject.Find("MenuUI")!.activeSelf);
        Assert.False(run.UI.isStartGame);
        Assert.Equal(GameStatus.MENU, DataCtrl.Instance.GameState);
        Assert.Empty(run.UI.inSceneLibs);
        Assert.Equal(DataCtrl.Instance.LocalizationData.levelNotFound, Msg.Instance!.msgText!.text);
        // the menu still works: another press says the same and starts nothing
        run.PressStart();
        Assert.False(run.UI.isStartGame);
    }
}
