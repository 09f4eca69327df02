/*
 * Checks that the menu's counters can hold very long amounts: the text stays whole, on one line,
 * within its box and clear of the plus button. The amounts are stored before the menu is built,
 * and the measurements come from the same Layout call for every label. Short text must still be
 * laid out at its full font size.
 */
using Engine;
using Engine.UI;
using Game;
using Xunit;
using static Tests.Menu.MenuScene;

namespace Tests.Menu;

public sealed class CounterTests
{
    [Fact]
    public void LongAmountsStayWholeOnOneLineInsideTheirCounter()
    {
        // The coins use int.MaxValue, at ten digits the longest positive amount an int can hold.
        using var s = new MenuScene(store: () =>
        {
            Prefs.SetInt(DataObject.COINSAMOUNT, int.MaxValue);
            Prefs.SetInt(DataObject.STONESAMOUNT, 1234567);
            Prefs.SetInt(DataObject.LIFEAMOUNT, 99999);
        });
        var plus = Obj("MenuUI/Money/Coins/BtnPlus").GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var (name, value) in new[] { ("Coins", "2147483647"), ("Stones", "1234567"), ("Lives", "99999") })
        {
            var t = Obj("MenuUI/Money/" + name + "/Amount").GetComponent<Text>()!;
            Assert.Equal(value, t.text);
            var box = t.rectTransform.rect;
            var drawn = t.Layout(box);
            Assert.Single(drawn.Lines);
            Assert.True(drawn.Width <= box.width, $"{name}: {drawn.Width} wide in {box.width}");
            Assert.False(t.rectTransform.GetScreenRect().Overlaps(plus), name + " runs under the plus button");
        }
        // the coins waiting at the online ticker
        var online = Obj("MenuUI/Online/Amount").GetComponent<Text>()!;
        // Written straight into the label, because only the layout is measured here and not how
        // the waiting coins are counted.
        online.text = "+123456";
        var waiting = online.Layout(online.rectTransform.rect);
        Assert.Single(waiting.Lines);
        Assert.True(waiting.Width <= online.rectTransform.rect.width);
        // a short amount keeps its full size
        var lives = Obj("MenuUI/Money/Lives/Amount").GetComponent<Text>()!;
        lives.text = "2";
        // Size is what the layout settled on; equality with fontSize shows that two characters are
        // not shrunk.
        Assert.Equal(lives.fontSize, lives.Layout(lives.rectTransform.rect).Size);
    }
}
