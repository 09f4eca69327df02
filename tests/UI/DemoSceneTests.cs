/*
 * Boots the demo scene in a real GameHost and clicks its button from a scripted input file, so
 * input, events and scene code are tested together. The result is read from the objects the scene
 * built, found by name.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Xunit;

namespace Tests.UI;

public class DemoSceneTests : UiTestBase
{
    [Fact]
    public void DemoPanelButtonReactsToAClickThroughTheHost()
    {
        SceneManager.Register(90, "UiDemo", _ => UiDemoScene.Build());
        try
        {
            var input = Path.GetTempFileName();
            // the Play button sits at reference (450, 450): 0.625, 0.6484 of the window from the top-left
            File.WriteAllText(input, "3 down 0.625 0.6484\n5 up 0.625 0.6484\n");
            var host = new GameHost(new HostOptions { InputFile = input, DataDir = Path.Combine(Path.GetTempPath(), "ui-demo-data") });
            host.Boot(90);
            // The script releases the button on frame 5, so 8 frames leave room for the click to
            // be handled.
            host.RunFrames(8);
            var counter = GameObject.Find("Counter")!.GetComponent<Text>()!;
            Assert.Equal("Clicked 1 次", counter.text);
            Assert.Equal(0.75f, GameObject.Find("BarFill")!.GetComponent<Image>()!.fillAmount, 4);
            Assert.True(UiFonts.Covers(counter.text + GameObject.Find("Body")!.GetComponent<Text>()!.text, out var missing), missing);
            File.Delete(input);
        }
        finally { SceneManager.Unregister(90); }
    }
}
