/*
 * Chooses how the menu names the scene group of the current level. Start loads four seen-flags
 * from Prefs and then calls ShowSceneCaption, which compares the group of this level's row with
 * that of the row before. A first entry goes to ShowSceneAni, which hides the menu and puts a
 * flying text on screen; other cases write the name straight through Caption. SceneCaptionLanded
 * brings the menu back.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The scene-group caption of the menu; the first step into groups 2 to 5 is announced by a flying caption.</summary>
public partial class UIManager
{
    protected override void Start()
    {
        TwoSceneCount = Prefs.GetInt(TwoScene);
        ThreeSceneCount = Prefs.GetInt(ThreeScene);
        FourSceneCount = Prefs.GetInt(FourScene);
        FiveSceneCount = Prefs.GetInt(FiveScene);
        // Roadjoint divides by this length, and builds no road while it is 0.
        if (Rolv_road != null) Rolv_roadSize = MeshZ(Rolv_road);
        ShowSceneCaption();
    }

    private void ShowSceneCaption()
    {
        var loc = DataCtrl.Instance.LocalizationData;
        if (loc == null) return;
        // Level 1 has no row before it to compare with, so it is answered first.
        if (LevelNum == 1)
        {
            Caption(loc.SceneOne);
            return;
        }
        var stages = InitData.stageData;
        var row = stages?.Row(LevelNum);
        var prev = stages?.Row(LevelNum - 1);
        if (row == null || prev == null) return;
        int g = row.combination_id, before = prev.combination_id;
        bool anyNew = TwoSceneCount == 0 || ThreeSceneCount == 0 || FourSceneCount == 0 || FiveSceneCount == 0;
        // Example: a level of group 3 after one of group 2, with ThreeSceneCount 0, flies the
        // caption and stores 1 under ThreeScene; the next Start reads 1 and shows it plainly.
        if (g == before + 1 && anyNew)
        {
            if (g == 1) Caption(loc.SceneOne);
            else if (g is >= 2 and <= 5)
            {
                var (key, count) = g switch
                {
                    2 => (TwoScene, TwoSceneCount),
                    3 => (ThreeScene, ThreeSceneCount),
                    4 => (FourScene, FourSceneCount),
                    _ => (FiveScene, FiveSceneCount),
                };
                if (count != 0) Caption(GroupName(loc, g));
                else
                {
                    ShowSceneAni(GroupName(loc, g) ?? "");
                    Prefs.SetInt(key, 1);
                }
            }
            return;
        }
        // Reached when the group did not just step up by one, or when all four flags are set; a
        // group outside 1 to 5 has no name and leaves the caption untouched.
        var name = GroupName(loc, g);
        if (name != null) Caption(name);
    }

    private static string? GroupName(Localization loc, int g) => g switch
    {
        1 => loc.SceneOne,
        2 => loc.SceneTwo,
        3 => loc.SceneThree,
        4 => loc.SceneFour,
        5 => loc.SceneFive,
        _ => null,
    };

    private void Caption(string? name)
    {
        if (SceneNameSelf == null || name == null) return;
        SceneNameSelf.SetActive(true);
        var t = SceneNameSelf.GetComponentInChildren<Text>(true);
        if (t != null) t.text = name;
    }

    /// <summary>The flying caption: the menu waits hidden until it has reached its place.</summary>
    public void ShowSceneAni(string SceneNameNow)
    {
        if (SceneNameParent != null) SceneNameParent.SetActive(true);
        if (MenuUI != null) MenuUI.SetActive(false);
        if (CutSceneText == null) return;
        var parent = GameObject.Find("SceneNameParent");
        var c = Instantiate(CutSceneText, parent != null ? parent.transform : null);
        c.transform.localPosition = Vector3.Zero;
        var t = c.GetComponentInChildren<Text>(true);
        if (t != null) t.text = SceneNameNow;
        var fly = c.GetComponent<SceneName>();
        // The still caption is written only on landing, from the name captured here.
        if (fly != null) fly.Landed = () => Caption(SceneNameNow);
    }

    /// <summary>The caption has landed: the menu comes back.</summary>
    internal void SceneCaptionLanded()
    {
        if (MenuUI != null) MenuUI.SetActive(true);
        if (SceneNameParent != null) SceneNameParent.SetActive(false);
    }
}
