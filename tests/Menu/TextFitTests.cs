/*
 * Looks for text that overflows its box or uses characters the fonts lack. The theory walks
 * through Openers once per language, builds a fresh scene for each entry, opens the panel, and
 * measures each visible Text with the engine's own Layout against its rectangle. Problems are
 * gathered over the whole walk and asserted once at the end, so one run reports them all. The
 * second test looks closely at the money counters, where long amounts have to stay on one line and
 * clear of the plus button.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

/// <summary>Every text the menu and its panels show fits its box and has its glyphs, in both languages.</summary>
public sealed class TextFitTests
{
    // what to press (steps split by '>'), or a panel opened by its call
    private static readonly string[] Openers =
    {
        "", "MenuUI/Modes/ModeEndless", "MenuUI/Modes/ModeSuper",
        "MenuUI/TabBar/BtnStore", "MenuUI/TabBar/BtnIdle",
        "MenuUI/TabBar/BtnCharacter", "MenuUI/TabBar/BtnCharacter>MenuUI/CharacterPanel/Card/TabFree",
        "MenuUI/TabBar/BtnCharacter>MenuUI/CharacterPanel/Card/TabSign",
        "MenuUI/TabBar/BtnDaily", "MenuUI/TabBar/BtnDaily>MenuUI/DailyPanel/Card/Tabs/TabTasks",
        "MenuUI/TabBar/BtnDaily>MenuUI/DailyPanel/Card/Tabs/TabAchievements",
        "MenuUI/BtnFreeCoins", "MenuUI/BtnUpgrade", "MenuUI/BtnRank", "MenuUI/BtnSettings", "MenuUI/BtnScenes",
        "MenuUI/BtnDances", "MenuUI/BtnDances>MenuUI/MotionPanel/Card/TabFree",
        "MenuUI/BtnSelections", "MenuUI/BtnSelections>MenuUI/SelectionsPanel/Card/Tabs/TabMotion",
        "MenuUI/BtnSelections>MenuUI/SelectionsPanel/Card/Tabs/TabTank",
        "wheel", "trial", "drop", "offline", "chest",
    };

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.ChineseSimplified)]
    public void EveryShownTextFitsItsBox(SystemLanguage language)
    {
        // A set, so the same problem found twice is listed once, and sorted, so the report keeps a
        // stable order.
        var problems = new SortedSet<string>();
        foreach (var opener in Openers)
        {
            // long amounts in the counters, and a level where every mode is open
            using var s = new MenuScene(level: 20, language: language, store: () =>
            {
                // The largest int, ten digits long, is the longest amount the counter can hold.
                Prefs.SetInt(DataObject.COINSAMOUNT, int.MaxValue);
                Prefs.SetInt(DataObject.STONESAMOUNT, 1234567);
                Prefs.SetInt(DataObject.LIFEAMOUNT, 99999);
            });
            s.Frames(5);
            switch (opener)
            {
                case "": break;
                case "wheel": Obj("MenuPopups/DialPanel").GetComponent<Dial>()!.ShowDial(); break;
                case "trial": Obj("MenuPopups/TrialPanel").GetComponent<UITrial>()!.Show(); break;
                case "drop": UtilsCtrl.Instance!.ShowDrop(new List<DropData> { new(DropType.TANK, 2, 2, 1) }, false); break;
                case "offline": Obj("MenuPopups/OfflinePanel").GetComponent<UIOffline>()!.ShowOffline(new List<int> { 7, 3, 25, 423, 25405 }); break;
                case "chest": Obj("MenuPopups/ChestPanel/Chest").GetComponent<UIChest>()!.ShowChest(5000); break;
                default:
                    // Each step gets 15 frames before the next, because a later step may press a
                    // button inside the panel that the earlier one opened, as with
                    // BtnDaily>...TabTasks.
                    foreach (var step in opener.Split('>'))
                    {
                        s.Tap(step);
                        s.Frames(15);
                    }
                    break;
            }
            s.Frames(20);
            foreach (var t in Component.FindObjectsOfType<Text>())
            {
                // Hidden or empty texts draw nothing and cannot overflow.
                if (!t.gameObject.activeInHierarchy || string.IsNullOrEmpty(t.text)) continue;
                var r = t.rectTransform.rect;
                var l = t.Layout(r);
                // the glyphs of the last line reach about one em below its top
                bool wide = l.Width > r.width + 1;
                // A single line is never reported as tall. Two lines with a LineHeight of 24 and a
                // Size of 20 need 24 + 23 = 47, so with the 2 units of tolerance a box 45 high
                // passes and one 44 high is reported.
                bool tall = l.Lines.Count > 1 && (l.Lines.Count - 1) * l.LineHeight + l.Size * 1.15f > r.height + 2;
                if (wide || tall) problems.Add($"[{opener}] {PathOf(t.transform)} '{t.text}' needs {l.Width:0}x{l.Height:0} in {r.width:0}x{r.height:0}");
                // Independent of the size check, so one text can be listed for both reasons.
                if (!UiFonts.Covers(t.text, out var missing)) problems.Add($"[{opener}] {PathOf(t.transform)} lacks '{missing}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void LongAmountsStayWholeOnOneLineInsideTheirCounter()
    {
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.COINSAMOUNT, int.MaxValue);
            Prefs.SetInt(DataObject.STONESAMOUNT, 1234567);
            Prefs.SetInt(DataObject.LIFEAMOUNT, 99999);
        });
        // Taken in screen space, because the button and the amounts have different parents and
        // their local rectangles cannot be compared.
        var plus = Obj("MenuUI/Money/Coins/BtnPlus").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var (name, value) in new[] { ("Coins", "2147483647"), ("Stones", "1234567"), ("Lives", "99999") })
        {
            var t = Obj("MenuUI/Money/" + name + "/Amount").GetComponent<Text>()!;
            // The digits must be complete, with no shortening or separators.
            Assert.Equal(value, t.text);
            var box = t.rectTransform.rect;
            var drawn = t.Layout(box);
            Assert.Single(drawn.Lines);
            Assert.True(drawn.Width <= box.width, $"{name}: {drawn.Width} wide in {box.width}");
            // Tests the whole box and not just the drawn text, so no amount that fits its box can
            // reach the button.
            Assert.False(t.rectTransform.GetScreenRect().Overlaps(plus), name + " runs under the plus button");
        }
        // the coins waiting at the online ticker
        var online = Obj("MenuUI/Online/Amount").GetComponent<Text>()!;
        // Written straight into the Text, since only the layout matters here and not how the
        // amount builds up.
        online.text = "+123456";
        var waiting = online.Layout(online.rectTransform.rect);
        Assert.Single(waiting.Lines);
        Assert.True(waiting.Width <= online.rectTransform.rect.width);
        // a short amount keeps its full size
        var lives = Obj("MenuUI/Money/Lives/Amount").GetComponent<Text>()!;
        lives.text = "2";
        // Layout reports the size it actually draws with. Two lines of evidence are needed: long
        // amounts fit above, and here a single digit must not be shrunk below fontSize.
        Assert.Equal(lives.fontSize, lives.Layout(lives.rectTransform.rect).Size);
    }

    /// <summary>
    /// Builds the path from the root down by recursion, so a reported problem can be found in the
    /// hierarchy.
    /// </summary>
    private static string PathOf(Transform t) => t.parent == null ? t.name : PathOf(t.parent) + "/" + t.name;
}
